using Kerbside.Engine;
using Kerbside.Game.Core;
using Kerbside.Vehicle;

namespace Kerbside.Game.Gameplay;

/// <summary>
/// The game's handler on a dashboard gear control: turns the selector's position into gear requests
/// (D drives, R reverses, N and P give no drive) and lights the matching lamp on every gear panel.
/// Moving a four-gear selector to P while the car stands in its bay completes the parking.
/// </summary>
public sealed class GearShifter : Behaviour
{
    public int gearPosition;

    /// <summary>All gear panels of the scene, whose lamps show the gear.</summary>
    public GearPanel[] panels = [];

    public void OnGearValue(float value)
    {
        var car = VehicleManager.ActivePlayerCar;
        var gm = GameManager.Instance;
        if (!car || gm is null) return;
        int p;
        if (gm.twoGearControlActive) p = (int)MathF.Ceiling(value);
        else if (gm.fourGearControlActive) p = (int)MathF.Ceiling(value * 3);
        else return;
        if (p == gearPosition) return;
        gearPosition = p;
        if (DashboardGearControl.PositionAt(p, fourPositions: !gm.twoGearControlActive) is not { } g) return;
        DashboardGearControl.ApplyToCar(g, car!);
        foreach (var panel in panels) panel.Light(g);
        if (g == GearPosition.Park)
        {
            // Exact text, matched by the log readers that follow a park at P: keep it as it is.
            Debug.Log("Aithayyyyyyyyyyyyyyyyyy");
            if (gm.isReadyToPark) GamePlayManager.Instance?.parkingButtonClicked();
        }
    }
}
