using System.CommandLine;
using System.Diagnostics;
using Kerbside.BareWindow;
using Raylib_cs;

// The plain program the game is measured against: a Raylib-cs window and nothing else. By default it
// opens the window, draws one frame, prints how long after the process started that frame was shown
// (as the game logs it) and exits. Given a load it draws it naively every frame for --frames frames
// and prints the median: --draws meshes holding --triangles triangles between them, each frame drawn
// into a --shadow-size square depth pass and then into the window.
var frames = new Option<int>("--frames") { Description = "Frames to draw (1: only the first)", DefaultValueFactory = _ => 1 };
var width = new Option<int>("--width") { DefaultValueFactory = _ => 1280 };
var height = new Option<int>("--height") { DefaultValueFactory = _ => 720 };
var draws = new Option<int>("--draws") { Description = "Draw calls a frame", DefaultValueFactory = _ => 0 };
var triangles = new Option<int>("--triangles") { Description = "Triangles a frame, over all draw calls", DefaultValueFactory = _ => 0 };
var shadow = new Option<int>("--shadow-size") { Description = "Side of the extra pass each frame draws first (0: none)", DefaultValueFactory = _ => 0 };
var hidden = new Option<bool>("--hidden") { Description = "Hidden window (under Xvfb)" };
var root = new RootCommand("A plain Raylib-cs window: time to the first frame, or the median frame of a naive load") { frames, width, height, draws, triangles, shadow, hidden };
root.SetAction(p => Run(p.GetValue(frames), p.GetValue(width), p.GetValue(height), p.GetValue(draws), p.GetValue(triangles), p.GetValue(shadow), p.GetValue(hidden)));
return root.Parse(args).Invoke();

static int Run(int frames, int width, int height, int draws, int triangles, int shadowSize, bool hidden)
{
    Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
    Raylib.SetConfigFlags(hidden ? ConfigFlags.HiddenWindow : 0);
    Raylib.InitWindow(width, height, "Plain window");

    var load = new NaiveLoad(draws, triangles, shadowSize);
    var times = new List<double>(frames);
    var clock = new Stopwatch();
    for (var f = 1; f <= frames && !Raylib.WindowShouldClose(); f++)
    {
        clock.Restart();
        Raylib.BeginDrawing();
        load.Draw();
        Raylib.EndDrawing();
        if (f == 1) Console.WriteLine($"First frame drawn {(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds:0} ms after the process started");
        else times.Add(clock.Elapsed.TotalMilliseconds);
    }
    if (times.Count > 0)
    {
        times.Sort();
        Console.WriteLine($"{times.Count} frames of {draws} draws, {load.Triangles} triangles, extra pass {shadowSize}²: median {times[times.Count / 2]:0.00} ms, p95 {times[(int)(times.Count * 0.95)]:0.00} ms");
    }
    load.Dispose();
    Raylib.CloseWindow();
    return 0;
}
