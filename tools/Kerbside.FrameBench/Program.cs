/*
 * Measures frame times along one of three paths chosen from the command line. By default it runs
 * the showcase once per pair of quality and shadow setting, each in a child process of this same
 * program started with --run, and prints a line per child. With --level or --memory-run the work
 * is done in this process instead. Child calls are caught before the option parser, which has no
 * --run option.
 */
using System.CommandLine;
using System.Diagnostics;
using Kerbside.Desktop;
using Kerbside.FrameBench;
using Kerbside.Sandbox.Showcase;

// Frame times of the showcase (lit car park, shadows, mirror and map insets, every widget) in a
// hidden window, or of a real level with its HUD (--level), against the same geometry drawn by a bare
// Raylib loop in the same process (--versus-bare), or with cones knocked and a shape recoloured
// while measuring (--hitch). Without a display it starts itself again under a virtual X server.
var frames = new Option<int>("--frames") { Description = "Frames to measure after the warm-up", DefaultValueFactory = _ => 600 };
var width = new Option<int>("--width") { DefaultValueFactory = _ => 1280 };
var height = new Option<int>("--height") { DefaultValueFactory = _ => 720 };
// The showcase pairs each value with each shadow setting, so the defaults make 2 x 2 = 4 runs.
var quality = new Option<int[]>("--quality") { Description = "Quality levels to measure", DefaultValueFactory = _ => new[] { 2, 0 }, AllowMultipleArgumentsPerToken = true };
var shadows = new Option<string[]>("--shadows") { Description = "Shadow settings to measure (on, off)", DefaultValueFactory = _ => new[] { "on", "off" }, AllowMultipleArgumentsPerToken = true };
var level = new Option<int?>("--level") { Description = "Measure level N (1 to 100) with its HUD, reversing so the mirror shows" };
// This option, --versus-plain, --hitch, --headlights and --trace are read in the --level branch
// alone; the showcase and the memory run ignore them.
var versusBare = new Option<bool>("--versus-bare") { Description = "Interleave the level's frames with a bare Raylib loop drawing the same geometry" };
var versusPlain = new Option<int[]?>("--versus-plain") { Description = "Interleave the level's frames with the plain program's naive load of DRAWS meshes holding TRIANGLES (each frame a 1536² depth pass and the window)", AllowMultipleArgumentsPerToken = true, Arity = new ArgumentArity(2, 2) };
var hitch = new Option<bool>("--hitch") { Description = "Knock cones and recolour a shape while measuring; report the worst frame over the median" };
var headlights = new Option<bool>("--headlights") { Description = "With --level: drive with the headlights on, as at night" };
// The rows include the warm-up frames too, with the columns for measured frames left empty.
var trace = new Option<string?>("--trace") { Description = "With --level: write every measured frame (time, parts, collections, allocations, compiled methods) to this CSV file" };
var memoryRun = new Option<int?>("--memory-run") { Description = "Play this many levels in a row in one window (from --level, default 1) and print the resident memory after each" };
var root = new RootCommand("Kerbside frame-time benchmark") { frames, width, height, quality, shadows, level, versusBare, versusPlain, hitch, trace, memoryRun, headlights };
root.SetAction(parse =>
{
    // xvfb-run sets DISPLAY for the copy it starts, so that copy passes this test and goes on to
    // measure.
    if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        return RerunUnderXvfb(args);
    // Tested before --level, which here names the first level to play: in the other order,
    // --memory-run 5 --level 3 would benchmark level 3.
    if (parse.GetValue(memoryRun) is { } count)
        return LevelMemoryRun.Run(parse.GetValue(level) ?? 1, count, parse.GetValue(width), parse.GetValue(height));
    if (parse.GetValue(level) is { } n)
    {
        var q = parse.GetValue(quality)!;
        var sh = parse.GetValue(shadows)!;
        // Quality and shadows are passed on when exactly one value was given: --quality 1 gives 1,
        // the default pair gives null.
        return LevelBench.Run(n, parse.GetValue(frames), parse.GetValue(width), parse.GetValue(height), q.Length == 1 ? q[0] : null,
            sh.Length == 1 ? sh[0] == "on" : null, parse.GetValue(versusBare), parse.GetValue(hitch), parse.GetValue(trace),
            parse.GetValue(versusPlain) is [var d, var t] ? (d, t) : null, parse.GetValue(headlights));
    }
    var dataDir = Path.Combine(Path.GetTempPath(), "kerbside-framebench");
    Console.WriteLine($"Showcase at {parse.GetValue(width)}x{parse.GetValue(height)}, {parse.GetValue(frames)} frames after {DesktopHost.BenchWarmUpFrames} of warm-up");
    foreach (var q in parse.GetValue(quality)!)
        foreach (var s in parse.GetValue(shadows)!)
        {
            // Each run needs a window of its own: measure in a child process.
            var (file, prefix) = Self();
            var psi = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in prefix) psi.ArgumentList.Add(a);
            // RunOne reads these by position and the child is recognised by their count of seven,
            // so a change here must be made in both places.
            foreach (var a in new[] { "--run", q.ToString(), s, parse.GetValue(frames).ToString(), parse.GetValue(width).ToString(), parse.GetValue(height).ToString(), dataDir })
                psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            var output = p.StandardOutput.ReadToEnd();
            p.StandardError.ReadToEnd();
            // Waiting here keeps the runs one after another, so they do not slow each other.
            p.WaitForExit();
            // The child's text ends its own line, hence Write.
            Console.Write($"quality {q}, shadows {s,-3}: {output}");
        }
    return 0;
});

