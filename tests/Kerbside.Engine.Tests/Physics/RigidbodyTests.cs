/*
 * Checks how a Rigidbody moves under forces, drag, sub-steps, parenting and moves made by code.
 * Each test builds a PhysicsFixture, usually adds a car, and advances it with fx.Steps, which
 * counts frames and not physics steps. The frameDelta given to the fixture, with the world's
 * fixedDeltaTime and timeScale, decides how many physics steps fall in a frame. Several tests
 * compare the body's own position, which moves by whole steps, with the transform, which may show
 * a pose between two steps.
 */
using System.Numerics;

namespace Kerbside.Engine.Tests;

public class RigidbodyTests
{
    [Fact]
    public void The_kinematic_switch_stops_a_body_at_once_and_a_release_lets_forces_move_it_again()
    {
        using var fx = new PhysicsFixture();
        var car = PhysicsFixture.Car(Vector3.Zero);
        car.velocity = new Vector3(0f, 0f, 10f);
        fx.Steps(5);

        car.isKinematic = true;
        Assert.Equal(Vector3.Zero, car.velocity);
        var frozen = car.transform.position;
        for (var i = 0; i < 10; i++)
        {
            // Forces given to a kinematic body must be lost, not saved up. Otherwise the speed
            // after the release would come out above the 10 checked below.
            car.AddForce(new Vector3(0f, 0f, 50000f));
            fx.Steps(1);
        }
        Assert.Equal(frozen, car.transform.position);

        car.isKinematic = false;
        Assert.Equal(Vector3.Zero, car.velocity);
        // Force times time over mass: 1200 * 10 / Step, acting for one Step on the car's mass of
        // 1200, adds exactly 10 to the speed.
        car.AddForce(new Vector3(0f, 0f, 1200f * 10f / PhysicsFixture.Step), ForceMode.Force);
        fx.Steps(1);
        Assert.Equal(10f, car.velocity.Z, 3);
        Assert.True(car.position.Z > frozen.Z);
    }

    [Fact]
    public void A_kinematic_body_moved_by_code_pushes_what_is_in_its_way()
    {
        using var fx = new PhysicsFixture();
        var pusher = PhysicsFixture.Car(Vector3.Zero, name: "Pusher");
        pusher.isKinematic = true;
        var crate = PhysicsFixture.Box("Crate", new Vector3(0f, 0.5f, 3f), Vector3.One).AddComponent<Rigidbody>();
        crate.mass = 50f;
        var log = crate.gameObject.AddComponent<ContactLog>();

        // Thirty moves of 0.1 take the pusher to z = 3. Its nose reaches 2 ahead of its centre and
        // the crate's near face starts at 2.5, so they meet after about five moves.
        for (var i = 0; i < 30; i++)
        {
            pusher.MovePosition(pusher.transform.position + new Vector3(0f, 0f, 0.1f));
            fx.Steps(1);
        }

        Assert.Equal(3f, pusher.transform.position.Z, 3);
        // With the nose at z = 5, a crate that was pushed and not passed through has its centre
        // near 5.5 or beyond.
        Assert.True(crate.position.Z > 5f, $"crate at {crate.position}");
        Assert.True(crate.velocity.Z > 1f, $"crate moving at {crate.velocity}");
        // One entry for the whole push means that contact was reported once at its start and not
        // again on later steps.
        Assert.Equal(new[] { "collision+ Pusher" }, log.Entries);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(5f)]
    public void Drag_slows_a_body_by_its_value_each_sub_step(float drag)
    {
        using var fx = new PhysicsFixture();
        var car = PhysicsFixture.Car(Vector3.Zero);
        car.drag = drag;
        car.velocity = new Vector3(4f, 0f, 0f);
        fx.Steps(20);

        var substeps = Physics.SubstepsOf(PhysicsFixture.Step);
        // Each sub-step of length h multiplies the speed by 1 - drag * h, once per sub-step. With
        // drag 5 and h = 0.02, for example, a sub-step keeps 0.9 of the speed. Zero drag must
        // leave the speed at 4.
        var expected = 4f * MathF.Pow(1f - drag * PhysicsFixture.Step / substeps, 20 * substeps);
        Assert.Equal(expected, car.velocity.X, 3);
    }

