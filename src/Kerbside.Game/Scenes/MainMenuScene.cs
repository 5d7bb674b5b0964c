using Kerbside.Engine;

namespace Kerbside.Game.Scenes;

/// <summary>Builds the main menu.</summary>
public static class MainMenuScene
{
    public static void Build()
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.AddComponent<Camera>();
    }
}
