/*
 * Loads each scene of ExtraScenes.All by name into one shared headless host, steps it twice and
 * checks that it became the active scene.
 */
using Kerbside.Engine;

namespace Kerbside.Desktop.Tests;

public class ExtraScenesTests
{
    [Fact]
    public void Every_extra_scene_builds_headless()
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { ExtraScenes = ExtraScenes.All });
        foreach (var scene in ExtraScenes.All)
        {
            host.World.Scenes.LoadSceneNow(scene.Name);
            host.Step(2);
            Assert.Equal(scene.Name, SceneManager.GetActiveScene().name);
        }
    }
}
