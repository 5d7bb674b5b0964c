/*
 * Replays one recorded frame of the 3D view, so that its drawing can be timed apart from the game.
 * The constructor draws the HUD once into a texture and looks for the mirror's picture among the
 * recorded passes. Draw then repeats the passes in their recorded order, through Clear and
 * DrawCalls, and lays the 2D pictures over the result. The passes share GPU state (cull face,
 * depth writes, the shadow texture's slot), so what one changes is set back before the next relies
 * on it.
 */
using System.Numerics;
using Kerbside.Engine;
using Raylib_cs;

namespace Kerbside.Desktop.Rendering;

/// <summary>
/// The frame benchmark's yardstick: one frame of the game's 3D view, frozen as its draw calls and
/// replayed by a plain Raylib loop with the same lit shader, shadow map, depth and sky programs and
/// render targets: the same passes, meshes, matrices and surfaces, and the HUD as one picture taken
/// once. No game logic, physics, culling, batching or widgets.
/// </summary>
internal sealed unsafe class BareScene : IDisposable
{
    private readonly FrameRecording _frame;
    private readonly SceneRenderer _renderer;
    private readonly RenderTexture2D _hud;
    /// <summary>
    /// Taken from the last pass that draws in perspective (M44 is 0 there, 1 in an orthographic
    /// projection) into a target other than the lowered view; null when there is none. On a screen
    /// 1280 wide it spans x 470 to 810.
    /// </summary>
    private readonly (Raylib_cs.Texture2D texture, Rectangle dest)? _mirror;

    public BareScene(World world, FrameRecording frame, SceneRenderer renderer, Action drawHud)
    {
        _frame = frame;
        _renderer = renderer;
        var screenW = Raylib.GetRenderWidth();
        var screenH = Raylib.GetRenderHeight();
        // The mirror's picture, live, where the HUD shows it.
        foreach (var p in frame.Passes)
            if (!p.Shadow && p.Target is { } t && p.Projection.M44 == 0 && (frame.Lowered is not { } l || l.View.Id != t.Id))
                _mirror = (t.Texture, new Rectangle(screenW / 2f - 170, 124, 340, 136));

        _hud = Raylib.LoadRenderTexture(screenW, screenH);
        Raylib.BeginTextureMode(_hud);
        // Clear to transparent, so the scene shows through wherever the HUD draws nothing.
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        drawHud();
        Raylib.EndTextureMode();
    }

    /// <summary>Draws one frame; call between the window's begin and end of drawing.</summary>
    public void Draw()
    {
        var lit = _renderer.Lit;
        if (_frame.Shadowed) lit.SetLightMatrix(_frame.LightViewProjection);
        var passes = _frame.Passes;
        for (var i = 0; i < passes.Count; i++)
        {
            var p = passes[i];
            if (p.Target is { } t) Raylib.BeginTextureMode(t);
            Clear(p);
            SceneRenderer.Begin3D(p.View, p.Projection);
            Rlgl.Viewport(p.X, p.Y, p.W, p.H);
            // Culls front faces, so the shadow map holds the depth of the far sides, which keeps
            // lit surfaces from shadowing themselves. Back-face culling returns after the draws.
            if (p.Shadow) Rlgl.SetCullFace(0);
            else lit.SetViewPosition(p.Eye);
            DrawCalls(p);
            if (p.Shadow) Rlgl.SetCullFace(1);
            Raylib.EndMode3D();
            if (p.Target is not null) Raylib.EndTextureMode();
            if (p.Shadow)
            {
                // Bound only once the shadow pass has ended, for the lit passes after it to
                // sample. Slot 0 is made active again because Raylib's own drawing binds its
                // textures there.
                Rlgl.ActiveTextureSlot(LitProgram.ShadowSlot);
                Rlgl.EnableTexture(_renderer.ShadowDepthTexture);
                Rlgl.ActiveTextureSlot(0);
            }
        }
        // Render targets are stored bottom up, hence the negative height. Only the Width by Height
        // part is stretched over the window, and it must come before the mirror and HUD, which it
        // would otherwise cover.
        if (_frame.Lowered is { } l)
            Raylib.DrawTexturePro(l.View.Texture, new Rectangle(0, 0, l.Width, -l.Height), new Rectangle(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight()), Vector2.Zero, 0, Raylib_cs.Color.White);
        if (_frame.Shadowed)
        {
            Rlgl.ActiveTextureSlot(LitProgram.ShadowSlot);
            Rlgl.DisableTexture();
            Rlgl.ActiveTextureSlot(0);
        }
        // The negative height turns the picture upright; the negative width swaps left and right,
        // as a mirror does.
        if (_mirror is { } m) Raylib.DrawTexturePro(m.texture, new Rectangle(0, 0, -m.texture.Width, -m.texture.Height), m.dest, Vector2.Zero, 0, Raylib_cs.Color.White);
        Raylib.DrawTexturePro(_hud.Texture, new Rectangle(0, 0, _hud.Texture.Width, -_hud.Texture.Height), new Rectangle(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight()), Vector2.Zero, 0, Raylib_cs.Color.White);
    }

