/*
 * Runs a waypoint follower round a square with 4 m sides inside a headless host and compares its
 * position, yaw and finished flag after a set stretch of game time. Each test opens its host
 * before Walker builds the follower, then only steps the host and reads the transform.
 */
using System.Numerics;
using Kerbside.Engine;
using Kerbside.Services;

namespace Kerbside.Services.Tests.Paths;

public class WaypointFollowerTests
{
    [Kerbside.Engine.ProcessWide("a table, never written")]
    private static readonly Vector3[] Square = [new(0, 0, 0), new(4, 0, 0), new(4, 0, 4), new(0, 0, 4)];

    private static WaypointFollower Walker(bool loop, float speed = 2f)
    {
        var f = new GameObject("Walker").AddComponent<WaypointFollower>();
        f.waypoints = Square;
        f.loop = loop;
        f.moveSpeed = speed;
        // Fast enough that a turn takes no noticeable time, so the yaw read later is that of the
        // current side.
        f.turnSpeed = 100000f;
        return f;
    }

    [Theory]
    // 2 m/s for 3 s of game time is 6 m: past the first corner, heading +Z.
    [InlineData(1f, 180, 4f, 2f, 0f)]
    // Twice the time scale, half the frames.
    [InlineData(2f, 90, 4f, 2f, 0f)]
    // 9 s is 18 m: once round (16 m) and 2 m on.
    [InlineData(1f, 540, 2f, 0f, 90f)]
    public void It_walks_the_path_at_its_speed_in_game_time_and_faces_the_way_it_goes(float timeScale, int frames, float x, float z, float yaw)
    {
        using var host = new HeadlessHost();
        var f = Walker(loop: true);
        // At 60 frames a second this extra step adds at most 2/60 = 0.033 m, inside the 0.05
        // tolerance.
        host.Step();
        Time.timeScale = timeScale;
        host.Step(frames);
        var p = f.transform.position;
        Assert.Equal(x, p.X, 0.05f);
        Assert.Equal(z, p.Z, 0.05f);
        Assert.Equal(yaw, Rotations.YawOf(f.transform.rotation), 1);
    }

    [Fact]
    public void Without_a_loop_it_stops_on_the_last_waypoint()
    {
        using var host = new HeadlessHost();
        var f = Walker(loop: false);
        // The open path is 12 m, done in 6 s at 2 m/s; the rest shows it stays put.
        host.RunFor(20);
        Assert.True(f.finished);
        Assert.Equal(Square[^1], f.transform.position);
    }

    [Fact]
    public void Speed_zero_holds_it_and_a_new_speed_moves_it_on_from_there()
    {
        using var host = new HeadlessHost();
        var f = Walker(loop: true);
        host.RunFor(1);
        var at = f.transform.position;
        f.moveSpeed = 0;
        host.RunFor(5);
        Assert.Equal(at, f.transform.position);
        f.moveSpeed = 1;
        host.RunFor(1);
        // About 2 m along plus 1 m is still short of the corner at 4, so only X changes.
        Assert.Equal(at.X + 1, f.transform.position.X, 1);
    }
}
