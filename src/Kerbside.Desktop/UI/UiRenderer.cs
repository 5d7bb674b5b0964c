/*
 * Paints the items UiSystem has laid out, as Raylib calls in window pixels. Draw is the one entry
 * per frame: it resets the view, has the UI system lay itself out, then sends each item through
 * DrawItem to the painter for its component type. The focus ring, an open drop-down's rows and the
 * ads follow in that order, each over the last. Draw also stores the world and the pressed object
 * in fields that the painters read, so they are meant to run only from within it. One UiFonts
 * serves measuring, drawing and the ads, so text takes the same room in all three.
 */
using System.Numerics;
using Kerbside.Desktop.Rendering;
using Kerbside.Engine;
using Raylib_cs;
using Color = Kerbside.Engine.Color;
using Image = Kerbside.Engine.Image;
using Rect = Kerbside.Engine.Rect;
using RlColor = Raylib_cs.Color;
using RlTexture = Raylib_cs.Texture2D;

namespace Kerbside.Desktop.UI;

/// <summary>Draws every canvas over the 3D view, back to front as the UI system lists them, then an open drop-down's list on top.</summary>
internal sealed class UiRenderer : IDisposable
{
    /// <summary>
    /// Owned here and lent to the ad renderer; disposed once, by this class.
    /// </summary>
    private readonly UiFonts _fonts;
    /// <summary>
    /// Kept as one delegate, because turning the method into a delegate anew each frame would
    /// allocate.
    /// </summary>
    private readonly TextLayout.Measure _measure;
    /// <summary>
    /// Scratch points for DrawRadial, reused between calls. A full turn needs the start, about 30
    /// steps and up to four corners, which fits in 64.
    /// </summary>
    private readonly Vector2[] _fan = new Vector2[64];
    /// <summary>
    /// Set by Draw and read by the caret's blink.
    /// </summary>
    private World? _world;
    /// <summary>
    /// The object held down this frame, copied from the UI system after layout.
    /// </summary>
    private GameObject? _pressed;

    private readonly AdRenderer _ads;

    /// <summary>Draws with the fonts of <paramref name="fonts"/>, rasterised ahead (see
    /// <see cref="UiFonts.StartRasterising"/>), or rasterised from here when none is given.</summary>
    public UiRenderer(Task<UiFonts.Rasterised[][]>? fonts = null)
    {
        _fonts = new UiFonts(fonts);
        _measure = _fonts.Measure;
        _ads = new AdRenderer(_fonts);
    }

    /// <summary>
    /// Needs the thread that owns the window, since the first text drawn uploads the fonts.
    /// </summary>
    public void Draw(World world, GpuTextures textures)
    {
        // Subscribes once per world; without the test each frame would add another handler. The
        // handler only raises a flag, so the preparing waits for the next Draw, when the layout is
        // up to date.
        if (_watched != world)
        {
            _watched = world;
            world.Scenes.SceneLoaded += _ => _sceneLoaded = true;
        }
        _world = world;
        ResetView();
        var ui = UiSystem.Of(world);
        // Handed over before Layout, so that whatever is measured there uses the fonts that draw
        // it.
        ui.textMeasure = _measure;
        ui.Layout();
        // Comes after Layout because preparing reads the items' rectangles and scales. The flag is
        // lowered first, so one scene load prepares once.
        if (_sceneLoaded)
        {
            _sceneLoaded = false;
            PrepareHidden(ui);
        }
        _pressed = ui.pressedObject;
        var items = ui.items;
        for (var i = 0; i < items.Count; i++)
        {
            var it = items[i];
            // Skips only items with no extent either way. One of 200 by 0 still goes on, as text
            // can draw outside its box.
            if (it.screenRect.width <= 0 && it.screenRect.height <= 0) continue;
            try
            {
                DrawItem(it, textures);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // One broken widget must not take the screen with it; say so once.
                if (_failed.Add(it.component)) Debug.LogError($"Could not draw {it.component.GetType().Name} on '{it.component.gameObject.name}': {e.Message}");
            }
        }
        // Drawn after all items so that no neighbour covers the ring, and before the open list,
        // which may lie over it.
        if (ui.FocusRing(out var ring, out var radius)) DrawFocusRing(ring, radius);
        if (ui.openDropdown is { } open) DrawList(ui, open, textures);
        // The ad network's views float above the game's own widgets, as they do on a phone.
        _ads.Draw(world);
    }

    /// <summary>
    /// The world whose scene loads are being listened to.
    /// </summary>
    private World? _watched;
    /// <summary>
    /// Starts true, so the first Draw also prepares a scene that was loaded before anyone listened.
    /// </summary>
    private bool _sceneLoaded = true;

