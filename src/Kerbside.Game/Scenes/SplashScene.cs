using Kerbside.Engine;
using Kerbside.Game.Core;

namespace Kerbside.Game.Scenes;

/// <summary>Builds the splash that hands over to the main menu.</summary>
public static class SplashScene
{
    public static void Build()
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.AddComponent<Camera>().backgroundColor = Color.FromHex(0xFF8A24);
        SharedObjects.Place();

        var canvas = UiKit.Canvas("SplashCanvas");
        var bg = UiKit.Image(canvas, "Background", UiPlace.Fill(), null, Color.FromHex(0xFF8A24));
        UiKit.Icon(bg, "Car", UiPlace.Center(220, 220, 0, -120), UiIcon.Car, UiTheme.Text);
        UiKit.Label(bg, "Title", UiPlace.Center(900, 110, 0, 40), "KERBSIDE", 84, color: UiTheme.Text, bold: true);
        UiKit.Label(bg, "Subtitle", UiPlace.Center(900, 50, 0, 110), "Steer in. Straighten up. Park.", UiTheme.BodySize, color: UiTheme.TextDark);

        var splash = new GameObject("Splash").AddComponent<Splash>();
        // The hand-over to the main menu belongs to this scene, not to the splash's own start.
        splash.StartCoroutine("LoadMainMenu");
    }
}
