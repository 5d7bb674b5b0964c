using Kerbside.Engine;
using Kerbside.Game.Ads;
using Kerbside.Game.Core;
using Kerbside.Game.Menus;

namespace Kerbside.Game.Scenes;

/// <summary>Builds the main menu.</summary>
public static class MainMenuScene
{
    public static void Build()
    {
        SharedObjects.Place();
        var (screen, canvas) = PlaceholderLayout.Frame("KERBSIDE", "Main menu", Color.FromHex(0x1B4F72), backTo: null);
        canvas.gameObject.AddComponent<BannerDisableEnable>();
        UiKit.Icon(canvas, "Car", UiPlace.Center(200, 200, 0, -70), UiIcon.Car, UiTheme.Primary);
        UiKit.Button(canvas, "PlayButton", UiPlace.Center(320, 96, 0, 110), "Play", UiIcon.Play, () => screen.Go(GameScenes.CarSelection));
        UiKit.Button(canvas, "QuitButton", UiPlace.BottomLeft(24, 24, 180, 64), "Quit", UiIcon.Close,
            () => GameManager.Instance?.quitApplication(), UiTheme.Neutral);
        UiKit.Button(canvas, "RateButton", UiPlace.BottomRight(24, 24, 200, 64), "Rate us", UiIcon.Star,
            () => GameManager.Instance?.RateUs(), UiTheme.Secondary);
        MenuLinks.About(canvas, UiPlace.Bottom(36, 780, 40));
        // Shown on the first visit; the button brings it back to change the profile.
        var profile = ProfilePanel.Build();
        UiKit.Button(canvas, "ProfileButton", UiPlace.TopLeft(24, 24, 200, 64), "Profile", UiIcon.Flag, () => ProfilePanel.Reopen(profile), UiTheme.Secondary);
    }
}
