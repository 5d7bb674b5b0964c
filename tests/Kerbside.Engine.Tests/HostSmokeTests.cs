/*
 * Starts a headless host with one scene and checks that the scene is built once, becomes the
 * active one and leaves its object findable, while three steps count as three frames.
 */
using Kerbside.Engine;

namespace Kerbside.Engine.Tests;

public class HostSmokeTests
{
    [Fact]
    public void A_started_host_loads_its_first_scene_and_counts_frames()
    {
        var built = 0;
        using var host = new HeadlessHost(new HeadlessHostOptions
        {
            Scenes = new[] { new SceneDefinition("First", () => { built++; new GameObject("Thing"); }) },
        });
        host.Step(3);
        Assert.Equal(1, built);
        Assert.Equal("First", SceneManager.GetActiveScene().name);
        Assert.Equal(3, Time.frameCount);
        Assert.NotNull(GameObject.Find("Thing"));
    }
}
