using Kerbside.Engine;

namespace Kerbside.Game.Core;

/// <summary>
/// Reads the stored numbers the game acts on. The save file is a plain file a player can edit or a
/// crash can damage, so the rule is: a number is clamped to the range the game can use when it is
/// read, and a float that is not finite reads as its default (the balance as 0, so a damaged save pays
/// no coins). Reading never writes back; the next ordinary write puts a sound value in its place.
/// </summary>
public static class StoredValues
{
    public const int MinSpeed = 1;
    public const int MaxSpeed = 3;

    /// <summary>Open levels a mode can have: twenty in every mode.</summary>
    public const int LevelsPerMode = 20;

    /// <summary>The game-speed multiplier, 1 to 3.</summary>
    public static int Speed => Math.Clamp(PlayerPrefs.GetInt(StoreKeys.Speed, MinSpeed), MinSpeed, MaxSpeed);

    /// <summary>A mode's open-level counter, 0 to <see cref="LevelsPerMode"/>.</summary>
    public static int UnlockedCount(string key) => Math.Clamp(PlayerPrefs.GetInt(key, 0), 0, LevelsPerMode);

    /// <summary>A volume, 0 to 1.</summary>
    public static float Volume(string key, float fallback)
    {
        var v = PlayerPrefs.GetFloat(key, fallback);
        return float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : fallback;
    }

    /// <summary>The coin balance: any finite amount, a negative one too (nothing in the game clamps it).</summary>
    public static float Money
    {
        get
        {
            var v = PlayerPrefs.GetFloat(StoreKeys.Money, StoreKeys.MoneyDefault);
            return float.IsFinite(v) ? v : 0f;
        }
    }
}
