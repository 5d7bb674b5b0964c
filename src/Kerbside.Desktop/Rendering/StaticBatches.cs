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
            _batches.Add(Build(list, key.Item3, key.Item4, key.Item5, key.Item6));
            _batchedCount += list.Count;
        }
    }

    private Batch Build(List<MeshRenderer> renderers, bool cast, bool emissive, float gloss, int layer)
    {
        var count = 0;
        foreach (var r in renderers) count += _shapes.Shape(r.mesh.shape).Positions.Count;
        var mesh = new Mesh
        {
            VertexCount = count,
            TriangleCount = count / 3,
            Vertices = (float*)Raylib.MemAlloc((uint)(count * 3 * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(count * 3 * sizeof(float))),
            TexCoords = (float*)Raylib.MemAlloc((uint)(count * 2 * sizeof(float))),
            Colors = (byte*)Raylib.MemAlloc((uint)(count * 4)),
        };
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var v = 0;
        foreach (var r in renderers)
        {
            var b = _shapes.Shape(r.mesh.shape);
            var t = r.transform;
            var l2w = t.localToWorldMatrix;
            var rot = t.rotation;
            var scale = t.lossyScale;
            var c = EngineSpace.ToRaylib(r.material.color);
            for (var i = 0; i < b.Positions.Count; i++)
            {
                // Turned round like the single shapes, for the Z mirror.
                var j = i - i % 3 + (i % 3 == 0 ? 0 : 3 - i % 3);
                var world = Vector3.Transform(b.Positions[j], l2w);
                min = Vector3.Min(min, world);
                max = Vector3.Max(max, world);
                var n = b.Normals[j];
                var wn = Vector3.Normalize(Vector3.Transform(new Vector3(Div(n.X, scale.X), Div(n.Y, scale.Y), Div(n.Z, scale.Z)), rot));
                var gp = EngineSpace.ToGraphics(world);
                var gn = EngineSpace.ToGraphics(wn);
                mesh.Vertices[v * 3] = gp.X;
                mesh.Vertices[v * 3 + 1] = gp.Y;
                mesh.Vertices[v * 3 + 2] = gp.Z;
                mesh.Normals[v * 3] = gn.X;
                mesh.Normals[v * 3 + 1] = gn.Y;
                mesh.Normals[v * 3 + 2] = gn.Z;
                mesh.TexCoords[v * 2] = b.Uvs[j].X;
                mesh.TexCoords[v * 2 + 1] = b.Uvs[j].Y;
                mesh.Colors[v * 4] = c.R;
                mesh.Colors[v * 4 + 1] = c.G;
                mesh.Colors[v * 4 + 2] = c.B;
                mesh.Colors[v * 4 + 3] = 255;
                v++;
            }
        }
        Raylib.UploadMesh(ref mesh, false);
        var centre = (min + max) / 2;
        return new Batch(mesh, centre, Vector3.Distance(min, max) / 2, cast, emissive, gloss, layer);
    }

    private static float Div(float a, float b) => MathF.Abs(b) < 1e-6f ? a : a / b;

    private void Clear()
    {
        foreach (var b in _batches) Raylib.UnloadMesh(b.Mesh);
        _batches.Clear();
    }

    public void Dispose() => Clear();
}
