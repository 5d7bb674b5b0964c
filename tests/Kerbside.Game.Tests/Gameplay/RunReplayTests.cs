/*
 * Proves that a recorded run can be written, read back and replayed to the same end, and that
 * watching one pays nothing. RecordDrive drives a level and hands over RunReplay.LastRun, PlayBack
 * starts a fresh level with a recording queued and steps until the replay finishes, and
 * AssertSameEnd compares the two ends. Recordings pass between levels through RunReplay's static
 * members, so PlayBack queues its recording in the prepare callback and only then looks at
 * RunReplay.Instance.
 */
using Kerbside.Engine;
using Kerbside.Game.Editor;
using Kerbside.Game.Gameplay;
using Kerbside.TestSupport;
using Kerbside.Vehicle;

namespace Kerbside.Game.Tests.Gameplay;

/// <summary>A run recorded step by step and played back in the level ends as it ended, and watching
/// it touches nothing the player keeps.</summary>
public class RunReplayTests
{
    /// <summary>Drives every bay of <paramref name="level"/> with the route driver, as the level proofs
    /// do, and returns the run the level recorded.</summary>
    internal static RunRecording RecordDrive(int level, bool twoGear = true)
    {
        using var run = LevelRun.Start(level, twoGear);
        run.WaitForControls();
        var driver = new RouteDriver(run.Host);
        for (var bay = 0; bay < run.Data.spaces.Count; bay++)
        {
            Assert.True(driver.Drive(run.Data.route[bay], run.Data.spaces[bay]), $"bay {bay}: " + driver.LastFailure);
            // Without the two-gear controls the selector has to be put in Park before the wait for
            // the car to freeze.
            if (!twoGear) ParkWithTheSelector(run);
            Assert.True(run.Host.RunUntil(() => run.Car.isKinematic, 120), $"not parked in bay {bay}: " + run.Describe());
            run.Host.RunFor(1.6f);
            if (run.GP.messageBox!.activeSelf) run.PressOk();
        }
        // The pattern fails for a null LastRun as well as for a run still going, so one wait
        // covers both.
        Assert.True(run.Host.RunUntil(() => RunReplay.LastRun is { ended: true }, 300), "the run never ended");
        return RunReplay.LastRun!;
    }

    private static void ParkWithTheSelector(LevelRun run)
    {
        Assert.True(run.Host.RunUntil(() => run.GM.isReadyToPark, 120), run.Describe());
        DashboardGearControl.Select(GearPosition.Park, run.Car);
    }

    /// <summary>Plays <paramref name="recorded"/> back headless to its last step; the replay, finished.</summary>
    internal static (LevelRun run, RunReplay replay) PlayBack(RunRecording recorded, bool twoGear = true)
    {
        // The level is returned still open because callers read the car's final pose from it;
        // disposing it is up to them.
        var run = LevelRun.Start(recorded.level, twoGear, prepare: _ => RunReplay.Queue(recorded));
        var replay = RunReplay.Instance!;
        Assert.NotNull(replay.watched);
        // The limit grows with the recording: 1,000 recorded steps allow 2,600 before the wait
        // gives up.
        Assert.True(run.Host.RunUntil(() => replay.finished, recorded.stepCount * 2 + 600), $"played {replay.played} of {recorded.stepCount} steps");
        run.Host.Step(3);
        return (run, replay);
    }

    internal static void AssertSameEnd(RunRecording recorded, LevelRun run, RunReplay replay)
    {
        Assert.True(recorded.ended);
        var p = run.Car.transform.position;
        Assert.Equal(recorded.endX, p.X, 0.001f);
        Assert.Equal(recorded.endZ, p.Z, 0.001f);
        // Wraps the difference into −180 to 180 before taking its size, so headings either side of
        // north compare as close: 359.95 against 0.02 differs by 359.93, which becomes 899.93,
        // then 179.93, then −0.07, a turn of 0.07°.
        var turn = MathF.Abs(((Rotations.YawOf(run.Car.transform.rotation) - recorded.endYaw) % 360f + 540f) % 360f - 180f);
        Assert.True(turn <= 0.1f, $"{turn}° off the recorded heading");
        Assert.Equal(recorded.hits, run.GP.runHits);
        Assert.Equal(recorded.parked, run.GP.lastPark is not null);
        Assert.Null(replay.mismatch);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(14, true)]  // three bays, two OK presses
        public void A_recorded_drive_played_back_ends_in_the_same_pose_with_the_same_hits_and_outcome(int level, bool twoGear)
    {
        var recorded = RecordDrive(level, twoGear);
        Assert.True(recorded.parked);
        // Each step and press went through the file and back.
        var read = RunRecording.Read(recorded.ToBytes(), out var problem);
        Assert.True(read is not null, problem);
        Assert.Equal(recorded.stepCount, read!.stepCount);
        Assert.True(recorded.ToBytes().Length < 64 * 1024, $"{recorded.ToBytes().Length} bytes for {recorded.stepCount} steps");
        // The copy read from the bytes is played but held against the recording in memory, so
        // anything lost in writing or reading shows as a different end.
        var (run, replay) = PlayBack(read, twoGear);
        using (run) AssertSameEnd(recorded, run, replay);
    }

