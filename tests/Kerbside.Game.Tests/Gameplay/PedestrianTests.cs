/*
 * Checks that a pedestrian keeps its real-time pace at each game speed and that being hit ends the
 * level. Both tests open the same level through Start and watch the walker's WaypointFollower,
 * whose moveSpeed and distance show whether it is walking. The hit test then follows one timeline,
 * from the stop through the fall to the fail panel.
 */
using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Gameplay;
using Kerbside.Services;

namespace Kerbside.Game.Tests.Gameplay;

/// <summary>Pedestrians: their pace against the game speed, and what a hit does.</summary>
public class PedestrianTests
{
    /// <summary>Level 8 has a pedestrian crossing the lane at z = −3 and back.</summary>
    private const int CrossingLevel = 7;

    /// <summary>
    /// The flag is set before the level runs because this level's tutorial volume covers the spawn,
    /// and an open tutorial holds time at 0.
    /// </summary>
    private static LevelRun Start() => LevelRun.Start(CrossingLevel, prepare: gm => gm.setFTUFlag(PadestrainFTU.Flag, 2));

    [Theory]
    [InlineData(1, 1.5f)]
    [InlineData(2, 0.75f)]
    [InlineData(3, 0.5f)]
    public void The_walkers_speed_follows_the_game_speed_so_it_keeps_its_real_time_pace(int speed, float expected)
    {
        using var run = Start();
        var follower = run.Level.GetComponentInChildren<WaypointFollower>()!;
        // No row expects 7, so the check after the step passes only if that frame wrote moveSpeed
        // again.
        follower.moveSpeed = 7;
        run.SetSpeed(speed);
        run.Host.Step();
        Assert.Equal(expected, follower.moveSpeed, 4);
        var walked = follower.distance;
        run.Host.RunForReal(2);
        // At speed 3, two real seconds are six game seconds, and 6 × 0.5 gives the same 3 units as
        // 2 × 1.5 at speed 1.
        Assert.Equal(3f, follower.distance - walked, 0.05f);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void A_hit_pedestrian_stops_for_good_falls_and_fails_the_level_a_second_and_a_half_of_game_time_later(int speed)
    {
        using var run = Start();
        run.WaitForControls();
        var walker = run.Level.GetComponentInChildren<PadestrainMovement>()!;
        var follower = walker.GetComponent<WaypointFollower>()!;
        var animator = walker.GetComponent<Animator>()!;
        run.SetSpeed(speed);
        // The car stops across the crossing and the walker comes into it.
        Assert.True(run.DriveUntil(() => run.Car.transform.position.Z > -4f || follower.moveSpeed == 0));
        Assert.True(run.Host.RunUntil(() => follower.moveSpeed == 0, 1200), "the walker never met the car");
        var hitAt = Time.time;
        Assert.True(animator.GetBool("Hit"));

        // Stops 0.1 s short of the 1.5 s delay, so the fall must be over while the level has not
        // yet failed.
        run.Host.RunFor(1.4f);
        Assert.Equal(0f, follower.moveSpeed);
        Assert.Equal("Fallen", animator.currentState!.name);
        Assert.False(animator.isInTransition);
        Assert.Equal(3, run.GM.collisionsAllowed);
        Assert.False(run.GP.levelFailPanel!.activeSelf);
        Assert.True(run.Host.RunUntil(() => run.GP.levelFailPanel.activeSelf, 60));
        Assert.Equal(1.5f, Time.time - hitAt, 0.06f);
        Assert.Equal(GamePlayManager.FailReasons.Pedestrian, run.FailText);
        Assert.True(run.GM.collisionsAllowed <= 0);
    }
}
