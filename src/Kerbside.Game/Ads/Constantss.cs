using Kerbside.Engine;

namespace Kerbside.Game.Ads;

/// <summary>Flags shared by the ad code for the whole run.</summary>
public static class Constantss
{
    public static string adsRemoteConfigStatus = "1";
    public static bool isGamePaused;
    /// <summary>True while an interstitial or video ad covers the game.</summary>
    public static bool isAdPlaying;
    public static bool showInterstitial = true;

    [StaticReset]
    private static void Reset()
    {
        adsRemoteConfigStatus = "1";
        isGamePaused = false;
        isAdPlaying = false;
        showInterstitial = true;
    }
}
