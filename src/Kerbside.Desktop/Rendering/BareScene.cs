using System.Numerics;
using Kerbside.Engine;
using Raylib_cs;
using Camera = Kerbside.Engine.Camera;
using static Kerbside.Desktop.Rendering.EngineSpace;

namespace Kerbside.Desktop.Rendering;

/// <summary>
/// The frame benchmark's yardstick: what the game draws, frozen and drawn by a plain Raylib loop
/// with the library's own shader and nothing else. The same merged meshes and loose shapes, the same
/// views (the mirror into its texture, the main view to the window), a depth pass where the game casts
/// shadows, and the HUD as one picture taken once. No game logic, physics, lighting or widgets.
/// </summary>
internal sealed unsafe class BareScene : IDisposable
{
    private readonly record struct Shape(Raylib_cs.Mesh Mesh, Matrix4x4 Model, Raylib_cs.Color Color, Raylib_cs.Texture2D? Texture);

    private readonly record struct View(Matrix4x4 View3, Matrix4x4 Projection, int Width, int Height, RenderTexture2D? Target, Raylib_cs.Color Clear);

    private readonly StaticBatches _batches;
    private readonly List<Shape> _loose = new();
    private readonly List<View> _views = new();
    private readonly List<RenderTexture2D> _targets = new();
    private readonly RenderTexture2D _hud;
    private readonly RenderTexture2D? _shadow;
    private readonly Matrix4x4 _lightView;
    private readonly Matrix4x4 _lightProjection;
    private readonly Raylib_cs.Material _material;
    private readonly (Raylib_cs.Texture2D texture, Rectangle dest)? _mirror;

    public BareScene(World world, PrimitiveMeshes meshes, GpuTextures textures, bool shadows, int shadowSize, Action drawHud)
    {
        _material = Raylib.LoadMaterialDefault();
        var renderers = world.GetLive<MeshRenderer>();
        _batches = new StaticBatches(meshes, stableFrames: 0);
        _batches.Update(renderers);
        foreach (var r in _batches.Loose)
        {
            var m = r.material;
            _loose.Add(new Shape(meshes[r.mesh.shape], Model(r.transform.localToWorldMatrix), ToRaylib(m.color), m.mainTexture is null ? null : textures.Get(m.mainTexture)));
        }

        var screenW = Raylib.GetRenderWidth();
        var screenH = Raylib.GetRenderHeight();
        var cams = world.GetLive<Camera>();
        Camera? main = null;
        foreach (var c in cams)
        {
            if (c.targetTexture is null)
            {
                if (main is null || c.depth >= main.depth) main = c;
                continue;
            }
            // Only the texture views the game shows (the mirror in reverse, the map while open).
            var target = Raylib.LoadRenderTexture(c.targetTexture.width, c.targetTexture.height);
            _targets.Add(target);
            _views.Add(ViewOf(c, c.targetTexture.width, c.targetTexture.height, target));
            if (!c.orthographic) _mirror = (target.Texture, new Rectangle(screenW / 2f - 170, 124, 340, 136));
        }
        if (main is not null) _views.Add(ViewOf(main, screenW, screenH, null));

        if (shadows && main is not null)
        {
            _shadow = Raylib.LoadRenderTexture(shadowSize, shadowSize);
            var focus = ToGraphics(main.transform.position);
            var dir = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.5f));
            _lightView = Raymath.MatrixLookAt(focus - dir * 120f, focus, Vector3.UnitY);
            _lightProjection = Raymath.MatrixOrtho(-36, 36, -36, 36, 1, 260);
        }

        _hud = Raylib.LoadRenderTexture(screenW, screenH);
        Raylib.BeginTextureMode(_hud);
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        drawHud();
        Raylib.EndTextureMode();
    }

    private static View ViewOf(Camera cam, int w, int h, RenderTexture2D? target)
    {
        var t = cam.transform;
        var eye = ToGraphics(t.position);
        var view = Raymath.MatrixLookAt(eye, eye + ToGraphics(t.forward), ToGraphics(t.up));
        var aspect = w / (float)h;
        var near = MathF.Max(0.01f, cam.nearClipPlane);
        var far = MathF.Max(near + 1, cam.farClipPlane);
        var proj = cam.orthographic
            ? Raymath.MatrixOrtho(-cam.orthographicSize * aspect, cam.orthographicSize * aspect, -cam.orthographicSize, cam.orthographicSize, near, far)
            : Raymath.MatrixPerspective(cam.fieldOfView * Mathf.Deg2Rad, aspect, near, far);
        return new View(view, proj, w, h, target, ToRaylib(cam.backgroundColor));
    }

    /// <summary>Draws one frame; call between the window's begin and end of drawing.</summary>
    public void Draw()
    {
        if (_shadow is { } s)
        {
            Raylib.BeginTextureMode(s);
            Raylib.ClearBackground(Raylib_cs.Color.White);
            DrawGeometry(_lightView, _lightProjection, s.Texture.Width, s.Texture.Height);
            Raylib.EndTextureMode();
        }
        foreach (var v in _views)
        {
            if (v.Target is { } t) Raylib.BeginTextureMode(t);
            Raylib.ClearBackground(v.Clear);
            DrawGeometry(v.View3, v.Projection, v.Width, v.Height);
            if (v.Target is not null) Raylib.EndTextureMode();
        }
        if (_mirror is { } m) Raylib.DrawTexturePro(m.texture, new Rectangle(0, 0, -m.texture.Width, -m.texture.Height), m.dest, Vector2.Zero, 0, Raylib_cs.Color.White);
        Raylib.DrawTexturePro(_hud.Texture, new Rectangle(0, 0, _hud.Texture.Width, -_hud.Texture.Height), new Rectangle(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight()), Vector2.Zero, 0, Raylib_cs.Color.White);
    }

    private void DrawGeometry(Matrix4x4 view, Matrix4x4 projection, int w, int h)
    {
        SceneRenderer.Begin3D(view, projection);
        Rlgl.Viewport(0, 0, w, h);
        var material = _material;
        var batches = _batches.Batches;
        for (var i = 0; i < batches.Count; i++)
        {
            material.Maps[(int)MaterialMapIndex.Albedo].Color = Raylib_cs.Color.White;
            material.Maps[(int)MaterialMapIndex.Albedo].Texture = default;
            Raylib.DrawMesh(batches[i].Mesh, material, Matrix4x4.Identity);
        }
        for (var i = 0; i < _loose.Count; i++)
        {
            var s = _loose[i];
            material.Maps[(int)MaterialMapIndex.Albedo].Color = s.Color;
            material.Maps[(int)MaterialMapIndex.Albedo].Texture = s.Texture ?? default;
            Raylib.DrawMesh(s.Mesh, material, s.Model);
        }
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = default;
        Raylib.EndMode3D();
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
    }

    public void Dispose()
    {
        _batches.Dispose();
        foreach (var t in _targets) Raylib.UnloadRenderTexture(t);
        if (_shadow is { } s) Raylib.UnloadRenderTexture(s);
        Raylib.UnloadRenderTexture(_hud);
    }
}
