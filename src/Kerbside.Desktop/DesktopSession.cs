using System.Diagnostics;
using Kerbside.Desktop.Audio;
using Kerbside.Desktop.Rendering;
using Kerbside.Desktop.UI;
using Kerbside.Engine;
using Kerbside.Game;
using Kerbside.Game.Editor;
using Kerbside.Game.Scenes;
using Kerbside.Sandbox;
using Kerbside.Sandbox.AdsShowcase;
using Raylib_cs;
using Debug = Kerbside.Engine.Debug;

namespace Kerbside.Desktop;

/// <summary>
/// The game in a Raylib window, one frame at a time: <see cref="TryOpen"/> claims the data folder and
/// opens the window, <see cref="Begin"/> loads the first scene, each <see cref="Frame"/> reads the
/// window's input, runs the world and draws it, and disposing quits and closes the window.
/// <see cref="DesktopHost.Run(DesktopOptions)"/> is this in a loop; a scripted player steps it itself.
/// </summary>
public sealed class DesktopSession : IDisposable
{
    private readonly DesktopOptions _o;
    private readonly FrameTimes? _times;
    private readonly BenchScenario? _scenario;
    private readonly RaylibPlatform _platform;
    private readonly QuitSignals _signals;
    private readonly Stopwatch _clock = new();
    private AudioOutput? _audio;
    private SceneRenderer? _renderer;
    private UiRenderer? _ui;
    private Task<UiFonts.Rasterised[][]>? _fonts;
    private QuickTaps? _taps;
    private PointerScript? _script;
    private BareScene? _bare;
    private string _sceneShown = "";
    private bool _wasFocused = true;
    private long _allocatedAtWarmUp;
    private string? _screenshot;
    private bool _disposed;

    private DesktopSession(DesktopOptions o, FrameTimes? times, BenchScenario? scenario, RaylibPlatform platform, World world)
    {
        _o = o;
        _times = times;
        _scenario = scenario;
        _platform = platform;
        World = world;
        _signals = new QuitSignals(world);
    }

    public World World { get; }

    /// <summary>Frames run so far, counted from 1 as the scripted presses count them.</summary>
    public int FrameNumber { get; private set; }

    /// <summary>False for a scripted player that sets the pointer itself between frames: the window's
    /// mouse then does not overwrite it (the keys are still read).</summary>
    public bool PointerFromWindow { get; set; } = true;

    /// <summary>The world, and with it the claim on the data folder, comes before the window: a second
    /// copy of the game gets null here (after one line on stderr) instead of a window that cannot save.</summary>
    public static DesktopSession? TryOpen(DesktopOptions o, FrameTimes? times = null, BenchScenario? scenario = null)
    {
        // Needs no window: the glyphs are rasterised while the world is made and the window opens.
        var fonts = UiFonts.StartRasterising();
        var log = new LogHub();
        var platform = new RaylibPlatform(log) { Benchmarking = o.Bench };
        var world = HostBootstrap.CreateWorld(
            new WorldOptions { DataPath = DataFolder.Resolve(o.DataDir), Seed = o.Seed, Platform = platform, Clock = new SystemClock(), Log = log, Background = new ThreadPoolWork(log) },
            GameScenes.BuildList, [.. SandboxScenes.All, EditorScene.Definition, AdsShowcaseScene.Definition(new GameAdsDemo())]);
        if (world.Prefs.HeldElsewhere)
        {
            Console.Error.WriteLine($"kerbside: another Kerbside is already running on the data folder {world.DataPath}");
            world.Dispose();
            return null;
        }
        foreach (var e in log.Recent) Console.Error.WriteLine(e.ToString());
        log.AddSink(static e => Console.Error.WriteLine(e.ToString()));
        log.Write(LogLevel.Info, $"Random numbers from seed {o.Seed} (--seed {o.Seed} replays them)");
        var session = new DesktopSession(o, times, scenario, platform, world) { _fonts = fonts };

        var flags = ConfigFlags.ResizableWindow;
        // A benchmark measures the work of a frame, not the wait for the display.
        if (!o.Bench) flags |= ConfigFlags.VSyncHint;
        if (o.Hidden) flags |= ConfigFlags.HiddenWindow;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(o.Width, o.Height, "Kerbside");
        NativeCalls.BindInBackground();
        // Escape is the game's Back key, not a way out of the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        if (o.Fps == 0 && !o.Bench) Raylib.SetTargetFPS(Math.Max(30, Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor())));
        if (o.FullScreen) Raylib.ToggleFullscreen();

        if (o.Quality is { } q) platform.QualityLevel = Math.Clamp(q, 0, platform.QualityLevelCount - 1);
        Debug.Log($"Kerbside starting; data folder {world.DataPath}, process {Environment.ProcessId}");
        return session;
    }

