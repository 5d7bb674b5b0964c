using System.Diagnostics;
using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.PhysicsBench;

/// <summary>
/// Frame times of a level-like world at the game's rates (60 frames a second, the engine's own
/// physics step): a crowded level with AI cars, walking pedestrians and 300 obstacles, beside the
/// same level empty but for the player's car, and the level with its obstacles but nothing else moving. Each run is a process of its own, the two scenarios
/// taking turns so that a busy machine slows both alike; the processor time per frame (the thread's
/// own, waits left out) is printed beside the wall-clock figures.
/// </summary>
internal static class LevelBench
{
    public const string Crowded = "crowded level";
    public const string Empty = "empty level";
    public const string Still = "still level (obstacles only)";

    private const int AiCars = 10;
    private const int Pedestrians = 20;
    private const int Obstacles = 300;

    public static int Run(int frames, int warmup, int runs, string? only)
    {
        Console.WriteLine();
        Console.WriteLine($"level frames at 60 Hz: {frames:N0} frames after {warmup:N0} warm-up frames, median over {runs} runs each, the scenarios taking turns");
        Console.WriteLine($"{"scenario",-34} {"median µs",10} {"p99 µs",9} {"p99/median",11} {"cpu µs",8} {"bytes/frame",12}  notes");
        var names = new[] { Empty, Still, Crowded }.Where(n => only is null || only.Equals("level", StringComparison.OrdinalIgnoreCase) || n.StartsWith(only, StringComparison.OrdinalIgnoreCase)).ToArray();
        var results = names.ToDictionary(n => n, _ => new List<Result>());
        for (var r = 0; r < runs; r++)
        {
            foreach (var name in names)
            {
                var result = RunChild(name, frames, warmup);
                if (result is null) return 1;
                results[name].Add(result.Value);
            }
        }
        double? emptyMedian = null;
        foreach (var name in names)
        {
            var list = results[name];
            var median = MedianOf(list.Select(x => x.MedianUs));
            var p99 = MedianOf(list.Select(x => x.P99Us));
            var bytes = list.Max(x => x.BytesPerFrame);
            var cpu = MedianOf(list.Select(x => x.CpuUs));
            if (name == Empty) emptyMedian = median;
            var notes = list[^1].Notes;
            if (name != Empty && emptyMedian is { } e) notes = $"{median / e:F2}× the empty level's median; " + notes;
            Console.WriteLine($"{name,-34} {median,10:F1} {p99,9:F1} {p99 / median,11:F2} {cpu,8:F1} {bytes,12:F1}  {notes}");
        }
        return 0;
    }

    /// <summary>Runs one scenario here and prints one line for the harness to read.</summary>
    public static int RunHere(string name, int frames, int warmup)
    {
        var r = Measure(name.StartsWith("crowded", StringComparison.OrdinalIgnoreCase) ? 2 : name.StartsWith("still", StringComparison.OrdinalIgnoreCase) ? 1 : 0, frames, warmup);
        Console.WriteLine(FormattableString.Invariant($"{r.MedianUs}|{r.P99Us}|{r.CpuUs}|{r.BytesPerFrame}|{r.Notes}"));
        return 0;
    }

