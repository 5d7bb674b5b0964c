using Kerbside.Engine;
using Kerbside.Game.Core;
using Kerbside.Game.Scenes;

namespace Kerbside.Game.Tests;

/// <summary>Small build lists for tests.</summary>
internal static class TestScenes
{
    public static SceneDefinition Empty(string name) => new(name, static () => { });

    /// <summary>A scene that carries the game state (and the ad manager when the run has none).</summary>
    public static SceneDefinition WithGameState(string name) => new(name, SharedObjects.Place);

    public static HeadlessHost HostWithGameState(string? dataPath = null)
    {
        var host = new HeadlessHost(new HeadlessHostOptions
        {
            FailOnError = true,
            DataPath = dataPath,
            Scenes = [WithGameState("First"), WithGameState("Second"), Empty("Bare")],
        });
        host.Step();
        return host;
    }
}
