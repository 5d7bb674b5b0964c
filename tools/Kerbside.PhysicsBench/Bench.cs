/*
 * Measures how fast the engine steps a small physics world, with and without sensor rays. Run
 * plays two parts: the parent prints the headings and starts one child process per scenario, and
 * the child repeats RunOne and prints its row. RunOne has Build lay out the world, warms it up,
 * and then times either host steps or bare ray casts. The Driver on the car moves it and keeps
 * running counters, which RunOne reads before and after the timed part.
 */
using System.Diagnostics;
using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.PhysicsBench;

/// <summary>Times whole frames of a headless world that each run one physics step.</summary>
internal static class Bench
{
    /// <summary>
    /// Used both as the frame length and as the fixed physics step, which is what ties one frame to
    /// one step. Changing only one of the two would make the per-step figures wrong.
    /// </summary>
    private const float Step = 0.0334f;

    /// <summary>
    /// Wall swaps the circling car for one pressed against a wall. Step chooses whole host steps;
    /// without it a "step" in the results is one round of eight rays. No name is the start of
    /// another, so a child given a full name runs just that scenario.
    /// </summary>
    private static readonly (string Name, bool Wall, bool Rays, bool Step)[] Scenarios =
    {
        ("drive", false, true, true),
        ("wall", true, true, true),
        ("step only (no rays)", false, false, true),
        ("rays only (8 per round)", false, true, false),
    };

    public static int Run(int steps, int warmup, string? only, bool child)
    {
        if (!child)
        {
            Console.WriteLine($"one thread; best of {Rounds} rounds of {steps:N0} steps after {warmup:N0} warm-up steps, each scenario in a process of its own");
            Console.WriteLine($"{"scenario",-34} {"steps/s",12} {"µs/step",9} {"bytes/step",11}  notes");
        }
        foreach (var (name, wall, rays, step) in Scenarios)
        {
            if (only is not null && !name.StartsWith(only, StringComparison.OrdinalIgnoreCase)) continue;
            // The parent measures nothing itself. It waits for each child in turn and gives up at
            // the first one that fails.
            if (!child)
            {
                // A fresh process per scenario, so one scenario's warmed-up code does not shape another's.
                if (RunChild(name, steps, warmup) != 0) return 1;
                continue;
            }
            // Speed keeps the best round and allocation the worst, so the two figures in a row may
            // come from different rounds; the notes are those of the last round.
            var best = 0.0;
            var worstBytes = 0.0;
            var notes = "";
            for (var round = 0; round < Rounds; round++)
            {
                var (perSecond, bytes, n) = RunOne(wall, rays, step, steps, warmup);
                best = Math.Max(best, perSecond);
                worstBytes = Math.Max(worstBytes, bytes);
                notes = n;
            }
            // Time per step is the inverse of the speed: 50,000 steps/s prints as 20.00 µs.
            Console.WriteLine($"{name,-34} {best,12:N0} {1e6 / best,9:F2} {worstBytes,11:F2}  {notes}");
        }
        return 0;
    }

    private static int RunChild(string scenario, int steps, int warmup)
    {
        // Output is not redirected, so the child writes its row to the same console, below the
        // parent's headings.
        var start = new ProcessStartInfo(Environment.ProcessPath!) { UseShellExecute = false };
        var entry = typeof(Bench).Assembly.Location;
        // Started as "dotnet the.dll" the child needs the assembly named; the app host needs nothing.
        if (Path.GetFileName(Environment.ProcessPath) is "dotnet" or "dotnet.exe") start.ArgumentList.Add(entry);
        // ArgumentList quotes each entry as needed, so a scenario name with spaces arrives as one
        // argument.
        foreach (var a in new[] { "--scenario", scenario, "--steps", steps.ToString(), "--warmup", warmup.ToString(), "--child" })
            start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        p.WaitForExit();
        return p.ExitCode;
    }

    private const int Rounds = 3;

