/*
 * Builds one AdWaterfall row for each ad format, so that shared manager code can load, show and
 * answer events without knowing the format. A property builds its row on first use; the row's
 * lambdas then read and write the manager's own flags, statuses and ad objects, so the row itself
 * holds no changing state. An event picks its step by tier index, and the step's flags decide
 * which tier the next load requests. The formats differ mainly in which steps are unguarded, where
 * a Low failure leaves the flags, and what a close does with the ad object.
 */
using Kerbside.Engine;
using Kerbside.Services.Ads;
using static Kerbside.Game.Ads.TierFlags;

namespace Kerbside.Game.Ads;

/// <summary>
/// The table of the seven formats: per tier its flag, object, fallback and lines, and per event the
/// step each tier takes. The "VQ >> " lines are matched word for word by the ad diagnostics, slips
/// and all: keep their text as it is.
/// </summary>
public partial class AdmobAdsManager
{
    /// <summary>
    /// Rows are kept per manager, not static, because their lambdas capture this manager: its ad
    /// objects, its bind methods and its loads. The fields are null until the matching property is
    /// first read, so go through the properties.
    /// </summary>
    private AdWaterfall? interstitialFormat, videoFormat, rewardedFormat;
    private AdWaterfall? smallBannerFormat, mediumBannerFormat, adaptiveBannerFormat, smartBannerFormat;

    private AdWaterfall InterstitialFormat => interstitialFormat ??= BuildInterstitial();
    private AdWaterfall VideoFormat => videoFormat ??= BuildVideo();
    private AdWaterfall RewardedFormat => rewardedFormat ??= BuildRewarded();
    private AdWaterfall SmallBannerFormat => smallBannerFormat ??= BuildSmallBanner();
    private AdWaterfall MediumBannerFormat => mediumBannerFormat ??= BuildMediumBanner();
    private AdWaterfall AdaptiveBannerFormat => adaptiveBannerFormat ??= BuildAdaptiveBanner();
    private AdWaterfall SmartBannerFormat => smartBannerFormat ??= BuildSmartBanner();

    /// <summary>Three steps that differ only in their line.</summary>
    private static TierStep[] Lines(string high, string medium, string low, bool guarded = true)
        => [new(high, guarded), new(medium, guarded), new(low, guarded)];

    /// <summary>
    /// Interstitials walk down and then start over. From true, false, false a High failure gives
    /// false, true, false, a Medium failure gives false, false, true, and a Low failure gives true,
    /// false, false again. Low has no fallback, so the walk stops there and the next load asks for
    /// High. A successful load sets its own tier as the sole current one.
    /// </summary>
    private AdWaterfall BuildInterstitial()
    {
        // The fallback for a failed High request. Adding and taking name the same method on the
        // same object, and such delegates compare equal, so a subscription made at one request can
        // be found and withdrawn at its answer. The same pattern serves every format below.
        var medium = new TierFallback(() => mediumECPM += LoadInterstitial, () => TakeOne(ref mediumECPM, LoadInterstitial));
        var low = new TierFallback(() => lowEcpm += LoadInterstitial, () => TakeOne(ref lowEcpm, LoadInterstitial));
        // Runs as the Always part, so the shown ad stops counting as loaded and the game knows an
        // ad covers it, even if the flags have moved since the show.
        Action opened = static () =>
        {
            iAdStatus = AdLoadingStatus.NotLoaded;
            Constantss.isAdPlaying = true;
        };
        // The counterpart of opened. It must also run whatever tier is current: skipped after a
        // tier change, it would leave isAdPlaying true with no ad on screen.
        Action closed = static () =>
        {
            Constantss.isAdPlaying = false;
            iAdStatus = AdLoadingStatus.NotLoaded;
        };
        // The arrays line up by index: 0 High, 1 Medium, 2 Low in Tiers and in each event's steps.
        // Reordering one array alone would give a tier another tier's flags and log lines.
        return new AdWaterfall
        {
            Tiers =
            [
                new AdTier
                {
                    // Held reads the field at each call instead of keeping the object, so after a
                    // close has stored a new interstitial the row already returns that one.
                    IsCurrent = static () => Interstitial_High, SetCurrent = static v => Interstitial_High = v, Held = () => interstitial, Next = medium,
                    LoadLog = "VQ >> Admob:iad:LoadRequest_H_Ecpm", ShowLog = "VQ >> Admob:iad:ShowCall_H_Ecpm", DisplayLog = "VQ >> Admob:iad:WillDisplay",
                    Bind = BindIntertitialEvents,
                },
                new AdTier
                {
                    IsCurrent = static () => Interstitial_Medium, SetCurrent = static v => Interstitial_Medium = v, Held = () => interstitial2, Next = low,
                    LoadLog = "VQ >> Admob:iad:LoadRequest_M_Ecpm", ShowLog = "VQ >> Admob:iad:ShowCall_M_Ecmp", DisplayLog = "VQ >> Admob:iad:WillDisplay_M_Ecpm",
                    Bind = BindIntertitial2Events,
                },
                new AdTier
                {
                    IsCurrent = static () => Interstitial_Low, SetCurrent = static v => Interstitial_Low = v, Held = () => interstitial3,
                    LoadLog = "VQ >> Admob:iad:LoadRequest_L_Ecpm", ShowLog = "VQ >> Admob:iad:ShowCall_L_Ecmp", DisplayLog = "VQ >> Admob:iad:WillDisplay",
                    Bind = BindIntertitial3Events,
                },
            ],
            GetStatus = static () => iAdStatus,
            SetStatus = static s => iAdStatus = s,
            Load = LoadInterstitial,
            ChecksStale = true,
            Loaded =
            [
                new("VQ >> Admob:iad:Loaded_H_Ecpm", Flags: HighOnly),
                new("VQ >> Admob:iad:Loaded_M_Ecpm", Flags: MediumOnly),
                new("VQ >> Admob:iad:Loaded_L_Ecpm", Flags: LowOnly),
            ],
            Failed =
            [
                new("VQ >> Admob:iad:NoInventory_H_Ecpm :: ", Flags: IntoMedium),
                new("VQ >> Admob:iad:NoInventory_M_Ecpm :: ", Flags: LowOnly),
                new("VQ >> Admob:iad:NoInventory_L_Ecpm :: ", Flags: HighOnly),
            ],
            Opened =
            [
                new("VQ >> Admob:iad:Displayed_H_Ecpm") { Always = opened },
                new("VQ >> Admob:iad:Displayed_M_Ecpm") { Always = opened },
                new("VQ >> Admob:iad:Displayed_L_Ecpm", Guarded: false) { Always = opened },
            ],
            // A closed interstitial is spent: a new object takes its place, with the High tier current.
            Closed =
            [
                new("VQ >> Admob:iad:Closed_H_Ecpm", Flags: HighOnly)
                {
                    // Always comes before the tier check; the log line, the flags and Then come
                    // after it. A close that arrives when High is no longer current therefore
                    // still clears isAdPlaying, but replaces no object.
                    Always = closed,
                    Then = _ =>
                    {
                        // The fallback goes along with the object because a request on this object
                        // subscribed the load to it.
                        Destroy(interstitial, medium);
                        // Creates the object without requesting an ad; handlers are bound later,
                        // before the request. The unit id is read now, not when the table was
                        // built.
                        interstitial = new InterstitialAd(ADMOB_ID.ADMOB_INTERTITIAL_AD_ID_HIGH_ECPM);
                    },
                },
                new("VQ >> Admob:iad:Closed_M_Ecpm", Flags: HighOnly)
                {
                    Always = closed,
                    Then = _ =>
                    {
                        // Replaces Medium's object alone. Example: Medium was showing with flags
                        // false, true, false; the close sets true, false, false, so the next load
                        // asks for High, and this new object is used if High fails.
                        Destroy(interstitial2, low);
                        interstitial2 = new InterstitialAd(ADMOB_ID.ADMOB_INTERTITIAL_AD_ID_MEDIUM_ECPM);
                    },
                },
                new("VQ >> Admob:iad:Closed_L_Ecpm", Flags: HighOnly)
                {
                    Always = closed,
                    Then = _ =>
                    {
                        // Null because Low has no next tier and so no subscription to give back.
                        Destroy(interstitial3, null);
                        interstitial3 = new InterstitialAd(ADMOB_ID.ADMOB_INTERTITIAL_AD_ID_LOW_ECPM);
                    },
                },
            ],
        };
    }

