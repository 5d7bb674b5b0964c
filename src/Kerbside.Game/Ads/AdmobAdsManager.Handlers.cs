/*
 * Connects ad-object events to the manager's shared steps for six formats with three tiers each:
 * interstitial, video, rewarded video, and small and medium banners, plus adaptive and smart
 * banners. A Bind method hands an ad object and its tier's handlers to Bind, BindRewarded or
 * BindBanner. When an event arrives, the handler turns it into a format, a zero-based tier index
 * and the sender, and queues that through Defer for OnLoaded, OnFailed or OnEvent. Handlers keep
 * no state of their own and make no decisions, so the tier is fixed purely by which method was
 * bound. Binding has to come before an event for its handler to see it.
 */
using Kerbside.Engine;
using Kerbside.Services.Ads;

namespace Kerbside.Game.Ads;

/// <summary>
/// The handlers bound to the ad objects, one per event and tier. Each applies its work on the main
/// thread at the next update, as the format's step for that event and tier says.
/// </summary>
public partial class AdmobAdsManager
{
    // ----- binding: one set of handlers per full-screen object, however often it is requested -----

    public void BindIntertitialEvents() => Bind(interstitial, HandleOnAdLoaded, HandleOnAdFailedToLoad, HandleOnAdOpened, HandleOnAdClosed);
    /// <summary>
    /// The suffix 2 stands for tier index 1: these four handlers all pass 1 to the shared steps.
    /// Mixing in a handler with another suffix would still compile, but would credit this object's
    /// event to a different tier.
    /// </summary>
    public void BindIntertitial2Events() => Bind(interstitial2, HandleOnAdLoaded2, HandleOnAdFailedToLoad2, HandleOnAdOpened2, HandleOnAdClosed2);
    public void BindIntertitial3Events() => Bind(interstitial3, HandleOnAdLoaded3, HandleOnAdFailedToLoad3, HandleOnAdOpened3, HandleOnAdClosed3);

    /// <summary>
    /// Argument order matters here: loaded, failed to load, opened, closed. The loaded, opened and
    /// closed handlers have identical signatures, so the compiler accepts them swapped, and an
    /// opened ad would then run the closed step.
    /// </summary>
    public void BindVideoEvents() => Bind(videoAd, Video_HandleOnAdLoaded, Video_HandleOnAdFailedToLoad, Video_HandleOnAdOpened, Video_HandleOnAdClosed);
    public void BindVideo2Events() => Bind(videoAd2, Video_HandleOnAdLoaded2, Video_HandleOnAdFailedToLoad2, Video_HandleOnAdOpened2, Video_HandleOnAdClosed2);
    public void BindVideo3Events() => Bind(videoAd3, Video_HandleOnAdLoaded3, Video_HandleOnAdFailedToLoad3, Video_HandleOnAdOpened3, Video_HandleOnAdClosed3);

    /// <summary>
    /// Rewarded ads pass six handlers instead of four, adding failed-to-show and rewarded between
    /// opened and closed. The high eCPM object is tier index 0, so the index rises as the eCPM
    /// level in the field names falls.
    /// </summary>
    public void BindRewardedEvents() => BindRewarded(rewardBasedVideoHighEcpm,
        HandleRewardBasedVideoLoaded, HandleRewardBasedVideoFailedToLoad, HandleRewardBasedVideoOpened,
        HandleRewardedAdFailedToShow, HandleRewardBasedVideoRewarded, HandleRewardBasedVideoClosed);

    /// <summary>
    /// The medium eCPM object takes the handlers ending in 2, which report tier index 1. In the
    /// rewarded and banner groups the digit closes the method name, whereas the interstitial and
    /// video groups put it before Events.
    /// </summary>
    public void BindRewardedEvents2() => BindRewarded(rewardBasedVideoMediumEcpm,
        HandleRewardBasedVideoLoaded2, HandleRewardBasedVideoFailedToLoad2, HandleRewardBasedVideoOpened2,
        HandleRewardedAdFailedToShow2, HandleRewardBasedVideoRewarded2, HandleRewardBasedVideoClosed2);