    private static (double PerSecond, double BytesPerStep, string Notes) RunOne(bool wall, bool rays, bool step, int steps, int warmup)
    {
        // Every round gets a new world, so no round starts from where the last one left the car.
        using var host = new HeadlessHost(new HeadlessHostOptions
        {
            FrameDelta = Step,
            LogToFile = false,
            Scenes = new[] { new SceneDefinition("Bench", () => { }) },
        });
        host.World.Time.fixedDeltaTime = Step;
        var driver = Build(wall);
        // Without stepping, the timed loop calls CastRays itself, so FixedUpdate must not cast
        // during the warm-up.
        driver.castRays = rays && step;
        host.Step(warmup);

        // Clears the garbage of set-up and warm-up now, so that collecting it does not fall into
        // the timed part.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var bytes0 = GC.GetAllocatedBytesForCurrentThread();
        // The counters have been running since the warm-up began, so only their differences belong
        // to the timed steps.
        var hits0 = driver.hits;
        var contacts0 = driver.contactMessages;
        var collisions0 = driver.collisionMessages;
        var sw = Stopwatch.StartNew();
        if (step)
        {
            host.Step(steps);
        }
        else
        {
            for (var i = 0; i < steps; i++) driver.CastRays();
        }
        sw.Stop();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;

        var perSecond = steps / sw.Elapsed.TotalSeconds;
        // Eight rays are cast per step: 4,000 hits in 1,000 steps is 50%.
        var hitRate = rays ? (driver.hits - hits0) / (8.0 * steps) : 0;
        var notes = rays ? $"{hitRate:P0} of rays hit" : "";
        if (wall) notes += (driver.touching ? ", touching the wall" : ", NOT touching the wall") + $", {driver.collisionMessages - collisions0} new contacts";
        else if (step) notes += $", {driver.contactMessages - contacts0} trigger messages";
        // Without rays the notes begin with the separator, which is trimmed off here.
        return (perSecond, (double)bytes / steps, notes.TrimStart(',', ' '));
    }

    /// <summary>200 static boxes in two rings, 20 flat trigger bays on the circle the car drives,
    /// and the car (or the car pressed against a wall).</summary>
    private static Driver Build(bool wall)
    {
        const float radius = 20f;
        for (var i = 0; i < 200; i++)
        {
            // The rings lie at 12 and 28 m, either side of the 20 m circle, and share the same 100
            // angles, 3.6° apart.
            var ring = i < 100 ? radius - 8f : radius + 8f;
            var a = (i % 100) * MathF.Tau / 100f;
            var go = new GameObject("Box" + i);
            go.transform.SetPositionAndRotation(new Vector3(MathF.Sin(a) * ring, 1f, MathF.Cos(a) * ring), Rotations.Yaw(a * Mathf.Rad2Deg));
            go.AddComponent<BoxCollider>().size = new Vector3(1f, 2f, 1f);
        }
        for (var i = 0; i < 20; i++)
        {
            var a = i * MathF.Tau / 20f;
            var go = new GameObject("Bay" + i) { tag = "Parking" };
            // The extra 90° turns the bay's 5 m side along the circle. At 18° apart the centres
            // are about 6.3 m from each other, so the car keeps entering and leaving bays.
            go.transform.SetPositionAndRotation(new Vector3(MathF.Sin(a) * radius, 0.025f, MathF.Cos(a) * radius), Rotations.Yaw(a * Mathf.Rad2Deg + 90f));
            var bay = go.AddComponent<BoxCollider>();
            bay.size = new Vector3(2.5f, 0.05f, 5f);
            bay.isTrigger = true;
        }

        var car = new GameObject("Car") { tag = "Player" };
        // Against the wall the car's nose starts at z = -13.9 and the wall's near face is at
        // -13.5, a gap of 0.4 m.
        var start = wall ? new Vector3(0f, 0f, -radius + 4f) : new Vector3(-radius, 0f, 0f);
        // Facing +Z suits both cases: it points at the wall, and at (-20, 0, 0) it is the tangent
        // of the circle.
        car.transform.SetPositionAndRotation(start, Rotations.Yaw(wall ? 0f : 0f));
        var body = car.AddComponent<BoxCollider>();
        body.size = new Vector3(1.8f, 1.4f, 4.2f);
        body.center = new Vector3(0f, 0.7f, 0f);
        var rb = car.AddComponent<Rigidbody>();
        rb.mass = 1200f;
        rb.drag = 0.05f;
        // Sensors 0 to 2 look forward, 3 and 4 sideways and 5 to 7 back. All tilt down: the middle
        // front ray, from 0.5 m up, reaches ground height after about 1 m.
        for (var i = 0; i < 8; i++)
        {
            var sensor = new GameObject("Sensor" + i);
            sensor.transform.SetParent(car.transform, false);
            var side = i < 3 ? 1f : i < 5 ? 0f : -1f;
            var across = i < 3 ? i - 1 : i < 5 ? (i == 3 ? -1 : 1) : i - 6;
            sensor.transform.localPosition = new Vector3(across * 0.8f, 0.5f, side * 2f);
            var look = side == 0 ? new Vector3(across, -0.6f, 0f) : new Vector3(across * 0.3f, -0.6f, side);
            sensor.transform.localRotation = Rotations.LookRotation(look, Vector3.UnitY);
        }
        if (wall)
        {
            var w = new GameObject("Wall");
            w.transform.position = new Vector3(0f, 1f, -radius + 7f);
            w.AddComponent<BoxCollider>().size = new Vector3(6f, 2f, 1f);
        }
        // Added after the Rigidbody and the sensors, because Awake looks both up and takes the
        // car's first eight children as sensors.
        var driver = car.AddComponent<Driver>();
        driver.pushWall = wall;
        driver.turnRadius = radius;
        return driver;
    }
}

