/*
 * Checks how BestRuns ranks, stores and recovers the best run of a level. Run makes the finished
 * runs that are offered, and the tests read the outcome back through Load or Read. Two tests work
 * in a headless host's data folder. The last one starts a separate probe process that keeps
 * writing better runs to one file, kills it several times and reads what is left on disk.
 */
using System.Diagnostics;
using Kerbside.Engine;
using Kerbside.Game.Gameplay;
using Kerbside.Probe;

namespace Kerbside.Game.Tests.Gameplay;

/// <summary>The best run of each level, kept in the data folder beside the save.</summary>
public class BestRunsTests
{
    /// <summary>
    /// Levels are counted from zero here, so level 4 is reported to the player as level 5; the runs
    /// differ only in what the ranking looks at.
    /// </summary>
    private static RunRecording Run(bool parked, int hits, float seconds, ParkPrecision? precision = null) =>
        new() { level = 4, fixedStep = 1f / 30f, ended = true, parked = parked, hits = hits, seconds = seconds, precision = precision };

    [Fact]
    public void The_kept_run_is_parked_then_fewest_hits_then_shortest_and_the_kept_park_the_most_precise()
    {
        using var host = new HeadlessHost(new HeadlessHostOptions());
        Assert.Null(BestRuns.Load(4));
        // A run that never parked is kept while there is nothing better, and the first parked run
        // replaces it in spite of more hits and a longer time.
        BestRuns.Offer(Run(false, 0, 10f));
        Assert.False(BestRuns.Load(4)!.run.parked);
        BestRuns.Offer(Run(true, 2, 50f, new ParkPrecision(30f, 1f)));
        BestRuns.Offer(Run(true, 1, 80f, new ParkPrecision(8f, 3f)));
        BestRuns.Offer(Run(true, 1, 60f, new ParkPrecision(12f, 0.5f)));
        // The 60 second run stays the best, as this one has the same hits and takes longer. Its
        // park is still kept, because precision is ranked apart from the run: it ties with (8, 3)
        // on the first value and is smaller on the second.
        BestRuns.Offer(Run(true, 1, 70f, new ParkPrecision(8f, 1f)));
        var best = BestRuns.Load(4)!;
        Assert.Equal((true, 1, 60f), (best.run.parked, best.run.hits, best.run.seconds));
        Assert.Equal(new ParkPrecision(8f, 1f), best.precision);
        Assert.Null(BestRuns.Load(5));
    }

    [Theory]
    [InlineData("cut", "damaged")]
    [InlineData("foreign", "not a best-run file")]
    [InlineData("newer", "written in layout 2")]
    [InlineData("other level", "it holds level 6")]
    public void A_damaged_or_foreign_file_is_set_aside_by_name_and_the_level_goes_on_without_it(string damage, string why)
    {
        using var host = new HeadlessHost(new HeadlessHostOptions());
        // A valid file is the starting point, so each case differs from it in one way only: the
        // last 9 bytes cut off, other contents, the layout byte at index 6 set to 2, or a whole
        // file of another level under this level's name.
        var bytes = BestRuns.Write(new BestRuns.Best(Run(true, 0, 9f), null));
        var path = BestRuns.PathOf(4);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, damage switch
        {
            "cut" => bytes[..(bytes.Length - 9)],
            "foreign" => "{\"format\":1}"u8.ToArray(),
            "newer" => [.. bytes[..6], 2, .. bytes[7..]],
            _ => BestRuns.Write(new BestRuns.Best(new RunRecording { level = 5, fixedStep = 0.02f }, null)),
        });

        // Load does the moving aside as well as the reading, so it has to run before the checks on
        // the files.
        Assert.Null(BestRuns.Load(4));
        Assert.False(File.Exists(path));
        Assert.True(File.Exists(path + ".damaged"));
        Assert.Contains(host.World.Log.Recent, e => e.Level == LogLevel.Warning && e.Message.StartsWith($"The best run {path} is {why}", StringComparison.Ordinal)
            && e.Message.EndsWith($"set aside as {path}.damaged.", StringComparison.Ordinal));
        // The next run is kept afresh.
        BestRuns.Offer(Run(true, 3, 99f));
        // A run with 3 hits would lose to the clean 9 second run, so finding it kept shows that
        // nothing of the old file still counts.
        Assert.Equal(3, BestRuns.Load(4)!.run.hits);
    }

    [Fact]
    public void A_process_killed_while_keeping_a_best_run_leaves_the_last_one_or_the_next_whole()
    {
        var folder = Path.Combine(Path.GetTempPath(), "kerbside-best-" + Guid.NewGuid().ToString("N"));
        var path = Path.Combine(folder, BestRuns.FolderName, "level-001.run");
        var last = 0;
        // Each number is how many further saves to wait for before the kill, so the kills fall at
        // different rounds. The folder stays between them, and each new probe meets the file the
        // last kill left.
        foreach (var rounds in new[] { 1, 3, 2, 5 })
        {
            var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } dotnet ? dotnet : "dotnet")
            {
                RedirectStandardOutput = true,
                UseShellExecute = false,
            };
            info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Kerbside.Probe.dll"));
            info.ArgumentList.Add("best-run-loop");
            info.ArgumentList.Add(folder);
            using var probe = Process.Start(info)!;
            var saved = 0;
            probe.OutputDataReceived += (_, e) =>
            {
                // The output arrives on another thread than the waiting loop, hence the volatile
                // write here and the volatile reads there.
                if (e.Data is { } line && line.StartsWith("saved ", StringComparison.Ordinal)) Volatile.Write(ref saved, int.Parse(line[6..]));
            };
            probe.BeginOutputReadLine();
            var deadline = Stopwatch.StartNew();
            // The loop spins without sleeping so that the kill comes soon after the awaited save,
            // and fails if the probe exits or takes more than 60 seconds.
            while (Volatile.Read(ref saved) < last + rounds)
                Assert.True(deadline.Elapsed < TimeSpan.FromSeconds(60) && !probe.HasExited, "the probe stopped writing");
            probe.Kill();
            probe.WaitForExit();
            // WaitForExit without a timeout also waits for the redirected output to be handled, so
            // this is the last save the probe managed to report.
            var reported = Volatile.Read(ref saved);

            var best = BestRuns.Read(File.ReadAllBytes(path), out var problem);
            Assert.True(best is not null, problem);
            // The time falls by one second per round, which makes each run better than the one
            // before. A time of 999997 means round 3.
            var round = (int)MathF.Round(1e6f - best!.run.seconds);
            // A kill can land after the file is written but before its line is printed, so the
            // file may be one round ahead of the report but not behind it.
            Assert.InRange(round, reported, reported + 1);
            // The number of steps and the first throttle both follow from the round, so a file
            // mixed from two rounds would not agree with itself.
            Assert.Equal(BestRunLoopCommand.Steps - round % BestRunLoopCommand.Steps, best.run.stepCount);
            Assert.Equal(round, (int)best.run.steps[0].throttle);
            Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(path)!, "*.damaged*"));
            Assert.True(round > last, "no write landed between kills");
            last = round;
        }
        Directory.Delete(folder, recursive: true);
    }
}
