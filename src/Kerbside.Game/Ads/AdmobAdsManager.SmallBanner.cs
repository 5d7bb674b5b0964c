/*
 * Loads and shows the small banner from three ad units, tried in the order high, medium, low, with
 * thread-static flags marking the current tier. LoadSmallBanner creates a hidden view for that
 * tier; a failed load moves the flags down and asks again, while a low failure returns them to
 * high and waits for the next call. isSmallBannerLoaded stops further requests once a view has
 * loaded. ShowSmallBanner displays the current tier's view, and HideSmallBannerEvent covers the
 * views of all tiers. ResetSmallBannerStatics has to run first, as it makes the high tier current.
 */
using Kerbside.Engine;
using Kerbside.Services.Ads;

namespace Kerbside.Game.Ads;

public partial class AdmobAdsManager
{
    /// <summary>
    /// The delegate types and the events below differ only in letter case: SmallBannerMediumEcpm is
    /// a type and SmallBannerMediumECPM an event, while SmallBannerLowECPM is a type and
    /// SmallBannerLowEcpm an event.
    /// </summary>
    public delegate void SmallBannerMediumEcpm();
    public delegate void SmallBannerLowECPM();

    /// <summary>
    /// These are the views, ending in ECPM. The flags below end in Ecpm, so SmallBanner_High_ECPM
    /// is a view and SmallBanner_High_Ecpm a bool.
    /// </summary>
    public BannerView? SmallBanner_High_ECPM;
    public BannerView? SmallBanner_Medium_ECPM;
    public BannerView? SmallBanner_Low_ECPM;

    /// <summary>
    /// Per thread and false at first, so the reset must run on the thread that loads and shows
    /// banners. With no flag set, neither loading nor showing picks a tier.
    /// </summary>
    [ThreadStatic]
    public static bool SmallBanner_High_Ecpm;
    [ThreadStatic]
    public static bool SmallBanner_Medium_Ecpm;
    [ThreadStatic]
    public static bool SmallBanner_LowEcpm;
    /// <summary>
    /// Set by the loaded handlers and cleared by a failure on the current tier. Closing a banner
    /// does not clear it.
    /// </summary>
    [ThreadStatic]
    public static bool isSmallBannerLoaded;

    /// <summary>
    /// Holds a LoadSmallBanner subscription for each high-tier request, which the handlers take off
    /// when the answer comes. It is not raised; the failure handler calls LoadSmallBanner itself.
    /// </summary>
    [field: ThreadStatic]
    private static event SmallBannerMediumEcpm? SmallBannerMediumECPM;
    [field: ThreadStatic]
    private static event SmallBannerLowECPM? SmallBannerLowEcpm;

    /// <summary>
    /// Restores the starting tier and drops pending subscriptions on this thread. The views and
    /// smallBannerStatus are not touched.
    /// </summary>
    private static void ResetSmallBannerStatics()
    {
        SmallBannerFlags(true, false, false);
        isSmallBannerLoaded = false;
        SmallBannerMediumECPM = null;
        SmallBannerLowEcpm = null;
    }

    /// <summary>
    /// Writes all three flags so that one tier is current at a time; each call passes a single
    /// true.
    /// </summary>
    private static void SmallBannerFlags(bool high, bool medium, bool low)
    {
        SmallBanner_High_Ecpm = high;
        SmallBanner_Medium_Ecpm = medium;
        SmallBanner_LowEcpm = low;
    }

    public override bool IsSmallBannerReady() => isSmallBannerLoaded;

    public override void LoadSmallBanner()
    {
        if (isSmallBannerLoaded) return;
        // Skips the request while one is under way or when the device gets no ads. NoInventory
        // passes, so a failure handler can ask the next tier at once.
        if (smallBannerStatus == AdLoadingStatus.Loading || adsStatus == AdType.NOAds) return;
        if (!Online) return;
        var id = ADMOB_ID;
        if (SmallBanner_High_Ecpm)
        {
            Debug.Log("VQ >> Admob:smallBanner:LoadRequest_H_Ecpm");
            SmallBannerMediumECPM += LoadSmallBanner;
            // The view is created hidden, and Top is only its position at creation;
            // ShowSmallBanner passes the caller's position to Display.
            SmallBanner_High_ECPM = LoadHidden(id.ADMOB_BANNER_AD_ID_HIGH__ECPM, AdSize.Banner, AdPosition.Top, BindSmallBannerEvents);
        }
        else if (SmallBanner_Medium_Ecpm)
        {
            Debug.Log("VQ >> Admob:smallBanner:LoadRequest_M_Ecpm");
            SmallBannerLowEcpm += LoadSmallBanner;
            SmallBanner_Medium_ECPM = LoadHidden(id.ADMOB_BANNER_AD_ID_MEDIUM__ECPM, AdSize.Banner, AdPosition.Top, BindSmallBannerEvents2);
        }
        else if (SmallBanner_LowEcpm)
        {
            Debug.Log("VQ >> Admob:smallBanner:LoadRequest_L_Ecpm");
            SmallBanner_Low_ECPM = LoadHidden(id.ADMOB_BANNER_AD_ID_LOW__ECPM, AdSize.Banner, AdPosition.Top, BindSmallBannerEvents3);
        }
    }

