/*
 * Gives the physics tests an empty headless world, builders for boxes and cars, and a component
 * that records contacts. A test creates the fixture first, builds objects into its world, advances
 * it with Steps and disposes it at the end.
 */
using System.Numerics;

namespace Kerbside.Engine.Tests;

/// <summary>An empty world stepping at the game's physics rate, with builders for bodies and walls.</summary>
internal sealed class PhysicsFixture : IDisposable
{
    public const float Step = 0.0334f;

    /// <summary>
    /// With the default frameDelta a frame is as long as a physics step, so one frame runs one
    /// step. Another value breaks that pairing, and Steps then counts frames.
    /// </summary>
    public PhysicsFixture(float frameDelta = Step)
    {
        Host = new HeadlessHost(new HeadlessHostOptions
        {
            FailOnError = true,
            FrameDelta = frameDelta,
            LogToFile = false,
            LogSink = e => { if (e.Level >= LogLevel.Error) Errors.Add(e.Message); },
            Scenes = new[] { new SceneDefinition("Empty", () => { }) },
        });
        Host.World.Time.fixedDeltaTime = Step;
    }

    public HeadlessHost Host { get; }

    /// <summary>
    /// Filled by the log sink with messages of level Error and above. The initializer runs before
    /// the constructor body, so the list exists when the host starts logging.
    /// </summary>
    public List<string> Errors { get; } = new();

    /// <summary>
    /// The position is the centre of the box. Without a Rigidbody the box acts as a fixed wall or
    /// zone.
    /// </summary>
    public static GameObject Box(string name, Vector3 position, Vector3 size, bool trigger = false, float yaw = 0f)
    {
        var go = new GameObject(name);
        go.transform.SetPositionAndRotation(position, Rotations.Yaw(yaw));
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = trigger;
        return go;
    }

    /// <summary>A 2 × 1.5 × 4 car body standing on the ground, facing +Z.</summary>
    public static Rigidbody Car(Vector3 position, float yaw = 0f, string name = "Car")
    {
        var go = Box(name, position, new Vector3(2f, 1.5f, 4f), yaw: yaw);
        // Raises the box by half its height, so it spans y = 0 to 1.5 and the car's position is a
        // point on the ground.
        go.GetComponent<BoxCollider>()!.center = new Vector3(0f, 0.75f, 0f);
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = 1200f;
        return rb;
    }

    public void Steps(int n) => Host.Step(n);

    public void Dispose() => Host.Dispose();
}

/// <summary>Writes down every contact message its object receives.</summary>
internal sealed class ContactLog : Behaviour
{
    public readonly List<string> Entries = new();
    /// <summary>
    /// Holds enters only; an exit leaves its text in Entries.
    /// </summary>
    public readonly List<Collision> Collisions = new();

    /// <summary>
    /// Counts by the start of the text: "trigger+" finds enters, "trigger" finds exits as well.
    /// </summary>
    public int Count(string prefix) => Entries.Count(e => e.StartsWith(prefix, StringComparison.Ordinal));

    protected internal override void OnTriggerEnter(Collider other) => Entries.Add("trigger+ " + other.name);

    protected internal override void OnTriggerExit(Collider other) => Entries.Add("trigger- " + other.name);

    protected internal override void OnCollisionEnter(Collision collision)
    {
        // Uses the name of the collider's object, which differs from the body's when the shape
        // sits on a child.
        Entries.Add("collision+ " + collision.collider.name);
        Collisions.Add(collision);
    }

    protected internal override void OnCollisionExit(Collision collision) => Entries.Add("collision- " + collision.collider.name);
}
