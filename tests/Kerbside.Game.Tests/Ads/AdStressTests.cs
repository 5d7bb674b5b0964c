using Kerbside.Engine;
using Kerbside.Game.Ads;
using Kerbside.Services.Ads;

namespace Kerbside.Game.Tests.Ads;

/// <summary>
/// Thousands of requests with random fills and latencies, their events raised on real threads at random
/// moments, against a main loop that keeps asking, showing, closing and leaving the game. Afterwards the
/// books must balance.
/// </summary>
[Collection(Kerbside.Tests.ProcessWideTests.Name)]
public class AdStressTests
{
    /// <summary>Events on pool threads, each after a random pause, as a network's own threads would deliver them.</summary>
    private sealed class PoolThreads(int seed) : IBackgroundWork
    {
        private readonly Random _random = new(seed);

        public void Run(Action work)
        {
            int pause;
            lock (_random) pause = _random.Next(4);
            ThreadPool.UnsafeQueueUserWorkItem(_ =>
            {
                if (pause > 0) Thread.Sleep(pause);
                work();
            }, null);
        }
    }

    /// <summary>A request binds the handlers of the ad it asks on, and a video on screen can be asked on
    /// again; the network meanwhile raises that ad's events on its own thread. None may go unheard.</summary>
    [Fact]
    public void Binding_an_ad_again_while_the_network_raises_its_events_misses_none()
    {
        using var run = new AdRun();
        var ad = run.Manager.rewardBasedVideoHighEcpm!;
        run.Manager.BindRewardedEvents();
        const int rewards = 200_000;
        var raiser = new Thread(() =>
        {
            // As the network's event thread does: the handlers look the network up in its world.
            World.SwapCurrent(run.Host.World);
            for (var i = 0; i < rewards; i++) ad.RaiseReward(new Reward("coins", 1));
        });
        raiser.Start();
        while (raiser.IsAlive) run.Manager.BindRewardedEvents();
        raiser.Join();
        run.Host.Step(2);
        Assert.Equal(rewards, run.CountStarting("VQ >> give reward to user after watching rAd_H_Ecpm"));
    }

