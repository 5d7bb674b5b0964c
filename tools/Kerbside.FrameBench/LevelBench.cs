using Kerbside.Desktop;
using Kerbside.Engine;

namespace Kerbside.FrameBench;

/// <summary>
/// A real level with its HUD, in reverse so the mirror draws too. With the bare yardstick, blocks of
/// game frames and bare frames take turns, so a machine busy with other work slows both alike.
/// </summary>
internal sealed class LevelBench : BenchScenario
{
    private const int Block = 20;
    private const int ReverseAt = 200;

    private readonly bool _versusBare;
    private readonly bool _hitch;
    private readonly FrameTimes _game = new();
    private readonly FrameTimes _bare = new();
    private readonly List<GameObject> _cones = new();
    private double _worst;
    private int _knocks;

    private LevelBench(bool versusBare, bool hitch)
    {
        _versusBare = versusBare;
        _hitch = hitch;
    }

    public static int Run(int level, int frames, int width, int height, int? quality, bool versusBare, bool hitch)
    {
        var bench = new LevelBench(versusBare, hitch);
        var options = new DesktopOptions
        {
            Level = level,
            Frames = bench.WarmUpFrames + frames * (versusBare ? 2 : 1),
            Width = width,
            Height = height,
            Quality = quality,
            DataDir = Path.Combine(Path.GetTempPath(), "kerbside-framebench-level"),
            Hidden = true,
            Fps = 60,
            Bench = true,
        };
        if (Directory.Exists(options.DataDir)) Directory.Delete(options.DataDir, recursive: true);
        var code = DesktopHost.Run(options, null, bench);
        bench.Report(level);
        return code;
    }

    public override void BeforeFrame(World world, int frame)
    {
        // Reverse engaged once the controls are there: the mirror draws from then on.
        if (frame == ReverseAt) world.Input.SetKey(Key.R, true);
        if (!_hitch || frame <= WarmUpFrames) return;
        if (_cones.Count == 0) FindCones();
        if (_cones.Count == 0) return;
        var k = frame - WarmUpFrames;
        // Every 45 frames a cone is knocked: it slides for 8 frames, then stands again; a second one changes colour.
        var phase = k % 45;
        var cone = _cones[(k / 45) % _cones.Count];
        if (phase < 8) cone.transform.position += new System.Numerics.Vector3(0.04f, 0, 0.02f);
        if (phase == 0)
        {
            _knocks++;
            var other = _cones[(k / 45 + 1) % _cones.Count].GetComponentInChildren<MeshRenderer>();
            if (other is not null) other.material.color = other.material.color.r > 0.9f ? new Color(0.2f, 0.8f, 0.3f) : new Color(1f, 0.38f, 0.05f);
        }
    }

    private void FindCones()
    {
        foreach (var t in Behaviour.FindObjectsOfType<Transform>())
            if (t.gameObject.name == "Cone" && t.gameObject.activeInHierarchy) _cones.Add(t.gameObject);
    }

    public override bool Bare(int frame) => _versusBare && (frame - WarmUpFrames - 1) / Block % 2 == 1;

    public override void Measured(int frame, bool bare, double milliseconds)
    {
        (bare ? _bare : _game).Add(milliseconds);
        if (!bare) _worst = Math.Max(_worst, milliseconds);
    }

    private void Report(int level)
    {
        Console.WriteLine($"level {level}, game: median {_game.Median:0.00} ms, p95 {_game.P95:0.00} ms ({_game.Count} frames)");
        if (_hitch) Console.WriteLine($"hitch: {_knocks} knocks, worst frame {_worst:0.00} ms, worst/median {_worst / Math.Max(_game.Median, 1e-6):0.00}");
        if (!_versusBare) return;
        Console.WriteLine($"level {level}, bare: median {_bare.Median:0.00} ms, p95 {_bare.P95:0.00} ms ({_bare.Count} frames)");
        Console.WriteLine($"game/bare {_game.Median / Math.Max(_bare.Median, 1e-6):0.00}");
    }
}
