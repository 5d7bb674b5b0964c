/*
 * Serves rewarded videos from three ad units tried in the order high, medium, low, with three
 * thread-static flags marking the current tier. LoadRewardedVideo requests that tier's ad, and the
 * load handlers either mark it loaded or move the flags down a tier and ask again. A failure on
 * the low tier puts the flags back to high and waits for the next call. ShowRewardedVideo shows
 * the current tier's ad and stores the delegate that the reward handlers invoke. When the current
 * tier's ad closes, its object is replaced and loading starts again from high.
 * ResetRewardedStatics has to run before the first load, as it makes the high tier current.
 */
using Kerbside.Engine;
using Kerbside.Services.Ads;

namespace Kerbside.Game.Ads;

public partial class AdmobAdsManager
{
    /// <summary>
    /// Takes no arguments and returns nothing, so LoadRewardedVideo itself can be subscribed as the
    /// step to take after a failed request.
    /// </summary>
    public delegate void RewardVideoMediumEcpm();
    public delegate void RewardVideoLowEcpm();

    /// <summary>
    /// One ad object per tier. The closed handlers put a new object in the field, so an event can
    /// still arrive from an object the field no longer holds; the load handlers pass both to Stale
    /// for that reason.
    /// </summary>
    public RewardedAd? rewardBasedVideoHighEcpm;
    public RewardedAd? rewardBasedVideoMediumEcpm;
    public RewardedAd? rewardBasedVideoLowEcpm;

    /// <summary>The store key of the doubled-reward offer (the game state's key list has it too).</summary>
    private const string Showing2XRewarded = "Showing2XRewarded";

    /// <summary>
    /// Each thread has its own copy of these flags, and it starts as false. On a thread where
    /// ResetRewardedStatics has not run, no tier is current and LoadRewardedVideo returns without a
    /// request.
    /// </summary>
    [ThreadStatic]
    public static bool RewardVideo_High_ECPM;
    [ThreadStatic]
    public static bool RewardVideo_Medium_Ecpm;
    [ThreadStatic]
    public static bool RewardVideo_Low_Ecpm;

    /// <summary>
    /// Gains one LoadRewardedVideo subscription per high-tier request. The handlers do not raise
    /// it: they take a subscription off with TakeOne and use the result to decide whether to ask
    /// the medium tier.
    /// </summary>
    [field: ThreadStatic]
    private static event RewardVideoMediumEcpm? RewardVideoMediumECPM;
    /// <summary>
    /// Does the same for medium-tier requests, leading on to the low tier. The low tier has no such
    /// event because no tier follows it.
    /// </summary>
    [field: ThreadStatic]
    private static event RewardVideoLowEcpm? RewardVideoLowECPM;

    /// <summary>Never loads here: rewarded videos serve every reward.</summary>
    public FullScreenAd? rewardedInterstitialAd;
    public bool rewardedInterstitialLoaded;

    /// <summary>
    /// Makes the high tier current and drops pending subscriptions, for the calling thread only.
    /// The ad objects and rAdStatus are left as they are.
    /// </summary>
    private static void ResetRewardedStatics()
    {
        RewardVideo_High_ECPM = true;
        RewardVideo_Medium_Ecpm = false;
        RewardVideo_Low_Ecpm = false;
        RewardVideoMediumECPM = null;
        RewardVideoLowECPM = null;
    }

    /// <summary>
    /// Sets the three flags together so that no earlier tier stays marked. Every call passes
    /// exactly one true; the if chains test high first, so a leftover high flag would hide the
    /// other two.
    /// </summary>
    private static void RewardedFlags(bool high, bool medium, bool low)
    {
        RewardVideo_High_ECPM = high;
        RewardVideo_Medium_Ecpm = medium;
        RewardVideo_Low_Ecpm = low;
    }

