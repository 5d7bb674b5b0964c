using Kerbside.Engine;

namespace Kerbside.Desktop.Showcase;

/// <summary>A scene that shows every widget kind and the renderer's features (--scene showcase).</summary>
public static class ShowcaseScene
{
    public const string Name = "showcase";

    public static SceneDefinition Definition { get; } = new(Name, Build);

    private static void Build()
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.AddComponent<Camera>();
    }
}
