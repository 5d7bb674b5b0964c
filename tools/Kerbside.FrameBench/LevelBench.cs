using Kerbside.Desktop;
using Kerbside.Desktop.Rendering;
using Kerbside.Engine;
using Kerbside.Game.Core;
using Kerbside.Game.Gameplay;

namespace Kerbside.FrameBench;

/// <summary>
/// A real level as a returning player plays it: the tutorials already seen, the HUD and its driving
/// controls up, in reverse so the mirror draws too. With the bare yardstick, blocks of game frames and
/// bare frames take turns, so a machine busy with other work slows both alike.
/// </summary>
internal sealed class LevelBench : BenchScenario
{
    // Short turns: a burst of load from the machine's other work falls on both alike.
    private const int Block = 2;
    private const int ReverseAt = 200;

    private readonly bool _versusBare;
    // The plain program's naive load (draws, triangles), drawn in the turns of the yardstick instead of the replay.
    private readonly (int draws, int triangles)? _plain;
    private Kerbside.BareWindow.NaiveLoad? _plainLoad;
    private readonly bool _hitch;
    private readonly FrameTimes _game = new();
    private readonly FrameTimes _bare = new();
    private readonly List<GameObject> _cones = new();
    private double _worst;
    private int _knocks;

    // One row per frame, filled in place while measuring and written out at the end, so that tracing
    // itself neither allocates nor touches the disk inside the measured frames.
    private struct Row
    {
        public bool Measured, Bare, Knock;
        public double Ms, World, View, Widgets;
        public int Gc0, Gc1, Gc2;
        // At the frame's start, on the frame loop's thread (what compiles in the background never stalls a frame).
        public long StartBytes, StartCompiled;
        public double StartCompileMs;
    }

    private readonly Row[]? _rows;

    private readonly bool _headlights;

    private LevelBench(bool versusBare, (int, int)? plain, bool hitch, int rows, bool headlights)
    {
        _headlights = headlights;
        _versusBare = versusBare || plain is not null;
        _plain = plain;
        _hitch = hitch;
        if (rows > 0) _rows = new Row[rows];
    }

    public static int Run(int level, int frames, int width, int height, int? quality, bool? shadows, bool versusBare, bool hitch, string? trace = null, (int, int)? plain = null, bool headlights = false)
    {
        var bench = new LevelBench(versusBare, plain, hitch, 0, headlights);
        var total = WarmUp + frames * (bench._versusBare ? 2 : 1);
        if (trace is not null) bench = new LevelBench(versusBare, plain, hitch, total + 1, headlights);
        var options = new DesktopOptions
        {
            Level = level,
            Frames = total,
            Width = width,
            Height = height,
            Quality = quality,
            Shadows = shadows,
            DataDir = Path.Combine(Path.GetTempPath(), "kerbside-framebench-level"),
            Hidden = true,
            Fps = 60,
            Bench = true,
        };
        // A fresh data folder each run, so no earlier run's settings or progress change what is measured.
        if (Directory.Exists(options.DataDir)) Directory.Delete(options.DataDir, recursive: true);
        var code = DesktopHost.Run(options, null, bench);
        if (bench._notPlaying is { } why)
        {
            Console.Error.WriteLine($"level {level} was not in play when measuring began: {why}");
            return 1;
        }
        bench.Report(level);
        if (trace is not null) bench.WriteTrace(trace);
        return code;
    }

