/*
 * Checks that touch controls, keys and gamepad reach the car's throttle, brake and steering
 * inputs, and that the car responds. Each test opens its own lot, presses through UiDriver or
 * writes to the host's input, advances frames and reads the car back. UiDriver's presses run a
 * frame themselves, so some asserts follow a press with no Step between. Disposing the lot shuts
 * its host down.
 */
using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Vehicle.Tests;

public class DrivingControlsTests
{
    [Fact]
    public void Switching_the_controller_type_swaps_wheel_and_arrows_at_once()
    {
        using var lot = ControlsLot.Open();
        var layout = ControlsLot.Layout!;
        Assert.Equal(ControllerType.SteeringWheel, MobileControls.controllerType);
        Assert.True(layout.steeringWheelGroup.activeSelf);
        Assert.False(layout.arrowButtonsGroup.activeSelf);

        MobileControls.SetControllerType(ControllerType.TouchButtons);
        Assert.False(layout.steeringWheelGroup.activeSelf);
        Assert.True(layout.arrowButtonsGroup.activeSelf);
        // The numbers behind the enum are pinned as well as the names, so reordering its members
        // fails here.
        Assert.Equal(0, (int)MobileControls.controllerType);

        MobileControls.SetControllerType(ControllerType.SteeringWheel);
        Assert.Equal(2, (int)MobileControls.controllerType);
        Assert.True(layout.steeringWheelGroup.activeSelf);
    }

    [Theory]
    [InlineData("Right", 1f)]
    [InlineData("Left", -1f)]
    public void Holding_an_arrow_steers_that_way_until_let_go(string arrow, float steer)
    {
        using var lot = ControlsLot.Open();
        // The lot starts with the wheel showing, so the arrows must be switched on before one can
        // be pressed.
        MobileControls.SetControllerType(ControllerType.TouchButtons);
        var ui = new UiDriver(lot.Host);
        ui.Down(ui.ScreenRect(arrow).center);
        lot.Host.Step(3);
        Assert.Equal(steer, lot.Car.steerInput);
        ui.Up();
        lot.Host.Step(1);
        Assert.Equal(0f, lot.Car.steerInput);
    }

    [Fact]
    public void Dragging_the_wheel_clockwise_steers_right_and_it_springs_back_when_let_go()
    {
        using var lot = ControlsLot.Open();
        var ui = new UiDriver(lot.Host);
        var r = ui.ScreenRect("Wheel");
        var c = r.center;
        // 0.4 of the width is 80% of the way from the centre to the edge, so the press lands
        // inside the wheel's rectangle.
        var radius = r.width * 0.4f;
        // From the top of the rim round to its right side: a quarter turn clockwise.
        ui.Down(c + new Vector2(0, -radius));
        // Eight moves of 11.25 degrees add up to 90. Small moves leave no doubt which way the
        // wheel was turned. Screen y points down, so minus cosine starts at the top and i = 8 ends
        // at the right.
        for (var i = 1; i <= 8; i++)
        {
            var a = i / 8f * MathF.PI / 2f;
            ui.MoveTo(c + new Vector2(MathF.Sin(a), -MathF.Cos(a)) * radius);
        }
        var wheel = ControlsLot.Layout!.wheel;
        Assert.InRange(wheel.angle, 80f, 100f);
        Assert.True(lot.Car.steerInput > 0.3f, $"steer {lot.Car.steerInput}");
        ui.Up();
        // The return takes time, so it gets a second of frames; both values must then be exactly
        // zero, with no leftover steer.
        lot.Host.RunFor(1f);
        Assert.Equal(0f, wheel.angle);
        Assert.Equal(0f, lot.Car.steerInput);
    }

    [Fact]
    public void The_pedals_drive_and_brake_while_held()
    {
        using var lot = ControlsLot.Open();
        var ui = new UiDriver(lot.Host);
        ui.Down(ui.ScreenRect("Throttle").center);
        lot.Host.RunFor(2f);
        Assert.Equal(1f, lot.Car.throttleInput);
        Assert.True(lot.Car.speed > 1f);
        // There is one pointer, so the throttle has to be let go before the brake can be pressed.
        ui.Up();
        ui.Down(ui.ScreenRect("Brake").center);
        Assert.Equal(0f, lot.Car.throttleInput);
        Assert.Equal(1f, lot.Car.brakeInput);
        lot.Host.RunFor(2f);
        // Exactly zero: a brake held past the stop must not push the car backwards.
        Assert.Equal(0f, lot.Car.speed);
        ui.Up();
        Assert.Equal(0f, lot.Car.brakeInput);
    }

    [Fact]
    public void Input_is_ignored_while_driver_control_is_off()
    {
        using var lot = ControlsLot.Open();
        lot.Car.canControl = false;
        lot.Host.Input.SetKey(Key.W, true);
        lot.Host.Input.SetKey(Key.D, true);
        lot.Host.RunFor(1.5f);
        Assert.Equal(0f, lot.Car.throttleInput);
        Assert.Equal(0f, lot.Car.steerInput);
        Assert.Equal(0f, lot.Car.speed);

        // Both keys are still down from before, so the car must pick up held keys without a fresh
        // press.
        lot.Car.canControl = true;
        lot.Host.RunFor(1.5f);
        Assert.True(lot.Car.speed > 0.5f);
        Assert.Equal(1f, lot.Car.steerInput);
    }

