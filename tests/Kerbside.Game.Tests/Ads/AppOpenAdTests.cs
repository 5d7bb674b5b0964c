/*
 * Tests the ad shown when the player comes back to the game: when it is asked for, when it is
 * shown, when it is too old and what follows a failure. The tests load an ad through
 * AppOpenAdManager, let the network answer with Settle, then send a pause and a resume through
 * LeaveAndReturn. They judge the result by the network's Showing and the manager's HeldAd. Settle
 * must come before the return, since only an ad that has already arrived can be shown.
 */
using Kerbside.Game.Ads;
using Kerbside.Services.Ads;

namespace Kerbside.Game.Tests.Ads;

public class AppOpenAdTests
{
    /// <summary>
    /// Time away is played as one huge frame between pause and resume, which ages a held ad by
    /// hours at the cost of a single step.
    /// </summary>
    private static void LeaveAndReturn(AdRun run, float awaySeconds = 0)
    {
        run.Host.World.SendApplicationPause(true);
        if (awaySeconds > 0)
        {
            var frame = run.Host.FrameDelta;
            // The normal frame length is put back afterwards, or every later step would also last
            // hours.
            run.Host.FrameDelta = awaySeconds;
            run.Host.Step();
            run.Host.FrameDelta = frame;
        }
        run.Host.World.SendApplicationPause(false);
    }

    private static bool AppOpenShowing(AdRun run) => run.Network.Showing?.Format == AdFormat.AppOpen;

    /// <summary>Nothing in the game asks for the first app-open ad, so each test does.</summary>
    private static AdRun StartedWithAppOpenAd(Action<AdRun.Tuner>? tune = null)
    {
        var run = new AdRun(tune);
        AppOpenAdManager.Instance.LoadAd_H();
        return run;
    }

    [Fact]
    public void Starting_the_ads_as_consent_does_asks_for_no_app_open_ad_and_a_return_shows_none()
    {
        using var run = new AdRun();
        run.Settle(3);
        // Guards the zero below: the start did send requests, just none of this format.
        Assert.True(run.Network.Requests > 0, "the start step asked for nothing at all");
        Assert.Equal(0, run.Network.RequestsOf(AdFormat.AppOpen));
        Assert.Null(AppOpenAdManager.Instance.HeldAd);
        LeaveAndReturn(run);
        Assert.Null(run.Network.Showing);
    }

    /// <summary>
    /// The limits are 14340 s and 14400 s. Settle adds about a second at most, so the first stays
    /// under four hours and the second does not.
    /// </summary>
    [Theory]
    [InlineData(3 * 3600 + 59 * 60, true)]
    [InlineData(4 * 3600, false)]
    public void An_app_open_ad_is_shown_on_return_until_it_is_four_hours_old(float ageSeconds, bool shown)
    {
        using var run = StartedWithAppOpenAd();
        run.Settle();
        Assert.NotNull(AppOpenAdManager.Instance.HeldAd);
        LeaveAndReturn(run, ageSeconds);
        Assert.Equal(shown, AppOpenShowing(run));
    }

    [Fact]
    public void A_second_return_while_the_ad_is_up_does_nothing_and_its_dismissal_asks_for_the_next()
    {
        using var run = StartedWithAppOpenAd();
        run.Settle();
        LeaveAndReturn(run);
        var first = run.Network.Showing;
        Assert.True(AppOpenShowing(run));
        LeaveAndReturn(run);
        run.Host.Step(3);
        Assert.Same(first, run.Network.Showing);
        Assert.True(Constantss.isAdPlaying);

        // Five seconds is AdRun's default closing delay, so Close succeeds here.
        run.Watch(5);
        Assert.False(AppOpenAdManager.Instance.IsShowingAd);
        Assert.False(Constantss.isAdPlaying);
        run.Settle();
        Assert.NotNull(AppOpenAdManager.Instance.HeldAd);
        Assert.NotSame(first!.Ad, AppOpenAdManager.Instance.HeldAd);
    }

    [Fact]
    public void The_first_return_after_an_interstitial_shows_no_app_open_ad_and_the_next_one_does()
    {
        using var run = StartedWithAppOpenAd();
        run.Manager.LoadInterstitial();
        run.Settle();
        run.Manager.ShowInterstitial();
        run.Watch(5);

        // This return uses up the suppression left by the interstitial; the held ad survives it
        // and appears on the next return.
        LeaveAndReturn(run);
        Assert.Null(run.Network.Showing);
        Assert.False(run.Manager.ForeGroundedAD);
        LeaveAndReturn(run);
        Assert.True(AppOpenShowing(run));
    }

    [Fact]
    public void When_all_three_units_fail_nothing_is_held_High_is_set_and_nothing_more_is_asked()
    {
        using var run = StartedWithAppOpenAd(t => t.Fail(AppOpenAdManager.AD_UNIT_ID, AppOpenAdManager.AD_Unit_ID_M, AppOpenAdManager.AD_Unit_ID_L));
        // Three failures of 0.2 s each end after about 0.6 s, so the remaining time would reveal
        // another round, and the Low failure must still be logged once.
        run.Settle(3);
        var app = AppOpenAdManager.Instance;
        Assert.Null(app.HeldAd);
        Assert.True(app.High_Ecpm && !app.Medium_Ecpm && !app.Low_Ecpm);
        Assert.Contains("VQ >> AppOpoen_Medium_Ecpm failed to load. (reason: No fill.)", run.Lines);
        Assert.Equal(1, run.CountStarting("VQ >> AppOpoen_Low_Ecpm Failed to load."));
        LeaveAndReturn(run);
        Assert.Null(run.Network.Showing);
    }
}