    public override void BeforeFrame(World world, int frame)
    {
        if (_rows is not null && frame < _rows.Length)
        {
            ref var row = ref _rows[frame];
            row.StartBytes = GC.GetAllocatedBytesForCurrentThread();
            row.StartCompiled = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
            row.StartCompileMs = System.Runtime.JitInfo.GetCompilationTime(currentThread: true).TotalMilliseconds;
        }
        // A player past the first levels has seen the tutorials: a fresh data folder would stop the
        // game behind one the moment the car enters its volume.
        if (frame == 1)
        {
            GameManager.Instance!.setFTUFlag(DisableFTU.Flag, 2);
            GameManager.Instance.setFTUFlag(PadestrainFTU.Flag, 2);
        }
        // Reverse engaged once the controls are there: the mirror draws from then on.
        if (frame == ReverseAt) world.Input.SetKey(Key.R, true);
        // One press of the headlights key: its lights then join every lit pixel's work.
        if (_headlights && frame == ReverseAt) world.Input.SetKey(Key.L, true);
        if (_headlights && frame == ReverseAt + 1) world.Input.SetKey(Key.L, false);
        if (frame == WarmUpFrames) _notPlaying = NotPlaying() ?? (_headlights && GamePlayManager.Instance?.isHeadLightsOn != true ? "the headlights are off" : null);
        // From the first measured frame's start: the first knock's own compiling counts.
        if (frame == WarmUpFrames + 1) _lastCompiled = System.Runtime.JitInfo.GetCompilationTime(currentThread: true).TotalMilliseconds;
        // The search for cones walks every object: done in the warm-up, not in a measured frame.
        if (_hitch && frame == WarmUpFrames) FindCones();
        if (!_hitch || frame <= WarmUpFrames || _cones.Count == 0) return;
        var k = frame - WarmUpFrames;
        // Every 45 frames a cone is knocked as the car knocks one: shoved and tipped over, it slides to a
        // stop on its body; a fixed shape (a kerb where there are no cones) slides for 8 frames by code.
        // A second one changes colour.
        var phase = k % 45;
        var cone = _cones[(k / 45) % _cones.Count];
        var light = cone.GetComponent<LightObstacle>();
        if (light is null && phase < 8) cone.transform.position += new System.Numerics.Vector3(0.04f, 0, 0.02f);
        if (phase == 0)
        {
            if (light is not null)
            {
                var push = new System.Numerics.Vector3(2.4f, 0, 1.2f);
                light.TipOver(push);
                cone.GetComponent<Rigidbody>()!.velocity = push;
            }
            _knocks++;
            var other = _cones[(k / 45 + 1) % _cones.Count].GetComponentInChildren<MeshRenderer>();
            if (other is not null) other.material.color = other.material.color.r > 0.9f ? new Color(0.2f, 0.8f, 0.3f) : new Color(1f, 0.38f, 0.05f);
        }
    }

    private string? _notPlaying;

    /// <summary>Why the level is not being played as a player plays it, or null when it is: game time
    /// runs, no tutorial or result panel is up, the driving controls show and the mirror draws.</summary>
    private static string? NotPlaying()
    {
        var gp = GamePlayManager.Instance;
        if (gp is null) return "no gameplay scene";
        if (Time.timeScale <= 0) return "game time stands still";
        if (gp.TrafficFTU is { activeInHierarchy: true } || gp.padestrainFTU is { activeInHierarchy: true }) return "a tutorial panel is up";
        if (gp.levelCompletePanel is { activeInHierarchy: true }) return "the level is over";
        if (gp.drivingControlsLeft is not { activeInHierarchy: true } && gp.drivingControlsRight is not { activeInHierarchy: true }) return "no driving controls";
        if (gp.mirrorCameras is not { activeInHierarchy: true }) return "no mirror";
        return null;
    }

    /// <summary>The level's obstacles (cones where it has them, else kerbs, bollards, barriers).</summary>
    private void FindCones()
    {
        foreach (var r in Behaviour.FindObjectsOfType<MeshRenderer>())
        {
            // The obstacle is the child of the level's "Obstacles" that holds this shape.
            for (var t = r.transform; t.parent is { } p; t = p)
            {
                if (p.gameObject.name != "Obstacles") continue;
                if (!_cones.Contains(t.gameObject)) _cones.Add(t.gameObject);
                break;
            }
        }
        _cones.Sort((a, b) => (b.name == "Cone").CompareTo(a.name == "Cone"));
    }

    private const int WarmUp = 300;

    public override int WarmUpFrames => WarmUp;

    public override bool Bare(int frame) => _versusBare && (frame - WarmUpFrames - 1) / Block % 2 == 1;

