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
        // Each argument on a line of its own, so a split address shows as several lines; written aside
        // and renamed, so the record appears whole or not at all.
        File.WriteAllText(script, $"#!/bin/sh\nfor a in \"$@\"; do printf '%s\\n' \"$a\"; done > '{record}.part'\n{Mv} '{record}.part' '{record}'\nexit {exitCode}\n");
        File.SetUnixFileMode(script, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return record;
    }

    // The script runs with only the stand-in's folder on the PATH.
    private static string Mv => File.Exists("/bin/mv") ? "/bin/mv" : "/usr/bin/mv";

    private bool Logged(string fragment) => Until(() => _log.Contains(fragment, LogLevel.Warning));

    private static bool Until(Func<bool> done) => SpinWait.SpinUntil(done, GameOutput.Patience);

    [Fact]
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    public void The_address_reaches_the_opener_as_one_argument_untouched_by_a_shell()
    {
        Assert.SkipUnless(OperatingSystem.IsLinux(), "the stand-in opener is a shell script for xdg-open");
        var record = Opener(0);
        const string address = "https://example.org/store?id=a&b=(c)*d";
        var platform = new RaylibPlatform(_log);
        platform.OpenUrl(new Uri(address));
        Assert.True(Until(() => File.Exists(record)), "the opener never ran");
        Assert.Equal([address], File.ReadAllLines(record));

        // A failing opener after it: once its warning is in, the first opener's end has long been heard.
        File.Delete(record);
        Opener(3);
        platform.OpenUrl(new Uri("https://example.org/after"));
        Assert.True(Logged("No browser opened https://example.org/after"));
        Assert.False(_log.Contains(address, LogLevel.Warning), "an opener that succeeded was reported as failing");
    }

    [Fact]
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    public void Without_an_opener_or_without_a_browser_behind_it_the_log_says_so()
    {
        Assert.SkipUnless(OperatingSystem.IsLinux(), "the stand-in opener is a shell script for xdg-open");
        var platform = new RaylibPlatform(_log);
        platform.OpenUrl(new Uri("https://example.org/a"));
        Assert.True(Logged("Could not open https://example.org/a in a browser: xdg-open could not be started"));

        Opener(3);
        platform.OpenUrl(new Uri("https://example.org/b"));
        Assert.True(Logged("No browser opened https://example.org/b: xdg-open ended with code 3"));
    }
}
