using System.Collections;
using System.Numerics;

namespace Kerbside.Engine.Tests;

// Measured alone: beside the other tests it once counted 7 KB in the measured frames that it never
// counts on its own (nine runs alone, all 0 bytes), so the runtime's work for the neighbours is kept
// out of what the frames are held to.
[Collection(Kerbside.Tests.ProcessWideTests.Name)]
public class FrameSteadyStateTests
{
    /// <summary>
    /// Combines per-frame and per-step callbacks, three coroutines with different waits and a
    /// repeating call, so one measurement covers them together. It needs a child object, because
    /// LateUpdate reads GetChild(0).
    /// </summary>
    private sealed class Mover : Behaviour
    {
        /// <summary>
        /// Kept in a static field because a new WaitForSeconds on each pass would itself allocate
        /// and fail the test.
        /// </summary>
        private static readonly WaitForSeconds Tenth = new(0.1f);
        public int ticks;

        protected internal override void Start()
        {
            StartCoroutine(EveryFrame());
            StartCoroutine(EveryStep());
            StartCoroutine(EveryTenth());
            InvokeRepeating(nameof(Tick), 0.05f, 0.05f);
        }

        protected internal override void Update() => transform.localPosition += new Vector3(0.01f, 0, 0);

        protected internal override void FixedUpdate() => transform.Rotate(Vector3.UnitY, 1f);

        /// <summary>
        /// Asks for the child's world position after the parent has moved and turned, so the
        /// measurement includes working that out.
        /// </summary>
        protected internal override void LateUpdate() => ticks += transform.GetChild(0).position.X > 0 ? 1 : 0;

        private void Tick() => ticks++;

        private IEnumerator EveryFrame()
        {
            while (true) yield return null;
        }

        private IEnumerator EveryStep()
        {
            while (true) yield return WaitForFixedUpdate.Instance;
        }

        private IEnumerator EveryTenth()
        {
            while (true)
            {
                yield return Tenth;
                ticks++;
            }
        }
    }

    [Fact]
    public void Frames_of_moving_objects_with_running_sequences_and_repeating_calls_allocate_nothing()
    {
        using var host = TestHost.WithScene(() =>
        {
            for (var i = 0; i < 20; i++)
            {
                var m = new GameObject("Mover" + i).AddComponent<Mover>();
                new GameObject("Wheel", m.transform).transform.localPosition = new Vector3(1, 0, 0);
            }
        });
        // Start creates the coroutines, which allocates, so it has to fall in these warm-up frames
        // and not between the readings.
        host.Step(60);
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(240);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Over the 300 frames ticks grows through LateUpdate, the 0.05 s call and the 0.1 s
        // coroutine; a low count would mean the zero above came from objects that weren't running.
        Assert.True(EngineObject.FindObjectOfType<Mover>()!.ticks > 240);
    }

    /// <summary>
    /// Has an Update so that the level is already busy with live components when the panel appears.
    /// </summary>
    private sealed class Lamp : Behaviour
    {
        public bool lit;

        protected internal override void Update() => lit = !lit;
    }

    /// <summary>A part of a panel built hidden, counting its steps.</summary>
    private sealed class Gauge : Behaviour
    {
        /// <summary>
        /// Reaches 3 once Awake, OnEnable and Start have each run; a skipped or repeated step gives
        /// another number.
        /// </summary>
        public int steps;

        protected internal override void Awake() => steps++;

        protected internal override void OnEnable() => steps++;

        protected internal override void Start() => steps++;
    }

    [Fact]
    public void Showing_a_panel_built_hidden_for_the_first_time_allocates_nothing()
    {
        // As the driving controls at the hand-over: a group of components never live before, of a type
        // whose live list is read every frame, shown in the middle of a level.
        GameObject? panel = null;
        using var host = TestHost.WithScene(() =>
        {
            for (var i = 0; i < 80; i++) new GameObject("Shown" + i).AddComponent<Lamp>();
            panel = new GameObject("Panel");
            // Switched off before its parts are added, so their first Awake falls inside the
            // measured stretch.
            panel.SetActive(false);
            for (var i = 0; i < 40; i++) new GameObject("Part" + i, panel.transform).AddComponent<Gauge>();
        });
        var world = host.World;
        // Asked for before the first reading, so that setting up the list isn't charged to showing
        // the panel. The same list is checked later and must by then hold the 40 gauges without
        // being asked for again.
        var gauges = world.GetLive<Gauge>();
        host.Step(30);

        var before = GC.GetAllocatedBytesForCurrentThread();
        panel!.SetActive(true);
        host.Step(2);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(40, gauges.Count);
        Assert.All(gauges, g => Assert.Equal(3, g.steps));
        Assert.Equal(0, allocated);
    }

    /// <summary>Counts the bodies that come into its trigger.</summary>
    private sealed class Crossings : Behaviour
    {
        public int entered;

        protected internal override void OnTriggerEnter(Collider other) => entered++;
    }

