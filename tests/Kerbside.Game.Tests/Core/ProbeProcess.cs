using System.Collections.Concurrent;
using System.Diagnostics;

namespace Kerbside.Game.Tests.Core;

/// <summary>The probe program running one command in a child process, with the lines it has printed.</summary>
internal sealed class ProbeProcess : IDisposable
{
    private readonly BlockingCollection<string> _lines = new();
    private readonly System.Text.StringBuilder _errors = new();

    private ProbeProcess(Process process) => Process = process;

    public Process Process { get; }

    public string Errors
    {
        get
        {
            lock (_errors) return _errors.ToString();
        }
    }

    public static ProbeProcess Start(params string[] args)
    {
        var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } dotnet ? dotnet : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Kerbside.Probe.dll"));
        foreach (var a in args) info.ArgumentList.Add(a);
        var probe = new ProbeProcess(new Process { StartInfo = info });
        probe.Process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is { } line) probe._lines.Add(line);
        };
        probe.Process.ErrorDataReceived += (_, e) =>
        {
            lock (probe._errors) probe._errors.AppendLine(e.Data);
        };
        probe.Process.Start();
        probe.Process.BeginOutputReadLine();
        probe.Process.BeginErrorReadLine();
        return probe;
    }

    /// <summary>The next line the probe prints; fails when none comes within <paramref name="seconds"/>.</summary>
    public string NextLine(double seconds = 600)
    {
        if (_lines.TryTake(out var line, TimeSpan.FromSeconds(seconds))) return line;
        Assert.Fail($"The probe printed nothing for {seconds} s (exited: {Process.HasExited}): {Errors}");
        return "";
    }

    /// <summary>Skips lines until one starts with <paramref name="prefix"/>.</summary>
    public string WaitFor(string prefix)
    {
        while (true)
        {
            var line = NextLine();
            if (line.StartsWith(prefix, StringComparison.Ordinal)) return line;
        }
    }

    /// <summary>Lines printed so far and not yet taken.</summary>
    public IEnumerable<string> Pending()
    {
        while (_lines.TryTake(out var line)) yield return line;
    }

    /// <summary>Ends the process the hard way (SIGKILL on Linux): nothing of the game runs after it.</summary>
    public void Kill()
    {
        if (!Process.HasExited) Process.Kill();
        // Without a timeout it also waits for the last output lines.
        Process.WaitForExit();
    }

    public void Dispose()
    {
        Kill();
        Process.Dispose();
        _lines.Dispose();
    }
}
