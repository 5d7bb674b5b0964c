using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Content;
using Kerbside.Game.Gameplay;

namespace Kerbside.Game.Tests.Gameplay;

/// <summary>The parking sensors' warning as the driver hears it: faster beeps nearer, a steady tone at the closest.</summary>
public class SensorBeepTests
{
    // From a bollard's middle to the face the ray meets.
    private const float BollardReach = 0.27f;

    /// <summary>A bollard in the path of sensor 0's ray, <paramref name="share"/> of the warning distance away.</summary>
    private static void BollardAhead(LevelRun run, float share)
    {
        var point = run.Sensors.raycastsPoints[0].transform;
        // The ray slopes down to the ground: the bollard stands where the ray passes at that distance.
        var at = point.position + point.forward * (run.Sensors.sensorDistance * share + BollardReach);
        var o = new ObstacleData { kind = "bollard", pose = new GroundPose(new Vector2(at.X, at.Z), 0), length = 0.3f };
        LevelBuilder.Obstacle(run.Level.transform, o, GameContent.Cars.Cars);
    }

    private static (int plays, bool steady) Listen(float share)
    {
        using var run = LevelRun.Start(0);
        PlayerPrefs.SetInt("Sensor2", 2);
        run.Place(new Vector2(0, -12), 0);
        BollardAhead(run, share);
        run.Host.Step(3);
        var source = run.Sensors.sensorSound!;
        Assert.True(source.enabled, $"no warning with the obstacle at {share:0.00} of the distance; nearest {run.Sensors.nearestWarning}");
        var before = source.playCount;
        run.Host.RunFor(3f);
        return (source.playCount - before, source.loop && source.clip == GameSounds.SensorTone);
    }

    [Fact]
    public void The_beeps_come_faster_as_the_obstacle_closes_in()
    {
        var far = Listen(0.85f);
        var near = Listen(0.4f);
        Assert.False(far.steady, "far");
        Assert.False(near.steady, "near");
        Assert.True(near.plays > far.plays + 2, $"near {near.plays} beeps, far {far.plays}");
        Assert.True(far.plays >= 3, $"far {far.plays} beeps in 3 s");
    }

    [Theory]
    [InlineData(0.0f, 0f)]
    [InlineData(0.2f, 0f)]
    [InlineData(0.25f, SensorBeeper.FastestInterval)]
    [InlineData(1f, SensorBeeper.SlowestInterval)]
    [InlineData(5f, SensorBeeper.SlowestInterval)]
    public void The_pause_between_beeps_shrinks_with_the_distance_to_a_steady_tone(float share, float expected)
        => Assert.Equal(expected, SensorBeeper.IntervalFor(share * 2f, 2f), 4);
}
