/*
 * Checks what the ad manager does when the network starts, starts again, is offline or reports an
 * adapter that is not ready. Each test builds an AdRun, calls Init and lets Settle step the frames
 * in which the answers arrive, then reads the manager's flags and the collected log lines. Tests
 * that must change conditions first pass init: false, because the AdRun constructor otherwise
 * completes a start itself.
 */
using Kerbside.Engine;
using Kerbside.Game.Ads;

namespace Kerbside.Game.Tests.Ads;

public class AdStartTests
{
    [Theory]
    [InlineData("kerbside.network.MobileAds", 1)]
    [InlineData("ExampleClass", 1)]
    [InlineData("ExampleClass.MobileAds", 2)]
    [InlineData("kerbside.network.Other", 0)]
    public void A_ready_adapter_runs_the_start_step_once_per_name_it_contains(string adapter, int runs)
    {
        // The name holding both ExampleClass and MobileAds counts twice, so its run expects 2 High
        // requests per banner.
        using var run = new AdRun(adapter: adapter, init: false);
        run.Manager.Init();
        run.Settle();
        Assert.Contains("VQ >> Admob:Initialized", run.Lines);
        Assert.Contains("VQ >> Adapter: " + adapter + " is initialized.", run.Lines);
        // For zero runs this asks only that the two flags are not both true.
        Assert.Equal(runs > 0, run.Manager.isAdmobInitialized && run.Manager.isAdmobBannerInitialized);
        // A second start step finds no banner loaded yet and asks again.
        Assert.Equal(runs, run.Count("VQ >> Admob:smallBanner:LoadRequest_H_Ecpm"));
        Assert.Equal(runs, run.Count("VQ >> Admob:mediumBanner:LoadRequest_H_Ecpm"));
    }

    [Fact]
    public void A_later_start_replaces_the_full_screen_ad_objects_with_new_unloaded_ones()
    {
        using var run = new AdRun();
        run.Manager.LoadInterstitial();
        run.Settle();
        var before = run.Manager.interstitial;
        Assert.True(before!.IsLoaded());
        // The flag Start waits for may already be true from the first start, so Settle gives the
        // second one its frames.
        run.Start();
        run.Settle();
        Assert.NotSame(before, run.Manager.interstitial);
        Assert.False(run.Manager.IsInterstitialAdReady());
    }

    [Fact]
    public void Offline_the_network_is_not_started_and_nothing_is_logged()
    {
        using var run = new AdRun(init: false);
        run.Platform.InternetReachability = NetworkReachability.NotReachable;
        run.Manager.Init();
        run.Settle();
        Assert.False(run.Manager.isAdmobInitialized);
        Assert.DoesNotContain(run.Lines, l => l.StartsWith("VQ >> Admob", StringComparison.Ordinal));
    }

    [Fact]
    public void A_not_ready_adapter_is_only_logged()
    {
        using var run = new AdRun(init: false);
        // This replaces the ready adapter configured by the constructor, so it has to precede
        // Init.
        run.Network.Configure(new Services.Ads.AdNetworkConfig { Adapters = [new("kerbside.network.MobileAds", Services.Ads.AdapterState.NotReady, "Partner down")] });
        run.Manager.Init();
        run.Settle();
        Assert.Contains("VQ >> Adapter: Partner down not ready.Name=kerbside.network.MobileAds", run.Lines);
        Assert.False(run.Manager.isAdmobInitialized);
    }
}
