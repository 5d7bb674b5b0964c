using System.Numerics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Kerbside.Engine;

/// <summary>
/// The one place where engine space meets the 2D physics plane. A ground point (x, z) is the plane
/// point (x, −z): with that mirror the plane's counter-clockwise angle equals the engine's yaw (a
/// positive turn takes +Z towards +X), so angles, turn rates and torques pass through unchanged.
/// </summary>
internal static class GroundPlane
{
    public static AVector2 Point(Vector3 p) => new(p.X, -p.Z);

    public static AVector2 Vector(Vector3 v) => new(v.X, -v.Z);

    public static Vector3 ToWorld(AVector2 p, float height) => new(p.X, height, -p.Y);

    public static Vector3 ToWorldVector(AVector2 v) => new(v.X, 0f, -v.Y);

    /// <summary>The plane angle (radians) of a rotation: its yaw, whatever its tilt.</summary>
    public static float Angle(Quaternion q)
    {
        var f = System.Numerics.Vector3.Transform(System.Numerics.Vector3.UnitZ, q);
        if (f.X * f.X + f.Z * f.Z < 1e-12f)
        {
            // Looking straight up or down: take the heading of the right axis instead.
            var r = System.Numerics.Vector3.Transform(System.Numerics.Vector3.UnitX, q);
            return MathF.Atan2(-r.Z, r.X);
        }
        return MathF.Atan2(f.X, f.Z);
    }

    /// <summary>The upright rotation of a plane angle.</summary>
    public static Quaternion Rotation(float angle) => Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitY, angle);

    /// <summary>Turns a plane vector by a plane angle.</summary>
    public static AVector2 Rotate(AVector2 v, float angle)
    {
        var c = MathF.Cos(angle);
        var s = MathF.Sin(angle);
        return new AVector2(c * v.X - s * v.Y, s * v.X + c * v.Y);
    }
}
