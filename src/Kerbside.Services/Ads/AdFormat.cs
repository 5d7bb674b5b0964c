/*
 * Separates ad kinds; when shown, Rewarded can close at once and earns by watching, while the
 * other full-screen formats wait out CloseAfterSeconds.
 */
namespace Kerbside.Services.Ads;

public enum AdFormat
{
    Interstitial,
    Rewarded,
    AppOpen,
    Banner,
}
