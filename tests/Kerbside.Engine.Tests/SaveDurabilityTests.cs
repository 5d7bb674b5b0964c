/*
 * Starts real save-loop processes on a data folder and checks that the save file holds one whole
 * round, whether a process is killed mid-save or a second one joins the folder. Probe launches the
 * process and turns its printed lines into LastSaved, which the output callback writes while the
 * test thread polls it. Check parses the raw file bytes without going through PrefStore and
 * returns the round found, which the tests compare with LastSaved. The tests let the file be one
 * round ahead of the report, never behind it.
 */
using System.Diagnostics;
using System.Text.Json;
using Kerbside.Probe;

namespace Kerbside.Engine.Tests;

public class SaveDurabilityTests
{
    /// <summary>Far past what a busy machine makes of a probe's few saves: only a stopped probe reaches it.</summary>
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(10);

    private static string ProbeDll => Path.Combine(AppContext.BaseDirectory, "Kerbside.Probe.dll");

    [Fact]
    public void The_probe_lands_next_to_the_tests_ready_to_run()
    {
        Assert.True(File.Exists(ProbeDll), ProbeDll);
        // The dotnet host needs this file beside the dll to know which runtime to load.
        Assert.True(File.Exists(Path.ChangeExtension(ProbeDll, ".runtimeconfig.json")));
        var folder = TestHost.NewFolder();
        // The extra argument limits the probe to three saves, so it exits by itself.
        using var probe = Probe.Start(folder, "3");
        Assert.True(probe.Process.WaitForExit(60_000));
        probe.Process.WaitForExit(); // without a timeout it also waits for the last output lines
        Assert.True(probe.Process.ExitCode == 0, probe.Errors);
        Assert.Equal(3, probe.LastSaved);
        Assert.Equal(3, Check(File.ReadAllBytes(Path.Combine(folder, PrefStore.FileName))));
    }

    [Fact]
    public void A_process_killed_at_any_instant_while_saving_leaves_the_last_save_or_the_one_after()
    {
        var folder = TestHost.NewFolder();
        var path = Path.Combine(folder, PrefStore.FileName);
        var lastRound = 0;
        // Wait a different number of saves before each kill, and a different sliver of time after one.
        foreach (var (saves, delayMs) in new[] { (1, 0), (2, 1), (4, 0), (3, 2), (6, 0), (5, 3), (8, 1), (2, 0) })
        {
            using var probe = Probe.Start(folder);
            // Rounds count on from the saved file across probes, so the target does too: if the
            // first kill left round 2, the second pass (2 saves) waits for round 4.
            var target = lastRound + saves;
            var reads = 0;
            var deadline = Stopwatch.StartNew();
            // While it saves, every read of the file must find one whole round.
            while (probe.LastSaved < target)
            {
                // A probe that exits early would leave LastSaved below the target for good, so
                // this fails at once with its error output.
                Assert.True(deadline.Elapsed < Patience && !probe.Process.HasExited, "The probe stopped saving: " + probe.Errors);
                // On the first pass the folder starts empty, and there is nothing to read until
                // the first save lands.
                if (File.Exists(path))
                {
                    try
                    {
                        Check(File.ReadAllBytes(path));
                        reads++;
                    }
                    catch (FileNotFoundException)
                    {
                        // Between our existence check and the read there may be no file; never a half one.
                    }
                }
            }
            if (delayMs > 0) Thread.Sleep(delayMs);
            probe.Process.Kill();
            // Without a timeout this also drains the redirected output, so LastSaved is final when
            // it is read next.
            probe.Process.WaitForExit();
            var reported = probe.LastSaved;

            // A file by this name would mean that a restarted probe had found the save unreadable
            // and moved it aside.
            Assert.Empty(Directory.GetFiles(folder, PrefStore.FileName + ".damaged-*"));
            var round = Check(File.ReadAllBytes(path));
            // The kill can fall after a save reached the file but before its line was printed:
            // with 7 reported, the file may hold 7 or 8.
            Assert.InRange(round, reported, reported + 1);
            // The raw bytes passed; now the store itself must accept the file without moving it
            // aside and give the same round.
            var store = new PrefStore(path, new LogHub(), new FixedStartClock(default));
            Assert.Null(store.MovedAsidePath);
            Assert.Equal(round, store.GetInt("Round"));
            Assert.Equal(round + 0.5f, store.GetFloat("Money"));
            Assert.True(round > lastRound, $"no save landed between kills ({reads} reads)");
            lastRound = round;
        }
    }

