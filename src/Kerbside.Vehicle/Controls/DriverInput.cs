using Kerbside.Engine;

namespace Kerbside.Vehicle;

/// <summary>
/// Turns the player's controls into the car's inputs: the on-screen controls and the driving actions
/// of the input map (keys, pad buttons, sticks and triggers). Held buttons and keys bring the throttle in
/// over a moment, so a tap creeps the car forward and holding it drives.
/// </summary>
public static class DriverInput
{
    /// <summary>Seconds for a held pedal or key to reach full throttle, from <see cref="ThrottleStart"/>.</summary>
    public const float ThrottleRamp = 0.7f;

    /// <summary>Throttle the moment a pedal or key goes down.</summary>
    public const float ThrottleStart = 0.3f;

    [ThreadStatic]
    private static float _digitalThrottle;

    /// <summary>Sets the car's inputs from this frame's controls, once a frame before its physics steps,
    /// after the on-screen controls have heard this frame's pointer.</summary>
    internal static void Apply(CarController car)
    {
        var dt = Time.deltaTime;
        if (!car.canControl)
        {
            _digitalThrottle = 0f;
            car.throttleInput = car.brakeInput = car.steerInput = 0f;
            car.handbrakeInput = false;
            return;
        }

        var map = Input.map;
        var keySteer = (map.ButtonHeld(InputAction.SteerRight) ? 1f : 0f) - (map.ButtonHeld(InputAction.SteerLeft) ? 1f : 0f);
        var padSteer = map.Analog(InputAction.SteerRight) - map.Analog(InputAction.SteerLeft);
        car.steerInput = Mathf.Clamp(MobileControls.steer + keySteer + padSteer, -1f, 1f);

        var throttleHeld = MobileControls.throttleHeld || map.ButtonHeld(InputAction.Throttle);
        _digitalThrottle = throttleHeld ? Mathf.MoveTowards(MathF.Max(_digitalThrottle, ThrottleStart), 1f, dt * (1f - ThrottleStart) / ThrottleRamp) : 0f;
        car.throttleInput = car.engineRunning ? MathF.Max(_digitalThrottle, map.Analog(InputAction.Throttle)) : 0f;

        var brakeHeld = MobileControls.brakeHeld || map.ButtonHeld(InputAction.Brake);
        car.brakeInput = brakeHeld ? 1f : map.Analog(InputAction.Brake);
        car.handbrakeInput = map.Held(InputAction.Handbrake);

        if (GearAsked(map) is { } gear) DashboardGearControl.Select(gear, car);
    }

    private static GearPosition? GearAsked(InputMap map)
    {
        if (map.Pressed(InputAction.GearDrive)) return GearPosition.Drive;
        if (map.Pressed(InputAction.GearNeutral)) return GearPosition.Neutral;
        if (map.Pressed(InputAction.GearReverse)) return GearPosition.Reverse;
        if (map.Pressed(InputAction.GearPark)) return GearPosition.Park;
        return null;
    }

    [StaticReset]
    internal static void Reset() => _digitalThrottle = 0f;
}
