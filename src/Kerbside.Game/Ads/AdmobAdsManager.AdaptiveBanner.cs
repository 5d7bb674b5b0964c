/*
 * Requests, shows and hides a full-width banner on one of three tiers, starting from High. Three
 * static flags tell which tier is current; LoadSmallAdaptiveBanner requests a view on it and, on
 * High and Medium, subscribes itself to the next tier's event. A failure moves the flags one tier
 * down, withdraws that subscription and calls the load again, so the events here count pending
 * fallbacks and are not raised. Each tier's view is bound to its own handlers, which change the
 * status only while that tier's flag is set. On a thread whose flags were never set, the load and
 * the show find no tier.
 */
using Kerbside.Engine;
using Kerbside.Services.Ads;

namespace Kerbside.Game.Ads;

/// <summary>The small adaptive banner: as wide as the screen. Its tier only ever moves down.</summary>
public partial class AdmobAdsManager
{
    /// <summary>
    /// Shapes of the two fallback events: they match LoadSmallAdaptiveBanner, which is what gets
    /// subscribed.
    /// </summary>
    public delegate void SmallAdaptiveBannerMediumECPM();
    public delegate void SmallAdaptiveBannerLowECPM();

    /// <summary>
    /// One view per tier, filled at the request and not at the answer, so a non-null view may still
    /// be empty. After a fallback the higher tier's view stays held until a new request on that
    /// tier replaces it.
    /// </summary>
    public BannerView? SmallAdaptiveBannerhighEcpm;
    public BannerView? SmallAdaptiveBannerMediumEcpm;
    public BannerView? SmallAdaptiveBannerLowEcpm;

    /// <summary>
    /// Thread static, so each thread has its own copy, false until set there. The load and the show
    /// test High, Medium, Low in that order: if two flags are set, the higher tier wins.
    /// </summary>
    [ThreadStatic]
    public static bool smallAdaptiveBanner_High_Ecpm;
    [ThreadStatic]
    public static bool SmallAdaptiveBanner_Medium_Ecpm;
    [ThreadStatic]
    public static bool SmallAdaptiveBanner_Low_Ecpm;
    /// <summary>
    /// Belongs to the instance, unlike the flags. While true it makes the load return at once, so a
    /// failure has to clear it before falling back.
    /// </summary>
    public bool isSmallAdaptiveBannerLoaded;

    /// <summary>
    /// Holds one LoadSmallAdaptiveBanner for each High request that may still fall back to Medium.
    /// The attribute targets the backing field, so subscriptions belong to the thread that made the
    /// request. The name differs from the Medium view's only in the case of one letter.
    /// </summary>
    [field: ThreadStatic]
    private static event SmallAdaptiveBannerMediumECPM? SmallAdaptivebannerMediumEcpm;
    [field: ThreadStatic]
    private static event SmallAdaptiveBannerLowECPM? SmallAdaptivebannerLowEcpm;

    /// <summary>
    /// Puts the calling thread's tiers back to High and drops its pending fallbacks. An initializer
    /// on a thread-static field would run on one thread only, so the start values have to be
    /// assigned here.
    /// </summary>
    private static void ResetAdaptiveBannerStatics()
    {
        smallAdaptiveBanner_High_Ecpm = true;
        SmallAdaptiveBanner_Medium_Ecpm = false;
        SmallAdaptiveBanner_Low_Ecpm = false;
        SmallAdaptivebannerMediumEcpm = null;
        SmallAdaptivebannerLowEcpm = null;
    }

    private static readonly AdSize AdaptiveSize = AdSize.AnchoredAdaptive(AdSize.FullWidth);

    public override bool IsSmallAdaptiveBannerReady() => isSmallAdaptiveBannerLoaded;