    /// <summary>Lays out the texts of the scene's hidden panels and controls while it loads, so that a
    /// panel shown later (a tutorial, the driving controls) draws in its first frame without allocating;
    /// and every text's <see cref="Text.upcoming"/> ones, shown or hidden.</summary>
    private void PrepareHidden(UiSystem ui)
    {
        // Fills the text cache in UiFonts, which is keyed by text, size, wrap width and weight.
        // Each call here must pass what the painter will pass later, or the first real drawing
        // lays the text out again.
        var hidden = new List<UiItem>();
        ui.PlanHidden(hidden);
        // Shown texts need only their upcoming strings prepared; their current one is laid out
        // when it is drawn later in this same frame.
        foreach (var it in ui.items)
            if (it.component is Text { richText: false, upcoming: not null } shown) PrepareUpcoming(shown, it);
        foreach (var it in hidden)
        {
            switch (it.component)
            {
                case Text { richText: false } text:
                    _fonts.Prepare(text.text, it.screenRect, text.fontSize * it.scale, text.wrap, text.bold);
                    PrepareUpcoming(text, it);
                    break;
                case Text text:
                    // Rich text is drawn run by run without wrapping, so each run is prepared that
                    // way and its box does not matter.
                    foreach (var run in text.GetLayout(it.screenRect, text.fontSize * it.scale, _measure).runs)
                        _fonts.Prepare(run.text, default, text.fontSize * it.scale, false, run.bold);
                    break;
                case Dropdown d:
                    // The caption is drawn on one line, so an empty box gives the same cache entry
                    // as the real one.
                    _fonts.Prepare(d.captionText, default, TextSize(it), false, false);
                    break;
            }
        }
    }

    /// <summary>
    /// Prepares each string as if it already stood in the text, with today's box, size and weight.
    /// If a wrapped text's box has another width by then, the string is laid out again. A null list
    /// means nothing is to come.
    /// </summary>
    private void PrepareUpcoming(Text text, UiItem it)
    {
        if (text.upcoming is not { } all) return;
        for (var i = 0; i < all.Count; i++) _fonts.Prepare(all[i], it.screenRect, text.fontSize * it.scale, text.wrap, text.bold);
    }

    /// <summary>The keyboard focus: a bright rounded outline just outside the widget, over a soft dark
    /// edge so it reads on light and dark widgets alike.</summary>
    private static void DrawFocusRing(Rect r, float radius)
    {
        const float pad = 5, thick = 4;
        var outer = new Rectangle(r.x - pad, r.y - pad, r.width + 2 * pad, r.height + 2 * pad);
        // At least 1, so an empty widget cannot cause a division by zero.
        var shortSide = MathF.Max(1, MathF.Min(outer.Width, outer.Height));
        // Raylib takes roundness as a share of half the shorter side. A 200 by 50 widget with
        // radius 12 has an outer box of 210 by 60, so (12 + 5) * 2 / 60 = 0.57; adding the pad
        // keeps the ring parallel to the widget's corners.
        var roundness = Math.Clamp((radius + pad) * 2 / shortSide, 0, 1);
        // The dark edge goes first and 2 px further out, so the bright line lies over it.
        Raylib.DrawRectangleRoundedLinesEx(new Rectangle(outer.X - 2, outer.Y - 2, outer.Width + 4, outer.Height + 4), roundness, 12, 2, Rl(Color.black.WithAlpha(0.45f)));
        Raylib.DrawRectangleRoundedLinesEx(outer, roundness, 12, thick, Rl(UiTheme.Highlight));
    }

    /// <summary>
    /// Components whose failure has been logged. They are still tried every frame; only the message
    /// is not repeated.
    /// </summary>
    private readonly HashSet<Behaviour> _failed = new();

    private void DrawItem(UiItem it, GpuTextures textures)
    {
        // A component of any other type draws nothing and raises no error, so a new widget kind
        // needs a case here.
        switch (it.component)
        {
            case Image img:
                DrawImage(img, it, textures);
                break;
            case RawImage raw:
                DrawRaw(raw, it, textures);
                break;
            case Text text:
                DrawText(text, it);
                break;
            case Slider slider:
                DrawSlider(slider, it);
                break;
            case Dropdown dropdown:
                DrawCaption(dropdown, it, textures);
                break;
            case InputField field:
                DrawField(field, it);
                break;
        }
    }

