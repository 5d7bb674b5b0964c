/*
 * Checks how a car's offset and turn from its bay are measured, when a stance counts as perfect,
 * and what the complete panel says about it. The measuring, the limits and the summary text are
 * tested on plain numbers. One theory also places a car in a running level, waits for the panel
 * and compares its text with the stance the game stored in lastPark.
 */
using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Gameplay;

namespace Kerbside.Game.Tests.Gameplay;

/// <summary>How far a parked car stands from its bay's centre and axis, and the complete panel's line.</summary>
public class ParkPrecisionTests
{
    /// <summary>
    /// In the second row the car is 3 cm and 4 cm off, so 5 cm away. In the fourth, -148° is 178°
    /// from the bay's 30°, which leaves 2° to the axis the other way round.
    /// </summary>
    [Theory]
    // car x, z, yaw against a bay at (10, 20) facing 30°: centimetres, degrees
    [InlineData(10f, 20f, 30f, 0f, 0f)]
    [InlineData(10.03f, 19.96f, 31.5f, 5f, 1.5f)]
    [InlineData(10f, 20f, 210f, 0f, 0f)] // backed in: the same axis
    [InlineData(10f, 20f, -148f, 0f, 2f)]
    [InlineData(10f, 20f, 120f, 0f, 90f)] // across the bay
    [InlineData(10.6f, 20.8f, 30f, 100f, 0f)]
    public void Distance_and_angle_are_measured_against_the_bay_axis_either_way_round(float x, float z, float yaw, float cm, float degrees)
    {
        // The car sits 0.4 m above the bay's origin, yet rows with matching x and z expect 0 cm,
        // so height must not count.
        var p = ParkPrecision.Measure(new Vector3(x, 0.4f, z), yaw, new Vector3(10, 0, 20), 30f);
        Assert.Equal(cm, p.centimetres, 0.05f);
        Assert.Equal(degrees, p.degrees, 0.01f);
    }

    /// <summary>
    /// Both limits are exclusive and both must hold: 10 cm fails at 1°, and 2° fails at 3 cm.
    /// </summary>
    [Theory]
    [InlineData(9.9f, 1.9f, true)]
    [InlineData(10f, 1f, false)]
    [InlineData(3f, 2f, false)]
    public void A_perfect_park_is_inside_ten_centimetres_and_two_degrees(float cm, float degrees, bool perfect) =>
        Assert.Equal(perfect, new ParkPrecision(cm, degrees).perfect);

    /// <summary>
    /// The first row stands about 7.8 cm off at 1.5°, the second about 32 cm off at 4°.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 0.06f, 1.5f, true)]
    [InlineData(0.25f, -0.2f, 4f, false)]
    public void The_complete_panel_shows_time_hits_and_how_the_placed_car_stands(float right, float forward, float turn, bool perfect)
    {
        using var run = LevelRun.Start(0);
        run.WaitForControls();
        var bay = run.Data.spaces[0].pose;
        run.Place(bay.Local(right, forward), bay.yaw + turn);
        Assert.True(run.Host.RunUntil(() => run.GP.levelCompletePanel!.activeSelf, 600), run.Describe());

        var p = run.GP.lastPark!.Value;
        Assert.Equal(MathF.Sqrt(right * right + forward * forward) * 100f, p.centimetres, 0.5f);
        Assert.Equal(turn, p.degrees, 0.05f);
        Assert.Equal(perfect, run.GP.perfectParkLabel!.activeSelf);
        var line = run.GP.runSummaryText!.text;
        Assert.Equal(GamePlayManager.RunSummary(run.GP.runSeconds, 0, p), line);
        // The comparison with RunSummary would hold whatever that method wrote, so the hits and
        // the distance are looked for on their own too.
        Assert.Contains(" 0 hits", line);
        Assert.Contains($"{p.centimetres:0} cm", line);
        Assert.True(run.GP.runSeconds > 0f);
    }

    [Fact]
    public void The_line_counts_one_hit_singly_and_leaves_out_the_stance_when_there_is_none() =>
        Assert.Equal("Time 42.3 s  ·  1 hit", GamePlayManager.RunSummary(42.31f, 1, null));
}
