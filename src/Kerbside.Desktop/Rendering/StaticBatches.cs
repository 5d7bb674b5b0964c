using System.Numerics;
using Kerbside.Engine;
using Raylib_cs;
using Mesh = Raylib_cs.Mesh;

namespace Kerbside.Desktop.Rendering;

/// <summary>
/// Merges the plain-coloured shapes that have stood still for a while into a few meshes per patch of
/// ground, with their colours in the vertices. On the software renderer every draw call costs much
/// more than its pixels, and a scene is mostly parked cars, props and buildings that never move.
/// A batch is rebuilt when one of its shapes moves, changes its look, or goes away.
/// </summary>
internal sealed unsafe class StaticBatches : IDisposable
{
    private const int StableFrames = 30;
    private const float CellSize = 24f;

    private struct Seen
    {
        public int version;
        public int stableSince;
        public Engine.Color color;
        public Engine.Texture2D? texture;
        public bool emissive;
        public float gloss;
        public bool castShadows;
        public int layer;
        public bool batched;
    }

    internal readonly struct Batch(Mesh mesh, Vector3 centre, float radius, bool castShadows, bool emissive, float gloss, int layer)
    {
        public readonly Mesh Mesh = mesh;
        public readonly Vector3 Centre = centre;
        public readonly float Radius = radius;
        public readonly bool CastShadows = castShadows;
        public readonly bool Emissive = emissive;
        public readonly float Gloss = gloss;
        public readonly int Layer = layer;
    }

    private readonly PrimitiveMeshes _shapes;
    private readonly Dictionary<MeshRenderer, Seen> _seen = new();
    private readonly List<MeshRenderer> _loose = new();
    private readonly List<Batch> _batches = new();
    private int _frame;
    private int _batchedCount;

    public StaticBatches(PrimitiveMeshes shapes) => _shapes = shapes;

    /// <summary>The renderers to draw one by one this frame.</summary>
    public IReadOnlyList<MeshRenderer> Loose => _loose;

    public IReadOnlyList<Batch> Batches => _batches;

    public void Update(IReadOnlyList<MeshRenderer> live)
    {
        _frame++;
        _loose.Clear();
        var dirty = false;
        var batched = 0;
        for (var i = 0; i < live.Count; i++)
        {
            var r = live[i];
            var t = r.transform;
            var m = r.material;
            var layer = r.gameObject.layer;
            if (!_seen.TryGetValue(r, out var s))
            {
                s = new Seen { version = t.version, stableSince = _frame, color = m.color, texture = m.mainTexture, emissive = m.emissive, gloss = m.glossiness, castShadows = r.castShadows, layer = layer };
            }
            else if (s.version != t.version || s.color != m.color || s.texture != m.mainTexture || s.emissive != m.emissive
                     || s.gloss != m.glossiness || s.castShadows != r.castShadows || s.layer != layer)
            {
                if (s.batched) dirty = true;
                s = new Seen { version = t.version, stableSince = _frame, color = m.color, texture = m.mainTexture, emissive = m.emissive, gloss = m.glossiness, castShadows = r.castShadows, layer = layer };
            }
            if (!s.batched && s.texture is null && s.color.a >= 0.999f && _frame - s.stableSince >= StableFrames)
            {
                s.batched = true;
                dirty = true;
            }
            _seen[r] = s;
            if (s.batched) batched++;
            else _loose.Add(r);
        }
        // Fewer batched shapes than were built: one was disabled or destroyed.
        if (dirty || batched != _batchedCount) Rebuild(live);
    }

    private void Rebuild(IReadOnlyList<MeshRenderer> live)
    {
        Clear();
        var live2 = new HashSet<MeshRenderer>(live);
        foreach (var r in _seen.Keys.ToArray())
            if (!live2.Contains(r)) _seen.Remove(r);

        var groups = new Dictionary<(int, int, bool, bool, float, int), List<MeshRenderer>>();
        foreach (var (r, s) in _seen)
        {
            if (!s.batched) continue;
            var p = r.transform.position;
            var key = ((int)MathF.Floor(p.X / CellSize), (int)MathF.Floor(p.Z / CellSize), s.castShadows, s.emissive, s.gloss, s.layer);
            if (!groups.TryGetValue(key, out var list)) groups[key] = list = new List<MeshRenderer>();
            list.Add(r);
        }
        _batchedCount = 0;
        foreach (var (key, list) in groups)
        {
            Build(list, key.Item3, key.Item4, key.Item5, key.Item6);
            _batchedCount += list.Count;
        }
    }

    private void Build(List<MeshRenderer> renderers, bool cast, bool emissive, float gloss, int layer)
    {
        var upload = new MeshUpload();
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var r in renderers)
        {
            var b = _shapes.Shape(r.mesh.shape);
            if (!upload.Fits(b.Positions.Count))
            {
                _batches.Add(Finish(upload, min, max, cast, emissive, gloss, layer));
                upload = new MeshUpload();
                min = new Vector3(float.MaxValue);
                max = new Vector3(float.MinValue);
            }
            var t = r.transform;
            var l2w = t.localToWorldMatrix;
            var rot = t.rotation;
            var scale = t.lossyScale;
            var c = EngineSpace.ToRaylib(r.material.color);
            c.A = 255;
            for (var i = 0; i < b.Positions.Count; i++)
            {
                var world = Vector3.Transform(b.Positions[i], l2w);
                min = Vector3.Min(min, world);
                max = Vector3.Max(max, world);
                var n = b.Normals[i];
                var wn = Vector3.Normalize(Vector3.Transform(new Vector3(Div(n.X, scale.X), Div(n.Y, scale.Y), Div(n.Z, scale.Z)), rot));
                upload.Add(EngineSpace.ToGraphics(world), EngineSpace.ToGraphics(wn), b.Uvs[i], c, true);
            }
        }
        if (upload.VertexCount > 0) _batches.Add(Finish(upload, min, max, cast, emissive, gloss, layer));
    }

    private static Batch Finish(MeshUpload upload, Vector3 min, Vector3 max, bool cast, bool emissive, float gloss, int layer)
        => new(upload.Upload(), (min + max) / 2, Vector3.Distance(min, max) / 2, cast, emissive, gloss, layer);

    private static float Div(float a, float b) => MathF.Abs(b) < 1e-6f ? a : a / b;

    private void Clear()
    {
        foreach (var b in _batches) Raylib.UnloadMesh(b.Mesh);
        _batches.Clear();
    }

    public void Dispose() => Clear();
}
