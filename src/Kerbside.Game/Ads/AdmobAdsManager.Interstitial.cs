/*
 * Loads and shows full-screen ads in three tiers, high, medium and low, moving to a lower tier
 * when the one above reports a failed load. Three flags choose the tier, and loading, the
 * readiness test and showing all check them in that order. A request binds the chosen object's
 * handlers, asks for an ad and sets iAdStatus to Loading; the handlers later record the answer,
 * move the flags or request the next tier. ResetInterstitialStatics must run on a thread before
 * its first load, because with all three flags false nothing is requested. Closing the current
 * tier's ad replaces its object and returns to high.
 */
using Kerbside.Engine;
using Kerbside.Services.Ads;

namespace Kerbside.Game.Ads;

public partial class AdmobAdsManager
{
    public delegate void MediumECPM();
    public delegate void LowECPM();

    public InterstitialAd? interstitial;
    public InterstitialAd? interstitial2;
    public InterstitialAd? interstitial3;

    /// <summary>
    /// Each thread has its own copy, which starts as false, so a flag set on one thread is not seen
    /// on another.
    /// </summary>
    [ThreadStatic]
    public static bool Interstitial_High;
    [ThreadStatic]
    public static bool Interstitial_Medium;
    [ThreadStatic]
    public static bool Interstitial_Low;

    // Field-like events add and withdraw with a compare-and-swap, so neither is ever lost.
    [field: ThreadStatic]
    private static event MediumECPM? mediumECPM;
    /// <summary>
    /// The attribute targets the event's backing field, so the entries are per thread too. An entry
    /// stands for a medium request that may still fall back to low. The failure handler calls
    /// LoadInterstitial itself once TakeOne returns true, rather than raising the event.
    /// </summary>
    [field: ThreadStatic]
    private static event LowECPM? lowEcpm;

    /// <summary>
    /// Sets the starting state: high tier, no fallback entries. A field initializer would not do,
    /// since on a thread-static field it runs for one thread only.
    /// </summary>
    private static void ResetInterstitialStatics()
    {
        Interstitial_High = true;
        Interstitial_Medium = false;
        Interstitial_Low = false;
        mediumECPM = null;
        lowEcpm = null;
    }

    /// <summary>
    /// Writes all three flags together; every call passes exactly one true, which keeps a single
    /// tier current.
    /// </summary>
    private static void InterstitialFlags(bool high, bool medium, bool low)
    {
        Interstitial_High = high;
        Interstitial_Medium = medium;
        Interstitial_Low = low;
    }

    public override void LoadInterstitial()
    {
        // With a request pending and no ad ready, neither branch runs, so repeated calls do not
        // stack requests. If the current tier already holds a loaded ad, the call goes to
        // LoadVideo instead.
        if (isAdmobInitialized && !IsInterstitialAdReady() && iAdStatus != AdLoadingStatus.Loading && adsStatus == AdType.Ads)
        {
            if (!Online) return;
            InterstitialAd? ad;
            if (Interstitial_High)
            {
                Debug.Log("VQ >> Admob:iad:LoadRequest_H_Ecpm");
                // Adds one entry per high request. A successful load withdraws it unused; a failed
                // one withdraws it and, if high is still current, goes on to medium.
                mediumECPM += LoadInterstitial;
                BindIntertitialEvents();
                ad = interstitial;
            }
            else if (Interstitial_Medium)
            {
                Debug.Log("VQ >> Admob:iad:LoadRequest_M_Ecpm");
                lowEcpm += LoadInterstitial;
                BindIntertitial2Events();
                ad = interstitial2;
            }
            else if (Interstitial_Low)
            {
                Debug.Log("VQ >> Admob:iad:LoadRequest_L_Ecpm");
                BindIntertitial3Events();
                ad = interstitial3;
            }
            else return;
            ad?.LoadAd(new AdRequest());
            Asked(ad);
            // Handlers apply their work at a later update, so an answer raised during LoadAd is
            // not overwritten by this assignment.
            iAdStatus = AdLoadingStatus.Loading;
        }
        else if (IsInterstitialAdReady() && isAdmobInitialized && adsStatus == AdType.Ads)
        {
            LoadVideo();
        }
    }

    public override bool IsInterstitialAdReady()
    {
        // Looks at the current tier only: a loaded medium ad does not count while the high flag is
        // true. Low is the fall-through, so interstitial3 is also examined when no flag is set.
        var ad = Interstitial_High ? interstitial : Interstitial_Medium ? interstitial2 : interstitial3;
        return ad is not null && ad.IsLoaded();
    }

