/*
 * Lays a lift or a spike strip on the street ahead of the player's car and drives the car over it
 * with its own throttle. DriveUntil stops at the moment the hazard reacts and leaves the brake on,
 * so each test can look at the hazard with the car still on it. Timings count from that moment in
 * game time.
 */
using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Content;
using Kerbside.Game.Gameplay;

namespace Kerbside.Game.Tests.Gameplay;

/// <summary>The car lift's sequence and the spike strip, met by the real car on the straight of level 2.</summary>
public class LiftAndStripTests
{
    /// <summary>
    /// Levels count from 0 here, so 1 is level 2. Waiting for the controls matters because the
    /// tests watch canControl drop.
    /// </summary>
    private static LevelRun Start()
    {
        var run = LevelRun.Start(1, prepare: gm => gm.setFTUFlag(DisableFTU.Flag, 2));
        run.WaitForControls();
        return run;
    }

    [Fact]
    public void The_lift_holds_the_car_raises_it_with_its_motor_lowers_it_and_hands_it_back_once()
    {
        using var run = Start();
        var lift = HazardBuilder.Lift(run.Level.transform, new LiftData { pose = new GroundPose(new Vector2(0, -17), 0) });
        var animator = lift.GetComponent<Animator>()!;
        var motor = lift.GetComponent<AudioSource>()!;
        var body = run.Car.GetComponent<Rigidbody>()!;
        var volume = lift.GetComponent<BoxCollider>()!;
        Assert.True(run.DriveUntil(() => !run.Car.canControl, 0.4f), "the lift never took the car");
        var start = Time.time;
        Assert.Equal(LifterHandler.HoldDrag, body.drag);
        Assert.False(animator.GetBool(LifterHandler.Parameter));
        // DriveUntil has just set the brake. Full throttle instead shows that the lift holds the
        // car against the player's input.
        run.Car.brakeInput = 0;
        run.Car.throttleInput = 1;

        var peak = 0f;
        var motorStarted = -1f;
        while (Time.time - start < 2.6f)
        {
            run.Host.Step();
            var t = Time.time - start;
            peak = MathF.Max(peak, run.Car.transform.position.Y);
            if (motorStarted < 0 && motor.isPlaying) motorStarted = t;
            // The window keeps clear of the frames on which the drag changes near the start and
            // control returns near the end, so a frame's difference does not fail the test.
            if (t is > 0.55f and < 2.45f)
            {
                Assert.Equal(LifterHandler.RollDrag, body.drag);
                Assert.True(animator.GetBool(LifterHandler.Parameter));
                Assert.False(run.Car.canControl);
                Assert.True(volume.enabled);
            }
        }
        // The motor joins in about 1.5 seconds after the car is taken, not at once.
        Assert.InRange(motorStarted, 1.45f, 1.55f);
        Assert.InRange(peak, HazardBuilder.LiftHeight - 0.05f, HazardBuilder.LiftHeight + 0.05f);
        Assert.True(run.Car.canControl);
        Assert.False(animator.GetBool(LifterHandler.Parameter));
        Assert.False(motor.isPlaying);
        Assert.False(volume.enabled);
        Assert.Equal(LifterHandler.RollDrag, body.drag);
        run.Host.RunFor(1.2f);
        Assert.Equal(0f, run.Car.transform.position.Y, 3);

        // Back over it again: nothing happens a second time.
        run.Place(new Vector2(0, -24), 0);
        // False means control was not lost in four seconds of driving. The next check shows the
        // car really passed the lift at z = -17, and did not just stop short of it.
        Assert.False(run.DriveUntil(() => !run.Car.canControl, 0.4f, 4));
        Assert.True(run.Car.transform.position.Z > -16f, "the car stopped at " + run.Car.transform.position);
    }

    [Fact]
    public void The_spike_strip_raises_its_teeth_while_the_car_is_over_it_with_a_sound_each_way_and_leaves_the_car_alone()
    {
        using var run = Start();
        var strip = HazardBuilder.Strip(run.Level.transform, new StripData { pose = new GroundPose(new Vector2(0, -18), 0), length = 6 });
        var animator = strip.GetComponent<Animator>()!;
        var teeth = strip.transform.Find("Teeth")!;
        // Read before the strip is met, to compare with the drag afterwards.
        var drag = run.Car.GetComponent<Rigidbody>()!.drag;
        Assert.True(run.DriveUntil(() => animator.GetBool(TyreBrusterHandler.Parameter), 0.4f), "the strip never noticed the car");
        // brusterCloseSound belongs to the car's arrival and brusterOpenSound to its leaving, so
        // the second must still be silent here.
        Assert.Equal(1, strip.brusterCloseSound!.playCount);
        Assert.Equal(0, strip.brusterOpenSound!.playCount);
        run.Host.RunFor(0.3f);
        // Local height 0 is the raised position; below -0.1 the teeth are down.
        Assert.Equal(0f, teeth.localPosition.Y, 3);
        Assert.True(run.DriveUntil(() => !animator.GetBool(TyreBrusterHandler.Parameter), 0.4f), "the strip never let the car go");
        Assert.Equal(1, strip.brusterOpenSound.playCount);
        Assert.Equal(1, strip.brusterCloseSound.playCount);
        run.Host.RunFor(0.5f);
        Assert.True(teeth.localPosition.Y < -0.1f);
        Assert.True(run.Car.canControl);
        Assert.Equal(drag, run.Car.GetComponent<Rigidbody>()!.drag);
        Assert.Equal(3, run.GM.collisionsAllowed);
    }
}
