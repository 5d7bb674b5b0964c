using System.Numerics;
using System.Runtime.InteropServices;
using Kerbside.Engine;
using Raylib_cs;
using Mesh = Raylib_cs.Mesh;

namespace Kerbside.Desktop.Rendering;

/// <summary>
/// Merges the plain-coloured shapes that have stood still for a while into a few meshes per patch of
/// ground, with their colours in the vertices. On the software renderer every draw call costs much
/// more than its pixels, and a scene is mostly parked cars, props and buildings that never move.
/// When a shape moves, changes its look or goes away, only the patch it was merged into is rebuilt;
/// the shape is drawn on its own until it has stood still again, and then joins its patch.
/// </summary>
internal sealed unsafe class StaticBatches : IDisposable
{
    private const int DefaultStableFrames = 30;
    private const float CellSize = 24f;

    private struct Seen
    {
        public int version;
        public int stableSince;
        public int seenFrame;
        public Engine.Color color;
        public Engine.Texture2D? texture;
        public bool emissive;
        public float gloss;
        public bool castShadows;
        public int layer;
        public Cell? cell;
        // Where it stood when it joined its patch (centre, radius).
        public Vector4 merged;
        // The patch it was seen to belong to when it appeared: made then, with room for it, so that
        // joining it later (after standing still) allocates nothing.
        public Cell? planned;
    }

    /// <summary>The merged shapes of one patch of ground with one look (shadows, glow, gloss, layer).</summary>
    private sealed class Cell((int, int, bool, bool, float, int) key)
    {
        public readonly (int x, int z, bool cast, bool emissive, float gloss, int layer) Key = key;
        public readonly List<MeshRenderer> Members = new();
        public readonly List<Batch> Built = new(2);
        public bool Dirty;
        public int Live;
        public int Planned;
        public int PlannedVertices, PlannedIndices;
    }

    internal readonly struct Batch(Mesh mesh, Vector3 centre, Vector3 halfSize, bool castShadows, bool emissive, float gloss, int layer)
    {
        public readonly Mesh Mesh = mesh;
        public readonly Vector3 Centre = centre;
        public readonly float Radius = halfSize.Length();
        /// <summary>Half the box round it along each axis (engine space): tighter than the sphere for a long row of shapes.</summary>
        public readonly Vector3 HalfSize = halfSize;
        public readonly bool CastShadows = castShadows;
        public readonly bool Emissive = emissive;
        public readonly float Gloss = gloss;
        public readonly int Layer = layer;
    }

    private readonly PrimitiveMeshes _shapes;
    private readonly Dictionary<MeshRenderer, Seen> _seen = new();
    private readonly Dictionary<(int, int, bool, bool, float, int), Cell> _cellsByKey = new();
    private readonly List<Cell> _cells = new();
    private readonly List<MeshRenderer> _loose = new();
    private readonly List<MeshRenderer> _gone = new();
    private readonly List<Batch> _batches = new();
    private readonly List<Vector4> _left = new(64);
    private int _frame;

    private readonly int _stableFrames;

    /// <summary>Shapes join a batch after <paramref name="stableFrames"/> frames without a change.</summary>
    public StaticBatches(PrimitiveMeshes shapes, int stableFrames = DefaultStableFrames)
    {
        _shapes = shapes;
        _stableFrames = stableFrames;
        // Worked out before the first scene, so the first merges of a level allocate less.
        foreach (var shape in Enum.GetValues<PrimitiveShape>()) DistinctOf(shape);
    }

    /// <summary>The renderers to draw one by one this frame.</summary>
    public IReadOnlyList<MeshRenderer> Loose => _loose;

    public IReadOnlyList<Batch> Batches => _batches;

    /// <summary>Where the shadow-casting shapes that left their patch in the last <see cref="Update"/> (moved,
    /// changed, hidden or gone) stood in it (centre, radius): the only places where a rebuilt patch's
    /// shadow differs, since a shape joining one was drawn in the same place on its own before.</summary>
    public IReadOnlyList<Vector4> CastersLeft => _left;

