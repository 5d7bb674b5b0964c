using Kerbside.Engine;

namespace Kerbside.Vehicle.TestDrive;

/// <summary>An open lot with a few cones and a parking bay to try the car in (--scene testdrive).</summary>
public static class TestDriveScene
{
    public const string Name = "testdrive";

    public static SceneDefinition Definition { get; } = new(Name, Build);

    private static void Build()
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.AddComponent<Camera>();
    }
}