    [Fact]
    public void A_run_that_ends_elsewhere_on_playback_says_it_was_recorded_by_another_version()
    {
        var recorded = RecordDrive(0);
        // Moving the recorded end half a metre makes a faithful playback miss it, which stands in
        // for a game that plays differently.
        recorded.endX += 0.5f;
        recorded.gameVersion = "0.9";
        var (run, replay) = PlayBack(recorded);
        using (run) Assert.Equal($"This run was recorded by version 0.9 and plays differently in {RunRecording.CurrentVersion}.", replay.mismatch);
    }

    [Fact]
    public void Watching_a_run_again_pays_nothing_and_leaves_the_save_file_as_it_was()
    {
        using var run = LevelRun.Start(0, prepare: _ => PlayerPrefs.SetInt("Mode_selected0", 2));
        run.WaitForControls();
        var driver = new RouteDriver(run.Host);
        Assert.True(driver.Drive(run.Data.route[0], run.Data.spaces[0]), driver.LastFailure);
        Assert.True(run.Host.RunUntil(() => run.GP.levelCompletePanel!.activeSelf, 900), run.Describe());
        var coins = run.GM.Money;
        var file = run.Host.World.Prefs.FilePath;

        run.GP.levelCompletePanel!.transform.Find("Dialog/WatchAgainButton")!.GetComponent<Button>()!.Press();
        // Read after the press, so whatever the finished level or the button wrote already belongs
        // to the baseline.
        var before = File.ReadAllBytes(file);
        Assert.True(run.Host.RunUntil(() => RunReplay.Instance is { finished: true }, 20000), "the run never played to its end");
        var replay = RunReplay.Instance!;
        Assert.Null(replay.mismatch);
        Assert.True(replay.bar!.activeSelf);
        Assert.False(run.GP.levelCompletePanel.activeSelf);
        Assert.Null(run.GP.Mediation_Handler);
        run.Host.Step(120);
        Assert.Equal(before, File.ReadAllBytes(file));

        replay.Leave();
        Assert.Equal(coins, run.GM.Money);
        // Saving writes out any preference changed only in memory, which a comparison of the file
        // alone would miss.
        PlayerPrefs.Save();
        var after = File.ReadAllBytes(file);
        // Going home from the watched run marks the player out of the level, as Home does: nothing else.
        Assert.Equal(before.Length, after.Length);
        // Zip stops at the shorter array, so this count covers the whole file only because the
        // lengths were found equal first.
        var differing = before.Zip(after).Count(b => b.First != b.Second);
        Assert.True(differing <= 1, $"{differing} bytes differ");
    }

    [Fact]
    public void A_damaged_or_foreign_recording_is_refused_with_the_reason()
    {
        var bytes = RecordDrive(0).ToBytes();
        Assert.Null(RunRecording.Read(bytes[..(bytes.Length / 2)], out var cut));
        Assert.StartsWith("damaged", cut);
        Assert.Null(RunRecording.Read("{\"format\":1}"u8.ToArray(), out var foreign));
        Assert.Equal("not a recorded run", foreign);
        // Byte 5 carries the layout version. The slice above was a copy, and the rest of the
        // recording is left intact here, so the refusal must name the version. The expected
        // "layout 2" holds while FormatVersion is 1 and has to follow when that is raised.
        bytes[5] = RunRecording.FormatVersion + 1;
        Assert.Null(RunRecording.Read(bytes, out var newer));
        Assert.Contains("layout 2", newer);
    }

    [Fact]
    public void Recording_a_drive_allocates_nothing_per_frame()
    {
        using var run = LevelRun.Start(0);
        run.WaitForControls();
        run.Car.readsPlayerInput = false;
        run.Car.throttleInput = 0.2f;
        // Lets first-time allocations happen before the measurement starts. The counter covers the
        // current thread alone.
        run.Host.Step(120);
        var recorded = RunReplay.Instance!.recording!;
        var steps = recorded.stepCount;
        var before = GC.GetAllocatedBytesForCurrentThread();
        run.Host.Step(60);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Guards against an empty pass: a recorder that had stopped would allocate nothing too, so
        // the 60 frames must have added more than 20 steps.
        Assert.True(recorded.stepCount > steps + 20, $"{steps} then {recorded.stepCount} steps, time scale {Time.timeScale}");
    }
}