    [Theory]
    [InlineData("slid")]
    [InlineData("turned")]
    [InlineData("raised")]
    public void A_static_shape_moved_by_code_for_the_first_time_allocates_nothing_and_stands_where_it_was_put(string how)
    {
        using var fx = new PhysicsFixture();
        // A lift's deck and a walker's trigger among a level's other static shapes; a car stands apart.
        var deck = PhysicsFixture.Box("Deck", new Vector3(0f, 0.5f, 0f), new Vector3(2f, 1f, 2f));
        var walker = PhysicsFixture.Box("Walker", new Vector3(6f, 0.9f, 0f), new Vector3(0.7f, 1.8f, 0.7f), trigger: true).AddComponent<Crossings>();
        for (var i = 0; i < 10; i++) PhysicsFixture.Box("Kerb" + i, new Vector3(-10f + 2f * i, 0.1f, 10f), new Vector3(1f, 0.2f, 0.5f));
        // The car stands in a bay, so that a trigger has met a body before measuring.
        PhysicsFixture.Box("Bay", new Vector3(6f, 0.05f, -6f), new Vector3(3f, 0.1f, 5f), trigger: true);
        PhysicsFixture.Car(new Vector3(6f, 0f, -6f));
        fx.Steps(30);

        var before = GC.GetAllocatedBytesForCurrentThread();
        switch (how)
        {
            case "slid":
                deck.transform.position += new Vector3(3f, 0f, 0f);
                break;
            case "turned":
                deck.transform.rotation = Rotations.Yaw(45f);
                break;
            default:
                deck.transform.position += new Vector3(0f, HeightOfLift, 0f);
                break;
        }
        // Carries the trigger from z = 0 to z = -6, where the car stands, so the two steps below
        // must report exactly one entry.
        walker.transform.position += new Vector3(0f, 0f, -6f);
        fx.Steps(2);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(1, walker.entered);
        var down = -Vector3.UnitY;
        // The rays are cast only after the second reading, so the measurement holds just the moves
        // and the two steps. The deck began with x and z from -1 to 1 and its top at 1.
        switch (how)
        {
            case "slid":
                // Slid by 3, the deck covers x from 2 to 4, so the ray at -0.5 falls through its
                // old place and the one at 3.5 lands on it.
                Assert.False(Physics.Raycast(new Vector3(-0.5f, 5f, 0f), down, 10f));
                Assert.True(Physics.Raycast(new Vector3(3.5f, 5f, 0f), down, 10f));
                break;
            case "turned":
                // Its corner now reaches past where its side stood.
                Assert.True(Physics.Raycast(new Vector3(1.3f, 5f, 0f), down, 10f));
                // Turned by 45 degrees, the deck covers points where |x| + |z| is at most about
                // 1.41. That takes in 1.3 along x, but (0.9, 0.9) adds up to 1.8 and is now clear,
                // though it lay on the deck before.
                Assert.False(Physics.Raycast(new Vector3(0.9f, 5f, 0.9f), down, 10f));
                break;
            default:
                Assert.True(Physics.Raycast(new Vector3(0f, 5f, 0f), down, out var hit, 10f));
                // The top stood at 1, so raised by 1.8 it must stop the ray at 2.8.
                Assert.Equal(1f + HeightOfLift, hit.point.Y, 3);
                break;
        }
        Assert.Equal(0, allocated);
    }

    private const float HeightOfLift = 1.8f;

    /// <summary>Drives its body at the wall ahead and back again, over and over.</summary>
    private sealed class Shuttle : Behaviour
    {
        private int _step;

        protected internal override void FixedUpdate()
        {
            // A second forward, a second back: a fresh contact every two seconds of physics.
            var forward = _step++ % 60 < 30;
            // Set again on each physics step, so the velocity lost in a hit is restored and the
            // back and forth goes on.
            GetComponent<Rigidbody>()!.velocity = new Vector3(0f, 0f, forward ? 6f : -6f);
        }
    }

    /// <summary>Counts the hits and partings its object hears of, reading what a handler would.</summary>
    private sealed class Bumps : Behaviour
    {
        public int enters, exits, byPlayer;

        protected internal override void OnCollisionEnter(Collision collision)
        {
            enters++;
            // For the wall, a hit by the car has a normal close to +z, the way the car drives in.
            // Only the wall's byPlayer is checked.
            if (collision.gameObject.CompareTag("Player") && collision.normal.Z > 0.9f) byPlayer++;
        }

        protected internal override void OnCollisionExit(Collision collision) => exits++;
    }

    [Fact]
    public void Frames_where_a_body_keeps_hitting_and_leaving_a_wall_allocate_nothing()
    {
        using var fx = new PhysicsFixture(frameDelta: 1f / 60f);
        var wall = PhysicsFixture.Box("Wall", new Vector3(0f, 1f, 6f), new Vector3(20f, 2f, 1f)).AddComponent<Bumps>();
        var car = PhysicsFixture.Car(Vector3.Zero);
        car.gameObject.tag = "Player";
        car.gameObject.AddComponent<Shuttle>();
        var carSide = car.gameObject.AddComponent<Bumps>();
        fx.Steps(240);
        Assert.True(carSide.enters >= 1, "the car should have reached the wall while warming up");

        // Hits from the warm-up are taken off, so at least four must happen between the readings.
        var (enters, exits) = (wall.enters, wall.exits);
        var before = GC.GetAllocatedBytesForCurrentThread();
        fx.Steps(600);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(wall.enters - enters >= 4 && wall.exits - exits >= 4, $"{wall.enters - enters} hits and {wall.exits - exits} partings while measuring");
        // These compare whole totals, warm-up included: each hit on the wall came from the car
        // with the right normal, and both sides heard of the same number.
        Assert.Equal(wall.enters, wall.byPlayer);
        Assert.Equal(wall.enters, carSide.enters);
        Assert.Equal(0, allocated);
    }
}