    /// <summary>
    /// The low eCPM object is the last rewarded tier, index 2. The field is read when this method
    /// is called, so the object it holds at that moment is the one that gets bound.
    /// </summary>
    public void BindRewardedEvents3() => BindRewarded(rewardBasedVideoLowEcpm,
        HandleRewardBasedVideoLoaded3, HandleRewardBasedVideoFailedToLoad3, HandleRewardBasedVideoOpened3,
        HandleRewardedAdFailedToShow3, HandleRewardBasedVideoRewarded3, HandleRewardBasedVideoClosed3);

    // A banner view is new at every request, so each is bound once.
    public void BindSmallBannerEvents(BannerView view) => BindBanner(view, SmallBanner_HandleOnAdLoaded, SmallBanner_HandleOnAdFailedToLoad, SmallBanner_HandleOnAdOpened, SmallBanner_HandleOnAdClosed);
    /// <summary>
    /// The caller supplies the view, and nothing here checks which tier it was requested for. The
    /// method chosen decides that: a view passed here reports as tier index 1 for as long as these
    /// handlers are attached, so the caller's choice must match the request.
    /// </summary>
    public void BindSmallBannerEvents2(BannerView view) => BindBanner(view, SmallBanner_HandleOnAdLoaded2, SmallBanner_HandleOnAdFailedToLoad2, SmallBanner_HandleOnAdOpened2, SmallBanner_HandleOnAdClosed2);
    public void BindSmallBannerEvents3(BannerView view) => BindBanner(view, SmallBanner_HandleOnAdLoaded3, SmallBanner_HandleOnAdFailedToLoad3, SmallBanner_HandleOnAdOpened3, SmallBanner_HandleOnAdClosed3);

    /// <summary>
    /// Medium banners differ from small ones only in the format their handlers name. Both pass four
    /// handlers, so neither group supplies a handler for the Paid step.
    /// </summary>
    public void BindMediumBannerEvents(BannerView view) => BindBanner(view, MediumBanner_HandleOnAdLoaded, MediumBanner_HandleOnAdFailedToLoad, MediumBanner_HandleOnAdOpened, MediumBanner_HandleOnAdClosed);
    public void BindMediumBannerEvents2(BannerView view) => BindBanner(view, MediumBanner_HandleOnAdLoaded2, MediumBanner_HandleOnAdFailedToLoad2, MediumBanner_HandleOnAdOpened2, MediumBanner_HandleOnAdClosed2);
    public void BindMediumBannerEvents3(BannerView view) => BindBanner(view, MediumBanner_HandleOnAdLoaded3, MediumBanner_HandleOnAdFailedToLoad3, MediumBanner_HandleOnAdOpened3, MediumBanner_HandleOnAdClosed3);

    /// <summary>
    /// The adaptive banner handlers carry no prefix, and their names differ from the interstitial
    /// ones only by the missing On: HandleAdLoaded is adaptive, HandleOnAdLoaded is interstitial.
    /// The fifth argument, despite its name, receives an ad value and leads to the Paid step.
    /// </summary>
    public void BindSmallAdaptiveBannerEvents(BannerView view) => BindBanner(view, HandleAdLoaded, HandleAdFailedToLoad, HandleAdOpened, HandleAdClosed, HandleAdLeftApplication);
    public void BindSmallAdaptiveBannerEvents2(BannerView view) => BindBanner(view, HandleAdLoaded2, HandleAdFailedToLoad2, HandleAdOpened2, HandleAdClosed2, HandleAdLeftApplication2);
    public void BindSmallAdaptiveBannerEvents3(BannerView view) => BindBanner(view, HandleAdLoaded3, HandleAdFailedToLoad3, HandleAdOpened3, HandleAdClosed3, HandleAdLeftApplication3);

    /// <summary>
    /// Smart banners pass five handlers like the adaptive ones, the last again leading to Paid. The
    /// SmartBanner_ prefix is what keeps them apart from the adaptive handlers, whose names are
    /// otherwise the same.
    /// </summary>
    public void BindSmallSmartBannerEvents(BannerView view) => BindBanner(view, SmartBanner_HandleAdLoaded, SmartBanner_HandleAdFailedToLoad, SmartBanner_HandleAdOpened, SmartBanner_HandleAdClosed, SmartBanner_HandleAdLeftApplication);
    public void BindSmallSmartBannerEvents2(BannerView view) => BindBanner(view, SmartBanner_HandleAdLoaded2, SmartBanner_HandleAdFailedToLoad2, SmartBanner_HandleAdOpened2, SmartBanner_HandleAdClosed2, SmartBanner_HandleAdLeftApplication2);
    public void BindSmallSmartBannerEvents3(BannerView view) => BindBanner(view, SmartBanner_HandleAdLoaded3, SmartBanner_HandleAdFailedToLoad3, SmartBanner_HandleAdOpened3, SmartBanner_HandleAdClosed3, SmartBanner_HandleAdLeftApplication3);

