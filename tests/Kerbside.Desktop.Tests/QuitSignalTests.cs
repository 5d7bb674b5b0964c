using System.Diagnostics;
using System.Text.Json;
using System.Text.RegularExpressions;
using Kerbside.Engine;

namespace Kerbside.Desktop.Tests;

/// <summary>A logout, a service manager or Ctrl+C ends the game the way its own quit does: saved.</summary>
public class QuitSignalTests
{
    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    public void A_termination_signal_saves_what_the_game_had_not_saved_yet_and_exits_cleanly(string signal)
    {
        var dataDir = GameWindow.NewDataDir();
        // Starting a level directly sets the control scheme in the store.
        using var game = GameWindow.Launch(dataDir, "--level", "1", "--log-frames");
        var output = new GameOutput(game);
        try
        {
            var started = output.WaitFor("Kerbside starting; ");
            var pid = int.Parse(Regex.Match(output.Since(started)[0], @"process (\d+)").Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
            // The level is built on the first frame; a few more and it runs.
            output.WaitFrames(5);
            Assert.False(game.HasExited, "The game ended by itself: " + output.Text);
            // The game saves a change by itself within half a second; once it has, its file is taken
            // away, so that only the quit's own save can bring it back.
            var file = Path.Combine(dataDir, PrefStore.FileName);
            var waited = Stopwatch.StartNew();
            while (!File.Exists(file) && waited.Elapsed < GameOutput.Patience) Thread.Sleep(20);
            Assert.True(File.Exists(file), "The game never saved the scheme it chose by itself");
            File.Delete(file);

            using (var kill = Process.Start("kill", ["-" + signal, pid.ToString(System.Globalization.CultureInfo.InvariantCulture)])) kill.WaitForExit();
            Assert.True(game.WaitForExit(GameOutput.Patience), "The game did not quit after SIG" + signal + ": " + output.Text);
            game.WaitForExit();

            Assert.True(game.ExitCode == 0, $"exit code {game.ExitCode}: {output.Text}");
            using var save = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(dataDir, PrefStore.FileName)));
            Assert.Equal(2, save.RootElement.GetProperty("values").GetProperty("LeftHandControls").GetProperty("value").GetInt32());
            Assert.Contains($"SIG{signal} received", File.ReadAllText(Path.Combine(dataDir, HostBootstrap.LogFileName)));
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
        }
    }
}
