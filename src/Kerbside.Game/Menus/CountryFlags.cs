/*
 * Turns a country into a shared sprite, and paints it only when it is first asked for. Get looks
 * in the Painted cache under the Gate lock; on a miss PainterOf picks a colour function, Paint
 * samples it into a texture, and the sprite goes into the cache. The colour functions keep no
 * state of their own: they map a point to a colour, with the circle, star, segment and polygon
 * tests at the end as their shapes. Distances use the flag's height as the unit on both axes.
 */
using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game.Menus;

/// <summary>
/// The ten flags, painted once in code at 3:2 and shared (they never change). Each flag is a colour
/// at every point of a 1.5 × 1 field (origin top left, y down), averaged over a few samples per pixel
/// so edges stay smooth when the picture is scaled down in a list.
/// </summary>
public static class CountryFlags
{
    /// <summary>
    /// Width / Height must stay equal to Length: Paint divides both pixel coordinates by Height, so
    /// x only spans the field's 1.5 while this ratio is 180 / 120.
    /// </summary>
    public const int Width = 180;
    public const int Height = 120;
    private const int Samples = 3;
    private const float Length = 1.5f;

    /// <summary>
    /// Slots are indexed by the enum's number, so the country values must run from 0 without gaps;
    /// a number outside the array throws in Get before a painter is chosen.
    /// </summary>
    [ProcessWide("flags painted once each and never changed; a race only paints one twice")]
    private static readonly Sprite?[] Painted = new Sprite?[Enum.GetValues<CountryName>().Length];
    private static readonly object Gate = new();

    public static int Count => Painted.Length;

    public static Sprite Get(CountryName country)
    {
        var i = (int)country;
        // The lock is held while painting too, so a second caller for the same flag waits and then
        // gets the finished sprite.
        lock (Gate)
        {
            if (Painted[i] is { } s) return s;
            var name = "Flag " + country;
            s = new Sprite(Paint(PainterOf(country), name), name);
            Painted[i] = s;
            return s;
        }
    }

    /// <summary>Every flag, in the order of <see cref="CountryName"/>.</summary>
    public static Sprite[] All() => Enum.GetValues<CountryName>().Select(Get).ToArray();

    private delegate Color FieldPaint(float x, float y);

    private static Texture2D Paint(FieldPaint paint, string name)
    {
        var t = new Texture2D(Width, Height, name);
        const float step = 1f / Samples;
        for (var py = 0; py < Height; py++)
        {
            for (var px = 0; px < Width; px++)
            {
                float r = 0, g = 0, b = 0;
                for (var sy = 0; sy < Samples; sy++)
                    for (var sx = 0; sx < Samples; sx++)
                    {
                        // Samples sit at 1/6, 1/2 and 5/6 of a pixel, so they never touch the
                        // field's border: the largest y is about 0.9986.
                        var c = paint((px + (sx + 0.5f) * step) / Height, (py + (sy + 0.5f) * step) / Height);
                        r += c.r;
                        g += c.g;
                        b += c.b;
                    }
                // A faint dark edge keeps white flags apart from a white list behind them.
                var n = Samples * Samples * (px == 0 || py == 0 || px == Width - 1 || py == Height - 1 ? 1.35f : 1f);
                // Dividing by n averages and darkens in one step: n is 9 inside and 12.15 on the
                // border, where white becomes about 0.74.
                t.SetPixel(px, py, new Color(r / n, g / n, b / n, 1));
            }
        }
        t.Apply();
        return t;
    }

    /// <summary>
    /// A country added without an arm here gets a plain grey flag.
    /// </summary>
    private static FieldPaint PainterOf(CountryName country) => country switch
    {
        CountryName.USA => Usa,
        CountryName.England => England,
        CountryName.Bangladesh => Bangladesh,
        CountryName.India => India,
        CountryName.Pakistan => Pakistan,
        CountryName.Canada => Canada,
        CountryName.Finland => Finland,
        CountryName.UAE => Uae,
        CountryName.RSA => Rsa,
        CountryName.Japan => Japan,
        _ => static (_, _) => Color.grey,
    };

    private static readonly Color White = Color.FromHex(0xFFFFFF);

