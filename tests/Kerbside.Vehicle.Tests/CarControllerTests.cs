/*
 * Drives a car in a test lot and checks its engine, brakes, chassis lean and repeatability. Input
 * arrives either as held keys, in lots opened with playerInput, or as throttle, brake and steer
 * values given straight to the car. Each test opens its own lot, advances it by stepping the host,
 * and then reads the car's state, so no drive carries over into another.
 */
using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Vehicle.Tests;

public class CarControllerTests
{
    [Fact]
    public void Killing_the_engine_drops_the_throttle_and_the_car_coasts_to_a_stop()
    {
        using var lot = TestLot.Open(playerInput: true);
        lot.Host.Input.SetKey(Key.W, true);
        lot.Host.RunFor(3f);
        var car = lot.Car;
        Assert.True(car.speed > 4f);

        car.KillEngine();
        Assert.False(car.engineRunning);
        // Read before any further step, so KillEngine itself has to clear the throttle.
        Assert.Equal(0f, car.throttleInput);
        var last = car.speed;
        for (var i = 0; i < 30 && car.speed > 0f; i++)
        {
            lot.Host.RunFor(1f);
            // W is still held down here, so a dead engine must keep ignoring the key.
            Assert.Equal(0f, car.throttleInput);
            Assert.True(car.speed < last || car.speed == 0f, "slows all the way");
            last = car.speed;
        }
        Assert.Equal(0f, car.speed);

        // W was never released, so starting the engine is enough to move off again.
        car.ToggleEngine();
        Assert.True(car.engineRunning);
        lot.Host.RunFor(1f);
        Assert.True(car.speed > 0.5f, "runs again once started");
    }

    [Theory]
    [InlineData("hatchback")]
    [InlineData("van")]
    public void The_brake_stops_the_car_and_holds_it_exactly_still(string kind)
    {
        using var lot = TestLot.Open(kind);
        lot.Drive(1f, 3f);
        lot.Drive(0f, 3f, brake: 1f);
        Assert.Equal(0f, lot.Car.speed);
        var at = lot.Position;
        var heading = lot.Heading;
        // Exact equality after three more seconds of braking rules out even a slight creep or
        // turn.
        lot.Drive(0f, 3f, brake: 1f);
        Assert.Equal(at, lot.Position);
        Assert.Equal(heading, lot.Heading);
        Assert.Equal(Vector3.Zero, lot.Car.body!.velocity);
    }

    [Fact]
    public void A_full_brake_beats_full_throttle()
    {
        using var lot = TestLot.Open();
        lot.Drive(1f, 2f, brake: 1f);
        Assert.Equal(0f, lot.Car.speed);
    }

    [Fact]
    public void The_chassis_joint_is_its_own_body_found_by_name()
    {
        using var lot = TestLot.Open();
        var chassis = GameObject.Find("ChassisJoint(Clone)");
        Assert.NotNull(chassis);
        var rb = chassis!.GetComponent<Rigidbody>();
        Assert.NotNull(rb);
        Assert.NotSame(lot.Car.body, rb);
        Assert.Null(chassis.transform.parent);
        // An unusual mass, so a drive that wrote its own value to this body would show in the last
        // check.
        rb!.mass = 0.01f;
        lot.Drive(1f, 1f);
        Assert.Equal(0.01f, rb.mass);
    }

    [Fact]
    public void Hard_braking_dips_the_nose_and_the_body_settles_level_at_rest()
    {
        using var lot = TestLot.Open();
        var chassis = lot.Car.chassis!;
        lot.Drive(1f, 3f);
        // Kept short so the pitch is read while the car is still slowing; positive pitch is nose
        // down.
        lot.Drive(0f, 0.25f, brake: 1f);
        Assert.True(chassis.pitch > 1f, $"pitch {chassis.pitch}");
        Assert.NotEqual(Quaternion.Identity, lot.Car.leanTarget!.localRotation);
        lot.Drive(0f, 4f, brake: 1f);
        Assert.InRange(chassis.pitch, -0.05f, 0.05f);
    }

    /// <summary>
    /// Roll is multiplied by steer so one check serves both directions: a roll of -3 with steer -1
    /// gives 3, which passes.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void A_steady_turn_leans_the_body_out_of_the_turn(float steer)
    {
        using var lot = TestLot.Open();
        lot.Drive(1f, 2f);
        lot.Drive(0.5f, 2f, steer);
        // Positive roll lowers the left side, the outside of a right turn.
        Assert.True(lot.Car.chassis!.roll * steer > 1f, $"roll {lot.Car.chassis.roll}");
    }

    [Fact]
    public void Killing_the_engine_on_a_standing_car_keeps_it_standing()
    {
        using var lot = TestLot.Open(playerInput: true);
        lot.Car.KillEngine();
        lot.Hold(Key.W, 2f);
        Assert.Equal(0f, lot.Car.speed);
    }

