/*
 * Checks which contact messages bodies, walls and triggers receive, and how often. Each test
 * builds a scene with PhysicsFixture, attaches ContactLog components, advances the world with
 * Steps and compares the recorded entries in order. Comparing whole lists also proves that an
 * enter or exit is not repeated while a contact lasts. Walls and zones have no Rigidbody; the car
 * does. The later tests cover switched-off, frozen and sleeping bodies, and colliders that sit on
 * a child of the body.
 */
using System.Numerics;

namespace Kerbside.Engine.Tests;

public class ContactTests
{
    [Fact]
    public void A_box_driven_into_a_wall_stops_and_both_hear_of_it_once()
    {
        using var fx = new PhysicsFixture();
        var wall = PhysicsFixture.Box("Wall", new Vector3(0f, 1f, 10f), new Vector3(20f, 2f, 1f));
        var wallLog = wall.AddComponent<ContactLog>();
        var car = PhysicsFixture.Car(Vector3.Zero);
        var carLog = car.gameObject.AddComponent<ContactLog>();

        // The force is added anew before each step, so the car keeps pressing against the wall
        // after the hit, for about 5 s in all. A single entry on each side shows that lasting
        // pressure makes no new enter.
        for (var i = 0; i < 150; i++)
        {
            car.AddForce(new Vector3(0f, 0f, 20000f));
            fx.Steps(1);
        }

        // Front of the car (half length 2) rests against the wall's face at z = 9.5.
        Assert.InRange(car.position.Z, 7.3f, 7.55f);
        // The transform has to follow the body to its resting place, not just the physics
        // position.
        Assert.InRange(car.transform.position.Z, 7.3f, 7.55f);
        Assert.Equal(new[] { "collision+ Car" }, wallLog.Entries);
        Assert.Equal(new[] { "collision+ Wall" }, carLog.Entries);
        var hit = carLog.Collisions[0];
        Assert.Same(wall, hit.gameObject);
        Assert.InRange(hit.point.Z, 9.3f, 9.6f);
        Assert.InRange(hit.point.Y, 0f, 1.5f);
        Assert.True(hit.normal.Z < -0.9f, $"normal {hit.normal} should push the car back");
    }

    /// <summary>
    /// The slab's top is at y = -0.5 + 0.5 = 0, exactly where the car's box begins, and the beam's
    /// underside is at 2.5, above the car's top at 1.5. Neither may count as a hit. Without drag
    /// the car covers 5 × 60 × 0.0334 = 10.02, and passes under the beam at z = 6.
    /// </summary>
    [Fact]
    public void A_body_on_a_ground_slab_drives_over_it_and_under_a_high_beam()
    {
        using var fx = new PhysicsFixture();
        var ground = PhysicsFixture.Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(100f, 1f, 100f));
        var groundLog = ground.AddComponent<ContactLog>();
        PhysicsFixture.Box("Beam", new Vector3(0f, 3f, 6f), new Vector3(10f, 1f, 1f));
        var car = PhysicsFixture.Car(Vector3.Zero);
        var carLog = car.gameObject.AddComponent<ContactLog>();
        car.velocity = new Vector3(0f, 0f, 5f);

        fx.Steps(60);

