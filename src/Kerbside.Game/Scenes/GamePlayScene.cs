using Kerbside.Engine;

namespace Kerbside.Game.Scenes;

/// <summary>Builds a level being played.</summary>
public static class GamePlayScene
{
    public static void Build()
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.AddComponent<Camera>();
    }
}