    /// <summary>Asks for a rewarded video even on devices without other ads: the player chooses to watch it.</summary>
    public override void LoadRewardedVideo()
    {
        // Readiness is judged on the current tier alone. A NoInventory status does not stop a
        // request, which is what lets a failure handler call straight back into this method for
        // the next tier.
        if (!isAdmobInitialized || IsRewardedAdReady() || rAdStatus == AdLoadingStatus.Loading) return;
        // Returning here leaves the status and flags untouched, so the same tier is asked when a
        // later call finds the device online.
        if (!Online) return;
        RewardedAd? ad;
        if (RewardVideo_High_ECPM)
        {
            // Subscribed before the request goes out, so the subscription is already there for
            // whichever handler receives the answer.
            RewardVideoMediumECPM += LoadRewardedVideo;
            Debug.Log("VQ >> Admob:rad:LoadRequest_H_Ecpm");
            // The handlers must be attached before LoadAd, and again for each request, because a
            // closed ad's replacement starts with none of them.
            BindRewardedEvents();
            ad = rewardBasedVideoHighEcpm;
        }
        else if (RewardVideo_Medium_Ecpm)
        {
            RewardVideoLowECPM += LoadRewardedVideo;
            Debug.Log("VQ >> Admob:rad:LoadRequest_M_Ecpm");
            Debug.Log("VQ >>BindRewarded2");
            BindRewardedEvents2();
            ad = rewardBasedVideoMediumEcpm;
        }
        else if (RewardVideo_Low_Ecpm)
        {
            Debug.Log("VQ >> Admob:rad:LoadRequest_L_Ecpm");
            BindRewardedEvents3();
            ad = rewardBasedVideoLowEcpm;
        }
        else return;
        ad?.LoadAd(new AdRequest());
        Asked(ad);
        // From here until a handler changes the status, further calls stop at the first guard, so
        // two requests never overlap through this method.
        rAdStatus = AdLoadingStatus.Loading;
    }

    public override bool IsRewardedAdReady()
    {
        // Only the current tier counts: with medium current, a loaded high ad is not reported. The
        // low ad is also the fallback when no flag is set.
        var ad = RewardVideo_High_ECPM ? rewardBasedVideoHighEcpm : RewardVideo_Medium_Ecpm ? rewardBasedVideoMediumEcpm : rewardBasedVideoLowEcpm;
        return ad is not null && ad.IsLoaded();
    }

    /// <summary>
    /// Picks the ad and its two log texts by tier, then shows the ad only if it is loaded. It
    /// neither starts a load nor falls back to another tier.
    /// </summary>
    public override void ShowRewardedVideo(RewardUserDelegate _delegate)
    {
        RewardedAd? ad;
        string call, display;
        if (RewardVideo_High_ECPM) (ad, call, display) = (rewardBasedVideoHighEcpm, "VQ >> Admob:rad:ShowCall", "VQ >> Admob:rad:WillDisplay");
        else if (RewardVideo_Medium_Ecpm) (ad, call, display) = (rewardBasedVideoMediumEcpm, "VQ >> Admob:rad:ShowCall_M_Ecpm", "VQ >> Admob:rad:WillDisplay_M_Ecpm");
        else if (RewardVideo_Low_Ecpm) (ad, call, display) = (rewardBasedVideoLowEcpm, "VQ >> Admob:rad:ShowCall_L_Ecpm", "VQ >> Admob:rad:WillDisplay_L_Ecpm");
        else return;
        Debug.Log(call);
        // Stored before the loaded check, so a call that shows nothing still replaces the previous
        // delegate. ShowRewardedInterstitialAd writes the same field, and the latest call wins.
        NotifyReward = _delegate;
        if (ad is null || !ad.IsLoaded()) return;
        Debug.Log(display);
        ForeGroundedAD = true;
        ad.Show();
        // Reached only after Show was called, so a refused call leaves the offer on. A missing key
        // reads as 0 and nothing is written.
        if (PlayerPrefs.GetInt(Showing2XRewarded, 0) == 1) PlayerPrefs.SetInt(Showing2XRewarded, 0);
    }

    /// <summary>
    /// Goes through the normal show path, but its reward is only a log line.
    /// </summary>
    public void ShowRewardedVideoBtnEvent() => ShowRewardedVideo(static () => Debug.Log("Reward Successfully Given!"));

    public void BindRewardedEvents() => BindRewarded(rewardBasedVideoHighEcpm,
        HandleRewardBasedVideoLoaded, HandleRewardBasedVideoFailedToLoad, HandleRewardBasedVideoOpened,
        HandleRewardedAdFailedToShow, HandleRewardBasedVideoRewarded, HandleRewardBasedVideoClosed);

    public void BindRewardedEvents2() => BindRewarded(rewardBasedVideoMediumEcpm,
        HandleRewardBasedVideoLoaded2, HandleRewardBasedVideoFailedToLoad2, HandleRewardBasedVideoOpened2,
        HandleRewardedAdFailedToShow2, HandleRewardBasedVideoRewarded2, HandleRewardBasedVideoClosed2);

