using Kerbside.Engine;

namespace Kerbside.Desktop.Tests;

/// <summary>The desktop hands a web address to the system's opener as one argument, without a shell,
/// and says in the log when no browser took it. A stand-in opener on the PATH records what it got.</summary>
[Collection(Kerbside.Tests.ProcessWideTests.Name)]
public sealed class BrowserOpenerTests : IDisposable
{
    private readonly string _bin = Path.Combine(Path.GetTempPath(), "kerbside-opener-" + Guid.NewGuid().ToString("N"));
    private readonly string? _path = Environment.GetEnvironmentVariable("PATH");
    private readonly LogHub _log = new();

    public BrowserOpenerTests()
    {
        Directory.CreateDirectory(_bin);
        Environment.SetEnvironmentVariable("PATH", _bin);
    }

    public void Dispose()
    {
        Environment.SetEnvironmentVariable("PATH", _path);
        Directory.Delete(_bin, recursive: true);
    }

    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    private string Opener(int exitCode)
    {
        var record = Path.Combine(_bin, "arguments.txt");
        var script = Path.Combine(_bin, "xdg-open");
        // Each argument on a line of its own, so a split address shows as several lines.
        File.WriteAllText(script, $"#!/bin/sh\nfor a in \"$@\"; do printf '%s\\n' \"$a\"; done > '{record}'\nexit {exitCode}\n");
        File.SetUnixFileMode(script, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return record;
    }

    private bool Logged(string fragment, int waitMs = 5000)
    {
        for (var waited = 0; waited < waitMs; waited += 20)
        {
            if (_log.Contains(fragment, LogLevel.Warning)) return true;
            Thread.Sleep(20);
        }
        return false;
    }

    [Fact]
    public void The_address_reaches_the_opener_as_one_argument_untouched_by_a_shell()
    {
        if (!OperatingSystem.IsLinux()) return;
        var record = Opener(0);
        const string address = "https://example.org/store?id=a&b=(c)*d";
        new RaylibPlatform(_log).OpenUrl(new Uri(address));
        for (var waited = 0; waited < 5000 && !File.Exists(record); waited += 20) Thread.Sleep(20);
        Thread.Sleep(50);
        Assert.Equal([address], File.ReadAllLines(record));
        Assert.False(Logged("browser", 200));
    }

    [Fact]
    public void Without_an_opener_or_without_a_browser_behind_it_the_log_says_so()
    {
        if (!OperatingSystem.IsLinux()) return;
        var platform = new RaylibPlatform(_log);
        platform.OpenUrl(new Uri("https://example.org/a"));
        Assert.True(Logged("Could not open https://example.org/a in a browser: xdg-open could not be started"));

        Opener(3);
        platform.OpenUrl(new Uri("https://example.org/b"));
        Assert.True(Logged("No browser opened https://example.org/b: xdg-open ended with code 3"));
    }
}
