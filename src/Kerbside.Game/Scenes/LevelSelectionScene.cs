using Kerbside.Engine;

namespace Kerbside.Game.Scenes;

/// <summary>Builds mode and level selection.</summary>
public static class LevelSelectionScene
{
    public static void Build()
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.AddComponent<Camera>();
    }
}
