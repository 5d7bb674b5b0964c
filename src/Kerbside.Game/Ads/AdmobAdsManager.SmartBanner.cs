/*
 * Runs one small banner over three tiers, High, Medium and Low, with one tier current at a time. A
 * load builds a hidden view for the current tier and, above Low, first subscribes itself to the
 * next tier's event as a fallback. The view's events reach the handlers, which defer their work; a
 * failure on the current tier moves the flags one step down and, if the fallback is still there,
 * loads again. Flags and events are kept per thread, so ResetSmartBannerStatics has to run first
 * on the thread that uses them: with all flags false, no tier is chosen.
 */
using Kerbside.Engine;
using Kerbside.Services.Ads;

namespace Kerbside.Game.Ads;

/// <summary>The small smart banner. Like the adaptive one, its tier only ever moves down.</summary>
public partial class AdmobAdsManager
{
    /// <summary>
    /// Takes no arguments and returns nothing, so that LoadSmallSmartBanner itself can be
    /// subscribed as the fallback.
    /// </summary>
    public delegate void SmallSmartBannerMediumECPM();
    public delegate void SmallSmartBannerLowECPM();

    /// <summary>
    /// One view per tier, null until the first request on that tier. A further request on the same
    /// tier puts a new view here, so a reference kept across loads goes out of date.
    /// </summary>
    public BannerView? SmallSmartBannerHighEcpm;
    public BannerView? SmallSmartBannermediumEcpm;
    public BannerView? SmallSmartBannerLowEcpm;

    /// <summary>
    /// The three flags name the current tier and are tested in the order High, Medium, Low. Each
    /// thread has its own copy, false until set on that thread; an initialiser would run on one
    /// thread only, which is why the starting values are assigned by the reset.
    /// </summary>
    [ThreadStatic]
    public static bool SmallSmartBanner_High_Ecpm;
    [ThreadStatic]
    public static bool SmallSmartBanner_Medium_Ecpm;
    [ThreadStatic]
    public static bool SmallSmartBanner_Low_Ecpm;
    /// <summary>
    /// Set by a load on the current tier and cleared by a failure on it. Hiding or closing the
    /// banner leaves it set, so the same view can be shown again without a new request. It belongs
    /// to the instance, and the static reset does not touch it.
    /// </summary>
    public bool isSmallSmartBannerLoaded;

    /// <summary>
    /// Holds one LoadSmallSmartBanner for each High request still waiting for its answer; the
    /// answer takes it out again.
    /// </summary>
    [field: ThreadStatic]
    private static event SmallSmartBannerMediumECPM? SmallsmartBannermediumEcpm;
    /// <summary>
    /// The same for Medium requests, whose failure leads to Low. Low has no event of its own, since
    /// nothing lies below it.
    /// </summary>
    [field: ThreadStatic]
    private static event SmallSmartBannerLowECPM? SmallsmartBannerLowEcpm;

    /// <summary>
    /// Puts the calling thread's copies back to High, with no fallback pending.
    /// </summary>
    private static void ResetSmartBannerStatics()
    {
        SmallSmartBanner_High_Ecpm = true;
        SmallSmartBanner_Medium_Ecpm = false;
        SmallSmartBanner_Low_Ecpm = false;
        SmallsmartBannermediumEcpm = null;
        SmallsmartBannerLowEcpm = null;
    }

    public override bool IsSmallSmartBannerReady() => isSmallSmartBannerLoaded;

