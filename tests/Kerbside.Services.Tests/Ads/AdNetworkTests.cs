/*
 * Exercises the simulated ad network inside a headless game that AdRun sets up, some tests through
 * the ad objects themselves and others through the game's ad manager. A request is answered by an
 * event after a latency, so a test loads, lets frames pass with Settle or RunUntil, and then shows
 * the ad or checks the result. While a full-screen ad is up the game clock stands still, and such
 * waits use RunForReal. The remaining tests cover who receives a tap or key, when a reward is
 * paid, and what a frame allocates.
 */
using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Ads;
using Kerbside.Game.Tests.Ads;
using Kerbside.Services.Ads;

namespace Kerbside.Services.Tests.Ads;

public class AdNetworkTests
{
    /// <summary>
    /// The seed test needs a unit that both fills and refuses within twenty requests.
    /// </summary>
    private static readonly AdUnitBehaviour Coin = new(0.5, 0.2, 3.0, AdFailureKind.NoFill);

    /// <summary>Asks one unit for twenty ads in turn and notes what came back when.</summary>
    private static List<string> AskTwenty(int seed)
    {
        // Each call builds a new run, so nothing from an earlier one can shift the sequence the
        // seed gives.
        using var run = new AdRun(t => t.Set(t.Ids.ADMOB_INTERTITIAL_AD_ID_HIGH_ECPM, Coin), seed: seed);
        var outcomes = new List<string>();
        for (var i = 0; i < 20; i++)
        {
            var ad = new InterstitialAd(run.Ids.ADMOB_INTERTITIAL_AD_ID_HIGH_ECPM);
            // Times are noted relative to the request, so an entry reads like "filled after 1.2 s"
            // whatever the clock showed.
            var asked = run.Network.Now;
            string? outcome = null;
            ad.Loaded += (_, _) => outcome = "filled";
            ad.FailedToLoad += (_, e) => outcome = e.Error.Kind.ToString();
            ad.LoadAd(new AdRequest());
            // Waiting for each answer before the next request keeps one request open at a time,
            // and so the order of outcomes fixed.
            Assert.True(run.Host.RunUntil(() => outcome is not null, 1000));
            outcomes.Add(outcome + " after " + Math.Round(run.Network.Now - asked, 1) + " s");
        }
        return outcomes;
    }

    [Fact]
    public void The_same_seed_gives_the_same_run_of_fills_and_latencies_and_another_seed_another()
    {
        var a = AskTwenty(1);
        Assert.Equal(a, AskTwenty(1));
        Assert.NotEqual(a, AskTwenty(2));
        // With both outcomes present, the comparisons above cover fills as well as refusals.
        Assert.Contains(a, o => o.StartsWith("filled", StringComparison.Ordinal));
        Assert.Contains(a, o => o.StartsWith("NoFill", StringComparison.Ordinal));
    }

    [Fact]
    public void A_car_ad_is_served_once_for_each_car_the_game_names_and_for_no_other()
    {
        using var run = new AdRun();
        var unit = run.Ids.ADMOB_INTERTITIAL_AD_ID_HIGH_ECPM;
        // WithCarNames turns the one car creative into an ad for each name and leaves the tip as
        // it is, so two names and one tip make three different ads.
        run.Network.Configure(new AdNetworkConfig
        {
            Units = new Dictionary<string, AdUnitBehaviour> { [unit] = AdRun.Filled },
            Creatives =
            [
                new HouseCreative(HouseCreativeKind.Car, "The {car}", "Drive the {car}.", Color.white),
                new HouseCreative(HouseCreativeKind.Tip, "Slow down", "Near the lines.", Color.white),
            ],
        }.WithCarNames(["Ant", "Bee"]));
        // A set, because forty requests bring repeats; what counts is which texts turn up, with no
        // {car} left unfilled.
        var shown = new HashSet<string>();
        for (var i = 0; i < 40; i++)
        {
            var ad = new InterstitialAd(unit);
            ad.LoadAd(new AdRequest());
            Assert.True(run.Host.RunUntil(() => ad.Creative is not null, 1000));
            shown.Add(ad.Creative!.Title + ": " + ad.Creative.Body);
        }
        // Sorting makes the check independent of the order in which the ads were served.
        Assert.Equal(["Slow down: Near the lines.", "The Ant: Drive the Ant.", "The Bee: Drive the Bee."], shown.Order());
    }