    /// <summary>
    /// Unlike interstitials, videos do not climb back: no step in this table sets the High flag.
    /// After High and Medium have failed the flags are false, false, true, and they stay so through
    /// a Low failure, a load or a close. The Medium and Low steps for loading and opening, and the
    /// Low steps for failing and closing, are unguarded, so they run in full whatever tier is
    /// current.
    /// </summary>
    private AdWaterfall BuildVideo()
    {
        // Two events, one per step down: a High request subscribes LoadVideo to the first, a
        // Medium request to the second. Keeping them apart stops a Medium answer from taking a
        // High request's subscription.
        var medium = new TierFallback(() => videomediumEcpm += LoadVideo, () => TakeOne(ref videomediumEcpm, LoadVideo));
        var low = new TierFallback(() => videoLowEcpm += LoadVideo, () => TakeOne(ref videoLowEcpm, LoadVideo));
        Action closed = static () =>
        {
            // The status is freed and the Closed line written here, in the part that runs for
            // whatever tier is current. That is why the three Closed steps below carry a null log:
            // a line there would be a second one.
            vAdStatus = AdLoadingStatus.NotLoaded;
            Debug.Log("VQ >> Admob:vad:Closed");
            Constantss.isAdPlaying = false;
        };
        // Used as Then, so it runs last and is subject to the guard: for High only while High is
        // current, for Medium and Low, whose steps are unguarded, in any case.
        Action<object?> playing = static _ => Constantss.isAdPlaying = true;
        // The bare false in the steps below is the Guarded argument, and the status after it is
        // the one set on opening.
        return new AdWaterfall
        {
            Tiers =
            [
                new AdTier
                {
                    // Videos are InterstitialAd objects like the interstitials, but with their own
                    // flags, status, events and unit ids, so the two formats walk their tiers
                    // independently.
                    IsCurrent = static () => Video_High_Ecpm, SetCurrent = static v => Video_High_Ecpm = v, Held = () => videoAd, Next = medium,
                    LoadLog = "VQ >> Admob:vad:LoadRequest_H_ECPM", ShowLog = "VQ >> Admob:vad:ShowCall_H_Ecpm", DisplayLog = "VQ >> Admob:vad:WillDisplay",
                    Bind = BindVideoEvents,
                },
                new AdTier
                {
                    IsCurrent = static () => Video_Medium_Ecpm, SetCurrent = static v => Video_Medium_Ecpm = v, Held = () => videoAd2, Next = low,
                    LoadLog = "VQ >> Admob:vad:LoadRequest_M_ECPM", ShowLog = "VQ >> Admob:vad:ShowCall_M_Ecpm", DisplayLog = "VQ >> Admob:vad:WillDisplay_M_Ecpm",
                    Bind = BindVideo2Events,
                },
                new AdTier
                {
                    IsCurrent = static () => Video_Low_Ecpm, SetCurrent = static v => Video_Low_Ecpm = v, Held = () => videoAd3,
                    LoadLog = "VQ >> Admob:vad:LoadRequest_L_ECPM", ShowLog = "VQ >> Admob:vad:ShowCall_L_Ecpm", DisplayLog = "VQ >> Admob:vad:WillDisplay_L_Ecpm",
                    Bind = BindVideo3Events,
                },
            ],
            GetStatus = static () => vAdStatus,
            SetStatus = static s => vAdStatus = s,
            Load = LoadVideo,
            ChecksStale = true,
            Loaded = [new("VQ >> Admob:vad:Loaded"), new("VQ >> Admob:vad:Loaded", false), new("VQ >> Admob:vad:Loaded", false)],
            Failed =
            [
                new("VQ >> Admob:vad:NoInventory :: ", Flags: IntoMedium),
                new("VQ >> Admob:vad:NoInventory :: ", Flags: LowOnly),
                new("VQ >> Admob:vad:NoInventory :: ", Guarded: false),
            ],
            Opened =
            [
                new("VQ >> Admob:vad:Displayed_H_ECPM", Status: AdLoadingStatus.NotLoaded) { Then = playing },
                new("VQ >> Admob:vad:Displayed", false, AdLoadingStatus.NotLoaded) { Then = playing },
                new("VQ >> Admob:vad:Displayed", false, AdLoadingStatus.NotLoaded) { Then = playing },
            ],
            Closed =
            [
                new(null)
                {
                    // Clears the playing flag even when High is no longer current; replacing the
                    // object below is left to the guarded part.
                    Always = closed,
                    Then = _ =>
                    {
                        // Destroy comes first, while the field still holds the closed ad; after
                        // the assignment below that object could no longer be reached through it.
                        Destroy(videoAd, medium);
                        videoAd = new InterstitialAd(ADMOB_ID.ADMOB_VIDEO_AD_ID_HIGH_ECPM);
                    },
                },
                new(null)
                {
                    Always = closed,
                    Then = _ =>
                    {
                        Destroy(videoAd2, low);
                        videoAd2 = new InterstitialAd(ADMOB_ID.ADMOB_VIDEO_AD_ID_MEDIUM_ECPM);
                    },
                },
                new(null, Guarded: false)
                {
                    Always = closed,
                    Then = _ =>
                    {
                        // This step is unguarded, so a closed Low video is replaced whatever the
                        // flags say. The tier stays as it was, and the next load on Low uses the
                        // new object.
                        Destroy(videoAd3, null);
                        videoAd3 = new InterstitialAd(ADMOB_ID.ADMOB_VIDEO_AD_ID_LOW_ECPM);
                    },
                },
            ],
        };
    }

