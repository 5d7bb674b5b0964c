using System.Diagnostics;

namespace Kerbside.Desktop.Tests;

/// <summary>An X server of the test's own, so that input can be sent to the game's window without
/// touching the developer's screen. Xvfb picks a free display number and reports it.</summary>
internal sealed class VirtualScreen : IDisposable
{
    private readonly Process _server;

    public string Display { get; }

    private VirtualScreen(Process server, string display)
    {
        _server = server;
        Display = display;
    }

    public static VirtualScreen Start(int width, int height)
    {
        var psi = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // -displayfd 1: the server writes the display number it took to its standard output.
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
        Process server;
        try
        {
            server = Process.Start(psi)!;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            Assert.Fail("This window test needs Xvfb: install it (apt-get install xvfb; .ci/run does)");
            throw;
        }
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        var number = server.StandardOutput.ReadLineAsync();
        if (!number.Wait(GameOutput.Patience) || string.IsNullOrWhiteSpace(number.Result))
        {
            if (!server.HasExited) server.Kill();
            server.Dispose();
            Assert.Fail("Xvfb did not report a display number");
        }
        return new VirtualScreen(server, ":" + number.Result!.Trim());
    }

    public void Dispose()
    {
        if (!_server.HasExited) _server.Kill();
        _server.WaitForExit();
        _server.Dispose();
    }
}
