/*
 * Builds a TestLot whose scene also holds a camera, the driving controls and a gear panel. Open
 * hands TestLot.Open a scene callback that creates these parts and publishes them in thread-static
 * properties, so tests running on different threads don't see each other's. A later Open on the
 * same thread replaces them.
 */
using Kerbside.Engine;

namespace Kerbside.Vehicle.Tests;

/// <summary>A test lot with the on-screen controls, a four-position gear selector and a follow camera.</summary>
internal static class ControlsLot
{
    [field: ThreadStatic]
    public static DrivingControlsLayout? Layout { get; private set; }

    [field: ThreadStatic]
    public static GearPanel? Gears { get; private set; }

    [field: ThreadStatic]
    public static FollowCamera? Camera { get; private set; }

    public static TestLot Open(bool fourPositions = true, Action<float>? gearHandler = null)
    {
        Layout = null;
        Gears = null;
        return TestLot.Open(playerInput: true, buildScene: () =>
        {
            var cam = new GameObject("Main Camera") { tag = "MainCamera" };
            cam.AddComponent<Kerbside.Engine.Camera>();
            Camera = cam.AddComponent<FollowCamera>();
            var canvas = UiKit.Canvas("Canvas");
            Layout = DrivingControls.Build(canvas.transform);
            Gears = DrivingControls.BuildGearPanel(canvas.transform, fourPositions, UiPlace.Right(24, 150, 300), "GearPanel");
            Gears.control.gearHandler = gearHandler ?? DefaultHandler(fourPositions);
        });
    }

    // What the game's handler does with the selector's value.
    private static Action<float> DefaultHandler(bool four) => v =>
    {
        // Looked up on each change because the panel is built before TestLot spawns the car; until
        // then a change is ignored.
        var car = VehicleManager.ActivePlayerCar;
        if (car is null) return;
        // Four positions sit at thirds: 2/3 gives 2, cast to Reverse. With two, 0 is Drive and
        // anything above it up to 1 is Reverse.
        var p = four ? Mathf.CeilToInt(v * 3f) : Mathf.CeilToInt(v);
        var gear = four ? (GearPosition)p : p == 0 ? GearPosition.Drive : GearPosition.Reverse;
        DashboardGearControl.ApplyToCar(gear, car);
    };
}
