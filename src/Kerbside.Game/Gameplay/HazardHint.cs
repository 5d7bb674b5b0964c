using Kerbside.Engine;
using Kerbside.Game.Core;
using Kerbside.Vehicle;

namespace Kerbside.Game.Gameplay;

/// <summary>
/// Explains a lift or a spike strip on the HUD's hint line the first time the player's car comes near
/// one, once per installation, without stopping the game.
/// </summary>
public sealed class HazardHint : Behaviour
{
    /// <summary>How near (metres, on the ground) the car comes before the hint shows: enough to read
    /// it before the car is on the hazard.</summary>
    public const float ApproachDistance = 16f;

    public const string LiftText = "Car lift ahead: drive onto the deck and wait while it raises your car.";
    public const string StripText = "Spike strip ahead: its teeth rise under the car but do no harm. Drive across.";

    /// <summary>The store key that remembers this hint, <see cref="StoreKeys.LiftHintShown"/> or <see cref="StoreKeys.StripHintShown"/>.</summary>
    public string flagKey = StoreKeys.LiftHintShown;
    public string text = LiftText;

    protected override void Start()
    {
        if (Progress.HintShown(flagKey)) enabled = false;
    }

    protected override void Update()
    {
        var car = VehicleManager.ActivePlayerCar;
        var line = HazardHintLine.Current;
        if (car is null || line is null || line.busy) return;
        var d = car.transform.position - transform.position;
        if (d.X * d.X + d.Z * d.Z > ApproachDistance * ApproachDistance) return;
        // Another hazard of the same kind may have told it already in this level.
        if (!Progress.HintShown(flagKey))
        {
            Progress.MarkHintShown(flagKey);
            line.Show(text);
        }
        enabled = false;
    }

    public static HazardHint Add(GameObject hazard, string flagKey, string text)
    {
        var h = hazard.AddComponent<HazardHint>();
        h.flagKey = flagKey;
        h.text = text;
        return h;
    }
}
