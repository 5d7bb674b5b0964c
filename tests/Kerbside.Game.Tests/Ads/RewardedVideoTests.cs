/*
 * Follows the rewarded video from its request through show, reward and close, with the ad manager
 * running against the simulated network. LoadRewarded brings a run to the point where a video is
 * ready; the tests then show it through the manager, or through RewardedVideo.Watch, which pays
 * whatever reward is marked as pending on GameManager. Tier flags, status and the reward callback
 * are static state shared by the manager's ad formats. Events from the network take effect some
 * frames later, so the host has to be stepped before results are read.
 */
using Kerbside.Game.Ads;
using Kerbside.Game.Core;
using Kerbside.Services.Ads;

namespace Kerbside.Game.Tests.Ads;

public class RewardedVideoTests
{
    /// <summary>
    /// Leaves a video ready on the first tier that has one, so a test that makes High fail gets it
    /// on Medium or Low.
    /// </summary>
    private static void LoadRewarded(AdRun run)
    {
        run.Manager.LoadRewardedVideo();
        run.Settle();
        Assert.True(run.Manager.IsRewardedAdReady());
    }

    /// <summary>A Low video that came in while the flags had gone back to High (a close on another
    /// tier does that) is found again when High and Medium fail: it is ready, and the status says so.</summary>
    [Fact]
    public void A_walk_down_onto_a_tier_that_already_holds_a_video_leaves_it_ready_and_loaded()
    {
        using var run = new AdRun(t => t.Fail(t.Ids.ADMOB_REWARDED_AD_ID_High_ECPM, t.Ids.ADMOB_REWARDED_AD_ID_Medium_ECPM));
        LoadRewarded(run);
        Assert.True(AdmobAdsManager.RewardVideo_Low_Ecpm);

        // Flags and status are set back by hand while the Low object keeps its video. The next
        // load then fails at High and Medium and arrives at a tier that is already filled.
        AdmobAdsManager.RewardVideo_High_ECPM = true;
        AdmobAdsManager.RewardVideo_Low_Ecpm = false;
        MediationHandler.rAdStatus = AdLoadingStatus.NotLoaded;
        run.Manager.LoadRewardedVideo();
        run.Settle();

        Assert.True(AdmobAdsManager.RewardVideo_Low_Ecpm);
        Assert.True(run.Manager.IsRewardedAdReady());
        Assert.Equal(AdLoadingStatus.Loaded, MediationHandler.rAdStatus);
        // A fallback handler still attached after the walk would run again on a later event, so
        // every count has to be back at zero.
        Assert.All(AdmobAdsManager.FallbackSubscriptions(), kv => Assert.True(kv.Value == 0, $"{kv.Key} holds {kv.Value}"));
    }

    [Fact]
    public void Of_two_shows_before_the_reward_only_the_second_callback_runs_once_on_the_main_thread_and_the_close_asks_again_at_High()
    {
        using var run = new AdRun();
        LoadRewarded(run);
        int first = 0, second = 0;
        var mainThread = Environment.CurrentManagedThreadId;
        var onMain = true;
        run.Manager.ShowRewardedVideo(() => first++);
        // There is one slot for the callback, and this second show overwrites the first before the
        // reward is earned.
        run.Manager.ShowRewardedVideo(() =>
        {
            second++;
            // Combined with &= so that one call on a wrong thread is not hidden by a later one on
            // the right thread.
            onMain &= Environment.CurrentManagedThreadId == mainThread;
        });
        run.Watch(15);

        Assert.Equal(0, first);
        Assert.Equal(1, second);
        Assert.True(onMain);
        Assert.Contains("VQ >> give reward to user after watching rAd_H_Ecpm", run.Lines);
        // One request comes from LoadRewarded and one from the close.
        Assert.Equal(2, run.Count("VQ >> Admob:rad:LoadRequest_H_Ecpm"));
        Assert.False(Constantss.isAdPlaying);
    }

    [Fact]
    public void A_completed_video_pays_the_pending_reward_once_and_one_closed_early_pays_nothing_and_keeps_the_mark()
    {
        using var run = new AdRun();
        var gm = GameManager.Instance!;
        RewardedScreens.mainMenuCoins = amount => gm.Money += amount;
        var start = gm.Money;
        // This mark is what selects the 500 coins. The payment clears it; an early close leaves it
        // set, so the next full video can still pay.
        gm.coinsRewardCheck500MM = true;
        LoadRewarded(run);

        RewardedVideo.Watch(run.Manager);
        run.Host.Step(3);
        Assert.True(Constantss.isAdPlaying);
        Assert.True(run.Network.Showing!.RewardRemaining > 10);
        run.Watch(5); // closed with ten seconds still to go
        Assert.Equal(start, gm.Money);
        Assert.True(gm.coinsRewardCheck500MM);

        run.Settle(); // the close asked for the next video
        RewardedVideo.Watch(run.Manager);
        run.Watch(15);
        Assert.Equal(start + 500, gm.Money);
        Assert.False(gm.coinsRewardCheck500MM);
        run.Settle(20);
        Assert.Equal(start + 500, gm.Money);
    }

