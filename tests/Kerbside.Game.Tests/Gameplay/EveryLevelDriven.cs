using Kerbside.Game.Content;
using Kerbside.Game.Editor;
using Kerbside.Engine;
using Kerbside.Game.Gameplay;

namespace Kerbside.Game.Tests.Gameplay;

/// <summary>
/// Every level with the first car, the smallest and the largest of the catalogue (by name, so a
/// failure says which), driven through the car's own inputs from the spawn into every bay in order.
/// The levels come in twenty shares, by their index modulo 20, that run side by side.
/// </summary>
public abstract class EveryLevelDriven
{
    protected static TheoryData<string, int> Share(int share)
    {
        var data = new TheoryData<string, int>();
        foreach (var car in LevelProof.ProvingCars())
            for (var level = share; level < GameContent.LevelCount; level += Shares)
                data.Add(GameContent.Cars.Cars[car].name, level);
        return data;
    }

    private const int Shares = 20;

    // Each share names its rows "Levels"; the theory reads them from the class it runs in, which the
    // analyser, looking at this class alone, cannot see.
#pragma warning disable xUnit1015
    [Theory]
    [MemberData("Levels")]
#pragma warning restore xUnit1015
    public void Every_level_can_be_driven_into_all_its_bays_without_a_scrape(string car, int level)
    {
        var index = GameContent.Cars.Cars.ToList().FindIndex(c => c.name == car);
        // The first car's drive is the one the replay of the level plays back.
        var shared = index == 0;
        if (shared) ProvedDrives.Begin(level);
        RunRecording? recorded = null;
        try
        {
            recorded = Drive(car, level, index);
        }
        finally
        {
            if (shared) ProvedDrives.Done(level, recorded);
        }
    }

    private static RunRecording Drive(string car, int level, int index)
    {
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
        Assert.True(run.Host.RunUntil(() => RunReplay.LastRun is { ended: true }, 300), "the run never ended");
        return RunReplay.LastRun!;
    }

    public sealed class Share0 : EveryLevelDriven { public static TheoryData<string, int> Levels => Share(0); }
    public sealed class Share1 : EveryLevelDriven { public static TheoryData<string, int> Levels => Share(1); }
    public sealed class Share2 : EveryLevelDriven { public static TheoryData<string, int> Levels => Share(2); }
    public sealed class Share3 : EveryLevelDriven { public static TheoryData<string, int> Levels => Share(3); }
    public sealed class Share4 : EveryLevelDriven { public static TheoryData<string, int> Levels => Share(4); }
    public sealed class Share5 : EveryLevelDriven { public static TheoryData<string, int> Levels => Share(5); }
    public sealed class Share6 : EveryLevelDriven { public static TheoryData<string, int> Levels => Share(6); }
    public sealed class Share7 : EveryLevelDriven { public static TheoryData<string, int> Levels => Share(7); }
    public sealed class Share8 : EveryLevelDriven { public static TheoryData<string, int> Levels => Share(8); }
    public sealed class Share9 : EveryLevelDriven { public static TheoryData<string, int> Levels => Share(9); }
    public sealed class Share10 : EveryLevelDriven { public static TheoryData<string, int> Levels => Share(10); }
    public sealed class Share11 : EveryLevelDriven { public static TheoryData<string, int> Levels => Share(11); }
    public sealed class Share12 : EveryLevelDriven { public static TheoryData<string, int> Levels => Share(12); }
    public sealed class Share13 : EveryLevelDriven { public static TheoryData<string, int> Levels => Share(13); }
    public sealed class Share14 : EveryLevelDriven { public static TheoryData<string, int> Levels => Share(14); }
    public sealed class Share15 : EveryLevelDriven { public static TheoryData<string, int> Levels => Share(15); }
    public sealed class Share16 : EveryLevelDriven { public static TheoryData<string, int> Levels => Share(16); }
    public sealed class Share17 : EveryLevelDriven { public static TheoryData<string, int> Levels => Share(17); }
    public sealed class Share18 : EveryLevelDriven { public static TheoryData<string, int> Levels => Share(18); }
    public sealed class Share19 : EveryLevelDriven { public static TheoryData<string, int> Levels => Share(19); }
}
