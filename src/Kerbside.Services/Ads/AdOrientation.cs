/*
 * Orientation a caller passes to AppOpenAd.Load; the request and its result do not depend on it.
 */
namespace Kerbside.Services.Ads;

public enum AdOrientation
{
    Portrait,
    LandscapeLeft,
    LandscapeRight,
}
