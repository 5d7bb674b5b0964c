/*
 * Starts a headless host directly in the test drive scene and checks, after two frames, that it is
 * the active one.
 */
using Kerbside.Engine;
using Kerbside.Vehicle.TestDrive;

namespace Kerbside.Vehicle.Tests;

public class TestDriveSceneTests
{
    [Fact]
    public void The_test_drive_scene_builds()
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { ExtraScenes = new[] { TestDriveScene.Definition }, StartScene = TestDriveScene.Name });
        host.Step(2);
        Assert.Equal(TestDriveScene.Name, SceneManager.GetActiveScene().name);
    }
}
