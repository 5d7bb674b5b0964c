namespace Kerbside.Game.Ads;

/// <summary>Whether this device is served ads at all.</summary>
public enum AdType
{
    NOAds = 0,
    Ads = 1,
}