/// <summary>Drives the car round its circle (or into the wall) and casts the eight sensor rays each step.</summary>
internal sealed class Driver : Behaviour
{
    public bool pushWall;
    public float turnRadius;
    public bool castRays;
    public long hits;
    public long contactMessages;
    public long collisionMessages;
    public bool touching;
    private Rigidbody _rb = null!;
    private readonly Transform[] _sensors = new Transform[8];

    protected override void Awake()
    {
        _rb = GetComponent<Rigidbody>()!;
        for (var i = 0; i < 8; i++) _sensors[i] = transform.GetChild(i);
    }

    protected override void FixedUpdate()
    {
        if (pushWall)
        {
            // Applied anew each step, so the car keeps pressing; on 1,200 kg it is 10 m/s².
            _rb.AddForce(new Vector3(0f, 0f, 12000f));
        }
        else
        {
            const float speed = 8f;
            // Velocity is set outright each step, so drag cannot slow the car. Turning at 8 / 20 =
            // 0.4 rad/s holds the 20 m circle, one lap in about 15.7 s.
            _rb.velocity = Vector3.Transform(Vector3.UnitZ, _rb.rotation) * speed;
            _rb.angularVelocity = new Vector3(0f, speed / turnRadius, 0f);
        }
        if (castRays) CastRays();
    }

    public void CastRays()
    {
        for (var i = 0; i < 8; i++)
        {
            var s = _sensors[i];
            // Triggers must count as hits here, or the rays would pass through the bays.
            if (Physics.Raycast(s.position, s.forward, out _, 3f, Physics.AllLayers, QueryTriggerInteraction.Collide)) hits++;
        }
    }

    /// <summary>
    /// Entering and leaving both count, so one bay driven across adds 2.
    /// </summary>
    protected override void OnTriggerEnter(Collider other) => contactMessages++;

    protected override void OnTriggerExit(Collider other) => contactMessages++;

    protected override void OnCollisionEnter(Collision collision)
    {
        // Stays true until the contact ends, so a car that rests against the wall throughout the
        // timed part reports touching with 0 new contacts.
        touching = true;
        collisionMessages++;
    }

    protected override void OnCollisionExit(Collision collision) => touching = false;
}