    public void BindRewardedEvents3() => BindRewarded(rewardBasedVideoLowEcpm,
        HandleRewardBasedVideoLoaded3, HandleRewardBasedVideoFailedToLoad3, HandleRewardBasedVideoOpened3,
        HandleRewardedAdFailedToShow3, HandleRewardBasedVideoRewarded3, HandleRewardBasedVideoClosed3);

    /// <summary>
    /// Removes each handler before adding it, so binding the same ad twice still leaves one call
    /// per event. Without the removal a second bind would pay one reward twice. This works because
    /// delegates for the same method on the same object compare equal.
    /// </summary>
    private static void BindRewarded(RewardedAd? ad, EventHandler<EventArgs> loaded, EventHandler<AdFailedToLoadEventArgs> failed,
        EventHandler<EventArgs> opened, EventHandler<AdErrorEventArgs> failedToShow, EventHandler<Reward> rewarded, EventHandler<EventArgs> closed)
    {
        if (ad is null) return;
        Bind(ad, loaded, failed, opened, closed);
        ad.FailedToShow -= failedToShow;
        ad.FailedToShow += failedToShow;
        ad.UserEarnedReward -= rewarded;
        ad.UserEarnedReward += rewarded;
    }

    // ----- handlers -----

    public void HandleRewardBasedVideoLoaded(object? sender, EventArgs args) => Defer(() =>
    {
        // Done ahead of the guards, so the subscription added for this request is taken off even
        // when the ad or the tier is no longer current. Left behind, it would be there for a later
        // failure to find.
        if (Answered(sender)) TakeOne(ref RewardVideoMediumECPM, LoadRewardedVideo);
        if (Stale(sender, rewardBasedVideoHighEcpm)) return;
        // The tier may have moved on since the request; a late answer must not overwrite the
        // status that now describes another tier.
        if (!RewardVideo_High_ECPM) return;
        rAdStatus = AdLoadingStatus.Loaded;
        Debug.Log("VQ >> Admob:rad:Loaded_H_Ecpm");
        RewardedFlags(true, false, false);
    });

    /// <summary>
    /// Follows the high tier's handler, but takes from the low event, since that is where a medium
    /// request subscribes.
    /// </summary>
    public void HandleRewardBasedVideoLoaded2(object? sender, EventArgs args) => Defer(() =>
    {
        if (Answered(sender)) TakeOne(ref RewardVideoLowECPM, LoadRewardedVideo);
        if (Stale(sender, rewardBasedVideoMediumEcpm)) return;
        if (!RewardVideo_Medium_Ecpm) return;
        rAdStatus = AdLoadingStatus.Loaded;
        Debug.Log("VQ >> Admob:rad:Loaded_M_Ecpm");
        RewardedFlags(false, true, false);
    });

    public void HandleRewardBasedVideoLoaded3(object? sender, EventArgs args) => Defer(() =>
    {
        // A low request adds no subscription, so the result is not needed; the call is still made
        // for each answer.
        Answered(sender);
        if (Stale(sender, rewardBasedVideoLowEcpm)) return;
        if (!RewardVideo_Low_Ecpm) return;
        rAdStatus = AdLoadingStatus.Loaded;
        Debug.Log("VQ >> Admob:rad:Loaded_L_Ecpm");
        RewardedFlags(false, false, true);
    });

    public void HandleRewardBasedVideoFailedToLoad(object? sender, AdFailedToLoadEventArgs args) => Defer(() =>
    {
        // Read once and kept, because every path below needs the same result and the guards may
        // return early.
        var own = Answered(sender);
        if (Stale(sender, rewardBasedVideoHighEcpm))
        {
            if (own) TakeOne(ref RewardVideoMediumECPM, LoadRewardedVideo);
            return;
        }
        if (!RewardVideo_High_ECPM)
        {
            if (own) TakeOne(ref RewardVideoMediumECPM, LoadRewardedVideo);
            return;
        }
        // The status must leave Loading before the retry below, or LoadRewardedVideo would return
        // at its first guard.
        rAdStatus = AdLoadingStatus.NoInventory;
        Debug.Log("VQ >> Admob:rad:NoInventory_H_Ecpm :: " + args);
        RewardVideo_High_ECPM = false;
        RewardVideo_Medium_Ecpm = true;
        // The flags have already moved from high to medium, so this call asks the medium ad. If
        // the answer was not to an own request, the tier still moves but no request follows.
        if (own && TakeOne(ref RewardVideoMediumECPM, LoadRewardedVideo)) LoadRewardedVideo();
    });

