/*
 * Has a RouteDriver steer the car along the level's route, one entry per bay, and then follows
 * what happens once the car is parked. The car turning kinematic is the sign that parking has
 * counted, and the timed waits that follow are measured from that moment. Money is compared with
 * the balance read at the start, so the tests do not depend on what the store held.
 */
using Kerbside.Engine;
using Kerbside.Game.Content;
using Kerbside.Game.Editor;
using Kerbside.Game.Gameplay;

namespace Kerbside.Game.Tests.Gameplay;

/// <summary>Levels driven through the car's own inputs, from the spawn into every bay in order.</summary>
public class LevelCompletionTests
{
    [Fact]
    public void Parking_in_the_only_bay_turns_it_green_and_completes_the_level_with_the_reward()
    {
        using var run = LevelRun.Start(0);
        run.WaitForControls();
        var before = run.GM.Money;
        Assert.Equal("Level 1", run.GP.levelNumberText!.text);
        var driver = new RouteDriver(run.Host);
        Assert.True(driver.Drive(run.Data.route[0], run.Data.spaces[0].pose.Forward), driver.LastFailure);
        // The limit is in frames, as in the other RunUntil calls here.
        Assert.True(run.Host.RunUntil(() => run.Car.isKinematic, 120), "the car never counted as parked");
        Assert.True(LevelRun.IsGreen(run.BayColour(0)));
        Assert.True(run.GM.isReadyToPark);

        // The two waits bracket the reward: not yet paid 1.4 s after parking, paid by 1.6 s.
        run.Host.RunFor(1.4f);
        Assert.Equal(before, run.GM.Money);
        run.Host.RunFor(0.2f);
        Assert.Equal(before + 1000, run.GM.Money);
        Assert.False(run.GP.levelCompletePanel!.activeSelf);
        // This brings the total to 5.2 s after parking, by which time the complete panel must be
        // open.
        run.Host.RunFor(3.6f);
        Assert.True(run.GP.levelCompletePanel.activeSelf);
        Assert.Equal((before + 1000).ToString(System.Globalization.CultureInfo.InvariantCulture), run.GP.currencyTextGamePlay!.text);
        Assert.False(run.GP.messageBox!.activeSelf);
    }

    [Fact]
    public void A_three_bay_level_shows_the_message_box_after_each_bay_but_the_last()
    {
        using var run = LevelRun.Start(14);
        run.WaitForControls();
        var before = run.GM.Money;
        var driver = new RouteDriver(run.Host);
        for (var bay = 0; bay < 3; bay++)
        {
            Assert.True(run.Bay(bay).activeSelf, $"bay {bay} is not open");
            // Bays open one at a time, so every later one must still be hidden.
            for (var other = bay + 1; other < 3; other++) Assert.False(run.Bay(other).activeSelf);
            Assert.True(driver.Drive(run.Data.route[bay], run.Data.spaces[bay].pose.Forward), $"bay {bay}: " + driver.LastFailure);
            Assert.True(run.Host.RunUntil(() => run.Car.isKinematic, 120), $"not parked in bay {bay}: " + run.Describe());
            // Runs past the 1.6 s mark at which a finished level has paid, so unchanged money
            // after bays 0 and 1 shows that they pay nothing.
            run.Host.RunFor(1.6f);
            if (bay < 2)
            {
                Assert.True(run.GP.messageBox!.activeSelf);
                Assert.False(run.Bay(bay).activeSelf);
                Assert.Equal(before, run.GM.Money);
                // The next leg can only be driven after OK, which unfreezes the car and leaves its
                // engine running.
                run.PressOk();
                Assert.False(run.GP.messageBox.activeSelf);
                Assert.False(run.Car.isKinematic);
                Assert.True(run.Car.engineRunning);
            }
        }
        // The reward is paid once per level: 1000 for all three bays, not 3000.
        Assert.Equal(before + 1000, run.GM.Money);
        run.Host.RunFor(3.6f);
        Assert.True(run.GP.levelCompletePanel!.activeSelf);
    }
}
