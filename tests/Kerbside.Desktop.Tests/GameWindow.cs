using System.Diagnostics;

namespace Kerbside.Desktop.Tests;

/// <summary>Starts the game's executable in a hidden window, under a virtual X server when there is
/// no display, and hands back what it left in its data folder.</summary>
internal static class GameWindow
{
    public sealed record Run(int ExitCode, string DataDir, string Output)
    {
        public string Log => File.Exists(Path.Combine(DataDir, "kerbside.log")) ? File.ReadAllText(Path.Combine(DataDir, "kerbside.log")) : "";
    }

    public static Run Start(params string[] gameArgs) => StartSeeded(Seeded(gameArgs));

    /// <summary>Starts the game as a player does, with a seed of its own.</summary>
    public static Run StartUnseeded(params string[] gameArgs) => StartSeeded(gameArgs);

    private static Run StartSeeded(string[] gameArgs)
    {
        var dataDir = NewDataDir();
        return Wait(Game, ["--hidden", "--data-dir", dataDir, .. gameArgs], dataDir, GameOutput.Patience);
    }

    /// <summary>A player's game takes a fresh seed at each start; the tests' keep one, so that the
    /// reference pictures and the drives see the same game each time.</summary>
    private static string[] Seeded(string[] gameArgs) => gameArgs.Contains("--seed") ? gameArgs : ["--seed", DesktopOptions.FixedSeed.ToString(System.Globalization.CultureInfo.InvariantCulture), .. gameArgs];

    /// <summary>Runs another program that opens the game's window (such as the scripted drives) the same
    /// way, with its own time limit.</summary>
    public static Run StartProgram(string assembly, TimeSpan limit, params string[] args)
    {
        var dataDir = NewDataDir();
        return Wait(assembly, ["--data-dir", dataDir, .. args], dataDir, limit);
    }

    /// <summary>The same on <paramref name="display"/>, an X server of the test's own that it sends input to.</summary>
    public static Run StartProgramOn(string display, string assembly, TimeSpan limit, params string[] args)
    {
        var dataDir = NewDataDir();
        return Wait(OnDisplay(display, [assembly, "--data-dir", dataDir, .. args]), assembly, dataDir, limit);
    }

    /// <summary>The program and its arguments run with the dotnet host on the X server <paramref name="display"/>.</summary>
    private static ProcessStartInfo OnDisplay(string display, string[] programAndArgs)
    {
        var psi = new ProcessStartInfo(DotnetHost()) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in programAndArgs) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        psi.Environment.Remove("WAYLAND_DISPLAY");
        return psi;
    }

    /// <summary>Without a display each run gets an X server of its own: servers that pick their number
    /// themselves never race for one, as runs started side by side through xvfb-run can.</summary>
    private static Run Wait(string program, string[] args, string dataDir, TimeSpan limit)
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return Wait(Info(program, args), program, dataDir, limit);
        using var screen = VirtualScreen.Start(1280, 720);
        return Wait(OnDisplay(screen.Display, [program, .. args]), program, dataDir, limit);
    }

    private static Run Wait(ProcessStartInfo info, string program, string dataDir, TimeSpan limit)
    {
        using var p = Process.Start(info)!;
        var stderr = p.StandardError.ReadToEndAsync();
        var stdout = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(limit))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail($"{Path.GetFileNameWithoutExtension(program)} did not finish within {limit.TotalMinutes:0.#} minutes");
        }
        return new Run(p.ExitCode, dataDir, stdout.Result + stderr.Result);
    }

    /// <summary>Starts the game and returns while it runs; the caller reads its output and ends it.
    /// The game gets Ctrl+C's signal as a player's game does, even when the tests run in the background
    /// (a shell's background job, as CI and scripts start them, inherits SIGINT ignored, and a game
    /// that starts with it ignored rightly keeps ignoring it).</summary>
    public static Process Launch(string dataDir, params string[] gameArgs) => Process.Start(Info(Game, ["--hidden", "--data-dir", dataDir, .. Seeded(gameArgs)], defaultSignals: true))!;

    private static string Game => typeof(DesktopHost).Assembly.Location;

    /// <summary>Starts the game in a shown window on <paramref name="display"/>, where input sent to
    /// that display reaches it; the caller reads its output and ends it.</summary>
    public static Process LaunchShown(string display, string dataDir, params string[] gameArgs)
    {
        var psi = new ProcessStartInfo(DotnetHost()) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(typeof(DesktopHost).Assembly.Location);
        psi.ArgumentList.Add("--data-dir");
        psi.ArgumentList.Add(dataDir);
        foreach (var a in Seeded(gameArgs)) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        psi.Environment.Remove("WAYLAND_DISPLAY");
        return Process.Start(psi)!;
    }

    public static string NewDataDir()
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "kerbside-window-test", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        return dataDir;
    }

    private static ProcessStartInfo Info(string program, string[] programArgs, bool defaultSignals = false)
    {
        var args = new List<string> { program };
        args.AddRange(programArgs);
        string[] host = defaultSignals ? ["env", "--default-signal=INT", DotnetHost()] : [DotnetHost()];

        ProcessStartInfo psi;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            var xvfb = FindOnPath("xvfb-run");
            if (xvfb is null)
                Assert.Fail("The window test needs a display or Xvfb: install it (apt-get install xvfb; .ci/run does) so that xvfb-run is on the PATH");
            psi = new ProcessStartInfo(xvfb);
            foreach (var a in (string[])["-a", "-s", "-screen 0 1280x720x24", .. host]) psi.ArgumentList.Add(a);
        }
        else
        {
            psi = new ProcessStartInfo(host[0]);
            foreach (var a in host[1..]) psi.ArgumentList.Add(a);
        }
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.RedirectStandardOutput = true;
        psi.RedirectStandardError = true;
        psi.UseShellExecute = false;
        return psi;
    }

    /// <summary>Runs the game's executable with no display at all, for starts that must end before a
    /// window opens; returns its exit code and what it wrote to standard error.</summary>
    public static (int exitCode, string errors) RunWithoutDisplay(params string[] gameArgs)
    {
        var psi = new ProcessStartInfo(DotnetHost()) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(typeof(DesktopHost).Assembly.Location);
        foreach (var a in gameArgs) psi.ArgumentList.Add(a);
        // Should a check be missing, the game must not open a window on the developer's screen.
        psi.Environment.Remove("DISPLAY");
        psi.Environment.Remove("WAYLAND_DISPLAY");
        using var p = Process.Start(psi)!;
        var stderr = p.StandardError.ReadToEndAsync();
        var stdout = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(GameOutput.Patience))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail($"The game did not exit within {GameOutput.Patience.TotalMinutes:0} minutes: " + string.Join(' ', gameArgs));
        }
        p.WaitForExit();
        return (p.ExitCode, stderr.Result + stdout.Result);
    }

    private static string DotnetHost()
    {
        var path = Environment.ProcessPath!;
        return Path.GetFileNameWithoutExtension(path) == "dotnet" ? path : "dotnet";
    }

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            var f = Path.Combine(dir, name);
            if (File.Exists(f)) return f;
        }
        return null;
    }
}
