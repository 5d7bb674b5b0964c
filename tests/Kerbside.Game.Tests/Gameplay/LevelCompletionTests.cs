using Kerbside.Engine;
using Kerbside.Game.Content;
using Kerbside.Game.Gameplay;
using Kerbside.TestSupport;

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
        Assert.True(run.Host.RunUntil(() => run.Car.isKinematic, 120), "the car never counted as parked");
        Assert.True(LevelRun.IsGreen(run.BayColour(0)));
        Assert.True(run.GM.isReadyToPark);

        run.Host.RunFor(1.4f);
        Assert.Equal(before, run.GM.Money);
        run.Host.RunFor(0.2f);
        Assert.Equal(before + 1000, run.GM.Money);
        Assert.False(run.GP.levelCompletePanel!.activeSelf);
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
            for (var other = bay + 1; other < 3; other++) Assert.False(run.Bay(other).activeSelf);
            Assert.True(driver.Drive(run.Data.route[bay], run.Data.spaces[bay].pose.Forward), $"bay {bay}: " + driver.LastFailure);
            Assert.True(run.Host.RunUntil(() => run.Car.isKinematic, 120), $"not parked in bay {bay}: " + run.Describe());
            run.Host.RunFor(1.6f);
            if (bay < 2)
            {
                Assert.True(run.GP.messageBox!.activeSelf);
                Assert.False(run.Bay(bay).activeSelf);
                Assert.Equal(before, run.GM.Money);
                run.PressOk();
                Assert.False(run.GP.messageBox.activeSelf);
                Assert.False(run.Car.isKinematic);
                Assert.True(run.Car.engineRunning);
            }
        }
        Assert.Equal(before + 1000, run.GM.Money);
        run.Host.RunFor(3.6f);
        Assert.True(run.GP.levelCompletePanel!.activeSelf);
    }

    /// <summary>Every level with the first car, the smallest and the largest of the catalogue (by name,
    /// so a failure says which).</summary>
    public static TheoryData<string, int> AllLevelsWithEachProvingCar()
    {
        var data = new TheoryData<string, int>();
        foreach (var car in LevelProof.ProvingCars())
            for (var level = 0; level < GameContent.LevelCount; level++)
                data.Add(GameContent.Cars.Cars[car].name, level);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllLevelsWithEachProvingCar))]
    public void Every_level_can_be_driven_into_all_its_bays_without_a_scrape(string car, int level)
    {
        var index = GameContent.Cars.Cars.ToList().FindIndex(c => c.name == car);
        using var run = LevelRun.Start(level, prepare: gm => gm.gunNumber = index);
        // The car driven is the one asked for, not the default.
        Assert.Equal(GameContent.Cars.Cars[index].size.Z, run.Car.handling.length);
        run.WaitForControls();
        var driver = new RouteDriver(run.Host);
        for (var bay = 0; bay < run.Data.spaces.Count; bay++)
        {
            Assert.True(driver.Drive(run.Data.route[bay], run.Data.spaces[bay]), $"bay {bay}: " + driver.LastFailure);
            Assert.True(run.Host.RunUntil(() => run.Car.isKinematic, 120), $"not parked in bay {bay}: " + run.Describe());
            run.Host.RunFor(1.6f);
            if (run.GP.messageBox!.activeSelf) run.PressOk();
        }
        // A careful drive leaves a good part of the clock for a player who is less sure of the way.
        if (run.Data.timeLimit is { } limit)
            Assert.True(EngineObject.FindObjectOfType<Countdown>()!.timeLeft > limit / 4, $"only {EngineObject.FindObjectOfType<Countdown>()!.timeLeft:0} s of {limit:0} s left");
        // The way to the bays goes over every lift, which has held the car, raised it and let it go.
        Assert.All(EngineObject.FindObjectsOfType<LifterHandler>(), lift => Assert.False(lift.GetComponent<BoxCollider>()!.enabled, "a lift the route never took"));
        run.Host.RunFor(3.6f);
        Assert.True(run.GP.levelCompletePanel!.activeSelf);
        Assert.Equal(3, run.GM.collisionsAllowed);
    }
}
