using System.Text.RegularExpressions;

namespace Kerbside.Desktop.Tests;

/// <summary>
/// A level driven to the end in the real window with each control scheme, the route driver working
/// that scheme's HUD: steering by the arrow buttons or the wheel and the gears by their buttons or the
/// slider, all through the pointer; the pedals by their own press events.
/// </summary>
public partial class WindowDriveTests
{
    // The drives and the hazard checks are independent: they run in shares, a process each on an X
    // server of its own, all side by side, all started by the first test of the class; each row waits
    // for the share that has its line. The windows are small: what is checked is the HUD worked through
    // the pointer, and a quarter of the pixels is a quarter of the software renderer's work.
    [Kerbside.Engine.ProcessWide("a table, never written")]
    private static readonly string[][] SchemeShares =
        [["left-wheel-2", "left-wheel-4"], ["left-arrows-2", "left-arrows-4"], ["right-wheel-2", "right-wheel-4"], ["right-arrows-2", "right-arrows-4"]];

    [Kerbside.Engine.ProcessWide("a table, never written")]
    private static readonly string[][] CheckShares = [["lift", "tutorial"], ["red-1", "red-2"], ["red-3", "green"], ["pedestrian", "timer"]];

    private static readonly string Shots = Path.Combine(GameWindow.NewDataDir(), "shots");

    /// <summary>The cheapest picture: the HUD and its hit tests do not depend on the quality or the size.</summary>
    [Kerbside.Engine.ProcessWide("a table, never written")]
    internal static readonly string[] Small = ["--quality", "0", "--shadows", "off", "--width", "640", "--height", "360"];

    /// <summary>Long enough for a drive on a machine busy with every other test; only a hung drive reaches it.</summary>
    internal static readonly TimeSpan Limit = TimeSpan.FromMinutes(15);

    private static readonly Lazy<Dictionary<string, Task<GameWindow.Run>>> Runs = new(() =>
    {
        var shares = SchemeShares.Select(static s => (names: s, args: (string[])["--level", "7", "--shots", Shots, .. s.SelectMany(static n => new[] { "--scheme", n })]))
            .Concat(CheckShares.Select(static c => (names: c, args: c.SelectMany(static n => new[] { "--check", n }).ToArray())))
            .ToArray();
        var done = shares.Select(static _ => new TaskCompletionSource<GameWindow.Run>(TaskCreationOptions.RunContinuationsAsynchronously)).ToArray();
        _ = Task.Run(() => Parallel.For(0, shares.Length, new ParallelOptions { MaxDegreeOfParallelism = shares.Length }, i =>
        {
            try
            {
                done[i].SetResult(GameWindow.StartProgram(typeof(WindowDrive.Program).Assembly.Location, Limit, [.. shares[i].args, .. Small]));
            }
            catch (Exception e)
            {
                done[i].SetException(e);
            }
        }));
        var runs = new Dictionary<string, Task<GameWindow.Run>>();
        for (var i = 0; i < shares.Length; i++)
            foreach (var name in shares[i].names) runs[name] = done[i].Task;
        return runs;
    });

    [Theory]
    [InlineData("left-wheel-2")]
    [InlineData("left-wheel-4")]
    [InlineData("left-arrows-2")]
    [InlineData("left-arrows-4")]
    [InlineData("right-wheel-2")]
    [InlineData("right-wheel-4")]
    [InlineData("right-arrows-2")]
    [InlineData("right-arrows-4")]
    public async Task Each_control_scheme_drives_the_level_to_completion_through_its_own_controls(string scheme)
    {
        var run = await Runs.Value[scheme];
        var shots = Shots;
        var line = run.Output.Split('\n').FirstOrDefault(l => l.StartsWith("DRIVE ", StringComparison.Ordinal) && l.Contains($"scheme={scheme} ", StringComparison.Ordinal));
        Assert.True(line is not null, $"No drive was reported for {scheme}:\n{run.Output}");
        var f = Fields(line);
        Assert.True(f["completed"] == "True", $"{scheme} did not complete the level: {line}");
        Assert.Equal("3", f["lives"]);
        Assert.False(f.ContainsKey("why"), line);

        var four = scheme.EndsWith("-4", StringComparison.Ordinal);
        // With four gears the level is completed by moving the selector to P; with two it completes itself.
        Assert.Equal(four ? "True" : "False", f["atP"]);
        if (four) Assert.True(int.Parse(f["sliderDrags"]) >= 1, $"The four-gear slider was never dragged: {line}");
        else Assert.True(int.Parse(f["gearClicks"]) >= 1, $"No two-gear button was pressed: {line}");

        if (scheme.Contains("-arrows-", StringComparison.Ordinal))
        {
            Assert.True(int.Parse(f["arrowPresses"]) > 10, $"The arrows were hardly pressed: {line}");
            Assert.Equal("0", f["wheelDragFrames"]);
        }
        else
        {
            Assert.True(int.Parse(f["wheelDragFrames"]) > 10 && int.Parse(f["widestWheel"]) > 90, $"The wheel was hardly turned: {line}");
            Assert.Equal("0", f["arrowPresses"]);
        }
        Assert.True(int.Parse(f["pedalPresses"]) > 0, line);
        Assert.True(File.Exists(Path.Combine(shots, $"drive-{scheme}-mid.png")), $"No picture of {scheme} under way");
        Assert.True(File.Exists(Path.Combine(shots, $"drive-{scheme}-done.png")), $"No picture of {scheme} at the end");
    }

    /// <summary>The lift, the signal at each game speed, the pedestrian, the signal tutorial and the timer,
    /// each played in the window through the HUD; the program measures and reports each one.</summary>
    [Theory]
    [InlineData("lift")]
    [InlineData("tutorial")]
    [InlineData("red-1")]
    [InlineData("red-2")]
    [InlineData("red-3")]
    [InlineData("green")]
    [InlineData("pedestrian")]
    [InlineData("timer")]
    public async Task Each_hazard_acts_in_the_window_as_the_rules_say(string check)
    {
        var run = await Runs.Value[check];
        var line = run.Output.Split('\n').FirstOrDefault(l => l.StartsWith($"CHECK name={check} ", StringComparison.Ordinal));
        Assert.True(line is not null, $"No result for {check}:\n{run.Output}");
        Assert.True(Fields(line)["passed"] == "True", line);
    }

    private static Dictionary<string, string> Fields(string line)
    {
        var fields = new Dictionary<string, string>();
        foreach (Match m in Field().Matches(line)) fields[m.Groups[1].Value] = m.Groups[2].Value.Trim('"');
        return fields;
    }

    [GeneratedRegex("""(\w+)=("[^"]*"|\S+)""")]
    private static partial Regex Field();
}