    /// <summary>
    /// Takes the walk from medium to low: flags false, true, false become false, false, true, and
    /// the retry then asks the low ad.
    /// </summary>
    public void HandleRewardBasedVideoFailedToLoad2(object? sender, AdFailedToLoadEventArgs args) => Defer(() =>
    {
        var own = Answered(sender);
        if (Stale(sender, rewardBasedVideoMediumEcpm))
        {
            if (own) TakeOne(ref RewardVideoLowECPM, LoadRewardedVideo);
            return;
        }
        if (!RewardVideo_Medium_Ecpm)
        {
            if (own) TakeOne(ref RewardVideoLowECPM, LoadRewardedVideo);
            return;
        }
        rAdStatus = AdLoadingStatus.NoInventory;
        Debug.Log("VQ >> Admob:rad:NoInventory_M_Ecpm :: " + args);
        RewardVideo_Medium_Ecpm = false;
        RewardVideo_Low_Ecpm = true;
        if (own && TakeOne(ref RewardVideoLowECPM, LoadRewardedVideo)) LoadRewardedVideo();
    });

    public void HandleRewardBasedVideoFailedToLoad3(object? sender, AdFailedToLoadEventArgs args) => Defer(() =>
    {
        Answered(sender);
        if (Stale(sender, rewardBasedVideoLowEcpm)) return;
        if (!RewardVideo_Low_Ecpm) return;
        rAdStatus = AdLoadingStatus.NoInventory;
        Debug.Log("VQ >> Admob:rad:NoInventory_L_Ecpm :: " + args);
        // The walk ends here with no retry. Flags return to high, so the next outside call starts
        // from the top; calling LoadRewardedVideo here would cycle through the tiers for as long
        // as all of them fail.
        RewardedFlags(true, false, false);
    });

    // A rewarded video covers the game as much as an interstitial does, so it counts as an ad playing.
    public void HandleRewardBasedVideoOpened(object? sender, EventArgs args) => Defer(() =>
    {
        // Set before the tier check, since the game is covered whichever tier is current by now.
        // The closed handlers clear it in the same position.
        Constantss.isAdPlaying = true;
        if (!RewardVideo_High_ECPM) return;
        rAdStatus = AdLoadingStatus.NotLoaded;
        Debug.Log("VQ >> Admob:rad:Displayed_H_Ecpm");
    });

    public void HandleRewardBasedVideoOpened2(object? sender, EventArgs args) => Defer(() =>
    {
        Constantss.isAdPlaying = true;
        if (!RewardVideo_Medium_Ecpm) return;
        rAdStatus = AdLoadingStatus.NotLoaded;
        Debug.Log("VQ >> Admob:rad:Displayed_M_Ecpm");
    });

    public void HandleRewardBasedVideoOpened3(object? sender, EventArgs args) => Defer(() =>
    {
        Constantss.isAdPlaying = true;
        if (!RewardVideo_Low_Ecpm) return;
        rAdStatus = AdLoadingStatus.NotLoaded;
        Debug.Log("VQ >> Admob:rad:Displayed_L_ecpm");
    });

    public void HandleRewardedAdFailedToShow(object? sender, AdErrorEventArgs args) => Defer(() =>
    {
        if (!RewardVideo_High_ECPM) return;
        // The status comes from the sender's own loaded state, so an ad that can still be shown is
        // not recorded as gone.
        rAdStatus = StatusAfterFailedShow(sender);
        Debug.Log("VQ >> Admob:rad:FailedToShow");
    });

    public void HandleRewardedAdFailedToShow2(object? sender, AdErrorEventArgs args) => Defer(() =>
    {
        if (!RewardVideo_Medium_Ecpm) return;
        rAdStatus = StatusAfterFailedShow(sender);
        Debug.Log("VQ >> Admob:rad:FailedToShow");
    });

    public void HandleRewardedAdFailedToShow3(object? sender, AdErrorEventArgs args) => Defer(() =>
    {
        if (!RewardVideo_Low_Ecpm) return;
        RewardedFlags(false, false, true);
        rAdStatus = StatusAfterFailedShow(sender);
        Debug.Log("VQ >> Admob:rad:FailedToShow");
    });

    // A video watched to the end pays whatever tier is current by now: the flags may have moved while
    // it played (a load on that tier failing), and the player has earned the reward all the same.
    public void HandleRewardBasedVideoRewarded(object? sender, Reward args) => Defer(() =>
    {
        Debug.Log("VQ >> give reward to user after watching rAd_H_Ecpm");
        // The delegate is not cleared after the call, so it stays in place until another show
        // replaces it. With none stored, nothing happens.
        NotifyReward?.Invoke();
    });