    public override bool DrawBare()
    {
        if (_plain is not { } load) return false;
        _plainLoad ??= new Kerbside.BareWindow.NaiveLoad(load.draws, load.triangles, PlainShadowSize);
        _plainLoad.Draw();
        return true;
    }

    private const int PlainShadowSize = 1536;

    public override void Measured(int frame, bool bare, double milliseconds)
    {
        (bare ? _bare : _game).Add(milliseconds);
        // Managed bytes from one game frame's end to the next's, where two game frames follow each other.
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        if (!bare && _lastGameFrame == frame - 1)
        {
            _allocated += allocated - _lastAllocated;
            _allocatingFrames += allocated != _lastAllocated ? 1 : 0;
            _allocationFrames++;
        }
        _lastGameFrame = bare ? -1 : frame;
        if (_rows is not null && frame < _rows.Length)
        {
            ref var row = ref _rows[frame];
            row.Measured = true;
            row.Bare = bare;
            row.Ms = milliseconds;
            row.Gc0 = GC.CollectionCount(0);
            row.Gc1 = GC.CollectionCount(1);
            row.Gc2 = GC.CollectionCount(2);
            row.Knock = _hitch && _knocks > 0 && (frame - WarmUpFrames) % 45 == 0;
            _lastRow = frame;
        }
        _lastAllocated = allocated;
        // Compiling on the frame loop's thread stalls the frame it falls in, however quiet the machine.
        var compiled = System.Runtime.JitInfo.GetCompilationTime(currentThread: true).TotalMilliseconds;
        if (_lastCompiled >= 0)
        {
            var d = compiled - _lastCompiled;
            _compiledMs += d;
            if (d > _worstCompile) (_worstCompile, _worstCompileFrame) = (d, frame);
        }
        _lastCompiled = compiled;
        if (bare) return;
        _worst = Math.Max(_worst, milliseconds);
        // The frames where batches change: the knock itself, and the moved shape joining its patch again.
        var phase = (frame - WarmUpFrames) % 45;
        _changeFrame = _hitch && _knocks > 0 && phase is 0 or 1 or 2 or >= 36 and <= 40;
        if (_changeFrame) _changed.Add(milliseconds);
    }

    private double _lastCompiled = -1, _compiledMs, _worstCompile;
    private int _worstCompileFrame;
    private int _lastGameFrame = -1;
    private long _lastAllocated;
    private long _allocated;
    private int _allocationFrames;
    private int _allocatingFrames;

    private bool _changeFrame;
    private readonly FrameTimes _changedView = new();

    private readonly FrameTimes _changed = new();
    private readonly FrameTimes _world = new();
    private readonly FrameTimes _view = new();
    private readonly FrameTimes _widgets = new();

    private int _lastRow;

    private readonly FrameTimes _draws = new(), _triangles = new(), _passes = new(), _shadowDraws = new();

    public override void Counted(in FrameCounts counts)
    {
        _draws.Add(counts.Draws);
        _triangles.Add(counts.Triangles);
        _passes.Add(counts.Passes);
        _shadowDraws.Add(counts.ShadowDraws);
    }

    public override void Sections(double world, double view, double widgets)
    {
        if (_rows is not null && _lastRow < _rows.Length)
        {
            ref var row = ref _rows[_lastRow];
            (row.World, row.View, row.Widgets) = (world, view, widgets);
        }
        _world.Add(world);
        _view.Add(view);
        if (_changeFrame) _changedView.Add(view);
        _widgets.Add(widgets);
    }

