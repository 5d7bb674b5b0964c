using Kerbside.Engine;

namespace Kerbside.Vehicle;

/// <summary>
/// Turns the player's controls into the car's inputs: the on-screen controls, the keyboard (arrows
/// or WASD, Space to brake, gear keys) and a gamepad. Held buttons and keys bring the throttle in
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
    [ThreadStatic]
    private static float _throttleBefore;
    [ThreadStatic]
    private static int _frame;
    [ThreadStatic]
    private static GamepadState _padBefore;

    /// <summary>Sets the car's inputs from this frame's controls. It runs before the physics steps and
    /// again in Update; the second run sees the on-screen controls' latest state without ramping the
    /// throttle or choosing a gear twice.</summary>
    internal static void Apply(CarController car)
    {
        var dt = Time.deltaTime;
        var firstRead = Time.frameCount != _frame;
        if (firstRead)
        {
            _frame = Time.frameCount;
            _throttleBefore = _digitalThrottle;
        }
        if (!car.canControl)
        {
            _digitalThrottle = _throttleBefore = 0f;
            car.throttleInput = car.brakeInput = car.steerInput = 0f;
            car.handbrakeInput = false;
            return;
        }

        var pad = Input.gamepad;
        var keySteer = (Input.GetKey(Key.Right) || Input.GetKey(Key.D) ? 1f : 0f) - (Input.GetKey(Key.Left) || Input.GetKey(Key.A) ? 1f : 0f);
        var padSteer = pad.connected ? DeadZone(Centred(pad.leftX)) : 0f;
        car.steerInput = Mathf.Clamp(MobileControls.steer + keySteer + padSteer, -1f, 1f);

        var throttleHeld = MobileControls.throttleHeld || Input.GetKey(Key.Up) || Input.GetKey(Key.W);
        _digitalThrottle = throttleHeld ? Mathf.MoveTowards(MathF.Max(_throttleBefore, ThrottleStart), 1f, dt * (1f - ThrottleStart) / ThrottleRamp) : 0f;
        var padThrottle = pad.connected ? Mathf.Clamp01(Centred(pad.rightTrigger)) : 0f;
        car.throttleInput = car.engineRunning ? MathF.Max(_digitalThrottle, padThrottle) : 0f;

        var brakeHeld = MobileControls.brakeHeld || Input.GetKey(Key.Down) || Input.GetKey(Key.S) || Input.GetKey(Key.Space);
        var padBrake = pad.connected ? Mathf.Clamp01(Centred(pad.leftTrigger)) : 0f;
        car.brakeInput = brakeHeld ? 1f : padBrake;
        car.handbrakeInput = pad.connected && pad.east;

        if (!firstRead) return;
        if (GearKey(pad) is { } gear) DashboardGearControl.Select(gear, car);
        _padBefore = pad;
    }

    private static GearPosition? GearKey(GamepadState pad)
    {
        if (Input.GetKeyDown(Key.Digit1) || Input.GetKeyDown(Key.F) || Pressed(pad.dpadUp, _padBefore.dpadUp)) return GearPosition.Drive;
        if (Input.GetKeyDown(Key.Digit2) || Input.GetKeyDown(Key.N) || Pressed(pad.dpadLeft, _padBefore.dpadLeft)) return GearPosition.Neutral;
        if (Input.GetKeyDown(Key.Digit3) || Input.GetKeyDown(Key.R) || Pressed(pad.dpadDown, _padBefore.dpadDown)) return GearPosition.Reverse;
        if (Input.GetKeyDown(Key.Digit4) || Input.GetKeyDown(Key.P) || Pressed(pad.dpadRight, _padBefore.dpadRight)) return GearPosition.Park;
        return null;
    }

    private static bool Pressed(bool now, bool before) => now && !before;

    /// <summary>A pad that reports no number for an axis (a driver fault, a half-unplugged pad) is read as
    /// that axis at rest, not as a reason to stop driving.</summary>
    private static float Centred(float axis) => float.IsFinite(axis) ? axis : 0f;

    private static float DeadZone(float v) => MathF.Abs(v) < 0.15f ? 0f : (v - MathF.Sign(v) * 0.15f) / 0.85f;

    [StaticReset]
    internal static void Reset()
    {
        _digitalThrottle = _throttleBefore = 0f;
        _frame = -1;
        _padBefore = default;
    }
}
