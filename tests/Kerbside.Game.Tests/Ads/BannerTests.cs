/*
 * Covers the small and medium banners: which tier's view is shown, what hides it, and how the
 * panel components and the window size affect it. A start already asks for both banners, so most
 * tests only tune the High, Medium or Low unit, let time pass and call a show method. The
 * manager's view fields tell which view it uses, while the network's Banners list also keeps views
 * the manager has since replaced. The tier flags are static on AdmobAdsManager and decide which
 * tier a show or load works on.
 */
using Kerbside.Engine;
using Kerbside.Game.Ads;
using Kerbside.Services.Ads;

namespace Kerbside.Game.Tests.Ads;

public class BannerTests
{
    /// <summary>
    /// It fills every request, but only after 30 s, so a test can act while the request is pending;
    /// Settle(31) carries it past the answer.
    /// </summary>
    private static readonly AdUnitBehaviour Slow = new(1, 30, 30, AdFailureKind.NoFill);

    /// <summary>
    /// Counts a view that is shown but still empty, because it looks at visibility and not at
    /// loading.
    /// </summary>
    private static BannerView[] Visible(AdRun run) => run.Network.Banners.Where(b => b.IsVisible).ToArray();

    [Fact]
    public void Before_the_network_has_started_a_small_banner_show_only_hides()
    {
        using var run = new AdRun(init: false);
        run.Manager.ShowSmallBanner(AdPosition.Top);
        run.Settle();
        Assert.Empty(run.Network.Banners);
        Assert.Equal(0, run.CountStarting("VQ >> Admob:smallBanner:ShowCall"));
    }

    [Fact]
    public void A_High_banner_still_loading_is_shown_empty_and_filled_when_its_ad_arrives()
    {
        // The start in the constructor sends the High request, so the show below comes while it is
        // still unanswered.
        using var run = new AdRun(t => t.Set(t.Ids.ADMOB_BANNER_AD_ID_HIGH__ECPM, Slow));
        run.Manager.ShowSmallBanner(AdPosition.Top);
        var view = Assert.Single(Visible(run));
        Assert.Same(run.Manager.SmallBanner_High_ECPM, view);
        Assert.False(view.IsLoaded());
        run.Settle(31);
        Assert.True(view.IsLoaded() && view.IsVisible);
        Assert.True(run.Manager.IsSmallBannerReady());
    }

    [Fact]
    public void After_High_fails_and_Medium_loads_the_Medium_view_shows_and_every_hide_hides_both()
    {
        using var run = new AdRun(t => t.Fail(t.Ids.ADMOB_BANNER_AD_ID_HIGH__ECPM));
        // High fails at 0.2 s and Medium fills 0.2 s later, so one second is enough for both, and
        // both views exist from then on.
        run.Settle();
        run.Manager.ShowSmallBanner(AdPosition.Bottom);
        Assert.Same(run.Manager.SmallBanner_Medium_ECPM, Assert.Single(Visible(run)));
        Assert.Equal(AdPosition.Bottom, run.Manager.SmallBanner_Medium_ECPM!.Position);
        Assert.False(run.Manager.SmallBanner_High_ECPM!.IsVisible);

        run.Manager.HideSmallBannerEvent();
        Assert.Empty(Visible(run));
        // Each hide logs one line per existing view: High and Medium, hidden once by the show and
        // once by the call above, make 4.
        Assert.Equal(2 * 2, run.Count("VQ >> Admob:smallBanner:Hide")); // the show hid them first
    }

    [Fact]
    public void A_failure_of_the_shown_High_banner_leaves_no_banner_until_a_later_start()
    {
        using var run = new AdRun();
        run.Settle();
        run.Manager.ShowSmallBanner(AdPosition.Top);
        var high = run.Manager.SmallBanner_High_ECPM!;
        // The handler is called directly because the ad has already loaded and the network would
        // not fail it now. It moves the tier to Medium but makes no Medium view, so the next show
        // finds nothing to display.
        run.Manager.SmallBanner_HandleOnAdFailedToLoad(high, new AdFailedToLoadEventArgs(new AdError(AdFailureKind.InternalError, "Gone.")));
        run.Host.Step(2);
        Assert.True(AdmobAdsManager.SmallBanner_Medium_Ecpm);
        run.Manager.ShowSmallBanner(AdPosition.Top);
        Assert.Empty(Visible(run));
        Assert.Null(run.Manager.SmallBanner_Medium_ECPM);

        // A new start asks on the current tier, which is now Medium, and so creates the view that
        // was missing.
        run.Start();
        run.Settle();
        run.Manager.ShowSmallBanner(AdPosition.Top);
        Assert.Same(run.Manager.SmallBanner_Medium_ECPM, Assert.Single(Visible(run)));
    }

    [Fact]
    public void A_medium_banner_shown_on_the_Low_tier_without_a_view_asks_for_one_and_shows_at_the_next_call()
    {
        using var run = new AdRun(init: false);
        run.Manager.Init();
        // Init needs a connection, so it is cut only afterwards and before the start completes.
        // The start step then leaves no medium banner view behind.
        run.Platform.InternetReachability = NetworkReachability.NotReachable; // the start step's requests go nowhere
        Assert.True(run.Host.RunUntil(() => run.Manager.isAdmobInitialized));
        run.Platform.InternetReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        (AdmobAdsManager.MediumBanner_High_Ecpm, AdmobAdsManager.MediumBanner_Medium_Ecpm, AdmobAdsManager.MediumBanner_Low_Ecpm) = (false, false, true);

        run.Manager.ShowMediumBanner(AdPosition.BottomRight);
        Assert.Contains("VQ >> Admob:mediumBanner:AdNotLoaded", run.Lines);
        Assert.Equal(1, run.Count("VQ >> Admob:mediumBanner:LoadRequest_L_Ecpm"));
        run.Settle();
        // The ad has arrived by now, yet loading alone does not show it; a second show call is
        // needed.
        Assert.Empty(Visible(run));
        run.Manager.ShowMediumBanner(AdPosition.BottomRight);
        var shown = Assert.Single(Visible(run));
        Assert.Same(run.Manager.MediumBannerLowEcpm, shown);
        Assert.Equal(AdPosition.BottomRight, shown.Position);
    }

