/*
 * Plays real levels through LevelRun and checks how the ads fit into pausing, the level complete
 * panel and the move to the next level. StartAds configures the simulated network and starts the
 * manager, and Complete parks the car to open the panel. Buttons are then pressed through UiDriver
 * and the ad on screen is read from AdNetwork.Current. StartAds has to run before a panel opens,
 * because opening is what asks for the ad used later.
 */
using System.Reflection;
using Kerbside.Engine;
using Kerbside.Game.Ads;
using Kerbside.Game.Gameplay;
using Kerbside.Game.Tests.Gameplay;
using Kerbside.Services.Ads;

namespace Kerbside.Game.Tests.Ads;

/// <summary>The ads as a player meets them in a level: the panels' medium banner and the doubled reward.</summary>
public class GameplayAdsTests
{
    private static AdmobAdsManager StartAds(LevelRun run)
    {
        var manager = EngineObject.FindObjectOfType<AdmobAdsManager>()!;
        // Ids shared by several fields are reduced to one, since ToDictionary throws on a repeated
        // key. Each public field must hold a non-null string, or the length check throws.
        var units = typeof(AdmobId).GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Select(f => (string)f.GetValue(manager.ADMOB_ID)!).Where(id => id.Length > 0).Distinct()
            .ToDictionary(id => id, _ => AdRun.Filled);
        AdNetwork.Current.Configure(new AdNetworkConfig { Adapters = [new("kerbside.network.MobileAds", AdapterState.Ready, "")], Units = units });
        manager.Init();
        Assert.True(run.Host.RunUntil(() => manager.isAdmobInitialized, 300));
        // Gives the requests sent by the start step time to be answered, so the banners are loaded
        // when the caller goes on.
        run.Host.RunForReal(1);
        return manager;
    }

    private static void Complete(LevelRun run)
    {
        run.WaitForControls();
        run.PlaceInBay(0);
        // The park button is pressed only once the game reports the car ready, which has to happen
        // within 60 frames.
        Assert.True(run.Host.RunUntil(() => run.GM.isReadyToPark, 60));
        run.GP.parkingButtonClicked();
        Assert.True(run.Host.RunUntil(() => run.GP.levelCompletePanel!.activeSelf, 600));
    }

    [Fact]
    public void The_doubled_reward_plays_a_video_that_pays_1000_once_and_the_panel_below_takes_no_press_meanwhile()
    {
        using var run = LevelRun.Start(0);
        StartAds(run);
        Complete(run);
        run.Host.RunForReal(1); // the panel asked for a video as it opened
        // Read after the level is complete, so the difference at the end is the doubled reward
        // alone.
        var before = run.GM.Money;
        var ui = new UiDriver(run.Host);

        ui.Click("DoubleRewardButton");
        Assert.True(run.GM.doubleRewardCheck);
        Assert.Equal(AdFormat.Rewarded, AdNetwork.Current.Showing?.Format);
        // The press lands while the video is up, so the level number must stay at 0.
        ui.Click("NextButton");
        Assert.Equal(0, run.GM.levelNo);

        run.Host.RunForReal(15.5f);
        AdNetwork.Current.Showing!.Close();
        run.Host.Step(3);
        Assert.Equal(before + 1000, run.GM.Money);
        Assert.False(run.GM.doubleRewardCheck);
        Assert.False(run.GP.doubleRewardButton!.activeSelf);
    }

    [Fact]
    public void Next_on_the_complete_panel_shows_an_interstitial_and_the_next_level_loads_once_it_is_closed()
    {
        using var run = LevelRun.Start(0);
        StartAds(run);
        Complete(run);
        run.Host.RunForReal(1); // the panel asked for an interstitial as it opened

        // Kept because GamePlayManager.Instance changes when the next level loads, and the change
        // is what the test waits for.
        var finished = run.GP;
        new UiDriver(run.Host).Click("NextButton");
        Assert.Equal(AdFormat.Interstitial, AdNetwork.Current.Showing?.Format);
        Assert.Equal(1, run.GM.levelNo);
        Assert.False(finished.levelCompletePanel!.activeSelf);
        // The game's clock stands behind the ad, so the next level waits for it.
        run.Host.RunForReal(5.5f);
        // The level number is already 1, but after 5.5 s of real time the old level is still in
        // place because the ad remains open.
        Assert.Same(finished, GamePlayManager.Instance);
        Assert.True(AdNetwork.Current.Showing!.Close());
        Assert.True(run.Host.RunUntil(() => GamePlayManager.Instance is { } next && next != finished, 300), "the next level did not load");
        Assert.Equal(1, run.GM.levelNo);
    }

    [Fact]
    public void The_pause_panel_shows_the_medium_banner_at_the_bottom_right_and_resuming_hides_it()
    {
        using var run = LevelRun.Start(0);
        var manager = StartAds(run);
        run.GP.pausePanel!.SetActive(true);
        // The banner follows the panel's activation at once; no frame is stepped in between.
        Assert.True(manager.MediumBannerHighEcpm!.IsVisible);
        Assert.Equal(AdPosition.BottomRight, manager.MediumBannerHighEcpm.Position);
        run.GP.pausePanel.SetActive(false);
        Assert.False(manager.MediumBannerHighEcpm.IsVisible);
    }

    [Fact]
    public void Without_a_network_the_reward_button_leaves_the_panel_working()
    {
        using var run = LevelRun.Start(0);
        // The ads are never started here and the connection is cut before the panel opens, so no
        // video can be ready.
        run.Host.Platform.InternetReachability = NetworkReachability.NotReachable;
        Complete(run);
        new UiDriver(run.Host).Click("DoubleRewardButton");
        Assert.Null(AdNetwork.Current.Showing);
        // The flag stays set because no reward arrives to clear it, and the Next button must work
        // all the same.
        Assert.True(run.GM.doubleRewardCheck);
        new UiDriver(run.Host).Click("NextButton");
        Assert.Equal(1, run.GM.levelNo);
    }
}
