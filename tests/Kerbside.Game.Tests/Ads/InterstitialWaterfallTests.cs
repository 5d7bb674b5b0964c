/*
 * Checks how interstitial and video requests fall from the High ad unit to Medium and Low, with
 * the game's ad manager running against a simulated network. A test builds an AdRun, naming the
 * units that are to fail, then calls the manager and settles the run so that the network's answers
 * come in. It then reads the static tier flags, the shared status and the logged lines. The log
 * lines spell the tier suffix unevenly (Ecpm, ECPM, Ecmp), and the expected texts have to follow
 * that.
 */
using Kerbside.Engine;
using Kerbside.Game.Ads;
using Kerbside.Services.Ads;

namespace Kerbside.Game.Tests.Ads;

public class InterstitialWaterfallTests
{
    [Fact]
    public void Three_failures_in_a_row_ask_each_tier_once_and_end_at_High_with_no_inventory()
    {
        using var run = new AdRun(t => t.Fail(t.Ids.ADMOB_INTERTITIAL_AD_ID_HIGH_ECPM, t.Ids.ADMOB_INTERTITIAL_AD_ID_MEDIUM_ECPM, t.Ids.ADMOB_INTERTITIAL_AD_ID_LOW_ECPM));
        run.Manager.LoadInterstitial();
        run.Settle();

        Assert.Equal(1, run.Count("VQ >> Admob:iad:LoadRequest_H_Ecpm"));
        Assert.Equal(1, run.Count("VQ >> Admob:iad:LoadRequest_M_Ecpm"));
        Assert.Equal(1, run.Count("VQ >> Admob:iad:LoadRequest_L_Ecpm"));
        Assert.Contains("VQ >> Admob:iad:NoInventory_H_Ecpm :: Code: 3, Message: No fill., Domain: kerbside.ads", run.Lines);
        Assert.Equal(AdLoadingStatus.NoInventory, MediationHandler.iAdStatus);
        // The failure at Low puts the flags back to High, which is why the next load starts at the
        // top. NoInventory does not hold that load back.
        Assert.True(AdmobAdsManager.Interstitial_High);
        Assert.False(AdmobAdsManager.Interstitial_Medium || AdmobAdsManager.Interstitial_Low);

        // The next screen to ask starts from the top again.
        run.Manager.LoadInterstitial();
        Assert.Equal(2, run.Count("VQ >> Admob:iad:LoadRequest_H_Ecpm"));
    }

    [Fact]
    public void A_Low_tier_interstitial_is_shown_from_the_Low_object_and_its_close_returns_to_High()
    {
        using var run = new AdRun(t => t.Fail(t.Ids.ADMOB_INTERTITIAL_AD_ID_HIGH_ECPM, t.Ids.ADMOB_INTERTITIAL_AD_ID_MEDIUM_ECPM));
        run.Manager.LoadInterstitial();
        run.Settle();
        Assert.True(AdmobAdsManager.Interstitial_Low);
        Assert.True(run.Manager.IsInterstitialAdReady());
        // Taken before the show, because the close puts something else in the manager's field and
        // the spent object could no longer be reached through it.
        var low = run.Manager.interstitial3;

        run.Manager.ShowInterstitial();
        Assert.Same(low, run.Network.Showing?.Ad);
        Assert.Contains("VQ >> Admob:iad:ShowCall_L_Ecmp", run.Lines);
        run.Host.Step(3);
        Assert.True(Constantss.isAdPlaying);
        // The status drops to NotLoaded while the ad is still on screen, so it is the display that
        // uses the ad up, not the close.
        Assert.Equal(AdLoadingStatus.NotLoaded, MediationHandler.iAdStatus);

        run.Watch(5);
        Assert.False(Constantss.isAdPlaying);
        Assert.True(low!.IsDestroyed);
        Assert.NotSame(low, run.Manager.interstitial3);
        Assert.True(AdmobAdsManager.Interstitial_High);
        Assert.Contains("VQ >> Admob:iad:Closed_L_Ecpm", run.Lines);
    }

    [Fact]
    public void Two_loads_in_one_frame_issue_one_request_and_a_ready_interstitial_asks_for_a_video()
    {
        using var run = new AdRun();
        // The check below uses the difference, so requests made while the run was set up do not
        // count.
        var before = run.Network.Requests;
        run.Manager.LoadInterstitial();
        run.Manager.LoadInterstitial();
        Assert.Equal(before + 1, run.Network.Requests);
        Assert.Equal(1, run.Count("VQ >> Admob:iad:LoadRequest_H_Ecpm"));

        run.Settle();
        Assert.Equal(AdLoadingStatus.Loaded, MediationHandler.iAdStatus);
        // The same call now goes another way: with an interstitial Loaded it leaves that tier
        // alone and requests a video.
        run.Manager.LoadInterstitial();
        Assert.Equal(1, run.Count("VQ >> Admob:iad:LoadRequest_H_Ecpm"));
        Assert.Equal(1, run.Count("VQ >> Admob:vad:LoadRequest_H_ECPM"));
    }

    [Fact]
    public void A_show_right_after_the_load_shows_nothing_and_an_offline_show_still_shows_a_loaded_ad()
    {
        using var run = new AdRun();
        run.Manager.LoadInterstitial();
        run.Manager.ShowInterstitial();
        Assert.Null(run.Network.Showing);
        Assert.False(run.Manager.ForeGroundedAD);

        run.Settle();
        // Cut only after the ad has loaded. Being offline adds a log line but does not stop the
        // show.
        run.Platform.InternetReachability = NetworkReachability.NotReachable;
        run.Manager.ShowInterstitial();
        Assert.Contains("VQ >> Admob:iad:ShowCall:Offline", run.Lines);
        Assert.NotNull(run.Network.Showing);
        Assert.True(run.Manager.ForeGroundedAD);
    }

    [Fact]
    public void The_video_once_fallen_to_Low_loads_and_shows_from_the_Low_object_for_the_rest_of_the_run()
    {
        using var run = new AdRun(t => t.Fail(t.Ids.ADMOB_VIDEO_AD_ID_HIGH_ECPM, t.Ids.ADMOB_VIDEO_AD_ID_MEDIUM_ECPM));
        run.Manager.LoadInterstitial();
        run.Settle();
        run.Manager.LoadInterstitial(); // an interstitial is ready: this asks for a video
        run.Settle();
        Assert.True(AdmobAdsManager.Video_Low_Ecpm);
        Assert.True(run.Manager.IsVideoAdReady());

        for (var i = 0; i < 2; i++)
        {
            var low = run.Manager.videoAd3;
            run.Manager.ShowVideo();
            Assert.Same(low, run.Network.Showing?.Ad);
            run.Watch(5);
            Assert.True(AdmobAdsManager.Video_Low_Ecpm);
            Assert.False(AdmobAdsManager.Video_High_Ecpm || AdmobAdsManager.Video_Medium_Ecpm);
            run.Manager.LoadVideo();
            run.Settle();
        }
        // Low is requested once in the first fall and once per round, 1 + 2 = 3. High stays at 1
        // because, unlike the interstitial, the video's close leaves the flags on Low.
        Assert.Equal(1, run.Count("VQ >> Admob:vad:LoadRequest_H_ECPM"));
        Assert.Equal(3, run.Count("VQ >> Admob:vad:LoadRequest_L_ECPM"));
    }
}
