using System.CommandLine;

namespace Kerbside.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var frames = new Option<int>("--frames") { Description = "Render this many frames, then exit (0: until the window closes)" };
        var screenshot = new Option<string?>("--screenshot") { Description = "Write a PNG of the last frame to this file" };
        var scene = new Option<string?>("--scene") { Description = "Start in this scene (for example showcase or testdrive)" };
        var level = new Option<int?>("--level") { Description = "Start this level (1-based) directly" };
        var dataDir = new Option<string?>("--data-dir") { Description = "Keep the save file and logs in this folder" };
        var width = new Option<int>("--width") { Description = "Window width", DefaultValueFactory = _ => 1280 };
        var height = new Option<int>("--height") { Description = "Window height", DefaultValueFactory = _ => 720 };
        var hidden = new Option<bool>("--hidden") { Description = "Do not show the window (automated runs)" };
        var fullScreen = new Option<bool>("--fullscreen") { Description = "Start in full screen" };
        var fps = new Option<int>("--fps") { Description = "Fixed frame rate of the game clock for automated runs (0: follow the display)" };
        var seed = new Option<int>("--seed") { Description = "Seed of the game's random numbers", DefaultValueFactory = _ => 12345 };
        var quality = new Option<int?>("--quality") { Description = "Start at this quality level (0 is the cheapest)" };
        var shadows = new Option<string?>("--shadows") { Description = "Force the lights' shadows on or off" };
        shadows.AcceptOnlyFromAmong("on", "off");
        var press = new Option<string[]>("--press") { Description = "Press the UI button on the object NAME at frame FRAME (NAME@FRAME), through the pointer", AllowMultipleArgumentsPerToken = false };
        press.Validators.Add(r =>
        {
            foreach (var t in r.Tokens)
                if (!ScriptedPress.TryParse(t.Value, out _)) r.AddError($"--press wants NAME@FRAME with a frame of 1 or more, not '{t.Value}'");
        });
        var bench = new Option<bool>("--bench") { Description = "Measure frame times (no display sync) and log median and 95th percentile" };

        var root = new RootCommand("Kerbside, a 3D car-parking game")
        {
            frames, screenshot, scene, level, dataDir, width, height, hidden, fullScreen, fps, seed, quality, shadows, press, bench,
        };
        root.SetAction(parse =>
        {
            var options = new DesktopOptions
            {
                Frames = parse.GetValue(frames),
                Screenshot = parse.GetValue(screenshot),
                Scene = parse.GetValue(scene),
                Level = parse.GetValue(level),
                DataDir = parse.GetValue(dataDir),
                Width = parse.GetValue(width),
                Height = parse.GetValue(height),
                Hidden = parse.GetValue(hidden),
                FullScreen = parse.GetValue(fullScreen),
                Fps = parse.GetValue(fps),
                Seed = parse.GetValue(seed),
                Quality = parse.GetValue(quality),
                Shadows = parse.GetValue(shadows) switch { "on" => true, "off" => false, _ => null },
                Presses = ParsePresses(parse.GetValue(press)),
                Bench = parse.GetValue(bench),
            };
            return DesktopHost.Run(options);
        });
        return root.Parse(args).Invoke();
    }

    private static ScriptedPress[] ParsePresses(string[]? values)
    {
        if (values is null) return Array.Empty<ScriptedPress>();
        var list = new List<ScriptedPress>();
        foreach (var v in values)
            if (ScriptedPress.TryParse(v, out var p)) list.Add(p);
        return list.ToArray();
    }
}
