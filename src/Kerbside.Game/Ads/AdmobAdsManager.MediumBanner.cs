/*
 * Loads and shows a medium-rectangle banner in three tiers, falling from high to medium to low as
 * loads fail. LoadMediumBanner creates a view for the tier whose flag is set, and that view's
 * handlers record the result, or move the flags and load again. ShowMediumBanner uses the same
 * flags to pick a view, while hiding covers all three. The flags, isMediumBannerLoaded and the
 * fallback events are per thread, so ResetMediumBannerStatics must run on a thread before it
 * loads. After a failure at low the flags return to high, and another call is needed to start
 * over.
 */
using Kerbside.Engine;
using Kerbside.Services.Ads;

namespace Kerbside.Game.Ads;

public partial class AdmobAdsManager
{
    public delegate void MediumBannerMediumECPM();
    public delegate void MediumBannerLowECPM();

    /// <summary>
    /// Each view field stays null until its tier is first requested, and a later request for that
    /// tier assigns a new view.
    /// </summary>
    public BannerView? MediumBannerHighEcpm;
    public BannerView? MediumBannerMediumEcpm;
    public BannerView? MediumBannerLowEcpm;

    [ThreadStatic]
    public static bool MediumBanner_High_Ecpm;
    [ThreadStatic]
    public static bool MediumBanner_Medium_Ecpm;
    [ThreadStatic]
    public static bool MediumBanner_Low_Ecpm;
    /// <summary>
    /// While true, LoadMediumBanner returns at once. Hiding or closing the banner leaves it set; a
    /// failed load of the current tier clears it.
    /// </summary>
    [ThreadStatic]
    public static bool isMediumBannerLoaded;

    /// <summary>
    /// Holds one LoadMediumBanner entry for each high request whose fallback to medium is still
    /// open. The other event does the same for the step from medium to low.
    /// </summary>
    [field: ThreadStatic]
    private static event MediumBannerMediumECPM? MediumbannerMediumEcpm;
    [field: ThreadStatic]
    private static event MediumBannerLowECPM? MediumbannerLowEcpm;

    /// <summary>
    /// Selects high and drops leftover entries. Without this a thread would have all flags false,
    /// and LoadMediumBanner would match no tier.
    /// </summary>
    private static void ResetMediumBannerStatics()
    {
        MediumBannerFlags(true, false, false);
        isMediumBannerLoaded = false;
        MediumbannerMediumEcpm = null;
        MediumbannerLowEcpm = null;
    }

    /// <summary>
    /// Sets the whole tier choice at once, with one true value in every call, so the if-chains that
    /// load and show agree on the tier.
    /// </summary>
    private static void MediumBannerFlags(bool high, bool medium, bool low)
    {
        MediumBanner_High_Ecpm = high;
        MediumBanner_Medium_Ecpm = medium;
        MediumBanner_Low_Ecpm = low;
    }

    public override bool IsMediumBannerReady() => isMediumBannerLoaded;

    public override void LoadMediumBanner()
    {
        // A loaded banner ends the call before the status, ad type or connection is looked at.
        if (isMediumBannerLoaded) return;
        if (mediumBannerStatus == AdLoadingStatus.Loading || adsStatus == AdType.NOAds) return;
        if (!Online) return;
        var id = ADMOB_ID;
        if (MediumBanner_High_Ecpm)
        {
            Debug.Log("VQ >> Admob:mediumBanner:LoadRequest_H_Ecpm");
            // The entry is added before the request so that it is there when the answer is
            // handled.
            MediumbannerMediumEcpm += LoadMediumBanner;
            // The binder is passed as a method because the view field is assigned only after
            // LoadHidden returns; there is no current view to bind beforehand.
            MediumBannerHighEcpm = LoadHidden(id.ADMOB_MEDIUMBANNER_AD_ID_HIGH__ECPM, AdSize.MediumRectangle, AdPosition.BottomLeft, BindMediumBannerEvents);
        }
        else if (MediumBanner_Medium_Ecpm)
        {
            Debug.Log("VQ >> Admob:mediumBanner:LoadRequest_M_Ecpm");
            MediumbannerLowEcpm += LoadMediumBanner;
            MediumBannerMediumEcpm = LoadHidden(id.ADMOB_MEDIUMBANNER_AD_ID_MEDIUM__ECPM, AdSize.MediumRectangle, AdPosition.BottomLeft, BindMediumBannerEvents2);
        }
        else if (MediumBanner_Low_Ecpm)
        {
            Debug.Log("VQ >> Admob:mediumBanner:LoadRequest_L_Ecpm");
            MediumBannerLowEcpm = LoadHidden(id.ADMOB_MEDIUMBANNER_AD_ID_LOW__ECPM, AdSize.MediumRectangle, AdPosition.BottomLeft, BindMediumBannerEvents3);
        }
    }