    public override void ShowSmallBanner(AdPosition position)
    {
        // Runs before the initialization check, so this call is made even when the show is then
        // refused.
        hideSmallBanner();
        if (!isAdmobInitialized || !isAdmobBannerInitialized) return;
        // An exception while displaying is logged and goes no further, so a banner error does not
        // reach the caller. Running out of memory is let through.
        try
        {
            if (SmallBanner_High_Ecpm)
            {
                Debug.Log("VQ >> Admob:smallBanner:ShowCall_H_Ecpm");
                if (SmallBanner_High_ECPM is { } v) Display(v, "VQ >> Admob:smallBanner:WillDisplay", position);
            }
            else if (SmallBanner_Medium_Ecpm)
            {
                Debug.Log("VQ >> Admob:smallBanner:ShowCall_M_Ecpm");
                if (SmallBanner_Medium_ECPM is { } v) Display(v, "VQ >> Admob:smallBanner:WillDisplay_M_Ecpm", position);
            }
            else if (SmallBanner_LowEcpm)
            {
                Debug.Log("VQ >> Admob:smallBanner:ShowCall_L_Ecpm");
                if (SmallBanner_Low_ECPM is { } v) Display(v, "VQ >> Admob:smallBanner:WillDisplay_L_Ecpm", position);
                else LoadSmallBanner();
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Debug.Log("Small Banner Error: " + e.Message);
        }
    }

    /// <summary>
    /// Goes through every tier, not just the current one, because the flags may have moved since a
    /// view was displayed.
    /// </summary>
    public override void HideSmallBannerEvent()
    {
        HideView(SmallBanner_High_ECPM, "VQ >> Admob:smallBanner:Hide");
        HideView(SmallBanner_Medium_ECPM, "VQ >> Admob:smallBanner:Hide");
        HideView(SmallBanner_Low_ECPM, "VQ >> Admob:smallBanner:Hide");
    }

    public void BindSmallBannerEvents(BannerView view) => BindBanner(view, SmallBanner_HandleOnAdLoaded, SmallBanner_HandleOnAdFailedToLoad, SmallBanner_HandleOnAdOpened, SmallBanner_HandleOnAdClosed);

    public void BindSmallBannerEvents2(BannerView view) => BindBanner(view, SmallBanner_HandleOnAdLoaded2, SmallBanner_HandleOnAdFailedToLoad2, SmallBanner_HandleOnAdOpened2, SmallBanner_HandleOnAdClosed2);

    public void BindSmallBannerEvents3(BannerView view) => BindBanner(view, SmallBanner_HandleOnAdLoaded3, SmallBanner_HandleOnAdFailedToLoad3, SmallBanner_HandleOnAdOpened3, SmallBanner_HandleOnAdClosed3);

    public void SmallBanner_HandleOnAdLoaded(object? sender, EventArgs args) => Defer(() =>
    {
        // Comes before the tier check so the request's subscription is removed even if the tier
        // has changed meanwhile.
        if (Answered(sender)) TakeOne(ref SmallBannerMediumECPM, LoadSmallBanner);
        if (!SmallBanner_High_Ecpm) return;
        smallBannerStatus = AdLoadingStatus.Loaded;
        Debug.Log("VQ >> Admob:smallBanner:Loaded_H_Ecpm");
        SmallBannerFlags(true, false, false);
        isSmallBannerLoaded = true;
    });

    /// <summary>
    /// Takes from the low event, where a medium request subscribes. An answer that arrives when
    /// medium is no longer current changes neither status nor flags.
    /// </summary>
    public void SmallBanner_HandleOnAdLoaded2(object? sender, EventArgs args) => Defer(() =>
    {
        if (Answered(sender)) TakeOne(ref SmallBannerLowEcpm, LoadSmallBanner);
        if (!SmallBanner_Medium_Ecpm) return;
        smallBannerStatus = AdLoadingStatus.Loaded;
        Debug.Log("VQ >> Admob:smallBanner:Loaded_M_Ecpm");
        isSmallBannerLoaded = true;
        SmallBannerFlags(false, true, false);
    });

    public void SmallBanner_HandleOnAdLoaded3(object? sender, EventArgs args) => Defer(() =>
    {
        // No tier follows low, so there is no subscription to take and the result is unused.
        Answered(sender);
        if (!SmallBanner_LowEcpm) return;
        smallBannerStatus = AdLoadingStatus.Loaded;
        Debug.Log("VQ >> Admob:smallBanner:Loaded_L_Ecpm");
        SmallBannerFlags(false, false, true);
        isSmallBannerLoaded = true;
    });

    public void SmallBanner_HandleOnAdFailedToLoad(object? sender, AdFailedToLoadEventArgs args) => Defer(() =>
    {
        // Kept in a variable because both the early return and the retry depend on it.
        var own = Answered(sender);
        if (!SmallBanner_High_Ecpm)
        {
            if (own) TakeOne(ref SmallBannerMediumECPM, LoadSmallBanner);
            return;
        }
        smallBannerStatus = AdLoadingStatus.NoInventory;
        Debug.Log("VQ >> Admob:smallBanner:NoInventory_H_Ecpm :: " + args);
        isSmallBannerLoaded = false;
        SmallBanner_High_Ecpm = false;
        SmallBanner_Medium_Ecpm = true;
        // Asks the medium tier, as the flags have just moved there. The status and loaded mark
        // were changed first; otherwise LoadSmallBanner could return at its guards.
        if (own && TakeOne(ref SmallBannerMediumECPM, LoadSmallBanner)) LoadSmallBanner();
    });

    public void SmallBanner_HandleOnAdFailedToLoad2(object? sender, AdFailedToLoadEventArgs args) => Defer(() =>
    {
        var own = Answered(sender);
        if (!SmallBanner_Medium_Ecpm)
        {
            if (own) TakeOne(ref SmallBannerLowEcpm, LoadSmallBanner);
            return;
        }
        smallBannerStatus = AdLoadingStatus.NoInventory;
        Debug.Log("VQ >> Admob:smallBanner:NoInventory_M_Ecpm :: " + args);
        isSmallBannerLoaded = false;
        SmallBannerFlags(false, false, true);
        // The same step from medium to low: flags false, true, false have become false, false,
        // true, so the low unit is asked.
        if (own && TakeOne(ref SmallBannerLowEcpm, LoadSmallBanner)) LoadSmallBanner();
    });

    public void SmallBanner_HandleOnAdFailedToLoad3(object? sender, AdFailedToLoadEventArgs args) => Defer(() =>
    {
        Answered(sender);
        if (!SmallBanner_LowEcpm) return;
        smallBannerStatus = AdLoadingStatus.NoInventory;
        Debug.Log("VQ >> Admob:smallBanner:NoInventory_L_Ecpm :: " + args);
        // Back to high without a request, which keeps three failures in a row from starting an
        // endless round. The next LoadSmallBanner call begins at the top.
        SmallBannerFlags(true, false, false);
        isSmallBannerLoaded = false;
    });

    /// <summary>
    /// The opened handlers only log, and only while their tier is current; status and flags stay
    /// the same.
    /// </summary>
    public void SmallBanner_HandleOnAdOpened(object? sender, EventArgs args) => Defer(() =>
    {
        if (!SmallBanner_High_Ecpm) return;
        Debug.Log("VQ >> Admob:smallBanner:Displayed_H_Ecpm");
    });

    public void SmallBanner_HandleOnAdOpened2(object? sender, EventArgs args) => Defer(() =>
    {
        if (!SmallBanner_Medium_Ecpm) return;
        Debug.Log("VQ >> Admob:smallBanner:Displayed_M_Ecpm");
    });

    public void SmallBanner_HandleOnAdOpened3(object? sender, EventArgs args) => Defer(() =>
    {
        if (!SmallBanner_LowEcpm) return;
        Debug.Log("VQ >> Admob:smallBanner:Displayed_L_Ecpm");
    });

    /// <summary>
    /// Closing keeps the tier, the status and the loaded mark, so unlike a rewarded video it starts
    /// no new load.
    /// </summary>
    public void SmallBanner_HandleOnAdClosed(object? sender, EventArgs args) => Defer(() =>
    {
        if (!SmallBanner_High_Ecpm) return;
        Debug.Log("VQ >> Admob:smallBanner:Closed_H_Ecpm");
        SmallBannerFlags(true, false, false);
    });

    public void SmallBanner_HandleOnAdClosed2(object? sender, EventArgs args) => Defer(() =>
    {
        if (!SmallBanner_Medium_Ecpm) return;
        Debug.Log("VQ >> Admob:smallBanner:Closed_M_Ecpm");
        SmallBannerFlags(false, true, false);
    });

    public void SmallBanner_HandleOnAdClosed3(object? sender, EventArgs args) => Defer(() =>
    {
        if (!SmallBanner_LowEcpm) return;
        Debug.Log("VQ >> Admob:smallBanner:Closed_L_Ecpm");
        SmallBannerFlags(false, false, true);
    });
}
