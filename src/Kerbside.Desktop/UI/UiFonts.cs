using System.Numerics;
using System.Text;
using Kerbside.Engine;
using Raylib_cs;

namespace Kerbside.Desktop.UI;

/// <summary>
/// The UI's letters: DejaVu Sans (regular and bold) at a few sizes, each mipmapped, so every size
/// picks a sharp source; Raylib's built-in font when DejaVu is not installed. Laid-out text is kept
/// as UTF-8 lines until it changes, so steady frames draw text without allocating.
/// </summary>
internal sealed unsafe class UiFonts : IDisposable
{
    private const string Folder = "/usr/share/fonts/truetype/dejavu/";
    [ProcessWide("a constant table, never written")]
    private static readonly int[] Sizes = { 24, 48, 96 };

    // Raylib's own padding around each glyph in a font's atlas.
    private const int GlyphPadding = 4;

    private Task<Rasterised[][]>? _rasterising;
    private Font[] _regular = [];
    private Font[] _bold = [];
    private bool _ownFonts;
    private readonly Dictionary<Key, Block> _blocks = new();

    /// <summary>Fonts from <paramref name="rasterising"/> (see <see cref="StartRasterising"/>), or
    /// rasterised now when none is given.</summary>
    public UiFonts(Task<Rasterised[][]>? rasterising = null) => _rasterising = rasterising ?? StartRasterising();

    /// <summary>Rasterises the glyphs on a worker thread: a few hundred milliseconds of the start that
    /// need no window, so they run beside the window's opening and the first scene's building. Only
    /// the upload is left for the first text drawn.</summary>
    public static Task<Rasterised[][]> StartRasterising() => Task.Run(static () =>
    {
        var codepoints = Codepoints();
        return new[] { Rasterise(Path.Combine(Folder, "DejaVuSans.ttf"), codepoints), Rasterise(Path.Combine(Folder, "DejaVuSans-Bold.ttf"), codepoints) };
    });

    /// <summary>One font size's glyphs and their atlas, made in memory and not yet uploaded.</summary>
    internal sealed class Rasterised
    {
        public int Size;
        public int Count;
        public GlyphInfo* Glyphs;
        public Rectangle* Recs;
        public Raylib_cs.Image Atlas;
    }