    private static Color Usa(float x, float y)
    {
        var navy = Color.FromHex(0x3C3B6E);
        const float cantonW = Length * 0.4f, cantonH = 7f / 13f;
        if (x < cantonW && y < cantonH)
        {
            // Fifty stars in nine rows of six and five.
            for (var row = 0; row < 9; row++)
            {
                var cy = (row + 1) * cantonH / 10;
                var count = row % 2 == 0 ? 6 : 5;
                for (var k = 0; k < count; k++)
                {
                    // Columns lie on twelfths of the canton: rows of six use 1, 3 to 11, rows of
                    // five use 2, 4 to 10, which staggers them.
                    var cx = (2 * k + (row % 2 == 0 ? 1 : 2)) * cantonW / 12;
                    if (InStar(x, y, cx, cy, 0.026f)) return White;
                }
            }
            return navy;
        }
        // y stays below 1, so the stripe number runs from 0 to 12 and the even ones give seven red
        // stripes.
        return (int)(y * 13) % 2 == 0 ? Color.FromHex(0xB22234) : White;
    }

    private static Color England(float x, float y)
        => MathF.Abs(x - Length / 2) < 0.1f || MathF.Abs(y - 0.5f) < 0.1f ? Color.FromHex(0xCE1124) : White;

    private static Color Bangladesh(float x, float y)
        => InCircle(x, y, Length * 0.45f, 0.5f, 1f / 3f) ? Color.FromHex(0xF42A41) : Color.FromHex(0x006A4E);

    private static Color India(float x, float y)
    {
        if (y < 1f / 3f) return Color.FromHex(0xFF9933);
        if (y >= 2f / 3f) return Color.FromHex(0x138808);
        var navy = Color.FromHex(0x000080);
        var d = new Vector2(x - Length / 2, y - 0.5f);
        var r = d.Length();
        // The wheel's radius of 0.14 is less than the band's half-height of 1/6, so it stays clear
        // of the other bands.
        if (r > 0.14f) return White;
        if (r > 0.118f || r < 0.028f) return navy;
        // Twenty-four spokes.
        var a = MathF.Atan2(d.Y, d.X) / MathF.Tau * 24;
        // The angle's distance from the nearest spoke becomes an arc length, which keeps spokes
        // equally wide at any radius. At r = 0.1, 0.2 of a spoke gap is about 0.0052 and navy;
        // 0.25 is about 0.0065 and white.
        return MathF.Abs(a - MathF.Round(a)) * r * MathF.Tau / 24 < 0.006f ? navy : White;
    }

    private static Color Pakistan(float x, float y)
    {
        if (x < Length / 4) return White;
        const float cx = Length * 0.625f;
        // The crescent is what remains of the larger disc after a smaller one, shifted right and
        // up, is cut out.
        var crescent = InCircle(x, y, cx, 0.5f, 0.3f) && !InCircle(x, y, cx + 0.08f, 0.44f, 0.26f);
        return crescent || InStar(x, y, cx + 0.14f, 0.37f, 0.085f, -20f) ? White : Color.FromHex(0x01411C);
    }

    // A maple leaf in a unit box about its middle (y down), the right half; the left mirrors it.
    [ProcessWide("a constant table, never written")]
    private static readonly float[] LeafRight =
    {
        0f, -0.5f, 0.07f, -0.37f, 0.14f, -0.41f, 0.11f, -0.14f, 0.23f, -0.27f, 0.26f, -0.19f, 0.39f, -0.23f,
        0.34f, -0.09f, 0.4f, -0.06f, 0.2f, 0.09f, 0.24f, 0.17f, 0.03f, 0.14f, 0.035f, 0.34f,
    };

    /// <summary>
    /// Must stay below LeafRight: static fields are initialised in textual order, and LeafPolygon
    /// reads that table.
    /// </summary>
    [ProcessWide("a constant table, never written")]
    private static readonly Vector2[] Leaf = LeafPolygon();

    private static Vector2[] LeafPolygon()
    {
        var right = new List<Vector2>();
        for (var i = 0; i < LeafRight.Length; i += 2) right.Add(new Vector2(LeafRight[i], LeafRight[i + 1]));
        // Skipping the tip avoids doubling it, and reversing carries the outline on from the
        // stem's foot up the left side; unreversed, its edges would cross. 13 points become 25.
        var left = right.Skip(1).Reverse().Select(static p => new Vector2(-p.X, p.Y));
        return right.Concat(left).ToArray();
    }

