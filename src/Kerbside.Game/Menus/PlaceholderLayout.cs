/*
 * Lays out what the placeholder screens have in common and returns the PlaceholderScreen and the
 * canvas, so a scene can add its own widgets. The coin label is left empty and handed to the
 * screen, whose Start fills it from GameManager.
 */
using Kerbside.Engine;
using Kerbside.Game.Core;

namespace Kerbside.Game.Menus;

/// <summary>The common frame of the placeholder screens: backdrop, title, coin balance and a back button.
/// The scene places the shared objects first.</summary>
internal static class PlaceholderLayout
{
    public static (PlaceholderScreen screen, Canvas canvas) Frame(string title, string subtitle, Color backdrop, string? backTo)
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.AddComponent<Camera>().backgroundColor = backdrop;
        var screen = new GameObject("Screen").AddComponent<PlaceholderScreen>();
        var canvas = UiKit.Canvas("ScreenCanvas");
        // Repeats the camera's background colour, so the canvas and whatever is behind it match.
        UiKit.Image(canvas, "Background", UiPlace.Fill(), null, backdrop);
        UiKit.Label(canvas, "Title", UiPlace.Top(40, 900, 80), title, UiTheme.TitleSize, bold: true);
        UiKit.Label(canvas, "Subtitle", UiPlace.Top(120, 900, 40), subtitle, UiTheme.SmallSize, color: UiTheme.TextMuted);
        var coins = UiKit.Panel(canvas, "CoinsPanel", UiPlace.TopRight(24, 24, 220, 64), UiTheme.Panel);
        UiKit.Icon(coins, "CoinIcon", UiPlace.Left(12, 44, 44), UiIcon.Coins, UiTheme.Gold);
        var balance = UiKit.Label(coins, "Coins", UiPlace.Stretch(64, 0, 12, 0), "", UiTheme.BodySize, TextAnchor.MiddleLeft, UiTheme.Gold, bold: true);
        screen.coinsText = balance;
        // A null backTo means a screen with no way back, so neither the button nor its BackKey is
        // made.
        if (backTo is not null)
            UiKit.IconButton(canvas, "BackButton", UiPlace.TopLeft(24, 24, 72, 72), UiIcon.Back, () => screen.Go(backTo)).gameObject.AddComponent<BackKey>();
        return (screen, canvas);
    }
}
