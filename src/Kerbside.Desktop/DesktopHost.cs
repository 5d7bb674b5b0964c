using Kerbside.Engine;
using Raylib_cs;
using Debug = Kerbside.Engine.Debug;

namespace Kerbside.Desktop;

/// <summary>Runs the game in a Raylib window: the same frame loop as the headless host, at the display's rate.</summary>
public static class DesktopHost
{
    /// <summary>Frames left out of a benchmark's figures while caches fill, still shapes are merged and the driver settles.</summary>
    public const int BenchWarmUpFrames = 60;

    /// <summary>Exit code when another copy of the game holds the data folder.</summary>
    public const int AlreadyRunning = 3;

    public static int Run(DesktopOptions o) => Run(o, o.Bench ? new FrameTimes() : null);

    /// <summary>Runs the game; with <see cref="DesktopOptions.Bench"/> the frame times go into <paramref name="times"/>.</summary>
    public static int Run(DesktopOptions o, FrameTimes? times) => Run(o, times, null);

    /// <summary>Runs the game under a benchmark <paramref name="scenario"/>, which sees every frame's time.</summary>
    public static int Run(DesktopOptions o, FrameTimes? times, BenchScenario? scenario)
    {
        using var session = DesktopSession.TryOpen(o, times, scenario);
        if (session is null) return AlreadyRunning;
        try
        {
            session.Begin();
            while (session.Frame())
            {
            }
            session.ReportBench();
            return 0;
        }
        catch (Exception e)
        {
            Debug.LogError($"The game stopped: {e}");
            return 1;
        }
    }

    /// <summary>Writes what has been drawn so far this frame to a PNG.</summary>
    public static void Screenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        var image = Raylib.LoadImageFromScreen();
        var ok = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (ok) Debug.Log($"Screenshot saved to {full}");
        else Debug.LogError($"Could not write the screenshot {full}");
    }
}
