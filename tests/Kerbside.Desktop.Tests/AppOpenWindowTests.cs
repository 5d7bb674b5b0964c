using System.Diagnostics;
using System.Text;
using System.Text.RegularExpressions;
using Kerbside.Engine;
using Kerbside.Game.Core;

namespace Kerbside.Desktop.Tests;

/// <summary>Leaving the game's window for another program and coming back is the return to the
/// foreground: with ads started, an app-open ad greets the player.</summary>
[Collection(FixedWaitTests.Name)]
public partial class AppOpenWindowTests
{
    [Fact]
    public void Coming_back_to_the_window_from_another_program_shows_an_app_open_ad()
    {
        var dataDir = GameWindow.NewDataDir();
        // A player who said yes on an earlier launch; the level starts the ads as the menus would.
        using (var earlier = new HeadlessHost(new HeadlessHostOptions { DataPath = dataDir, Scenes = [new SceneDefinition("Idle", static () => { })] }))
        {
            PlayerPrefs.SetInt(StoreKeys.TermsShown, 1);
            PlayerPrefs.SetInt(StoreKeys.UserConsent, 1);
            earlier.Quit();
        }
        using var screen = VirtualScreen.Start(1280, 720);
        using var game = GameWindow.LaunchShown(screen.Display, dataDir, "--level", "1", "--width", "1280", "--height", "720");
        var output = new StringBuilder();
        var shots = new List<string>();
        using var adsStarted = new ManualResetEventSlim();
        using var shotSaved = new SemaphoreSlim(0);
        game.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            lock (output) output.AppendLine(e.Data);
            if (e.Data.Contains("VQ >> Admob:Initialized", StringComparison.Ordinal)) adsStarted.Set();
            if (SavedShot().Match(e.Data) is { Success: true } m)
            {
                lock (shots) shots.Add(m.Groups[1].Value.Trim());
                shotSaved.Release();
            }
        };
        game.OutputDataReceived += (_, _) => { };
        game.BeginErrorReadLine();
        game.BeginOutputReadLine();
        try
        {
            Assert.True(adsStarted.Wait(TimeSpan.FromSeconds(90)), "The ads never started: " + Text(output));
            // Time for the app-open ad to arrive, down the waterfall if need be.
            Thread.Sleep(6000);
            using var other = OtherClient.Open(screen.Display);
            other.FocusWindowNamed("Kerbside");
            Thread.Sleep(1000);
            other.PressF12();
            Assert.True(shotSaved.Wait(TimeSpan.FromSeconds(20)), "No screenshot before leaving: " + Text(output));

            other.TakeFocus();
            Thread.Sleep(1500);
            other.FocusWindowNamed("Kerbside");
            Thread.Sleep(1500);
            other.PressF12();
            Assert.True(shotSaved.Wait(TimeSpan.FromSeconds(20)), "No screenshot after coming back: " + Text(output));
            Assert.False(game.HasExited, "The game ended by itself: " + Text(output));
        }
        finally
        {
            using (var kill = Process.Start("kill", ["-TERM", game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])) kill.WaitForExit();
            if (!game.WaitForExit(TimeSpan.FromSeconds(30))) game.Kill(entireProcessTree: true);
        }

        var before = PngPixels.Read(shots[0]);
        var after = PngPixels.Read(shots[1]);
        // Before: the level with its pause button in the corner. After: the level shaded almost black
        // under a full-screen ad, whose close button takes that corner.
        Assert.True(Brightness(before[1229, 35]) > 60, "the level's pause button is not in the corner before leaving");
        Assert.True(Brightness(before[640, 700]) > 50, "the level is not drawn before leaving");
        Assert.True(Brightness(after[640, 700]) < 40, "no full-screen ad shades the level after coming back: " + Text(output));
        Assert.True(Brightness(after[1229, 35]) < 60, "no close button in the corner after coming back");
    }

    private static int Brightness((byte r, byte g, byte b) c) => (c.r + c.g + c.b) / 3;

    private static string Text(StringBuilder output)
    {
        lock (output) return output.ToString();
    }

    [GeneratedRegex("Screenshot saved to (.+)$")]
    private static partial Regex SavedShot();
}
