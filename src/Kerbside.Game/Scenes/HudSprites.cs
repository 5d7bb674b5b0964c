using Kerbside.Engine;

namespace Kerbside.Game.Scenes;

/// <summary>Coloured copies of the UI's white icon masks, for HUD images that change by sprite (gear
/// lamps, arrows, button faces) rather than by tint.</summary>
internal static class HudSprites
{
    [ThreadStatic]
    private static Dictionary<(Sprite, Color), Sprite>? _made;

    private static Dictionary<(Sprite, Color), Sprite> Made => _made ??= new();
    private static readonly object Gate = new();

    public static Sprite Tinted(UiIcon icon, Color color) => Tinted(UiIcons.Get(icon), color);

    public static Sprite Tinted(Sprite mask, Color color)
    {
        lock (Gate)
        {
            if (Made.TryGetValue((mask, color), out var s)) return s;
            var src = mask.texture;
            var t = new Texture2D(src.width, src.height, src.name + " " + color);
            for (var i = 0; i < t.pixels.Length; i++)
            {
                var p = src.pixels[i];
                t.pixels[i] = new Color(p.r * color.r, p.g * color.g, p.b * color.b, p.a * color.a);
            }
            t.Apply();
            s = new Sprite(t, mask.rect, mask.name + " " + color) { border = mask.border };
            Made[(mask, color)] = s;
            return s;
        }
    }

    /// <summary>A round face: a disc of <paramref name="back"/> with a shape of <paramref name="front"/> over it.</summary>
    public static Sprite Face(string name, Color back, Color front, Action<IconPainter> shape)
    {
        var disc = new IconPainter(UiIcons.Size).Circle(50, 50, 49);
        var top = new IconPainter(UiIcons.Size);
        shape(top);
        var t = new Texture2D(UiIcons.Size, UiIcons.Size, name);
        for (var y = 0; y < t.height; y++)
        for (var x = 0; x < t.width; x++)
        {
            var a = top.CoverageAt(x, y);
            var d = disc.CoverageAt(x, y) * back.a;
            var c = Color.Lerp(back, front, a);
            t.SetPixel(x, y, new Color(c.r, c.g, c.b, MathF.Max(d, a * front.a)));
        }
        t.Apply();
        return new Sprite(t, name);
    }

    /// <summary>A face of an icon mask's shape over a disc.</summary>
    public static Sprite Face(string name, Color back, Color front, UiIcon icon)
    {
        var mask = UiIcons.Get(icon).texture;
        var disc = new IconPainter(UiIcons.Size).Circle(50, 50, 49);
        var t = new Texture2D(UiIcons.Size, UiIcons.Size, name);
        // The icon sits inside the disc at 60 % of its size, like an icon button's face.
        for (var y = 0; y < t.height; y++)
        for (var x = 0; x < t.width; x++)
        {
            var mx = (int)((x - t.width * 0.2f) / 0.6f);
            var my = (int)((y - t.height * 0.2f) / 0.6f);
            var a = mx >= 0 && my >= 0 && mx < mask.width && my < mask.height ? mask.GetPixel(mx, my).a : 0f;
            var d = disc.CoverageAt(x, y) * back.a;
            var c = Color.Lerp(back, front, a);
            t.SetPixel(x, y, new Color(c.r, c.g, c.b, MathF.Max(d, a * front.a)));
        }
        t.Apply();
        return new Sprite(t, name);
    }
}
