using System.Numerics;
using Raylib_cs;
using Mesh = Raylib_cs.Mesh;

namespace Kerbside.Desktop.Rendering;

/// <summary>
/// Turns triangles into an indexed GPU mesh, sharing the vertices that coincide: the software
/// renderer shades each vertex once instead of once per triangle corner, which is most of a frame's
/// fixed cost. Triangles are stored turned round, for the Z mirror (see <see cref="EngineSpace"/>).
/// </summary>
internal sealed unsafe class MeshUpload
{
    public const int MaxVertices = 65535;

    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<Raylib_cs.Color> _colors = new();
    private readonly List<ushort> _indices = new();
    private readonly Dictionary<(Vector3, Vector3, Vector2, uint), ushort> _shared = new();
    private bool _withColors;

    public int VertexCount => _positions.Count;

    /// <summary>Adds one triangle corner; every three make a triangle, in the order they came.</summary>
    public void Add(Vector3 position, Vector3 normal, Vector2 uv, Raylib_cs.Color color, bool withColor)
    {
        _withColors |= withColor;
        var key = (position, normal, uv, (uint)(color.R | color.G << 8 | color.B << 16 | color.A << 24));
        if (!_shared.TryGetValue(key, out var index))
        {
            index = (ushort)_positions.Count;
            _shared[key] = index;
            _positions.Add(position);
            _normals.Add(normal);
            _uvs.Add(uv);
            _colors.Add(color);
        }
        _indices.Add(index);
    }

    /// <summary>Whether <paramref name="corners"/> more corners surely fit in one mesh.</summary>
    public bool Fits(int corners) => _positions.Count + corners <= MaxVertices;

    public Mesh Upload()
    {
        var n = _positions.Count;
        var mesh = new Mesh
        {
            VertexCount = n,
            TriangleCount = _indices.Count / 3,
            Vertices = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float))),
            TexCoords = (float*)Raylib.MemAlloc((uint)(n * 2 * sizeof(float))),
            Indices = (ushort*)Raylib.MemAlloc((uint)(_indices.Count * sizeof(ushort))),
        };
        if (_withColors) mesh.Colors = (byte*)Raylib.MemAlloc((uint)(n * 4));
        for (var i = 0; i < n; i++)
        {
            mesh.Vertices[i * 3] = _positions[i].X;
            mesh.Vertices[i * 3 + 1] = _positions[i].Y;
            mesh.Vertices[i * 3 + 2] = _positions[i].Z;
            mesh.Normals[i * 3] = _normals[i].X;
            mesh.Normals[i * 3 + 1] = _normals[i].Y;
            mesh.Normals[i * 3 + 2] = _normals[i].Z;
            mesh.TexCoords[i * 2] = _uvs[i].X;
            mesh.TexCoords[i * 2 + 1] = _uvs[i].Y;
            if (_withColors)
            {
                mesh.Colors[i * 4] = _colors[i].R;
                mesh.Colors[i * 4 + 1] = _colors[i].G;
                mesh.Colors[i * 4 + 2] = _colors[i].B;
                mesh.Colors[i * 4 + 3] = _colors[i].A;
            }
        }
        for (var i = 0; i < _indices.Count; i += 3)
        {
            // Turned round: the Z mirror turns them back.
            mesh.Indices[i] = _indices[i];
            mesh.Indices[i + 1] = _indices[i + 2];
            mesh.Indices[i + 2] = _indices[i + 1];
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
