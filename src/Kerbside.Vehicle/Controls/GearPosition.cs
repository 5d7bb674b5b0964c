namespace Kerbside.Vehicle;

/// <summary>The positions of the dashboard gear selector.</summary>
public enum GearPosition
{
    Drive,
    Neutral,
    Reverse,
    Park,
}
