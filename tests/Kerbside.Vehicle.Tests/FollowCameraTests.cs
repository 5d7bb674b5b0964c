/*
 * Checks the follow camera's cycle of views and where each view places it. Both tests take the
 * camera from ControlsLot.Camera after opening the lot; one switches views through the key and
 * button, the other through SetView. Positions are judged in the car's own space, where +Z is
 * ahead and +Y is up.
 */
using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Vehicle.Tests;

public class FollowCameraTests
{
    [Fact]
    public void The_camera_key_and_button_step_through_five_views()
    {
        using var lot = ControlsLot.Open();
        var cam = ControlsLot.Camera!;
        var ui = new UiDriver(lot.Host);
        // The starting view is recorded first, so three key presses and two clicks give six
        // entries, the last showing the wrap from 4 back to 0.
        var seen = new List<int> { cam.viewIndex };
        for (var i = 0; i < 3; i++)
        {
            ui.PressKey(Key.C);
            seen.Add(cam.viewIndex);
        }
        ui.Click("CameraButton");
        seen.Add(cam.viewIndex);
        ui.Click("CameraButton");
        seen.Add(cam.viewIndex);
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 0 }, seen);
    }

    [Theory]
    [InlineData(CameraView.Behind)]
    [InlineData(CameraView.HighBehind)]
    [InlineData(CameraView.TopDown)]
    [InlineData(CameraView.Bumper)]
    [InlineData(CameraView.Orbit)]
    public void Every_view_looks_at_the_car_from_where_it_should(CameraView view)
    {
        using var lot = ControlsLot.Open();
        var cam = ControlsLot.Camera!;
        cam.SetView((int)view);
        // Three seconds let the camera settle in the new view before it is measured.
        lot.Host.RunFor(3f);
        var t = cam.transform;
        var toCar = lot.Car.transform.position - t.position;
        var local = lot.Car.transform.InverseTransformPoint(t.position);
        switch (view)
        {
            case CameraView.Behind:
                Assert.True(local.Z < -3f && local.Y is > 1f and < 4f, $"{local}");
                break;
            case CameraView.HighBehind:
                Assert.True(local.Z < -3f && local.Y > 5f, $"{local}");
                break;
            case CameraView.TopDown:
                Assert.True(local.Y > 12f && MathF.Abs(local.X) < 0.5f, $"{local}");
                // A dot product above 0.99 means within about 8 degrees of straight down.
                Assert.True(Vector3.Dot(t.forward, -Vector3.UnitY) > 0.99f);
                break;
            case CameraView.Bumper:
                // The camera must be at the nose or beyond, half a car length ahead of the centre,
                // with 1 cm of tolerance.
                Assert.True(local.Z > lot.Car.handling.length * 0.5f - 0.01f && local.Y < 1.2f, $"{local}");
                Assert.True(Vector3.Dot(t.forward, lot.Car.transform.forward) > 0.9f);
                break;
            default:
                // Orbit may stand on any side of the car, so just the level distance is checked.
                Assert.True(new Vector2(local.X, local.Z).Length() > 5f, $"{local}");
                break;
        }
        // The bumper camera sits at the nose with the car's centre behind it, so it is left out;
        // the others must point within about 37 degrees of the car.
        if (view != CameraView.Bumper)
            Assert.True(Vector3.Dot(Vector3.Normalize(toCar), t.forward) > 0.8f, "the car is in view");
    }
}
