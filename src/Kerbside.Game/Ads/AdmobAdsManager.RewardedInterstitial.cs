using Kerbside.Engine;
using Kerbside.Services.Ads;

namespace Kerbside.Game.Ads;

/// <summary>The rewarded interstitial: one unit, no tiers. Kept for the interface; it never loads,
/// as rewarded videos serve every reward.</summary>
public partial class AdmobAdsManager
{
    public FullScreenAd? rewardedInterstitialAd;
    public bool rewardedInterstitialLoaded;

    public override void LoadRewardedInterstitial()
    {
        if (!isAdmobInitialized || IsRewardedInterstitialAdReady() || riAdStatus == AdLoadingStatus.Loading)
        {
            Debug.Log("VQ >> Returning from Loading Rewarded Interstitial");
            Debug.Log("VQ >> The Value of IsRewardedInterstitialAdReady is: " + (IsRewardedInterstitialAdReady() ? "True" : "False"));
            return;
        }
        if (!Online) return;
        Debug.Log("VQ >> Admob:riad:LoadRequest");
        riAdStatus = AdLoadingStatus.Loading;
    }

    public override bool IsRewardedInterstitialAdReady() => rewardedInterstitialAd is not null && rewardedInterstitialLoaded;

    public override void ShowRewardedInterstitialAd(RewardUserDelegate _delegate)
    {
        Debug.Log("VQ >> Admob:riad:ShowCall");
        NotifyReward = _delegate;
    }
}
