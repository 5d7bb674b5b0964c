/*
 * Checks the physics queries (Raycast, RaycastAll, RaycastNonAlloc, OverlapBox) against small
 * scenes whose hit distances can be worked out by hand. Each test opens its own PhysicsFixture,
 * places boxes through its static helpers and then casts. Some cast straight after placing, while
 * others first run frames with fx.Steps or call Physics.SyncTransforms, because a later move by
 * code reaches the queries only through one of those. RaycastFrom is a shortcut for tests that
 * want the hit itself.
 */
using System.Numerics;

namespace Kerbside.Engine.Tests;

public class RaycastTests
{
    [Theory]
    [InlineData(QueryTriggerInteraction.Collide, true)]
    [InlineData(QueryTriggerInteraction.Ignore, false)]
    public void A_ray_from_above_hits_a_ground_level_trigger_only_when_triggers_count(QueryTriggerInteraction triggers, bool hits)
    {
        using var fx = new PhysicsFixture();
        // The box is 0.05 high and centred at y = 0.025, so its top is at 0.05 and a ray from y =
        // 1 travels 0.95. The ray lands 0.2 and 0.5 from the centre in x and z, inside the half
        // sizes 1.25 and 2.5 even with the yaw.
        var bay = PhysicsFixture.Box("Bay", new Vector3(3f, 0.025f, 5f), new Vector3(2.5f, 0.05f, 5f), trigger: true, yaw: 30f);
        bay.tag = "Parking";

        var hit = Physics.Raycast(new Vector3(3.2f, 1f, 5.5f), -Vector3.UnitY, out var info, 3f, Physics.AllLayers, triggers);

        Assert.Equal(hits, hit);
        // A miss has no collider to look at, so the Ignore row ends here.
        if (!hits) return;
        Assert.Same(bay.GetComponent<BoxCollider>(), info.collider);
        Assert.True(info.collider!.CompareTag("Parking"));
        Assert.Equal(0.95f, info.distance, 4);
        Assert.True(Vector3.Distance(new Vector3(3.2f, 0.05f, 5.5f), info.point) < 1e-5f, $"hit at {info.point}");
        Assert.Equal(Vector3.UnitY, info.normal);
    }

