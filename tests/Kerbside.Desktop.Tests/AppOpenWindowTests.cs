using System.Diagnostics;
using System.Text.RegularExpressions;
using Kerbside.Sandbox.AdsShowcase;

namespace Kerbside.Desktop.Tests;

/// <summary>Leaving the game's window for another program and coming back is the return to the
/// foreground: with an app-open ad loaded, it greets the player. The game itself never asks for the
/// first one; the ads demo scene does.</summary>
public partial class AppOpenWindowTests
{
    [Fact]
    public void Coming_back_to_the_window_from_another_program_shows_an_app_open_ad()
    {
        var dataDir = GameWindow.NewDataDir();
        using var screen = VirtualScreen.Start(1280, 720);
        using var game = GameWindow.LaunchShown(screen.Display, dataDir, "--scene", AdsShowcaseScene.Name, "--width", "1280", "--height", "720");
        var output = new GameOutput(game);
        string before, after;
        try
        {
            output.WaitFor("VQ >> Admob:Initialized");
            using var other = OtherClient.Open(screen.Display);
            // The window may have had the focus from the start, so there may be no change to report:
            // the screenshot the key asks for shows that the game has the keyboard.
            other.FocusWindowNamed("Kerbside");
            before = Screenshot(output, other);

            // Away and back until the app-open ad has arrived (down the waterfall if need be) and a
            // return shows it; each return without one only asks for it.
            var deadline = DateTime.UtcNow + GameOutput.Patience;
            while (true)
            {
                Focus(output, other.TakeFocus, "Window in the background");
                var back = Focus(output, () => other.FocusWindowNamed("Kerbside"), "Window back in the foreground");
                after = Screenshot(output, other, out var shotAt);
                if (output.Since(back).Take(shotAt - back).Any(l => l.Contains("Full-screen ad on screen: AppOpen", StringComparison.Ordinal))) break;
                Assert.True(DateTime.UtcNow < deadline, "No app-open ad after coming back: " + output.Text);
            }
            Assert.False(game.HasExited, "The game ended by itself: " + output.Text);
        }
        finally
        {
            using (var kill = Process.Start("kill", ["-TERM", game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])) kill.WaitForExit();
            if (!game.WaitForExit(GameOutput.Patience)) game.Kill(entireProcessTree: true);
        }

        // Before: the demo's lit stage, its corner too. After: the stage shaded almost black under a
        // full-screen ad, whose close button takes that corner.
        var stage = PngPixels.Read(before);
        var lit = stage.Share(0, 560, 1280, 160, c => PngPixels.Brightness(c) > 50);
        Assert.True(lit > 0.5, $"the stage is not drawn before leaving ({lit:P0} of its lower part lit)");
        var corner = stage.Share(1205, 10, 50, 50, c => PngPixels.Brightness(c) > 60);
        Assert.True(corner > 0.5, $"the corner is dark before leaving ({corner:P0} of it lit)");
        var ad = PngPixels.Read(after);
        var shaded = ad.Share(0, 660, 1280, 60, c => PngPixels.Brightness(c) < 40);
        Assert.True(shaded > 0.98, $"no full-screen ad shades the stage after coming back ({shaded:P0} of its bottom shaded)");
        FullScreenAdPicture.AssertCloseButton(ad);
    }

    /// <summary>Moves the focus and waits for the game to report it; the index of that line.</summary>
    private static int Focus(GameOutput output, Action move, string reported)
    {
        var mark = output.Mark;
        move();
        return output.WaitFor(reported, mark);
    }

    private static string Screenshot(GameOutput output, OtherClient other) => Screenshot(output, other, out _);

    /// <summary>Presses F12 until the game has saved a screenshot; its file, and the index of the line.</summary>
    private static string Screenshot(GameOutput output, OtherClient other, out int line)
    {
        var mark = output.Mark;
        var at = -1;
        other.PressF12(() => at = output.WaitFor("Screenshot saved to ", mark));
        line = at;
        return SavedShot().Match(output.Since(at)[0]).Groups[1].Value.Trim();
    }

    [GeneratedRegex("Screenshot saved to (.+)$")]
    private static partial Regex SavedShot();
}
