using Kerbside.Engine;

namespace Kerbside.Assets;

/// <summary>
/// Car decals as whole liveries, painted in code: a pattern in one colour over the car's own paint (the
/// body's materials turn white under a decal, so the picture carries the colour), and its mirror image
/// for the body's other materials.
/// </summary>
public static class CarDecals
{
    public const int Width = 128;
    public const int Height = 64;

    [ProcessWide("a constant table, never written")]
    public static readonly string[] Patterns = { "stripes", "band", "checks", "flames", "camo", "number", "twotone", "chevrons" };

    /// <summary>Pattern <paramref name="pattern"/> (one of <see cref="Patterns"/>) in <paramref name="ink"/>
    /// over <paramref name="paint"/>; <paramref name="seed"/> varies the camouflage's blotches.</summary>
    public static Texture2D Paint(string name, Color paint, string pattern, Color ink, int seed, bool flipped)
    {
        var t = new Texture2D(Width, Height, name + (flipped ? " flipped" : ""));
        ink = Contrasting(ink, paint);
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
            {
                var u = (x + 0.5f) / Width;
                var v = (y + 0.5f) / Height;
                var c = Pixel(pattern, flipped ? 1 - u : u, v, paint, ink, seed);
                t.pixels[y * Width + x] = new Color(c.r, c.g, c.b, 1f);
            }
        // Only ever drawn: a window lets the pixels go once uploaded.
        t.Apply(makeNoLongerReadable: true);
        return t;
    }

    private static Color Pixel(string pattern, float u, float v, Color paint, Color ink, int seed)
    {
        switch (pattern)
        {
            case "stripes":
                return Band(u, 0.35f, 0.46f) || Band(u, 0.54f, 0.65f) ? ink : paint;
            case "band":
                if (Band(v, 0.42f, 0.62f)) return ink;
                return Band(v, 0.36f, 0.39f) || Band(v, 0.65f, 0.68f) ? Color.Lerp(ink, paint, 0.4f) : paint;
            case "checks":
            {
                if (v < 0.5f) return paint;
                var cx = (int)(u * 16);
                var cy = (int)((v - 0.5f) * 16);
                return (cx + cy) % 2 == 0 ? ink : Color.Lerp(paint, Color.black, 0.75f);
            }
            case "flames":
            {
                // Tongues rising from the sills, hotter at the root.
                var tongue = 0.45f + 0.3f * MathF.Abs(MathF.Sin(u * MathF.PI * 9f)) + 0.08f * MathF.Sin(u * 37f);
                var depth = 1f - v;
                if (depth > tongue) return paint;
                var heat = depth / tongue;
                return Color.Lerp(new Color(1f, 0.88f, 0.2f), ink, heat);
            }
            case "camo":
            {
                var n = Noise(u * 6f, v * 3f, seed) + 0.5f * Noise(u * 13f, v * 6f, seed + 5);
                if (n > 0.95f) return ink;
                if (n > 0.7f) return Color.Lerp(ink, paint, 0.5f);
                if (n < 0.35f) return Color.Lerp(paint, Color.black, 0.35f);
                return paint;
            }
            case "number":
            {
                // A roundel on each flank with a bold seven in it.
                var du = (u - 0.5f) * 2f;
                var dv = v - 0.5f;
                var d = MathF.Sqrt(du * du + dv * dv);
                if (d > 0.42f) return Band(v, 0.9f, 1f) ? ink : paint;
                if (d > 0.36f) return Color.Lerp(paint, Color.black, 0.6f);
                var seven = (Band(v, 0.24f, 0.34f) && Band(u, 0.41f, 0.59f))
                            || (v >= 0.34f && v < 0.8f && MathF.Abs(u - (0.57f - (v - 0.34f) * 0.22f)) < 0.035f);
                return seven ? Color.Lerp(paint, Color.black, 0.7f) : ink;
            }
            case "twotone":
                if (v < 0.47f) return ink;
                return Band(v, 0.5f, 0.54f) ? Color.Lerp(ink, Color.white, 0.6f) : paint;
            case "chevrons":
            {
                if (v < 0.55f) return paint;
                var k = (MathF.Abs(u - 0.5f) * 2f + (v - 0.55f) * 1.5f) * 6f;
                return k % 1f < 0.45f ? ink : paint;
            }
            default:
                return paint;
        }
    }

    /// <summary>The ink, or a deep shade of the paint when the ink would barely show on it (white
    /// stripes on a white car).</summary>
    public static Color Contrasting(Color ink, Color paint)
        => MathF.Abs(Luma(ink) - Luma(paint)) >= 0.25f ? ink : Luma(paint) > 0.5f ? Color.Lerp(paint, new Color(0.08f, 0.12f, 0.25f), 0.85f) : Color.Lerp(paint, Color.white, 0.85f);

    private static float Luma(Color c) => 0.3f * c.r + 0.59f * c.g + 0.11f * c.b;

    private static bool Band(float x, float from, float to) => x >= from && x < to;

    /// <summary>Smooth value noise in 0..1 from a hash of the lattice, the same on every machine.</summary>
    private static float Noise(float x, float y, int seed)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        fx = fx * fx * (3 - 2 * fx);
        fy = fy * fy * (3 - 2 * fy);
        var a = Hash(x0, y0, seed) + (Hash(x0 + 1, y0, seed) - Hash(x0, y0, seed)) * fx;
        var b = Hash(x0, y0 + 1, seed) + (Hash(x0 + 1, y0 + 1, seed) - Hash(x0, y0 + 1, seed)) * fx;
        return a + (b - a) * fy;
    }

    private static float Hash(int x, int y, int seed)
    {
        unchecked
        {
            var h = (uint)(x * 374761393 + y * 668265263 + seed * 982451653);
            h = (h ^ (h >> 13)) * 1274126177;
            return ((h ^ (h >> 16)) & 0xFFFF) / 65535f;
        }
    }
}
