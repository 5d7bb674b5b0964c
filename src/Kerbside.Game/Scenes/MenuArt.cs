using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game.Scenes;

/// <summary>Pictures the menu screens paint once in code: option faces, the gold star, the parking
/// sign and one picture per mode.</summary>
internal static class MenuArt
{
    [ThreadStatic]
    private static Dictionary<string, Sprite>? _made;

    private static Dictionary<string, Sprite> Made => _made ??= new();

    /// <summary>A chosen option's face: a filled rounded card (tinted by the button's colour).</summary>
    public static Sprite ChosenFace => UiIcons.RoundedRect(16);

    /// <summary>An option not chosen: only the card's outline.</summary>
    public static Sprite UnchosenFace => Once("unchosen", static () =>
    {
        const int size = 40;
        var p = new IconPainter(size);
        const float k = 100f / size;
        p.RoundRect(0, 0, 100, 100, 16 * k).RoundRect(3 * k, 3 * k, 100 - 6 * k, 100 - 6 * k, 13 * k, cut: true);
        return new Sprite(p.ToTexture("Option Outline"), "Option Outline") { border = new Vector4(17) };
    });

    /// <summary>Three quarters of a ring with round ends, for a busy sign that turns.</summary>
    public static Sprite SpinnerArc => Once("arc", static () =>
        new Sprite(new IconPainter(128).Arc(50, 50, 45, 9, 0, 270).ToTexture("Spinner Arc"), "Spinner Arc"));

    /// <summary>A star painted gold, so a white tint shows it lit and a dark tint shows it unearned.</summary>
    public static Sprite GoldStar => Once("star", static () =>
    {
        var mask = UiIcons.Get(UiIcon.Star).texture;
        var t = new Texture2D(mask.width, mask.height, "Gold Star");
        var gold = UiTheme.Gold;
        var rim = new Color(0.93f, 0.6f, 0.1f);
        for (var y = 0; y < t.height; y++)
            for (var x = 0; x < t.width; x++)
            {
                var a = mask.GetPixel(x, y).a;
                // A warmer lower half gives the star some body.
                var c = Color.Lerp(gold, rim, Mathf.Clamp01((y - t.height * 0.45f) / (t.height * 0.6f)));
                t.SetPixel(x, y, c.WithAlpha(a));
            }
        t.Apply();
        return new Sprite(t, "Gold Star");
    });

    /// <summary>A square parking sign: a white plate with a dark border and letter P, tinted by its renderer.</summary>
    public static Sprite ParkingSign => Once("sign", static () =>
    {
        const int size = 128;
        var plate = new IconPainter(size).RoundRect(2, 2, 96, 96, 14);
        var ink = new IconPainter(size)
            .RoundRect(2, 2, 96, 96, 14).RoundRect(8, 8, 84, 84, 9, cut: true)
            .Rect(30, 20, 14, 62)
            .Arc(50, 40, 18, 13, -90, 90)
            .Rect(36, 21, 15, 13).Rect(36, 46, 15, 13);
        var t = new Texture2D(size, size, "Parking Sign");
        var dark = new Color(0.12f, 0.14f, 0.18f);
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
                t.SetPixel(x, y, Color.Lerp(Color.white, dark, ink.CoverageAt(x, y)).WithAlpha(plate.CoverageAt(x, y)));
        t.Apply();
        return new Sprite(t, "Parking Sign");
    });

    /// <summary>The mode pictures' palettes: sky top, sky bottom, skyline, road.</summary>
    [ProcessWide("a constant table, never written")]
    private static readonly (Color skyTop, Color skyLow, Color skyline, Color road)[] ModePalettes =
    [
        (Color.FromHex(0x5DB7F0), Color.FromHex(0xCDEBFA), Color.FromHex(0x7C93AE), Color.FromHex(0x4F5A66)),
        (Color.FromHex(0x3F8FD9), Color.FromHex(0xF6D7A7), Color.FromHex(0x8B6F8E), Color.FromHex(0x4A4E57)),
        (Color.FromHex(0xF08A3C), Color.FromHex(0xFFD36E), Color.FromHex(0x6E4A5E), Color.FromHex(0x3F3A40)),
        (Color.FromHex(0x1B2750), Color.FromHex(0x5A4C8C), Color.FromHex(0x252B45), Color.FromHex(0x2C2F3A)),
        (Color.FromHex(0x0C0F24), Color.FromHex(0x29325E), Color.FromHex(0x161A33), Color.FromHex(0x222533)),
    ];

