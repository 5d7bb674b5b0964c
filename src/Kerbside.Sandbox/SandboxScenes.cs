using Kerbside.Engine;
using Kerbside.Sandbox.Showcase;
using Kerbside.Sandbox.TestDrive;
using Kerbside.Sandbox.WidgetKit;

namespace Kerbside.Sandbox;

/// <summary>Scenes outside the game's build list for trying parts alone; the desktop's --scene starts them.</summary>
public static class SandboxScenes
{
    public static IReadOnlyList<SceneDefinition> All { get; } = new[]
    {
        ShowcaseScene.Definition,
        TestDriveScene.Definition,
        UiKitScene.Definition,
    };
}