if (args.Length == 7 && args[0] == "--run") return RunOne(args);
return root.Parse(args).Invoke();

// The frame count grows by the warm-up and one more: 600 asked for runs 601 frames on top of the
// warm-up.
static int RunOne(string[] a)
{
    var times = new FrameTimes();
    var options = new DesktopOptions
    {
        Scene = ShowcaseScene.Name,
        Quality = int.Parse(a[1]),
        Shadows = a[2] == "on",
        Frames = int.Parse(a[3]) + DesktopHost.BenchWarmUpFrames + 1,
        Width = int.Parse(a[4]),
        Height = int.Parse(a[5]),
        DataDir = a[6],
        Hidden = true,
        Fps = 60,
        Bench = true,
    };
    var code = DesktopHost.Run(options, times);
    Console.WriteLine($"{times}; {times.AllocatedBytesPerFrame:0} bytes allocated per frame");
    return code;
}

// This program again: its own executable, or the host running its assembly.
static (string file, string[] prefix) Self()
{
    var path = Environment.ProcessPath!;
    // Under the dotnet host the assembly path must lead the arguments, or the host would take
    // --run as its own.
    return Path.GetFileNameWithoutExtension(path) == "dotnet"
        ? (path, new[] { typeof(Program).Assembly.Location })
        : (path, Array.Empty<string>());
}

static int RerunUnderXvfb(string[] args)
{
    var psi = new ProcessStartInfo("xvfb-run") { UseShellExecute = false };
    var (file, prefix) = Self();
    // Order matters: xvfb-run's own options come first, then the program, then that program's
    // arguments. With -a it looks for a free display number.
    foreach (var a in new[] { "-a", "-s", "-screen 0 1920x1080x24", file }) psi.ArgumentList.Add(a);
    foreach (var a in prefix) psi.ArgumentList.Add(a);
    foreach (var a in args) psi.ArgumentList.Add(a);
    try
    {
        using var p = Process.Start(psi)!;
        p.WaitForExit();
        return p.ExitCode;
    }
    catch (System.ComponentModel.Win32Exception)
    {
        // Process.Start throws this exception when xvfb-run cannot be started.
        Console.Error.WriteLine("There is no display and xvfb-run is missing: install Xvfb (apt-get install xvfb) or run under a display");
        return 1;
    }
}
