using System.Numerics;
using Kerbside.Assets;
using Kerbside.Engine;
using Kerbside.Vehicle;

namespace Kerbside.Sandbox.TestDrive;

/// <summary>
/// Parks the test car in the bay by working the on-screen controls as a finger would: the wheel (or
/// the arrow buttons) and the pedals. It shows the handling off in the window, unattended.
/// </summary>
public sealed class TestDriveAutopilot : Behaviour
{
    private static readonly Vector2[] Waypoints =
    {
        new(0f, -6f), new(3.2f, -1.5f), new(TestDriveScene.BayCenter.X, 2.5f), new(TestDriveScene.BayCenter.X, TestDriveScene.BayCenter.Z + 0.2f),
    };

    private int _next;

    public DrivingControlsLayout? layout { get; set; }

    /// <summary>Seconds to wait before setting off, so the start can be seen.</summary>
    public float delay { get; set; } = 1f;

    public bool done { get; private set; }

    protected override void Update()
    {
        var car = VehicleManager.ActivePlayerCar;
        if (car is null || layout is null || done) return;
        if (delay > 0f)
        {
            delay -= Time.deltaTime;
            return;
        }
        var pos = new Vector2(car.transform.position.X, car.transform.position.Z);
        var target = Waypoints[_next];
        var last = _next == Waypoints.Length - 1;
        var to = target - pos;
        if (!last && to.Length() < 1.6f)
        {
            _next++;
            return;
        }
        var heading = Rotations.YawOf(car.transform.rotation);
        var bearing = MathF.Atan2(to.X, to.Y) * Mathf.Rad2Deg;
        var steer = Mathf.Clamp(Mathf.DeltaAngle(heading, bearing) / 25f, -1f, 1f);
        var ahead = Vector2.Dot(to, new Vector2(MathF.Sin(heading * Mathf.Deg2Rad), MathF.Cos(heading * Mathf.Deg2Rad)));
        if (last && ahead < 0.15f)
        {
            Steer(0f);
            layout.throttlePedal.Release();
            layout.brakePedal.Press();
            if (car.speed == 0f)
            {
                layout.brakePedal.Release();
                done = true;
            }
            return;
        }
        var wanted = last && ahead < 2.5f ? 0.9f : 2f;
        if (car.speed < wanted) layout.throttlePedal.Press();
        else layout.throttlePedal.Release();
        if (car.speed > wanted + 0.6f) layout.brakePedal.Press();
        else layout.brakePedal.Release();
        Steer(steer);
    }

    private void Steer(float steer)
    {
        if (MobileControls.controllerType == ControllerType.SteeringWheel)
        {
            var wheel = layout!.wheel;
            wheel.Turn(Mathf.Clamp(steer * wheel.maxAngle * 0.9f - wheel.angle, -25f, 25f));
            return;
        }
        SetHeld(layout!.rightArrow, steer > 0.2f);
        SetHeld(layout.leftArrow, steer < -0.2f);
    }

    private static void SetHeld(HeldControl c, bool held)
    {
        if (held) c.Press();
        else c.Release();
    }
}