    /// <summary>Patches rebuilt since the renderer started, for benchmarks.</summary>
    public int RebuildCount { get; private set; }

    public void Update(IReadOnlyList<MeshRenderer> live)
    {
        _frame++;
        _loose.Clear();
        _left.Clear();
        for (var i = 0; i < live.Count; i++)
        {
            var r = live[i];
            var t = r.transform;
            var m = r.material;
            var layer = r.gameObject.layer;
            // One lookup a shape a frame: its state is updated where it lies.
            ref var s = ref CollectionsMarshal.GetValueRefOrAddDefault(_seen, r, out var known);
            if (!known)
            {
                s = Fresh(r, t, m, layer);
                Plan(r, ref s);
            }
            else if (s.version != t.version || s.color != m.color || s.texture != m.mainTexture || s.emissive != m.emissive
                     || s.gloss != m.glossiness || s.castShadows != r.castShadows || s.layer != layer)
            {
                // Out of its patch until it stands still again.
                if (s.cell is not null)
                {
                    s.cell.Dirty = true;
                    NoteLeft(s);
                }
                var planned = s.planned;
                s = Fresh(r, t, m, layer);
                s.planned = planned;
            }
            if (s.cell is null && s.texture is null && s.color.a >= 0.999f && _frame - s.stableSince >= _stableFrames)
            {
                var cell = CellFor(r, s);
                if (s.planned is { } planned) planned.Planned--;
                s.planned = null;
                cell.Members.Add(r);
                cell.Dirty = true;
                s.cell = cell;
                s.merged = new Vector4(t.position, ViewVolume.RadiusOf(t, Vector2.One));
            }
            s.seenFrame = _frame;
            if (s.cell is not null) s.cell.Live++;
            else _loose.Add(r);
        }

        var changed = false;
        for (var i = 0; i < _cells.Count; i++)
        {
            var c = _cells[i];
            // Fewer live members than were merged: one was disabled or destroyed.
            if (c.Dirty || c.Live != c.Members.Count)
            {
                Rebuild(c);
                changed = true;
            }
            c.Live = 0;
        }
        if (_seen.Count > 2 * live.Count + 256) Prune();
        if (!changed) return;
        _batches.Clear();
        for (var i = 0; i < _cells.Count; i++) _batches.AddRange(_cells[i].Built);
    }

    /// <summary>Forgets shapes no longer drawn (a scene change leaves many), and their empty patches.</summary>
    private void Prune()
    {
        _gone.Clear();
        foreach (var (r, s) in _seen)
            if (s.seenFrame != _frame) _gone.Add(r);
        foreach (var r in _gone)
        {
            if (_seen[r].planned is { } planned) planned.Planned--;
            _seen.Remove(r);
        }
        for (var i = _cells.Count - 1; i >= 0; i--)
        {
            if (_cells[i].Members.Count > 0 || _cells[i].Planned > 0) continue;
            _cellsByKey.Remove(_cells[i].Key);
            _cells.RemoveAt(i);
        }
    }

    /// <summary>For a shape just seen that may merge: its patch, made now (while its level is being set
    /// up) with room for it among the members and for the patch's batches.</summary>
    private void Plan(MeshRenderer r, ref Seen s)
    {
        if (s.texture is not null || s.color.a < 0.999f) return;
        var cell = CellFor(r, s);
        s.planned = cell;
        cell.Planned++;
        cell.Members.EnsureCapacity(cell.Members.Count + cell.Planned);
        // The merge buffers too: big enough for the patch (its first batch, when it needs more than one).
        var d = DistinctOf(r.mesh.shape);
        cell.PlannedVertices += d.Positions.Length;
        cell.PlannedIndices += d.Corners.Length;
        if (cell.PlannedVertices <= MeshUpload.MaxVertices) Reserve(cell.PlannedVertices, cell.PlannedIndices);
    }