    private static Result? RunChild(string scenario, int frames, int warmup)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!) { UseShellExecute = false, RedirectStandardOutput = true };
        if (Path.GetFileName(Environment.ProcessPath) is "dotnet" or "dotnet.exe") start.ArgumentList.Add(typeof(LevelBench).Assembly.Location);
        foreach (var a in new[] { "--scenario", scenario, "--frames", frames.ToString(), "--warmup-frames", warmup.ToString(), "--child" })
            start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        var line = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).LastOrDefault();
        var parts = line?.Split('|');
        if (p.ExitCode != 0 || parts is not { Length: 5 })
        {
            Console.Error.WriteLine($"{scenario}: the run failed (exit {p.ExitCode}): {output}");
            return null;
        }
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        return new Result(double.Parse(parts[0], inv), double.Parse(parts[1], inv), double.Parse(parts[2], inv), double.Parse(parts[3], inv), parts[4]);
    }

    private static double MedianOf(IEnumerable<double> values)
    {
        var v = values.OrderBy(x => x).ToArray();
        return v.Length % 2 == 1 ? v[v.Length / 2] : (v[v.Length / 2 - 1] + v[v.Length / 2]) * 0.5;
    }

    /// <summary>Level 0 is the empty lot, 1 adds the obstacles, 2 the moving hazards too.</summary>
    private static Result Measure(int level, int frames, int warmup)
    {
        using var host = new HeadlessHost(new HeadlessHostOptions
        {
            FrameDelta = 1f / 60f,
            LogToFile = false,
            Scenes = new[] { new SceneDefinition("Level", () => { }) },
        });
        var player = BuildLevel(level);
        // Long enough by the clock too for the runtime to finish optimising the hot code, which
        // takes longer on a busy machine.
        var warm = Stopwatch.StartNew();
        for (var i = 0; i < warmup || warm.Elapsed.TotalSeconds < 3; i++) host.Step(1);

        var times = new long[frames];
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var cpu0 = ThreadCpuNanoseconds();
        var bytes0 = GC.GetAllocatedBytesForCurrentThread();
        var messages0 = Traffic.messages;
        var steps0 = host.World.Time.fixedStepCount;
        for (var i = 0; i < frames; i++)
        {
            var t0 = Stopwatch.GetTimestamp();
            host.Step(1);
            times[i] = Stopwatch.GetTimestamp() - t0;
        }
        var bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
        var cpuUs = (ThreadCpuNanoseconds() - cpu0) / 1e3 / frames;
        Array.Sort(times);
        var toUs = 1e6 / Stopwatch.Frequency;
        var median = times[frames / 2] * toUs;
        var p99 = times[Math.Min(frames - 1, (int)(frames * 0.99))] * toUs;
        var steps = host.World.Time.fixedStepCount - steps0;
        var notes = $"{(double)steps / frames:F2} steps/frame, {Traffic.messages - messages0} contact messages, {player.hits * 100.0 / Math.Max(1, player.rays):F0}% of sensor rays hit";
        return new Result(median, p99, cpuUs, (double)bytes / frames, notes);
    }

    /// <summary>Time this thread spent on a processor (Linux), so a busy machine's waits drop out; −1 elsewhere.</summary>
    private static long ThreadCpuNanoseconds()
    {
        try
        {
            var text = File.ReadAllText("/proc/thread-self/schedstat");
            return long.Parse(text.AsSpan(0, text.IndexOf(' ')), System.Globalization.CultureInfo.InvariantCulture);
        }
        catch (IOException)
        {
            return -1;
        }
        catch (UnauthorizedAccessException)
        {
            return -1;
        }
    }

    /// <summary>A 160 m square lot: the player's car circling with its eight sensors, and when crowded,
    /// rows of obstacles (every fifth a flat trigger like a bay or a tutorial volume), AI cars on
    /// lanes between the rows and pedestrians walking to and fro across them, half of them solid.</summary>
    private static Traffic BuildLevel(int level)
    {
        var ground = new GameObject("Ground");
        ground.transform.position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().size = new Vector3(160f, 1f, 160f);

        var player = Car("Player", new Vector3(-12f, 0f, 0f), 0f);
        var traffic = player.gameObject.AddComponent<Traffic>();
        traffic.turnRadius = 12f;
        traffic.speed = 6f;
        AddSensors(player.transform);
        traffic.CollectSensors();
        if (level == 0) return traffic;

        // Obstacles in rows along X at z = ±20, ±40, ±60 (50 a row), clear of the player's circle.
        var rows = new[] { -60f, -40f, -20f, 20f, 40f, 60f };
        for (var i = 0; i < Obstacles; i++)
        {
            var row = rows[i / 50];
            var x = -73.5f + (i % 50) * 3f;
            var trigger = i % 5 == 0;
            var go = new GameObject(trigger ? "Bay" + i : "Cone" + i);
            go.transform.position = new Vector3(x, trigger ? 0.025f : 0.5f, row);
            var box = go.AddComponent<BoxCollider>();
            box.size = trigger ? new Vector3(2.5f, 0.05f, 5f) : new Vector3(0.6f, 1f, 0.6f);
            box.isTrigger = trigger;
        }
        if (level == 1) return traffic;
        // AI cars drive round lanes at z = ±30, ±50 between the rows.
        var lanes = new[] { -50f, -30f, 30f, 50f };
        for (var i = 0; i < AiCars; i++)
        {
            var lane = lanes[i % lanes.Length];
            var car = Car("AI" + i, new Vector3(-60f + i * 12f, 0f, lane), 90f);
            var ai = car.gameObject.AddComponent<Traffic>();
            ai.lane = lane;
            ai.speed = 5f + i % 3;
        }
        // Pedestrians walk across a row of obstacles and back, over bays and between cones.
        for (var i = 0; i < Pedestrians; i++)
        {
            var go = new GameObject("Pedestrian" + i);
            var x = -57f + i * 6f;
            var from = new Vector3(x, 0f, i % 2 == 0 ? -26f : 26f);
            go.transform.position = from;
            var body = go.AddComponent<CapsuleCollider>();
            body.radius = 0.3f;
            body.height = 1.8f;
            body.center = new Vector3(0f, 0.9f, 0f);
            body.isTrigger = i % 2 == 0;
            go.AddComponent<Rigidbody>().isKinematic = true;
            var walker = go.AddComponent<Walker>();
            walker.from = from;
            walker.to = from + new Vector3(0f, 0f, i % 2 == 0 ? -18f : 18f);
            walker.speed = 1.2f + (i % 4) * 0.1f;
        }
        return traffic;
    }

    private static Rigidbody Car(string name, Vector3 position, float yaw)
    {
        var go = new GameObject(name);
        go.transform.SetPositionAndRotation(position, Rotations.Yaw(yaw));
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(1.8f, 1.4f, 4.2f);
        box.center = new Vector3(0f, 0.7f, 0f);
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = 1200f;
        rb.drag = 0.05f;
        return rb;
    }

    private static void AddSensors(Transform car)
    {
        for (var i = 0; i < 8; i++)
        {
            var sensor = new GameObject("Sensor" + i);
            sensor.transform.SetParent(car, false);
            var side = i < 3 ? 1f : i < 5 ? 0f : -1f;
            var across = i < 3 ? i - 1 : i < 5 ? (i == 3 ? -1 : 1) : i - 6;
            sensor.transform.localPosition = new Vector3(across * 0.8f, 0.5f, side * 2f);
            var look = side == 0 ? new Vector3(across, -0.6f, 0f) : new Vector3(across * 0.3f, -0.6f, side);
            sensor.transform.localRotation = Rotations.LookRotation(look, Vector3.UnitY);
        }
    }

    private readonly record struct Result(double MedianUs, double P99Us, double CpuUs, double BytesPerFrame, string Notes);
}