    public override void ShowInterstitial()
    {
        if (!isAdmobInitialized) return;
        InterstitialAd? ad;
        string call, display;
        if (Interstitial_High) (ad, call, display) = (interstitial, "VQ >> Admob:iad:ShowCall_H_Ecpm", "VQ >> Admob:iad:WillDisplay");
        else if (Interstitial_Medium) (ad, call, display) = (interstitial2, "VQ >> Admob:iad:ShowCall_M_Ecmp", "VQ >> Admob:iad:WillDisplay_M_Ecpm");
        else if (Interstitial_Low) (ad, call, display) = (interstitial3, "VQ >> Admob:iad:ShowCall_L_Ecmp", "VQ >> Admob:iad:WillDisplay");
        else return;
        // A loaded ad shows offline too; only the log says so.
        Debug.Log(Online ? call : "VQ >> Admob:iad:ShowCall:Offline");
        // Leaving here keeps ForeGroundedAD unchanged when there is nothing to show.
        if (ad is null || !ad.IsLoaded()) return;
        Debug.Log(display);
        ForeGroundedAD = true;
        ad.Show();
    }

    // ----- binding: one set of handlers per object, however often it is requested -----

    public void BindIntertitialEvents() => Bind(interstitial, HandleOnAdLoaded, HandleOnAdFailedToLoad, HandleOnAdOpened, HandleOnAdClosed);

    public void BindIntertitial2Events() => Bind(interstitial2, HandleOnAdLoaded2, HandleOnAdFailedToLoad2, HandleOnAdOpened2, HandleOnAdClosed2);

    public void BindIntertitial3Events() => Bind(interstitial3, HandleOnAdLoaded3, HandleOnAdFailedToLoad3, HandleOnAdOpened3, HandleOnAdClosed3);

    /// <summary>Binds the four handlers to <paramref name="ad"/> exactly once: bound again at every
    /// request, each event would be handled once per request made, a reward paid as many times.</summary>
    private static void Bind(AdObject? ad, EventHandler<EventArgs> loaded, EventHandler<AdFailedToLoadEventArgs> failed, EventHandler<EventArgs> opened, EventHandler<EventArgs> closed)
    {
        if (ad is null) return;
        // Removing a handler that is not bound does nothing, and delegates with the same target
        // and method compare equal, so this also finds one bound by an earlier call.
        ad.Loaded -= loaded;
        ad.Loaded += loaded;
        ad.FailedToLoad -= failed;
        ad.FailedToLoad += failed;
        ad.Opening -= opened;
        ad.Opening += opened;
        ad.Closed -= closed;
        ad.Closed += closed;
    }

    // ----- handlers: each applies its work at the next update -----

    public void HandleOnAdLoaded(object? sender, EventArgs args) => Defer(() =>
    {
        // Runs before the checks below because the entry belongs to the request, and must go even
        // if the object has been replaced or the tier has moved.
        if (Answered(sender)) TakeOne(ref mediumECPM, LoadInterstitial);
        if (Stale(sender, interstitial)) return;
        // An answer for a tier that is no longer current must not change the status or flags.
        if (!Interstitial_High) return;
        iAdStatus = AdLoadingStatus.Loaded;
        Debug.Log("VQ >> Admob:iad:Loaded_H_Ecpm");
        InterstitialFlags(true, false, false);
    });

    public void HandleOnAdLoaded2(object? sender, EventArgs args) => Defer(() =>
    {
        if (Answered(sender)) TakeOne(ref lowEcpm, LoadInterstitial);
        if (Stale(sender, interstitial2)) return;
        if (!Interstitial_Medium) return;
        iAdStatus = AdLoadingStatus.Loaded;
        Debug.Log("VQ >> Admob:iad:Loaded_M_Ecpm");
        InterstitialFlags(false, true, false);
    });

    public void HandleOnAdLoaded3(object? sender, EventArgs args) => Defer(() =>
    {
        Answered(sender);
        if (Stale(sender, interstitial3)) return;
        if (!Interstitial_Low) return;
        iAdStatus = AdLoadingStatus.Loaded;
        Debug.Log("VQ >> Admob:iad:Loaded_L_Ecpm");
        InterstitialFlags(false, false, true);
    });

    public void HandleOnAdFailedToLoad(object? sender, AdFailedToLoadEventArgs args) => Defer(() =>
    {
        // Answered is asked once and its result kept, since every path below needs it to decide
        // whether an entry is withdrawn.
        var own = Answered(sender);
        if (Stale(sender, interstitial))
        {
            if (own) TakeOne(ref mediumECPM, LoadInterstitial);
            return;
        }
        if (!Interstitial_High)
        {
            if (own) TakeOne(ref mediumECPM, LoadInterstitial);
            return;
        }
        // The status must leave Loading before the reload below, or LoadInterstitial would refuse
        // the request.
        iAdStatus = AdLoadingStatus.NoInventory;
        Debug.Log("VQ >> Admob:iad:NoInventory_H_Ecpm :: " + args);
        Interstitial_High = false;
        Interstitial_Medium = true;
        // For example, one high request adds one entry; on failure the flags become false, true,
        // false, the entry is taken, and LoadInterstitial picks interstitial2. If own is false the
        // tier still moves, but the medium request waits for the next LoadInterstitial call.
        if (own && TakeOne(ref mediumECPM, LoadInterstitial)) LoadInterstitial();
    });

