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