    /// <summary>
    /// Requests a banner on the current tier, both for outside callers and as the fallback after a
    /// failure. For example, with flags (false, true, false) it subscribes to the Low event and
    /// loads the Medium unit.
    /// </summary>
    public void LoadSmallSmartBanner()
    {
        if (isSmallSmartBannerLoaded) return;
        // No path here sets the status to Loading, so a second call before the answer gets past
        // this test and replaces the waiting view.
        if (smallSmartBannerStatus == AdLoadingStatus.Loading || adsStatus == AdType.NOAds) return;
        if (!Online) return;
        var id = ADMOB_ID;
        if (SmallSmartBanner_High_Ecpm)
        {
            Debug.Log("VQ >> Admob:smallSmartBanner:LoadRequest");
            // Subscribed before the request goes out, so that the answer finds the fallback in
            // place.
            SmallsmartBannermediumEcpm += LoadSmallSmartBanner;
            Destroy(SmallSmartBannerHighEcpm, ref SmallsmartBannermediumEcpm, LoadSmallSmartBanner);
            SmallSmartBannerHighEcpm = LoadHidden(id.ADMOB_BANNER_AD_ID_HIGH__ECPM, AdSize.SmartBanner, AdPosition.Top, BindSmallSmartBannerEvents);
        }
        else if (SmallSmartBanner_Medium_Ecpm)
        {
            Debug.Log("VQ >> Admob:smallSmartBanner:LoadRequest_M_Ecpm");
            SmallsmartBannerLowEcpm += LoadSmallSmartBanner;
            Destroy(SmallSmartBannermediumEcpm, ref SmallsmartBannerLowEcpm, LoadSmallSmartBanner);
            SmallSmartBannermediumEcpm = LoadHidden(id.ADMOB_BANNER_AD_ID_MEDIUM__ECPM, AdSize.SmartBanner, AdPosition.Top, BindSmallSmartBannerEvents2);
        }
        else if (SmallSmartBanner_Low_Ecpm)
        {
            Debug.Log("VQ >> Admob:smallSmartBanner:LoadRequest_L_Ecpm");
            // Low is the last tier, so there is no fallback to subscribe or to hand to Destroy.
            Destroy(SmallSmartBannerLowEcpm);
            SmallSmartBannerLowEcpm = LoadHidden(id.ADMOB_BANNER_AD_ID_LOW__ECPM, AdSize.SmartBanner, AdPosition.Top, BindSmallSmartBannerEvents3);
        }
    }