    /// <summary>
    /// Shows the view of the current tier at the given position. It tests that a view exists, not
    /// isMediumBannerLoaded, so a view whose answer has not arrived is also passed to Display.
    /// </summary>
    public override void ShowMediumBanner(AdPosition position)
    {
        if (!isAdmobInitialized || !isAdmobBannerInitialized) return;
        // A failure while displaying is logged and the caller carries on; running out of memory is
        // let through by the filter.
        try
        {
            if (MediumBanner_High_Ecpm)
            {
                Debug.Log("VQ >> Admob:mediumBanner:ShowCall_H_Ecpm");
                if (MediumBannerHighEcpm is { } v) Display(v, "VQ >> Admob:mediumBanner:WillDisplay_H_Ecpm", position);
            }
            else if (MediumBanner_Medium_Ecpm)
            {
                Debug.Log("VQ >> Admob:mediumBanner:ShowCall_M_Ecpm");
                if (MediumBannerMediumEcpm is { } v) Display(v, "VQ >> Admob:mediumBanner:WillDisplay_M_Ecpm", position);
            }
            else if (MediumBanner_Low_Ecpm)
            {
                Debug.Log("VQ >> Admob:mediumBanner:ShowCall_L_Ecpm");
                if (MediumBannerLowEcpm is { } v) Display(v, "VQ >> Admob:mediumBanner:WillDisplay_L_Ecpm", position);
                else
                {
                    Debug.Log("VQ >> Admob:mediumBanner:AdNotLoaded");
                    // The low flag is set here, so this call asks for the low tier, subject to the
                    // usual checks in LoadMediumBanner. The high and medium branches only log when
                    // their view is missing.
                    LoadMediumBanner();
                }
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Debug.Log("Medium Banner Error: " + e.Message);
        }
    }

    public override void HideMediumBannerEvent()
    {
        // All three are hidden because the flags name only the current tier, and a view from
        // another tier may still be on screen after they have moved.
        HideView(MediumBannerHighEcpm, "VQ >> Admob:mediumBanner:Hide");
        HideView(MediumBannerMediumEcpm, "VQ >> Admob:mediumBanner:Hide");
        HideView(MediumBannerLowEcpm, "VQ >> Admob:mediumBanner:Hide");
    }

    /// <summary>
    /// Takes the view as a parameter, unlike the interstitial binders, which read their object from
    /// a field.
    /// </summary>
    public void BindMediumBannerEvents(BannerView view) => BindBanner(view, MediumBanner_HandleOnAdLoaded, MediumBanner_HandleOnAdFailedToLoad, MediumBanner_HandleOnAdOpened, MediumBanner_HandleOnAdClosed);

    public void BindMediumBannerEvents2(BannerView view) => BindBanner(view, MediumBanner_HandleOnAdLoaded2, MediumBanner_HandleOnAdFailedToLoad2, MediumBanner_HandleOnAdOpened2, MediumBanner_HandleOnAdClosed2);

    public void BindMediumBannerEvents3(BannerView view) => BindBanner(view, MediumBanner_HandleOnAdLoaded3, MediumBanner_HandleOnAdFailedToLoad3, MediumBanner_HandleOnAdOpened3, MediumBanner_HandleOnAdClosed3);

    public void MediumBanner_HandleOnAdLoaded(object? sender, EventArgs args) => Defer(() =>
    {
        // Success means no fallback is needed, so the request's entry is withdrawn without
        // loading. This comes before the tier check so that a late answer does not leave its entry
        // behind.
        if (Answered(sender)) TakeOne(ref MediumbannerMediumEcpm, LoadMediumBanner);
        if (!MediumBanner_High_Ecpm) return;
        mediumBannerStatus = AdLoadingStatus.Loaded;
        Debug.Log("VQ >> Admob:mediumBanner:Loaded_H_Ecpm");
        MediumBannerFlags(true, false, false);
        isMediumBannerLoaded = true;
    });

    public void MediumBanner_HandleOnAdLoaded2(object? sender, EventArgs args) => Defer(() =>
    {
        if (Answered(sender)) TakeOne(ref MediumbannerLowEcpm, LoadMediumBanner);
        if (!MediumBanner_Medium_Ecpm) return;
        mediumBannerStatus = AdLoadingStatus.Loaded;
        Debug.Log("VQ >> Admob:mediumBanner:Loaded_M_Ecpm");
        isMediumBannerLoaded = true;
        MediumBannerFlags(false, true, false);
    });

    public void MediumBanner_HandleOnAdLoaded3(object? sender, EventArgs args) => Defer(() =>
    {
        Answered(sender);
        if (!MediumBanner_Low_Ecpm) return;
        mediumBannerStatus = AdLoadingStatus.Loaded;
        Debug.Log("VQ >> Admob:mediumBanner:Loaded_L_Ecpm");
        MediumBannerFlags(false, false, true);
        isMediumBannerLoaded = true;
    });

    public void MediumBanner_HandleOnAdFailedToLoad(object? sender, AdFailedToLoadEventArgs args) => Defer(() =>
    {
        // Kept in a variable because both the late-answer path and the fallback path need it.
        var own = Answered(sender);
        if (!MediumBanner_High_Ecpm)
        {
            // The tier has already moved on, so the entry is dropped and no second fallback
            // starts.
            if (own) TakeOne(ref MediumbannerMediumEcpm, LoadMediumBanner);
            return;
        }
        mediumBannerStatus = AdLoadingStatus.NotLoaded;
        Debug.Log("VQ >> Admob:mediumBanner:NoInventory_H_Ecpm :: " + args);
        MediumBanner_High_Ecpm = false;
        MediumBanner_Medium_Ecpm = true;
        // Must be false before the reload below, since LoadMediumBanner returns at once while it
        // is true. The status set above matters likewise, because Loading would also stop the
        // request.
        isMediumBannerLoaded = false;
        // For example, a high request leaves one entry; on failure the flags become false, true,
        // false, TakeOne removes the entry, and LoadMediumBanner requests the medium id, adding an
        // entry to the low event. If that fails too, the same steps lead to low.
        if (own && TakeOne(ref MediumbannerMediumEcpm, LoadMediumBanner)) LoadMediumBanner();
    });

    public void MediumBanner_HandleOnAdFailedToLoad2(object? sender, AdFailedToLoadEventArgs args) => Defer(() =>
    {
        var own = Answered(sender);
        if (!MediumBanner_Medium_Ecpm)
        {
            if (own) TakeOne(ref MediumbannerLowEcpm, LoadMediumBanner);
            return;
        }
        mediumBannerStatus = AdLoadingStatus.NotLoaded;
        Debug.Log("VQ >> Admob:mediumBanner:NoInventory_M_Ecpm :: " + args);
        // The flags move before the reload, which reads them to choose the low id.
        MediumBannerFlags(false, false, true);
        isMediumBannerLoaded = false;
        if (own && TakeOne(ref MediumbannerLowEcpm, LoadMediumBanner)) LoadMediumBanner();
    });

    public void MediumBanner_HandleOnAdFailedToLoad3(object? sender, AdFailedToLoadEventArgs args) => Defer(() =>
    {
        Answered(sender);
        if (!MediumBanner_Low_Ecpm) return;
        mediumBannerStatus = AdLoadingStatus.NotLoaded;
        Debug.Log("VQ >> Admob:mediumBanner:NoInventory_L_Ecpm :: " + args);
        isMediumBannerLoaded = false;
        // Back to high without loading, which ends the chain; an immediate retry here could cycle
        // through the tiers for as long as loads kept failing.
        MediumBannerFlags(true, false, false);
    });

    public void MediumBanner_HandleOnAdOpened(object? sender, EventArgs args) => Defer(() =>
    {
        if (!MediumBanner_High_Ecpm) return;
        Debug.Log("VQ >> Admob:mediumBanner:Displayed_H_Ecpm");
        // High is already true at this point, so the call only makes sure the other two flags are
        // false.
        MediumBannerFlags(true, false, false);
    });

    public void MediumBanner_HandleOnAdOpened2(object? sender, EventArgs args) => Defer(() =>
    {
        if (!MediumBanner_Medium_Ecpm) return;
        Debug.Log("VQ >> Admob:mediumBanner:Displayed_M_Ecpm");
    });

    public void MediumBanner_HandleOnAdOpened3(object? sender, EventArgs args) => Defer(() =>
    {
        if (!MediumBanner_Low_Ecpm) return;
        Debug.Log("VQ >> Admob:mediumBanner:Displayed_L_Ecpm");
        MediumBannerFlags(false, false, true);
    });

    /// <summary>
    /// Closing keeps the tier, the view and isMediumBannerLoaded, whereas closing an interstitial
    /// replaces its object and resets the status.
    /// </summary>
    public void MediumBanner_HandleOnAdClosed(object? sender, EventArgs args) => Defer(() =>
    {
        if (!MediumBanner_High_Ecpm) return;
        Debug.Log("VQ >> Admob:mediumBanner:Closed");
        MediumBannerFlags(true, false, false);
    });

    public void MediumBanner_HandleOnAdClosed2(object? sender, EventArgs args) => Defer(() =>
    {
        if (!MediumBanner_Medium_Ecpm) return;
        Debug.Log("VQ >> Admob:mediumBanner:Closed");
        MediumBannerFlags(false, true, false);
    });

    /// <summary>
    /// Low remains current after closing, so the next ShowMediumBanner uses the low view again
    /// rather than going back to high.
    /// </summary>
    public void MediumBanner_HandleOnAdClosed3(object? sender, EventArgs args) => Defer(() =>
    {
        if (!MediumBanner_Low_Ecpm) return;
        Debug.Log("VQ >> Admob:mediumBanner:Closed");
        MediumBannerFlags(false, false, true);
    });
}