    public void HandleOnAdFailedToLoad2(object? sender, AdFailedToLoadEventArgs args) => Defer(() =>
    {
        var own = Answered(sender);
        if (Stale(sender, interstitial2))
        {
            if (own) TakeOne(ref lowEcpm, LoadInterstitial);
            return;
        }
        if (!Interstitial_Medium)
        {
            if (own) TakeOne(ref lowEcpm, LoadInterstitial);
            return;
        }
        iAdStatus = AdLoadingStatus.NoInventory;
        Debug.Log("VQ >> Admob:iad:NoInventory_M_Ecpm :: " + args);
        InterstitialFlags(false, false, true);
        if (own && TakeOne(ref lowEcpm, LoadInterstitial)) LoadInterstitial();
    });

    public void HandleOnAdFailedToLoad3(object? sender, AdFailedToLoadEventArgs args) => Defer(() =>
    {
        Answered(sender);
        if (Stale(sender, interstitial3)) return;
        if (!Interstitial_Low) return;
        iAdStatus = AdLoadingStatus.NoInventory;
        Debug.Log("VQ >> Admob:iad:NoInventory_L_Ecpm :: " + args);
        // No tier lies below low, so nothing is requested here; the next LoadInterstitial call
        // starts again at high.
        InterstitialFlags(true, false, false);
    });

    public void HandleOnAdOpened(object? sender, EventArgs args) => Defer(() =>
    {
        // Status and isAdPlaying are set before the tier check, so they hold whichever tier is
        // current; only the log depends on the flag.
        iAdStatus = AdLoadingStatus.NotLoaded;
        Constantss.isAdPlaying = true;
        if (!Interstitial_High) return;
        Debug.Log("VQ >> Admob:iad:Displayed_H_Ecpm");
    });

    public void HandleOnAdOpened2(object? sender, EventArgs args) => Defer(() =>
    {
        iAdStatus = AdLoadingStatus.NotLoaded;
        Constantss.isAdPlaying = true;
        if (!Interstitial_Medium) return;
        Debug.Log("VQ >> Admob:iad:Displayed_M_Ecpm");
    });

    public void HandleOnAdOpened3(object? sender, EventArgs args) => Defer(() =>
    {
        iAdStatus = AdLoadingStatus.NotLoaded;
        Constantss.isAdPlaying = true;
        Debug.Log("VQ >> Admob:iad:Displayed_L_Ecpm");
    });

    public void HandleOnAdClosed(object? sender, EventArgs args) => Defer(() =>
    {
        Constantss.isAdPlaying = false;
        iAdStatus = AdLoadingStatus.NotLoaded;
        if (!Interstitial_High) return;
        // The event is passed along with the old object because its fallback entries are kept
        // there.
        Destroy(interstitial, ref mediumECPM, LoadInterstitial);
        // The new object has no handlers yet; the next high request binds them before loading.
        interstitial = new InterstitialAd(ADMOB_ID.ADMOB_INTERTITIAL_AD_ID_HIGH_ECPM);
        Debug.Log("VQ >> Admob:iad:Closed_H_Ecpm");
        InterstitialFlags(true, false, false);
    });

    public void HandleOnAdClosed2(object? sender, EventArgs args) => Defer(() =>
    {
        Constantss.isAdPlaying = false;
        iAdStatus = AdLoadingStatus.NotLoaded;
        if (!Interstitial_Medium) return;
        Destroy(interstitial2, ref lowEcpm, LoadInterstitial);
        interstitial2 = new InterstitialAd(ADMOB_ID.ADMOB_INTERTITIAL_AD_ID_MEDIUM_ECPM);
        Debug.Log("VQ >> Admob:iad:Closed_M_Ecpm");
        // Medium was only a fallback, so after its ad closes the next request tries high first.
        InterstitialFlags(true, false, false);
    });

    public void HandleOnAdClosed3(object? sender, EventArgs args) => Defer(() =>
    {
        Constantss.isAdPlaying = false;
        iAdStatus = AdLoadingStatus.NotLoaded;
        if (!Interstitial_Low) return;
        // Low requests add no fallback entry, so no event is passed here.
        Destroy(interstitial3);
        interstitial3 = new InterstitialAd(ADMOB_ID.ADMOB_INTERTITIAL_AD_ID_LOW_ECPM);
        InterstitialFlags(true, false, false);
        Debug.Log("VQ >> Admob:iad:Closed_L_Ecpm");
    });
}
