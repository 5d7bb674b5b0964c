using System.Numerics;

namespace Kerbside.Game.Content;

/// <summary>
/// Where the eight parking sensors of a car go: 0, 1, 2 across the front (left to right), 3 on the right
/// side, 4 on the left side, 5, 6, 7 across the rear (right to left). Each ray starts just inside the body
/// at <see cref="Height"/> and slopes down to land a little outside the outline, on the bay's sensor plate
/// when the car stands inside the markings and on bare ground (nothing) or a kerb when it does not.
/// </summary>
public static class SensorLayout
{
    public const float Height = 0.5f;

    /// <summary>Top of the thin box that the rays look for.</summary>
    public const float PlateTop = 0.04f;

    private const float Inset = 0.02f;

    public static SensorPointData[] For(float width, float length)
    {
        float hw = width / 2 - Inset, hl = length / 2 - Inset;
        float side = LevelGeometry.SideSensorReach + Inset, end = LevelGeometry.EndSensorReach + Inset;
        SensorPointData S(float x, float z, float dx, float dz)
            => new(new Vector3(x, Height, z), Vector3.Normalize(new Vector3(dx, PlateTop - Height, dz)));
        return new[]
        {
            S(-hw, hl, -side, end), S(0, hl, 0, end), S(hw, hl, side, end),
            S(hw, 0, side, 0), S(-hw, 0, -side, 0),
            S(hw, -hl, side, -end), S(0, -hl, 0, -end), S(-hw, -hl, -side, -end),
        };
    }

    /// <summary>Where a sensor's ray meets the top of the plate, in the car's frame.</summary>
    public static Vector3 Landing(SensorPointData s)
    {
        var t = (PlateTop - s.at.Y) / s.direction.Y;
        return s.at + s.direction * t;
    }
}
