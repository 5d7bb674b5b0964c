/*
 * Loads each scene of the build list in turn in one headless host that fails on an error, steps it
 * twice and checks that it became the active scene.
 */
using Kerbside.Engine;
using Kerbside.Game.Scenes;

namespace Kerbside.Game.Tests;

public class GameScenesTests
{
    [Fact]
    public void Every_scene_of_the_build_list_builds()
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { Scenes = GameScenes.BuildList, FailOnError = true });
        foreach (var scene in GameScenes.BuildList)
        {
            host.World.Scenes.LoadSceneNow(scene.Name);
            host.Step(2);
            Assert.Equal(scene.Name, SceneManager.GetActiveScene().name);
        }
    }
}