    [Theory]
    [InlineData(false, "kerbside-interstitial-high", AdFailureKind.NetworkError)]
    [InlineData(true, "no-such-unit", AdFailureKind.InvalidRequest)]
    [InlineData(true, "", AdFailureKind.InvalidRequest)]
    public void Requests_the_network_cannot_serve_fail_as_a_real_network_would(bool online, string unit, AdFailureKind expected)
    {
        using var run = new AdRun();
        if (!online) run.Platform.InternetReachability = NetworkReachability.NotReachable;
        var ad = new RewardedAd(unit);
        AdError? error = null;
        ad.FailedToLoad += (_, e) => error = e.Error;
        ad.LoadAd(new AdRequest());
        run.Settle();
        // The null-conditional makes a missing event fail this assert instead of throwing.
        Assert.Equal(expected, error?.Kind);
        // The code handed to the game is the numeric value of the failure kind, so renumbering the
        // enum changes what the game sees.
        Assert.Equal((int)expected, error!.Code);
        Assert.False(ad.IsLoaded());
    }

    [Fact]
    public void A_result_arrives_on_the_event_thread_the_frame_after_its_latency_has_passed()
    {
        using var run = new AdRun();
        var ad = new InterstitialAd(run.Ids.ADMOB_INTERTITIAL_AD_ID_HIGH_ECPM);
        var arrivedAt = -1;
        ad.Loaded += (_, _) => arrivedAt = run.Host.World.Time.frameCount;
        var asked = run.Network.Now;
        ad.LoadAd(new AdRequest());
        var dueFrame = -1;
        Assert.True(run.Host.RunUntil(() =>
        {
            // The condition doubles as a probe: it notes the first frame in which the latency has
            // passed, and the small tolerance absorbs rounding in the clock. If that is frame 12,
            // the event must come in frame 13.
            if (dueFrame < 0 && run.Network.Now >= asked + AdRun.Latency - 1e-9) dueFrame = run.Host.World.Time.frameCount;
            return arrivedAt >= 0;
        }));
        Assert.Equal(dueFrame + 1, arrivedAt);
    }

    [Fact]
    public void While_a_full_screen_ad_is_up_the_game_below_takes_no_press_and_stands_still_and_its_close_button_closes_it()
    {
        using var run = new AdRun();
        var pressed = 0;
        var canvas = UiKit.Canvas("Game");
        // The button fills the canvas, so a tap that leaks through the ad would be counted
        // wherever it lands.
        UiKit.Button(canvas, "Under", UiPlace.Fill(), "Under", null, () => pressed++);
        run.Manager.LoadInterstitial();
        run.Settle();
        run.Manager.ShowInterstitial();
        var input = run.Host.Input;

        // Press and release fall in different frames, unlike TapPointer, which puts both in one.
        void Tap(Vector2 at)
        {
            input.SetPointer(at, true);
            run.Host.Step();
            input.SetPointer(at, false);
            run.Host.Step(2);
        }

        var close = AdLayout.CloseButton(run.Platform.ScreenWidth, run.Platform.ScreenHeight).center;
        var gameTime = run.Host.World.Time.timeAsDouble;
        Tap(new Vector2(400, 400));
        Tap(close); // too early: the count has not run out
        Assert.NotNull(run.Network.Showing);
        Assert.True(Constantss.isAdPlaying);
        // Real time must pass here, since the ad's countdown runs on while game time is stopped.
        run.Host.RunForReal(5);
        // Compared without tolerance: the game clock may not advance at all under the ad.
        Assert.Equal(gameTime, run.Host.World.Time.timeAsDouble);
        Assert.True(AudioListener.pause);
        Tap(close);
        Assert.Null(run.Network.Showing);
        Assert.False(Constantss.isAdPlaying);
        Assert.Equal(1, run.Host.World.Time.timeScale);
        Assert.False(AudioListener.pause);
        Assert.Equal(0, pressed);

        // The same spot now reaches the button, which shows that the ad had been blocking it.
        Tap(new Vector2(400, 400));
        Assert.Equal(1, pressed);
    }

