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

        var root = new RootCommand("Kerbside, a 3D car-parking game")
        {
            frames, screenshot, scene, level, dataDir, width, height, hidden, fullScreen, fps, seed,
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
            };
            return DesktopHost.Run(options);
        });
        return root.Parse(args).Invoke();
    }
}