    /// <summary>Sets up the output (sound, the 3D view, the widgets) and loads the first scene.</summary>
    public void Begin()
    {
        _audio = new AudioOutput();
        _renderer = new SceneRenderer { ShadowsOverride = _o.Shadows, WholeShadows = _o.WholeShadows };
        _ui = new UiRenderer(_fonts);
        _taps = QuickTaps.Open();
        _script = new PointerScript(_o.Presses);
        World.Scenes.SceneLoaded += _ => SceneLoaded();

        var start = _o.Scene ?? (_o.Level is { } level ? GameLaunch.PrepareDirectStart(level) : null);
        if (start is not null) World.Scenes.LoadSceneNow(start);
        else if (World.Scenes.BuildList.Count > 0) World.Scenes.LoadSceneNow(0);
    }

    /// <summary>True while the loop should go on: the window is open, the game has not quit and the
    /// frames asked for are not all drawn.</summary>
    public bool Running => !_ended && !Raylib.WindowShouldClose() && !World.QuitRequested;

    private bool _ended;
    private int _trimAt;

    // The scene that went is let go at once, in the frame that is long anyway with the loading: left to
    // the collector, a level's worth of objects reached the old generation and stayed there, with their
    // textures' uploads, for as long as the frames allocate nothing (RSS climbed 2 MB a level). Not for
    // the first scene, which follows none, on the way to the first frame.
    private void SceneLoaded()
    {
        if (FrameNumber > 0) GC.Collect();
        _trimAt = FrameNumber + NativeHeap.TrimDelayFrames;
    }

    /// <summary>Writes a PNG of the next frame drawn.</summary>
    public void ScreenshotNextFrame(string path) => _screenshot = path;

