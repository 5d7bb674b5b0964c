using System.Diagnostics;
using System.Numerics;
using System.Text;
using System.Text.Json;
using Kerbside.Engine;
using Kerbside.Game.Core;
using Kerbside.Game.Scenes;

namespace Kerbside.Desktop.Tests;

/// <summary>Starts the game on a virtual screen of its own, clicks once on the consent screen through
/// the X server's pointer and reads back from the save whether that click answered Yes.</summary>
internal static class ConsentWindow
{
    /// <summary>Where the consent screen draws a button in a window of the given size.</summary>
    public static Vector2 ButtonCentre(string name, int width, int height)
    {
        var platform = new HeadlessPlatform { ScreenWidth = width, ScreenHeight = height };
        using var host = new HeadlessHost(new HeadlessHostOptions { Scenes = GameScenes.BuildList, LogToFile = false, Platform = platform });
        host.Step(2);
        return new UiDriver(host).ScreenRect(name).center;
    }

    /// <summary>Clicks at <paramref name="at"/> (screen pixels) once the consent screen shows, quits
    /// with SIGTERM and says whether the saved answer is Yes, with the game's output for messages.</summary>
    public static (bool yes, string output) ClickAndQuit(int screenWidth, int screenHeight, Vector2 at, Action<FakePointer> click, params string[] gameArgs)
    {
        using var screen = VirtualScreen.Start(screenWidth, screenHeight);
        var dataDir = GameWindow.NewDataDir();
        using var game = GameWindow.LaunchShown(screen.Display, dataDir, gameArgs);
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
            Assert.True(consentShown.Wait(TimeSpan.FromSeconds(60)), "The consent screen never showed: " + Text(output));
            using var pointer = FakePointer.Open(screen.Display);
            pointer.MoveTo((int)at.X, (int)at.Y);
            // Let the game see the pointer arrive before the click, as it would on a real desk.
            Thread.Sleep(500);
            click(pointer);
            Thread.Sleep(1000);
            Assert.False(game.HasExited, "The game ended by itself: " + Text(output));

            // A quit saves: the answer is in the store only if the click reached Yes.
            using (var kill = Process.Start("kill", ["-TERM", game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])) kill.WaitForExit();
            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(30)), "The game did not quit: " + Text(output));
            game.WaitForExit();
            var save = Path.Combine(dataDir, PrefStore.FileName);
            Assert.True(File.Exists(save), "Nothing was saved: " + Text(output));
            using var doc = JsonDocument.Parse(File.ReadAllBytes(save));
            var answered = doc.RootElement.GetProperty("values").TryGetProperty(StoreKeys.UserConsent, out var consent);
            return (answered && consent.GetProperty("value").GetInt32() == 1, Text(output));
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
        }
    }

    private static string Text(StringBuilder output)
    {
        lock (output) return output.ToString();
    }
}
