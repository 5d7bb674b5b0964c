using Kerbside.Desktop.UI;
using Raylib_cs;

namespace Kerbside.Desktop.Tests;

/// <summary>The UI fonts' atlases hold what text is drawn from and little else: the empty rows the
/// library leaves below the glyphs are cut (to a multiple of 64, so the mip levels halve alike), and
/// the glyphs' own pictures, which drawing never reads, are let go.</summary>
public class FontAtlasTests
{
    [Theory]
    [InlineData(512, 250, 256)]
    [InlineData(512, 256, 256)]
    [InlineData(512, 257, 320)]
    [InlineData(512, 500, 512)]
    [InlineData(300, 290, 300)]
    [InlineData(512, 0, 64)]
    public unsafe void The_rows_below_the_glyphs_are_cut_to_a_multiple_of_64(int height, int used, int kept)
    {
        var image = Raylib.GenImageColor(32, height, Color.White);
        try
        {
            UiFonts.CropUnusedRows(&image, used);
            Assert.Equal((32, kept), (image.Width, image.Height));
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    [Fact]
    public async Task Every_glyph_stays_inside_its_cut_atlas_and_keeps_only_its_measures()
    {
        var fonts = await UiFonts.StartRasterising();
        Assert.True(fonts.Length == 2 && fonts.All(static f => f.Length > 0), "DejaVu Sans is installed on these machines; the UI fonts should load");
        try
        {
            foreach (var size in fonts.SelectMany(static f => f)) CheckAtlas(size);
        }
        finally
        {
            foreach (var size in fonts.SelectMany(static f => f)) UiFonts.Free(size);
        }
    }

    private static unsafe void CheckAtlas(UiFonts.Rasterised size)
    {
        var bottom = 0f;
        for (var g = 0; g < size.Count; g++)
        {
            var r = size.Recs[g];
            Assert.True(r.X >= 0 && r.X + r.Width <= size.Atlas.Width && r.Y + r.Height <= size.Atlas.Height, $"glyph {g} of size {size.Size} lies outside its atlas");
            Assert.True(size.Glyphs[g].Image.Data == null, $"glyph {g} of size {size.Size} keeps a picture of its own");
            bottom = Math.Max(bottom, r.Y + r.Height);
        }
        Assert.True(size.Atlas.Height % 64 == 0 && size.Atlas.Height - bottom < 64 + 4, $"size {size.Size}: {size.Atlas.Height} rows kept for glyphs down to row {bottom}");
    }
}
