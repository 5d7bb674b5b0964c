using Kerbside.Engine;

namespace Kerbside.Game.Core;

/// <summary>One of the three control choices, each a pair of stored flags.</summary>
public enum ControlPair
{
    Side,
    Steering,
    Gearbox,
}

/// <summary>
/// The player's control scheme: three pairs of stored flags (side, steering, gearbox). Choosing one of
/// a pair writes it 2 and its partner 0; a flag never written reads 1. Every screen that shows or
/// changes the scheme goes through here.
/// </summary>
public static class ControlScheme
{
    /// <summary>The six flags in the order screens restore them: each pair's first member, then its partner.</summary>
    [ProcessWide("a constant table, never written")]
    public static readonly string[] Keys =
    [
        StoreKeys.LeftHandControls, StoreKeys.RightHandControls,
        StoreKeys.SteeringControls, StoreKeys.ButtonControls,
        StoreKeys.TwoGearControls, StoreKeys.FourGearControls,
    ];

    /// <summary>The partner of a control flag (left ↔ right, wheel ↔ arrows, two ↔ four gears).</summary>
    public static string PartnerOf(string key)
    {
        var i = Array.IndexOf(Keys, key);
        if (i < 0) throw new ArgumentException($"Not a control flag: {key}", nameof(key));
        return Keys[i ^ 1];
    }

    /// <summary>True when <paramref name="key"/> is the chosen member of its pair (stored 2).</summary>
    public static bool IsChosen(string key) => Progress.ControlChosen(key);

    /// <summary>Chooses <paramref name="key"/>: it becomes 2 and its partner 0. A gearbox choice also sets
    /// the game state's gearbox flags at once.</summary>
    public static void Choose(string key)
    {
        Progress.ChooseControl(key, PartnerOf(key));
        if (key == StoreKeys.TwoGearControls) SetGearbox(twoGears: true);
        else if (key == StoreKeys.FourGearControls) SetGearbox(twoGears: false);
    }

    /// <summary>
    /// The choice a new player gets: controls on the left, the steering wheel and the two-gear box.
    /// Only flags never written are seeded, so a player's own choice survives every restart.
    /// </summary>
    public static void SeedFirstLaunchDefaults()
    {
        Progress.SeedControl(StoreKeys.LeftHandControls);
        Progress.SeedControl(StoreKeys.SteeringControls);
        if (Progress.SeedControl(StoreKeys.TwoGearControls)) SetGearbox(twoGears: true);
    }

    /// <summary>The scheme in force, as the driving controls read it when they appear.</summary>
    public static bool RightHanded => IsChosen(StoreKeys.RightHandControls);

    public static bool ArrowButtons => IsChosen(StoreKeys.ButtonControls);

    public static bool FourGears => IsChosen(StoreKeys.FourGearControls);

    private static void SetGearbox(bool twoGears)
    {
        var gm = GameManager.Instance;
        if (gm is null) return;
        gm.twoGearControlActive = twoGears;
        gm.fourGearControlActive = !twoGears;
    }
}