    [Theory]
    // A step no longer than the longest sub-step is one; a longer one is cut into equal parts.
    [InlineData(0.01f, 1)]
    [InlineData(0.02f, 1)]
    [InlineData(0.0334f, 2)]
    [InlineData(0.05f, 3)]
    public void A_step_is_cut_into_equal_sub_steps_that_each_see_the_body_where_the_last_left_it(float step, int substeps)
    {
        // Frame and physics step get the same length, so one frame runs exactly one step.
        using var fx = new PhysicsFixture(frameDelta: step);
        fx.Host.World.Time.fixedDeltaTime = step;
        var car = PhysicsFixture.Car(Vector3.Zero);
        car.velocity = new Vector3(0f, 0f, 3f);
        var seen = new List<(float dt, float z)>();
        // The handler runs before a sub-step moves the body, so entry i shows the travel of i
        // sub-steps. For a step of 0.05 in three parts at speed 3 that is z = 0, 0.05 and 0.1.
        car.BeforeSubstep += dt => seen.Add((dt, car.position.Z));
        fx.Steps(1);

        Assert.Equal(substeps, Physics.SubstepsOf(step));
        Assert.Equal(substeps, seen.Count);
        Assert.All(seen, s => Assert.Equal(step / substeps, s.dt, 6));
        for (var i = 0; i < seen.Count; i++) Assert.Equal(3f * step / substeps * i, seen[i].z, 4);
    }

    [Theory]
    [InlineData(0.02f)]
    [InlineData(0.0334f)]
    public void A_force_added_for_a_step_acts_through_all_its_sub_steps(float step)
    {
        using var fx = new PhysicsFixture(frameDelta: step);
        fx.Host.World.Time.fixedDeltaTime = step;
        var car = PhysicsFixture.Car(Vector3.Zero);
        for (var i = 0; i < 30; i++)
        {
            car.AddForce(new Vector3(0f, 0f, 1200f));
            fx.Steps(1);
        }
        // A force of 1200 on a mass of 1200 adds 1 per second, so 30 steps of 0.0334 give 1.002.
        // If the force were cleared after the first of the two sub-steps, that row would reach
        // only half.
        Assert.Equal(30 * step, car.velocity.Z, 3);
    }

    [Fact]
    public void Forces_turn_the_body_the_engine_way_round()
    {
        using var fx = new PhysicsFixture();
        var car = PhysicsFixture.Car(Vector3.Zero);
        // A push to the right at the nose turns it right: positive yaw.
        car.AddForceAtPosition(new Vector3(600f, 0f, 0f), new Vector3(0f, 0f, 2f), ForceMode.Impulse);
        // An impulse changes both speeds at once, so they are read before a step has run. The sign
        // follows from arm cross force: z = 2 times x = 600 is positive about Y.
        Assert.True(car.angularVelocity.Y > 0f);
        Assert.True(car.velocity.X > 0f);
        fx.Steps(10);
        var yaw = Rotations.YawOf(car.transform.rotation);
        Assert.InRange(yaw, 1f, 90f);
        Assert.True(car.transform.position.X > 0f);
    }

