/*
 * Checks the car's gearbox without the on-screen controls: which way each selector position
 * drives, how a shift is timed and reported, and how fast the gears go. Tests write inputs through
 * TestLot.Drive and pick positions through Engage, which waits out the shift, or call RequestGear
 * to look inside one. Gear numbers are -1 for reverse and 0 upwards for forward, and a fresh lot's
 * car is in 0.
 */
using Kerbside.Engine;

namespace Kerbside.Vehicle.Tests;

public class GearboxTests
{
    [Theory]
    [InlineData(GearPosition.Drive, 1)]
    [InlineData(GearPosition.Reverse, -1)]
    [InlineData(GearPosition.Neutral, 0)]
    [InlineData(GearPosition.Park, 0)]
    public void Each_selector_position_drives_its_way_or_not_at_all(GearPosition gear, int direction)
    {
        using var lot = TestLot.Open();
        lot.Engage(gear);
        lot.Drive(1f, 2f);
        if (direction == 0)
        {
            Assert.Equal(0f, lot.Car.speed);
            Assert.Equal(0f, lot.Position.Z);
        }
        else
        {
            // Multiplying by the direction lets one check serve both ways: -2 m/s in Reverse
            // becomes 2.
            Assert.True(lot.Car.speed * direction > 1f, $"speed {lot.Car.speed} in {gear}");
            Assert.True(lot.Position.Z * direction > 1f, $"at {lot.Position} in {gear}");
            Assert.InRange(lot.Position.X, -0.01f, 0.01f);
        }
    }

    [Fact]
    public void A_gear_request_engages_after_the_shift_delay_and_reports_once()
    {
        using var lot = TestLot.Open();
        var car = lot.Car;
        var changes = new List<int>();
        car.GearChanged += c => changes.Add(c.currentGear);
        var delay = car.handling.shiftDelay;

        car.RequestGear(-1);
        // The two runs add up to 1.1 shift delays, so the gear is looked at on both sides of the
        // moment it engages.
        lot.Host.RunFor(delay * 0.8f);
        Assert.Equal(0, car.currentGear);
        Assert.True(car.isShifting);
        Assert.Empty(changes);

        lot.Host.RunFor(delay * 0.3f);
        Assert.Equal(-1, car.currentGear);
        Assert.False(car.isShifting);
        // The extra second gives a repeated report time to show up in the list.
        lot.Host.RunFor(1f);
        Assert.Equal(new[] { -1 }, changes);
    }

    [Fact]
    public void A_new_request_during_a_shift_replaces_it_and_reports_only_the_last()
    {
        using var lot = TestLot.Open();
        var car = lot.Car;
        var changes = new List<int>();
        car.GearChanged += c => changes.Add(c.currentGear);
        car.RequestGear(-1);
        // Half a delay leaves the first shift unfinished; the two delays run after the second
        // request are enough even if its wait starts over.
        lot.Host.RunFor(car.handling.shiftDelay * 0.5f);
        car.RequestGear(2);
        lot.Host.RunFor(car.handling.shiftDelay * 2f);
        Assert.Equal(new[] { 2 }, changes);
    }

    [Fact]
    public void Nothing_drives_while_the_gear_is_changing()
    {
        using var lot = TestLot.Open();
        // The car is already in 0, yet the request still starts a shift, during which full
        // throttle must move nothing.
        lot.Car.RequestGear(0);
        lot.Drive(1f, lot.Car.handling.shiftDelay * 0.8f);
        Assert.Equal(0f, lot.Car.speed);
    }

    [Fact]
    public void The_shift_waits_in_game_time()
    {
        using var lot = TestLot.Open();
        Time.timeScale = 0f;
        lot.Car.RequestGear(-1);
        // Two seconds of real time pass while game time stands still, far longer than the delay,
        // and the shift must still be pending.
        lot.Host.RunForReal(2f);
        Assert.True(lot.Car.isShifting);
        Time.timeScale = 1f;
        lot.Host.RunFor(lot.Car.handling.shiftDelay + 0.05f);
        Assert.Equal(-1, lot.Car.currentGear);
    }

    [Fact]
    public void Forward_top_speed_suits_parking_and_reverse_is_slower()
    {
        using var lot = TestLot.Open();
        lot.Engage(GearPosition.Drive);
        lot.Drive(1f, 12f);
        // Speed is in metres per second; 3.6 turns it into km/h, so the range is about 5.6 to 8.3
        // m/s.
        var forward = lot.Car.speed * 3.6f;
        Assert.InRange(forward, 20f, 30f);

        // The car is braked for four seconds before the shift, so the reverse run does not begin
        // with forward speed.
        lot.Drive(0f, 4f, brake: 1f);
        lot.Engage(GearPosition.Reverse);
        lot.Drive(1f, 12f);
        // Reverse speed is negative, hence the sign; with 25 km/h forward, the limit is 17.5.
        Assert.InRange(-lot.Car.speed * 3.6f, 8f, forward * 0.7f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Only_the_automatic_box_shifts_up_by_itself(bool semiAutomatic)
    {
        using var lot = TestLot.Open();
        // TestLot.Open turns semiAutomatic on, so the automatic case has to switch it off here.
        lot.Car.semiAutomatic = semiAutomatic;
        lot.Drive(1f, 15f);
        if (semiAutomatic)
        {
            Assert.Equal(0, lot.Car.currentGear);
            Assert.True(lot.Car.speed <= lot.Car.handling.topSpeed);
        }
        else
        {
            Assert.True(lot.Car.currentGear > 0);
            // topSpeed holds the car in gear 0, and the higher gears go beyond it.
            Assert.True(lot.Car.speed > lot.Car.handling.topSpeed);
        }
    }
}
