using System.Diagnostics;
using System.Text;
using System.Text.Json;
using Kerbside.Engine;
using Kerbside.Game.Core;
using Kerbside.Game.Scenes;

namespace Kerbside.Desktop.Tests;

/// <summary>A touchpad tap reaches the window as a press and a release within one frame; it must
/// still be one click.</summary>
public class QuickTapWindowTests
{
    private const int Width = 1280, Height = 720;

    [Fact]
    public void A_press_and_release_within_one_frame_click_the_button_under_the_pointer()
    {
        var yes = ButtonCentre(ConsentScene.YesButtonName);
        // The screen is the window's size, so the window sits at its origin and window pixels are screen pixels.
        using var screen = VirtualScreen.Start(Width, Height);
        var dataDir = GameWindow.NewDataDir();
        using var game = GameWindow.LaunchShown(screen.Display, dataDir, "--width", $"{Width}", "--height", $"{Height}");
        var output = new StringBuilder();
        using var consentShown = new ManualResetEventSlim();
        game.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            lock (output) output.AppendLine(e.Data);
            if (e.Data.Contains($"Scene {SceneNames.Consent} shown", StringComparison.Ordinal)) consentShown.Set();
        };
        game.OutputDataReceived += (_, _) => { };
        game.BeginErrorReadLine();
        game.BeginOutputReadLine();
        try
        {
            Assert.True(consentShown.Wait(TimeSpan.FromSeconds(60)), "The consent screen never showed: " + Output(output));
            using var pointer = FakePointer.Open(screen.Display);
            pointer.MoveTo((int)yes.X, (int)yes.Y);
            // Let the game see the pointer arrive before the tap, as it would on a real desk.
            Thread.Sleep(500);
            pointer.QuickClick();
            Thread.Sleep(1000);
            Assert.False(game.HasExited, "The game ended by itself: " + Output(output));

            // A quit saves: the answer is in the store only if the tap clicked Yes.
            using (var kill = Process.Start("kill", ["-TERM", game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])) kill.WaitForExit();
            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(30)), "The game did not quit: " + Output(output));
            game.WaitForExit();
            var save = Path.Combine(dataDir, PrefStore.FileName);
            Assert.True(File.Exists(save), "Nothing was saved: " + Output(output));
            using var doc = JsonDocument.Parse(File.ReadAllBytes(save));
            var answered = doc.RootElement.GetProperty("values").TryGetProperty(StoreKeys.UserConsent, out var consent);
            Assert.True(answered && consent.GetProperty("value").GetInt32() == 1,
                $"The tap at {yes} did not click {ConsentScene.YesButtonName}: " + Output(output));
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
        }
    }

    /// <summary>Where the consent screen draws a button in a window of the test's size.</summary>
    private static System.Numerics.Vector2 ButtonCentre(string name)
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { Scenes = GameScenes.BuildList, LogToFile = false });
        host.Step(2);
        return new UiDriver(host).ScreenRect(name).center;
    }

    private static string Output(StringBuilder output)
    {
        lock (output) return output.ToString();
    }
}
