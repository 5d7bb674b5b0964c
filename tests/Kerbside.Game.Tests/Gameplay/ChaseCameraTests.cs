using System.Numerics;
using Kerbside.Engine;
using Kerbside.Vehicle;

namespace Kerbside.Game.Tests.Gameplay;

/// <summary>The chase camera pulls in along its arm rather than end inside a tree, a pole or a building.</summary>
public class ChaseCameraTests
{
    /// <summary>What the camera sits inside: solid shapes, and the boxes that keep it out of scenery.</summary>
    private static string? InsideOf(Vector3 at)
    {
        foreach (var c in Physics.OverlapBox(at, new Vector3(0.05f), Quaternion.Identity, Physics.AllLayers, QueryTriggerInteraction.Collide))
        {
            if (c.isTrigger && c.gameObject.layer != FollowCamera.OccluderLayer) continue;
            return c.transform.parent?.gameObject.name ?? c.gameObject.name;
        }
        return null;
    }

    /// <summary>The car pulls away from each of the four trees with the tree right behind it, where the
    /// camera's spot 6.5 m back lies in the crown, and drives on across the lot.</summary>
    [Theory]
    [InlineData(-24f, -36f, 90f)]
    [InlineData(24f, -36f, -90f)]
    [InlineData(-24f, 36f, 90f)]
    [InlineData(24f, 36f, -90f)]
    public void Driving_past_the_trees_of_level_3_the_camera_is_never_inside_anything(float treeX, float treeZ, float yaw)
    {
        using var run = LevelRun.Start(2);
        run.WaitForControls();
        Assert.Contains(run.Host.World.AllObjects, o => o.IsAlive && o.name == "Tree"
            && Vector2.Distance(new Vector2(o.transform.position.X, o.transform.position.Z), new Vector2(treeX, treeZ)) < 0.1f);

        var away = MathF.Sign(yaw);
        run.Place(new Vector2(treeX + away * 3.2f, treeZ), yaw);
        FollowCamera.current!.Snap();
        run.Host.Step();
        var pulledIn = false;
        var frames = 0;
        Assert.True(run.DriveUntil(() =>
        {
            var cam = FollowCamera.current!.transform.position;
            var car = run.Car.transform.position;
            Assert.True(InsideOf(cam) is null, $"the camera at {cam} is inside {InsideOf(cam)} (car at {car})");
            pulledIn |= MathF.Abs(cam.X - car.X) < 4f;
            frames++;
            return MathF.Abs(car.X - treeX) > 36f;
        }, 1f, 20f), "the car never crossed the lot; it stopped at " + run.Car.transform.position);
        Assert.True(pulledIn, "the camera never had to pull in");
        Assert.True(frames > 60);
    }
}