    private static Color Canada(float x, float y)
    {
        var red = Color.FromHex(0xD80621);
        if (x < Length / 4 || x > Length * 3 / 4) return red;
        // Maps the field into the leaf's unit box, so the leaf is drawn at 0.78 of the flag's
        // height, its tip at y = 0.13.
        var p = new Vector2((x - Length / 2) / 0.78f, (y - 0.52f) / 0.78f);
        return InPolygon(p, Leaf) ? red : White;
    }

    private static Color Finland(float x, float y)
        => MathF.Abs(x - Length * 6.5f / 18f) < 1.5f / 11f || MathF.Abs(y - 0.5f) < 1.5f / 11f ? Color.FromHex(0x002F6C) : White;

    private static Color Uae(float x, float y)
    {
        // Tested before the bands, so the red covers the full height at the left.
        if (x < Length / 4) return Color.FromHex(0xEF3340);
        return y < 1f / 3f ? Color.FromHex(0x009739) : y < 2f / 3f ? White : Color.FromHex(0x000000);
    }

    private static Color Rsa(float x, float y)
    {
        // A green Y lying on its side, edged white towards red and blue and gold towards the black wedge.
        var p = new Vector2(x, y);
        var fork = new Vector2(Length / 3, 0.5f);
        var d = MathF.Min(MathF.Min(Segment(p, Vector2.Zero, fork), Segment(p, new Vector2(0, 1), fork)), Segment(p, fork, new Vector2(Length, 0.5f)));
        // The triangle between the left corners and the fork: at y = 0.25 it reaches x = 0.25, at
        // mid-height 0.5.
        var insideFork = x < fork.X - MathF.Abs(y - 0.5f) * fork.X / 0.5f;
        // The order of the tests matters: green covers the middle of the Y, the edging takes the
        // next ring, and only points beyond both reach the wedge or the outer fields.
        if (d < 0.1f) return Color.FromHex(0x007749);
        if (d < 0.1667f) return insideFork ? Color.FromHex(0xFFB81C) : White;
        if (insideFork) return Color.FromHex(0x000000);
        return y < 0.5f ? Color.FromHex(0xE03C31) : Color.FromHex(0x001489);
    }

    private static Color Japan(float x, float y) => InCircle(x, y, Length / 2, 0.5f, 0.3f) ? Color.FromHex(0xBC002D) : White;

    private static bool InCircle(float x, float y, float cx, float cy, float r) => (x - cx) * (x - cx) + (y - cy) * (y - cy) < r * r;

    /// <summary>A five-pointed star, a point upwards unless turned.</summary>
    private static bool InStar(float x, float y, float cx, float cy, float r, float turnDeg = 0)
    {
        var d = new Vector2(x - cx, y - cy);
        var len = d.Length();
        if (len > r) return false;
        if (len < r * 0.382f) return true;
        // Angle from the nearest point, in a fifth of a turn.
        var a = MathF.Atan2(d.X, -d.Y) - turnDeg * Mathf.Deg2Rad;
        var fifth = MathF.Tau / 5;
        // The double remainder brings negative angles into 0 to a fifth as well, since % keeps the
        // sign of its left side.
        var t = MathF.Abs(((a % fifth) + fifth) % fifth - fifth / 2) / (fifth / 2);
        // t is 1 at a point and 0 halfway between two; the edge runs straight between them.
        var inner = r * 0.382f;
        // Squaring t keeps the edge near the inner circle until close to a point: at t = 0.5 it
        // lies at about 0.54 r.
        var edge = inner + (r - inner) * t * t;
        return len < edge;
    }

    private static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        // Clamping makes points beyond an end measure to that end, which rounds the stroke. The
        // ends must differ, as their squared distance is the divisor.
        var t = Mathf.Clamp01(Vector2.Dot(p - a, ab) / ab.LengthSquared());
        return Vector2.Distance(p, a + ab * t);
    }

    /// <summary>
    /// Counts the edges crossed to the right of p; an odd count means inside. For the leaf at (0,
    /// 0) the only such crossing is at x = 0.32. The first test also rules out level edges, which
    /// would divide by zero.
    /// </summary>
    private static bool InPolygon(Vector2 p, Vector2[] v)
    {
        var inside = false;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i++)
            if ((v[i].Y > p.Y) != (v[j].Y > p.Y) && p.X < (v[j].X - v[i].X) * (p.Y - v[i].Y) / (v[j].Y - v[i].Y) + v[i].X)
                inside = !inside;
        return inside;
    }
}
