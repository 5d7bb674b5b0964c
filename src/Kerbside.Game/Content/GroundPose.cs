using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game.Content;

/// <summary>A place on the ground: x and z in metres, and a heading in degrees (0 faces +Z, positive turns right).</summary>
public readonly record struct GroundPose(Vector2 position, float yaw)
{
    public Vector3 World(float height = 0f) => new(position.X, height, position.Y);

    public Quaternion Rotation => Rotations.Yaw(yaw);

    /// <summary>The direction the pose faces, in the ground plane.</summary>
    public Vector2 Forward => new(MathF.Sin(yaw * Mathf.Deg2Rad), MathF.Cos(yaw * Mathf.Deg2Rad));

    /// <summary>A point given in the pose's own frame (x right, y forward) in ground coordinates.</summary>
    public Vector2 Local(float right, float forward)
    {
        var f = Forward;
        var r = new Vector2(f.Y, -f.X);
        return position + r * right + f * forward;
    }
}
