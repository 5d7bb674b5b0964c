using System.Numerics;
using Kerbside.Engine;
using Kerbside.Services.Ads;

namespace Kerbside.Game.Scenes;

/// <summary>
/// The room the ads take on the game's canvases, so screens lay their widgets out beside it. On a 16:9
/// window a banner point is one canvas unit (both grow with the window's height), so the room is fixed
/// in canvas units: the small banner across the top middle on the menus, the medium one in the bottom
/// right corner with the pause and result panels.
/// </summary>
internal static class BannerSpace
{
    /// <summary>Air kept between a banner and the game's own widgets.</summary>
    public const float Gap = 10;

    private static readonly Vector2 Canvas = new(1280, 720);

    /// <summary>The lowest canvas y the small top banner reaches, with the gap.</summary>
    public static float BelowTopBanner => AdSize.Banner.Height + Gap;

    /// <summary>Half the small top banner's width, with the gap: widgets at the top keep this far from the middle.</summary>
    public static float TopBannerHalfWidth => AdSize.Banner.Width / 2f + Gap;

    /// <summary>The leftmost canvas x the medium banner reaches, with the gap.</summary>
    public static float LeftOfMediumBanner => Canvas.X - AdSize.MediumRectangle.Width - Gap;

    /// <summary>Moves a dialog centred on the canvas down just enough that its top clears the small top banner.</summary>
    public static void BelowTheTopBanner(Component dialog)
    {
        var rt = dialog.GetComponent<RectTransform>()!;
        var top = Canvas.Y / 2 + rt.anchoredPosition.Y - rt.sizeDelta.Y / 2;
        if (top < BelowTopBanner) rt.anchoredPosition += new Vector2(0, BelowTopBanner - top);
        ClearOfTheTopBanner(dialog);
    }

    /// <summary>Moves a dialog centred on the canvas left just enough that its right edge clears the medium banner.</summary>
    public static void LeftOfTheMediumBanner(Component dialog)
    {
        var rt = dialog.GetComponent<RectTransform>()!;
        var right = Canvas.X / 2 + rt.anchoredPosition.X + rt.sizeDelta.X / 2;
        if (right > LeftOfMediumBanner) rt.anchoredPosition -= new Vector2(right - LeftOfMediumBanner, 0);
        ClearOfTheMediumBanner(dialog);
        ClearOfTheFrameRateBox(dialog);
    }

    /// <summary>Keeps a dialog that the design placed right of the frame-rate box at the middle left there when the interface size grows it.</summary>
    public static void ClearOfTheFrameRateBox(Component dialog) => Room(dialog).left = FrameRateRight;

    /// <summary>The rightmost canvas x of the frame-rate box at the middle left (it keeps its designed size), with the gap.</summary>
    public const float FrameRateRight = 12 + 150 + Gap;

    /// <summary>Keeps a widget that the design placed left of the medium banner there when the interface size grows or shrinks it.</summary>
    public static void ClearOfTheMediumBanner(Component widget) => Room(widget).right = Canvas.X - LeftOfMediumBanner;

    /// <summary>Keeps a widget that the design placed below the small top banner there when the interface size grows or shrinks it.</summary>
    public static void ClearOfTheTopBanner(Component widget) => Room(widget).top = BelowTopBanner;

    // A larger interface size grows the dialog only as far as it stays clear of the banner.
    private static KeepInWindow Room(Component dialog) =>
        dialog.GetComponent<KeepInWindow>() ?? dialog.gameObject.AddComponent<KeepInWindow>();
}
