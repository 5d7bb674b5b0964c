using Kerbside.Engine;

namespace Kerbside.Game.Ads;

/// <summary>Flags shared by the ad code for the whole run.</summary>
public static class Constantss
{
    // Set by the reset on each host's thread, never read before it.
#pragma warning disable CS8618
    [ThreadStatic]
    public static string adsRemoteConfigStatus;
#pragma warning restore CS8618
    [ThreadStatic]
    public static bool isGamePaused;
    /// <summary>True while an interstitial or video ad covers the game.</summary>
    [ThreadStatic]
    public static bool isAdPlaying;
    [ThreadStatic]
    public static bool showInterstitial;

    [StaticReset]
    private static void Reset()
    {
        adsRemoteConfigStatus = "1";
        isGamePaused = false;
        isAdPlaying = false;
        showInterstitial = true;
    }
}
