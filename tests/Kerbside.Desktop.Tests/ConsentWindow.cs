using System.Diagnostics;
using System.Numerics;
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
    /// <param name="click">clicks with the pointer; the second argument waits until the game has drawn
    /// a few more frames, for a press to be held across</param>
    public static (bool yes, string output) ClickAndQuit(int screenWidth, int screenHeight, Vector2 at, Action<FakePointer, Action> click, params string[] gameArgs)
    {
        using var screen = VirtualScreen.Start(screenWidth, screenHeight);
        var dataDir = GameWindow.NewDataDir();
        using var game = GameWindow.LaunchShown(screen.Display, dataDir, ["--log-frames", .. gameArgs]);
        var output = new GameOutput(game);
        try
        {
            output.WaitFor($"Scene {SceneNames.Consent} shown");
            using var pointer = FakePointer.Open(screen.Display);
            pointer.MoveTo((int)at.X, (int)at.Y);
            // Let the game see the pointer arrive before the click, as it would on a real desk.
            output.WaitFrames(2);
            click(pointer, () => output.WaitFrames(2));
            // The release has been read and handled.
            output.WaitFrames(3);
            Assert.False(game.HasExited, "The game ended by itself: " + output.Text);

            // A quit saves: the answer is in the store only if the click reached Yes.
            using (var kill = Process.Start("kill", ["-TERM", game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])) kill.WaitForExit();
            Assert.True(game.WaitForExit(GameOutput.Patience), "The game did not quit: " + output.Text);
            game.WaitForExit();
            var save = Path.Combine(dataDir, PrefStore.FileName);
            Assert.True(File.Exists(save), "Nothing was saved: " + output.Text);
            using var doc = JsonDocument.Parse(File.ReadAllBytes(save));
            var answered = doc.RootElement.GetProperty("values").TryGetProperty(StoreKeys.UserConsent, out var consent);
            return (answered && consent.GetProperty("value").GetInt32() == 1, output.Text);
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
        }
    }
}
