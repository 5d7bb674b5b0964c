using Kerbside.Desktop.Showcase;
using Kerbside.Engine;
using Kerbside.Vehicle.TestDrive;

namespace Kerbside.Desktop;

/// <summary>Scenes outside the game's build list that --scene can start.</summary>
public static class ExtraScenes
{
    public static IReadOnlyList<SceneDefinition> All { get; } = new[]
    {
        ShowcaseScene.Definition,
        TestDriveScene.Definition,
        UI.UiKitScene.Definition,
        UI.AdsShowcaseScene.Definition,
    };
}
