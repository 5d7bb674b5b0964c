/*
 * Checks that keys, clicks, drags and direct writes all move the gear selector's slider, and that
 * its value reaches the game's handler. Where a test passes heard.Add, it takes the place of the
 * lot's default handler, so the values are recorded and no gear is applied to the car. The last
 * test keeps the default handler and follows a key press through to the car driving backwards.
 */
using Kerbside.Engine;

namespace Kerbside.Vehicle.Tests;

public class GearControlTests
{
    /// <summary>
    /// R depends on the box: 2/3 with four positions, but 1, the far end, with two.
    /// </summary>
    [Theory]
    [InlineData(Key.Digit3, true, 2f / 3f)]
    [InlineData(Key.R, true, 2f / 3f)]
    [InlineData(Key.N, true, 1f / 3f)]
    [InlineData(Key.P, true, 1f)]
    [InlineData(Key.Digit4, true, 1f)]
    [InlineData(Key.R, false, 1f)]
    public void A_gear_key_moves_the_shown_selector_so_the_games_handler_hears_it(Key key, bool four, float value)
    {
        var heard = new List<float>();
        using var lot = ControlsLot.Open(four, heard.Add);
        new UiDriver(lot.Host).PressKey(key);
        // Comparing the whole list also catches a key press that is reported twice.
        Assert.Equal(new[] { value }, heard);
        Assert.Equal(value, ControlsLot.Gears!.slider.value, 4);
    }

    [Theory]
    [InlineData(Key.N)]
    [InlineData(Key.P)]
    public void The_two_position_box_has_no_neutral_or_park_key(Key key)
    {
        var heard = new List<float>();
        using var lot = ControlsLot.Open(false, heard.Add);
        new UiDriver(lot.Host).PressKey(key);
        Assert.Empty(heard);
    }

    [Fact]
    public void Every_change_of_the_slider_reaches_the_handler_whoever_moves_it()
    {
        var heard = new List<float>();
        using var lot = ControlsLot.Open(true, heard.Add);
        var ui = new UiDriver(lot.Host);
        ui.Click("R");
        ui.DragSlider("Slider", 0f);
        // A write from code must be heard just like a pointer's move.
        ControlsLot.Gears!.slider.value = 1f;
        // The drag from R up to D passes N on its way.
        Assert.Equal(new[] { 2f / 3f, 1f / 3f, 0f, 1f }, heard);
    }

    [Fact]
    public void Reverse_chosen_on_the_selector_drives_the_car_backwards_after_the_shift()
    {
        using var lot = ControlsLot.Open();
        var ui = new UiDriver(lot.Host);
        ui.PressKey(Key.Digit3);
        lot.Host.RunFor(lot.Car.handling.shiftDelay);
        Assert.Equal(-1, lot.Car.currentGear);
        Assert.False(lot.Car.neutral);
        Assert.True(lot.Car.semiAutomatic);
        lot.Hold(Key.W, 2f);
        Assert.True(lot.Car.speed < -1f);
    }
}