    [Theory]
    [InlineData(0f, 1f, 0f, 0f, 0f, 1f, 3f)]      // along the ground past the box's side
    [InlineData(5f, 1f, 0f, 0f, -1f, 0f, 3f)]     // straight down beside it
    [InlineData(0f, 5.5f, 5f, 0f, -1f, 0f, 3f)]   // straight down, stopping short of its top at 2
    [InlineData(0f, 1f, 2f, 0f, 0f, -1f, 30f)]    // pointing away
    public void A_ray_that_misses_reports_no_hit(float ox, float oy, float oz, float dx, float dy, float dz, float length)
    {
        // The first ray ends at z = 3, before the post's near face at 4.5. The third ends at y =
        // 5.5 - 3 = 2.5, half a unit above the post's top.
        using var fx = new PhysicsFixture();
        PhysicsFixture.Box("Post", new Vector3(0f, 1f, 5f), new Vector3(1f, 2f, 1f));
        PhysicsFixture.Box("Beam", new Vector3(3f, 1f, 5f), new Vector3(1f, 2f, 1f));

        Assert.False(Physics.Raycast(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz), out var hit, length));
        // The out value must be blank on a miss, so callers that look only at the collider can
        // tell too.
        Assert.Null(hit.collider);
    }

    [Fact]
    public void A_sensor_inside_the_car_sees_past_the_car_to_the_bay_and_the_wall()
    {
        using var fx = new PhysicsFixture();
        var car = PhysicsFixture.Car(Vector3.Zero, yaw: 90f);
        var wall = PhysicsFixture.Box("Wall", new Vector3(4f, 1f, 0f), new Vector3(1f, 2f, 6f));
        var bay = PhysicsFixture.Box("Bay", new Vector3(0f, 0.01f, 0f), new Vector3(8f, 0.02f, 4f), trigger: true);
        fx.Steps(1);

        // Facing +X, the car reaches x = ±2; the sensor sits inside its front, looking forward and down.
        var sensor = new Vector3(1.8f, 0.5f, 0f);
        // The ray starts inside the car's own box, which must not count as a hit. The wall's near
        // face is at 4 - 0.5 = 3.5, so the distance is 3.5 - 1.8 = 1.7.
        Assert.True(Physics.Raycast(sensor, Vector3.UnitX, out var ahead, 3f));
        Assert.Same(wall.GetComponent<BoxCollider>(), ahead.collider);
        Assert.Equal(1.7f, ahead.distance, 4);
        Assert.Equal(-Vector3.UnitX, ahead.normal);

        // The bay is a trigger, so this cast has to ask for triggers. It drops 0.48 to the bay's
        // top at 0.02 and drifts only to about x = 1.94.
        Assert.True(Physics.Raycast(sensor, new Vector3(0.3f, -1f, 0f), out var down, 3f, Physics.AllLayers, QueryTriggerInteraction.Collide));
        Assert.Same(bay.GetComponent<BoxCollider>(), down.collider);

        // Backwards the ray ends at x = -1.2, still within the car, so nothing is hit. From
        // outside, the next cast shows that the car itself can be hit.
        Assert.False(Physics.Raycast(sensor, -Vector3.UnitX, 3f));
        Assert.Same(car.GetComponent<BoxCollider>(), RaycastFrom(new Vector3(-5f, 0.5f, 0f), Vector3.UnitX).collider);
    }

    [Fact]
    public void All_hits_come_nearest_first_and_masks_pick_layers()
    {
        using var fx = new PhysicsFixture();
        // Far is created before Near, so creation order cannot pass for distance order.
        var far = PhysicsFixture.Box("Far", new Vector3(0f, 1f, 9f), new Vector3(1f, 2f, 1f));
        var near = PhysicsFixture.Box("Near", new Vector3(0f, 1f, 3f), new Vector3(1f, 2f, 1f));
        var round = new GameObject("Round");
        round.transform.position = new Vector3(0f, 1f, 6f);
        round.AddComponent<CapsuleCollider>().radius = 0.5f;
        far.layer = 4;

        // An endless ray must give the same finite, sorted distances as a 20 unit one: the near
        // faces are at 3 - 0.5, 6 - 0.5 and 9 - 0.5.
        foreach (var length in new[] { 20f, float.PositiveInfinity })
        {
            var all = Physics.RaycastAll(new Vector3(0f, 1f, 0f), Vector3.UnitZ, length);
            Assert.Equal(new[] { "Near", "Round", "Far" }, all.Select(h => h.collider!.name));
            Assert.Equal(new[] { 2.5f, 5.5f, 8.5f }, all.Select(h => MathF.Round(h.distance, 4)));
        }
        // A long slanting ray, as from a camera, finds the post it passes over the top of.
        Assert.True(Physics.Raycast(new Vector3(0f, 40f, -300f), new Vector3(0f, -38.1f, 309.2f), out var slant, 1000f));
        Assert.Same(far.GetComponent<BoxCollider>(), slant.collider);

        // Three colliders lie on the ray but the buffer holds two: the count stops at the buffer's
        // length, and the nearest hits are the ones kept.
        var two = new RaycastHit[2];
        Assert.Equal(2, Physics.RaycastNonAlloc(new Vector3(0f, 1f, 0f), Vector3.UnitZ, two, 20f));
        Assert.Equal(new[] { "Near", "Round" }, two.Select(h => h.collider!.name));

        // Only Far was put on layer 4, so the mask 1 << 4 lets the ray through the two nearer
        // shapes.
        Assert.Same(far.GetComponent<BoxCollider>(), RaycastFrom(new Vector3(0f, 1f, 0f), Vector3.UnitZ, 1 << 4).collider);
        Assert.Equal(new[] { "Near" }, Physics.OverlapBox(new Vector3(0f, 1f, 3.4f), new Vector3(0.5f, 0.5f, 0.2f), Quaternion.Identity).Select(c => c.name));
    }

    [Fact]
    public void A_static_collider_moved_by_code_is_hit_where_it_now_stands_from_the_next_frame_or_at_once_when_synced()
    {
        // A frame is a third of a physics step, so a frame can pass without one and the test can
        // tell a per-frame update from a per-step one.
        using var fx = new PhysicsFixture(frameDelta: PhysicsFixture.Step / 3f);
        var box = PhysicsFixture.Box("Crate", new Vector3(0f, 0.5f, 0f), Vector3.One);
        fx.Steps(1);

        box.transform.position = new Vector3(10f, 0.5f, 0f);
        fx.Steps(1); // a frame without a physics step
        Assert.False(Physics.Raycast(new Vector3(0f, 3f, 0f), -Vector3.UnitY, 5f));
        Assert.True(Physics.Raycast(new Vector3(10f, 3f, 0f), -Vector3.UnitY, 5f));

        box.transform.position = new Vector3(20f, 0.5f, 0f);
        // No frame runs after this move, so the sync alone has to bring the collider to x = 20.
        Physics.SyncTransforms();
        Assert.True(Physics.Raycast(new Vector3(20f, 3f, 0f), -Vector3.UnitY, 5f));
    }

    [Fact]
    public void A_collider_with_a_size_that_is_not_a_number_is_reported_by_name_and_left_out()
    {
        using var fx = new PhysicsFixture();
        fx.Host.ExpectError("BoxCollider on 'Broken crate' has a size or place that is not a number");
        PhysicsFixture.Box("Broken crate", new Vector3(0f, 0.5f, 0f), new Vector3(float.NaN, 1f, 1f));
        PhysicsFixture.Box("Crate", new Vector3(0f, 0.5f, 5f), Vector3.One);
        fx.Steps(2);

        // The broken box must be reported and also be absent from queries, while the sound crate
        // beside it still answers them.
        Assert.Contains(fx.Errors, e => e.Contains("'Broken crate'", StringComparison.Ordinal));
        Assert.False(Physics.Raycast(new Vector3(0f, 3f, 0f), -Vector3.UnitY, 5f));
        Assert.True(Physics.Raycast(new Vector3(0f, 3f, 5f), -Vector3.UnitY, 5f));
    }

    private static RaycastHit RaycastFrom(Vector3 origin, Vector3 direction, int mask = Physics.AllLayers)
    {
        // The result is dropped on purpose: after a miss the hit's collider is null, and the
        // caller's Assert.Same fails on that.
        Physics.Raycast(origin, direction, out var hit, 20f, mask);
        return hit;
    }
}