    /// <summary>Every frame as a CSV line, the warm-up's too: the managed bytes it allocated and the methods
    /// compiled on the frame loop's thread in it, with the time that took; for a measured frame also its
    /// time and parts, the collections so far and whether a cone was knocked in it.</summary>
    private void WriteTrace(string path)
    {
        using var w = new StreamWriter(path);
        w.WriteLine("frame,bytes,compiled,compile_ms,bare,ms,world,view,widgets,gc0,gc1,gc2,knock");
        for (var f = 1; f + 1 < _rows!.Length; f++)
        {
            var (r, next) = (_rows[f], _rows[f + 1]);
            var own = FormattableString.Invariant($"{f},{next.StartBytes - r.StartBytes},{next.StartCompiled - r.StartCompiled},{next.StartCompileMs - r.StartCompileMs:0.000}");
            w.WriteLine(r.Measured
                ? FormattableString.Invariant($"{own},{(r.Bare ? 1 : 0)},{r.Ms:0.000},{r.World:0.000},{r.View:0.000},{r.Widgets:0.000},{r.Gc0},{r.Gc1},{r.Gc2},{(r.Knock ? 1 : 0)}")
                : own + ",,,,,,,,,");
        }
        Console.WriteLine($"trace of {_rows.Length - 2} frames written to {path}");
    }

    private void Report(int level)
    {
        Console.WriteLine($"level {level}, game: median {_game.Median:0.00} ms, p95 {_game.P95:0.00} ms ({_game.Count} frames)");
        Console.WriteLine($"level {level}, game medians by part: world {_world.Median:0.00} ms, 3D view {_view.Median:0.00} ms, widgets {_widgets.Median:0.00} ms");
        Console.WriteLine($"level {level}, game 3D view per frame (median, most): {_draws.Median:0} draws, most {_draws.Percentile(100):0} ({_shadowDraws.Median:0} in the shadow pass); {_triangles.Median:0} triangles, most {_triangles.Percentile(100):0}; {_passes.Median:0} passes, most {_passes.Percentile(100):0}");
        Console.WriteLine($"level {level}, game: {_allocated / (double)Math.Max(1, _allocationFrames):0.0} bytes allocated per frame, in {_allocatingFrames} of {_allocationFrames} frames");
        Console.WriteLine($"level {level}: {_compiledMs:0.0} ms compiling on the frame loop's thread while measuring, at most {_worstCompile:0.0} ms in one frame ({_worstCompileFrame})");
        if (_hitch)
        {
            var m = Math.Max(_game.Median, 1e-6);
            Console.WriteLine($"hitch: {_knocks} knocks and recolours; frames where batches change: median {_changed.Median:0.00} ms, p95 {_changed.P95:0.00} ms, worst {_changed.Percentile(100):0.00} ms");
            Console.WriteLine($"hitch: 3D view's own time (where a rebuild is paid): median {_view.Median:0.00} ms, in change frames median {_changedView.Median:0.00} ms, worst {_changedView.Percentile(100):0.00} ms");
            Console.WriteLine($"hitch: worst change frame/median {_changed.Percentile(100) / m:0.00}, p95 change frame/median {_changed.P95 / m:0.00}; worst of all frames/median {_worst / m:0.00} (includes the machine's own hiccups)");
        }
        if (!_versusBare) return;
        if (_plain is { } plain)
        {
            Console.WriteLine($"level {level}, plain program's naive load ({plain.draws} draws, {_plainLoad?.Triangles ?? 0} triangles, each frame into a {PlainShadowSize}² depth pass and the window) in turns: median {_bare.Median:0.00} ms, p95 {_bare.P95:0.00} ms ({_bare.Count} frames)");
            Console.WriteLine($"level {level}, game/plain {_game.Median / Math.Max(_bare.Median, 1e-6):0.00} (real play over the plain program's naive load)");
            return;
        }
        // The bare loop replays one frame of the game's own draw calls with the game's shaders: the ratio
        // is the cost of the game's bookkeeping (logic, culling, batching, widgets) over the same draws,
        // not the game against a plain program drawing the level naively.
        Console.WriteLine($"level {level}, bare replay of one recorded game frame's draw calls: median {_bare.Median:0.00} ms, p95 {_bare.P95:0.00} ms ({_bare.Count} frames)");
        Console.WriteLine($"game/bare {_game.Median / Math.Max(_bare.Median, 1e-6):0.00} (the game's own work over the same draw calls)");
    }
}