    /// <summary>
    /// Requests a banner on the current tier, unless one is ready or loading, ads are off or the
    /// device is offline. Walk: High fails, flags go to false, true, false and this runs again in
    /// the Medium branch; Medium fails, flags go to false, false, true and it runs in the Low
    /// branch.
    /// </summary>
    public override void LoadSmallAdaptiveBanner()
    {
        if (isSmallAdaptiveBannerLoaded) return;
        if (smallAdaptiveBannerStatus == AdLoadingStatus.Loading || adsStatus == AdType.NOAds) return;
        if (!Online) return;
        var id = ADMOB_ID;
        if (smallAdaptiveBanner_High_Ecpm)
        {
            Debug.Log("VQ >> Admob:smallAdaptiveBanner:LoadRequest_H_Ecpm");
            // Subscribed before the request goes out, so the fallback is in place whenever the
            // answer comes.
            SmallAdaptivebannerMediumEcpm += LoadSmallAdaptiveBanner;
            Destroy(SmallAdaptiveBannerhighEcpm, ref SmallAdaptivebannerMediumEcpm, LoadSmallAdaptiveBanner);
            SmallAdaptiveBannerhighEcpm = LoadHidden(id.ADMOB_BANNER_AD_ID_HIGH__ECPM, AdaptiveSize, AdPosition.Top, BindSmallAdaptiveBannerEvents);
        }
        else if (SmallAdaptiveBanner_Medium_Ecpm)
        {
            Debug.Log("VQ >> Admob:smallAdaptiveBanner:LoadRequest_M_Ecpm");
            SmallAdaptivebannerLowEcpm += LoadSmallAdaptiveBanner;
            Destroy(SmallAdaptiveBannerMediumEcpm, ref SmallAdaptivebannerLowEcpm, LoadSmallAdaptiveBanner);
            SmallAdaptiveBannerMediumEcpm = LoadHidden(id.ADMOB_BANNER_AD_ID_MEDIUM__ECPM, AdaptiveSize, AdPosition.Top, BindSmallAdaptiveBannerEvents2);
        }
        else if (SmallAdaptiveBanner_Low_Ecpm)
        {
            Debug.Log("VQ >> Admob:smallAdaptiveBanner:LoadRequest_L_Ecpm");
            // Nothing lies below Low, so there is no event to subscribe to or to hand to Destroy.
            Destroy(SmallAdaptiveBannerLowEcpm);
            SmallAdaptiveBannerLowEcpm = LoadHidden(id.ADMOB_BANNER_AD_ID_LOW__ECPM, AdaptiveSize, AdPosition.Top, BindSmallAdaptiveBannerEvents3);
        }
    }