    /// <summary>A small street scene for a mode card: sky, skyline, a road with lane marks; later modes get
    /// later in the day, and the night ones get lit windows.</summary>
    public static Sprite ModePicture(int mode) => Once("mode" + mode, () =>
    {
        const int w = 240, h = 132;
        var (skyTop, skyLow, skyline, road) = ModePalettes[Math.Clamp(mode, 0, ModePalettes.Length - 1)];
        var night = mode >= 3;
        var t = new Texture2D(w, h, "Mode Picture " + mode);
        var roofs = new int[w];
        var seed = (uint)(mode * 7919 + 17);
        for (var x = 0; x < w;)
        {
            seed = seed * 1664525 + 1013904223;
            var bw = 14 + (int)(seed >> 27);
            var bh = 30 + (int)((seed >> 8) % 46);
            for (var i = 0; i < bw && x < w; i++, x++) roofs[x] = h - 40 - bh;
            x += 2;
        }
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                Color c;
                if (y >= h - 40)
                {
                    c = road;
                    if (y is >= 110 and < 114 && x / 16 % 2 == 0) c = new Color(0.95f, 0.9f, 0.7f);
                    if (y == h - 40) c = Color.Lerp(road, Color.white, 0.35f);
                }
                else if (roofs[x] > 0 && y >= roofs[x])
                {
                    c = skyline;
                    var wx = (x + 3) % 6;
                    var wy = (y - roofs[x]) % 7;
                    if (wx < 3 && wy is >= 2 and < 5)
                    {
                        var lit = ((x / 6 * 31 + y / 7 * 17 + mode) % 5) < (night ? 3 : 1);
                        c = lit ? (night ? Color.FromHex(0xFFD77A) : Color.Lerp(skyline, Color.white, 0.35f)) : Color.Lerp(skyline, Color.black, 0.2f);
                    }
                }
                else
                {
                    c = Color.Lerp(skyTop, skyLow, y / (float)(h - 40));
                    if (night && ((x * 73 + y * 151) % 211) == 0) c = Color.white;
                }
                t.SetPixel(x, y, c);
            }
        t.Apply();
        return new Sprite(t, "Mode Picture " + mode);
    });

    /// <summary>An icon painted at <paramref name="pixels"/> square, for pictures that take their
    /// sprite's own size.</summary>
    public static Sprite SmallIcon(UiIcon icon, int pixels) => Once("icon" + icon + "@" + pixels, () =>
    {
        var big = UiIcons.Get(icon).texture;
        var t = new Texture2D(pixels, pixels, "Icon " + icon);
        var k = big.width / (float)pixels;
        for (var y = 0; y < pixels; y++)
            for (var x = 0; x < pixels; x++)
            {
                // Average the big mask's pixels under this one.
                float a = 0;
                var n = 0;
                for (var v = (int)(y * k); v < (int)((y + 1) * k); v++)
                    for (var u = (int)(x * k); u < (int)((x + 1) * k); u++, n++)
                        a += big.GetPixel(u, v).a;
                t.SetPixel(x, y, Color.white.WithAlpha(n == 0 ? 0 : a / n));
            }
        t.Apply();
        return new Sprite(t, "Icon " + icon);
    });

    private static Sprite Once(string key, Func<Sprite> make)
    {
        lock (Made)
        {
            if (!Made.TryGetValue(key, out var s)) Made[key] = s = make();
            return s;
        }
    }
}
