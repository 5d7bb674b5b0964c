/*
 * Plays levels in which a car driven by the game competes with the player for a bay. A LevelRun
 * starts the level and waits for the controls, a car is added through HazardBuilder or taken from
 * the level itself, and the host then runs until the expected outcome or a frame limit. The
 * outcome is read from the fail panel, the follower's progress and collisionsAllowed, which must
 * stay at its starting 3 because none of these events counts as a crash.
 */
using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Content;
using Kerbside.Game.Gameplay;
using Kerbside.Services;

namespace Kerbside.Game.Tests.Gameplay;

/// <summary>Cars the game drives: they take a bay the player has not reached, wait behind the player's
/// car, and leave the player's parking state alone.</summary>
public class AiCarTests
{
    /// <summary>A car of the game's on level 1 that comes down from the far end into the only bay.</summary>
    private static AiDriver IntoTheBay(LevelRun run, float delay = 0.5f)
        => HazardBuilder.AiCar(run.Level.transform, new AiCarData { path = [new(0, 26), new(0, 6)], delay = delay, speed = 4 }, GameContent.Cars.Cars);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_car_of_the_games_that_parks_in_the_players_bay_fails_the_level_without_costing_a_life(bool twoGear)
    {
        using var run = LevelRun.Start(0, twoGear);
        run.WaitForControls();
        var ai = IntoTheBay(run);
        // Arrival and failure are awaited separately, so a timeout tells whether the car never
        // arrived or its arrival had no effect.
        Assert.True(run.Host.RunUntil(() => ai.GetComponent<WaypointFollower>()!.finished, 900), "the car never reached the bay");
        Assert.True(run.Host.RunUntil(() => run.GP.levelFailPanel!.activeSelf, 200), "taking the bay did not fail the level");
        Assert.Equal(GamePlayManager.FailReasons.BayTaken, run.FailText);
        Assert.Equal(3, run.GM.collisionsAllowed);
        Assert.True(run.Car.isKinematic);
        Assert.False(run.GP.levelCompletePanel!.activeSelf);
    }

    [Fact]
    public void It_waits_behind_the_players_car_and_goes_on_once_the_way_is_clear()
    {
        using var run = LevelRun.Start(0);
        run.WaitForControls();
        var ai = IntoTheBay(run);
        var follower = ai.GetComponent<WaypointFollower>()!;
        // Puts the player at z = 14, on the straight line between the other car's start at z = 26
        // and the bay at z = 6.
        run.Place(new Vector2(0, 14), 0);
        run.Car.isKinematic = false;
        run.Host.RunFor(5);
        // Waiting is a speed of zero with driving still true, which lets the car set off again
        // later.
        Assert.True(ai.driving);
        Assert.Equal(0f, follower.moveSpeed);
        // With the player at 14, the car must stand 2.2 to 6 units behind, measured between the
        // two positions.
        Assert.InRange(ai.transform.position.Z, 16.2f, 20f);
        Assert.Equal(3, run.GM.collisionsAllowed);
        Assert.Equal(0, run.GP.collisionSound!.playCount);

        // Moves the player well off the line; the follower must then finish its path unaided.
        run.Place(new Vector2(-10, -10), 0);
        Assert.True(run.Host.RunUntil(() => follower.finished, 600));
    }

    [Fact]
    public void A_car_of_the_games_driving_about_leaves_the_players_bay_and_ready_flag_alone()
    {
        using var run = LevelRun.Start(0, twoGear: false);
        run.WaitForControls();
        // This path runs beside the bay, at x from -12 to -16, so the car moves near the player
        // without entering the bay at x = 0.
        HazardBuilder.AiCar(run.Level.transform, new AiCarData { path = [new(-12, -20), new(-12, 10), new(-16, 10), new(-16, -20)], delay = 0, speed = 3 }, GameContent.Cars.Cars);
        run.PlaceInBay(0);
        // Checked on each frame, because a flag cleared and set again in between would not show at
        // the end.
        for (var f = 0; f < 300; f++)
        {
            run.Host.Step();
            Assert.True(run.GM.isReadyToPark, "frame " + f);
            Assert.True(LevelRun.IsGreen(run.BayColour(0)));
        }
    }

    [Fact]
    public void In_a_real_level_the_car_of_the_games_takes_the_last_bay_of_a_player_who_is_too_slow()
    {
        // Searches for the first level with such a car, so the test does not depend on a level
        // number; First throws if there is none.
        var number = Enumerable.Range(0, GameContent.LevelCount).First(n => GameContent.Levels.Levels[n].aiCars.Count > 0);
        using var run = LevelRun.Start(number);
        run.WaitForControls();
        var ai = run.Level.GetComponentInChildren<AiDriver>()!;
        Assert.True(ai.delay >= 15, "a real level gives the player time first");
        // As if the player had parked in every bay but the last, and then dawdled.
        var level = run.Level;
        for (var i = 0; i < level.parkingObjects.Length - 1; i++) level.parkingObjects[i].SetActive(false);
        level.parkingObjects[^1].SetActive(true);
        // The number is set to the array's length while the last bay's index is one lower, so it
        // counts bays from one.
        level.currentParkingObjectNumber = level.parkingObjects.Length;
        // Removes the long wait just asserted, so the 3000 frames are left for the drive.
        ai.delay = 0;
        Assert.True(run.Host.RunUntil(() => run.GP.levelFailPanel!.activeSelf, 3000), "the car never took the bay");
        Assert.Equal(3, run.GM.collisionsAllowed);
    }
}