    /// <summary>
    /// Shows the current tier's view at the caller's position, whether or not an ad has arrived in
    /// it. Without a view, High and Medium only log the call, while Low asks for a new one.
    /// </summary>
    public override void ShowSmallSmartBanner(AdPosition position)
    {
        if (!isAdmobInitialized || !isAdmobBannerInitialized) return;
        try
        {
            if (SmallSmartBanner_High_Ecpm)
            {
                Debug.Log("VQ >> Admob:smallSmartBanner:ShowCall_H_Ecpm");
                if (SmallSmartBannerHighEcpm is { } v) Display(v, "VQ >> Admob:smallSmartBanner:WillDisplay_H_Ecpm", position);
            }
            else if (SmallSmartBanner_Medium_Ecpm)
            {
                Debug.Log("VQ >> Admob:smallSmartBanner:ShowCall_M_Ecpm");
                if (SmallSmartBannermediumEcpm is { } v) Display(v, "VQ >> Admob:smallSmartBanner:WillDisplay_M_Ecpm", position);
            }
            else if (SmallSmartBanner_Low_Ecpm)
            {
                Debug.Log("VQ >> Admob:smallSmartBanner:ShowCall_L_Ecpm");
                if (SmallSmartBannerLowEcpm is { } v) Display(v, "VQ >> Admob:smallSmartBanner:WillDisplay_L_Ecpm", position);
                else
                {
                    Debug.Log("VQ >> Admob:smallSmartBanner:AdNotLoaded");
                    LoadSmallSmartBanner();
                }
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A failure in showing, or in the load started above, ends in this line and does not
            // reach the caller; only running out of memory passes through.
            Debug.Log("Small Smart Banner Error: " + e.Message);
        }
    }

    public override void HideSmallSmartBannerEvent()
    {
        // Picks the view by the same order of flags as the show. With no flag set the result is
        // null, which HideView ignores.
        var view = SmallSmartBanner_High_Ecpm ? SmallSmartBannerHighEcpm
            : SmallSmartBanner_Medium_Ecpm ? SmallSmartBannermediumEcpm
            : SmallSmartBanner_Low_Ecpm ? SmallSmartBannerLowEcpm : null;
        HideView(view, "VQ >> Admob:smallSmartBanner:Hide");
    }

    /// <summary>
    /// Adds handlers without checking for earlier ones, so it must run once per view; LoadHidden
    /// calls it on each new view before loading. The last handler goes onto the view's Paid event.
    /// </summary>
    public void BindSmallSmartBannerEvents(BannerView view) => BindBanner(view, SmartBanner_HandleAdLoaded, SmartBanner_HandleAdFailedToLoad, SmartBanner_HandleAdOpened, SmartBanner_HandleAdClosed, SmartBanner_HandleAdLeftApplication);

    public void BindSmallSmartBannerEvents2(BannerView view) => BindBanner(view, SmartBanner_HandleAdLoaded2, SmartBanner_HandleAdFailedToLoad2, SmartBanner_HandleAdOpened2, SmartBanner_HandleAdClosed2, SmartBanner_HandleAdLeftApplication2);

    public void BindSmallSmartBannerEvents3(BannerView view) => BindBanner(view, SmartBanner_HandleAdLoaded3, SmartBanner_HandleAdFailedToLoad3, SmartBanner_HandleAdOpened3, SmartBanner_HandleAdClosed3, SmartBanner_HandleAdLeftApplication3);

    public void SmartBanner_HandleAdLoaded(object? sender, EventArgs args) => Defer(() =>
    {
        // Settled before the tier test, because a request that has been answered needs its
        // fallback no more, even if the tier has moved on meanwhile.
        if (Answered(sender)) TakeOne(ref SmallsmartBannermediumEcpm, LoadSmallSmartBanner);
        if (!SmallSmartBanner_High_Ecpm) return;
        smallSmartBannerStatus = AdLoadingStatus.Loaded;
        Debug.Log("VQ >> Admob:smallSmartBanner:Loaded");
        isSmallSmartBannerLoaded = true;
    });

    public void SmartBanner_HandleAdLoaded2(object? sender, EventArgs args) => Defer(() =>
    {
        if (Answered(sender)) TakeOne(ref SmallsmartBannerLowEcpm, LoadSmallSmartBanner);
        if (!SmallSmartBanner_Medium_Ecpm) return;
        smallSmartBannerStatus = AdLoadingStatus.Loaded;
        Debug.Log("VQ >> Admob:smallSmartBanner:Loaded_M_Ecpm)");
        isSmallSmartBannerLoaded = true;
    });

    public void SmartBanner_HandleAdLoaded3(object? sender, EventArgs args) => Defer(() =>
    {
        // Called only to settle the request; Low has no fallback to take out.
        Answered(sender);
        if (!SmallSmartBanner_Low_Ecpm) return;
        smallSmartBannerStatus = AdLoadingStatus.Loaded;
        Debug.Log("VQ >> Admob:smallSmartBanner:Loaded_L_Ecpm)");
        isSmallSmartBannerLoaded = true;
    });

    /// <summary>
    /// Moves from High to Medium. From (true, false, false) the flags become (false, true, false),
    /// and the load at the end then takes the Medium branch.
    /// </summary>
    public void SmartBanner_HandleAdFailedToLoad(object? sender, AdFailedToLoadEventArgs args) => Defer(() =>
    {
        var own = Answered(sender);
        if (!SmallSmartBanner_High_Ecpm)
        {
            // The tier has already moved, so this late failure only removes its own fallback and
            // changes no status or flag.
            if (own) TakeOne(ref SmallsmartBannermediumEcpm, LoadSmallSmartBanner);
            return;
        }
        smallSmartBannerStatus = AdLoadingStatus.NoInventory;
        Debug.Log("VQ >> Admob:smallSmartBanner:NoInventory_H_Ecpm :: " + args);
        SmallSmartBanner_High_Ecpm = false;
        SmallSmartBanner_Medium_Ecpm = true;
        isSmallSmartBannerLoaded = false;
        // The flags must have moved before this, since the load reads them to choose its tier.
        // Without a fallback to take, the tier still moves down, but the next request waits for a
        // caller.
        if (own && TakeOne(ref SmallsmartBannermediumEcpm, LoadSmallSmartBanner)) LoadSmallSmartBanner();
    });

    public void SmartBanner_HandleAdFailedToLoad2(object? sender, AdFailedToLoadEventArgs args) => Defer(() =>
    {
        var own = Answered(sender);
        if (!SmallSmartBanner_Medium_Ecpm)
        {
            if (own) TakeOne(ref SmallsmartBannerLowEcpm, LoadSmallSmartBanner);
            return;
        }
        smallSmartBannerStatus = AdLoadingStatus.NoInventory;
        Debug.Log("VQ >> Admob:smallSmartBanner:NoInventory_M_Ecpm :: " + args);
        // All three flags are written, leaving (false, false, true), so Low is the only tier set
        // whatever stood there before.
        SmallSmartBanner_High_Ecpm = false;
        SmallSmartBanner_Medium_Ecpm = false;
        SmallSmartBanner_Low_Ecpm = true;
        isSmallSmartBannerLoaded = false;
        if (own && TakeOne(ref SmallsmartBannerLowEcpm, LoadSmallSmartBanner)) LoadSmallSmartBanner();
    });

    /// <summary>
    /// The end of the walk: the tier stays Low and nothing is requested here, so a later call to
    /// LoadSmallSmartBanner tries Low again.
    /// </summary>
    public void SmartBanner_HandleAdFailedToLoad3(object? sender, AdFailedToLoadEventArgs args) => Defer(() =>
    {
        Answered(sender);
        if (!SmallSmartBanner_Low_Ecpm) return;
        smallSmartBannerStatus = AdLoadingStatus.NoInventory;
        Debug.Log("VQ >> Admob:smallSmartBanner:NoInventory_L_Ecpm :: " + args);
        isSmallSmartBannerLoaded = false;
    });

    public void SmartBanner_HandleAdOpened(object? sender, EventArgs args) => Defer(() =>
    {
        // Tested when the deferred body runs, not when the event was raised, so an event from a
        // tier left in between writes nothing.
        if (!SmallSmartBanner_High_Ecpm) return;
        Debug.Log("VQ >> Admob:smallSmartBanner:Displayed");
    });

    public void SmartBanner_HandleAdOpened2(object? sender, EventArgs args) => Defer(() =>
    {
        if (!SmallSmartBanner_Medium_Ecpm) return;
        Debug.Log("VQ >> Admob:smallSmartBanner:Displayed_M_Ecpm");
    });

    public void SmartBanner_HandleAdOpened3(object? sender, EventArgs args) => Defer(() =>
    {
        if (!SmallSmartBanner_Low_Ecpm) return;
        Debug.Log("VQ >> Admob:smallSmartBanner:Displayed_L_Ecpm");
    });

    public void SmartBanner_HandleAdClosed(object? sender, EventArgs args)
    {
        // Written at once, before the deferred part and whatever the tier; the line below appears
        // only if High is still current.
        Debug.Log("HandleAdClosed event received");
        Defer(() =>
        {
            if (!SmallSmartBanner_High_Ecpm) return;
            Debug.Log("VQ >> Admob:smallSmartBanner:Closed");
        });
    }

    public void SmartBanner_HandleAdClosed2(object? sender, EventArgs args) => Defer(() =>
    {
        if (!SmallSmartBanner_Medium_Ecpm) return;
        Debug.Log("VQ >> Admob:smallSmartBanner:Closed");
    });

    public void SmartBanner_HandleAdClosed3(object? sender, EventArgs args) => Defer(() =>
    {
        if (!SmallSmartBanner_Low_Ecpm) return;
        Debug.Log("VQ >> Admob:smallSmartBanner:Closed");
    });

    /// <summary>
    /// Attached to the view's Paid event, so its lines follow that event; the value in the
    /// arguments is not read.
    /// </summary>
    public void SmartBanner_HandleAdLeftApplication(object? sender, AdValueEventArgs args)
    {
        Debug.Log("HandleAdLeftApplication event received");
        Defer(() =>
        {
            if (!SmallSmartBanner_High_Ecpm) return;
            Debug.Log("VQ >> Admob:smallSmartBanner:Clicked");
        });
    }

    public void SmartBanner_HandleAdLeftApplication2(object? sender, AdValueEventArgs args) => Defer(() =>
    {
        if (!SmallSmartBanner_Medium_Ecpm) return;
        Debug.Log("VQ >> Admob:smallSmartBanner:Clicked");
    });

    public void SmartBanner_HandleAdLeftApplication3(object? sender, AdValueEventArgs args) => Defer(() =>
    {
        if (!SmallSmartBanner_Low_Ecpm) return;
        Debug.Log("VQ >> Admob:smallSmartBanner:Clicked");
    });
}
