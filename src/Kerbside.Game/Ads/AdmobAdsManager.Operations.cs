using Kerbside.Engine;
using Kerbside.Services.Ads;

namespace Kerbside.Game.Ads;

/// <summary>The interface's operations per format: when each may ask or show, then the waterfall's walk.</summary>
public partial class AdmobAdsManager
{
    /// <summary>The store key of the doubled-reward offer (the game state's key list has it too).</summary>
    private const string Showing2XRewarded = "Showing2XRewarded";

    // ----- interstitial: asked for again while one is ready, it asks for a video instead -----

    public override void LoadInterstitial()
    {
        if (isAdmobInitialized && !IsInterstitialAdReady() && iAdStatus != AdLoadingStatus.Loading && adsStatus == AdType.Ads)
        {
            if (!Online) return;
            RequestFullScreen(InterstitialFormat);
        }
        else if (IsInterstitialAdReady() && isAdmobInitialized && adsStatus == AdType.Ads)
        {
            LoadVideo();
        }
    }

    public override bool IsInterstitialAdReady() => IsLoaded(InterstitialFormat);

    public override void ShowInterstitial()
    {
        if (!isAdmobInitialized) return;
        // A loaded ad shows offline too; only the log says so.
        ShowFullScreen(InterstitialFormat, ownForeground: true, offlineLog: "VQ >> Admob:iad:ShowCall:Offline");
    }

    // ----- video -----

    public override void LoadVideo()
    {
        if (!isAdmobInitialized || IsVideoAdReady() || vAdStatus == AdLoadingStatus.Loading || adsStatus == AdType.NOAds || !Online) return;
        RequestFullScreen(VideoFormat);
    }

    public override bool IsVideoAdReady() => IsLoaded(VideoFormat);

    public override void ShowVideo() => ShowFullScreen(VideoFormat, ownForeground: false);

    // ----- rewarded video -----

    /// <summary>Asks for a rewarded video even on devices without other ads: the player chooses to watch it.</summary>
    public override void LoadRewardedVideo()
    {
        if (!isAdmobInitialized || IsRewardedAdReady() || rAdStatus == AdLoadingStatus.Loading) return;
        if (!Online) return;
        RequestFullScreen(RewardedFormat);
    }

    public override bool IsRewardedAdReady() => IsLoaded(RewardedFormat);

    public override void ShowRewardedVideo(RewardUserDelegate _delegate)
    {
        if (ShowFullScreen(RewardedFormat, ownForeground: true, atCall: () => NotifyReward = _delegate)) EndDoubledRewardOffer();
    }

    public void ShowRewardedVideoBtnEvent() => ShowRewardedVideo(static () => Debug.Log("Reward Successfully Given!"));

    /// <summary>A rewarded show ends a doubled-reward offer that was on.</summary>
    private static void EndDoubledRewardOffer()
    {
        if (PlayerPrefs.GetInt(Showing2XRewarded, 0) == 1) PlayerPrefs.SetInt(Showing2XRewarded, 0);
    }

    /// <summary>A show refused because another ad was on screen leaves the video loaded; the status
    /// must go on saying so, or nothing would ever show or reload it.</summary>
    private static AdLoadingStatus StatusAfterFailedShow(object? sender)
        => sender is RewardedAd { } ad && ad.IsLoaded() ? AdLoadingStatus.Loaded : AdLoadingStatus.NotLoaded;

    // ----- banners -----

    public override bool IsSmallBannerReady() => isSmallBannerLoaded;

    public override void LoadSmallBanner() => RequestBanner(SmallBannerFormat, isSmallBannerLoaded);

    public override void ShowSmallBanner(AdPosition position)
    {
        hideSmallBanner();
        ShowBanner(SmallBannerFormat, position);
    }

    public override void HideSmallBannerEvent() => HideAll(SmallBannerFormat);

    public override bool IsMediumBannerReady() => isMediumBannerLoaded;

    public override void LoadMediumBanner() => RequestBanner(MediumBannerFormat, isMediumBannerLoaded);

    public override void ShowMediumBanner(AdPosition position) => ShowBanner(MediumBannerFormat, position);

    public override void HideMediumBannerEvent() => HideAll(MediumBannerFormat);

    public override bool IsSmallAdaptiveBannerReady() => isSmallAdaptiveBannerLoaded;

    public override void LoadSmallAdaptiveBanner() => RequestBanner(AdaptiveBannerFormat, isSmallAdaptiveBannerLoaded);

    public override void ShowSmallAdaptiveBanner(AdPosition position) => ShowBanner(AdaptiveBannerFormat, position);

    public override void HideSmallAdaptiveBannerEvent() => HideAll(AdaptiveBannerFormat);

    public override bool IsSmallSmartBannerReady() => isSmallSmartBannerLoaded;

    public void LoadSmallSmartBanner() => RequestBanner(SmartBannerFormat, isSmallSmartBannerLoaded);

    public override void ShowSmallSmartBanner(AdPosition position) => ShowBanner(SmartBannerFormat, position);

    /// <summary>Unlike the others, hides only the current tier's view.</summary>
    public override void HideSmallSmartBannerEvent()
    {
        var t = SmartBannerFormat.Current();
        if (t >= 0) HideView(SmartBannerFormat.Tiers[t].Held() as BannerView, SmartBannerFormat.HideLog);
    }
}
