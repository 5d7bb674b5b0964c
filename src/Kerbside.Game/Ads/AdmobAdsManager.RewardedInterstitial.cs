using Kerbside.Engine;
using Kerbside.Services.Ads;

namespace Kerbside.Game.Ads;

/// <summary>
/// The rewarded interstitial: one unit, no tiers. Nothing requests it (rewarded videos serve every
/// reward), but a loaded one handed to <see cref="adLoadCallback"/> is kept, shown and rewarded.
/// Its reward is given when it is dismissed, not when the network reports it earned.
/// </summary>
public partial class AdmobAdsManager
{
    public FullScreenAd? rewardedInterstitialAd;
    public bool rewardedInterstitialLoaded;

    /// <summary>Marks the format as loading; no request goes out, so every later call returns at once.</summary>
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

    /// <summary>The completion of a rewarded-interstitial load: a loaded ad is kept, with its handlers.</summary>
    public void adLoadCallback(FullScreenAd? ad, AdError? error)
    {
        if (error is not null || ad is null) return;
        rewardedInterstitialAd = ad;
        // Bound once however often the same ad is handed over, so no event is handled twice, and never
        // taken off and put back, so none raised meanwhile is missed.
        if (boundAds.TryAdd(ad, ad))
        {
            ad.FailedToShow += HandleRewardedInterstitialFailedToPresent;
            ad.Opening += HandleRewardedInterstitialPresented;
            ad.Closed += HandleRewardedInterstitialDismissed;
            ad.Paid += HandleRewardedInterstitialPaid;
        }
        Debug.Log("VQ >> Admob:riad:Loaded");
        rewardedInterstitialLoaded = true;
    }

    public override bool IsRewardedInterstitialAdReady() => rewardedInterstitialAd is not null && rewardedInterstitialLoaded;

    public override void ShowRewardedInterstitialAd(RewardUserDelegate _delegate)
    {
        Debug.Log("VQ >> Admob:riad:ShowCall");
        NotifyReward = _delegate;
        if (rewardedInterstitialAd is not { } ad) return;
        Debug.Log("VQ >> Admob:riad:WillDisplay");
        // The earned report is listened to and ignored: the reward comes with the dismissal.
        if (ad is RewardedAd rewarded)
        {
            rewarded.UserEarnedReward -= IgnoreEarnedReward;
            rewarded.UserEarnedReward += IgnoreEarnedReward;
            rewarded.RewardPaidOnClose = true;
        }
        ad.Show();
        EndDoubledRewardOffer();
    }

    private static void IgnoreEarnedReward(object? sender, Reward reward)
    {
    }

    public void HandleRewardedInterstitialFailedToPresent(object? sender, AdErrorEventArgs args)
    {
        Debug.Log("Rewarded interstitial ad has failed to present.");
        Defer(static () =>
        {
            riAdStatus = AdLoadingStatus.NotLoaded;
            Debug.Log("VQ >> Admob:riad:FailedToShow");
        });
    }

    public void HandleRewardedInterstitialPresented(object? sender, EventArgs args)
    {
        Debug.Log("Rewarded interstitial ad has presented.");
        Defer(() =>
        {
            riAdStatus = AdLoadingStatus.NotLoaded;
            rewardedInterstitialLoaded = false;
            Debug.Log("VQ >> Admob:riad:Displayed");
        });
    }

    public void HandleRewardedInterstitialDismissed(object? sender, EventArgs args)
    {
        Debug.Log("Rewarded interstitial ad has dismissed presentation.");
        Defer(() =>
        {
            riAdStatus = AdLoadingStatus.NotLoaded;
            Debug.Log("VQ >> Admob:riad:Closed");
            Defer(static () =>
            {
                Debug.Log("VQ >> give reward to user after watching riAd");
                NotifyReward?.Invoke();
            });
        });
    }

    public void HandleRewardedInterstitialPaid(object? sender, AdValueEventArgs args) => Debug.Log("Rewarded interstitial ad has received a paid event.");
}
