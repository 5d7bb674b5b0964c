using Kerbside.Game.Content;

namespace Kerbside.Game.Tests.Gameplay;

/// <summary>
/// Every level driven into all its bays with the route driver while the level records the run, then
/// the recording played back in a fresh game: the car ends within 1 mm and 0.1° of where it ended,
/// with the same hits and outcome. The levels come in twenty shares that run side by side; the drive is
/// the level proof's with the first car where that has begun.
/// </summary>
public abstract class EveryLevelReplayed
{
    private const int Shares = 20;

    protected static TheoryData<int> Share(int share)
    {
        var data = new TheoryData<int>();
        for (var level = share; level < GameContent.LevelCount; level += Shares) data.Add(level);
        return data;
    }

#pragma warning disable xUnit1015
    [Theory]
    [MemberData("Levels")]
#pragma warning restore xUnit1015
    public void A_recorded_drive_of_the_level_plays_back_to_the_same_end(int level)
    {
        var recorded = ProvedDrives.Recording(level);
        var (run, replay) = RunReplayTests.PlayBack(recorded);
        using (run) RunReplayTests.AssertSameEnd(recorded, run, replay);
    }

    public sealed class Share0 : EveryLevelReplayed { public static TheoryData<int> Levels => Share(0); }
    public sealed class Share1 : EveryLevelReplayed { public static TheoryData<int> Levels => Share(1); }
    public sealed class Share2 : EveryLevelReplayed { public static TheoryData<int> Levels => Share(2); }
    public sealed class Share3 : EveryLevelReplayed { public static TheoryData<int> Levels => Share(3); }
    public sealed class Share4 : EveryLevelReplayed { public static TheoryData<int> Levels => Share(4); }
    public sealed class Share5 : EveryLevelReplayed { public static TheoryData<int> Levels => Share(5); }
    public sealed class Share6 : EveryLevelReplayed { public static TheoryData<int> Levels => Share(6); }
    public sealed class Share7 : EveryLevelReplayed { public static TheoryData<int> Levels => Share(7); }
    public sealed class Share8 : EveryLevelReplayed { public static TheoryData<int> Levels => Share(8); }
    public sealed class Share9 : EveryLevelReplayed { public static TheoryData<int> Levels => Share(9); }
    public sealed class Share10 : EveryLevelReplayed { public static TheoryData<int> Levels => Share(10); }
    public sealed class Share11 : EveryLevelReplayed { public static TheoryData<int> Levels => Share(11); }
    public sealed class Share12 : EveryLevelReplayed { public static TheoryData<int> Levels => Share(12); }
    public sealed class Share13 : EveryLevelReplayed { public static TheoryData<int> Levels => Share(13); }
    public sealed class Share14 : EveryLevelReplayed { public static TheoryData<int> Levels => Share(14); }
    public sealed class Share15 : EveryLevelReplayed { public static TheoryData<int> Levels => Share(15); }
    public sealed class Share16 : EveryLevelReplayed { public static TheoryData<int> Levels => Share(16); }
    public sealed class Share17 : EveryLevelReplayed { public static TheoryData<int> Levels => Share(17); }
    public sealed class Share18 : EveryLevelReplayed { public static TheoryData<int> Levels => Share(18); }
    public sealed class Share19 : EveryLevelReplayed { public static TheoryData<int> Levels => Share(19); }
}
