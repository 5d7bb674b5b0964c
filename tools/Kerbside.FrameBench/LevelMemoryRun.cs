using Kerbside.Desktop;
using Kerbside.Engine;
using Kerbside.Game;
using Kerbside.Game.Content;
using Kerbside.Game.Core;
using Kerbside.Game.Gameplay;

namespace Kerbside.FrameBench;

/// <summary>
/// Levels played one after another in one window, as a returning player (tutorials seen): each plays
/// a while, then the next is loaded. Prints the process's resident memory at the end of each level
/// and its peak, so a level's textures, meshes or targets kept after it is gone show as a climb.
/// </summary>
internal sealed class LevelMemoryRun : BenchScenario
{
    private const int FramesPerLevel = 90;

    private readonly int _count;
    private int _playing;
    private readonly List<(int level, double rss, double peak)> _rows = new();

    private LevelMemoryRun(int first, int count)
    {
        _playing = first;
        _count = count;
    }

    // Never measured: frame times are not what this run is for.
    public override int WarmUpFrames => int.MaxValue;

    public static int Run(int first, int count, int width, int height)
    {
        var run = new LevelMemoryRun(first, count);
        var options = new DesktopOptions
        {
            Level = first,
            Frames = count * FramesPerLevel,
            Width = width,
            Height = height,
            DataDir = Path.Combine(Path.GetTempPath(), $"kerbside-framebench-memory-{Environment.ProcessId}"),
            Hidden = true,
            Fps = 60,
            Bench = true,
        };
        if (Directory.Exists(options.DataDir)) Directory.Delete(options.DataDir, recursive: true);
        var code = DesktopHost.Run(options, null, run);
        run.Report();
        Directory.Delete(options.DataDir, recursive: true);
        return code;
    }

    public override void BeforeFrame(World world, int frame)
    {
        if (frame == 1)
        {
            GameManager.Instance!.setFTUFlag(DisableFTU.Flag, 2);
            GameManager.Instance.setFTUFlag(PadestrainFTU.Flag, 2);
        }
        if (frame % FramesPerLevel != 0) return;
        var (rss, peak) = Resident();
        _rows.Add((_playing, rss, peak));
        if (_rows.Count == _count) return;
        _playing = _playing % GameContent.LevelCount + 1;
        if (GameLaunch.PrepareDirectStart(_playing) is { } scene) world.Scenes.LoadSceneNow(scene);
    }

    public override void Measured(int frame, bool bare, double milliseconds)
    {
    }

    /// <summary>Resident and peak resident memory in MB, from the kernel's view of this process.</summary>
    private static (double rss, double peak) Resident()
    {
        double rss = 0, peak = 0;
        foreach (var line in File.ReadLines("/proc/self/status"))
        {
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal)) rss = Kb(line) / 1024;
            else if (line.StartsWith("VmHWM:", StringComparison.Ordinal)) peak = Kb(line) / 1024;
        }
        return (rss, peak);
    }

    private static double Kb(string line) => double.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], System.Globalization.CultureInfo.InvariantCulture);

    private void Report()
    {
        foreach (var (level, rss, peak) in _rows) Console.WriteLine($"level {level,3}: resident {rss,6:0} MB, peak so far {peak,6:0} MB");
        if (_rows.Count < 2) return;
        var tenth = Math.Max(1, _rows.Count / 10);
        var early = _rows.Take(tenth).Average(static r => r.rss);
        var late = _rows.TakeLast(tenth).Average(static r => r.rss);
        Console.WriteLine($"{_rows.Count} levels in one window: resident {early:0} MB over the first {tenth}, {late:0} MB over the last {tenth} ({late - early:+0;-0;0} MB), peak {_rows.Max(static r => r.peak):0} MB");
    }
}