    [Fact]
    public void A_second_process_on_the_same_folder_does_not_save_and_the_first_saves_on_unharmed()
    {
        var folder = TestHost.NewFolder();
        var path = Path.Combine(folder, PrefStore.FileName);
        using var first = Probe.Start(folder);
        var deadline = Stopwatch.StartNew();
        // Three saves guarantee that the file exists before the reads below, which do not check
        // for it. The one stopwatch covers the waits of the whole test.
        while (first.LastSaved < 3)
            Assert.True(deadline.Elapsed < Patience && !first.Process.HasExited, "The first probe stopped saving: " + first.Errors);

        using var second = Probe.Start(folder);
        var reads = 0;
        // Whatever the second one does, every read of the file finds one whole round of the first.
        while (!second.Process.HasExited)
        {
            Assert.True(deadline.Elapsed < Patience, "The second probe did not stop");
            Check(File.ReadAllBytes(path));
            reads++;
        }
        // Lets the last output lines arrive before Output and LastSaved are examined.
        second.Process.WaitForExit();
        Assert.Equal(3, second.Process.ExitCode);
        Assert.Equal(0, second.LastSaved);
        Assert.Contains(second.Output, l => l.StartsWith("cannot save: Another Kerbside is using the data folder " + folder, StringComparison.Ordinal));

        // The first probe must get five rounds further after the second has gone, which shows that
        // its hold on the folder survived the other's attempt.
        var atExit = first.LastSaved;
        while (first.LastSaved < atExit + 5)
        {
            Assert.True(deadline.Elapsed < Patience && !first.Process.HasExited, "The first probe stopped saving: " + first.Errors);
            Check(File.ReadAllBytes(path));
            reads++;
        }
        first.Process.Kill();
        first.Process.WaitForExit();
        Assert.InRange(Check(File.ReadAllBytes(path)), first.LastSaved, first.LastSaved + 1);
        Assert.Empty(Directory.GetFiles(folder, PrefStore.FileName + ".damaged-*"));
        // Guards against a pass in which the file was never read while a probe was saving.
        Assert.True(reads > 0);
    }

    /// <summary>The round a save file holds, after checking every key holds that same round.</summary>
    private static int Check(byte[] bytes)
    {
        // Parsing throws on a truncated file, so a half-written save fails the test here; one
        // mixing two rounds fails on the key comparisons below.
        using var doc = JsonDocument.Parse(bytes);
        var values = doc.RootElement.GetProperty("values");
        var round = values.GetProperty("Round").GetProperty("value").GetInt32();
        for (var k = 0; k < SaveLoopCommand.Keys; k++)
            Assert.Equal(round, values.GetProperty($"Key{k}").GetProperty("value").GetInt32());
        // The space after the number matters: without it, round 1 would also accept a text
        // beginning "round 12".
        Assert.StartsWith($"round {round} ", values.GetProperty("Text").GetProperty("value").GetString());
        return round;
    }

    /// <summary>A running probe and what it has reported so far.</summary>
    private sealed class Probe : IDisposable
    {
        /// <summary>
        /// Filled by the error callback on another thread; this and the output list are each
        /// guarded by a lock on the object itself.
        /// </summary>
        private readonly System.Text.StringBuilder _errors = new();
        private readonly List<string> _output = new();
        /// <summary>
        /// Volatile because the callback thread writes it while the tests spin on it; it stays 0
        /// until the first "saved" line.
        /// </summary>
        private volatile int _lastSaved;

        private Probe(Process process) => Process = process;

        public Process Process { get; }

        public int LastSaved => _lastSaved;

        /// <summary>Every line printed so far other than the "saved" ones.</summary>
        public string[] Output
        {
            get
            {
                lock (_output) return _output.ToArray();
            }
        }

        public string Errors
        {
            get
            {
                lock (_errors) return _errors.ToString();
            }
        }

        public static Probe Start(string folder, params string[] more)
        {
            // Prefers the dotnet host named by the environment; if the variable is unset or empty,
            // "dotnet" is looked up on the path.
            var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } dotnet ? dotnet : "dotnet")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            info.ArgumentList.Add(ProbeDll);
            info.ArgumentList.Add("save-loop");
            info.ArgumentList.Add(folder);
            foreach (var m in more) info.ArgumentList.Add(m);
            var probe = new Probe(new Process { StartInfo = info });
            probe.Process.OutputDataReceived += (_, e) =>
            {
                // A null line marks the end of the stream and carries no text.
                if (e.Data is not { } line) return;
                // "saved " is six characters long, so "saved 12" gives 12.
                if (line.StartsWith("saved ", StringComparison.Ordinal)) probe._lastSaved = int.Parse(line[6..]);
                else
                    lock (probe._output) probe._output.Add(line);
            };
            probe.Process.ErrorDataReceived += (_, e) =>
            {
                lock (probe._errors) probe._errors.AppendLine(e.Data);
            };
            // The handlers are attached before the start so no line is missed, and reading can
            // begin only once the process runs. Both streams are drained, as a full pipe would
            // block the probe.
            probe.Process.Start();
            probe.Process.BeginOutputReadLine();
            probe.Process.BeginErrorReadLine();
            return probe;
        }

        public void Dispose()
        {
            // A failed assertion leaves the probe running, so it is ended here before the handle
            // is released.
            if (!Process.HasExited) Process.Kill();
            Process.WaitForExit();
            Process.Dispose();
        }
    }
}