    // ----- interstitial -----
    public void HandleOnAdLoaded(object? sender, EventArgs args) => Defer(() => OnLoaded(InterstitialFormat, 0, sender));
    /// <summary>
    /// As an example, when interstitial2 loads, this handler queues OnLoaded with
    /// InterstitialFormat, index 1 and the object that raised the event. The same pattern, suffix
    /// minus one and no suffix for 0, holds for the handlers of the other formats.
    /// </summary>
    public void HandleOnAdLoaded2(object? sender, EventArgs args) => Defer(() => OnLoaded(InterstitialFormat, 1, sender));
    public void HandleOnAdLoaded3(object? sender, EventArgs args) => Defer(() => OnLoaded(InterstitialFormat, 2, sender));
    /// <summary>
    /// Failure is the one event whose arguments travel on: the lambda captures args together with
    /// sender, so OnFailed can still read the error details when the queued work runs. The other
    /// handlers drop their arguments.
    /// </summary>
    public void HandleOnAdFailedToLoad(object? sender, AdFailedToLoadEventArgs args) => Defer(() => OnFailed(InterstitialFormat, 0, sender, args));
    public void HandleOnAdFailedToLoad2(object? sender, AdFailedToLoadEventArgs args) => Defer(() => OnFailed(InterstitialFormat, 1, sender, args));
    public void HandleOnAdFailedToLoad3(object? sender, AdFailedToLoadEventArgs args) => Defer(() => OnFailed(InterstitialFormat, 2, sender, args));
    /// <summary>
    /// Opened and closed share the general OnEvent step, and the second argument selects what it
    /// applies. InterstitialFormat.Opened sits inside the lambda, so it is read when the queued
    /// work runs and not when the event is raised.
    /// </summary>
    public void HandleOnAdOpened(object? sender, EventArgs args) => Defer(() => OnEvent(InterstitialFormat, InterstitialFormat.Opened, 0, sender));
    public void HandleOnAdOpened2(object? sender, EventArgs args) => Defer(() => OnEvent(InterstitialFormat, InterstitialFormat.Opened, 1, sender));
    public void HandleOnAdOpened3(object? sender, EventArgs args) => Defer(() => OnEvent(InterstitialFormat, InterstitialFormat.Opened, 2, sender));
    /// <summary>
    /// The Closed step must come from the same format as the first argument. Both are written out
    /// in each handler, so a copied line needs the format changed in two places.
    /// </summary>
    public void HandleOnAdClosed(object? sender, EventArgs args) => Defer(() => OnEvent(InterstitialFormat, InterstitialFormat.Closed, 0, sender));
    public void HandleOnAdClosed2(object? sender, EventArgs args) => Defer(() => OnEvent(InterstitialFormat, InterstitialFormat.Closed, 1, sender));
    public void HandleOnAdClosed3(object? sender, EventArgs args) => Defer(() => OnEvent(InterstitialFormat, InterstitialFormat.Closed, 2, sender));

