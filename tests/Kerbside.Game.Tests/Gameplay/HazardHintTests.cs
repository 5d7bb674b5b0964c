/*
 * Places a frozen car at chosen distances from a lift or spike strip and reads the hint line after
 * a few frames. Showing a hint also stores a flag for its kind in PlayerPrefs, and that flag
 * outlives a level reload, so the tests set or delete flags before reloading. Hazards are built
 * after each load, because a reload replaces the level they are parented to.
 */
using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Content;
using Kerbside.Game.Core;
using Kerbside.Game.Gameplay;

namespace Kerbside.Game.Tests.Gameplay;

/// <summary>A lift and a spike strip explain themselves on the HUD's line the first time the car comes near.</summary>
public class HazardHintTests
{
    private static LevelRun Start()
    {
        var run = LevelRun.Start(1);
        run.WaitForControls();
        return run;
    }

    /// <summary>
    /// Both kinds stand at yaw 0 under the current level's transform.
    /// </summary>
    private static Component Build(LevelRun run, string kind, Vector2 at) => kind == "lift"
        ? HazardBuilder.Lift(run.Level.transform, new LiftData { pose = new GroundPose(at, 0) })
        : HazardBuilder.Strip(run.Level.transform, new StripData { pose = new GroundPose(at, 0), length = 6 });

    private static string KeyOf(string kind) => kind == "lift" ? StoreKeys.LiftHintShown : StoreKeys.StripHintShown;

    private static string TextOf(string kind) => kind == "lift" ? HazardHint.LiftText : HazardHint.StripText;

    private static HazardHintLine Line => HazardHintLine.Current!;

    /// <summary>
    /// Needs both the line's first child active in the hierarchy and its panel enabled; either one
    /// off counts as hidden.
    /// </summary>
    private static bool Showing => Line.transform.GetChild(0).gameObject.activeInHierarchy && Line.panel!.enabled;

    [Theory]
    [InlineData("lift")]
    [InlineData("strip")]
    public void The_hint_shows_once_as_the_car_nears_while_the_game_runs_on_and_then_goes(string kind)
    {
        using var run = Start();
        Build(run, kind, new Vector2(0, 40));
        // Stops 4 units short of the approach distance, so neither the hint nor its flag may
        // appear yet.
        run.Place(new Vector2(0, 40 - HazardHint.ApproachDistance - 4), 0);
        Assert.False(Showing);
        Assert.False(Progress.HintShown(KeyOf(kind)));

        // Now 2 units inside the approach distance; the flag must be stored as soon as the hint
        // shows, not when it goes.
        run.Place(new Vector2(0, 40 - HazardHint.ApproachDistance + 2), 0);
        Assert.True(Showing);
        Assert.Equal(TextOf(kind), Line.shownText);
        Assert.Equal(StoreKeys.Yes, PlayerPrefs.GetInt(KeyOf(kind), 0));
        // Nothing stands still for it.
        var t = Time.time;
        // One second of play must advance game time by about one second, which a paused or slowed
        // game would not do.
        run.Host.RunFor(1f);
        Assert.Equal(1f, Time.timeScale);
        Assert.InRange(Time.time - t, 0.95f, 1.05f);
        Assert.True(run.Car.canControl);
        Assert.True(Showing);

        // With the second already run, the total is past ShowSeconds, so the line must be gone.
        run.Host.RunFor(HazardHintLine.ShowSeconds);
        Assert.False(Showing);

        // A second one of the kind, in this level or the next, says nothing.
        run.Place(new Vector2(0, 60), 0);
        // The car at 60 is 6 units from this hazard, the same gap as 34 to 40 below, so only the
        // stored flag keeps the line quiet.
        Build(run, kind, new Vector2(0, 66));
        run.Host.Step(3);
        Assert.False(Showing);
        run.Reload(1);
        Build(run, kind, new Vector2(0, 40));
        run.Place(new Vector2(0, 34), 0);
        Assert.False(Showing);
    }

    [Fact]
    public void Each_kind_has_its_own_flag_and_a_second_hint_waits_for_the_line()
    {
        using var run = Start();
        PlayerPrefs.SetInt(StoreKeys.LiftHintShown, StoreKeys.Yes);
        run.Reload(1);
        Build(run, "lift", new Vector2(0, 40));
        Build(run, "strip", new Vector2(0, 44));
        // The lift is 6 units away and the strip 10; the nearer lift is silenced by its flag, so
        // the strip's text must win.
        run.Place(new Vector2(0, 34), 0);
        Assert.True(Showing);
        Assert.Equal(HazardHint.StripText, Line.shownText);

        // With both flags clear, a strip met while the lift's hint is up waits for the line.
        PlayerPrefs.DeleteKey(StoreKeys.LiftHintShown);
        PlayerPrefs.DeleteKey(StoreKeys.StripHintShown);
        run.Reload(1);
        Build(run, "lift", new Vector2(0, 40));
        Build(run, "strip", new Vector2(0, 56));
        // The lift is 6 units ahead but the strip 22, so the lift's hint takes the line first.
        run.Place(new Vector2(0, 34), 0);
        Assert.Equal(HazardHint.LiftText, Line.shownText);
        run.Place(new Vector2(0, 46), 0);
        Assert.Equal(HazardHint.LiftText, Line.shownText);
        // A waiting hint leaves its flag unset, so it is not lost if it has not yet been shown.
        Assert.False(Progress.HintShown(StoreKeys.StripHintShown));
        // The extra tenth of a second carries the run past the lift hint's end, when the strip's
        // takes over without the car moving.
        run.Host.RunFor(HazardHintLine.ShowSeconds + 0.1f);
        Assert.True(Showing);
        Assert.Equal(HazardHint.StripText, Line.shownText);
        Assert.True(Progress.HintShown(StoreKeys.StripHintShown));
    }
}
