using static Kerbside.Desktop.Tests.PngPixels;

namespace Kerbside.Desktop.Tests;

/// <summary>What a full-screen ad looks like in a 1280 × 720 window: the game shaded almost black around
/// a bright card, and the close button (a dark disc with a light ring and count) in the top-right corner.</summary>
internal static class FullScreenAdPicture
{
    private static bool Shaded((byte r, byte g, byte b) c) => Brightness(c) < 60;

    public static void AssertShown(PngPixels png)
    {
        (string where, int x, int y, int w, int h)[] margins =
        [
            ("above", 0, 0, 1180, 64), ("below", 0, 656, 1280, 64), ("left", 0, 72, 96, 576), ("right", 1184, 90, 96, 558),
        ];
        foreach (var (where, x, y, w, h) in margins)
        {
            var shaded = png.Share(x, y, w, h, Shaded);
            Assert.True(shaded > 0.98, $"the game {where} the card is not shaded ({shaded:P0} of it)");
        }
        // The card's colours stand out from the shade, down to its darkest part.
        var card = png.Share(110, 80, 1060, 560, c => Math.Max(c.r, Math.Max(c.g, c.b)) > 70);
        Assert.True(card > 0.95, $"no ad card in the middle ({card:P0} of it stands out)");
        AssertCloseButton(png);
    }

    public static void AssertCloseButton(PngPixels png)
    {
        var dark = png.Share(1205, 26, 48, 48, Shaded);
        var light = png.Share(1198, 19, 62, 62, c => Brightness(c) > 200);
        Assert.True(dark > 0.5 && light > 0.05, $"no close button in the corner ({dark:P0} dark, {light:P0} light)");
    }
}
