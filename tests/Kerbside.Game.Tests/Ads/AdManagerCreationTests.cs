/*
 * Checks how the ad manager comes to life in a headless host: whether memory allows ads, that one
 * manager outlives each scene change, and what its calls do while no ad is loaded. Several results
 * sit in static members of MediationHandler, AdmobAdsManager and Constantss, so they are read
 * after a host has been created.
 */
using Kerbside.Engine;
using Kerbside.Game.Ads;
using Kerbside.Game.Core;
using Kerbside.Game.Scenes;

namespace Kerbside.Game.Tests.Ads;

public class AdManagerCreationTests
{
    /// <summary>
    /// The limit itself counts as too little: 1024 gives no ads and 1025 does. The screen is kept
    /// awake in either case.
    /// </summary>
    [Theory]
    [InlineData(1024, AdType.NOAds, "VQ >> System Memory is less than or equal to 1024, Not Showing Ads")]
    [InlineData(512, AdType.NOAds, "VQ >> System Memory is less than or equal to 1024, Not Showing Ads")]
    [InlineData(1025, AdType.Ads, "VQ >> System Memory is greater than 1024, Showing Ads")]
    public void The_memory_gate_decides_whether_ads_are_served(int memoryMB, AdType expected, string line)
    {
        var platform = new HeadlessPlatform { SystemMemoryMB = memoryMB };
        using var host = new HeadlessHost(new HeadlessHostOptions { Platform = platform, Scenes = [TestScenes.WithGameState("A")], FailOnError = true });
        Assert.Equal(expected, MediationHandler.adsStatus);
        Assert.Single(host.World.Log.Recent, e => e.Message == line);
        Assert.Equal(SleepTimeout.NeverSleep, platform.SleepTimeout);
    }

    [Fact]
    public void Every_screen_finds_the_one_ad_manager_of_the_first_scene()
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { Scenes = GameScenes.BuildList, FailOnError = true });
        var manager = EngineObject.FindObjectOfType<MediationHandler>();
        Assert.IsType<AdmobAdsManager>(manager);
        var admob = (AdmobAdsManager)manager!;
        Assert.Same(admob.AndroidAdmob_ID, admob.ADMOB_ID);
        // The first scene is already loaded, so the loop starts at the second.
        foreach (var scene in GameScenes.BuildList.Skip(1))
        {
            host.World.Scenes.LoadSceneNow(scene.Name);
            host.Step();
            // Inactive objects are included so that a duplicate that was merely switched off would
            // still be found.
            Assert.Same(manager, Assert.Single(EngineObject.FindObjectsOfType<MediationHandler>(includeInactive: true)));
            Assert.NotNull(GameManager.Instance);
        }
    }

    [Fact]
    public void Nothing_is_served_yet_but_a_reward_callback_is_kept()
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { Scenes = GameScenes.BuildList, FailOnError = true });
        var m = EngineObject.FindObjectOfType<MediationHandler>()!;
        var rewarded = 0;
        m.LoadInterstitial();
        m.ShowInterstitial();
        // The callback is stored in the static NotifyReward but not run, even after ten more
        // frames.
        m.ShowRewardedVideo(() => rewarded++);
        host.Step(10);
        Assert.False(m.IsInterstitialAdReady());
        Assert.Equal(0, rewarded);
        Assert.NotNull(AdmobAdsManager.NotifyReward);
        Assert.Equal(AdLoadingStatus.NotLoaded, MediationHandler.iAdStatus);
        Assert.Equal("1", Constantss.adsRemoteConfigStatus);
        Assert.True(Constantss.showInterstitial);
    }
}
