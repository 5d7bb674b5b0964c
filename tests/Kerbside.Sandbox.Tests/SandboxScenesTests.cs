/*
 * Loads each scene of SandboxScenes.All in turn into one headless host that fails on errors, and
 * checks that it became the active scene.
 */
using Kerbside.Engine;

namespace Kerbside.Sandbox.Tests;

public class SandboxScenesTests
{
    [Fact]
    public void Every_sandbox_scene_builds_headless()
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { ExtraScenes = SandboxScenes.All, FailOnError = true });
        foreach (var scene in SandboxScenes.All)
        {
            host.World.Scenes.LoadSceneNow(scene.Name);
            host.Step(2);
            Assert.Equal(scene.Name, SceneManager.GetActiveScene().name);
        }
    }
}
