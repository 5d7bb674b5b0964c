using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Content;
using Kerbside.Game.Gameplay;

namespace Kerbside.Game.Tests.Gameplay;

/// <summary>What the car does to what it drives into: light things are knocked aside and over for one
/// life, heavy ones and the scenery stop it.</summary>
public class LightObstacleTests
{
    /// <summary>Drives the car from a standstill at <paramref name="from"/>, facing <paramref name="yaw"/>,
    /// at full throttle for <paramref name="seconds"/>, then brakes it to a stop.</summary>
    private static void DriveInto(LevelRun run, Vector2 from, float yaw, float seconds)
    {
        run.Place(from, yaw, 1);
        run.Car.readsPlayerInput = false;
        run.Car.isKinematic = false;
        run.Car.throttleInput = 1;
        run.Host.RunFor(seconds);
        run.Car.throttleInput = 0;
        run.Car.brakeInput = 1;
        run.Host.RunFor(1.5f);
    }

    private static float Tilt(Transform t) => MathF.Acos(Math.Clamp(Vector3.Dot(t.up, Vector3.UnitY), -1, 1)) * Mathf.Rad2Deg;

    [Fact]
    public void A_cone_hit_at_pace_goes_over_and_aside_for_one_life_however_long_it_is_shoved_and_then_lies_still()
    {
        using var run = LevelRun.Start(0);
        run.WaitForControls();
        var cone = EngineObject.FindObjectsOfType<LightObstacle>().MinBy(c => Vector2.Distance(new Vector2(c.transform.position.X, c.transform.position.Z), new Vector2(3.6f, -14f)))!;
        var stood = cone.transform.position;
        var crashes = run.GP.collisionSound!.playCount;

        // Well past the hit lock with the cone dragged along the bumper, or lying against it.
        DriveInto(run, new Vector2(stood.X - 7f, stood.Z), 90, 4.5f);

        Assert.True(run.GP.collisionSound.playCount > crashes, "the car never touched the cone");
        Assert.Equal(2, run.GM.collisionsAllowed);
        Assert.True(cone.down);
        Assert.InRange(Tilt(cone.model!), 70f, 95f);
        var fell = cone.transform.position;
        Assert.True(fell.X - stood.X > 0.5f, $"the cone moved {fell.X - stood.X:0.00} m the way it was hit");

        // Left alone it lies where it fell, drawn on its side, and a frame of play allocates nothing.
        run.Host.RunFor(3f);
        var rest = cone.transform.position;
        var before = GC.GetAllocatedBytesForCurrentThread();
        run.Host.Step(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(Vector3.Distance(rest, cone.transform.position) < 0.01f);
        Assert.True(cone.down);
        Assert.InRange(Tilt(cone.model!), 70f, 95f);
    }

    [Fact]
    public void A_nudge_slides_a_cone_without_tipping_it()
    {
        using var run = LevelRun.Start(0);
        run.WaitForControls();
        var cone = EngineObject.FindObjectsOfType<LightObstacle>().First();
        var stood = cone.transform.position;
        var crashes = run.GP.collisionSound!.playCount;
        // From a few centimetres off: the bumper arrives at walking pace, and lets go.
        run.Place(new Vector2(stood.X - run.Car.handling.length / 2 - 0.28f, stood.Z), 90, 1);
        run.Car.readsPlayerInput = false;
        run.Car.isKinematic = false;
        run.Car.throttleInput = 1;
        Assert.True(run.Host.RunUntil(() => run.GP.collisionSound.playCount > crashes, 120), "the car never touched the cone");
        run.Car.throttleInput = 0;
        run.Car.brakeInput = 1;
        run.Host.RunFor(1.5f);

        Assert.False(cone.down);
        Assert.True(Tilt(cone.model!) < 1f);
        Assert.True(cone.transform.position.X > stood.X + 0.05f, "the cone did not give way");
    }

    [Theory]
    [InlineData("cone", true, 1)]
    [InlineData("barrier", true, 1)]
    [InlineData("wall", false, 1)]
    [InlineData("car", false, 1)]
    [InlineData("building", false, 0)]
    [InlineData("tree", false, 0)]
    public void Light_things_give_way_while_walls_parked_cars_and_scenery_stop_the_car(string kind, bool givesWay, int livesLost)
    {
        using var run = LevelRun.Start(0);
        run.WaitForControls();
        // Across the car's way from the spawn, clear of the level's own cones.
        var at = new GroundPose(new Vector2(0, -9), 90);
        var thing = kind switch
        {
            "building" => LevelBuilder.Scenery(run.Level.transform, new SceneryData { kind = kind, pose = at, size = new Vector3(6, 6, 6) }),
            "tree" => LevelBuilder.Scenery(run.Level.transform, new SceneryData { kind = kind, pose = at, size = new Vector3(1, 5, 1) }),
            _ => LevelBuilder.Obstacle(run.Level.transform, new ObstacleData { kind = kind, pose = at, length = 3f, height = 1.2f }, GameContent.Cars.Cars),
        };
        var stood = thing.transform.position;
        var lives = run.GM.collisionsAllowed;

        DriveInto(run, new Vector2(0, -18), 0, 3f);

        var moved = Vector3.Distance(stood, thing.transform.position);
        if (givesWay) Assert.True(moved > 0.3f, $"the {kind} moved only {moved:0.00} m");
        else
        {
            Assert.True(moved < 0.001f, $"the {kind} moved {moved:0.000} m");
            // Stopped in front of it, not driven through.
            Assert.True(run.Car.transform.position.Z < stood.Z - 1f, $"the car got to z {run.Car.transform.position.Z:0.0} through the {kind} at {stood.Z:0.0}");
        }
        Assert.Equal(livesLost, lives - run.GM.collisionsAllowed);
    }
}