    [Theory]
    [InlineData("key")]
    [InlineData("gamepad")]
    public void A_throttle_press_moves_the_car_in_the_frame_it_is_made(string control)
    {
        using var lot = TestLot.Open(playerInput: true);
        // One physics step in every frame, so the frame of the press has one to move the car in.
        lot.Host.FrameDelta = Time.fixedDeltaTime;
        var start = lot.Position;
        if (control == "key") lot.Host.Input.SetKey(Key.W, true);
        else lot.Host.Input.gamepad = new GamepadState { connected = true, rightTrigger = 1f };
        lot.Host.Step();
        Assert.True(lot.Car.speed > 0f, $"speed {lot.Car.speed}");
        // The car spawns at the origin facing +Z, so moving forward raises Z.
        Assert.True(lot.Position.Z > start.Z, $"moved {lot.Position.Z - start.Z} m");
    }

    [Fact]
    public void The_on_screen_pedal_moves_the_car_in_the_frame_it_is_pressed_and_ramps_once_a_frame()
    {
        using var lot = ControlsLot.Open();
        // Matching the frame to the physics step gives each frame one step, which makes the ramp
        // below countable.
        lot.Host.FrameDelta = Time.fixedDeltaTime;
        var ui = new UiDriver(lot.Host);
        var start = lot.Position;
        ui.Down(ui.ScreenRect("Throttle").center);
        Assert.True(lot.Position.Z > start.Z, $"moved {lot.Position.Z - start.Z} m");
        // The throttle jumps to ThrottleStart, then climbs evenly to 1 over ThrottleRamp seconds;
        // this is one frame's share. If the start were 0.2, the ramp 0.4 s and the frame 0.02 s,
        // it would be 0.02 * 0.8 / 0.4 = 0.04.
        var step = Time.fixedDeltaTime * (1f - DriverInput.ThrottleStart) / DriverInput.ThrottleRamp;
        Assert.Equal(DriverInput.ThrottleStart + step, lot.Car.throttleInput, 4);
        lot.Host.Step(3);
        // The press frame made one step and these three make four. Reading the input twice in a
        // frame would overshoot this.
        Assert.Equal(DriverInput.ThrottleStart + 4 * step, lot.Car.throttleInput, 4);
        ui.Up();
        Assert.Equal(0f, lot.Car.throttleInput);
    }

    [Fact]
    public void A_held_throttle_key_comes_in_gently_so_a_tap_only_creeps()
    {
        using var lot = ControlsLot.Open();
        // Speed is read with no frame run after the release, so it is what the tap itself built
        // up. The lower bound proves the tap did something.
        lot.Hold(Key.Up, 0.15f);
        Assert.InRange(lot.Car.speed, 0.01f, 0.6f);
    }

    [Fact]
    public void A_gamepad_drives_steers_and_chooses_gears()
    {
        using var lot = ControlsLot.Open();
        var input = lot.Host.Input;
        input.gamepad = new GamepadState { connected = true, rightTrigger = 1f, leftX = -1f };
        lot.Host.RunFor(1f);
        Assert.Equal(1f, lot.Car.throttleInput);
        Assert.Equal(-1f, lot.Car.steerInput);
        Assert.True(lot.Car.speed > 0.5f);

        // A new state replaces the whole gamepad, so the right trigger and stick fall back to
        // zero. The brake stays on through the shift, keeping the car still once it is in reverse.
        input.gamepad = new GamepadState { connected = true, leftTrigger = 1f, dpadDown = true };
        lot.Host.RunFor(2f);
        Assert.Equal(0f, lot.Car.speed);
        Assert.Equal(-1, lot.Car.currentGear);
        // Of the four notches 0, 1/3, 2/3 and 1, reverse is the third, so the on-screen selector
        // must follow a gear chosen on the gamepad.
        Assert.Equal(2f / 3f, ControlsLot.Gears!.slider.value, 4);
    }

    /// <summary>
    /// NaN passes through Math.Clamp unchanged, so clamping alone would not stop it. The rows try
    /// it on the stick and on the throttle, then put a non-finite value on all three axes at once.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 0f, 0f)]
    [InlineData(0f, float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, float.NegativeInfinity, float.NaN)]
    public void A_gamepad_axis_that_is_not_a_number_reads_as_centred(float stick, float throttle, float brake)
    {
        using var lot = ControlsLot.Open();
        lot.Host.Input.gamepad = new GamepadState { connected = true, leftX = stick, rightTrigger = throttle, leftTrigger = brake };
        lot.Host.RunFor(0.5f);
        Assert.Equal(0f, lot.Car.steerInput);
        Assert.Equal(0f, lot.Car.throttleInput);
        Assert.Equal(0f, lot.Car.brakeInput);
        // One NaN input would spread through the physics into the position and stay there, so the
        // position is checked as well as the inputs.
        Assert.True(float.IsFinite(lot.Car.transform.position.X), "the car left the world");
        Assert.DoesNotContain(lot.Host.World.Log.Recent, e => e.Level >= LogLevel.Error);
    }
}
