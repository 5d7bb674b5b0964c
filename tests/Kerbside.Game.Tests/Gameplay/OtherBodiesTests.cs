/*
 * Pushes a car-sized body without the player's tag along the straight through every kind of hazard
 * laid there, then checks that none of them reacted. The body is kinematic and moved by hand a
 * little each frame, so nothing can stop it or turn it aside. The checks read the collision
 * allowance, the panels, the animators and the sounds.
 */
using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Content;
using Kerbside.Game.Gameplay;
using Kerbside.Services;

namespace Kerbside.Game.Tests.Gameplay;

/// <summary>Only the player's car sets the hazards off.</summary>
public class OtherBodiesTests
{
    [Theory]
    [InlineData("AI")]
    [InlineData("Untagged")]
    public void A_body_without_the_player_tag_sets_off_no_hazard(string tag)
    {
        // The signal's zone of level 2, with every other hazard laid on the same straight.
        using var run = LevelRun.Start(1, firstTime: true);
        var level = run.Level.transform;
        var signal = level.GetComponentInChildren<SignolHandler>()!;
        var lift = HazardBuilder.Lift(level, new LiftData { pose = new GroundPose(new Vector2(0, 2), 0) });
        var strip = HazardBuilder.Strip(level, new StripData { pose = new GroundPose(new Vector2(0, 8), 0) });
        var walker = HazardBuilder.Pedestrian(level, new PedestrianData { path = [new(0, 12), new(0, 12.5f)] }, 0);
        var ftu = HazardBuilder.Tutorial(level, new TutorialData { kind = "pedestrian", zone = new GroundRect(new GroundPose(new Vector2(0, -12), 0), 6, 2) });
        var cone = LevelBuilder.Obstacle(level, new ObstacleData { kind = "cone", pose = new GroundPose(new Vector2(0, 15), 0) }, []);

        var other = new GameObject("Other") { tag = tag };
        other.transform.position = new Vector3(0, 0, -21);
        var body = other.AddComponent<Rigidbody>();
        body.isKinematic = true;
        other.AddComponent<BoxCollider>().size = new Vector3(1.8f, 1.4f, 4.2f);
        run.Host.RunUntil(() => signal.red, 600);
        // Through the tutorial volume and the stop zone on red, over the lift, the strip, the walker and the cone.
        for (var z = -21f; z < 18f; z += 0.1f)
        {
            other.transform.position = new Vector3(0, 0, z);
            run.Host.Step();
        }
        // Gives delayed effects, such as a fail panel, time to show up.
        run.Host.RunFor(3);

        Assert.Equal(3, run.GM.collisionsAllowed);
        Assert.False(run.GP.levelFailPanel!.activeSelf);
        Assert.False(run.GP.padestrainFTU!.activeSelf);
        // The flag stays at 1; 2 would mean the tutorial was seen.
        Assert.Equal(1, run.GM.getFTUFlag(PadestrainFTU.Flag));
        Assert.False(lift.GetComponent<Animator>()!.GetBool(LifterHandler.Parameter));
        Assert.False(strip.GetComponent<Animator>()!.GetBool(TyreBrusterHandler.Parameter));
        Assert.Equal(0, strip.brusterCloseSound!.playCount);
        Assert.NotEqual(0f, walker.GetComponent<WaypointFollower>()!.moveSpeed);
        Assert.Equal(0, run.GP.collisionSound!.playCount);
        Assert.NotNull(ftu);
        Assert.NotNull(cone);
    }
}
