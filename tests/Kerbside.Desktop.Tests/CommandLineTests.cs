/*
 * Starts the game as a separate process and judges it by its exit code, its output and its log.
 * Starts that must be refused run with no display and have to explain themselves in a single line.
 * The seed test instead lets the game run for two frames and reads the seed back from the log in
 * the data folder.
 */
using Kerbside.Engine;

namespace Kerbside.Desktop.Tests;

/// <summary>Starts the game cannot go on with end before the window, with one line that says why.</summary>
public class CommandLineTests
{
    /// <summary>
    /// An existing file, so a path below it can't be created: a file can't be a parent folder.
    /// </summary>
    private static readonly string AFile = Path.GetTempFileName();

    /// <summary>A link to a place that does not exist.</summary>
    private static readonly string Dangling = MakeDangling();

    /// <summary>
    /// The link itself exists but its target, a fresh random name, is never created, which makes it
    /// a different case from a folder that is merely missing.
    /// </summary>
    private static string MakeDangling()
    {
        var link = Path.Combine(Directory.CreateTempSubdirectory("kerbside-dangling-").FullName, "gone");
        File.CreateSymbolicLink(link, Path.Combine(Path.GetTempPath(), "kerbside-nowhere-" + Guid.NewGuid().ToString("N")));
        return link;
    }

    /// <summary>
    /// Each case pairs the arguments with a fragment sought in the error line, so parts that vary,
    /// such as a link's target, are left out. The numbers sit at or near the edges: 0 and 101 fall
    /// just outside 1 to 100, while --frames and --fps accept 0 and are tried below it.
    /// </summary>
    public static TheoryData<string[], string> BadStarts() => new()
    {
        { ["--width", "0"], "--width must be 1 or more, not 0" },
        { ["--height", "-3"], "--height must be 1 or more, not -3" },
        { ["--level", "0"], "--level must be from 1 to 100, not 0" },
        { ["--level", "101"], "--level must be from 1 to 100, not 101" },
        { ["--frames", "-5"], "--frames must be 0 or more, not -5" },
        { ["--fps", "-1"], "--fps must be 0 or more, not -1" },
        { ["--level", "three"], "three" },
        { ["--bogus"], "--bogus" },
        { ["--data-dir", AFile], $"--data-dir {AFile} is a file, not a folder" },
        { ["--data-dir", Path.Combine(AFile, "saves")], $"--data-dir {Path.Combine(AFile, "saves")} cannot be made" },
        { ["--data-dir", Dangling], $"--data-dir {Dangling} is a link to " },
        { ["--scene", "Nowhere"], "--scene 'Nowhere' is not a scene; the scenes are " },
        { ["--scene", ""], "--scene '' is not a scene" },
        { ["--screenshot", ""], "--screenshot wants the name of a PNG file" },
        { ["--screenshot", Path.Combine(AFile, "x.png")], $"--screenshot {Path.Combine(AFile, "x.png")} cannot be written" },
        { ["--screenshot", Path.Combine(Dangling, "x.png")], $"--screenshot {Path.Combine(Dangling, "x.png")} cannot be written" },
        { ["--shadows", "maybe"], "--shadows wants on or off, not 'maybe'" },
    };

    [Theory]
    [MemberData(nameof(BadStarts))]
    public void A_bad_option_or_data_folder_ends_the_start_with_one_line_and_exit_code_2(string[] args, string expected)
    {
        var good = Directory.CreateTempSubdirectory("kerbside-args-").FullName;
        // A usable folder is added unless the case brings its own, so that the option under test
        // is the only thing wrong.
        var withFolder = args.Contains("--data-dir") ? args : [.. args, "--data-dir", good];
        var (exitCode, errors) = GameWindow.RunWithoutDisplay(withFolder);

        var lines = errors.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // The text holds standard output as well as standard error, so a stack trace or a stray
        // line on either fails here.
        var line = Assert.Single(lines);
        Assert.StartsWith("kerbside: ", line);
        Assert.Contains(expected, line);
        Assert.Equal(Program.BadStart, exitCode);
    }

    [Fact]
    public void A_game_started_without_a_seed_takes_its_own_and_logs_it_and_a_given_seed_is_kept()
    {
        static int SeedOf(GameWindow.Run run)
        {
            Assert.True(run.ExitCode == 0, run.Output);
            // Single demands that the seed is logged exactly once. The number is what stands
            // between "seed " (5 characters) and the next space, so that space must stay in the
            // message.
            var line = run.Log.Split('\n').Single(l => l.Contains("Random numbers from seed ", StringComparison.Ordinal));
            var after = line[(line.IndexOf("seed ", StringComparison.Ordinal) + 5)..];
            return int.Parse(after[..after.IndexOf(' ')], System.Globalization.CultureInfo.InvariantCulture);
        }
        string[] args = ["--scene", "uikit", "--frames", "2"];
        var seeds = new[] { GameWindow.StartUnseeded(args), GameWindow.StartUnseeded(args) }.Select(SeedOf).ToArray();
        Assert.NotEqual(seeds[0], seeds[1]);
        // Start adds the tests' fixed seed only when --seed is absent, so the first run's seed
        // gets through.
        Assert.Equal(seeds[0], SeedOf(GameWindow.Start([.. args, "--seed", seeds[0].ToString(System.Globalization.CultureInfo.InvariantCulture)])));
        // Started through StartUnseeded, so the fixed seed can only come from --bench.
        Assert.Equal(DesktopOptions.FixedSeed, SeedOf(GameWindow.StartUnseeded([.. args, "--bench"])));
    }

    [Fact]
    public void A_second_copy_of_the_game_on_the_same_data_folder_says_so_and_exits_before_its_window()
    {
        var folder = Directory.CreateTempSubdirectory("kerbside-twice-").FullName;
        // This test process stands in for the first copy: it holds the folder as a running game does.
        using (var first = new PrefStore(Path.Combine(folder, PrefStore.FileName), new LogHub(), new FixedStartClock(default), exclusive: true))
        {
            // Puts real content in the save, to be compared byte for byte after the second start.
            first.SetFloat("Money", 2500);
            Assert.True(first.Save());
            var before = File.ReadAllBytes(Path.Combine(folder, PrefStore.FileName));

            // The level is within range, leaving the held folder as the reason to refuse. The
            // store above must stay open until this returns, or the folder would be free.
            var (exitCode, errors) = GameWindow.RunWithoutDisplay("--data-dir", folder, "--level", "3");

            var line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
            Assert.Equal($"kerbside: another Kerbside is already running on the data folder {folder}", line);
            Assert.Equal(DesktopHost.AlreadyRunning, exitCode);
            Assert.Equal(before, File.ReadAllBytes(Path.Combine(folder, PrefStore.FileName)));
        }
    }
}
