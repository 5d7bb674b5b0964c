/*
 * Gives screens one abstract set of load, show, hide and readiness operations, which
 * AdmobAdsManager implements, together with the static status fields. The reset puts those fields
 * in their starting state, after which the manager's Awake decides whether ads are on. The short
 * methods at the end only forward to the abstract ones, so an override changes both ways in.
 */
using Kerbside.Engine;
using Kerbside.Services.Ads;

namespace Kerbside.Game.Ads;

/// <summary>
/// What every screen knows of advertising. Screens find the one instance in the running scene when
/// they are created; the load state of each format is shared by the whole process.
/// </summary>
public abstract class MediationHandler : Behaviour
{
    /// <summary>Grants a reward; several may be combined and run in the order added.</summary>
    public delegate void RewardUserDelegate();

    /// <summary>
    /// ThreadStatic gives each thread its own copy, so a status written on the network's thread
    /// would not be seen on the main thread. AdmobAdsManager therefore applies the network's
    /// reports through Defer.
    /// </summary>
    [ThreadStatic]
    public static AdLoadingStatus iAdStatus;
    [ThreadStatic]
    public static AdLoadingStatus smallBannerStatus;
    [ThreadStatic]
    public static AdLoadingStatus smallAdaptiveBannerStatus;
    [ThreadStatic]
    public static AdLoadingStatus smallSmartBannerStatus;
    [ThreadStatic]
    public static AdLoadingStatus mediumBannerStatus;
    [ThreadStatic]
    public static AdLoadingStatus vAdStatus;
    [ThreadStatic]
    public static AdLoadingStatus rAdStatus;
    [ThreadStatic]
    public static AdLoadingStatus riAdStatus;
    /// <summary>
    /// Moved from NOAds to Ads by AdmobAdsManager.Awake only above 1024 MB of memory: 1024 keeps
    /// NOAds, 1025 gives Ads.
    /// </summary>
    [ThreadStatic]
    public static AdType adsStatus;

    /// <summary>
    /// Values are assigned here because an initializer on a ThreadStatic field runs on one thread
    /// only.
    /// </summary>
    [StaticReset]
    private static void ResetStatics()
    {
        iAdStatus = AdLoadingStatus.NotLoaded;
        smallBannerStatus = AdLoadingStatus.NotLoaded;
        smallAdaptiveBannerStatus = AdLoadingStatus.NotLoaded;
        smallSmartBannerStatus = AdLoadingStatus.NotLoaded;
        mediumBannerStatus = AdLoadingStatus.NotLoaded;
        vAdStatus = AdLoadingStatus.NotLoaded;
        rAdStatus = AdLoadingStatus.NotLoaded;
        riAdStatus = AdLoadingStatus.NotLoaded;
        adsStatus = AdType.NOAds;
    }

    public abstract bool IsRewardedAdReady();
    public abstract bool IsRewardedInterstitialAdReady();
    public abstract bool IsMediumBannerReady();
    public abstract bool IsSmallBannerReady();
    public abstract bool IsSmallAdaptiveBannerReady();
    public abstract bool IsSmallSmartBannerReady();
    public abstract bool IsVideoAdReady();
    public abstract bool IsInterstitialAdReady();
    public abstract void LoadSmallBanner();
    public abstract void LoadMediumBanner();
    public abstract void LoadSmallAdaptiveBanner();
    public abstract void LoadInterstitial();
    public abstract void LoadVideo();
    public abstract void LoadRewardedVideo();
    public abstract void LoadRewardedInterstitial();
    public abstract void ShowInterstitial();
    public abstract void ShowVideo();
    public abstract void ShowSmallBanner(AdPosition position);
    public abstract void ShowSmallAdaptiveBanner(AdPosition position);
    public abstract void ShowSmallSmartBanner(AdPosition position);
    public abstract void ShowMediumBanner(AdPosition position);
    public abstract void HideSmallBannerEvent();
    public abstract void HideSmallAdaptiveBannerEvent();
    public abstract void HideSmallSmartBannerEvent();
    public abstract void HideMediumBannerEvent();
    public abstract void ShowRewardedVideo(RewardUserDelegate _delegate);
    public abstract void ShowRewardedInterstitialAd(RewardUserDelegate _delegate);
    /// <summary>
    /// A return does not mean ads are ready: AdmobAdsManager does nothing when offline, and
    /// otherwise finishes its start in a later deferred callback.
    /// </summary>
    public abstract void Init();

    public void ShowSbanner(AdPosition position) => ShowSmallBanner(position);

    public void ShowMbanner(AdPosition position) => ShowMediumBanner(position);

    public void hideSmallBanner() => HideSmallBannerEvent();

    public void HideSmallAdaptiveBanner() => HideSmallAdaptiveBannerEvent();

    public void hideMediumBanner() => HideMediumBannerEvent();
}
