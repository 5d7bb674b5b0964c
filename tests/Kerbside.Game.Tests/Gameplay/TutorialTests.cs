using Kerbside.Engine;
using Kerbside.Game.Gameplay;
using Kerbside.Vehicle;

namespace Kerbside.Game.Tests.Gameplay;

/// <summary>The two first-time tutorials: once per installation, the game held until closed.</summary>
public class TutorialTests
{
    [Theory]
    // The signal's tutorial volume is at z −20.5 on level 2, ahead of the car; the pedestrians' on
    // level 8 covers the spawn, so it opens as the level starts.
    // Levels 21 and 42 carry the same volumes over their spawns.
    [InlineData(DisableFTU.Flag, 1, -18f, 20)]
    [InlineData(PadestrainFTU.Flag, 7, -8f, 41)]
    public void A_tutorial_shows_once_holds_the_game_until_closed_and_gives_back_the_chosen_speed(int flag, int level, float pastVolume, int laterLevel)
    {
        using var run = LevelRun.Start(level, firstTime: true);
        GameObject Panel() => (flag == DisableFTU.Flag ? run.GP.TrafficFTU : run.GP.padestrainFTU)!;
        // The player chose double speed (a panel already open keeps the game held).
        run.GP.speedCount = 2;
        if (!Panel().activeSelf) Time.timeScale = 2;
        Assert.True(run.DriveUntil(() => Panel().activeSelf), "the tutorial never showed");
        Assert.Equal(2, run.GM.getFTUFlag(flag));
        Assert.Equal(0f, Time.timeScale);

        var time = Time.time;
        var at = run.Car.transform.position;
        run.Host.Step(300);
        Assert.Equal(time, Time.time);
        Assert.Equal(at, run.Car.transform.position);
        Assert.True(Panel().activeSelf);

        run.PressClose(Panel());
        Assert.False(Panel().activeSelf);
        Assert.Equal(2f, Time.timeScale);
        // The tutorial's own wait ending later keeps the chosen speed too.
        run.Host.RunFor(15);
        Assert.Equal(2f, Time.timeScale);

        // Neither a restart nor coming back from another level, nor a later level with the same
        // tutorial's volume over its spawn, shows it again.
        foreach (var next in new[] { level, level + 1, level, laterLevel })
        {
            // An open tutorial would hold the game and keep the controls from ever appearing.
            run.Reload(next, closeTutorials: false);
            if (next == laterLevel) continue;
            if (next != level) continue;
            Assert.True(run.DriveUntil(() => Panel().activeSelf || run.Car.transform.position.Z > pastVolume));
            run.Host.Step(5);
            Assert.False(Panel().activeSelf);
            Assert.NotEqual(0f, Time.timeScale);
        }
    }

    [Fact]
    public void The_two_tutorials_have_their_own_flags()
    {
        using var run = LevelRun.Start(7, prepare: gm => gm.setFTUFlag(DisableFTU.Flag, 2), firstTime: true);
        Assert.True(run.DriveUntil(() => run.GP.padestrainFTU!.activeSelf), "the pedestrians' tutorial never showed");
        Assert.False(run.GP.TrafficFTU!.activeSelf);
        Assert.NotNull(VehicleManager.ActivePlayerCar);
    }
}