    [Fact]
    public void Two_small_banner_loads_before_the_first_result_make_two_High_views_and_the_first_stays_hidden()
    {
        using var run = new AdRun(t => t.Set(t.Ids.ADMOB_BANNER_AD_ID_HIGH__ECPM, Slow));
        // This request is still pending, so no result stops the next load from making another High
        // view.
        var first = run.Manager.SmallBanner_High_ECPM; // from the start step
        run.Manager.LoadSmallBanner();
        var second = run.Manager.SmallBanner_High_ECPM;
        Assert.NotSame(first, second);
        // The network still lists the first view although the manager now points to the second, so
        // only the second can be shown.
        Assert.Contains(first!, run.Network.Banners);
        run.Settle(31);
        run.Manager.ShowSmallBanner(AdPosition.Top);
        Assert.Same(second, Assert.Single(Visible(run)));
        Assert.False(first!.IsVisible);
    }

    [Fact]
    public void The_medium_banner_handler_shows_while_active_hides_every_view_when_inactive_and_asks_for_an_interstitial_each_time()
    {
        using var run = new AdRun(init: false);
        var panel = new GameObject("Panel");
        // Adding the component to an inactive object delays its enabling until SetActive(true).
        panel.SetActive(false);
        panel.AddComponent<MediumBannerHandler>();
        panel.SetActive(true); // before the start: nothing shows, then or later
        run.Start();
        run.Settle();
        Assert.Empty(Visible(run));

        // These two views are made by hand so that all three tiers have one and the hide has to
        // reach each of them.
        run.Manager.MediumBannerMediumEcpm = new BannerView(run.Ids.ADMOB_MEDIUMBANNER_AD_ID_MEDIUM__ECPM, AdSize.MediumRectangle, AdPosition.BottomLeft);
        run.Manager.MediumBannerLowEcpm = new BannerView(run.Ids.ADMOB_MEDIUMBANNER_AD_ID_LOW__ECPM, AdSize.MediumRectangle, AdPosition.BottomLeft);
        panel.SetActive(false);
        // One line for each of the three views; enabling the panel before the start logged none.
        Assert.Equal(3, run.Count("VQ >> Admob:mediumBanner:Hide"));
        Assert.Empty(Visible(run));
        Assert.Equal(1, run.Count("VQ >> Admob:iad:LoadRequest_H_Ecpm"));

        // Lets the interstitial asked for by the closing panel arrive, which turns the next
        // request into one for a video.
        run.Settle();
        panel.SetActive(true);
        var shown = Assert.Single(Visible(run));
        Assert.Same(run.Manager.MediumBannerHighEcpm, shown);
        Assert.Equal(AdPosition.BottomRight, shown.Position);
        Assert.Equal(1, run.Count("VQ >> Admob:vad:LoadRequest_H_ECPM")); // an interstitial was ready: a video instead
    }

    [Fact]
    public void The_half_banner_marker_notes_each_opening_and_closing_and_the_other_markers_do_nothing()
    {
        using var run = new AdRun();
        run.Settle();
        var panel = new GameObject("Panel");
        panel.SetActive(false);
        var marker = panel.AddComponent<ShowHalfScreenBanner>();
        panel.AddComponent<BannerDisableEnable>();
        panel.AddComponent<DisableHalfBanner>();
        // Only lines after this point are compared, and they must match exactly, so a line from
        // any of the other markers would fail the test.
        var before = run.Lines.Count;
        string[] Since() => run.Lines.Skip(before).ToArray();

        panel.SetActive(true);
        run.Host.Step();
        panel.SetActive(false);
        run.Host.Step();
        panel.SetActive(true);
        // Disabling just the component logs HereOff as closing the panel does, while the two
        // direct calls after it log nothing.
        marker.enabled = false;
        marker.showHalfBanner();
        marker.hideHalfBanner();
        run.Settle();
        Assert.Equal(["HereOn", "HereOff", "HereOn", "HereOff"], Since());
        Assert.Empty(Visible(run));
        Assert.Null(run.Network.Showing);
    }

    /// <summary>
    /// Positions count from the top left. In 1280x720 a 320 wide banner at the top starts at (1280
    /// - 320) / 2 = 480, and a 300x250 one in the corner at 980, 470. Doubling the window doubles
    /// the banner to 600x500, which puts it at 2560 - 600 = 1960 and 1440 - 500 = 940.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, AdPosition.Top, 480, 0, 320, 50)]
    [InlineData(1280, 720, AdPosition.BottomRight, 980, 470, 300, 250)]
    [InlineData(2560, 1440, AdPosition.BottomRight, 1960, 940, 600, 500)]
    public void Banners_sit_where_asked_and_grow_with_the_window(int w, int h, AdPosition at, float x, float y, float bw, float bh)
    {
        // The expected height alone picks the size, so a new row with a scaled small banner, say
        // 100 high, would wrongly get the medium rectangle.
        var size = bh == 50 ? AdSize.Banner : AdSize.MediumRectangle;
        Assert.Equal(new Rect(x, y, bw, bh), AdLayout.Banner(size, at, w, h));
    }
}
