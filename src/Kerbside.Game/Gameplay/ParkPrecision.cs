using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game.Gameplay;

/// <summary>How well a car stands in its bay: the distance between the car's centre and the bay's, in
/// centimetres on the ground, and the angle between the car's heading and the bay's axis, in degrees.</summary>
public readonly record struct ParkPrecision(float centimetres, float degrees)
{
    public const float PerfectCentimetres = 10f;
    public const float PerfectDegrees = 2f;

    /// <summary>Inside 10 cm and 2°.</summary>
    public bool perfect => centimetres < PerfectCentimetres && degrees < PerfectDegrees;

    /// <summary>The car at <paramref name="car"/> in the bay at <paramref name="bay"/>.</summary>
    public static ParkPrecision Measure(Transform car, Transform bay) =>
        Measure(car.position, Rotations.YawOf(car.rotation), bay.position, Rotations.YawOf(bay.rotation));

    public static ParkPrecision Measure(Vector3 car, float carYaw, Vector3 bay, float bayYaw)
    {
        var dx = car.X - bay.X;
        var dz = car.Z - bay.Z;
        // An axis is a line: nosed in or backed in, the car is as straight either way.
        var turn = ((carYaw - bayYaw) % 180f + 180f) % 180f;
        return new ParkPrecision(MathF.Sqrt(dx * dx + dz * dz) * 100f, MathF.Min(turn, 180f - turn));
    }

    /// <summary>Better when closer to the centre; an equal distance (to the centimetre) goes to the straighter.</summary>
    public bool BetterThan(ParkPrecision other)
    {
        var cm = MathF.Round(centimetres);
        var otherCm = MathF.Round(other.centimetres);
        return cm != otherCm ? cm < otherCm : degrees < other.degrees;
    }
}