    /// <summary>
    /// Rewarded videos add two events, the reward and the failed show, and reload themselves on
    /// closing. A Medium failure uses IntoLow, which leaves High alone: false, true, false becomes
    /// false, false, true, but if High were also set, true, true, false would become true, false,
    /// true and High would still be the current tier. A Low failure returns the flags to High.
    /// </summary>
    private AdWaterfall BuildRewarded()
    {
        // These event names lie close to the flag names: RewardVideoMediumECPM is the event,
        // RewardVideo_Medium_Ecpm the flag. The event counts pending fallbacks, the flag tells the
        // current tier.
        var medium = new TierFallback(() => RewardVideoMediumECPM += LoadRewardedVideo, () => TakeOne(ref RewardVideoMediumECPM, LoadRewardedVideo));
        var low = new TierFallback(() => RewardVideoLowECPM += LoadRewardedVideo, () => TakeOne(ref RewardVideoLowECPM, LoadRewardedVideo));
        // A rewarded video covers the game as much as an interstitial does, so it counts as an ad playing.
        Action opened = static () => Constantss.isAdPlaying = true;
        // Touches isAdPlaying alone; the status is set by the guarded part of the Closed steps, so
        // an ad from a tier no longer current does not reset the status of a load under way on
        // another tier.
        Action closed = static () => Constantss.isAdPlaying = false;
        // Then runs last, so the status worked out from the sender is the one that stands after a
        // failed show.
        Action<object?> failedToShow = static sender => rAdStatus = StatusAfterFailedShow(sender);
        // A video watched to the end pays whatever tier is current by now: the flags may have moved while
        // it played (a load on that tier failing), and the player has earned the reward all the same.
        Action<object?> reward = static _ => NotifyReward?.Invoke();
        // Short name for the status that the Opened and Closed steps below set while their tier is
        // current.
        var notLoaded = AdLoadingStatus.NotLoaded;
        return new AdWaterfall
        {
            Tiers =
            [
                new AdTier
                {
                    // Each tier has its own RewardedAd, read through the field at each call,
                    // because closing a video stores a fresh object there.
                    IsCurrent = static () => RewardVideo_High_ECPM, SetCurrent = static v => RewardVideo_High_ECPM = v, Held = () => rewardBasedVideoHighEcpm, Next = medium,
                    LoadLog = "VQ >> Admob:rad:LoadRequest_H_Ecpm", ShowLog = "VQ >> Admob:rad:ShowCall", DisplayLog = "VQ >> Admob:rad:WillDisplay",
                    Bind = BindRewardedEvents,
                },
                new AdTier
                {
                    IsCurrent = static () => RewardVideo_Medium_Ecpm, SetCurrent = static v => RewardVideo_Medium_Ecpm = v, Held = () => rewardBasedVideoMediumEcpm, Next = low,
                    LoadLog = "VQ >> Admob:rad:LoadRequest_M_Ecpm", ShowLog = "VQ >> Admob:rad:ShowCall_M_Ecpm", DisplayLog = "VQ >> Admob:rad:WillDisplay_M_Ecpm",
                    Bind = () =>
                    {
                        // Logged at each bind of the Medium object; High and Low bind without a
                        // line of their own.
                        Debug.Log("VQ >>BindRewarded2");
                        BindRewardedEvents2();
                    },
                },
                new AdTier
                {
                    IsCurrent = static () => RewardVideo_Low_Ecpm, SetCurrent = static v => RewardVideo_Low_Ecpm = v, Held = () => rewardBasedVideoLowEcpm,
                    LoadLog = "VQ >> Admob:rad:LoadRequest_L_Ecpm", ShowLog = "VQ >> Admob:rad:ShowCall_L_Ecpm", DisplayLog = "VQ >> Admob:rad:WillDisplay_L_Ecpm",
                    Bind = BindRewardedEvents3,
                },
            ],
            GetStatus = static () => rAdStatus,
            SetStatus = static s => rAdStatus = s,
            Load = LoadRewardedVideo,
            ChecksStale = true,
            Loaded =
            [
                new("VQ >> Admob:rad:Loaded_H_Ecpm", Flags: HighOnly),
                new("VQ >> Admob:rad:Loaded_M_Ecpm", Flags: MediumOnly),
                new("VQ >> Admob:rad:Loaded_L_Ecpm", Flags: LowOnly),
            ],
            Failed =
            [
                new("VQ >> Admob:rad:NoInventory_H_Ecpm :: ", Flags: IntoMedium),
                new("VQ >> Admob:rad:NoInventory_M_Ecpm :: ", Flags: IntoLow),
                new("VQ >> Admob:rad:NoInventory_L_Ecpm :: ", Flags: HighOnly),
            ],
            Opened =
            [
                new("VQ >> Admob:rad:Displayed_H_Ecpm", Status: notLoaded) { Always = opened },
                new("VQ >> Admob:rad:Displayed_M_Ecpm", Status: notLoaded) { Always = opened },
                new("VQ >> Admob:rad:Displayed_L_ecpm", Status: notLoaded) { Always = opened },
            ],
            FailedToShow =
            [
                new("VQ >> Admob:rad:FailedToShow") { Then = failedToShow },
                new("VQ >> Admob:rad:FailedToShow") { Then = failedToShow },
                new("VQ >> Admob:rad:FailedToShow", Flags: LowOnly) { Then = failedToShow },
            ],
            Rewarded =
            [
                new("VQ >> give reward to user after watching rAd_H_Ecpm", Guarded: false) { Then = reward },
                new("VQ >> give reward to user after watching rAd_M_Ecpm", Guarded: false)
                {
                    Always = static () =>
                    {
                        // The step is unguarded so that the reward is paid in any case, which
                        // means a Flags value on it would also apply in any case. The check is
                        // therefore made here: with flags true, false, false a late Medium reward
                        // is paid and High stays current.
                        if (RewardVideo_Medium_Ecpm) RewardedFlags(MediumOnly);
                    },
                    Then = reward,
                },
                new("VQ >> give reward to user after watching rAd_L_Ecpm", Guarded: false) { Then = reward },
            ],
            // After every close the rewarded video reloads at once, from the High tier; the closed object is dropped.
            Closed =
            [
                new("VQ >> Admob:rad:Closed_H_Ecpm", Status: notLoaded, Flags: HighOnly)
                {
                    // Runs ahead of the reload in Then, so the playing flag is already down when
                    // the next request starts.
                    Always = closed,
                    Then = _ =>
                    {
                        // The new object has to be stored before the load: the flags are High by
                        // now, so the load takes its object from this field and must not get the
                        // one just watched.
                        rewardBasedVideoHighEcpm = new RewardedAd(ADMOB_ID.ADMOB_REWARDED_AD_ID_High_ECPM);
                        LoadRewardedVideo();
                    },
                },
                new("VQ >> Admob:rad:Closed", Status: notLoaded, Flags: HighOnly)
                {
                    Always = closed,
                    Then = _ =>
                    {
                        // Renews Medium's object, though the load on the next line starts at High.
                        // The new object is there for when High fails and the walk comes down to
                        // Medium.
                        rewardBasedVideoMediumEcpm = new RewardedAd(ADMOB_ID.ADMOB_REWARDED_AD_ID_Medium_ECPM);
                        LoadRewardedVideo();
                    },
                },
                new("VQ >> Admob:rad:Closed_L_Ecpm", Status: notLoaded, Flags: HighOnly)
                {
                    Always = closed,
                    Then = _ =>
                    {
                        // Same as for Medium: this object waits until both higher tiers have
                        // failed, while the load below begins at High.
                        rewardBasedVideoLowEcpm = new RewardedAd(ADMOB_ID.ADMOB_REWARDED_AD_ID_Low_ECPM);
                        LoadRewardedVideo();
                    },
                },
            ],
        };
    }

