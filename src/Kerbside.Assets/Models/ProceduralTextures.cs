using Kerbside.Engine;

namespace Kerbside.Assets;

/// <summary>
/// Pictures painted in code at start: road surfaces, markings, stripes, facades and decals. The
/// shared ones are made once per process and must not be painted over; make a copy to change one.
/// </summary>
public static class ProceduralTextures
{
    [ThreadStatic]
    private static Dictionary<string, Texture2D>? _shared;

    private static Dictionary<string, Texture2D> Shared => _shared ??= new();

    /// <summary>
    /// Looks up and makes under one lock, so two threads asking together get one texture. The lock
    /// can be re-entered by its own thread, so a maker may ask for another shared picture. If make
    /// throws, nothing is stored and the next call tries again. Two pictures must not use the same
    /// key, or the second would come back as the first.
    /// </summary>
    private static Texture2D Once(string key, Func<Texture2D> make)
    {
        lock (Shared)
        {
            if (!Shared.TryGetValue(key, out var t))
            {
                t = make();
                Shared[key] = t;
            }
            return t;
        }
    }

    /// <summary>A plain white texture (tinted by its material or sprite colour).</summary>
    public static Texture2D White => Once("white", static () => Solid(4, 4, Color.white, "White"));

    /// <summary>Worn asphalt: fine grain, a few darker patches, light stones.</summary>
    public static Texture2D Asphalt => Once("asphalt", static () => MakeAsphalt(256, 7));

    /// <summary>Paving slabs for footpaths.</summary>
    public static Texture2D Paving => Once("paving", static () => MakePaving(128));

    public static Texture2D Grass => Once("grass", static () => MakeGrass(128, 11));

    /// <summary>Red and white diagonal stripes (barrier boards).</summary>
    public static Texture2D HazardStripes => Once("hazard", static () => Stripes(128, 32, new Color(0.85f, 0.1f, 0.08f), Color.white, 16, true, "Hazard Stripes"));

    /// <summary>Black and yellow diagonal stripes (kerbs, lift edges).</summary>
    public static Texture2D WarningStripes => Once("warning", static () => Stripes(128, 32, new Color(0.1f, 0.1f, 0.1f), new Color(0.98f, 0.8f, 0.1f), 16, true, "Warning Stripes"));

    /// <summary>The painted outline of a parking bay, white on clear: open at the entry (bottom) edge.</summary>
    public static Texture2D BayMarking => Once("bay", static () => MakeBay(128, 256, 8));

    /// <summary>A white arrow pointing up (forward) on clear: lane arrows.</summary>
    public static Texture2D Arrow => Once("arrow", static () => MakeArrow(64, 128));

    /// <summary>One storey-high cell of a facade: a window in a wall, tiled across a building.</summary>
    public static Texture2D Windows => Once("windows", static () => MakeWindowCell(64, 64));

    /// <summary>A facade after dark, <see cref="NightWindowCells"/> windows square, drawn unlit: dark
    /// walls and panes, and about <paramref name="litShare"/> of the windows lit from inside, warm or
    /// the blue of a screen. Tile it at one cell a storey; offsets vary the lit windows between buildings.</summary>
    public static Texture2D NightWindows(float litShare) => Once("nightwindows" + MathF.Round(litShare * 100), () => MakeNightWindows(litShare));

    public const int NightWindowCells = 8;

    /// <summary>The checker pattern of a finish line or a test floor.</summary>
    public static Texture2D Checks => Once("checks", static () => Checker(64, 8, Color.white, new Color(0.12f, 0.12f, 0.12f), "Checks"));

    /// <summary>Car decals, white on clear so that the paint shows through: 0 racing stripes, 1 flames, 2 star, 3 number disc.</summary>
    public static Texture2D Decal(int index) => Once("decal" + index, () => MakeDecal(index));

    /// <summary>
    /// Kept in step by hand with the switch in MakeDecal: a new decal needs its own arm there,
    /// before the default, and a higher count here.
    /// </summary>
    public const int DecalCount = 4;

