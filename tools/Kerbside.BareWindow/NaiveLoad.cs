using System.Numerics;
using Raylib_cs;

namespace Kerbside.BareWindow;

/// <summary>A plain program's naive load: <c>draws</c> meshes holding <c>triangles</c> between them, each
/// frame drawn into a square depth pass <c>shadowSize</c> on a side (none at 0) and then into the window
/// with the library's default material, and a line of text. Needs an open window.</summary>
public sealed class NaiveLoad : IDisposable
{
    private readonly int _draws, _shadowSize;
    private readonly Mesh _mesh;
    private readonly Material _material;
    private readonly RenderTexture2D _pass;
    private readonly Matrix4x4[] _places;
    private readonly Camera3D _eye, _light;

    public NaiveLoad(int draws, int triangles, int shadowSize)
    {
        (_draws, _shadowSize) = (draws, shadowSize);
        // One sphere per draw call, fine enough that the calls together hold the triangles asked for.
        var perDraw = draws > 0 ? Math.Max(8, triangles / draws) : 0;
        var rings = Math.Max(2, (int)MathF.Sqrt(perDraw / 2f));
        _mesh = draws > 0 ? Raylib.GenMeshSphere(0.5f, rings, Math.Max(3, perDraw / (2 * rings))) : default;
        _material = Raylib.LoadMaterialDefault();
        _pass = shadowSize > 0 ? Raylib.LoadRenderTexture(shadowSize, shadowSize) : default;
        _places = new Matrix4x4[draws];
        var side = Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(draws)));
        for (var i = 0; i < draws; i++)
            _places[i] = Matrix4x4.Transpose(Matrix4x4.CreateTranslation(i % side * 1.5f - side * 0.75f, 0.5f, i / side * 1.5f - side * 0.75f));
        _eye = new Camera3D(new Vector3(0, side * 0.9f + 4, side * 1.2f + 6), Vector3.Zero, Vector3.UnitY, 50, CameraProjection.Perspective);
        _light = new Camera3D(new Vector3(side, side * 2f + 10, side), Vector3.Zero, Vector3.UnitY, side * 1.6f + 4, CameraProjection.Orthographic);
    }

    /// <summary>Triangles one pass draws.</summary>
    public int Triangles => _draws * _mesh.TriangleCount;

    /// <summary>One frame's drawing, between the caller's BeginDrawing and EndDrawing.</summary>
    public void Draw()
    {
        if (_shadowSize > 0)
        {
            Raylib.BeginTextureMode(_pass);
            Raylib.ClearBackground(Color.White);
            Raylib.BeginMode3D(_light);
            for (var i = 0; i < _draws; i++) Raylib.DrawMesh(_mesh, _material, _places[i]);
            Raylib.EndMode3D();
            Raylib.EndTextureMode();
        }
        Raylib.ClearBackground(new Color(148, 194, 237, 255));
        Raylib.BeginMode3D(_eye);
        for (var i = 0; i < _draws; i++) Raylib.DrawMesh(_mesh, _material, _places[i]);
        Raylib.EndMode3D();
        Raylib.DrawText("Plain window", 20, 20, 20, Color.Black);
    }

    public void Dispose()
    {
        if (_shadowSize > 0) Raylib.UnloadRenderTexture(_pass);
        if (_draws > 0) Raylib.UnloadMesh(_mesh);
    }
}
