using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Services;

/// <summary>
/// Moves its object along a path of waypoints (world positions) at <see cref="moveSpeed"/> metres per
/// second of game time, turning it to face the way it goes. At the last waypoint it goes on to the
/// first when <see cref="loop"/> is set (so a path of two points is walked there and back), otherwise it
/// stops there. A speed of 0 holds it where it is.
/// </summary>
public sealed class WaypointFollower : Behaviour
{
    public Vector3[] waypoints = Array.Empty<Vector3>();

    public float moveSpeed = 1f;

    public bool loop = true;

    /// <summary>Turns the object's heading (about +Y) to its direction of travel.</summary>
    public bool faceTravel = true;

    /// <summary>Degrees a second the heading turns at most; a person turns round a corner, not on a pin.</summary>
    public float turnSpeed = 360f;

    /// <summary>The waypoint it is heading for.</summary>
    public int target { get; private set; }

    /// <summary>True once a path that does not loop has been walked to its end.</summary>
    public bool finished { get; private set; }

    /// <summary>Metres travelled so far (a walk cycle can follow it).</summary>
    public float distance { get; private set; }

    /// <summary>Puts the object on the first waypoint and heads it for the second.</summary>
    public void Restart()
    {
        finished = false;
        target = 0;
        if (waypoints.Length == 0) return;
        transform.position = waypoints[0];
        target = waypoints.Length > 1 ? 1 : 0;
        if (faceTravel && waypoints.Length > 1) Face(waypoints[1] - waypoints[0], float.PositiveInfinity);
    }

    protected override void Start()
    {
        if (waypoints.Length > 0 && target == 0 && !finished) Restart();
    }

    protected override void Update() => Advance(Time.deltaTime);

    /// <summary>Moves on by <paramref name="dt"/> seconds of travel.</summary>
    public void Advance(float dt)
    {
        if (finished || waypoints.Length < 2 || moveSpeed <= 0f || dt <= 0f) return;
        var left = moveSpeed * dt;
        var p = transform.position;
        var heading = Vector3.Zero;
        // A long frame may pass several waypoints; the loop ends when the step is used up.
        for (var guard = 0; guard <= waypoints.Length && left > 0f; guard++)
        {
            var to = waypoints[target] - p;
            var d = to.Length();
            if (d > 1e-5f) heading = to / d;
            if (d > left)
            {
                p += heading * left;
                distance += left;
                left = 0f;
                break;
            }
            p = waypoints[target];
            distance += d;
            left -= d;
            if (target == waypoints.Length - 1)
            {
                if (!loop)
                {
                    finished = true;
                    break;
                }
                target = 0;
            }
            else
            {
                target++;
            }
        }
        // Place and heading in one change, so what hangs below is told once.
        var rotation = faceTravel && heading != Vector3.Zero ? Facing(heading, turnSpeed * dt) : transform.rotation;
        transform.SetPositionAndRotation(p, rotation);
    }

    private void Face(Vector3 direction, float maxDegrees) => transform.rotation = Facing(direction, maxDegrees);

    private System.Numerics.Quaternion Facing(Vector3 direction, float maxDegrees)
    {
        if (direction.X * direction.X + direction.Z * direction.Z < 1e-8f) return transform.rotation;
        var want = MathF.Atan2(direction.X, direction.Z) * Mathf.Rad2Deg;
        var now = Rotations.YawOf(transform.rotation);
        var turn = Mathf.DeltaAngle(now, want);
        if (MathF.Abs(turn) > maxDegrees) turn = MathF.Sign(turn) * maxDegrees;
        return Rotations.Yaw(now + turn);
    }
}