    [Fact]
    public void A_show_refused_while_another_ad_is_on_screen_keeps_the_video_ready_and_it_shows_and_pays_afterwards()
    {
        using var run = new AdRun();
        LoadRewarded(run);
        run.Manager.LoadInterstitial();
        run.Settle();
        run.Manager.ShowInterstitial();
        var interstitial = run.Network.Showing?.Ad;
        Assert.NotNull(interstitial);

        var paid = 0;
        // The interstitial holds the screen, so the network refuses this show. The video itself is
        // unspent, which is why the status stays Loaded after the failure.
        run.Manager.ShowRewardedVideo(() => paid++);
        run.Host.Step(3);
        Assert.Equal(1, run.Count("VQ >> Admob:rad:FailedToShow"));
        Assert.Same(interstitial, run.Network.Showing!.Ad);
        Assert.Equal(AdLoadingStatus.Loaded, MediationHandler.rAdStatus);
        Assert.True(run.Manager.IsRewardedAdReady());

        run.Watch(5);
        run.Manager.ShowRewardedVideo(() => paid++);
        Assert.Same(run.Manager.rewardBasedVideoHighEcpm, run.Network.Showing?.Ad);
        run.Watch(15);
        // Both shows add to the same counter, so 1 proves that the refused show's callback did not
        // pay later.
        Assert.Equal(1, paid);
    }

    [Fact]
    public void A_failed_show_of_a_video_that_is_no_longer_loaded_marks_it_not_loaded()
    {
        using var run = new AdRun();
        LoadRewarded(run);
        // An ad that was not loaded is passed as the sender, while the manager's own High video is
        // still ready. The status must therefore follow what the event brings, not the manager's
        // object.
        var spent = new RewardedAd(run.Ids.ADMOB_REWARDED_AD_ID_High_ECPM);
        run.Manager.HandleRewardedAdFailedToShow(spent, new AdErrorEventArgs(new AdError(AdFailureKind.InternalError, "The ad is not ready to be shown.")));
        // Still Loaded right after the call: the handler leaves the change to a later frame.
        Assert.Equal(AdLoadingStatus.Loaded, MediationHandler.rAdStatus);
        run.Host.Step(2);
        Assert.Equal(AdLoadingStatus.NotLoaded, MediationHandler.rAdStatus);
        Assert.Equal(1, run.Count("VQ >> Admob:rad:FailedToShow"));
    }

    [Fact]
    public void A_press_with_no_video_ready_shows_nothing_pays_nothing_and_asks_for_one()
    {
        using var run = new AdRun();
        var gm = GameManager.Instance!;
        gm.doubleRewardCheck = true;
        // With no video ready the press turns into a load request. The pending mark survives it,
        // so a later press can still earn the reward.
        RewardedVideo.Watch(run.Manager);
        Assert.Null(run.Network.Showing);
        Assert.Equal(1, run.Count("VQ >> Admob:rad:LoadRequest_H_Ecpm"));
        run.Settle();
        Assert.True(gm.doubleRewardCheck);
        Assert.True(run.Manager.IsRewardedAdReady());
    }

    [Fact]
    public void Without_ads_for_the_device_only_the_rewarded_video_loads()
    {
        // This little memory puts the device in the NOAds state, in which interstitial and banner
        // calls return without a request. The rewarded video does not heed that state.
        using var run = new AdRun(memoryMB: 1024);
        Assert.Equal(AdType.NOAds, MediationHandler.adsStatus);
        run.Manager.LoadInterstitial();
        run.Manager.LoadSmallBanner();
        run.Manager.LoadRewardedVideo();
        run.Settle();
        Assert.Equal(0, run.CountStarting("VQ >> Admob:iad:LoadRequest"));
        Assert.Equal(0, run.CountStarting("VQ >> Admob:smallBanner:LoadRequest"));
        Assert.Empty(run.Network.Banners);
        Assert.Equal(AdLoadingStatus.Loaded, MediationHandler.rAdStatus);
        Assert.True(run.Manager.IsRewardedAdReady());
    }

    [Fact]
    public void A_rewarded_waterfall_falls_to_Medium_and_a_rewarded_interstitial_takes_the_callback_without_showing()
    {
        using var run = new AdRun(t => t.Fail(t.Ids.ADMOB_REWARDED_AD_ID_High_ECPM));
        LoadRewarded(run);
        Assert.True(AdmobAdsManager.RewardVideo_Medium_Ecpm);
        var paid = 0;
        // The two callbacks add 10 and 1, so the total tells which ran: 1 is the second alone, 10
        // the first alone, 11 both.
        run.Manager.ShowRewardedVideo(() => paid += 10);
        run.Manager.ShowRewardedInterstitialAd(() => paid++);
        run.Watch(15);
        Assert.Equal(1, paid);
        Assert.Contains("VQ >> give reward to user after watching rAd_M_Ecpm", run.Lines);
        Assert.True(AdmobAdsManager.RewardVideo_High_ECPM);
    }
}
