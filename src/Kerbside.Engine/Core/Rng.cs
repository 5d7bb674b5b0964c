namespace Kerbside.Engine;

/// <summary>
/// The game's random numbers: one generator per world, seeded by the host, so that the same
/// seed and inputs replay the same game.
/// </summary>
public static class Rng
{
    /// <summary>A whole number in [minInclusive, maxExclusive).</summary>
    public static int Range(int minInclusive, int maxExclusive) => World.Current.Random.Next(minInclusive, Math.Max(minInclusive, maxExclusive));

    /// <summary>A number in [min, max].</summary>
    public static float Range(float min, float max) => min + (float)World.Current.Random.NextDouble() * (max - min);

    /// <summary>A number in [0, 1).</summary>
    public static float value => (float)World.Current.Random.NextDouble();
}
