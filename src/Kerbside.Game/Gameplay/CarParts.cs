namespace Kerbside.Game.Gameplay;

/// <summary>The tags that the game compares: the cars' tagged parts, and who a body belongs to.</summary>
public static class CarParts
{
    public const string Body = "Body";
    public const string Wheels = "Wheels";
    public const string Lights = "Lights";
    public const string HeadLights = "HeadLights";
    public const string MapCamera = "MapCamera";
    public const string Mirror = "Mirror";
    public const string Player = "Player";
    public const string AI = "AI";
    public const string Parking = "Parking";
}
