namespace Kerbside.Vehicle;

/// <summary>The vehicle package: car controller, gearbox, driving controls and follow cameras.</summary>
public static class VehiclePackage
{
    public const string Name = "Kerbside vehicle package";
}
