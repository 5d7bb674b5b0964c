using Kerbside.Engine;
using Kerbside.Vehicle;

namespace Kerbside.Sandbox.TestDrive;

/// <summary>The test lot's gear handler: the four-position selector's value picks D, N, R or P for the
/// player's car and lights its lamp, as the game's handler does in a level.</summary>
public sealed class TestDriveGearSelector : Behaviour
{
    private int _position;

    public GearPanel? panel { get; set; }

    public void OnGearValue(float value)
    {
        var car = VehicleManager.ActivePlayerCar;
        if (car is null) return;
        var p = Mathf.CeilToInt(value * 3f);
        if (p == _position || p < 0 || p > 3) return;
        _position = p;
        var gear = (GearPosition)p;
        DashboardGearControl.ApplyToCar(gear, car);
        panel?.Light(gear);
    }
}
