/*
 * Checks how the ad manager keeps, shows and pays for a rewarded interstitial. The tests call
 * adLoadCallback themselves with an ad and an error, where a null error means success, then show
 * the ad and step the host frame by frame. The callback given to the show is held in the static
 * NotifyReward and runs only after the ad has closed.
 */
using Kerbside.Engine;
using Kerbside.Game.Ads;
using Kerbside.Services.Ads;

namespace Kerbside.Game.Tests.Ads;

/// <summary>The rewarded interstitial is never requested by the game; these tests hand the manager a
/// loaded ad of the simulated network, as a load's completion would.</summary>
public class RewardedInterstitialTests
{
    /// <summary>
    /// Loads the ad outside the manager, so the manager knows nothing of it until a test hands it
    /// over. The settle has to come before the check, since the load is answered later.
    /// </summary>
    private static RewardedAd LoadedAd(AdRun run)
    {
        var ad = new RewardedAd(run.Ids.ADMOB_REWARDED_INTERSTITIAL_AD_ID);
        ad.LoadAd(new AdRequest());
        run.Settle();
        Assert.True(ad.IsLoaded());
        return ad;
    }

    [Fact]
    public void A_loaded_ad_is_kept_shown_and_rewarded_once_a_frame_after_its_dismissal_not_at_the_earned_report()
    {
        using var run = new AdRun();
        run.Manager.LoadRewardedInterstitial();
        Assert.Equal(AdLoadingStatus.Loading, MediationHandler.riAdStatus);
        var ad = LoadedAd(run);
        // Read after the helper's own request, so the comparison at the end shows that neither the
        // show nor the close asks for another ad.
        var requests = run.Network.Requests;

        run.Manager.adLoadCallback(ad, null);
        Assert.Same(ad, run.Manager.rewardedInterstitialAd);
        Assert.True(run.Manager.IsRewardedInterstitialAdReady());
        Assert.Contains("VQ >> Admob:riad:Loaded", run.Lines);

        PlayerPrefs.SetInt("Showing2XRewarded", 1);
        var rewards = 0;
        run.Manager.ShowRewardedInterstitialAd(() => rewards++);
        Assert.Contains("VQ >> Admob:riad:WillDisplay", run.Lines);
        // The show itself clears this stored mark, before a frame has passed.
        Assert.Equal(0, PlayerPrefs.GetInt("Showing2XRewarded", 0));
        run.Host.Step(3);
        Assert.Same(ad, run.Network.Showing?.Ad);
        Assert.Contains("Rewarded interstitial ad has presented.", run.Lines);
        Assert.Contains("VQ >> Admob:riad:Displayed", run.Lines);
        Assert.Contains("Rewarded interstitial ad has received a paid event.", run.Lines);
        Assert.False(run.Manager.rewardedInterstitialLoaded);
        Assert.Equal(AdLoadingStatus.NotLoaded, MediationHandler.riAdStatus);

        // Watched to the end: the network reports the reward earned, and the manager pays nothing yet.
        run.Watch(16, close: false);
        Assert.Equal(1, run.Network.RewardsGranted);
        Assert.Equal(0, rewards);

        Assert.True(run.Network.Showing!.Close());
        // Stops at the frame that logs the close, where the reward is still unpaid; exactly one
        // more step pays it. Stepping further here would hide that order.
        Assert.True(run.RunUntil(() => run.Lines.Contains("VQ >> Admob:riad:Closed"), 10));
        Assert.Contains("Rewarded interstitial ad has dismissed presentation.", run.Lines);
        Assert.Equal(0, rewards);
        run.Host.Step();
        Assert.Equal(1, rewards);
        Assert.Equal(1, run.Count("VQ >> give reward to user after watching riAd"));
        run.Host.Step(5);
        Assert.Equal(1, rewards);
        Assert.Equal(requests, run.Network.Requests);
    }

    [Fact]
    public void A_show_the_network_refuses_is_logged_sets_the_status_back_and_pays_nothing()
    {
        using var run = new AdRun();
        run.Manager.LoadRewardedInterstitial();
        // This ad has not been loaded, so the network refuses it. The manager still accepts it,
        // because no error comes with it, and the refusal shows up only at the show.
        var spent = new RewardedAd(run.Ids.ADMOB_REWARDED_INTERSTITIAL_AD_ID);
        run.Manager.adLoadCallback(spent, null);
        var rewards = 0;
        run.Manager.ShowRewardedInterstitialAd(() => rewards++);
        Assert.True(run.RunUntil(() => run.Lines.Contains("VQ >> Admob:riad:FailedToShow"), 10));
        Assert.Contains("Rewarded interstitial ad has failed to present.", run.Lines);
        Assert.Equal(AdLoadingStatus.NotLoaded, MediationHandler.riAdStatus);
        Assert.Null(run.Network.Showing);
        run.Host.Step(3);
        Assert.Equal(0, rewards);
    }

    [Fact]
    public void A_failed_load_keeps_nothing_and_a_show_only_stores_the_callback()
    {
        using var run = new AdRun();
        var ad = LoadedAd(run);
        // The error decides: even a loaded ad is dropped when one comes with it.
        run.Manager.adLoadCallback(ad, new AdError(AdFailureKind.NoFill, "No fill."));
        run.Manager.adLoadCallback(null, new AdError(AdFailureKind.NoFill, "No fill."));
        Assert.Null(run.Manager.rewardedInterstitialAd);
        Assert.False(run.Manager.IsRewardedInterstitialAdReady());
        Assert.DoesNotContain("VQ >> Admob:riad:Loaded", run.Lines);

        MediationHandler.RewardUserDelegate callback = static () => { };
        run.Manager.ShowRewardedInterstitialAd(callback);
        // The callback is stored although there is nothing to show, so it replaces whichever one
        // was waiting there.
        Assert.Same(callback, AdmobAdsManager.NotifyReward);
        Assert.DoesNotContain("VQ >> Admob:riad:WillDisplay", run.Lines);
        Assert.Null(run.Network.Showing);
    }
}