    public static Texture2D Solid(int width, int height, Color c, string name = "Solid")
    {
        var t = new Texture2D(width, height, name);
        Array.Fill(t.pixels, c);
        t.Apply();
        return t;
    }

    /// <summary>Stripes of <paramref name="stripe"/> pixels, upright or slanted at 45°.</summary>
    public static Texture2D Stripes(int width, int height, Color a, Color b, int stripe, bool diagonal, string name = "Stripes")
    {
        var t = new Texture2D(width, height, name);
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                // Adding y shifts the pattern one pixel per row, which gives the 45° slant. The
                // pattern repeats every 2 * stripe pixels, so it tiles only if the width, and when
                // slanted the height too, is a multiple of that: 128 by 32 with stripe 16 fits.
                var k = diagonal ? x + y : x;
                t.pixels[y * width + x] = (k / stripe) % 2 == 0 ? a : b;
            }
        t.Apply();
        return t;
    }

    public static Texture2D Checker(int size, int cells, Color a, Color b, string name = "Checker")
    {
        var t = new Texture2D(size, size, name);
        // Whole-number division gives 0 when there are more cells than pixels, and the loop would
        // then divide by zero; the floor of 1 prevents that. 64 pixels in 8 cells gives 8.
        var cell = Math.Max(1, size / cells);
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
                t.pixels[y * size + x] = ((x / cell) + (y / cell)) % 2 == 0 ? a : b;
        t.Apply();
        return t;
    }

    private static Texture2D MakeAsphalt(int size, int seed)
    {
        var t = new Texture2D(size, size, "Asphalt");
        var rnd = new Random(seed);
        // The noise takes its 16 * 16 values from rnd before the pixels take theirs, so reordering
        // the draws changes the picture even with the same seed.
        var patches = TileableNoise(size, 16, rnd);
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                // Patches add up to 0.025 either way and grain up to 0.03, so grey stays within
                // about 0.245 to 0.355; a stone, roughly one pixel in 83, lifts it by 0.12.
                var g = 0.3f + 0.025f * patches[y * size + x] + (float)(rnd.NextDouble() - 0.5) * 0.06f;
                if (rnd.NextDouble() < 0.012) g += 0.12f;
                t.pixels[y * size + x] = new Color(g, g * 0.99f, g * 1.02f);
            }
        t.Apply();
        return t;
    }

    private static Texture2D MakeGrass(int size, int seed)
    {
        var t = new Texture2D(size, size, "Grass");
        var rnd = new Random(seed);
        var patches = TileableNoise(size, 8, rnd);
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                // One n, within ±0.12, moves all three channels together, green the most: green
                // runs from 0.24 to 0.60, blue only from 0.10 to 0.22.
                var n = patches[y * size + x] * 0.08f + (float)(rnd.NextDouble() - 0.5) * 0.08f;
                t.pixels[y * size + x] = new Color(0.22f + n, 0.42f + n * 1.5f, 0.16f + n * 0.5f);
            }
        t.Apply();
        return t;
    }

    private static Texture2D MakePaving(int size)
    {
        var t = new Texture2D(size, size, "Paving");
        var rnd = new Random(3);
        var slab = size / 2;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                // Joints lie only on the low edges of each slab, because the next slab or the next
                // tile supplies the other side. At size 128 they fall on pixels 0, 1, 64 and 65.
                var joint = x % slab < 2 || y % slab < 2;
                var g = joint ? 0.42f : 0.66f + (float)(rnd.NextDouble() - 0.5) * 0.05f + ((x / slab + y / slab) % 2) * 0.03f;
                t.pixels[y * size + x] = new Color(g, g * 0.98f, g * 0.94f);
            }
        t.Apply();
        return t;
    }

    private static Texture2D MakeBay(int width, int height, int line)
    {
        var t = new Texture2D(width, height, "Bay Marking");
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                // No test for the last rows leaves the bottom open as the entry.
                var edge = x < line || x >= width - line || y < line;
                t.pixels[y * width + x] = edge ? Color.white : Color.clear;
            }
        t.Apply();
        return t;
    }

    private static Texture2D MakeArrow(int width, int height)
    {
        var t = new Texture2D(width, height, "Arrow");
        var cx = width / 2f;
        var head = height * 0.4f;
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                bool inside;
                // The half-width grows from nothing at the tip to 0.48 of the width at the base of
                // the head. At 64 by 128, row 1 is 2 pixels wide, row 51 is 62, and the shaft
                // below is 20.
                if (y < head) inside = MathF.Abs(x + 0.5f - cx) < (y + 0.5f) / head * (width * 0.48f);
                else inside = MathF.Abs(x + 0.5f - cx) < width * 0.16f;
                t.pixels[y * width + x] = inside ? Color.white : Color.clear;
            }
        t.Apply();
        return t;
    }

    private static Texture2D MakeWindowCell(int w, int h)
    {
        var t = new Texture2D(w, h, "Windows");
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                Color c;
                var inWindow = x >= w * 0.2f && x < w * 0.8f && y >= h * 0.22f && y < h * 0.78f;
                // The frame rectangle contains the window, so inWindow must be tested first; what
                // remains is a 2 pixel border at 64 by 64.
                var frame = x >= w * 0.17f && x < w * 0.83f && y >= h * 0.19f && y < h * 0.81f;
                if (inWindow)
                {
                    // Sky reflected in the upper panes, darker below.
                    var k = (y - h * 0.22f) / (h * 0.56f);
                    c = Color.Lerp(new Color(0.62f, 0.74f, 0.86f), new Color(0.2f, 0.27f, 0.36f), k);
                    if (MathF.Abs(x - w * 0.5f) < 1.5f) c = new Color(0.85f, 0.85f, 0.85f);
                }
                else if (frame) c = new Color(0.9f, 0.9f, 0.88f);
                else c = Color.white;
                t.pixels[y * w + x] = c;
            }
        t.Apply();
        return t;
    }

    private static Texture2D MakeNightWindows(float litShare)
    {
        const int cell = 32;
        const int n = NightWindowCells;
        var t = new Texture2D(cell * n, cell * n, "Night Windows");
        var wall = new Color(0.1f, 0.105f, 0.13f);
        var frame = new Color(0.15f, 0.15f, 0.17f);
        var dark = new Color(0.04f, 0.05f, 0.08f);
        for (var cy = 0; cy < n; cy++)
            for (var cx = 0; cx < n; cx++)
            {
                // A fixed scatter, so every run and every machine shows the same windows.
                var hash = (uint)(cx * 73856093 ^ cy * 19349663) * 2654435761u;
                var pick = (hash >> 8) % 1000 / 1000f;
                var lit = pick < litShare;
                var glow = (hash >> 4) % 7 == 0 ? new Color(0.62f, 0.74f, 1f) : Color.Lerp(new Color(1f, 0.78f, 0.42f), new Color(1f, 0.9f, 0.65f), (hash >> 12) % 100 / 100f);
                for (var y = 0; y < cell; y++)
                    for (var x = 0; x < cell; x++)
                    {
                        var inWindow = x >= cell * 0.2f && x < cell * 0.8f && y >= cell * 0.22f && y < cell * 0.78f;
                        var inFrame = x >= cell * 0.17f && x < cell * 0.83f && y >= cell * 0.19f && y < cell * 0.81f;
                        Color c;
                        if (inWindow)
                        {
                            // Lit rooms are brighter towards the ceiling; a drawn blind darkens some halfway.
                            var k = (y - cell * 0.22f) / (cell * 0.56f);
                            c = lit ? Color.Lerp(glow, glow * 0.7f, k) : dark;
                            if (lit && (hash >> 16) % 4 == 0 && k > 0.55f) c = glow * 0.35f;
                        }
                        else c = inFrame ? frame : wall;
                        t.pixels[(cy * cell + y) * t.width + cx * cell + x] = c;
                    }
            }
        t.Apply();
        return t;
    }

    private static Texture2D MakeDecal(int index)
    {
        const int s = 128;
        var t = new Texture2D(s, s, "Decal " + index);
        for (var y = 0; y < s; y++)
            for (var x = 0; x < s; x++)
            {
                // Samples at pixel centres, so u and v stay strictly between 0 and 1, with v
                // growing downwards.
                float u = (x + 0.5f) / s, v = (y + 0.5f) / s;
                var on = index switch
                {
                    0 => MathF.Abs(u - 0.4f) < 0.06f || MathF.Abs(u - 0.6f) < 0.06f,
                    1 => Flame(u, v),
                    2 => Star(u - 0.5f, v - 0.5f, 0.42f, 0.18f),
                    _ => Disc(u, v),
                };
                t.pixels[y * s + x] = on ? Color.white : Color.clear;
            }
        t.Apply();
        return t;
    }

    private static bool Flame(float u, float v)
    {
        // Tongues licking back from the front edge.
        var wave = 0.5f + 0.35f * MathF.Sin(u * MathF.PI * 7f) * (1f - v);
        // The last test makes the wavy upper outline, which dips to about v = 0.63 between
        // tongues; the first cuts the tips off at 0.45, and the middle one nibbles up to 0.1 from
        // the bottom edge.
        return v > 0.45f && v < 1f - 0.1f * MathF.Abs(MathF.Sin(u * 19f)) && v > 1f - wave;
    }

    private static bool Star(float x, float y, float outer, float inner)
    {
        // The quarter turn puts angle 0 straight up, since y grows downwards, so one point of the
        // star faces the top.
        var a = MathF.Atan2(y, x) + MathF.PI / 2f;
        var r = MathF.Sqrt(x * x + y * y);
        var sector = MathF.PI * 2f / 5f;
        // C# % keeps the sign, so a sector is added and the remainder taken again: -90° gives
        // -18°, then 54°. That is 0.75 of a 72° sector, so f is 0.5 and the edge lies at 0.30,
        // halfway between inner and outer. f is 1 at a point and 0 in a notch.
        var f = MathF.Abs(((a % sector) + sector) % sector / sector - 0.5f) * 2f;
        return r < inner + (outer - inner) * f;
    }

    private static bool Disc(float u, float v)
    {
        var d = MathF.Sqrt((u - 0.5f) * (u - 0.5f) + (v - 0.5f) * (v - 0.5f));
        var ring = d < 0.42f && d > 0.34f;
        // A bold 7 inside the ring.
        var seven = (v > 0.3f && v < 0.38f && u > 0.36f && u < 0.64f)
                    || (v >= 0.38f && v < 0.72f && MathF.Abs(u - (0.6f - (v - 0.38f) * 0.45f)) < 0.045f);
        return ring || seven;
    }

    /// <summary>Smooth value noise in -1..1 that wraps at the edges, so the texture tiles.</summary>
    private static float[] TileableNoise(int size, int cells, Random rnd)
    {
        var grid = new float[cells * cells];
        for (var i = 0; i < grid.Length; i++) grid[i] = (float)rnd.NextDouble() * 2f - 1f;
        var result = new float[size * size];
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var gx = x * cells / (float)size;
                var gy = y * cells / (float)size;
                int x0 = (int)gx, y0 = (int)gy;
                float fx = Smooth(gx - x0), fy = Smooth(gy - y0);
                // Wrapping the far neighbour to cell 0 makes the edges meet: at size 256 with 16
                // cells, x = 255 lies in cell 15 and blends towards cell 0.
                int x1 = (x0 + 1) % cells, y1 = (y0 + 1) % cells;
                var a = grid[y0 * cells + x0] + (grid[y0 * cells + x1] - grid[y0 * cells + x0]) * fx;
                var b = grid[y1 * cells + x0] + (grid[y1 * cells + x1] - grid[y1 * cells + x0]) * fx;
                result[y * size + x] = a + (b - a) * fy;
            }
        return result;
    }

    /// <summary>
    /// Maps 0..1 onto itself with zero slope at both ends, so no creases show along the grid lines;
    /// 0.25 becomes about 0.156.
    /// </summary>
    private static float Smooth(float t) => t * t * (3f - 2f * t);
}
