using Kerbside.Engine;
using Kerbside.Services.Ads;

namespace Kerbside.Game.Ads;

/// <summary>
/// The ad manager of the first scene. It survives every later load so that each screen finds the same
/// one. Serving ads is not wired up yet: every format reports nothing loaded and shows nothing.
/// </summary>
public class AdmobAdsManager : MediationHandler
{
    private const int MemoryGateMB = 1024;

    /// <summary>The identifiers configured for this deployment.</summary>
    public AdmobId AndroidAdmob_ID = new();

    /// <summary>The identifiers in use.</summary>
    public AdmobId ADMOB_ID = new();

    public bool isAdmobInitialized;
    public bool isAdmobBannerInitialized;
    public bool ForeGroundedAD;

    /// <summary>The reward callback of the last rewarded show.</summary>
    public static RewardUserDelegate? NotifyReward;

    [StaticReset]
    private static void ResetManagerStatics() => NotifyReward = null;

    protected override void Awake()
    {
        Screen.sleepTimeout = SleepTimeout.NeverSleep;
        DontDestroyOnLoad(gameObject);
        ADMOB_ID = AndroidAdmob_ID;
        // Small devices get no ads at all: they struggle with the game alone.
        if (SystemInfo.systemMemorySize <= MemoryGateMB)
        {
            // The "VQ >> " lines are matched word for word by the ad diagnostics: keep their text as it is.
            Debug.Log("VQ >> System Memory is less than or equal to 1024, Not Showing Ads");
            adsStatus = AdType.NOAds;
        }
        else
        {
            Debug.Log("VQ >> System Memory is greater than 1024, Showing Ads");
            adsStatus = AdType.Ads;
        }
    }

    public override bool IsRewardedAdReady() => false;
    public override bool IsRewardedInterstitialAdReady() => false;
    public override bool IsMediumBannerReady() => false;
    public override bool IsSmallBannerReady() => false;
    public override bool IsSmallAdaptiveBannerReady() => false;
    public override bool IsSmallSmartBannerReady() => false;
    public override bool IsVideoAdReady() => false;
    public override bool IsInterstitialAdReady() => false;
    public override void LoadSmallBanner() { }
    public override void LoadMediumBanner() { }
    public override void LoadSmallAdaptiveBanner() { }
    public override void LoadInterstitial() { }
    public override void LoadVideo() { }
    public override void LoadRewardedVideo() { }
    public override void LoadRewardedInterstitial() { }
    public override void ShowInterstitial() { }
    public override void ShowVideo() { }
    public override void ShowSmallBanner(AdPosition position) { }
    public override void ShowSmallAdaptiveBanner(AdPosition position) { }
    public override void ShowSmallSmartBanner(AdPosition position) { }
    public override void ShowMediumBanner(AdPosition position) { }
    public override void HideSmallBannerEvent() { }
    public override void HideSmallAdaptiveBannerEvent() { }
    public override void HideSmallSmartBannerEvent() { }
    public override void HideMediumBannerEvent() { }

    public override void ShowRewardedVideo(RewardUserDelegate _delegate) => NotifyReward = _delegate;

    public override void ShowRewardedInterstitialAd(RewardUserDelegate _delegate) => NotifyReward = _delegate;

    public override void Init() { }
}
