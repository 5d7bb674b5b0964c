using Kerbside.Engine;

namespace Kerbside.Game.Scenes;

/// <summary>Builds the splash that hands over to the main menu.</summary>
public static class SplashScene
{
    public static void Build()
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.AddComponent<Camera>();
    }
}