    /// <summary>
    /// Applies flags to the rewarded format under the same rule as AdWaterfall.SetFlags: null keeps
    /// the present value. It writes the static fields directly, so a static lambda can call it
    /// without a manager or a row. MediumOnly gives false, true, false; IntoMedium would leave Low
    /// as it is.
    /// </summary>
    private static void RewardedFlags(TierFlags flags)
    {
        RewardVideo_High_ECPM = flags.High ?? RewardVideo_High_ECPM;
        RewardVideo_Medium_Ecpm = flags.Medium ?? RewardVideo_Medium_Ecpm;
        RewardVideo_Low_Ecpm = flags.Low ?? RewardVideo_Low_Ecpm;
    }

    /// <summary>
    /// The plain banner, held at the top. Its walk wraps round: a Low failure sets true, false,
    /// false, so the next load begins at High. Loading and closing both set the flags to the
    /// event's own tier, which keeps the tier that last delivered current for the next show.
    /// </summary>
    private AdWaterfall BuildSmallBanner()
    {
        // Watch the spelling in this format: SmallBannerMediumECPM is the fallback event,
        // SmallBanner_Medium_ECPM the view and SmallBanner_Medium_Ecpm the flag.
        var medium = new TierFallback(() => SmallBannerMediumECPM += LoadSmallBanner, () => TakeOne(ref SmallBannerMediumECPM, LoadSmallBanner));
        var low = new TierFallback(() => SmallBannerLowEcpm += LoadSmallBanner, () => TakeOne(ref SmallBannerLowEcpm, LoadSmallBanner));
        // ReplacesView and NoViewLog keep their defaults here, false and null, so this row asks
        // neither for an old view to be destroyed before a request nor for a line when Low has no
        // view.
        return new AdWaterfall
        {
            Tiers =
            [
                new AdTier
                {
                    // Unit is a lambda so that the id is read at each request. Store puts the new
                    // view in the same field that Held reads; the two must name the same field, or
                    // a show would miss the view just requested.
                    IsCurrent = static () => SmallBanner_High_Ecpm, SetCurrent = static v => SmallBanner_High_Ecpm = v, Held = () => SmallBanner_High_ECPM, Next = medium,
                    LoadLog = "VQ >> Admob:smallBanner:LoadRequest_H_Ecpm", ShowLog = "VQ >> Admob:smallBanner:ShowCall_H_Ecpm", DisplayLog = "VQ >> Admob:smallBanner:WillDisplay",
                    Unit = () => ADMOB_ID.ADMOB_BANNER_AD_ID_HIGH__ECPM, BindView = BindSmallBannerEvents, Store = v => SmallBanner_High_ECPM = v,
                },
                new AdTier
                {
                    IsCurrent = static () => SmallBanner_Medium_Ecpm, SetCurrent = static v => SmallBanner_Medium_Ecpm = v, Held = () => SmallBanner_Medium_ECPM, Next = low,
                    LoadLog = "VQ >> Admob:smallBanner:LoadRequest_M_Ecpm", ShowLog = "VQ >> Admob:smallBanner:ShowCall_M_Ecpm", DisplayLog = "VQ >> Admob:smallBanner:WillDisplay_M_Ecpm",
                    Unit = () => ADMOB_ID.ADMOB_BANNER_AD_ID_MEDIUM__ECPM, BindView = BindSmallBannerEvents2, Store = v => SmallBanner_Medium_ECPM = v,
                },
                new AdTier
                {
                    IsCurrent = static () => SmallBanner_LowEcpm, SetCurrent = static v => SmallBanner_LowEcpm = v, Held = () => SmallBanner_Low_ECPM,
                    LoadLog = "VQ >> Admob:smallBanner:LoadRequest_L_Ecpm", ShowLog = "VQ >> Admob:smallBanner:ShowCall_L_Ecpm", DisplayLog = "VQ >> Admob:smallBanner:WillDisplay_L_Ecpm",
                    Unit = () => ADMOB_ID.ADMOB_BANNER_AD_ID_LOW__ECPM, BindView = BindSmallBannerEvents3, Store = v => SmallBanner_Low_ECPM = v,
                },
            ],
            GetStatus = static () => smallBannerStatus,
            SetStatus = static s => smallBannerStatus = s,
            Load = LoadSmallBanner,
            SetReady = static v => isSmallBannerLoaded = v,
            Size = AdSize.Banner,
            Position = AdPosition.Top,
            ShowErrorPrefix = "Small Banner Error: ",
            HideLog = "VQ >> Admob:smallBanner:Hide",
            Loaded =
            [
                new("VQ >> Admob:smallBanner:Loaded_H_Ecpm", Flags: HighOnly),
                new("VQ >> Admob:smallBanner:Loaded_M_Ecpm", Flags: MediumOnly),
                new("VQ >> Admob:smallBanner:Loaded_L_Ecpm", Flags: LowOnly),
            ],
            Failed =
            [
                new("VQ >> Admob:smallBanner:NoInventory_H_Ecpm :: ", Flags: IntoMedium),
                new("VQ >> Admob:smallBanner:NoInventory_M_Ecpm :: ", Flags: LowOnly),
                new("VQ >> Admob:smallBanner:NoInventory_L_Ecpm :: ", Flags: HighOnly),
            ],
            Opened = Lines("VQ >> Admob:smallBanner:Displayed_H_Ecpm", "VQ >> Admob:smallBanner:Displayed_M_Ecpm", "VQ >> Admob:smallBanner:Displayed_L_Ecpm"),
            Closed =
            [
                new("VQ >> Admob:smallBanner:Closed_H_Ecpm", Flags: HighOnly),
                new("VQ >> Admob:smallBanner:Closed_M_Ecpm", Flags: MediumOnly),
                new("VQ >> Admob:smallBanner:Closed_L_Ecpm", Flags: LowOnly),
            ],
        };
    }