    /// <summary>Runs and draws one frame; false once the loop should end.</summary>
    public bool Frame()
    {
        if (!Running) return false;
        var o = _o;
        var world = World;
        var renderer = _renderer ?? throw new InvalidOperationException("Begin the session before its first frame");
        var ui = _ui!;
        _clock.Restart();
        var dt = o.Fps > 0 ? 1f / o.Fps : Raylib.GetFrameTime();
        if (dt <= 0) dt = 1f / 60f;

        var focused = Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized();
        if (focused != _wasFocused && !o.Hidden)
        {
            _wasFocused = focused;
            Debug.Log(focused ? "Window back in the foreground" : "Window in the background");
            world.SendApplicationPause(!focused);
        }

        RaylibInput.Fill(world.Input, PointerFromWindow);
        if (world.Input.map.Pressed(InputAction.FullScreen)) Raylib.ToggleFullscreen();
        // Asked now: once the frame has run, this frame's keys count as the last frame's.
        var screenshotAsked = world.Input.map.Pressed(InputAction.Screenshot);
        if (PointerFromWindow) _taps!.Apply(world.Input);
        var frame = ++FrameNumber;
        _script!.Apply(world, frame);
        var scenario = _scenario;
        if (scenario is not null)
        {
            scenario.BeforeFrame(world, frame);
            if (frame > scenario.WarmUpFrames && scenario.Bare(frame))
            {
                Raylib.BeginDrawing();
                if (!scenario.DrawBare())
                {
                    _bare ??= BareScene(world, renderer, ui);
                    _bare.Draw();
                }
                Raylib.EndDrawing();
                scenario.Measured(frame, true, _clock.Elapsed.TotalMilliseconds);
                return !(_ended = o.Frames > 0 && frame >= o.Frames);
            }
        }
        var tWorld = _clock.Elapsed.TotalMilliseconds;
        world.Frame(dt);
        _audio!.Update(world);
        tWorld = _clock.Elapsed.TotalMilliseconds - tWorld;

        Raylib.BeginDrawing();
        var t3d = _clock.Elapsed.TotalMilliseconds;
        renderer.Draw(world);
        t3d = _clock.Elapsed.TotalMilliseconds - t3d;
        var tUi = _clock.Elapsed.TotalMilliseconds;
        ui.Draw(world, renderer.Textures);
        tUi = _clock.Elapsed.TotalMilliseconds - tUi;
        var last = o.Frames > 0 && frame >= o.Frames;
        if (screenshotAsked)
            DesktopHost.Screenshot(Path.Combine(world.DataPath, "screenshots", $"kerbside-{DateTime.Now:yyyyMMdd-HHmmss}.png"));
        if (last && o.Screenshot is not null) DesktopHost.Screenshot(o.Screenshot);
        if (_screenshot is not null)
        {
            DesktopHost.Screenshot(_screenshot);
            _screenshot = null;
        }
        Raylib.EndDrawing();
        // For the player's log (and the release check): how long a start takes, and where the game is.
        if (frame == 1) Debug.Log($"First frame drawn {(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds:0} ms after the process started");
        if (SceneManager.GetActiveScene().name is var shown && shown != _sceneShown) Debug.Log($"Scene {_sceneShown = shown} shown");
        if (o.LogFrames) Debug.Log($"Frame {frame} drawn");
        if (frame == _trimAt) NativeHeap.Trim();

        if (scenario is not null && frame > scenario.WarmUpFrames)
        {
            scenario.Measured(frame, false, _clock.Elapsed.TotalMilliseconds);
            scenario.Sections(tWorld, t3d, tUi);
            scenario.Counted(renderer.Counts);
        }
        if (o.Bench && _times is not null)
        {
            if (frame == DesktopHost.BenchWarmUpFrames) _allocatedAtWarmUp = GC.GetAllocatedBytesForCurrentThread();
            else if (frame > DesktopHost.BenchWarmUpFrames && !last) _times.Add(_clock.Elapsed.TotalMilliseconds);
        }
        if (last) _ended = true;
        return !last;
    }

    // Apart from the frame: a lambda in it would capture the frame's locals, and the capture would be
    // allocated on every frame, not only the first bare one.
    private static BareScene BareScene(World world, SceneRenderer renderer, UiRenderer ui) => renderer.Bare(world, () => ui.Draw(world, renderer.Textures));

    /// <summary>Ends a benchmark run: the bytes allocated per measured frame, and the figures in the log.</summary>
    public void ReportBench()
    {
        if (!_o.Bench || _times is null || FrameNumber <= DesktopHost.BenchWarmUpFrames) return;
        var perFrame = (GC.GetAllocatedBytesForCurrentThread() - _allocatedAtWarmUp) / (double)(FrameNumber - DesktopHost.BenchWarmUpFrames);
        _times.AllocatedBytesPerFrame = perFrame;
        Debug.Log($"Frame times at {Raylib.GetRenderWidth()}x{Raylib.GetRenderHeight()}, quality {_platform.QualityLevel}: {_times}; {perFrame:0} bytes allocated per frame");
    }

    /// <summary>Quits as closing the window does (quit messages, the save) and closes the window.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        try
        {
            _bare?.Dispose();
            _taps?.Dispose();
            _ui?.Dispose();
            _renderer?.Dispose();
            _audio?.Dispose();
        }
        finally
        {
            World.Shutdown();
            World.Dispose();
            Raylib.CloseWindow();
            _signals.Dispose();
        }
    }
}
