/*
 * Checks the lines that show where the rear wheels will go, first as plain geometry and then in a
 * running level. The geometry test calls RearWheelPath directly, in car coordinates with x to the
 * right, y ahead and the origin at the middle of the rear axle. The level test works the car's
 * gear and steering through LevelRun and reads the guide objects and whether their root is active.
 * GraphicsSettings.guideLines is static, so the test sets it back to true after switching it off.
 */
using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Gameplay;
using Kerbside.Game.Util;
using Kerbside.Vehicle;

namespace Kerbside.Game.Tests.Gameplay;

/// <summary>The rear wheels' path drawn on the ground while in R.</summary>
public class ReversingGuidesTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(20f)]
    [InlineData(-35f)]
    public void Each_rear_wheel_backs_along_a_circle_round_the_turn_centre_on_the_rear_axle(float steer)
    {
        const float wheelBase = 2.5f;
        foreach (var offset in new[] { -0.75f, 0.75f })
        {
            var start = ReversingGuides.RearWheelPath(offset, 0f, steer, wheelBase);
            Assert.Equal(offset, start.X, 1e-4f);
            Assert.Equal(0f, start.Y, 1e-4f);
            var p = ReversingGuides.RearWheelPath(offset, 2f, steer, wheelBase);
            Assert.True(p.Y < 0, "backing goes backwards");
            if (steer == 0)
            {
                Assert.Equal(new Vector2(offset, -2f), p);
                continue;
            }
            // Steering right while backing swings the tail right, and the wheel keeps its radius.
            Assert.Equal(MathF.Sign(steer), MathF.Sign(p.X - offset));
            // The turn centre lies on the rear axle's line, wheelBase / tan(steer) from the
            // middle: about 6.87 m to the right at 20° and 3.57 m to the left at −35°. Zero steer
            // has no finite centre, so the straight case has already moved on.
            var centre = new Vector2(wheelBase / MathF.Tan(steer * Mathf.Deg2Rad), 0);
            Assert.Equal((start - centre).Length(), (p - centre).Length(), 1e-3f);
        }
        // The axle's centre backs two metres along its arc, less as the crow flies.
        var chord = ReversingGuides.RearWheelPath(0f, 2f, steer, wheelBase).Length();
        if (steer == 0) Assert.Equal(2f, chord, 1e-4f);
        else Assert.InRange(chord, 1.5f, 1.9999f);
    }

    [Fact]
    public void The_lines_lie_behind_the_car_in_R_only_and_not_when_switched_off()
    {
        using var run = LevelRun.Start(0);
        run.WaitForControls();
        var guides = EngineObject.FindObjectOfType<ReversingGuides>()!;
        run.Car.readsPlayerInput = false;
        run.Host.Step(2);
        Assert.False(guides.root!.activeSelf);

        run.Car.RequestGear(-1);
        run.Car.steerInput = 1f;
        run.Host.Step(30);
        Assert.True(guides.root.activeSelf);
        var t = run.Car.transform;
        var left0 = guides.root.transform.Find("Left0")!.position;
        var behind = Vector3.Dot(left0 - t.position, t.forward);
        // Measured along forward, so behind the car is negative: a car 4 m long needs less than
        // −1.5.
        Assert.True(behind < -run.Car.handling.length / 2 + 0.5f, $"the path starts {behind} m along the car");
        var warn = run.Sensors.sensorDistance;
        Assert.Equal(new[] { warn, 2 * warn, ParkingHandler.RayLength }, guides.bands);
        // Steering right, the far end of the right wheel's path lies right of the car.
        var end = guides.root.transform.Find("Right9")!.position - t.position;
        // Forward turned a quarter to the right on the ground: (0, 0, 1) gives (1, 0, 0).
        var right = new Vector3(t.forward.Z, 0, -t.forward.X);
        Assert.True(Vector3.Dot(end, right) > run.Car.handling.track / 2 + 0.2f);

        GraphicsSettings.guideLines = false;
        run.Host.Step();
        Assert.False(guides.root.activeSelf);
        // The setting goes back on before the gear changes, so the last check depends on the gear
        // alone.
        GraphicsSettings.guideLines = true;
        run.Car.RequestGear(0);
        run.Host.Step(30);
        Assert.False(guides.root.activeSelf);
    }
}