    // ----- video -----
    public void Video_HandleOnAdLoaded(object? sender, EventArgs args) => Defer(() => OnLoaded(VideoFormat, 0, sender));
    /// <summary>
    /// Video ads use the same three shared steps as interstitials, but VideoFormat keeps their
    /// results apart from the interstitial tiers with the same index.
    /// </summary>
    public void Video_HandleOnAdLoaded2(object? sender, EventArgs args) => Defer(() => OnLoaded(VideoFormat, 1, sender));
    public void Video_HandleOnAdLoaded3(object? sender, EventArgs args) => Defer(() => OnLoaded(VideoFormat, 2, sender));
    public void Video_HandleOnAdFailedToLoad(object? sender, AdFailedToLoadEventArgs args) => Defer(() => OnFailed(VideoFormat, 0, sender, args));
    public void Video_HandleOnAdFailedToLoad2(object? sender, AdFailedToLoadEventArgs args) => Defer(() => OnFailed(VideoFormat, 1, sender, args));
    public void Video_HandleOnAdFailedToLoad3(object? sender, AdFailedToLoadEventArgs args) => Defer(() => OnFailed(VideoFormat, 2, sender, args));
    /// <summary>
    /// These differ from the interstitial opened handlers only in naming VideoFormat twice, once as
    /// the format and once as the source of the Opened step.
    /// </summary>
    public void Video_HandleOnAdOpened(object? sender, EventArgs args) => Defer(() => OnEvent(VideoFormat, VideoFormat.Opened, 0, sender));
    public void Video_HandleOnAdOpened2(object? sender, EventArgs args) => Defer(() => OnEvent(VideoFormat, VideoFormat.Opened, 1, sender));
    public void Video_HandleOnAdOpened3(object? sender, EventArgs args) => Defer(() => OnEvent(VideoFormat, VideoFormat.Opened, 2, sender));
    public void Video_HandleOnAdClosed(object? sender, EventArgs args) => Defer(() => OnEvent(VideoFormat, VideoFormat.Closed, 0, sender));
    public void Video_HandleOnAdClosed2(object? sender, EventArgs args) => Defer(() => OnEvent(VideoFormat, VideoFormat.Closed, 1, sender));
    public void Video_HandleOnAdClosed3(object? sender, EventArgs args) => Defer(() => OnEvent(VideoFormat, VideoFormat.Closed, 2, sender));

    // ----- rewarded video -----
    public void HandleRewardBasedVideoLoaded(object? sender, EventArgs args) => Defer(() => OnLoaded(RewardedFormat, 0, sender));
    public void HandleRewardBasedVideoLoaded2(object? sender, EventArgs args) => Defer(() => OnLoaded(RewardedFormat, 1, sender));
    public void HandleRewardBasedVideoLoaded3(object? sender, EventArgs args) => Defer(() => OnLoaded(RewardedFormat, 2, sender));
    /// <summary>
    /// A failure to load goes to OnFailed with its arguments, unlike a failure to show, which is
    /// handled further down as an ordinary event step.
    /// </summary>
    public void HandleRewardBasedVideoFailedToLoad(object? sender, AdFailedToLoadEventArgs args) => Defer(() => OnFailed(RewardedFormat, 0, sender, args));
    public void HandleRewardBasedVideoFailedToLoad2(object? sender, AdFailedToLoadEventArgs args) => Defer(() => OnFailed(RewardedFormat, 1, sender, args));
    public void HandleRewardBasedVideoFailedToLoad3(object? sender, AdFailedToLoadEventArgs args) => Defer(() => OnFailed(RewardedFormat, 2, sender, args));
    public void HandleRewardBasedVideoOpened(object? sender, EventArgs args) => Defer(() => OnEvent(RewardedFormat, RewardedFormat.Opened, 0, sender));
    public void HandleRewardBasedVideoOpened2(object? sender, EventArgs args) => Defer(() => OnEvent(RewardedFormat, RewardedFormat.Opened, 1, sender));
    public void HandleRewardBasedVideoOpened3(object? sender, EventArgs args) => Defer(() => OnEvent(RewardedFormat, RewardedFormat.Opened, 2, sender));
    /// <summary>
    /// A failed show goes through OnEvent with the FailedToShow step, not through OnFailed. The
    /// error in args is not passed on, so the step learns which tier failed but not why.
    /// </summary>
    public void HandleRewardedAdFailedToShow(object? sender, AdErrorEventArgs args) => Defer(() => OnEvent(RewardedFormat, RewardedFormat.FailedToShow, 0, sender));
    public void HandleRewardedAdFailedToShow2(object? sender, AdErrorEventArgs args) => Defer(() => OnEvent(RewardedFormat, RewardedFormat.FailedToShow, 1, sender));
    public void HandleRewardedAdFailedToShow3(object? sender, AdErrorEventArgs args) => Defer(() => OnEvent(RewardedFormat, RewardedFormat.FailedToShow, 2, sender));
    /// <summary>
    /// The Reward argument is not forwarded, so its contents have no influence on the Rewarded
    /// step. What is applied depends on the format, the tier index and the sender alone.
    /// </summary>
    public void HandleRewardBasedVideoRewarded(object? sender, Reward args) => Defer(() => OnEvent(RewardedFormat, RewardedFormat.Rewarded, 0, sender));
    public void HandleRewardBasedVideoRewarded2(object? sender, Reward args) => Defer(() => OnEvent(RewardedFormat, RewardedFormat.Rewarded, 1, sender));
    public void HandleRewardBasedVideoRewarded3(object? sender, Reward args) => Defer(() => OnEvent(RewardedFormat, RewardedFormat.Rewarded, 2, sender));
    /// <summary>
    /// Closed is queued separately from Rewarded, and neither handler looks at whether the other
    /// has run. Anything that depends on both events has to be settled in the steps themselves.
    /// </summary>
    public void HandleRewardBasedVideoClosed(object? sender, EventArgs args) => Defer(() => OnEvent(RewardedFormat, RewardedFormat.Closed, 0, sender));
    public void HandleRewardBasedVideoClosed2(object? sender, EventArgs args) => Defer(() => OnEvent(RewardedFormat, RewardedFormat.Closed, 1, sender));
    public void HandleRewardBasedVideoClosed3(object? sender, EventArgs args) => Defer(() => OnEvent(RewardedFormat, RewardedFormat.Closed, 2, sender));

