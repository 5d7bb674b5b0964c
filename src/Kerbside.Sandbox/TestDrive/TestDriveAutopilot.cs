using Kerbside.Engine;
using Kerbside.Vehicle;

namespace Kerbside.Sandbox.TestDrive;

/// <summary>
/// Parks the test car in the bay by working the on-screen controls as a finger would: the wheel (or
/// the arrow buttons) and the pedals. It shows the handling off in the window, unattended.
/// </summary>
public sealed class TestDriveAutopilot : Behaviour
{
    private readonly BayApproach _approach = new();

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
        var aim = _approach.Aim(car.transform.position, car.transform.rotation);
        if (aim.advanced) return;
        if (aim.arrived)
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
        var wanted = aim.wantedSpeed;
        if (car.speed < wanted) layout.throttlePedal.Press();
        else layout.throttlePedal.Release();
        if (car.speed > wanted + 0.6f) layout.brakePedal.Press();
        else layout.brakePedal.Release();
        Steer(aim.steer);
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
