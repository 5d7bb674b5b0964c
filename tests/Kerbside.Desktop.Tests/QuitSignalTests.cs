using System.Diagnostics;
using System.Text.Json;
using System.Text.RegularExpressions;
using Kerbside.Engine;

namespace Kerbside.Desktop.Tests;

/// <summary>A logout, a service manager or Ctrl+C ends the game the way its own quit does: saved.</summary>
[Collection(FixedWaitTests.Name)]
public class QuitSignalTests
{
    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    public void A_termination_signal_saves_what_the_game_had_not_saved_yet_and_exits_cleanly(string signal)
    {
        var dataDir = GameWindow.NewDataDir();
        // Starting a level directly sets the control scheme in the store, and nothing saves it until a quit.
        using var game = GameWindow.Launch(dataDir, "--level", "1");
        using var started = new ManualResetEventSlim();
        var pid = 0;
        var output = new System.Text.StringBuilder();
        game.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            lock (output) output.AppendLine(e.Data);
            var m = Regex.Match(e.Data, @"Kerbside starting; .* process (\d+)");
            if (!m.Success) return;
            pid = int.Parse(m.Groups[1].Value);
            started.Set();
        };
        game.OutputDataReceived += (_, _) => { };
        game.BeginErrorReadLine();
        game.BeginOutputReadLine();
        try
        {
            Assert.True(started.Wait(TimeSpan.FromSeconds(60)), "The game never started: " + output);
            // Let it reach its frames (the level is built on the first).
            Thread.Sleep(1500);
            Assert.False(game.HasExited, "The game ended by itself: " + output);
            Assert.False(File.Exists(Path.Combine(dataDir, PrefStore.FileName)), "Something saved before the signal");

            using (var kill = Process.Start("kill", ["-" + signal, pid.ToString(System.Globalization.CultureInfo.InvariantCulture)])) kill.WaitForExit();
            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(30)), "The game did not quit after SIG" + signal);
            game.WaitForExit();

            Assert.True(game.ExitCode == 0, $"exit code {game.ExitCode}: {output}");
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