    /// <summary>
    /// The rectangular banner at the bottom left, with unit ids of its own. A failed load sets its
    /// status to NotLoaded rather than the default NoInventory, so code that looks for NoInventory
    /// will not see it after a failure here. As with the small banner, a Low failure makes High
    /// current again.
    /// </summary>
    private AdWaterfall BuildMediumBanner()
    {
        // The event and the Medium view differ in one letter's case: MediumbannerMediumEcpm is the
        // event, MediumBannerMediumEcpm the view. The Low pair differs in the same way.
        var medium = new TierFallback(() => MediumbannerMediumEcpm += LoadMediumBanner, () => TakeOne(ref MediumbannerMediumEcpm, LoadMediumBanner));
        var low = new TierFallback(() => MediumbannerLowEcpm += LoadMediumBanner, () => TakeOne(ref MediumbannerLowEcpm, LoadMediumBanner));
        // The Opened steps set the flags for High and Low but not for Medium. All three are
        // guarded, so they run with their own flag already set; what High and Low add is clearing
        // the other two.
        return new AdWaterfall
        {
            Tiers =
            [
                new AdTier
                {
                    // Has no Bind: a banner's handlers are attached to each new view through
                    // BindView, whereas full-screen formats bind to an object that already exists.
                    IsCurrent = static () => MediumBanner_High_Ecpm, SetCurrent = static v => MediumBanner_High_Ecpm = v, Held = () => MediumBannerHighEcpm, Next = medium,
                    LoadLog = "VQ >> Admob:mediumBanner:LoadRequest_H_Ecpm", ShowLog = "VQ >> Admob:mediumBanner:ShowCall_H_Ecpm", DisplayLog = "VQ >> Admob:mediumBanner:WillDisplay_H_Ecpm",
                    Unit = () => ADMOB_ID.ADMOB_MEDIUMBANNER_AD_ID_HIGH__ECPM, BindView = BindMediumBannerEvents, Store = v => MediumBannerHighEcpm = v,
                },
                new AdTier
                {
                    IsCurrent = static () => MediumBanner_Medium_Ecpm, SetCurrent = static v => MediumBanner_Medium_Ecpm = v, Held = () => MediumBannerMediumEcpm, Next = low,
                    LoadLog = "VQ >> Admob:mediumBanner:LoadRequest_M_Ecpm", ShowLog = "VQ >> Admob:mediumBanner:ShowCall_M_Ecpm", DisplayLog = "VQ >> Admob:mediumBanner:WillDisplay_M_Ecpm",
                    Unit = () => ADMOB_ID.ADMOB_MEDIUMBANNER_AD_ID_MEDIUM__ECPM, BindView = BindMediumBannerEvents2, Store = v => MediumBannerMediumEcpm = v,
                },
                new AdTier
                {
                    IsCurrent = static () => MediumBanner_Low_Ecpm, SetCurrent = static v => MediumBanner_Low_Ecpm = v, Held = () => MediumBannerLowEcpm,
                    LoadLog = "VQ >> Admob:mediumBanner:LoadRequest_L_Ecpm", ShowLog = "VQ >> Admob:mediumBanner:ShowCall_L_Ecpm", DisplayLog = "VQ >> Admob:mediumBanner:WillDisplay_L_Ecpm",
                    Unit = () => ADMOB_ID.ADMOB_MEDIUMBANNER_AD_ID_LOW__ECPM, BindView = BindMediumBannerEvents3, Store = v => MediumBannerLowEcpm = v,
                },
            ],
            GetStatus = static () => mediumBannerStatus,
            SetStatus = static s => mediumBannerStatus = s,
            Load = LoadMediumBanner,
            SetReady = static v => isMediumBannerLoaded = v,
            FailedStatus = AdLoadingStatus.NotLoaded,
            Size = AdSize.MediumRectangle,
            Position = AdPosition.BottomLeft,
            NoViewLog = "VQ >> Admob:mediumBanner:AdNotLoaded",
            ShowErrorPrefix = "Medium Banner Error: ",
            HideLog = "VQ >> Admob:mediumBanner:Hide",
            Loaded =
            [
                new("VQ >> Admob:mediumBanner:Loaded_H_Ecpm", Flags: HighOnly),
                new("VQ >> Admob:mediumBanner:Loaded_M_Ecpm", Flags: MediumOnly),
                new("VQ >> Admob:mediumBanner:Loaded_L_Ecpm", Flags: LowOnly),
            ],
            Failed =
            [
                new("VQ >> Admob:mediumBanner:NoInventory_H_Ecpm :: ", Flags: IntoMedium),
                new("VQ >> Admob:mediumBanner:NoInventory_M_Ecpm :: ", Flags: LowOnly),
                new("VQ >> Admob:mediumBanner:NoInventory_L_Ecpm :: ", Flags: HighOnly),
            ],
            Opened =
            [
                new("VQ >> Admob:mediumBanner:Displayed_H_Ecpm", Flags: HighOnly),
                new("VQ >> Admob:mediumBanner:Displayed_M_Ecpm"),
                new("VQ >> Admob:mediumBanner:Displayed_L_Ecpm", Flags: LowOnly),
            ],
            Closed =
            [
                new("VQ >> Admob:mediumBanner:Closed", Flags: HighOnly),
                new("VQ >> Admob:mediumBanner:Closed", Flags: MediumOnly),
                new("VQ >> Admob:mediumBanner:Closed", Flags: LowOnly),
            ],
        };
    }