    public void HandleRewardBasedVideoRewarded2(object? sender, Reward args) => Defer(() =>
    {
        // Only the flag update depends on the tier; the payment below runs either way.
        if (RewardVideo_Medium_Ecpm)
        {
            RewardedFlags(false, true, false);
        }
        Debug.Log("VQ >> give reward to user after watching rAd_M_Ecpm");
        NotifyReward?.Invoke();
    });

    public void HandleRewardBasedVideoRewarded3(object? sender, Reward args) => Defer(() =>
    {
        Debug.Log("VQ >> give reward to user after watching rAd_L_Ecpm");
        NotifyReward?.Invoke();
    });

    public void HandleRewardBasedVideoClosed(object? sender, EventArgs args) => Defer(() =>
    {
        Constantss.isAdPlaying = false;
        if (!RewardVideo_High_ECPM) return;
        // Set before LoadRewardedVideo is called at the end, so that a status of Loading cannot
        // block the new request.
        rAdStatus = AdLoadingStatus.NotLoaded;
        Debug.Log("VQ >> Admob:rad:Closed_H_Ecpm");
        // The new object must be in the field before the load, which binds and requests whatever
        // the field holds.
        rewardBasedVideoHighEcpm = new RewardedAd(ADMOB_ID.ADMOB_REWARDED_AD_ID_High_ECPM);
        RewardedFlags(true, false, false);
        LoadRewardedVideo();
    });

    public void HandleRewardBasedVideoClosed2(object? sender, EventArgs args) => Defer(() =>
    {
        Constantss.isAdPlaying = false;
        if (!RewardVideo_Medium_Ecpm) return;
        rAdStatus = AdLoadingStatus.NotLoaded;
        Debug.Log("VQ >> Admob:rad:Closed");
        rewardBasedVideoMediumEcpm = new RewardedAd(ADMOB_ID.ADMOB_REWARDED_AD_ID_Medium_ECPM);
        // Goes back to high rather than staying on medium. The new medium ad is not requested now;
        // it waits until a high request fails.
        RewardedFlags(true, false, false);
        LoadRewardedVideo();
    });

    public void HandleRewardBasedVideoClosed3(object? sender, EventArgs args) => Defer(() =>
    {
        Constantss.isAdPlaying = false;
        if (!RewardVideo_Low_Ecpm) return;
        rAdStatus = AdLoadingStatus.NotLoaded;
        Debug.Log("VQ >> Admob:rad:Closed_L_Ecpm");
        rewardBasedVideoLowEcpm = new RewardedAd(ADMOB_ID.ADMOB_REWARDED_AD_ID_Low_ECPM);
        // As with medium, a low video that has played sends the next request to the high tier, so
        // one low fill does not keep later requests low.
        RewardedFlags(true, false, false);
        LoadRewardedVideo();
    });

    /// <summary>A show refused because another ad was on screen leaves the video loaded; the status
    /// must go on saying so, or nothing would ever show or reload it.</summary>
    private static AdLoadingStatus StatusAfterFailedShow(object? sender)
        => sender is RewardedAd { } ad && ad.IsLoaded() ? AdLoadingStatus.Loaded : AdLoadingStatus.NotLoaded;

    // ----- rewarded interstitial: kept for the interface; it never loads -----

    public override void LoadRewardedInterstitial()
    {
        if (!isAdmobInitialized || IsRewardedInterstitialAdReady() || riAdStatus == AdLoadingStatus.Loading)
        {
            Debug.Log("VQ >> Returning from Loading Rewarded Interstitial");
            Debug.Log("VQ >> The Value of IsRewardedInterstitialAdReady is: " + (IsRewardedInterstitialAdReady() ? "True" : "False"));
            return;
        }
        if (!Online) return;
        Debug.Log("VQ >> Admob:riad:LoadRequest");
        riAdStatus = AdLoadingStatus.Loading;
    }

    /// <summary>
    /// Both conditions are needed, because the ad reference and the loaded mark are separate
    /// fields.
    /// </summary>
    public override bool IsRewardedInterstitialAdReady() => rewardedInterstitialAd is not null && rewardedInterstitialLoaded;

    public override void ShowRewardedInterstitialAd(RewardUserDelegate _delegate)
    {
        Debug.Log("VQ >> Admob:riad:ShowCall");
        NotifyReward = _delegate;
    }
}