    // ----- small banner -----
    public void SmallBanner_HandleOnAdLoaded(object? sender, EventArgs args) => Defer(() => OnLoaded(SmallBannerFormat, 0, sender));
    /// <summary>
    /// Since a new view is made for each request, sender here can be a different object from one
    /// load to the next within the same tier. Passing it along tells OnLoaded which view the event
    /// belongs to.
    /// </summary>
    public void SmallBanner_HandleOnAdLoaded2(object? sender, EventArgs args) => Defer(() => OnLoaded(SmallBannerFormat, 1, sender));
    public void SmallBanner_HandleOnAdLoaded3(object? sender, EventArgs args) => Defer(() => OnLoaded(SmallBannerFormat, 2, sender));
    public void SmallBanner_HandleOnAdFailedToLoad(object? sender, AdFailedToLoadEventArgs args) => Defer(() => OnFailed(SmallBannerFormat, 0, sender, args));
    public void SmallBanner_HandleOnAdFailedToLoad2(object? sender, AdFailedToLoadEventArgs args) => Defer(() => OnFailed(SmallBannerFormat, 1, sender, args));
    public void SmallBanner_HandleOnAdFailedToLoad3(object? sender, AdFailedToLoadEventArgs args) => Defer(() => OnFailed(SmallBannerFormat, 2, sender, args));
    public void SmallBanner_HandleOnAdOpened(object? sender, EventArgs args) => Defer(() => OnEvent(SmallBannerFormat, SmallBannerFormat.Opened, 0, sender));
    public void SmallBanner_HandleOnAdOpened2(object? sender, EventArgs args) => Defer(() => OnEvent(SmallBannerFormat, SmallBannerFormat.Opened, 1, sender));
    public void SmallBanner_HandleOnAdOpened3(object? sender, EventArgs args) => Defer(() => OnEvent(SmallBannerFormat, SmallBannerFormat.Opened, 2, sender));
    public void SmallBanner_HandleOnAdClosed(object? sender, EventArgs args) => Defer(() => OnEvent(SmallBannerFormat, SmallBannerFormat.Closed, 0, sender));
    public void SmallBanner_HandleOnAdClosed2(object? sender, EventArgs args) => Defer(() => OnEvent(SmallBannerFormat, SmallBannerFormat.Closed, 1, sender));
    public void SmallBanner_HandleOnAdClosed3(object? sender, EventArgs args) => Defer(() => OnEvent(SmallBannerFormat, SmallBannerFormat.Closed, 2, sender));