    /// <summary>A press and its release within one frame (a touchpad tap the window reports late) is a
    /// press too: on the close button it closes the ad, on a banner it opens the advertiser, and the game
    /// below sees neither.</summary>
    [Fact]
    public void A_quick_tap_within_one_frame_closes_a_full_screen_ad_and_clicks_a_banner()
    {
        using var run = new AdRun();
        var pressed = 0;
        var canvas = UiKit.Canvas("Game");
        UiKit.Button(canvas, "Under", UiPlace.Fill(), "Under", null, () => pressed++);
        run.Manager.LoadInterstitial();
        run.Manager.LoadMediumBanner();
        run.Settle();
        run.Manager.ShowInterstitial();
        // Lets the countdown run out, as the close button ignores taps before that.
        run.Host.RunForReal(5);
        float w = run.Platform.ScreenWidth, h = run.Platform.ScreenHeight;
        run.Host.Input.TapPointer(AdLayout.CloseButton(w, h).center);
        run.Host.Step(2);
        Assert.Null(run.Network.Showing);

        run.Manager.ShowMediumBanner(AdPosition.BottomRight);
        run.Settle();
        // Single also asserts that exactly one banner is visible.
        var banner = run.Network.Banners.Single(b => b.IsVisible);
        var clicks = 0;
        // Interlocked keeps the count right even if the event is raised on another thread.
        banner.Opening += (_, _) => Interlocked.Increment(ref clicks);
        run.Host.Input.TapPointer(AdLayout.Banner(banner.Size, banner.Position, w, h).center);
        run.Settle();
        Assert.Equal(1, clicks);
        Assert.Equal(0, pressed);
    }

    [Fact]
    public void Escape_leaves_a_rewarded_video_early_without_its_reward_and_the_held_key_does_not_reach_the_game()
    {
        using var run = new AdRun();
        run.Manager.LoadRewardedVideo();
        run.Settle();
        var paid = 0;
        run.Manager.ShowRewardedVideo(() => paid++);
        run.Host.RunForReal(3);
        run.Host.Input.SetKey(Key.Escape, true);
        run.Host.Step();
        Assert.Null(run.Network.Showing);
        // Escape is still down in this frame. If it counted as the back button, one press would
        // close the ad and also act in the game.
        run.Host.Step();
        Assert.False(Input.backPressed);
        run.Host.Input.SetKey(Key.Escape, false);
        // Gives a late reward the time to arrive before the count is checked.
        run.Settle(20);
        Assert.Equal(0, paid);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_earned_reward_asks_for_the_close_only_while_the_game_has_still_to_pay_it(bool interstitial)
    {
        using var run = new AdRun(rewardedSeconds: 2);
        var paid = 0;
        if (interstitial)
        {
            // The manager holds the format back from the network: hand it a loaded ad as its load would.
            var ad = new RewardedAd(run.Ids.ADMOB_REWARDED_INTERSTITIAL_AD_ID);
            ad.LoadAd(new AdRequest());
            run.Settle();
            // A null error tells the manager that the load succeeded.
            run.Manager.adLoadCallback(ad, null);
            run.Manager.ShowRewardedInterstitialAd(() => paid++);
        }
        else
        {
            run.Manager.LoadRewardedVideo();
            run.Settle();
            run.Manager.ShowRewardedVideo(() => paid++);
        }
        var shown = run.Network.Showing!;
        // Half a second past the two-second video, so the reward is earned while the ad is still
        // open.
        run.Host.RunForReal(2.5f);
        Assert.True(shown.RewardEarned);
        // The video pays as it is earned; the rewarded interstitial only once it is closed.
        Assert.Equal(interstitial ? 0 : 1, paid);
        Assert.Equal(interstitial, shown.RewardWaitsForClose);
        shown.Close();
        run.Settle(20);
        // Closing pays the rewarded interstitial and must not pay the video a second time.
        Assert.Equal(1, paid);
    }

    [Fact]
    public void Frames_with_banners_on_screen_and_an_ad_up_allocate_nothing_once_the_ads_have_arrived()
    {
        using var run = new AdRun();
        run.Manager.LoadInterstitial();
        run.Settle();
        run.Manager.ShowSmallBanner(AdPosition.Top);
        run.Manager.ShowMediumBanner(AdPosition.BottomRight);
        run.Manager.ShowInterstitial();
        // Thirty frames let the banners arrive and the first-use allocations happen before the
        // counter is read.
        run.Host.Step(30);
        var before = GC.GetAllocatedBytesForCurrentThread();
        run.Host.Step(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
