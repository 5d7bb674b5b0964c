namespace Kerbside.Services.Ads;

public enum HouseCreativeKind
{
    /// <summary>One of the game's own cars.</summary>
    Car,

    /// <summary>A driving tip.</summary>
    Tip,
}