    /// <summary>Room for every patch's batches in the list drawn each frame: at least this many.</summary>
    public int MostBatches => _batches.Capacity;

    private Seen Fresh(MeshRenderer r, Engine.Transform t, Engine.Material m, int layer) => new()
    {
        version = t.version, stableSince = _frame, color = m.color, texture = m.mainTexture, emissive = m.emissive,
        gloss = m.glossiness, castShadows = r.castShadows, layer = layer,
    };

    private Cell CellFor(MeshRenderer r, Seen s)
    {
        var p = r.transform.position;
        var key = ((int)MathF.Floor(p.X / CellSize), (int)MathF.Floor(p.Z / CellSize), s.castShadows, s.emissive, s.gloss, s.layer);
        if (_cellsByKey.TryGetValue(key, out var cell)) return cell;
        cell = new Cell(key);
        _cellsByKey[key] = cell;
        _cells.Add(cell);
        _batches.EnsureCapacity(2 * _cells.Count);
        return cell;
    }

    private void Rebuild(Cell c)
    {
        RebuildCount++;
        foreach (var b in c.Built) Raylib.UnloadMesh(b.Mesh);
        c.Built.Clear();
        _gone.Clear();
        for (var i = c.Members.Count - 1; i >= 0; i--)
        {
            var r = c.Members[i];
            if (!_seen.TryGetValue(r, out var s) || s.cell != c)
            {
                c.Members.RemoveAt(i);
            }
            else if (s.seenFrame != _frame)
            {
                NoteLeft(s);
                c.Members.RemoveAt(i);
                _gone.Add(r);
            }
        }
        // Gone from the scene (or hidden): forgotten, and seen afresh if it comes back.
        foreach (var r in _gone) _seen.Remove(r);
        c.Dirty = false;
        if (c.Members.Count > 0) Build(c.Members, c.Built, c.Key.cast, c.Key.emissive, c.Key.gloss, c.Key.layer);
    }

    private void NoteLeft(in Seen s)
    {
        if (s.cell!.Key.cast) _left.Add(s.merged);
    }

    /// <summary>A shape's distinct corners and, per triangle corner, which of them it is: merging then
    /// transforms each shared vertex once and never hashes a corner.</summary>
    private sealed class Distinct
    {
        public Vector3[] Positions = [];
        public Vector3[] Normals = [];
        public Vector2[] Uvs = [];
        public ushort[] Corners = [];
    }

    private readonly Distinct?[] _distinct = new Distinct?[8];

    private Distinct DistinctOf(PrimitiveShape shape)
    {
        if (_distinct[(int)shape] is { } known) return known;
        var b = _shapes.Shape(shape);
        var index = new Dictionary<(Vector3, Vector3, Vector2), ushort>();
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var corners = new ushort[b.Positions.Count];
        for (var i = 0; i < corners.Length; i++)
        {
            var key = (b.Positions[i], b.Normals[i], b.Uvs[i]);
            if (!index.TryGetValue(key, out var k))
            {
                k = (ushort)positions.Count;
                index[key] = k;
                positions.Add(key.Item1);
                normals.Add(key.Item2);
                uvs.Add(key.Item3);
            }
            corners[i] = k;
        }
        var d = new Distinct { Positions = [.. positions], Normals = [.. normals], Uvs = [.. uvs], Corners = corners };
        _distinct[(int)shape] = d;
        return d;
    }

    // Kept between rebuilds: merging a patch allocates nothing once these have grown.
    private Vector3[] _positions = new Vector3[4096];
    private Vector3[] _normals = new Vector3[4096];
    private Vector2[] _uvs = new Vector2[4096];
    private Raylib_cs.Color[] _colors = new Raylib_cs.Color[4096];
    private ushort[] _indices = new ushort[8192];
    private int _vertexCount, _indexCount;