    [Fact]
    public void The_same_inputs_give_the_same_poses()
    {
        // Each run builds its own world, so nothing can carry over from the first to the second.
        // The car drives at a row of turned walls while its torque changes sign every 25 frames,
        // which brings in collisions as well as free motion.
        static (Vector3, Quaternion) Run()
        {
            using var fx = new PhysicsFixture(frameDelta: 1f / 60f);
            for (var i = 0; i < 12; i++) PhysicsFixture.Box("Wall" + i, new Vector3(i * 3f - 15f, 1f, 12f + (i % 3)), new Vector3(2f, 2f, 1f), yaw: i * 17f);
            var car = PhysicsFixture.Car(new Vector3(0.3f, 0f, 0f), yaw: 8f);
            for (var i = 0; i < 240; i++)
            {
                car.AddRelativeForce(new Vector3(0f, 0f, 8000f));
                car.AddTorque(new Vector3(0f, (i % 50) < 25 ? 3000f : -3000f, 0f));
                fx.Steps(1);
            }
            return (car.transform.position, car.transform.rotation);
        }

        var first = Run();
        var second = Run();
        // The poses are compared exactly, without a tolerance. The check after it makes sure that
        // the car really drove, since two cars standing still would agree as well.
        Assert.Equal(first, second);
        Assert.True(first.Item1.Z > 5f);
    }

    [Fact]
    public void Child_colliders_move_and_turn_with_their_body()
    {
        using var fx = new PhysicsFixture();
        var root = new GameObject("Truck");
        var rb = root.AddComponent<Rigidbody>();
        // Any angular drag would slow the turn and leave it short of 90 degrees.
        rb.angularDrag = 0f;
        var cab = PhysicsFixture.Box("Cab", new Vector3(0f, 1f, 3f), new Vector3(2f, 2f, 1f));
        cab.transform.SetParent(root.transform, true);
        rb.centerOfMass = Vector3.Zero; // turn about the root, not about the cab
        fx.Steps(1);

        // A quarter turn spread evenly over ten steps.
        rb.angularVelocity = new Vector3(0f, MathF.PI / 2f / (10 * PhysicsFixture.Step), 0f);
        fx.Steps(10);
        rb.angularVelocity = Vector3.Zero;
        fx.Steps(1);

        // A quarter turn right takes the cab from +Z to +X.
        Assert.Equal(90f, Rotations.YawOf(root.transform.rotation), 1);
        // The cab must be found at its new place and not at its old one, and the hit must name the
        // truck's body though the collider sits on a child.
        Assert.True(Physics.Raycast(new Vector3(3f, 5f, 0f), -Vector3.UnitY, out var hit, 10f));
        Assert.Same(cab.GetComponent<BoxCollider>(), hit.collider);
        Assert.Same(rb, hit.rigidbody);
        Assert.False(Physics.Raycast(new Vector3(0f, 5f, 3f), -Vector3.UnitY, 10f));

        // Moving the child by code moves its shape within the body.
        cab.transform.localPosition = new Vector3(0f, 1f, -3f);
        Physics.SyncTransforms();
        Assert.True(Physics.Raycast(new Vector3(-3f, 5f, 0f), -Vector3.UnitY, 10f));
    }

    [Fact]
    public void A_body_moved_under_another_parent_keeps_one_shape_per_collider()
    {
        using var fx = new PhysicsFixture();
        var car = PhysicsFixture.Car(Vector3.Zero);
        var level = new GameObject("Level");
        level.transform.position = new Vector3(0f, 0f, 20f);
        fx.Steps(1);

        // The world pose is kept, so the car stays at the origin although its new parent stands at
        // z = 20. Moving the parent by 10 in x then carries the car along.
        car.transform.SetParent(level.transform, true);
        fx.Steps(1);
        level.transform.position = new Vector3(10f, 0f, 20f);
        fx.Steps(1);

        var hits = Physics.RaycastAll(new Vector3(-20f, 0.5f, 0f), Vector3.UnitX, 60f);
        // The car's side is at x = 10 - 1 = 9, which is 29 from the ray's start. A shape left
        // behind at the old place would add a second hit at 19.
        Assert.Equal(new[] { 10f - 1f - -20f }, hits.Select(h => MathF.Round(h.distance, 3)));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(3f)]
    public void Code_in_the_physics_step_sees_the_body_where_physics_has_it_at_any_speed(float timeScale)
    {
        // Frames of 0.7 steps do not line up with physics steps: at normal speed some frames have
        // none, and at triple speed a frame covers 2.1 of them.
        using var fx = new PhysicsFixture(frameDelta: PhysicsFixture.Step * 0.7f);
        fx.Host.World.Time.timeScale = timeScale;
        var car = PhysicsFixture.Car(Vector3.Zero);
        var probe = car.gameObject.AddComponent<StepProbe>();
        car.velocity = new Vector3(0f, 0f, 6f);
        fx.Steps(30);

        // One entry per physics step, in which transform and body agree. The transform must
        // therefore be put on the body's pose before FixedUpdate runs, even if the last frame
        // showed it in between.
        Assert.Equal(fx.Host.World.Time.fixedStepCount, probe.Seen.Count);
        Assert.All(probe.Seen, s => Assert.Equal(s.Body, s.Transform, 4));
        Assert.Equal(6f * PhysicsFixture.Step * probe.Seen.Count, car.position.Z, 2);
    }