/// <summary>Drives a car round a circle (the player) or to and fro along a lane (an AI car), by velocity
/// as a driving controller would, casting the sensor rays of the player's car each step.</summary>
internal sealed class Traffic : Behaviour
{
    public static long messages;
    public float turnRadius;
    public float lane = float.NaN;
    public float speed;
    public long rays, hits;
    private Rigidbody _rb = null!;
    private Transform[] _sensors = Array.Empty<Transform>();

    protected override void Awake() => _rb = GetComponent<Rigidbody>()!;

    public void CollectSensors()
    {
        _sensors = new Transform[transform.childCount];
        for (var i = 0; i < _sensors.Length; i++) _sensors[i] = transform.GetChild(i);
    }

    protected override void FixedUpdate()
    {
        var forward = Vector3.Transform(Vector3.UnitZ, _rb.rotation);
        if (float.IsNaN(lane))
        {
            _rb.velocity = forward * speed;
            _rb.angularVelocity = new Vector3(0f, speed / turnRadius, 0f);
        }
        else
        {
            // Turn back at the ends of the lane, holding the lane's line.
            var p = _rb.position;
            var heading = forward.X >= 0f ? 1f : -1f;
            if (p.X > 70f) heading = -1f;
            else if (p.X < -70f) heading = 1f;
            _rb.velocity = new Vector3(heading * speed, 0f, (lane - p.Z) * 2f);
            _rb.angularVelocity = Vector3.Zero;
            if (heading * forward.X < 0f) _rb.MoveRotation(Rotations.Yaw(heading > 0 ? 90f : -90f));
        }
        for (var i = 0; i < _sensors.Length; i++)
        {
            var s = _sensors[i];
            rays++;
            if (Physics.Raycast(s.position, s.forward, out _, 3f, Physics.AllLayers, QueryTriggerInteraction.Collide)) hits++;
        }
    }

    protected override void OnTriggerEnter(Collider other) => messages++;

    protected override void OnTriggerExit(Collider other) => messages++;

    protected override void OnCollisionEnter(Collision collision) => messages++;
}

/// <summary>Walks a kinematic pedestrian to and fro between two points, moving it by code each step.</summary>
internal sealed class Walker : Behaviour
{
    public Vector3 from, to;
    public float speed;
    private float _along;
    private float _direction = 1f;

    protected override void FixedUpdate()
    {
        var length = Vector3.Distance(from, to);
        _along += _direction * speed * Time.deltaTime;
        if (_along > length) { _along = length; _direction = -1f; }
        else if (_along < 0f) { _along = 0f; _direction = 1f; }
        transform.position = Vector3.Lerp(from, to, _along / length);
    }
}