    [Fact]
    public void The_same_inputs_drive_the_same_path()
    {
        var a = Run();
        var b = Run();
        // Compares every frame's position, rotation and speed with no tolerance, so any state
        // leaking from the first run into the second fails it.
        Assert.Equal(a, b);

        static List<(Vector3, Quaternion, float)> Run()
        {
            using var lot = TestLot.Open(playerInput: true);
            var path = new List<(Vector3, Quaternion, float)>();
            var input = lot.Host.Input;
            void Hold(float seconds)
            {
                for (var end = Time.time + seconds; Time.time < end;)
                {
                    lot.Host.Step();
                    path.Add((lot.Position, lot.Car.transform.rotation, lot.Car.speed));
                }
            }
            input.SetKey(Key.W, true);
            Hold(2f);
            input.SetKey(Key.D, true);
            Hold(1.5f);
            input.SetKey(Key.W, false);
            input.SetKey(Key.Space, true);
            Hold(1f);
            // D is still down from the slalom part, so this clears the steering as well as Space
            // before R is pressed.
            input.ReleaseAll();
            input.SetKey(Key.R, true);
            Hold(0.5f);
            input.ReleaseAll();
            input.SetKey(Key.W, true);
            input.SetKey(Key.A, true);
            Hold(2f);
            return path;
        }
    }

    /// <summary>One drive scripted in game time: away, a slalom, a brake, then reverse with the wheel
    /// turned. Its inputs change smoothly, so a step that holds them shows nothing of its own length.</summary>
    private static void Script(CarController car, float t)
    {
        // Goes from 0 to 1 between the two times and stays flat outside them: Ramp(5.25, 5, 5.5)
        // is 0.5.
        static float Ramp(float t, float from, float to) => Math.Clamp((t - from) / (to - from), 0f, 1f);
        car.steerInput = 0.8f * MathF.Sin(MathF.Tau * t / 4f) * Ramp(t, 0.5f, 1.5f);
        // Throttle fades out by 5.5 s and returns only from 7.5 s, which leaves the brake its turn
        // and then half a second for the shift into reverse.
        car.throttleInput = t < 5.5f ? 0.7f * Ramp(t, 0f, 0.5f) * (1f - Ramp(t, 5f, 5.5f)) : 0.6f * Ramp(t, 7.5f, 8f);
        car.brakeInput = 0.8f * Ramp(t, 5.5f, 6f) * (1f - Ramp(t, 6.8f, 7f));
        // Asked again on each call until reverse is in, but not during a shift.
        if (t >= 7f && car.currentGear != -1 && !car.isShifting) car.RequestGear(-1);
    }

    [Fact]
    public void One_input_sequence_drives_the_same_path_at_the_game_step_and_at_a_short_one()
    {
        var game = Drive(0.0334f);
        var shortStep = Drive(0.02f);
        var worst = 0f;
        var worstAt = 0.0;
        foreach (var (t, p) in game)
        {
            // Takes the first sample not earlier than t, with a little slack for clock rounding.
            // The one before it is therefore strictly earlier, even where frames without a physics
            // step repeated a time, so the division below never meets zero.
            var k = shortStep.FindIndex(s => s.t >= t - 1e-6);
            // Skips a time with no sample before it, or none after: the game drive ends at 300 x
            // 0.0334 = 10.02 s, which can lie past the short one's end.
            if (k < 1) continue;
            var (t0, p0) = shortStep[k - 1];
            var (t1, p1) = shortStep[k];
            // The two drives sample different times, so the short one is interpolated: t = 0.0334
            // lies between 0.02 and 0.04, at 0.67 of the way.
            var there = Vector2.Lerp(p0, p1, (float)((t - t0) / (t1 - t0)));
            var off = Vector2.Distance(p, there);
            if (off > worst) (worst, worstAt) = (off, t);
        }
        // The drive goes somewhere: round a slalom, some 20 m, and back.
        Assert.True(game.Max(s => s.p.Length()) > 10f);
        Assert.True(worst < 0.05f, $"{worst * 100:0.0} cm apart at {worstAt:0.00} s");

        // Where physics left the car after each frame, by the physics clock, for 10 s.
        static List<(double t, Vector2 p)> Drive(float step)
        {
            using var lot = TestLot.Open();
            var time = lot.Host.World.Time;
            // Set before the first step, so the whole drive runs at one step length.
            time.fixedDeltaTime = step;
            var start = time.fixedTimeAsDouble;
            var path = new List<(double, Vector2)>();
            while (time.fixedTimeAsDouble - start < 10.0)
            {
                // Each frame here runs at most one step; it holds the inputs of its middle.
                Script(lot.Car, (float)(time.fixedTimeAsDouble - start) + step / 2f);
                lot.Host.Step();
                var p = lot.Car.body!.position;
                path.Add((time.fixedTimeAsDouble - start, new Vector2(p.X, p.Z)));
            }
            return path;
        }
    }
}