        Assert.Empty(groundLog.Entries);
        Assert.Empty(carLog.Entries);
        Assert.Equal(5f, car.velocity.Z, 3);
        Assert.InRange(car.position.Z, 9.9f, 10.1f);
    }

    /// <summary>
    /// The zone reaches from z = 8.5 to 11.5. After 30 steps at speed 8 the car is at about 8.0
    /// with its front at 10.0, inside the zone. After 90 steps it is at about 24, with its rear
    /// well past the far side.
    /// </summary>
    [Fact]
    public void A_body_passing_through_a_trigger_enters_and_leaves_once_and_the_trigger_hears_both()
    {
        using var fx = new PhysicsFixture();
        var zone = PhysicsFixture.Box("Zone", new Vector3(0f, 1f, 10f), new Vector3(6f, 2f, 3f), trigger: true);
        var zoneLog = zone.AddComponent<ContactLog>();
        var car = PhysicsFixture.Car(Vector3.Zero);
        var carLog = car.gameObject.AddComponent<ContactLog>();
        car.velocity = new Vector3(0f, 0f, 8f);

        fx.Steps(30);
        Assert.Equal(new[] { "trigger+ Car" }, zoneLog.Entries);
        Assert.Equal(new[] { "trigger+ Zone" }, carLog.Entries);
        Assert.InRange(car.velocity.Z, 7.99f, 8.01f); // a trigger does not push

        fx.Steps(60);
        Assert.Equal(new[] { "trigger+ Car", "trigger- Car" }, zoneLog.Entries);
        Assert.Equal(new[] { "trigger+ Zone", "trigger- Zone" }, carLog.Entries);
    }

    /// <summary>
    /// The kerb has no body, the other zone is a trigger, and the car's box starts at y = 5 while
    /// the zone ends at 2. Five steps, about 0.17 s, are too short for a fall to bring it down.
    /// </summary>
    [Fact]
    public void Triggers_ignore_static_colliders_other_triggers_and_bodies_above_them()
    {
        using var fx = new PhysicsFixture();
        var zone = PhysicsFixture.Box("Zone", new Vector3(0f, 1f, 0f), new Vector3(6f, 2f, 6f), trigger: true);
        var zoneLog = zone.AddComponent<ContactLog>();
        PhysicsFixture.Box("Kerb", new Vector3(0f, 0.1f, 0f), new Vector3(1f, 0.2f, 1f));
        PhysicsFixture.Box("Other zone", new Vector3(1f, 1f, 0f), new Vector3(1f, 1f, 1f), trigger: true);
        PhysicsFixture.Car(new Vector3(0f, 5f, 0f), name: "Flying car");

        fx.Steps(5);
        Assert.Empty(zoneLog.Entries);
    }

    /// <summary>
    /// Three ways to lose the collider, each of which must give one exit to the trigger and one to
    /// the wall. Without the exit, a listener would go on believing that the car is there.
    /// </summary>
    [Theory]
    [InlineData("disable")]
    [InlineData("destroy")]
    [InlineData("deactivate")]
    public void Switching_a_body_collider_off_ends_its_contacts_with_an_exit(string how)
    {
        using var fx = new PhysicsFixture();
        var zone = PhysicsFixture.Box("Zone", new Vector3(0f, 1f, 0f), new Vector3(6f, 2f, 6f), trigger: true);
        var zoneLog = zone.AddComponent<ContactLog>();
        // The wall's face is at z = 2.1 and the car's front at 2. At speed 1 the gap of 0.1 closes
        // within ten steps, so the car touches wall and zone at once.
        var wall = PhysicsFixture.Box("Wall", new Vector3(0f, 1f, 2.6f), new Vector3(6f, 2f, 1f));
        var wallLog = wall.AddComponent<ContactLog>();
        var car = PhysicsFixture.Car(Vector3.Zero);
        car.velocity = new Vector3(0f, 0f, 1f);
        fx.Steps(10);
        Assert.Equal(new[] { "trigger+ Car" }, zoneLog.Entries);
        Assert.Equal(new[] { "collision+ Car" }, wallLog.Entries);

        var box = car.GetComponent<BoxCollider>()!;
        switch (how)
        {
            case "disable": box.enabled = false; break;
            case "destroy": EngineObject.Destroy(box); break;
            default: car.gameObject.SetActive(false); break;
        }
        // Destroy takes effect only at the end of a frame, so more than one step is run before the
        // exits are checked.
        fx.Steps(3);

        Assert.Equal(new[] { "trigger+ Car", "trigger- Car" }, zoneLog.Entries);
        Assert.Equal(new[] { "collision+ Car", "collision- Car" }, wallLog.Entries);
    }

    [Fact]
    public void A_frozen_body_stays_in_its_trigger_and_a_trigger_moved_onto_it_still_finds_it()
    {
        using var fx = new PhysicsFixture();
        var zone = PhysicsFixture.Box("Zone", new Vector3(0f, 1f, 0f), new Vector3(6f, 2f, 6f), trigger: true);
        var zoneLog = zone.AddComponent<ContactLog>();
        var car = PhysicsFixture.Car(Vector3.Zero);
        fx.Steps(3);
        // Turning kinematic inside the zone must cause neither an exit nor a second enter.
        car.isKinematic = true;
        fx.Steps(3);
        Assert.Equal(new[] { "trigger+ Car" }, zoneLog.Entries);

        var walker = PhysicsFixture.Box("Walker", new Vector3(20f, 1f, 0f), new Vector3(1f, 2f, 1f), trigger: true);
        var walkerLog = walker.AddComponent<ContactLog>();
        fx.Steps(2);
        // Here the trigger moves and the body does not, so the overlap must be found from the
        // trigger's side.
        walker.transform.position = new Vector3(0.5f, 1f, 0f);
        fx.Steps(2);
        Assert.Equal(new[] { "trigger+ Car" }, walkerLog.Entries);
    }

    /// <summary>
    /// Sleeping may save work but must not lose messages: the zone gets no exit when the car falls
    /// asleep, and a trigger that comes and goes is still told of both.
    /// </summary>
    [Fact]
    public void A_body_left_at_rest_sleeps_in_its_trigger_still_meets_moving_triggers_and_wakes_when_moved()
    {
        using var fx = new PhysicsFixture();
        var zone = PhysicsFixture.Box("Zone", new Vector3(0f, 1f, 0f), new Vector3(6f, 2f, 6f), trigger: true);
        var zoneLog = zone.AddComponent<ContactLog>();
        var car = PhysicsFixture.Car(Vector3.Zero);
        // About 6.7 s without any force, enough for the body to fall asleep.
        fx.Steps(200);
        Assert.True(car.IsSleeping());
        Assert.Equal(new[] { "trigger+ Car" }, zoneLog.Entries);

        var walker = PhysicsFixture.Box("Walker", new Vector3(20f, 1f, 0f), new Vector3(1f, 2f, 1f), trigger: true);
        var walkerLog = walker.AddComponent<ContactLog>();
        fx.Steps(2);
        walker.transform.position = new Vector3(0.5f, 1f, 0f);
        fx.Steps(2);
        walker.transform.position = new Vector3(20f, 1f, 0f);
        fx.Steps(2);
        Assert.Equal(new[] { "trigger+ Car", "trigger- Car" }, walkerLog.Entries);
        // Being touched by a trigger does not wake the body; only the move and the force below are
        // expected to.
        Assert.True(car.IsSleeping());

        // Moved by code out of the zone, it wakes and the zone hears it leave; a force moves it on.
        car.transform.position = new Vector3(10f, 0f, 0f);
        fx.Steps(2);
        Assert.Equal(new[] { "trigger+ Car", "trigger- Car" }, zoneLog.Entries);
        car.AddForce(new Vector3(0f, 0f, 20000f));
        fx.Steps(5);
        Assert.False(car.IsSleeping());
        Assert.True(car.position.Z > 0.01f);
    }

    [Fact]
    public void Messages_reach_the_body_object_when_the_collider_sits_on_a_child()
    {
        using var fx = new PhysicsFixture();
        var zone = PhysicsFixture.Box("Zone", new Vector3(0f, 1f, 0f), new Vector3(6f, 2f, 6f), trigger: true);
        var zoneLog = zone.AddComponent<ContactLog>();
        var root = new GameObject("Car");
        var rootLog = root.AddComponent<ContactLog>();
        root.AddComponent<Rigidbody>();
        var shell = PhysicsFixture.Box("Shell", Vector3.Zero, new Vector3(2f, 1.5f, 4f));
        // False keeps the local pose, so the shell sits at the body's origin. The message goes to
        // the object with the Rigidbody, while the entry on the other side carries the name of the
        // collider's object, Shell.
        shell.transform.SetParent(root.transform, false);
        fx.Steps(2);

        Assert.Equal(new[] { "trigger+ Shell" }, zoneLog.Entries);
        Assert.Equal(new[] { "trigger+ Zone" }, rootLog.Entries);
    }

    /// <summary>
    /// Fixes what a Collision refers to. Its collider is the shape that was hit, but its gameObject
    /// is the object of the body when there is one, here the root and not the shell. The wall has
    /// no body, so the car's side gets the wall itself and a null rigidbody.
    /// </summary>
    [Fact]
    public void A_collision_names_the_other_shape_its_body_and_the_body_object_when_the_shape_sits_on_a_child()
    {
        using var fx = new PhysicsFixture();
        var wall = PhysicsFixture.Box("Wall", new Vector3(0f, 1f, 6f), new Vector3(20f, 2f, 1f));
        var wallLog = wall.AddComponent<ContactLog>();
        var root = new GameObject("Car");
        var rootLog = root.AddComponent<ContactLog>();
        var rb = root.AddComponent<Rigidbody>();
        rb.mass = 1200f;
        var shell = PhysicsFixture.Box("Shell", new Vector3(0f, 0.75f, 0f), new Vector3(2f, 1.5f, 4f));
        shell.transform.SetParent(root.transform, false);

        // Stops at the first hit. The gap is 5.5 - 2 = 3.5 and the push 20000 / 1200 ≈ 16.7 per
        // second squared, so contact comes after roughly 20 steps; 60 is a limit that keeps a
        // missed contact from looping forever.
        for (var i = 0; i < 60 && wallLog.Collisions.Count == 0; i++)
        {
            rb.AddForce(new Vector3(0f, 0f, 20000f));
            fx.Steps(1);
        }

        var toWall = Assert.Single(wallLog.Collisions);
        Assert.Same(shell.GetComponent<BoxCollider>(), toWall.collider);
        Assert.Same(rb, toWall.rigidbody);
        Assert.Same(rb, toWall.collider.attachedRigidbody);
        Assert.Same(root, toWall.gameObject);
        var toCar = Assert.Single(rootLog.Collisions);
        Assert.Same(wall, toCar.gameObject);
        Assert.Null(toCar.rigidbody);
    }
}