    private static void Clear(FrameRecording.Pass p)
    {
        var target = p.Target is { } t ? (t.Texture.Width, t.Texture.Height) : (Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        // A clear ignores the viewport but obeys the scissor, so a pass smaller than its target
        // needs one to spare the rest: 400 wide in a target of 800 is partial.
        var partial = p.X > 0 || p.Y > 0 || p.W < target.Item1 || p.H < target.Item2;
        if (partial)
        {
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(p.X, p.Y, p.W, p.H);
        }
        // ClearBackground wipes colour and depth together; masking colour keeps the picture
        // already drawn and resets depth alone.
        if (p.DepthOnly) Rlgl.ColorMask(false, false, false, false);
        Raylib.ClearBackground(p.DepthOnly ? Raylib_cs.Color.Black : p.Clear);
        if (p.DepthOnly) Rlgl.ColorMask(true, true, true, true);
        if (partial) Rlgl.DisableScissorTest();
    }

    private void DrawCalls(FrameRecording.Pass p)
    {
        // Follows the depth-write state, on at the start of a pass, so it is switched only where
        // the flag changes. Painted draws are still depth tested but leave no depth.
        var painted = false;
        var draws = p.Draws;
        for (var i = 0; i < draws.Count; i++)
        {
            var d = draws[i];
            if (d.Painted != painted)
            {
                painted = d.Painted;
                if (painted) Rlgl.DisableDepthMask();
                else Rlgl.EnableDepthMask();
            }
            switch (d.Kind)
            {
                case FrameRecording.Kind.Depth:
                    Raylib.DrawMesh(d.Mesh, _renderer.DepthMaterial, d.Model);
                    break;
                case FrameRecording.Kind.Sky:
                    _renderer.SetSkyView(p.Eye);
                    // Without depth writes the sky cannot hide what is drawn after it, and without
                    // culling it shows whichever way its faces point.
                    Rlgl.DisableDepthMask();
                    Rlgl.DisableBackfaceCulling();
                    Raylib.DrawMesh(d.Mesh, _renderer.SkyMaterial, d.Model);
                    Rlgl.EnableBackfaceCulling();
                    Rlgl.EnableDepthMask();
                    break;
                default:
                    // Opaque and Cutout draws land here and must carry a program. Its one material
                    // serves many draws, so the surface is set before each mesh.
                    var program = d.Program!;
                    program.SetSurface(d.Texture, d.Color, d.Uv, d.Surface);
                    Raylib.DrawMesh(d.Mesh, program.Material, d.Model);
                    break;
            }
        }
        // A depth clear obeys the depth mask, so leaving writes off would keep this pass's depth
        // in the next one.
        if (painted) Rlgl.EnableDepthMask();
    }

    /// <summary>
    /// Frees the HUD picture alone; the mirror's texture and the recorded targets are borrowed and
    /// must outlive the last Draw.
    /// </summary>
    public void Dispose() => Raylib.UnloadRenderTexture(_hud);
}
