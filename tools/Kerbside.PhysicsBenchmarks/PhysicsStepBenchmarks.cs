using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kerbside.Engine;

namespace Kerbside.PhysicsBenchmarks;

/// <summary>
/// One physics step of a headless world: a car among 200 static boxes and 20 flat trigger bays,
/// driving its circle or pressed against a wall, with or without its eight sensor rays; and the
/// eight rays alone. The harness runs each benchmark in a process of its own.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmarks
{
    /// <summary>The physics step: the game's 30 a second, which physics integrates in two sub-steps, and
    /// 50 a second, the longest it integrates at once, so the cost of one integration shows apart from
    /// the number of them.</summary>
    [Params(0.0334f, 0.02f)]
    public float Step;

    // Long enough for the car to settle on its circle, or against the wall, before timing starts.
    private const int SettleSteps = 20_000;

    private HeadlessHost _host = null!;
    private Driver _driver = null!;

    [GlobalSetup(Targets = [nameof(Drive), nameof(RaysOnly)])]
    public void OnTheCircle() => SetUp(wall: false, rays: true);

    [GlobalSetup(Target = nameof(StepOnly))]
    public void OnTheCircleWithoutRays() => SetUp(wall: false, rays: false);

    [GlobalSetup(Target = nameof(Wall))]
    public void AgainstTheWall() => SetUp(wall: true, rays: true);

    [GlobalCleanup]
    public void TearDown() => _host.Dispose();

    /// <summary>A step of the car driving its circle, through the bays, casting its rays.</summary>
    [Benchmark]
    public void Drive() => _host.Step();

    /// <summary>A step of the car pushing into the wall, casting its rays.</summary>
    [Benchmark]
    public void Wall() => _host.Step();

    /// <summary>A step of the car driving its circle without rays.</summary>
    [Benchmark]
    public void StepOnly() => _host.Step();

    /// <summary>One round of the eight sensor rays, without a step.</summary>
    [Benchmark]
    public void RaysOnly() => _driver.CastRays();

    private void SetUp(bool wall, bool rays)
    {
        _host = new HeadlessHost(new HeadlessHostOptions
        {
            FrameDelta = Step,
            LogToFile = false,
            Scenes = [new SceneDefinition("Bench", () => { })],
        });
        _host.World.Time.fixedDeltaTime = Step;
        _driver = Build(wall);
        _driver.castRays = rays;
        _host.Step(SettleSteps);
        // The figures mean something only if the scene is what the row says it is.
        if (rays && _driver.hits == 0) throw new InvalidOperationException("no sensor ray hit anything while settling");
        if (wall && !_driver.touching) throw new InvalidOperationException("the car is not touching the wall");
        if (!wall && _driver.contactMessages == 0) throw new InvalidOperationException("the car crossed no bay while settling");
    }

    /// <summary>200 static boxes in two rings, 20 flat trigger bays on the circle the car drives,
    /// and the car (or the car pressed against a wall).</summary>
    private static Driver Build(bool wall)
    {
        const float radius = 20f;
        for (var i = 0; i < 200; i++)
        {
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
            go.transform.SetPositionAndRotation(new Vector3(MathF.Sin(a) * radius, 0.025f, MathF.Cos(a) * radius), Rotations.Yaw(a * Mathf.Rad2Deg + 90f));
            var bay = go.AddComponent<BoxCollider>();
            bay.size = new Vector3(2.5f, 0.05f, 5f);
            bay.isTrigger = true;
        }

        var car = new GameObject("Car") { tag = "Player" };
        var start = wall ? new Vector3(0f, 0f, -radius + 4f) : new Vector3(-radius, 0f, 0f);
        car.transform.SetPositionAndRotation(start, Rotations.Yaw(wall ? 0f : 0f));
        var body = car.AddComponent<BoxCollider>();
        body.size = new Vector3(1.8f, 1.4f, 4.2f);
        body.center = new Vector3(0f, 0.7f, 0f);
        var rb = car.AddComponent<Rigidbody>();
        rb.mass = 1200f;
        rb.drag = 0.05f;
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
            _rb.AddForce(new Vector3(0f, 0f, 12000f));
        }
        else
        {
            const float speed = 8f;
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
            if (Physics.Raycast(s.position, s.forward, out _, 3f, Physics.AllLayers, QueryTriggerInteraction.Collide)) hits++;
        }
    }

    protected override void OnTriggerEnter(Collider other) => contactMessages++;

    protected override void OnTriggerExit(Collider other) => contactMessages++;

    protected override void OnCollisionEnter(Collision collision)
    {
        touching = true;
        collisionMessages++;
    }

    protected override void OnCollisionExit(Collision collision) => touching = false;
}