    // What LoadFontEx does, short of the upload, which needs the window's thread.
    private static Rasterised[] Rasterise(string path, int[] codepoints)
    {
        byte[] file;
        try
        {
            file = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Missing or unreadable: the built-in font stands in, as the warning says.
            return [];
        }
        var sizes = new Rasterised[Sizes.Length];
        fixed (byte* data = file)
        fixed (int* cps = codepoints)
            for (var i = 0; i < Sizes.Length; i++)
            {
                var glyphs = Raylib.LoadFontData(data, file.Length, Sizes[i], cps, codepoints.Length, FontType.Default);
                if (glyphs == null)
                {
                    for (var j = 0; j < i; j++) Free(sizes[j]);
                    return [];
                }
                Rectangle* recs;
                var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, Sizes[i], GlyphPadding, 0);
                var used = 0f;
                for (var g = 0; g < codepoints.Length; g++)
                {
                    // Text is drawn from the atlas alone: the glyphs' own pictures go (their sizes stay).
                    Raylib.UnloadImage(glyphs[g].Image);
                    glyphs[g].Image.Data = null;
                    used = Math.Max(used, recs[g].Y + recs[g].Height);
                }
                CropUnusedRows(&atlas, (int)MathF.Ceiling(used) + GlyphPadding);
                // Made here too: the graphics library's own mipmapping of this format took a fifth of a second of the first frame.
                Raylib.ImageMipmaps(&atlas);
                sizes[i] = new Rasterised { Size = Sizes[i], Count = codepoints.Length, Glyphs = glyphs, Recs = recs, Atlas = atlas };
            }
        return sizes;
    }

    /// <summary>The library sizes an atlas generously, a power of two each way, and fills it from the top:
    /// half of it or more stays empty, and the rasteriser would hold that, mip levels and all. The rows
    /// kept are a multiple of 64, so the mip levels anyone sees halve the same rows as before.</summary>
    internal static void CropUnusedRows(Raylib_cs.Image* atlas, int usedRows)
    {
        var rows = Math.Min(atlas->Height, Math.Max(1, (usedRows + 63) / 64) * 64);
        if (rows < atlas->Height) Raylib.ImageCrop(atlas, new Rectangle(0, 0, atlas->Width, rows));
    }

    internal static void Free(Rasterised r)
    {
        Raylib.UnloadImage(r.Atlas);
        Raylib.UnloadFontData(r.Glyphs, r.Count);
        Raylib.MemFree(r.Recs);
    }

    /// <summary>Uploads the rasterised fonts, waiting for them if they are not done yet.</summary>
    private void EnsureLoaded()
    {
        if (_rasterising is null) return;
        var done = _rasterising.GetAwaiter().GetResult();
        _rasterising = null;
        _regular = Upload(done[0]);
        _bold = Upload(done[1]);
        _ownFonts = _regular.Length > 0;
        if (_bold.Length == 0) _bold = _regular;
        if (!_ownFonts)
            Debug.LogWarning($"The UI font DejaVu Sans was not found in {Folder}; texts use the built-in font");
    }

    private static Font[] Upload(Rasterised[] sizes)
    {
        if (sizes.Length == 0) return [];
        var fonts = new Font[sizes.Length];
        for (var i = 0; i < sizes.Length; i++)
        {
            var r = sizes[i];
            var f = new Font { BaseSize = r.Size, GlyphCount = r.Count, GlyphPadding = GlyphPadding, Glyphs = r.Glyphs, Recs = r.Recs, Texture = Raylib.LoadTextureFromImage(r.Atlas) };
            Raylib.UnloadImage(r.Atlas);
            if (f.Texture.Id == 0)
            {
                Raylib.UnloadFont(f);
                for (var j = 0; j < i; j++) Raylib.UnloadFont(fonts[j]);
                for (var j = i + 1; j < sizes.Length; j++) Free(sizes[j]);
                return [];
            }
            Raylib.SetTextureFilter(f.Texture, TextureFilter.Trilinear);
            fonts[i] = f;
        }
        return fonts;
    }

    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++) list.Add(c);
        for (var c = 160; c < 256; c++) list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2713, 0x2715 });
        return list.ToArray();
    }

    /// <summary>The font to draw at <paramref name="px"/> pixels: the smallest loaded size at least that big.</summary>
    public Font FontFor(float px, bool bold)
    {
        EnsureLoaded();
        if (!_ownFonts) return Raylib.GetFontDefault();
        var set = bold ? _bold : _regular;
        for (var i = 0; i < Sizes.Length; i++)
            if (Sizes[i] >= px) return set[i];
        return set[^1];
    }

    public float Spacing(float px)
    {
        EnsureLoaded();
        return _ownFonts ? 0 : MathF.Max(1, px / 10);
    }

    public float LineHeight(float px) => px * TextLayout.LineSpacing;

    /// <summary>Draws text inside a box, wrapped to its width when asked, aligned as the anchor says.</summary>
    public void Draw(string text, Engine.Rect box, float px, TextAnchor alignment, bool wrap, bool bold, Raylib_cs.Color color)
    {
        if (string.IsNullOrEmpty(text) || px < 1 || color.A == 0) return;
        var block = Layout(text, px, wrap ? box.width : float.PositiveInfinity, bold);
        var font = block.font;
        var lineH = LineHeight(px);
        var total = lineH * block.lines.Count;
        // Letters sit a little low in their line box; lift them to look centred.
        var y = TextLayout.TopOf(box, total, alignment) + (lineH - px) / 2;
        foreach (var line in block.lines)
        {
            var x = TextLayout.LeftOf(box, line.width, alignment);
            fixed (byte* p = line.utf8)
                Raylib.DrawTextEx(font, (sbyte*)p, new Vector2(MathF.Round(x), MathF.Round(y)), px, Spacing(px), color);
            y += lineH;
        }
    }

    public float Measure(string text, float px, bool bold) => Layout(text, px, float.PositiveInfinity, bold).width;

    /// <summary>Lays out text as <see cref="Draw"/> would, without drawing it, so that its first drawing
    /// finds it ready.</summary>
    public void Prepare(string text, Engine.Rect box, float px, bool wrap, bool bold)
    {
        if (!string.IsNullOrEmpty(text) && px >= 1) Layout(text, px, wrap ? box.width : float.PositiveInfinity, bold);
    }

    /// <summary>Draws one line of text with its line box's top left at <paramref name="topLeft"/>.</summary>
    public void DrawRun(string text, Vector2 topLeft, float px, bool bold, Raylib_cs.Color color)
    {
        if (string.IsNullOrEmpty(text) || color.A == 0) return;
        var block = Layout(text, px, float.PositiveInfinity, bold);
        var y = topLeft.Y + (LineHeight(px) - px) / 2;
        fixed (byte* p = block.lines[0].utf8)
            Raylib.DrawTextEx(block.font, (sbyte*)p, new Vector2(MathF.Round(topLeft.X), MathF.Round(y)), px, Spacing(px), color);
    }

    private Block Layout(string text, float px, float width, bool bold)
    {
        var key = new Key(text, (int)MathF.Round(px * 4), float.IsInfinity(width) ? -1 : (int)MathF.Round(width), bold);
        if (_blocks.TryGetValue(key, out var b)) return b;
        // Text that changes every so often (timers, coins) would grow the cache for ever.
        if (_blocks.Count > 2048) _blocks.Clear();
        var font = FontFor(px, bold);
        b = new Block(font);
        foreach (var paragraph in text.Split('\n'))
        {
            if (float.IsInfinity(width))
            {
                b.Add(paragraph, Width(font, paragraph, px));
                continue;
            }
            var words = paragraph.Split(' ');
            var sb = new StringBuilder();
            foreach (var w in words)
            {
                var candidate = sb.Length == 0 ? w : sb + " " + w;
                if (sb.Length > 0 && Width(font, candidate, px) > width)
                {
                    var done = sb.ToString();
                    b.Add(done, Width(font, done, px));
                    sb.Clear();
                    sb.Append(w);
                }
                else
                {
                    sb.Clear();
                    sb.Append(candidate);
                }
            }
            var last = sb.ToString();
            b.Add(last, Width(font, last, px));
        }
        _blocks[key] = b;
        return b;
    }

    private float Width(Font font, string s, float px) => s.Length == 0 ? 0 : Raylib.MeasureTextEx(font, s, px, Spacing(px)).X;

    private readonly record struct Key(string text, int px4, int width, bool bold);

    private sealed class Block(Font font)
    {
        public readonly Font font = font;
        public readonly List<Line> lines = new();
        public float width;

        public void Add(string s, float w)
        {
            var bytes = new byte[Encoding.UTF8.GetByteCount(s) + 1];
            Encoding.UTF8.GetBytes(s, 0, s.Length, bytes, 0);
            lines.Add(new Line(bytes, w));
            width = MathF.Max(width, w);
        }
    }

    private readonly record struct Line(byte[] utf8, float width);

    public void Dispose()
    {
        if (_rasterising is not null)
        {
            // Never uploaded: the rasterised glyphs are freed as they are.
            foreach (var sizes in _rasterising.GetAwaiter().GetResult())
                foreach (var r in sizes) Free(r);
            _rasterising = null;
        }
        if (!_ownFonts) return;
        foreach (var f in _regular) Raylib.UnloadFont(f);
        if (!ReferenceEquals(_bold, _regular))
            foreach (var f in _bold) Raylib.UnloadFont(f);
    }
}