    // ----- medium banner -----
    public void MediumBanner_HandleOnAdLoaded(object? sender, EventArgs args) => Defer(() => OnLoaded(MediumBannerFormat, 0, sender));
    public void MediumBanner_HandleOnAdLoaded2(object? sender, EventArgs args) => Defer(() => OnLoaded(MediumBannerFormat, 1, sender));
    public void MediumBanner_HandleOnAdLoaded3(object? sender, EventArgs args) => Defer(() => OnLoaded(MediumBannerFormat, 2, sender));
    /// <summary>
    /// The view that failed is captured as sender, so OnFailed receives the object the event came
    /// from even if another view has been requested for the tier before the queued work runs.
    /// </summary>
    public void MediumBanner_HandleOnAdFailedToLoad(object? sender, AdFailedToLoadEventArgs args) => Defer(() => OnFailed(MediumBannerFormat, 0, sender, args));
    public void MediumBanner_HandleOnAdFailedToLoad2(object? sender, AdFailedToLoadEventArgs args) => Defer(() => OnFailed(MediumBannerFormat, 1, sender, args));
    public void MediumBanner_HandleOnAdFailedToLoad3(object? sender, AdFailedToLoadEventArgs args) => Defer(() => OnFailed(MediumBannerFormat, 2, sender, args));
    public void MediumBanner_HandleOnAdOpened(object? sender, EventArgs args) => Defer(() => OnEvent(MediumBannerFormat, MediumBannerFormat.Opened, 0, sender));
    public void MediumBanner_HandleOnAdOpened2(object? sender, EventArgs args) => Defer(() => OnEvent(MediumBannerFormat, MediumBannerFormat.Opened, 1, sender));
    public void MediumBanner_HandleOnAdOpened3(object? sender, EventArgs args) => Defer(() => OnEvent(MediumBannerFormat, MediumBannerFormat.Opened, 2, sender));
    public void MediumBanner_HandleOnAdClosed(object? sender, EventArgs args) => Defer(() => OnEvent(MediumBannerFormat, MediumBannerFormat.Closed, 0, sender));
    public void MediumBanner_HandleOnAdClosed2(object? sender, EventArgs args) => Defer(() => OnEvent(MediumBannerFormat, MediumBannerFormat.Closed, 1, sender));
    public void MediumBanner_HandleOnAdClosed3(object? sender, EventArgs args) => Defer(() => OnEvent(MediumBannerFormat, MediumBannerFormat.Closed, 2, sender));

    // ----- small adaptive banner -----
    public void HandleAdLoaded(object? sender, EventArgs args) => Defer(() => OnLoaded(AdaptiveBannerFormat, 0, sender));
    public void HandleAdLoaded2(object? sender, EventArgs args) => Defer(() => OnLoaded(AdaptiveBannerFormat, 1, sender));
    public void HandleAdLoaded3(object? sender, EventArgs args) => Defer(() => OnLoaded(AdaptiveBannerFormat, 2, sender));
    public void HandleAdFailedToLoad(object? sender, AdFailedToLoadEventArgs args) => Defer(() => OnFailed(AdaptiveBannerFormat, 0, sender, args));
    public void HandleAdFailedToLoad2(object? sender, AdFailedToLoadEventArgs args) => Defer(() => OnFailed(AdaptiveBannerFormat, 1, sender, args));
    public void HandleAdFailedToLoad3(object? sender, AdFailedToLoadEventArgs args) => Defer(() => OnFailed(AdaptiveBannerFormat, 2, sender, args));
    public void HandleAdOpened(object? sender, EventArgs args) => Defer(() => OnEvent(AdaptiveBannerFormat, AdaptiveBannerFormat.Opened, 0, sender));
    public void HandleAdOpened2(object? sender, EventArgs args) => Defer(() => OnEvent(AdaptiveBannerFormat, AdaptiveBannerFormat.Opened, 1, sender));
    public void HandleAdOpened3(object? sender, EventArgs args) => Defer(() => OnEvent(AdaptiveBannerFormat, AdaptiveBannerFormat.Opened, 2, sender));
    public void HandleAdClosed(object? sender, EventArgs args) => Defer(() => OnEvent(AdaptiveBannerFormat, AdaptiveBannerFormat.Closed, 0, sender));
    public void HandleAdClosed2(object? sender, EventArgs args) => Defer(() => OnEvent(AdaptiveBannerFormat, AdaptiveBannerFormat.Closed, 1, sender));
    public void HandleAdClosed3(object? sender, EventArgs args) => Defer(() => OnEvent(AdaptiveBannerFormat, AdaptiveBannerFormat.Closed, 2, sender));
    /// <summary>
    /// The name speaks of leaving the application, but the argument type is AdValueEventArgs and
    /// the step is Paid. Treat it as the paid event when changing it. The value in args is not
    /// forwarded.
    /// </summary>
    public void HandleAdLeftApplication(object? sender, AdValueEventArgs args) => Defer(() => OnEvent(AdaptiveBannerFormat, AdaptiveBannerFormat.Paid, 0, sender));
    public void HandleAdLeftApplication2(object? sender, AdValueEventArgs args) => Defer(() => OnEvent(AdaptiveBannerFormat, AdaptiveBannerFormat.Paid, 1, sender));
    public void HandleAdLeftApplication3(object? sender, AdValueEventArgs args) => Defer(() => OnEvent(AdaptiveBannerFormat, AdaptiveBannerFormat.Paid, 2, sender));