    [Fact]
    public void After_thousands_of_random_requests_every_status_matches_its_objects_no_fallback_is_lost_or_doubled_and_each_reward_is_paid_once()
    {
        var random = new Random(99);
        using var run = new AdRun(t =>
        {
            foreach (var f in typeof(AdmobId).GetFields())
                if (f.GetValue(t.Ids) is string id && id.Length > 0)
                    t.Set(id, new AdUnitBehaviour(0.3 + random.NextDouble() * 0.5, 0.02, 0.6, random.Next(2) == 0 ? AdFailureKind.NoFill : AdFailureKind.NetworkError));
        }, events: () => new PoolThreads(5), closeAfter: 0.1, rewardedSeconds: 0.3, init: false);
        run.Start();

        var paid = 0;
        var ops = new Action[]
        {
            run.Manager.LoadInterstitial, run.Manager.ShowInterstitial, run.Manager.LoadVideo, run.Manager.ShowVideo,
            run.Manager.LoadRewardedVideo, () => run.Manager.ShowRewardedVideo(() => Interlocked.Increment(ref paid)),
            run.Manager.LoadSmallBanner, run.Manager.LoadMediumBanner, run.Manager.LoadSmallAdaptiveBanner, run.Manager.LoadSmallSmartBanner,
            () => run.Manager.ShowSmallBanner(AdPosition.Top), () => run.Manager.ShowMediumBanner(AdPosition.BottomRight),
            run.Manager.HideSmallBannerEvent, run.Manager.HideMediumBannerEvent,
            () => run.Network.Showing?.Close(),
            () => { run.Host.World.SendApplicationPause(true); run.Host.World.SendApplicationPause(false); },
        };
        // Events come back on real threads, so how many requests a frame sees depends on the machine: a
        // slow or busy one plays on until the stress has reached its thousands of requests.
        for (var frame = 0; frame < 60_000 || (run.Network.Requests <= 2000 && frame < 600_000); frame++)
        {
            for (var k = random.Next(4); k > 0; k--) ops[random.Next(ops.Length)]();
            run.Host.Step();
            if (frame % 12000 == 0) run.Platform.InternetReachability = frame % 24000 == 0 ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.ReachableViaCarrierDataNetwork;
        }
        // Let everything asked for come back, with any ad on screen watched to its end.
        Assert.True(run.RunUntil(() =>
        {
            run.Network.Showing?.Close();
            return run.Network.Showing is null && run.Network.IsIdle;
        }), "the network never went quiet");
        run.Host.Step(3);
        Assert.True(run.Network.IsIdle);
        var earned = run.CountStarting("VQ >> give reward to user after watching rAd");

        Assert.True(run.Network.Requests > 2000, $"only {run.Network.Requests} requests");
        Assert.True(earned > 20, $"only {earned} rewards earned");
        // A failure names the last steps of the rewarded video, where a race shows first.
        string Trail() => string.Join("\n", run.Lines.Where(l => l.Contains(":rad:") || l.Contains("rAd")).TakeLast(40));
        Assert.True(earned == paid, $"{earned} rewards earned, {paid} paid:\n{Trail()}");
        Assert.True(run.Network.RewardsGranted == paid, $"{run.Network.RewardsGranted} rewards granted, {paid} paid:\n{Trail()}");

        // Statuses against the objects they describe.
        var m = run.Manager;
        Assert.All(new[] { MediationHandler.iAdStatus, MediationHandler.vAdStatus, MediationHandler.rAdStatus }, s => Assert.NotEqual(AdLoadingStatus.Loading, s));
        Assert.Equal(MediationHandler.iAdStatus == AdLoadingStatus.Loaded, m.IsInterstitialAdReady());
        Assert.Equal(MediationHandler.vAdStatus == AdLoadingStatus.Loaded, m.IsVideoAdReady());
        Assert.True((MediationHandler.rAdStatus == AdLoadingStatus.Loaded) == m.IsRewardedAdReady(), $"rewarded status {MediationHandler.rAdStatus}, ready {m.IsRewardedAdReady()}:\n{Trail()}");
        Assert.False(Constantss.isAdPlaying);
        Assert.Equal(1, new[] { AdmobAdsManager.Interstitial_High, AdmobAdsManager.Interstitial_Medium, AdmobAdsManager.Interstitial_Low }.Count(f => f));
        Assert.Equal(1, new[] { AdmobAdsManager.RewardVideo_High_ECPM, AdmobAdsManager.RewardVideo_Medium_Ecpm, AdmobAdsManager.RewardVideo_Low_Ecpm }.Count(f => f));
        if (AdmobAdsManager.isSmallBannerLoaded)
            Assert.Contains(new[] { m.SmallBanner_High_ECPM, m.SmallBanner_Medium_ECPM, m.SmallBanner_Low_ECPM }, v => v is not null && v.IsLoaded());
        if (AdmobAdsManager.isMediumBannerLoaded)
            Assert.Contains(new[] { m.MediumBannerHighEcpm, m.MediumBannerMediumEcpm, m.MediumBannerLowEcpm }, v => v is not null && v.IsLoaded());

        // With nothing outstanding, no fallback may be waiting, and none fired twice or never.
        Assert.All(AdmobAdsManager.FallbackSubscriptions(), kv => Assert.True(kv.Value == 0, $"{kv.Key} holds {kv.Value}:\n{Trail()}"));
        Assert.True(run.Count("VQ >> Admob:iad:LoadRequest_M_Ecpm") >= run.CountStarting("VQ >> Admob:iad:NoInventory_H_Ecpm"));
        Assert.True(run.Count("VQ >> Admob:rad:LoadRequest_M_Ecpm") >= run.CountStarting("VQ >> Admob:rad:NoInventory_H_Ecpm"));
    }
}