    /// <summary>
    /// Describes the full-width banner with the same rules as its handlers. Loading leaves the
    /// flags alone, a High failure gives false, true and Low unchanged, a Medium failure gives
    /// false, false, true, and a Low failure changes no flag. A change to the walk in one of the
    /// two places has to be made in the other as well.
    /// </summary>
    private AdWaterfall BuildAdaptiveBanner()
    {
        // Uses the same static events as LoadSmallAdaptiveBanner and its handlers, so a
        // subscription added through this row can be withdrawn by those handlers, and the other
        // way round.
        var medium = new TierFallback(() => SmallAdaptivebannerMediumEcpm += LoadSmallAdaptiveBanner, () => TakeOne(ref SmallAdaptivebannerMediumEcpm, LoadSmallAdaptiveBanner));
        var low = new TierFallback(() => SmallAdaptivebannerLowEcpm += LoadSmallAdaptiveBanner, () => TakeOne(ref SmallAdaptivebannerLowEcpm, LoadSmallAdaptiveBanner));
        // One text for all three tiers, so these lines do not tell which tier's banner was closed
        // or clicked.
        const string closed = "VQ >> Admob:smallAdaptiveBanner:Closed", clicked = "VQ >> Admob:smallAdaptiveBanner:Clicked";
        // SetReady captures the manager because this format's ready flag is an instance field; the
        // small and medium banners use static lambdas on static flags. AdaptiveSize is the value
        // the load uses too, so both request the same size.
        return new AdWaterfall
        {
            Tiers =
            [
                new AdTier
                {
                    // Requests the same banner unit ids as the small and the smart banner; the
                    // formats differ in the size asked for, not in the unit.
                    IsCurrent = static () => smallAdaptiveBanner_High_Ecpm, SetCurrent = static v => smallAdaptiveBanner_High_Ecpm = v, Held = () => SmallAdaptiveBannerhighEcpm, Next = medium,
                    LoadLog = "VQ >> Admob:smallAdaptiveBanner:LoadRequest_H_Ecpm", ShowLog = "VQ >> Admob:smallAdaptiveBanner:ShowCall_H_Ecpm", DisplayLog = "VQ >> Admob:smallAdaptiveBanner:WillDisplay_H_Ecpm",
                    Unit = () => ADMOB_ID.ADMOB_BANNER_AD_ID_HIGH__ECPM, BindView = BindSmallAdaptiveBannerEvents, Store = v => SmallAdaptiveBannerhighEcpm = v,
                },
                new AdTier
                {
                    IsCurrent = static () => SmallAdaptiveBanner_Medium_Ecpm, SetCurrent = static v => SmallAdaptiveBanner_Medium_Ecpm = v, Held = () => SmallAdaptiveBannerMediumEcpm, Next = low,
                    LoadLog = "VQ >> Admob:smallAdaptiveBanner:LoadRequest_M_Ecpm", ShowLog = "VQ >> Admob:smallAdaptiveBanner:ShowCall_M_Ecpm", DisplayLog = "VQ >> Admob:smallAdaptiveBanner:WillDisplay_M_Ecpm",
                    Unit = () => ADMOB_ID.ADMOB_BANNER_AD_ID_MEDIUM__ECPM, BindView = BindSmallAdaptiveBannerEvents2, Store = v => SmallAdaptiveBannerMediumEcpm = v,
                },
                new AdTier
                {
                    IsCurrent = static () => SmallAdaptiveBanner_Low_Ecpm, SetCurrent = static v => SmallAdaptiveBanner_Low_Ecpm = v, Held = () => SmallAdaptiveBannerLowEcpm,
                    LoadLog = "VQ >> Admob:smallAdaptiveBanner:LoadRequest_L_Ecpm", ShowLog = "VQ >> Admob:smallAdaptiveBanner:ShowCall_L_Ecpm", DisplayLog = "VQ >> Admob:smallAdaptiveBanner:WillDisplay_L_Ecpm",
                    Unit = () => ADMOB_ID.ADMOB_BANNER_AD_ID_LOW__ECPM, BindView = BindSmallAdaptiveBannerEvents3, Store = v => SmallAdaptiveBannerLowEcpm = v,
                },
            ],
            GetStatus = static () => smallAdaptiveBannerStatus,
            SetStatus = static s => smallAdaptiveBannerStatus = s,
            Load = LoadSmallAdaptiveBanner,
            SetReady = v => isSmallAdaptiveBannerLoaded = v,
            Size = AdaptiveSize,
            Position = AdPosition.Top,
            ReplacesView = true,
            NoViewLog = "VQ >> Admob:smallAdaptiveBanner:AdNotLoaded_L_Ecpm",
            ShowErrorPrefix = "Small Adaptive Banner Error: ",
            HideLog = "VQ >> Admob:smallAdaptiveBanner:Hide",
            Loaded = Lines("VQ >> Admob:smallAdaptiveBanner:Loaded_H_Ecpm", "VQ >> Admob:smallAdaptiveBanner:Loaded_M_Ecpm", "VQ >> Admob:smallAdaptiveBanner:Loaded_L_Ecpm"),
            Failed =
            [
                new("VQ >> Admob:smallAdaptiveBanner:NoInventory_H_Ecpm :: ", Flags: IntoMedium),
                new("VQ >> Admob:smallAdaptiveBanner:NoInventory_M_Ecpm :: ", Flags: LowOnly),
                new("VQ >> Admob:smallAdaptiveBanner:NoInventory_L_Ecpm :: "),
            ],
            Opened = Lines("VQ >> Admob:smallAdaptiveBanner:Displayed_H_Ecpm", "VQ >> Admob:smallAdaptiveBanner:Displayed_H_Ecpm", "VQ >> Admob:smallAdaptiveBanner:Displayed_L_Ecpm"),
            Closed = Lines(closed, closed, closed),
            Paid = Lines(clicked, clicked, clicked),
        };
    }

