/*
 * Checks how the car moves and meets obstacles, and how the follow camera behaves near them. The
 * steering, kinematic and wall tests script a TestLot car and compare its position and heading;
 * the camera tests build their own scene with a FollowCamera and reach it through
 * FollowCamera.current. Wall makes the fixed obstacle that several of them share.
 */
using System.Numerics;
using Kerbside.Engine;
using Kerbside.Sandbox.TestDrive;

namespace Kerbside.Vehicle.Tests;

public class HandlingTests
{
    /// <summary>
    /// Reversing swaps the sense of the turn: right lock turns the heading right in Drive and left
    /// in Reverse.
    /// </summary>
    [Theory]
    [InlineData(GearPosition.Drive, 1f, 1)]
    [InlineData(GearPosition.Drive, -1f, -1)]
    [InlineData(GearPosition.Reverse, 1f, -1)]
    [InlineData(GearPosition.Reverse, -1f, 1)]
    public void Steering_turns_the_car_the_way_a_driver_expects(GearPosition gear, float steer, int headingChange)
    {
        using var lot = TestLot.Open();
        lot.Engage(gear);
        lot.Drive(0.6f, 2f, steer);
        Assert.True(lot.Heading * headingChange > 20f, $"heading {lot.Heading}");
    }

    [Theory]
    [InlineData("hatchback")]
    [InlineData("van")]
    public void At_walking_pace_full_lock_follows_the_tight_circle_of_the_steering_geometry(string kind)
    {
        using var lot = TestLot.Open(kind);
        var h = lot.Car.handling;
        lot.Car.steerInput = 1f;
        // The wheels get a second to reach full lock while the car stands still.
        lot.Host.RunFor(1f);
        var travelled = 0f;
        var turned = 0f;
        var last = lot.Position;
        var lastHeading = lot.Heading;
        // Of 400 steps of 0.05 s, the first 100 (5 s) only bring the car up to a steady pace; the
        // last 15 s are measured.
        for (var i = 0; i < 400; i++)
        {
            // Hold about 1 m/s.
            lot.Car.throttleInput = lot.Car.speed < 1f ? 0.6f : 0f;
            lot.Host.RunFor(0.05f);
            if (i < 100) last = lot.Position;
            if (i < 100) lastHeading = lot.Heading;
            if (i < 100) continue;
            travelled += Vector3.Distance(last, lot.Position);
            // DeltaAngle takes the short way round, so passing from 179 to -179 degrees counts as
            // 2 and not as -358.
            turned += Mathf.DeltaAngle(lastHeading, lot.Heading) * Mathf.Deg2Rad;
            last = lot.Position;
            lastHeading = lot.Heading;
        }
        // The rear axle's centre runs on a circle of wheel base ÷ tan(lock); the body's centre a little wider.
        var lockAngle = h.maxSteerAngle * h.steerLimitSpeed / (h.steerLimitSpeed + 1f) * Mathf.Deg2Rad;
        var rear = h.wheelBase / MathF.Tan(lockAngle);
        // The body's centre is half a wheel base ahead of the rear axle, so Pythagoras gives its
        // radius: a rear radius of 4 and a wheel base of 3 make about 4.27.
        var expected = MathF.Sqrt(rear * rear + h.wheelBase * h.wheelBase / 4f);
        // Distance over angle in radians is the radius of the circle, allowed 8% either way.
        Assert.InRange(travelled / turned, expected * 0.92f, expected * 1.08f);
    }

    [Fact]
    public void The_kinematic_switch_freezes_the_car_and_releases_it()
    {
        using var lot = TestLot.Open();
        lot.Drive(1f, 2f);
        lot.Car.isKinematic = true;
        Assert.True(lot.Car.body!.isKinematic);
        var at = lot.Position;
        lot.Drive(1f, 2f, 1f);
        Assert.Equal(at, lot.Position);

        lot.Car.isKinematic = false;
        // The speed from before the freeze must not come back on release; it is read before
        // another step, as the throttle is still set.
        Assert.Equal(0f, lot.Car.speed);
        lot.Drive(1f, 1f);
        Assert.True(lot.Position.Z > at.Z + 0.5f);
    }

    [Theory]
    [InlineData("hatchback")]
    [InlineData("van")]
    public void A_car_driven_into_a_wall_stops_there_and_rests_without_a_tremble(string kind)
    {
        using var lot = TestLot.Open(kind, () => Wall(new Vector3(0, 0, 8f)));
        lot.Drive(1f, 5f);
        Assert.True(lot.Position.Z < 8f - lot.Car.handling.length / 2f);
        // Two seconds off the throttle let the contact settle; after that even the smallest drift
        // fails the exact comparisons.
        lot.Drive(0f, 2f);
        var at = lot.Position;
        var heading = lot.Heading;
        lot.Host.RunFor(3f);
        Assert.Equal(at, lot.Position);
        Assert.Equal(heading, lot.Heading);
    }

    [Fact]
    public void The_camera_behind_the_car_stays_in_front_of_a_wall_close_behind_it()
    {
        using var lot = TestLot.Open(buildScene: () =>
        {
            Wall(new Vector3(0, 0, -3.4f));
            var cam = new GameObject("Main Camera") { tag = "MainCamera" };
            cam.AddComponent<Kerbside.Engine.Camera>();
            cam.AddComponent<FollowCamera>();
        });
        var follow = FollowCamera.current!;
        foreach (var view in new[] { CameraView.Behind, CameraView.Orbit })
        {
            follow.SetView((int)view);
            // The position is checked in each of the 240 frames, so a camera that passes through
            // the wall on its way to a view is caught too.
            for (var i = 0; i < 240; i++)
            {
                lot.Host.Step();
                var p = follow.transform.position;
                // This is the wall's box grown by 0.1 on its sides, top and faces: its Z range of
                // -3.65 to -3.15 becomes -3.75 to -3.05.
                var insideWall = MathF.Abs(p.X) < 10.1f && p.Y < 2.3f && p.Z > -3.75f && p.Z < -3.05f;
                Assert.False(insideWall, $"{view} camera at {p}");
            }
        }
    }

    [Fact]
    public void A_loose_cone_behind_the_car_does_not_pull_the_camera_in()
    {
        using var lot = TestLot.Open(buildScene: () =>
        {
            var cone = GameObject.Create("Cone", null, new Vector3(0, 0, -4f));
            // The Rigidbody is what makes the cone loose; the wall in the test above is given just
            // a collider.
            var rb = cone.AddComponent<Rigidbody>();
            rb.mass = 4f;
            var col = cone.AddComponent<CapsuleCollider>();
            col.radius = 0.3f;
            col.height = 3f;
            col.center = new Vector3(0, 1.5f, 0);
            var cam = new GameObject("Main Camera") { tag = "MainCamera" };
            cam.AddComponent<Kerbside.Engine.Camera>();
            cam.AddComponent<FollowCamera>();
        });
        lot.Host.RunFor(2f);
        // The cone stands at Z = -4, so a camera beyond -5 was not pulled in front of it.
        Assert.True(FollowCamera.current!.transform.position.Z < -5f);
    }

    private static void Wall(Vector3 at)
    {
        // The given point is on the ground; raising the centre by half the 2.2 height stands the
        // wall on it.
        var go = TestCar.Part(null!, "Wall", at + new Vector3(0, 1.1f, 0), new Vector3(20f, 2.2f, 0.5f), Color.grey);
        go.AddComponent<BoxCollider>();
    }
}