    // ----- small smart banner -----
    public void SmartBanner_HandleAdLoaded(object? sender, EventArgs args) => Defer(() => OnLoaded(SmartBannerFormat, 0, sender));
    public void SmartBanner_HandleAdLoaded2(object? sender, EventArgs args) => Defer(() => OnLoaded(SmartBannerFormat, 1, sender));
    public void SmartBanner_HandleAdLoaded3(object? sender, EventArgs args) => Defer(() => OnLoaded(SmartBannerFormat, 2, sender));
    public void SmartBanner_HandleAdFailedToLoad(object? sender, AdFailedToLoadEventArgs args) => Defer(() => OnFailed(SmartBannerFormat, 0, sender, args));
    public void SmartBanner_HandleAdFailedToLoad2(object? sender, AdFailedToLoadEventArgs args) => Defer(() => OnFailed(SmartBannerFormat, 1, sender, args));
    public void SmartBanner_HandleAdFailedToLoad3(object? sender, AdFailedToLoadEventArgs args) => Defer(() => OnFailed(SmartBannerFormat, 2, sender, args));
    public void SmartBanner_HandleAdOpened(object? sender, EventArgs args) => Defer(() => OnEvent(SmartBannerFormat, SmartBannerFormat.Opened, 0, sender));
    public void SmartBanner_HandleAdOpened2(object? sender, EventArgs args) => Defer(() => OnEvent(SmartBannerFormat, SmartBannerFormat.Opened, 1, sender));
    public void SmartBanner_HandleAdOpened3(object? sender, EventArgs args) => Defer(() => OnEvent(SmartBannerFormat, SmartBannerFormat.Opened, 2, sender));
    /// <summary>
    /// The first smart tier logs before queuing, which the closed handlers of tiers 2 and 3 do not,
    /// so a missing log line for those tiers does not mean the event was missed.
    /// </summary>
    public void SmartBanner_HandleAdClosed(object? sender, EventArgs args)
    {
        // This runs directly in the event call, outside Defer, so the message is written ahead of
        // the queued step and on whichever thread raised the event.
        Debug.Log("HandleAdClosed event received");
        Defer(() => OnEvent(SmartBannerFormat, SmartBannerFormat.Closed, 0, sender));
    }

    public void SmartBanner_HandleAdClosed2(object? sender, EventArgs args) => Defer(() => OnEvent(SmartBannerFormat, SmartBannerFormat.Closed, 1, sender));
    public void SmartBanner_HandleAdClosed3(object? sender, EventArgs args) => Defer(() => OnEvent(SmartBannerFormat, SmartBannerFormat.Closed, 2, sender));
    /// <summary>
    /// Bound as the fifth smart banner handler, this answers the paid event of tier index 0 and,
    /// like its closed counterpart, logs first.
    /// </summary>
    public void SmartBanner_HandleAdLeftApplication(object? sender, AdValueEventArgs args)
    {
        // The text repeats the method's name, so in the log this message marks a paid event, not
        // the player leaving the game.
        Debug.Log("HandleAdLeftApplication event received");
        Defer(() => OnEvent(SmartBannerFormat, SmartBannerFormat.Paid, 0, sender));
    }

    /// <summary>
    /// Tiers 2 and 3 queue the same Paid step with index 1 or 2 and write nothing to the log.
    /// </summary>
    public void SmartBanner_HandleAdLeftApplication2(object? sender, AdValueEventArgs args) => Defer(() => OnEvent(SmartBannerFormat, SmartBannerFormat.Paid, 1, sender));
    public void SmartBanner_HandleAdLeftApplication3(object? sender, AdValueEventArgs args) => Defer(() => OnEvent(SmartBannerFormat, SmartBannerFormat.Paid, 2, sender));

}
