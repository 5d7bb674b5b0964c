using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Sandbox.TestDrive;

/// <summary>
/// The way from the lot's spawn into its bay, along a few waypoints, as a careful driver takes it:
/// where to steer, how fast to go, and when the car is far enough in to stop. The autopilot works the
/// on-screen controls by it and tests drive the keyboard or the pointer by it.
/// </summary>
public sealed class BayApproach
{
    [ProcessWide("a constant table, never written")]
    private static readonly Vector2[] Waypoints =
    {
        new(0f, -6f), new(3.2f, -1.5f), new(TestDriveScene.BayCenter.X, 2.5f), new(TestDriveScene.BayCenter.X, TestDriveScene.BayCenter.Z + 0.2f),
    };

    private int _next;

    /// <summary>What to do with the car at <paramref name="position"/> turned by <paramref name="rotation"/>.
    /// When the answer is <see cref="BayApproachAim.advanced"/> the car passed a waypoint and the
    /// rest of the answer is empty; ask again.</summary>
    public BayApproachAim Aim(Vector3 position, Quaternion rotation)
    {
        var pos = new Vector2(position.X, position.Z);
        var target = Waypoints[_next];
        var last = _next == Waypoints.Length - 1;
        var to = target - pos;
        if (!last && to.Length() < 1.6f)
        {
            _next++;
            return new BayApproachAim(true, false, 0f, 0f);
        }
        var heading = Rotations.YawOf(rotation);
        var bearing = MathF.Atan2(to.X, to.Y) * Mathf.Rad2Deg;
        var steer = Mathf.Clamp(Mathf.DeltaAngle(heading, bearing) / 25f, -1f, 1f);
        var ahead = Vector2.Dot(to, new Vector2(MathF.Sin(heading * Mathf.Deg2Rad), MathF.Cos(heading * Mathf.Deg2Rad)));
        if (last && ahead < 0.15f) return new BayApproachAim(false, true, 0f, 0f);
        // Slow for the last few metres into the bay.
        var wanted = last && ahead < 2.5f ? 0.9f : 2f;
        return new BayApproachAim(false, false, steer, wanted);
    }
}
