/*
 * Stands in for the ad service by noting each load, show, hide and Init call in a list instead of
 * displaying anything. The readiness queries answer true, so screens take the path where an ad is
 * available. A rewarded show also keeps the caller's callback, and the reward is paid only when a
 * test calls FinishVideo, which lets the test inspect the screen while the video is pending.
 */
using Kerbside.Engine;
using Kerbside.Game.Ads;
using Kerbside.Services.Ads;

namespace Kerbside.Game.Tests.Menus;

/// <summary>An ad interface that writes down what screens ask of it, and completes the last rewarded
/// video when a test says the player watched it.</summary>
internal sealed class RecordingAds : MediationHandler
{
    /// <summary>
    /// Entries stand in call order. Banner shows append the position after a space, while readiness
    /// queries leave no entry.
    /// </summary>
    public readonly List<string> calls = new();
    /// <summary>
    /// Null while no video is pending; both kinds of rewarded ad share this one slot.
    /// </summary>
    private RewardUserDelegate? _reward;

    /// <summary>
    /// Survives scene loads, so the list keeps growing from screen to screen. The base Awake is not
    /// called.
    /// </summary>
    protected override void Awake() => DontDestroyOnLoad(gameObject);

    /// <summary>The player watches the video that was shown last to its end.</summary>
    public void FinishVideo()
    {
        var reward = _reward ?? throw new InvalidOperationException("No rewarded video was shown");
        // Cleared before the callback runs, so a reward that shows another video keeps its new
        // callback, and a second finish without a new show throws.
        _reward = null;
        reward();
    }

    /// <summary>
    /// Turns true with a rewarded show and false again when FinishVideo starts.
    /// </summary>
    public bool VideoShowing => _reward is not null;

    public override bool IsRewardedAdReady() => true;
    public override bool IsRewardedInterstitialAdReady() => true;
    public override bool IsMediumBannerReady() => true;
    public override bool IsSmallBannerReady() => true;
    public override bool IsSmallAdaptiveBannerReady() => true;
    public override bool IsSmallSmartBannerReady() => true;
    public override bool IsVideoAdReady() => true;
    public override bool IsInterstitialAdReady() => true;
    public override void LoadSmallBanner() => calls.Add(nameof(LoadSmallBanner));
    public override void LoadMediumBanner() => calls.Add(nameof(LoadMediumBanner));
    public override void LoadSmallAdaptiveBanner() => calls.Add(nameof(LoadSmallAdaptiveBanner));
    public override void LoadInterstitial() => calls.Add(nameof(LoadInterstitial));
    public override void LoadVideo() => calls.Add(nameof(LoadVideo));
    public override void LoadRewardedVideo() => calls.Add(nameof(LoadRewardedVideo));
    public override void LoadRewardedInterstitial() => calls.Add(nameof(LoadRewardedInterstitial));
    public override void ShowInterstitial() => calls.Add(nameof(ShowInterstitial));
    public override void ShowVideo() => calls.Add(nameof(ShowVideo));
    public override void ShowSmallBanner(AdPosition position) => calls.Add(nameof(ShowSmallBanner) + " " + position);
    public override void ShowSmallAdaptiveBanner(AdPosition position) => calls.Add(nameof(ShowSmallAdaptiveBanner) + " " + position);
    public override void ShowSmallSmartBanner(AdPosition position) => calls.Add(nameof(ShowSmallSmartBanner) + " " + position);
    public override void ShowMediumBanner(AdPosition position) => calls.Add(nameof(ShowMediumBanner) + " " + position);
    public override void HideSmallBannerEvent() => calls.Add(nameof(HideSmallBannerEvent));
    public override void HideSmallAdaptiveBannerEvent() => calls.Add(nameof(HideSmallAdaptiveBannerEvent));
    public override void HideSmallSmartBannerEvent() => calls.Add(nameof(HideSmallSmartBannerEvent));
    public override void HideMediumBannerEvent() => calls.Add(nameof(HideMediumBannerEvent));

    public override void ShowRewardedVideo(RewardUserDelegate _delegate)
    {
        calls.Add(nameof(ShowRewardedVideo));
        // A second show before the first is finished replaces the callback, so only the last video
        // pays out.
        _reward = _delegate;
    }

    public override void ShowRewardedInterstitialAd(RewardUserDelegate _delegate)
    {
        calls.Add(nameof(ShowRewardedInterstitialAd));
        _reward = _delegate;
    }

    public override void Init() => calls.Add(nameof(Init));
}