    /// <summary>
    /// Displays the current tier's view at the given position, and does nothing until both the
    /// network and the banners are initialized. A missing view on High or Medium leaves just the
    /// ShowCall line; on Low it starts a load.
    /// </summary>
    public override void ShowSmallAdaptiveBanner(AdPosition position)
    {
        if (!isAdmobInitialized || !isAdmobBannerInitialized) return;
        try
        {
            if (smallAdaptiveBanner_High_Ecpm)
            {
                Debug.Log("VQ >> Admob:smallAdaptiveBanner:ShowCall_H_Ecpm");
                if (SmallAdaptiveBannerhighEcpm is { } v) Display(v, "VQ >> Admob:smallAdaptiveBanner:WillDisplay_H_Ecpm", position);
            }
            else if (SmallAdaptiveBanner_Medium_Ecpm)
            {
                Debug.Log("VQ >> Admob:smallAdaptiveBanner:ShowCall_M_Ecpm");
                if (SmallAdaptiveBannerMediumEcpm is { } v) Display(v, "VQ >> Admob:smallAdaptiveBanner:WillDisplay_M_Ecpm", position);
            }
            else if (SmallAdaptiveBanner_Low_Ecpm)
            {
                Debug.Log("VQ >> Admob:smallAdaptiveBanner:ShowCall_L_Ecpm");
                if (SmallAdaptiveBannerLowEcpm is { } v) Display(v, "VQ >> Admob:smallAdaptiveBanner:WillDisplay_L_Ecpm", position);
                else
                {
                    Debug.Log("VQ >> Admob:smallAdaptiveBanner:AdNotLoaded_L_Ecpm");
                    // This call still displays nothing: the new view needs a later show.
                    LoadSmallAdaptiveBanner();
                }
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Debug.Log("Small Adaptive Banner Error: " + e.Message);
        }
    }

    /// <summary>
    /// Goes through all three tiers, since the view on screen may belong to a tier that is no
    /// longer current.
    /// </summary>
    public override void HideSmallAdaptiveBannerEvent()
    {
        HideView(SmallAdaptiveBannerhighEcpm, "VQ >> Admob:smallAdaptiveBanner:Hide");
        HideView(SmallAdaptiveBannerMediumEcpm, "VQ >> Admob:smallAdaptiveBanner:Hide");
        HideView(SmallAdaptiveBannerLowEcpm, "VQ >> Admob:smallAdaptiveBanner:Hide");
    }

    /// <summary>
    /// The handler set is what ties a view to its tier: a handler does not look the tier up from
    /// the sender, so binding the wrong set would move the wrong flags.
    /// </summary>
    public void BindSmallAdaptiveBannerEvents(BannerView view) => BindBanner(view, HandleAdLoaded, HandleAdFailedToLoad, HandleAdOpened, HandleAdClosed, HandleAdLeftApplication);

    public void BindSmallAdaptiveBannerEvents2(BannerView view) => BindBanner(view, HandleAdLoaded2, HandleAdFailedToLoad2, HandleAdOpened2, HandleAdClosed2, HandleAdLeftApplication2);

    public void BindSmallAdaptiveBannerEvents3(BannerView view) => BindBanner(view, HandleAdLoaded3, HandleAdFailedToLoad3, HandleAdOpened3, HandleAdClosed3, HandleAdLeftApplication3);

    /// <summary>
    /// The fallback is withdrawn before the flag check, because a request that has been answered
    /// must not leave its subscription behind even when the tier has moved on. The flags stay as
    /// they are, so the show finds this tier's view.
    /// </summary>
    public void HandleAdLoaded(object? sender, EventArgs args) => Defer(() =>
    {
        if (Answered(sender)) TakeOne(ref SmallAdaptivebannerMediumEcpm, LoadSmallAdaptiveBanner);
        if (!smallAdaptiveBanner_High_Ecpm) return;
        smallAdaptiveBannerStatus = AdLoadingStatus.Loaded;
        Debug.Log("VQ >> Admob:smallAdaptiveBanner:Loaded_H_Ecpm");
        isSmallAdaptiveBannerLoaded = true;
    });

    public void HandleAdLoaded2(object? sender, EventArgs args) => Defer(() =>
    {
        if (Answered(sender)) TakeOne(ref SmallAdaptivebannerLowEcpm, LoadSmallAdaptiveBanner);
        if (!SmallAdaptiveBanner_Medium_Ecpm) return;
        smallAdaptiveBannerStatus = AdLoadingStatus.Loaded;
        Debug.Log("VQ >> Admob:smallAdaptiveBanner:Loaded_M_Ecpm");
        isSmallAdaptiveBannerLoaded = true;
    });

    public void HandleAdLoaded3(object? sender, EventArgs args) => Defer(() =>
    {
        // Called for its effect alone; Low has no subscription to withdraw.
        Answered(sender);
        if (!SmallAdaptiveBanner_Low_Ecpm) return;
        smallAdaptiveBannerStatus = AdLoadingStatus.Loaded;
        Debug.Log("VQ >> Admob:smallAdaptiveBanner:Loaded_L_Ecpm");
        isSmallAdaptiveBannerLoaded = true;
    });

    /// <summary>
    /// When High is no longer current, a late failure just withdraws its own fallback and changes
    /// no state.
    /// </summary>
    public void HandleAdFailedToLoad(object? sender, AdFailedToLoadEventArgs args) => Defer(() =>
    {
        var own = Answered(sender);
        if (!smallAdaptiveBanner_High_Ecpm)
        {
            if (own) TakeOne(ref SmallAdaptivebannerMediumEcpm, LoadSmallAdaptiveBanner);
            return;
        }
        smallAdaptiveBannerStatus = AdLoadingStatus.NoInventory;
        Debug.Log("VQ >> Admob:smallAdaptiveBanner:NoInventory_H_Ecpm :: " + args);
        isSmallAdaptiveBannerLoaded = false;
        // The flags have to move before the load below, which picks its tier from them; otherwise
        // it would request High again.
        smallAdaptiveBanner_High_Ecpm = false;
        SmallAdaptiveBanner_Medium_Ecpm = true;
        // Falls back only if this answer is the request's own and a subscription was there to
        // take, so one request leads to at most one fallback.
        if (own && TakeOne(ref SmallAdaptivebannerMediumEcpm, LoadSmallAdaptiveBanner)) LoadSmallAdaptiveBanner();
    });

    public void HandleAdFailedToLoad2(object? sender, AdFailedToLoadEventArgs args) => Defer(() =>
    {
        var own = Answered(sender);
        if (!SmallAdaptiveBanner_Medium_Ecpm)
        {
            if (own) TakeOne(ref SmallAdaptivebannerLowEcpm, LoadSmallAdaptiveBanner);
            return;
        }
        smallAdaptiveBannerStatus = AdLoadingStatus.NoInventory;
        Debug.Log("VQ >> Admob:smallAdaptiveBanner:NoInventory_M_Ecpm :: " + args);
        isSmallAdaptiveBannerLoaded = false;
        smallAdaptiveBanner_High_Ecpm = false;
        SmallAdaptiveBanner_Medium_Ecpm = false;
        SmallAdaptiveBanner_Low_Ecpm = true;
        if (own && TakeOne(ref SmallAdaptivebannerLowEcpm, LoadSmallAdaptiveBanner)) LoadSmallAdaptiveBanner();
    });

    /// <summary>
    /// The end of the walk: the Low flag stays set and nothing is reloaded, so the next load asks
    /// for Low again.
    /// </summary>
    public void HandleAdFailedToLoad3(object? sender, AdFailedToLoadEventArgs args) => Defer(() =>
    {
        Answered(sender);
        if (!SmallAdaptiveBanner_Low_Ecpm) return;
        smallAdaptiveBannerStatus = AdLoadingStatus.NoInventory;
        Debug.Log("VQ >> Admob:smallAdaptiveBanner:NoInventory_L_Ecpm :: " + args);
        isSmallAdaptiveBannerLoaded = false;
    });

    /// <summary>
    /// The opened, closed and clicked handlers write a line while their tier is current; status and
    /// ready flag stay untouched.
    /// </summary>
    public void HandleAdOpened(object? sender, EventArgs args) => Defer(() =>
    {
        if (!smallAdaptiveBanner_High_Ecpm) return;
        Debug.Log("VQ >> Admob:smallAdaptiveBanner:Displayed_H_Ecpm");
    });

    public void HandleAdOpened2(object? sender, EventArgs args) => Defer(() =>
    {
        if (!SmallAdaptiveBanner_Medium_Ecpm) return;
        Debug.Log("VQ >> Admob:smallAdaptiveBanner:Displayed_H_Ecpm");
    });

    public void HandleAdOpened3(object? sender, EventArgs args) => Defer(() =>
    {
        if (!SmallAdaptiveBanner_Low_Ecpm) return;
        Debug.Log("VQ >> Admob:smallAdaptiveBanner:Displayed_L_Ecpm");
    });

    public void HandleAdClosed(object? sender, EventArgs args) => Defer(() =>
    {
        if (!smallAdaptiveBanner_High_Ecpm) return;
        Debug.Log("VQ >> Admob:smallAdaptiveBanner:Closed");
    });

    public void HandleAdClosed2(object? sender, EventArgs args) => Defer(() =>
    {
        if (!SmallAdaptiveBanner_Medium_Ecpm) return;
        Debug.Log("VQ >> Admob:smallAdaptiveBanner:Closed");
    });

    public void HandleAdClosed3(object? sender, EventArgs args) => Defer(() =>
    {
        if (!SmallAdaptiveBanner_Low_Ecpm) return;
        Debug.Log("VQ >> Admob:smallAdaptiveBanner:Closed");
    });

    public void HandleAdLeftApplication(object? sender, AdValueEventArgs args) => Defer(() =>
    {
        if (!smallAdaptiveBanner_High_Ecpm) return;
        Debug.Log("VQ >> Admob:smallAdaptiveBanner:Clicked");
    });

    public void HandleAdLeftApplication2(object? sender, AdValueEventArgs args) => Defer(() =>
    {
        if (!SmallAdaptiveBanner_Medium_Ecpm) return;
        Debug.Log("VQ >> Admob:smallAdaptiveBanner:Clicked");
    });

    public void HandleAdLeftApplication3(object? sender, AdValueEventArgs args) => Defer(() =>
    {
        if (!SmallAdaptiveBanner_Low_Ecpm) return;
        Debug.Log("VQ >> Admob:smallAdaptiveBanner:Clicked");
    });
}
