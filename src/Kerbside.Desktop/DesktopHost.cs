using System.Diagnostics;
using Kerbside.Desktop.Audio;
using Kerbside.Desktop.Rendering;
using Kerbside.Desktop.UI;
using Kerbside.Engine;
using Kerbside.Game;
using Kerbside.Game.Scenes;
using Kerbside.Sandbox;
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
        // The world, and with it the claim on the data folder, comes before the window: a second copy
        // of the game stops here with one line instead of opening a window that cannot save.
        var log = new LogHub();
        var platform = new RaylibPlatform(log) { Benchmarking = o.Bench };
        var world = HostBootstrap.CreateWorld(
            new WorldOptions { DataPath = DataFolder.Resolve(o.DataDir), Seed = o.Seed, Platform = platform, Clock = new SystemClock(), Log = log, Background = new ThreadPoolWork(log) },
            GameScenes.BuildList, [.. SandboxScenes.All, UI.AdsShowcaseScene.Definition]);
        if (world.Prefs.HeldElsewhere)
        {
            Console.Error.WriteLine($"kerbside: another Kerbside is already running on the data folder {world.DataPath}");
            world.Dispose();
            return AlreadyRunning;
        }
        foreach (var e in log.Recent) Console.Error.WriteLine(e.ToString());
        log.AddSink(static e => Console.Error.WriteLine(e.ToString()));
        using var signals = new QuitSignals(world);

        var flags = ConfigFlags.ResizableWindow;
        // A benchmark measures the work of a frame, not the wait for the display.
        if (!o.Bench) flags |= ConfigFlags.VSyncHint;
        if (o.Hidden) flags |= ConfigFlags.HiddenWindow;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(o.Width, o.Height, "Kerbside");
        // Escape is the game's Back key, not a way out of the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        if (o.Fps == 0 && !o.Bench) Raylib.SetTargetFPS(Math.Max(30, Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor())));
        if (o.FullScreen) Raylib.ToggleFullscreen();

        if (o.Quality is { } q) platform.QualityLevel = Math.Clamp(q, 0, platform.QualityLevelCount - 1);
        Debug.Log($"Kerbside starting; data folder {world.DataPath}, process {Environment.ProcessId}");

        var exitCode = 0;
        try
        {
            using var audio = new AudioOutput();
            using var renderer = new SceneRenderer { ShadowsOverride = o.Shadows };
            using var ui = new UiRenderer();
            using var taps = QuickTaps.Open();
            var script = new PointerScript(o.Presses);

            var start = o.Scene ?? (o.Level is { } level ? GameLaunch.PrepareDirectStart(level) : null);
            if (start is not null) world.Scenes.LoadSceneNow(start);
            else if (world.Scenes.BuildList.Count > 0) world.Scenes.LoadSceneNow(0);

            var frame = 0;
            BareScene? bare = null;
            var sceneShown = "";
            var wasFocused = true;
            var clock = new Stopwatch();
            long allocatedAtWarmUp = 0;
            while (!Raylib.WindowShouldClose() && !world.QuitRequested)
            {
                clock.Restart();
                var dt = o.Fps > 0 ? 1f / o.Fps : Raylib.GetFrameTime();
                if (dt <= 0) dt = 1f / 60f;

                if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleFullscreen();
                var focused = Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized();
                if (focused != wasFocused && !o.Hidden)
                {
                    wasFocused = focused;
                    world.SendApplicationPause(!focused);
                }

                RaylibInput.Fill(world.Input);
                taps.Apply(world.Input);
                frame++;
                script.Apply(world, frame);
                if (scenario is not null)
                {
                    scenario.BeforeFrame(world, frame);
                    if (frame > scenario.WarmUpFrames && scenario.Bare(frame))
                    {
                        bare ??= renderer.Bare(world, () => ui.Draw(world, renderer.Textures));
                        Raylib.BeginDrawing();
                        bare.Draw();
                        Raylib.EndDrawing();
                        scenario.Measured(frame, true, clock.Elapsed.TotalMilliseconds);
                        if (o.Frames > 0 && frame >= o.Frames) break;
                        continue;
                    }
                }
                var tWorld = clock.Elapsed.TotalMilliseconds;
                world.Frame(dt);
                audio.Update(world);
                tWorld = clock.Elapsed.TotalMilliseconds - tWorld;

                Raylib.BeginDrawing();
                var t3d = clock.Elapsed.TotalMilliseconds;
                renderer.Draw(world);
                t3d = clock.Elapsed.TotalMilliseconds - t3d;
                var tUi = clock.Elapsed.TotalMilliseconds;
                ui.Draw(world, renderer.Textures);
                tUi = clock.Elapsed.TotalMilliseconds - tUi;
                var last = o.Frames > 0 && frame >= o.Frames;
                if (Raylib.IsKeyPressed(KeyboardKey.F12))
                    Screenshot(Path.Combine(world.DataPath, "screenshots", $"kerbside-{DateTime.Now:yyyyMMdd-HHmmss}.png"));
                if (last && o.Screenshot is not null) Screenshot(o.Screenshot);
                Raylib.EndDrawing();
                // For the player's log (and the release check): how long a start takes, and where the game is.
                if (frame == 1) Debug.Log($"First frame drawn {(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds:0} ms after the process started");
                if (SceneManager.GetActiveScene().name is var shown && shown != sceneShown) Debug.Log($"Scene {sceneShown = shown} shown");

                if (scenario is not null && frame > scenario.WarmUpFrames)
                {
                    scenario.Measured(frame, false, clock.Elapsed.TotalMilliseconds);
                    scenario.Sections(tWorld, t3d, tUi);
                }
                if (o.Bench && times is not null)
                {
                    if (frame == BenchWarmUpFrames) allocatedAtWarmUp = GC.GetAllocatedBytesForCurrentThread();
                    else if (frame > BenchWarmUpFrames && !last) times.Add(clock.Elapsed.TotalMilliseconds);
                }
                if (last) break;
            }
            bare?.Dispose();
            if (o.Bench && times is not null && frame > BenchWarmUpFrames)
            {
                var perFrame = (GC.GetAllocatedBytesForCurrentThread() - allocatedAtWarmUp) / (double)(frame - BenchWarmUpFrames);
                times.AllocatedBytesPerFrame = perFrame;
                Debug.Log($"Frame times at {Raylib.GetRenderWidth()}x{Raylib.GetRenderHeight()}, quality {platform.QualityLevel}: {times}; {perFrame:0} bytes allocated per frame");
            }
        }
        catch (Exception e)
        {
            Debug.LogError($"The game stopped: {e}");
            exitCode = 1;
        }
        finally
        {
            world.Shutdown();
            world.Dispose();
            Raylib.CloseWindow();
        }
        return exitCode;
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