    /// <summary>Draws in window pixels over the whole window, whatever viewport and projection the
    /// 3D pass left behind (camera parts, insets drawn into textures).</summary>
    private static void ResetView()
    {
        // Sends what the 3D pass has queued while its viewport and matrices still hold; otherwise
        // those shapes would be drawn with the ones set below.
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        // Puts the origin at the top left with y growing downwards, one unit to a pixel, as the
        // layout's rectangles expect.
        Rlgl.Ortho(0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    // ----- colours and states -----

    private static RlColor Rl(Color c)
        => new((byte)(Mathf.Clamp01(c.r) * 255 + 0.5f), (byte)(Mathf.Clamp01(c.g) * 255 + 0.5f), (byte)(Mathf.Clamp01(c.b) * 255 + 0.5f), (byte)(Mathf.Clamp01(c.a) * 255 + 0.5f));

    /// <summary>A graphic's colour after its selectable's state: shaded when it is the target graphic,
    /// dimmed with the rest of a widget that cannot be used. A held control without a selectable
    /// (a pedal) darkens while pressed.</summary>
    private Color StateColour(Graphic g)
    {
        // Gives the colour for this frame only; the graphic's own colour is left alone.
        var c = g.color;
        // Applies only when the pressed object itself has no Selectable. It returns before the
        // search below, so a parent's state does not count, and the alpha is kept.
        if (_pressed is not null && g.gameObject == _pressed && g.GetComponent<Selectable>() is null)
            return new Color(c.r * UiTheme.PressDarken, c.g * UiTheme.PressDarken, c.b * UiTheme.PressDarken, c.a);
        // Looks at the graphic's own object and up to three parents. The nearest Selectable
        // decides and ends the search.
        var t = g.transform;
        for (var depth = 0; depth < 4 && t is not null; depth++, t = t.parent)
        {
            var s = t.gameObject.GetComponent<Selectable>();
            if (s is null) continue;
            // A Selectable that names no target shades the graphic on its own object. Other
            // graphics under it, such as a button's label, keep their colour and only fade when
            // the widget cannot be used.
            if (s.targetGraphic == g || (s.targetGraphic is null && depth == 0)) return UiTheme.Shade(c, s);
            return s.IsInteractable() ? c : c.WithAlpha(c.a * UiTheme.DisabledAlpha);
        }
        // No Selectable within four levels, so the plain colour stands.
        return c;
    }

    private static Color SelectableColour(Selectable s, Color c) => UiTheme.Shade(c, s);

    private static Rectangle R(Rect r) => new(r.x, r.y, r.width, r.height);

    // ----- images -----

    private void DrawImage(Image img, UiItem it, GpuTextures textures)
    {
        var tint = Rl(StateColour(img));
        // A fully transparent image costs no draw call and casts no shadow.
        if (tint.A == 0) return;
        var r = it.screenRect;
        var sprite = img.activeSprite;
        if (sprite is null)
        {
            if (img.type == ImageType.Filled)
            {
                // Without a sprite the texture arguments are unused fillers; the plain flag makes
                // the fill a flat colour.
                DrawFilled(img, r, default, new Rect(0, 0, 1, 1), 1, 1, tint, plain: true);
                return;
            }
            // Only an unrotated image gets a shadow.
            if (CastsShadow(img) && it.angle == 0)
            {
                // A soft ledge under buttons; it goes when the button is held down.
                var down = img.gameObject == _pressed;
                // At scale 1.5 the shadow lies 6 px below the button, and 1.5 px while it is held.
                // Its alpha follows the image's, 71 for an opaque one, so it fades along with the
                // button.
                var shadow = new Rect(r.x, r.y + (down ? 1 : 4) * it.scale, r.width, r.height);
                DrawPlain(shadow, img.cornerRadius * it.scale, it, new RlColor(0, 0, 0, (int)(tint.A * 0.28f)));
            }
            DrawPlain(r, img.cornerRadius * it.scale, it, tint);
            return;
        }
        var tex = textures.Get(sprite.texture);
        var src = sprite.rect;
        // Done before the type is looked at, so sliced and filled images keep their aspect too.
        // The size test keeps a zero height out of the division.
        if (img.preserveAspect && src.width > 0 && src.height > 0) r = Fit(r, src.width / src.height);
        switch (img.type)
        {
            // A sliced image whose sprite has no border falls to the default case and is stretched
            // whole.
            case ImageType.Sliced when sprite.border != Vector4.Zero:
                DrawSliced(tex, src, sprite.border, r, it.scale, tint);
                break;
            case ImageType.Filled:
                DrawFilled(img, r, tex, src, tex.Width, tex.Height, tint, plain: false);
                break;
            default:
            {
                // Raylib turns a rectangle about its origin and puts that origin at the position
                // given. With r at (100, 50) and the pivot at (150, 70) the origin is (50, 20),
                // and adding it to the corner gives the pivot again.
                var origin = it.screenPivot - r.position;
                if (it.angle == 0)
                    Raylib.DrawTexturePro(tex, R(src), R(r), Vector2.Zero, 0, tint);
                else
                    Raylib.DrawTexturePro(tex, R(src), new Rectangle(r.x + origin.X, r.y + origin.Y, r.width, r.height), origin, it.angle, tint);
                break;
            }
        }
    }

    /// <summary>
    /// True for a button's target graphic, or for its own image when no target is named, and for an
    /// image that takes pointer events without being a Selectable. Other Selectables get no shadow.
    /// </summary>
    private static bool CastsShadow(Image img)
    {
        var s = img.GetComponent<Selectable>();
        if (s is Button) return s.targetGraphic == img || s.targetGraphic is null;
        return s is null && img.GetComponent<EventTrigger>() is not null;
    }

    private static void DrawPlain(Rect r, float radius, UiItem it, RlColor tint)
    {
        var min = MathF.Min(r.width, r.height);
        // Corners are rounded only at angle 0, since the rounded call takes no angle; a turned
        // rectangle is drawn with square corners.
        if (radius > 0.5f && min > 0 && it.angle == 0)
        {
            // A radius of 10 on 100 by 40 gives 2 * 10 / 40 = 0.5. The cap at 1 turns a larger
            // radius into a pill shape.
            var roundness = MathF.Min(1, 2 * radius / min);
            Raylib.DrawRectangleRounded(R(r), roundness, Math.Clamp((int)(radius / 2), 4, 16), tint);
            return;
        }
        // At angle 0 the pivot cancels out, so whatever pivot the item carries the rectangle lands
        // on r.
        var origin = it.screenPivot - r.position;
        Raylib.DrawRectanglePro(new Rectangle(r.x + origin.X, r.y + origin.Y, r.width, r.height), origin, it.angle, tint);
    }

    /// <summary>The largest rectangle of the given aspect centred in <paramref name="r"/>.</summary>
    private static Rect Fit(Rect r, float aspect)
    {
        // Guards the division; a box without height comes back as it is. The aspect must be above
        // zero, which the caller has checked.
        if (r.height <= 0) return r;
        // A box wider than the picture keeps its height: 200 by 100 at aspect 1 gives 100 by 100,
        // moved 50 right. Otherwise the width is kept and the free height is split.
        if (r.width / r.height > aspect)
        {
            var w = r.height * aspect;
            return new Rect(r.x + (r.width - w) / 2, r.y, w, r.height);
        }
        var h = r.width / aspect;
        return new Rect(r.x, r.y + (r.height - h) / 2, r.width, h);
    }

    // Nine parts: corners keep the border's size (scaled with the canvas), edges stretch one way, the middle both.
    private static void DrawSliced(RlTexture tex, Rect src, Vector4 border, Rect dest, float scale, RlColor tint)
    {
        // The border holds left, top, right and bottom, in that order.
        float l = border.X, t = border.Y, rr = border.Z, b = border.W;
        // Corners shrink when they would not fit. Borders of 20 and 20 in a width of 30 give 30 /
        // 40 = 0.75, so each corner is 15 wide and the middle vanishes. One factor serves both
        // directions, so corners keep their shape; the 1 avoids dividing by zero.
        var k = MathF.Min(scale, MathF.Min(dest.width / MathF.Max(1, l + rr), dest.height / MathF.Max(1, t + b)));
        // Four cut lines each way, in the texture and on screen. Part (i, j) lies between lines i
        // and i + 1 across and j and j + 1 down.
        Span<float> sx = stackalloc float[] { src.x, src.x + l, src.xMax - rr, src.xMax };
        Span<float> sy = stackalloc float[] { src.y, src.y + t, src.yMax - b, src.yMax };
        Span<float> dx = stackalloc float[] { dest.x, dest.x + l * k, dest.xMax - rr * k, dest.xMax };
        Span<float> dy = stackalloc float[] { dest.y, dest.y + t * k, dest.yMax - b * k, dest.yMax };
        for (var j = 0; j < 3; j++)
            for (var i = 0; i < 3; i++)
            {
                var d = new Rectangle(dx[i], dy[j], dx[i + 1] - dx[i], dy[j + 1] - dy[j]);
                // A middle or edge squeezed to nothing is skipped.
                if (d.Width <= 0 || d.Height <= 0) continue;
                Raylib.DrawTexturePro(tex, new Rectangle(sx[i], sy[j], sx[i + 1] - sx[i], sy[j + 1] - sy[j]), d, Vector2.Zero, 0, tint);
            }
    }

    private void DrawFilled(Image img, Rect r, RlTexture tex, Rect src, float texW, float texH, RlColor tint, bool plain)
    {
        var f = img.fillAmount;
        // An empty gauge draws nothing, not even a rounded sliver.
        if (f <= 0) return;
        switch (img.fillMethod)
        {
            case FillMethod.Horizontal:
            {
                // Picture and rectangle are cut by the same share, so filling uncovers the image
                // instead of squashing it: at 0.25 a width of 200 shows 50 px holding the sprite's
                // first quarter.
                var d = new Rect(r.x, r.y, r.width * f, r.height);
                if (plain) DrawPlain(d, img.cornerRadius * ScaleOf(img), default, tint);
                else Raylib.DrawTexturePro(tex, new Rectangle(src.x, src.y, src.width * f, src.height), R(d), Vector2.Zero, 0, tint);
                break;
            }
            case FillMethod.Vertical:
            {
                // Fills from the bottom up, as a gauge does.
                var d = new Rect(r.x, r.yMax - r.height * f, r.width, r.height * f);
                if (plain) DrawPlain(d, img.cornerRadius * ScaleOf(img), default, tint);
                else Raylib.DrawTexturePro(tex, new Rectangle(src.x, src.yMax - src.height * f, src.width, src.height * f), R(d), Vector2.Zero, 0, tint);
                break;
            }
            default:
                // Any other fill method sweeps round. The flat version binds Raylib's default
                // white texture, so the tint alone gives the colour.
                DrawRadial(r, f, plain ? Rlgl.GetTextureIdDefault() : tex.Id, src, texW, texH, tint, plain);
                break;
        }
    }

    /// <summary>
    /// The canvas scale from the graphic's own transform, or 1 without one; DrawFilled is not given
    /// the item that carries it.
    /// </summary>
    private static float ScaleOf(Graphic g) => g.GetComponent<RectTransform>()?.scaleFactor ?? 1;

    /// <summary>A clockwise sweep from twelve o'clock over <paramref name="fill"/> of a turn, clipped to the rectangle.</summary>
    private void DrawRadial(Rect r, float fill, uint textureId, Rect src, float texW, float texH, RlColor tint, bool plain)
    {
        var c = r.center;
        var hw = r.width / 2;
        var hh = r.height / 2;
        // The angle from twelve o'clock to the top right corner: 45° for a square, 63.4° for 200
        // by 100. The other three corners mirror it.
        var corner = MathF.Atan2(hw, hh);
        var end = fill * MathF.Tau;
        var n = 0;
        _fan[n++] = Edge(0);
        // Steps of at most 12°, plus each corner the sweep passes, so the clip follows the rectangle.
        var a = 0f;
        // The second test keeps the sweep inside the scratch array.
        while (a < end && n < _fan.Length - 1)
        {
            // A quarter turn on a square stops at 12, 24, 36, 45, 57, 69, 81 and 90 degrees: the
            // step is cut short at the corner and goes on from there.
            var next = MathF.Min(end, a + MathF.Tau / 30);
            for (var q = 0; q < 4; q++)
            {
                var ca = q switch { 0 => corner, 1 => MathF.PI - corner, 2 => MathF.PI + corner, _ => MathF.Tau - corner };
                // Strictly greater than a, or the sweep would stop for ever at a corner it has
                // reached. The corners are tried in rising order, so if two lie within one step
                // the nearer is taken and the next step finds the other.
                if (ca > a && ca < next)
                {
                    next = ca;
                    break;
                }
            }
            a = next;
            _fan[n++] = Edge(a);
        }

        // Drawing is batched, so the cull state cannot be switched here: give the triangles the
        // winding the 2D view keeps (counter-clockwise on screen).
        // Beginning another kind of primitive resets the batch's texture, so bind it after.
        Rlgl.Begin((int)DrawMode.Triangles);
        Rlgl.SetTexture(textureId);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        // n edge points make n - 1 triangles round the centre. The later point comes before the
        // earlier one, because the sweep itself runs clockwise.
        for (var i = 0; i + 1 < n; i++)
        {
            Vertex(c);
            Vertex(_fan[i + 1]);
            Vertex(_fan[i]);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);

        Vector2 Edge(float angle)
        {
            // Angle 0 points up, since y grows downwards. The ray ends at whichever side it meets
            // first: in 200 by 100 that is 50 px out at 0° and 100 px at 90°. A direction with
            // almost no x or y never meets that pair of sides, hence the very large value.
            var d = new Vector2(MathF.Sin(angle), -MathF.Cos(angle));
            var t = MathF.Min(MathF.Abs(d.X) > 1e-6f ? hw / MathF.Abs(d.X) : float.MaxValue, MathF.Abs(d.Y) > 1e-6f ? hh / MathF.Abs(d.Y) : float.MaxValue);
            return c + d * t;
        }

        void Vertex(Vector2 p)
        {
            // A point's place in the rectangle maps to the same place in the sprite, divided by
            // the texture's size, so the picture stays still while the sweep uncovers it.
            if (plain) Rlgl.TexCoord2f(0, 0);
            else Rlgl.TexCoord2f((src.x + (p.X - r.x) / r.width * src.width) / texW, (src.y + (p.Y - r.y) / r.height * src.height) / texH);
            Rlgl.Vertex2f(p.X, p.Y);
        }
    }

    private void DrawRaw(RawImage raw, UiItem it, GpuTextures textures)
    {
        var tint = Rl(StateColour(raw));
        if (tint.A == 0) return;
        var r = it.screenRect;
        RlTexture tex;
        Rectangle src;
        // A render texture wins over an ordinary one, and with neither the area is filled with the
        // tint. Mirroring changes only the width's sign, so the upright flip made here is kept.
        if (raw.renderTexture is { } rt)
        {
            tex = textures.Get(rt);
            // Render targets are stored upside down.
            src = new Rectangle(0, 0, tex.Width, -tex.Height);
        }
        else if (raw.texture is { } t)
        {
            tex = textures.Get(t);
            src = new Rectangle(0, 0, tex.Width, tex.Height);
        }
        else
        {
            Raylib.DrawRectangleRec(R(r), tint);
            return;
        }
        // A negative width flips the same part of the texture left to right.
        if (raw.mirrored) src = new Rectangle(src.X, src.Y, -src.Width, src.Height);
        Raylib.DrawTexturePro(tex, src, R(r), Vector2.Zero, 0, tint);
    }

    // ----- text -----

    private void DrawText(Text text, UiItem it)
    {
        var c = StateColour(text);
        // The canvas scale turns the font size into window pixels; PrepareHidden computes it in
        // the same way so that the cached layout is found.
        var px = text.fontSize * it.scale;
        if (!text.richText)
        {
            _fonts.Draw(text.text, it.screenRect, px, text.alignment, text.wrap, text.bold, Rl(c));
            return;
        }
        // Rich text uses the layout the pointer uses, so a press lands on the link it shows.
        var layout = text.GetLayout(it.screenRect, px, _measure);
        // Separates out the fading that the widget's state adds, since each run has its own
        // colour. A text alpha of 0.8 faded to 0.4 gives 0.5 for every run; a text with zero alpha
        // hides its runs.
        var alpha = text.color.a > 0 ? c.a / text.color.a : 0;
        foreach (var run in layout.runs)
        {
            var colour = run.color.WithAlpha(run.color.a * alpha);
            _fonts.DrawRun(run.text, new Vector2(run.rect.x, run.rect.y), px, run.bold, Rl(colour));
            // Letters px tall sit centred in the line's box, so they end at (height + px) / 2.
            // With px 20 and a height of 24 the link's line starts 23.2 below the box's top and is
            // 1.4 thick.
            if (run.link is not null)
                Raylib.DrawRectangleRec(new Rectangle(run.rect.x, run.rect.y + (run.rect.height + px) / 2 + px * 0.06f, run.rect.width, MathF.Max(1, px * 0.07f)), Rl(colour));
        }
    }

    // ----- sliders -----

    private static void DrawSlider(Slider s, UiItem it)
    {
        var r = it.screenRect;
        var vertical = s.vertical;
        // The side across the slider's travel; the knob and track are sized from it.
        var cross = vertical ? r.width : r.height;
        // Used as the knob's radius, not its diameter.
        var knob = cross * UiTheme.SliderKnob;
        var thick = MathF.Max(6, cross * 0.3f);
        var t = s.normalizedValue;
        // The same travel the pointer uses, so the knob sits under the finger.
        var (a, b) = UiSystem.SliderTravel(s);
        var span = vertical ? b.Y - a.Y : b.X - a.X;
        var v = Vector2.Lerp(a, b, t);
        // The track runs half its thickness past each end, so its round caps are centred on the
        // end points: travel from 20 to 220 with thickness 10 gives 15 to 225. The fill ends the
        // same way round the knob's centre.
        var track = vertical ? new Rect(a.X - thick / 2, a.Y - thick / 2, thick, span + thick) : new Rect(a.X - thick / 2, a.Y - thick / 2, span + thick, thick);
        var fill = vertical ? new Rect(a.X - thick / 2, a.Y - thick / 2, thick, v.Y - a.Y + thick) : new Rect(a.X - thick / 2, a.Y - thick / 2, v.X - a.X + thick, thick);
        Raylib.DrawRectangleRounded(R(track), 1, 8, Rl(SelectableColour(s, UiTheme.Track)));
        Raylib.DrawRectangleRounded(R(fill), 1, 8, Rl(SelectableColour(s, UiTheme.Primary)));
        // One step would divide by zero, so marks start at two. Five steps put them at 0, 0.25,
        // 0.5, 0.75 and 1; they are drawn before the knob, which covers the one it stands on.
        if (s.steps > 1)
            for (var i = 0; i < s.steps; i++)
                Raylib.DrawCircleV(Vector2.Lerp(a, b, i / (float)(s.steps - 1)), thick * 0.22f, Rl(UiTheme.Text.WithAlpha(0.8f)));
        Raylib.DrawCircleV(v + new Vector2(0, knob * 0.12f), knob, Rl(Color.black.WithAlpha(0.25f)));
        Raylib.DrawCircleV(v, knob, Rl(SelectableColour(s, Color.white)));
        Raylib.DrawCircleV(v, knob * 0.45f, Rl(SelectableColour(s, UiTheme.Primary)));
    }

    // ----- drop-downs -----

    private float TextSize(UiItem it) => MathF.Min(UiTheme.BodySize * it.scale, it.screenRect.height * 0.5f);

    private void DrawCaption(Dropdown d, UiItem it, GpuTextures textures)
    {
        var r = it.screenRect;
        var px = TextSize(it);
        var pad = 14 * it.scale;
        var arrow = r.height * 0.32f;
        // Leaves room for both pads and the arrow: a box of 300 by 50 at scale 1 keeps 300 - 28 -
        // 16 = 256 px for the picture and text.
        var textBox = new Rect(r.x + pad, r.y, r.width - 2 * pad - arrow, r.height);
        if (d.captionImage is { } pic) textBox = DrawOptionImage(pic, textBox, r.height, textures, d.IsInteractable() ? 1 : UiTheme.DisabledAlpha);
        var colour = SelectableColour(d, UiTheme.TextDark);
        _fonts.Draw(d.captionText, textBox, px, TextAnchor.MiddleLeft, false, false, Rl(colour));
        var cx = r.xMax - pad - arrow / 2;
        var cy = r.center.Y;
        var h = arrow * 0.3f;
        // A chevron that points up while the list is open.
        var dir = d.isExpanded ? -1 : 1;
        // Turning the chevron over reverses its winding, and Raylib drops triangles wound the
        // wrong way. Drawing both orders means one of them shows in either direction.
        Raylib.DrawTriangle(new Vector2(cx - arrow / 2, cy - h * dir), new Vector2(cx, cy + h * dir), new Vector2(cx + arrow / 2, cy - h * dir), Rl(colour));
        Raylib.DrawTriangle(new Vector2(cx - arrow / 2, cy - h * dir), new Vector2(cx + arrow / 2, cy - h * dir), new Vector2(cx, cy + h * dir), Rl(colour));
    }

    /// <summary>Draws an option's picture at the left of a row and returns the room left for its text.</summary>
    private static Rect DrawOptionImage(Sprite pic, Rect box, float rowHeight, GpuTextures textures, float alpha)
    {
        var h = rowHeight * 0.6f;
        // A sprite without height counts as square, which avoids a division by zero.
        var aspect = pic.rect.height > 0 ? pic.rect.width / pic.rect.height : 1;
        // The picture never takes more than 40% of the box. In a row of 50 a sprite of aspect 2 is
        // 60 by 30, and with the gap of 10 the text starts 70 px further right.
        var w = MathF.Min(h * aspect, box.width * 0.4f);
        var dest = new Rect(box.x, box.center.Y - h / 2, w, h);
        Raylib.DrawTexturePro(textures.Get(pic.texture), R(pic.rect), R(dest), Vector2.Zero, 0, Rl(Color.white.WithAlpha(alpha)));
        var gap = rowHeight * 0.2f;
        return new Rect(box.x + w + gap, box.y, MathF.Max(0, box.width - w - gap), box.height);
    }

    private void DrawList(UiSystem ui, Dropdown d, GpuTextures textures)
    {
        var n = d.options.Count;
        // With no options there is no first or last row to ask for.
        if (n == 0) return;
        var first = ui.OptionScreenRect(d, 0);
        var last = ui.OptionScreenRect(d, n - 1);
        var scale = d.GetComponent<RectTransform>()?.scaleFactor ?? 1;
        // Taking the smaller y gives the top whichever end of the list is uppermost. The height
        // assumes that all rows are as high as the first.
        var box = new Rect(first.x, MathF.Min(first.y, last.y), first.width, n * first.height);
        var radius = UiTheme.FieldRadius * scale;
        var round = MathF.Min(1, 2 * radius / MathF.Max(1, MathF.Min(box.width, box.height)));
        Raylib.DrawRectangleRounded(new Rectangle(box.x + 2 * scale, box.y + 5 * scale, box.width, box.height), round, 8, Rl(Color.black.WithAlpha(0.3f)));
        Raylib.DrawRectangleRounded(R(box), round, 8, Rl(UiTheme.PanelLight));
        var px = MathF.Min(UiTheme.BodySize * scale, first.height * 0.5f);
        var pad = 14 * scale;
        for (var i = 0; i < n; i++)
        {
            var r = ui.OptionScreenRect(d, i);
            // The highlight is inset from the row and drawn before its picture and text, so they
            // stay on top.
            if (i == ui.hoveredOption)
            {
                var inner = new Rect(r.x + 4 * scale, r.y + 3 * scale, r.width - 8 * scale, r.height - 6 * scale);
                Raylib.DrawRectangleRounded(R(inner), round, 8, Rl(UiTheme.Highlight));
            }
            // The current value is marked twice, by bold text and by a dot at the right.
            var chosen = i == d.value;
            var textBox = new Rect(r.x + pad, r.y, r.width - 2 * pad, r.height);
            if (d.OptionImage(i) is { } pic) textBox = DrawOptionImage(pic, textBox, r.height, textures, 1);
            _fonts.Draw(d.options[i], textBox, MathF.Min(px, r.height * 0.6f), TextAnchor.MiddleLeft, false, chosen, Rl(UiTheme.TextDark));
            if (chosen)
                Raylib.DrawCircleV(new Vector2(r.xMax - pad - 4 * scale, r.center.Y), 5 * scale, Rl(UiTheme.Primary));
        }
    }

    // ----- text fields -----

    private void DrawField(InputField f, UiItem it)
    {
        var r = it.screenRect;
        var px = TextSize(it);
        var pad = 14 * it.scale;
        // A field narrower than its pads gets a width of 0, not a negative one.
        var inner = new Rect(r.x + pad, r.y, MathF.Max(0, r.width - 2 * pad), r.height);
        var empty = f.text.Length == 0;
        var shown = empty ? f.placeholder : f.text;
        var colour = SelectableColour(f, empty ? UiTheme.TextMuted : UiTheme.TextDark);
        // A placeholder counts as no width, so the caret stands at the left edge in front of it.
        var width = empty ? 0 : _fonts.Measure(f.text, px, false);
        // The text slides left when the caret would leave the field: with the caret at 250, px 20
        // and 200 px of room it moves 250 + 6 - 200 = 56. While the caret fits, nothing moves.
        var caretAt = CaretOffset(f, px, width);
        // Keep the caret in view, and the end of a long text when the caret is there.
        var shift = MathF.Max(0, caretAt + px * 0.3f - inner.width);
        // Cuts off text that has slid out of the field. Sizes round up so that a part pixel is not
        // lost, and the clip must be ended before anything else is drawn.
        Raylib.BeginScissorMode((int)inner.x, (int)r.y, (int)MathF.Ceiling(inner.width), (int)MathF.Ceiling(r.height));
        if (f.isFocused && f.allSelected)
            Raylib.DrawRectangleRec(new Rectangle(inner.x - shift, r.center.Y - px * 0.65f, width + 2, px * 1.3f), Rl(UiTheme.Secondary.WithAlpha(0.35f)));
        // The box starts further left by the shift and is widened by as much, so its right edge
        // stays put.
        _fonts.Draw(shown, new Rect(inner.x - shift, inner.y, inner.width + shift, inner.height), px, TextAnchor.MiddleLeft, false, false, Rl(colour));
        // With everything selected the highlight stands in for the caret.
        if (f.isFocused && !f.allSelected && BlinkOn())
        {
            var x = inner.x - shift + caretAt + 2;
            Raylib.DrawRectangleRec(new Rectangle(x, r.center.Y - px * 0.6f, MathF.Max(2, 2 * it.scale), px * 1.2f), Rl(UiTheme.Secondary));
        }
        Raylib.EndScissorMode();
        // The outline lies outside the clipped area, so it waits until the clip has ended.
        if (f.isFocused)
        {
            var radius = UiTheme.FieldRadius * it.scale;
            var round = MathF.Min(1, 2 * radius / MathF.Max(1, MathF.Min(r.width, r.height)));
            Raylib.DrawRectangleRoundedLinesEx(R(r), round, 8, MathF.Max(2, 3 * it.scale), Rl(UiTheme.Secondary));
        }
    }

    // The width of the text before the caret, measured again only when the text or the caret moves.
    private string? _caretText;
    /// <summary>
    /// No caret has this index, so the first measurement is never mistaken for a kept one.
    /// </summary>
    private int _caretIndex = -1;
    private float _caretPx, _caretWidth;

    private float CaretOffset(InputField f, float px, float fullWidth)
    {
        // A caret at or past the end needs no measuring, and this keeps the slice below within the
        // text.
        if (f.caretPosition >= f.text.Length) return fullWidth;
        // Strings cannot change in place, so the same reference means the same text. An equal text
        // in another string is only measured once more.
        if (!ReferenceEquals(_caretText, f.text) || _caretIndex != f.caretPosition || _caretPx != px)
        {
            _caretText = f.text;
            _caretIndex = f.caretPosition;
            _caretPx = px;
            // Cutting out the text before the caret makes a new string, which is why the width is
            // kept between frames.
            _caretWidth = f.caretPosition == 0 ? 0 : _fonts.Measure(f.text[..f.caretPosition], px, false);
        }
        return _caretWidth;
    }

    /// <summary>
    /// On for the first half of each second and off for the second: 3.2 s gives 6, which is even,
    /// and 3.7 s gives 7. Unscaled time keeps the caret blinking while the game's time is stopped.
    /// </summary>
    private bool BlinkOn() => _world is null || (int)(_world.Time.unscaledTimeAsDouble * 2) % 2 == 0;

    /// <summary>
    /// Ends the ad renderer's use of the fonts as well, so Draw must not be called afterwards. The
    /// textures belong to the GpuTextures passed to Draw and are not freed here.
    /// </summary>
    public void Dispose() => _fonts.Dispose();
}
