namespace Kerbside.Game.Content;

/// <summary>A parking sensor of the garage and the end of the car whose warnings it sounds: "front"
/// (sensor points 0 to 2), "rear" (5 to 7) or "both".</summary>
public sealed record ShopSensor(string name, string covers)
{
    [Kerbside.Engine.ProcessWide("a constant table, never written")]
    public static readonly string[] Coverages = { "front", "rear", "both" };

    public bool CoversFront => covers is "front" or "both";

    public bool CoversRear => covers is "rear" or "both";
}
