using Kerbside.Engine;

namespace Kerbside.Game.Scenes;

/// <summary>Builds the garage.</summary>
public static class CarSelectionScene
{
    public static void Build()
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.AddComponent<Camera>();
    }
}
