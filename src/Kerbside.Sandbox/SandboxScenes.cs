using Kerbside.Assets;
using Kerbside.Engine;
using Kerbside.Sandbox.Showcase;
using Kerbside.Sandbox.TestDrive;
using Kerbside.Sandbox.WidgetKit;

namespace Kerbside.Sandbox;

/// <summary>Scenes outside the game's build list for trying parts alone; the desktop's --scene starts them.</summary>
public static class SandboxScenes
{
    // The scenes' buttons carry the game's icons, whichever host opens them.
    static SandboxScenes() => IconArt.Use();

    public static IReadOnlyList<SceneDefinition> All { get; } = new[]
    {
        ShowcaseScene.Definition,
        TestDriveScene.Definition,
        UiKitScene.Definition,
    };
}