    private void Build(List<MeshRenderer> renderers, List<Batch> into, bool cast, bool emissive, float gloss, int layer)
    {
        _vertexCount = _indexCount = 0;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var r in renderers)
        {
            var d = DistinctOf(r.mesh.shape);
            if (_vertexCount + d.Positions.Length > MeshUpload.MaxVertices)
            {
                into.Add(Finish(min, max, cast, emissive, gloss, layer));
                _vertexCount = _indexCount = 0;
                min = new Vector3(float.MaxValue);
                max = new Vector3(float.MinValue);
            }
            Reserve(_vertexCount + d.Positions.Length, _indexCount + d.Corners.Length);
            var t = r.transform;
            var l2w = t.localToWorldMatrix;
            var rot = t.rotation;
            var scale = t.lossyScale;
            var c = EngineSpace.ToRaylib(r.material.color);
            c.A = 255;
            var first = _vertexCount;
            for (var i = 0; i < d.Positions.Length; i++)
            {
                var world = Vector3.Transform(d.Positions[i], l2w);
                min = Vector3.Min(min, world);
                max = Vector3.Max(max, world);
                var n = d.Normals[i];
                var wn = Vector3.Normalize(Vector3.Transform(new Vector3(Div(n.X, scale.X), Div(n.Y, scale.Y), Div(n.Z, scale.Z)), rot));
                _positions[_vertexCount] = EngineSpace.ToGraphics(world);
                _normals[_vertexCount] = EngineSpace.ToGraphics(wn);
                _uvs[_vertexCount] = d.Uvs[i];
                _colors[_vertexCount++] = c;
            }
            for (var i = 0; i < d.Corners.Length; i++) _indices[_indexCount++] = (ushort)(first + d.Corners[i]);
        }
        if (_vertexCount > 0) into.Add(Finish(min, max, cast, emissive, gloss, layer));
    }

    private void Reserve(int vertices, int indices)
    {
        if (vertices > _positions.Length)
        {
            var n = Math.Max(vertices, _positions.Length * 2);
            Array.Resize(ref _positions, n);
            Array.Resize(ref _normals, n);
            Array.Resize(ref _uvs, n);
            Array.Resize(ref _colors, n);
        }
        if (indices > _indices.Length) Array.Resize(ref _indices, Math.Max(indices, _indices.Length * 2));
    }

    private Batch Finish(Vector3 min, Vector3 max, bool cast, bool emissive, float gloss, int layer)
    {
        var n = _vertexCount;
        var mesh = new Mesh
        {
            VertexCount = n,
            TriangleCount = _indexCount / 3,
            Vertices = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float))),
            TexCoords = (float*)Raylib.MemAlloc((uint)(n * 2 * sizeof(float))),
            Colors = (byte*)Raylib.MemAlloc((uint)(n * 4)),
            Indices = (ushort*)Raylib.MemAlloc((uint)(_indexCount * sizeof(ushort))),
        };
        _positions.AsSpan(0, n).CopyTo(new Span<Vector3>(mesh.Vertices, n));
        _normals.AsSpan(0, n).CopyTo(new Span<Vector3>(mesh.Normals, n));
        _uvs.AsSpan(0, n).CopyTo(new Span<Vector2>(mesh.TexCoords, n));
        _colors.AsSpan(0, n).CopyTo(new Span<Raylib_cs.Color>(mesh.Colors, n));
        for (var i = 0; i < _indexCount; i += 3)
        {
            // Turned round, as MeshUpload does: the Z mirror turns them back.
            mesh.Indices[i] = _indices[i];
            mesh.Indices[i + 1] = _indices[i + 2];
            mesh.Indices[i + 2] = _indices[i + 1];
        }
        Raylib.UploadMesh(ref mesh, false);
        return new Batch(mesh, (min + max) / 2, (max - min) / 2, cast, emissive, gloss, layer);
    }

    private static float Div(float a, float b) => MathF.Abs(b) < 1e-6f ? a : a / b;

    public void Dispose()
    {
        foreach (var c in _cells)
        {
            foreach (var b in c.Built) Raylib.UnloadMesh(b.Mesh);
            c.Built.Clear();
        }
        _batches.Clear();
    }
}
