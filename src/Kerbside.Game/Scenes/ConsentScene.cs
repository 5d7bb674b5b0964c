using Kerbside.Engine;

namespace Kerbside.Game.Scenes;

/// <summary>Builds build index 0: the consent screen.</summary>
public static class ConsentScene
{
    public static void Build()
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.AddComponent<Camera>();
    }
}
