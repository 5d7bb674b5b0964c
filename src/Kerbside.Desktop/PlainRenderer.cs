/*
 * Draws a world's mesh renderers as simple shapes in plain material colours, seen by the main
 * camera. The constructor creates the meshes and one material on the graphics device, so the
 * window must be open before it runs. Draw recolours that shared material before each mesh, and
 * Dispose frees the meshes. Positions and matrices are mirrored in Z on the way to Raylib, and
 * Draw swaps the culled face to match.
 */
using System.Numerics;
using Kerbside.Engine;
using Raylib_cs;
using Camera = Kerbside.Engine.Camera;
using Color = Kerbside.Engine.Color;
using Material = Raylib_cs.Material;
using Mesh = Raylib_cs.Mesh;

namespace Kerbside.Desktop;

/// <summary>Draws the window cameras' view of every mesh renderer, in flat colours.</summary>
internal sealed unsafe class PlainRenderer : IDisposable
{
    private readonly Dictionary<PrimitiveShape, (Mesh mesh, Matrix4x4 offset)> _meshes = new();
    private Material _material;

    public PlainRenderer()
    {
        _meshes[PrimitiveShape.Box] = (Raylib.GenMeshCube(1, 1, 1), Matrix4x4.Identity);
        _meshes[PrimitiveShape.Wedge] = (Raylib.GenMeshCube(1, 1, 1), Matrix4x4.Identity);
        _meshes[PrimitiveShape.Plane] = (Raylib.GenMeshPlane(1, 1, 1, 1), Matrix4x4.Identity);
        // Raylib's cylinder stands on y = 0; ours is centred.
        _meshes[PrimitiveShape.Cylinder] = (Raylib.GenMeshCylinder(0.5f, 1f, 16), Matrix4x4.CreateTranslation(0, -0.5f, 0));
        _meshes[PrimitiveShape.Sphere] = (Raylib.GenMeshSphere(0.5f, 12, 16), Matrix4x4.Identity);
        _material = Raylib.LoadMaterialDefault();
    }

    public void Draw(World world)
    {
        // With no main camera the frame is still cleared, to a dark default, and nothing else is
        // drawn.
        var cam = Camera.main;
        Raylib.ClearBackground(ToRaylib(cam?.backgroundColor ?? new Color(0.1f, 0.1f, 0.12f)));
        if (cam is null) return;
        var t = cam.transform;
        var view = new Camera3D(Mirror(t.position), Mirror(t.position + t.forward), Mirror(t.up), cam.fieldOfView, CameraProjection.Perspective);
        Raylib.BeginMode3D(view);
        // The mirror turns the winding of every triangle round.
        Rlgl.SetCullFace(0);
        foreach (var r in world.GetLive<MeshRenderer>())
        {
            var (mesh, offset) = _meshes[r.mesh.shape];
            _material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRaylib(r.material.color);
            // Row-vector order: the mesh is centred first, then placed in the world, then
            // mirrored. Raylib wants the transpose.
            var m = offset * r.transform.localToWorldMatrix * ZMirror;
            Raylib.DrawMesh(mesh, _material, Matrix4x4.Transpose(m));
        }
        Raylib.EndMode3D();
        // Puts back-face culling back for whatever is drawn next.
        Rlgl.SetCullFace(1);
    }

    /// <summary>The engine's axes are left-handed (+Z forward); the graphics library's are right-handed.</summary>
    public static readonly Matrix4x4 ZMirror = Matrix4x4.CreateScale(1, 1, -1);

    public static Vector3 Mirror(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>
    /// Clamping first keeps a channel above 1 at 255 instead of overflowing the byte; the fraction
    /// is cut, so 0.5 gives 127.
    /// </summary>
    public static Raylib_cs.Color ToRaylib(Color c)
        => new((byte)(Mathf.Clamp01(c.r) * 255), (byte)(Mathf.Clamp01(c.g) * 255), (byte)(Mathf.Clamp01(c.b) * 255), (byte)(Mathf.Clamp01(c.a) * 255));

    public void Dispose()
    {
        foreach (var (mesh, _) in _meshes.Values) Raylib.UnloadMesh(mesh);
        _meshes.Clear();
    }
}