    /// <summary>
    /// The smart-size banner, also at the top, follows the adaptive banner's rules: loading and
    /// closing leave the flags alone and the tier only goes down. After High and Medium have
    /// failed, a Low failure leaves false, false, true, so later loads go on asking for Low.
    /// </summary>
    private AdWaterfall BuildSmartBanner()
    {
        // Here too one letter separates event and view: SmallsmartBannermediumEcpm is the event,
        // SmallSmartBannermediumEcpm the view.
        var medium = new TierFallback(() => SmallsmartBannermediumEcpm += LoadSmallSmartBanner, () => TakeOne(ref SmallsmartBannermediumEcpm, LoadSmallSmartBanner));
        var low = new TierFallback(() => SmallsmartBannerLowEcpm += LoadSmallSmartBanner, () => TakeOne(ref SmallsmartBannerLowEcpm, LoadSmallSmartBanner));
        // Clicked is written by the Paid steps, so that line follows the ad's paid event. The
        // steps are guarded: a tier that is no longer current logs nothing.
        const string closed = "VQ >> Admob:smallSmartBanner:Closed", clicked = "VQ >> Admob:smallSmartBanner:Clicked";
        // With ReplacesView set, a tier's old view is destroyed before the next request on it, so
        // repeated loads do not pile up views. The ready flag is an instance field, as for the
        // adaptive banner.
        return new AdWaterfall
        {
            Tiers =
            [
                new AdTier
                {
                    // The flag, the view and the BindView method must belong to the same tier: the
                    // bound handlers act on their own tier's steps, so a mix-up would record one
                    // tier's answer against another.
                    IsCurrent = static () => SmallSmartBanner_High_Ecpm, SetCurrent = static v => SmallSmartBanner_High_Ecpm = v, Held = () => SmallSmartBannerHighEcpm, Next = medium,
                    LoadLog = "VQ >> Admob:smallSmartBanner:LoadRequest", ShowLog = "VQ >> Admob:smallSmartBanner:ShowCall_H_Ecpm", DisplayLog = "VQ >> Admob:smallSmartBanner:WillDisplay_H_Ecpm",
                    Unit = () => ADMOB_ID.ADMOB_BANNER_AD_ID_HIGH__ECPM, BindView = BindSmallSmartBannerEvents, Store = v => SmallSmartBannerHighEcpm = v,
                },
                new AdTier
                {
                    IsCurrent = static () => SmallSmartBanner_Medium_Ecpm, SetCurrent = static v => SmallSmartBanner_Medium_Ecpm = v, Held = () => SmallSmartBannermediumEcpm, Next = low,
                    LoadLog = "VQ >> Admob:smallSmartBanner:LoadRequest_M_Ecpm", ShowLog = "VQ >> Admob:smallSmartBanner:ShowCall_M_Ecpm", DisplayLog = "VQ >> Admob:smallSmartBanner:WillDisplay_M_Ecpm",
                    Unit = () => ADMOB_ID.ADMOB_BANNER_AD_ID_MEDIUM__ECPM, BindView = BindSmallSmartBannerEvents2, Store = v => SmallSmartBannermediumEcpm = v,
                },
                new AdTier
                {
                    IsCurrent = static () => SmallSmartBanner_Low_Ecpm, SetCurrent = static v => SmallSmartBanner_Low_Ecpm = v, Held = () => SmallSmartBannerLowEcpm,
                    LoadLog = "VQ >> Admob:smallSmartBanner:LoadRequest_L_Ecpm", ShowLog = "VQ >> Admob:smallSmartBanner:ShowCall_L_Ecpm", DisplayLog = "VQ >> Admob:smallSmartBanner:WillDisplay_L_Ecpm",
                    Unit = () => ADMOB_ID.ADMOB_BANNER_AD_ID_LOW__ECPM, BindView = BindSmallSmartBannerEvents3, Store = v => SmallSmartBannerLowEcpm = v,
                },
            ],
            GetStatus = static () => smallSmartBannerStatus,
            SetStatus = static s => smallSmartBannerStatus = s,
            Load = LoadSmallSmartBanner,
            SetReady = v => isSmallSmartBannerLoaded = v,
            Size = AdSize.SmartBanner,
            Position = AdPosition.Top,
            ReplacesView = true,
            NoViewLog = "VQ >> Admob:smallSmartBanner:AdNotLoaded",
            ShowErrorPrefix = "Small Smart Banner Error: ",
            HideLog = "VQ >> Admob:smallSmartBanner:Hide",
            Loaded = Lines("VQ >> Admob:smallSmartBanner:Loaded", "VQ >> Admob:smallSmartBanner:Loaded_M_Ecpm)", "VQ >> Admob:smallSmartBanner:Loaded_L_Ecpm)"),
            Failed =
            [
                new("VQ >> Admob:smallSmartBanner:NoInventory_H_Ecpm :: ", Flags: IntoMedium),
                new("VQ >> Admob:smallSmartBanner:NoInventory_M_Ecpm :: ", Flags: LowOnly),
                new("VQ >> Admob:smallSmartBanner:NoInventory_L_Ecpm :: "),
            ],
            Opened = Lines("VQ >> Admob:smallSmartBanner:Displayed", "VQ >> Admob:smallSmartBanner:Displayed_M_Ecpm", "VQ >> Admob:smallSmartBanner:Displayed_L_Ecpm"),
            Closed = Lines(closed, closed, closed),
            Paid = Lines(clicked, clicked, clicked),
        };
    }
}