    private sealed class StepProbe : Behaviour
    {
        public readonly List<(float Transform, float Body)> Seen = new();

        /// <summary>
        /// Reads both positions in the same call, so they can be compared within one step. The
        /// object needs a Rigidbody, or the lookup fails.
        /// </summary>
        protected internal override void FixedUpdate() => Seen.Add((transform.position.Z, GetComponent<Rigidbody>()!.position.Z));
    }

    [Fact]
    public void Between_steps_the_transform_glides_and_physics_pauses_with_game_time()
    {
        using var fx = new PhysicsFixture(frameDelta: PhysicsFixture.Step / 4f);
        var car = PhysicsFixture.Car(Vector3.Zero);
        car.velocity = new Vector3(0f, 0f, 4f);
        fx.Steps(8);

        var seen = new List<float>();
        for (var i = 0; i < 8; i++)
        {
            fx.Steps(1);
            seen.Add(car.transform.position.Z);
        }
        // At speed 4 a quarter step moves the transform by one Step's worth of units per frame.
        // Without gliding, three frames in four would show no movement and the fourth a jump.
        for (var i = 1; i < seen.Count; i++) Assert.InRange(seen[i] - seen[i - 1], 0.02f, 0.05f);
        Assert.True(car.transform.position.Z <= car.position.Z);

        fx.Host.World.Time.timeScale = 0f;
        var still = car.transform.position;
        fx.Steps(10);
        Assert.Equal(still, car.transform.position);

        // Raising the body by code (a lift) leaves its motion alone: it does not jump back to
        // the in-between pose the transform shows.
        fx.Host.World.Time.timeScale = 1f;
        // Waits until the body is clearly ahead of the shown pose; with the two together, a jump
        // back could not be seen.
        fx.Host.RunUntil(() => car.position.Z - car.transform.position.Z > 0.02f, 8);
        var ahead = car.position.Z;
        var steps = fx.Host.World.Time.fixedStepCount;
        // This also writes back the transform's lagging Z. Only Y has changed from what was shown,
        // so the body must take the new height and keep its own Z.
        car.transform.position += new Vector3(0f, 0.5f, 0f);
        fx.Host.RunUntil(() => fx.Host.World.Time.fixedStepCount > steps, 8);
        Assert.Equal(ahead + 4f * PhysicsFixture.Step, car.position.Z, 4);
        Assert.Equal(0.5f, car.transform.position.Y, 4);
        fx.Host.World.Time.timeScale = 0f;

        // Code that moves the body's transform puts the body there.
        car.transform.position = new Vector3(5f, 0f, 5f);
        fx.Host.World.Time.timeScale = 1f;
        fx.Steps(4);
        Assert.InRange(car.position.X, 4.99f, 5.01f);
        // Four frames make one step, so the body has gone 4 * Step on from z = 5: being placed by
        // code does not take its speed away.
        Assert.InRange(car.position.Z, 5.1f, 5.2f);
    }
}
