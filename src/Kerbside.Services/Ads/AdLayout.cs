using Kerbside.Engine;

namespace Kerbside.Services.Ads;

/// <summary>
/// Where ads sit on a screen of a given size in pixels. Banner sizes are in points; a point grows with
/// the window so a banner keeps its share of the screen, as it does on a phone held sideways. The
/// presentation layer draws from these rectangles and the network takes presses in the same ones.
/// </summary>
public static class AdLayout
{
    /// <summary>Screen height in points at which a point is one pixel.</summary>
    public const float ReferenceHeight = 720f;

    public static float PixelsPerPoint(float screenHeight) => Math.Max(1, screenHeight) / ReferenceHeight;

    public static Rect Banner(AdSize size, AdPosition position, float screenWidth, float screenHeight)
    {
        var ppp = PixelsPerPoint(screenHeight);
        var (wPt, hPt) = size.Resolve(screenWidth / ppp, screenHeight / ppp);
        float w = wPt * ppp, h = hPt * ppp;
        var x = position switch
        {
            AdPosition.TopLeft or AdPosition.BottomLeft => 0,
            AdPosition.TopRight or AdPosition.BottomRight => screenWidth - w,
            _ => (screenWidth - w) / 2,
        };
        var y = position switch
        {
            AdPosition.Top or AdPosition.TopLeft or AdPosition.TopRight => 0,
            AdPosition.Center => (screenHeight - h) / 2,
            _ => screenHeight - h,
        };
        return new Rect(x, y, w, h);
    }

    /// <summary>The close button of a full-screen ad, in the top-right corner.</summary>
    public static Rect CloseButton(float screenWidth, float screenHeight)
    {
        var side = Math.Max(32, screenHeight * 0.08f);
        var margin = screenHeight * 0.03f;
        return new Rect(screenWidth - margin - side, margin, side, side);
    }
}
