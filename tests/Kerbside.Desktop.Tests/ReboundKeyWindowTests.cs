using System.Text.RegularExpressions;

namespace Kerbside.Desktop.Tests;

/// <summary>
/// A key the player rebound drives the first level to a park through the real window's keyboard: the
/// throttle moved to I in the save file, every key pressed on an X server of the test's own.
/// </summary>
public partial class ReboundKeyWindowTests
{
    [Fact]
    public void The_rebound_throttle_key_parks_level_one_through_the_window()
    {
        using var screen = VirtualScreen.Start(1280, 720);
        var run = GameWindow.StartProgramOn(screen.Display, typeof(WindowDrive.Program).Assembly.Location, WindowDriveTests.Limit,
            ["--rebound-keys", "--level", "1", .. WindowDriveTests.Small]);
        var line = run.Output.Split('\n').FirstOrDefault(l => l.StartsWith("KEYS ", StringComparison.Ordinal));
        Assert.True(line is not null, "No key drive was reported:\n" + run.Output);
        var f = Field().Matches(line).ToDictionary(m => m.Groups[1].Value, m => m.Groups[2].Value.Trim('"'));
        Assert.True(f["completed"] == "True", line);
        // The throttle has the new key alone, and the drive pressed it.
        Assert.Equal("I", f["throttle"]);
        Assert.True(int.Parse(f["throttlePresses"]) > 0, line);
        Assert.Equal("3", f["lives"]);
        Assert.Equal(0, run.ExitCode);
    }

    [GeneratedRegex("""(\w+)=("[^"]*"|\S+)""")]
    private static partial Regex Field();
}
