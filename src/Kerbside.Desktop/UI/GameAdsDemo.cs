using Kerbside.Engine;
using Kerbside.Game.Ads;
using Kerbside.Game.Core;
using Kerbside.Game.Scenes;
using Kerbside.Sandbox.AdsShowcase;
using Kerbside.Services.Ads;

namespace Kerbside.Desktop.UI;

/// <summary>The game's ad manager behind the sandbox's ads demo.</summary>
internal sealed class GameAdsDemo : IAdsDemo
{
    private MediationHandler? _ads;
    private bool _appOpenAsked;

    public void Place()
    {
        SharedObjects.Place();
        _ads = EngineObject.FindObjectOfType<MediationHandler>(includeInactive: true)!;
    }

    public void Start() => _ads?.Init();

    public void KeepLoaded()
    {
        if (_ads is null) return;
        _ads.LoadInterstitial();
        _ads.LoadRewardedVideo();
        // The game never asks for the first app-open ad; the demo does, once the network has started,
        // so that leaving the window and coming back shows one. The next ones the app-open manager asks for.
        if (!_appOpenAsked && _ads is AdmobAdsManager { isAdmobInitialized: true })
        {
            _appOpenAsked = true;
            AppOpenAdManager.Instance.LoadAd_H();
        }
    }

    public void ShowInterstitial() => _ads?.ShowInterstitial();

    public void ShowRewardedVideo() => RewardedVideo.Watch(_ads);

    public void ShowSmallBanner() => _ads?.ShowSmallBanner(AdPosition.Top);

    public void ShowMediumBanner() => _ads?.ShowMediumBanner(AdPosition.BottomRight);

    public void HideBanners()
    {
        if (_ads is null) return;
        _ads.HideSmallBannerEvent();
        _ads.HideMediumBannerEvent();
    }
}
