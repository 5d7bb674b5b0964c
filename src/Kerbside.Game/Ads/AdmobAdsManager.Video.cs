/*
 * Loads and shows a full-screen video over three tiers, High, Medium and Low. LoadVideo binds the
 * current tier's object, requests an ad and marks the status Loading; the handlers then record the
 * result, and a failure above Low moves the flags down and loads the next tier through the
 * fallback subscribed with the request. Opening uses up the ad and marks it as playing; closing
 * puts a new object in place, which stays empty until LoadVideo is called again. The flags must
 * have been reset on the thread that uses them, since LoadVideo and ShowVideo do nothing when none
 * is set.
 */
using Kerbside.Engine;
using Kerbside.Services.Ads;

namespace Kerbside.Game.Ads;

public partial class AdmobAdsManager
{
    /// <summary>
    /// Without parameters, so that LoadVideo fits as a subscriber.
    /// </summary>
    public delegate void VideoMediumECPM();
    public delegate void VideoLowECPM();

    /// <summary>
    /// One object per tier. Each is replaced when its ad closes, so handlers test the sender
    /// against the field before they use a result.
    /// </summary>
    public InterstitialAd? videoAd;
    public InterstitialAd? videoAd2;
    public InterstitialAd? videoAd3;

    // Once fallen to a lower tier the video stays there for the run.
    [ThreadStatic]
    public static bool Video_High_Ecpm;
    [ThreadStatic]
    public static bool Video_Medium_Ecpm;
    [ThreadStatic]
    public static bool Video_Low_Ecpm;

    /// <summary>
    /// Holds the fallbacks of High requests still unanswered, separately for each thread.
    /// </summary>
    [field: ThreadStatic]
    private static event VideoMediumECPM? videomediumEcpm;
    [field: ThreadStatic]
    private static event VideoLowECPM? videoLowEcpm;

    /// <summary>
    /// Puts the calling thread back on High and drops its pending fallbacks. The ad objects and
    /// vAdStatus stay as they are.
    /// </summary>
    private static void ResetVideoStatics()
    {
        Video_High_Ecpm = true;
        Video_Medium_Ecpm = false;
        Video_Low_Ecpm = false;
        videomediumEcpm = null;
        videoLowEcpm = null;
    }

    public override void LoadVideo()
    {
        // A loaded ad or a request under way stops a second one. NoInventory does not, so a later
        // call can try again after a failure.
        if (!isAdmobInitialized || IsVideoAdReady() || vAdStatus == AdLoadingStatus.Loading || adsStatus == AdType.NOAds || !Online) return;
        InterstitialAd? ad;
        if (Video_High_Ecpm)
        {
            Debug.Log("VQ >> Admob:vad:LoadRequest_H_ECPM");
            // Must come before the request, so that its answer can find the fallback.
            videomediumEcpm += LoadVideo;
            // Harmless to repeat: Bind adds the handlers only to an object it has not seen, so
            // each event is still handled once.
            BindVideoEvents();
            ad = videoAd;
        }
        else if (Video_Medium_Ecpm)
        {
            Debug.Log("VQ >> Admob:vad:LoadRequest_M_ECPM");
            videoLowEcpm += LoadVideo;
            BindVideo2Events();
            ad = videoAd2;
        }
        else if (Video_Low_Ecpm)
        {
            Debug.Log("VQ >> Admob:vad:LoadRequest_L_ECPM");
            BindVideo3Events();
            ad = videoAd3;
        }
        else return;
        ad?.LoadAd(new AdRequest());
        Asked(ad);
        vAdStatus = AdLoadingStatus.Loading;
    }

    public override bool IsVideoAdReady()
    {
        // Low is the remaining case and its flag is not tested, so with no flag set this looks at
        // videoAd3.
        var ad = Video_High_Ecpm ? videoAd : Video_Medium_Ecpm ? videoAd2 : videoAd3;
        return ad is not null && ad.IsLoaded();
    }

    public override void ShowVideo()
    {
        InterstitialAd? ad;
        string call, display;
        if (Video_High_Ecpm) (ad, call, display) = (videoAd, "VQ >> Admob:vad:ShowCall_H_Ecpm", "VQ >> Admob:vad:WillDisplay");
        else if (Video_Medium_Ecpm) (ad, call, display) = (videoAd2, "VQ >> Admob:vad:ShowCall_M_Ecpm", "VQ >> Admob:vad:WillDisplay_M_Ecpm");
        else if (Video_Low_Ecpm) (ad, call, display) = (videoAd3, "VQ >> Admob:vad:ShowCall_L_Ecpm", "VQ >> Admob:vad:WillDisplay_L_Ecpm");
        else return;
        // Logged before the test for an ad, so a ShowCall line without a WillDisplay line after it
        // means that nothing was loaded.
        Debug.Log(call);
        if (ad is null || !ad.IsLoaded()) return;
        Debug.Log(display);
        ad.Show();
    }

    public void BindVideoEvents() => Bind(videoAd, Video_HandleOnAdLoaded, Video_HandleOnAdFailedToLoad, Video_HandleOnAdOpened, Video_HandleOnAdClosed);

    public void BindVideo2Events() => Bind(videoAd2, Video_HandleOnAdLoaded2, Video_HandleOnAdFailedToLoad2, Video_HandleOnAdOpened2, Video_HandleOnAdClosed2);

    public void BindVideo3Events() => Bind(videoAd3, Video_HandleOnAdLoaded3, Video_HandleOnAdFailedToLoad3, Video_HandleOnAdOpened3, Video_HandleOnAdClosed3);

    public void Video_HandleOnAdLoaded(object? sender, EventArgs args) => Defer(() =>
    {
        // Comes before the tests below, which may return: the answered request must give up its
        // fallback in either case.
        if (Answered(sender)) TakeOne(ref videomediumEcpm, LoadVideo);
        if (Stale(sender, videoAd)) return;
        if (!Video_High_Ecpm) return;
        vAdStatus = AdLoadingStatus.Loaded;
        Debug.Log("VQ >> Admob:vad:Loaded");
    });

    /// <summary>
    /// Medium and Low results are applied without testing the tier flag; only a stale sender is
    /// turned away. High also requires its flag.
    /// </summary>
    public void Video_HandleOnAdLoaded2(object? sender, EventArgs args) => Defer(() =>
    {
        if (Answered(sender)) TakeOne(ref videoLowEcpm, LoadVideo);
        if (Stale(sender, videoAd2)) return;
        vAdStatus = AdLoadingStatus.Loaded;
        Debug.Log("VQ >> Admob:vad:Loaded");
    });

    public void Video_HandleOnAdLoaded3(object? sender, EventArgs args) => Defer(() =>
    {
        Answered(sender);
        if (Stale(sender, videoAd3)) return;
        vAdStatus = AdLoadingStatus.Loaded;
        Debug.Log("VQ >> Admob:vad:Loaded");
    });

    /// <summary>
    /// A failure changes the tier only if the sender is not stale and High is still current;
    /// otherwise it just withdraws its own fallback. In the normal case (true, false, false)
    /// becomes (false, true, false), and LoadVideo then requests videoAd2.
    /// </summary>
    public void Video_HandleOnAdFailedToLoad(object? sender, AdFailedToLoadEventArgs args) => Defer(() =>
    {
        var own = Answered(sender);
        if (Stale(sender, videoAd))
        {
            if (own) TakeOne(ref videomediumEcpm, LoadVideo);
            return;
        }
        if (!Video_High_Ecpm)
        {
            if (own) TakeOne(ref videomediumEcpm, LoadVideo);
            return;
        }
        vAdStatus = AdLoadingStatus.NoInventory;
        Debug.Log("VQ >> Admob:vad:NoInventory :: " + args);
        Video_High_Ecpm = false;
        Video_Medium_Ecpm = true;
        // Runs after the status has left Loading and the flags have moved; otherwise LoadVideo
        // would return early or ask on High again.
        if (own && TakeOne(ref videomediumEcpm, LoadVideo)) LoadVideo();
    });

    public void Video_HandleOnAdFailedToLoad2(object? sender, AdFailedToLoadEventArgs args) => Defer(() =>
    {
        var own = Answered(sender);
        if (Stale(sender, videoAd2))
        {
            if (own) TakeOne(ref videoLowEcpm, LoadVideo);
            return;
        }
        if (!Video_Medium_Ecpm)
        {
            if (own) TakeOne(ref videoLowEcpm, LoadVideo);
            return;
        }
        vAdStatus = AdLoadingStatus.NoInventory;
        Debug.Log("VQ >> Admob:vad:NoInventory :: " + args);
        Video_High_Ecpm = false;
        Video_Medium_Ecpm = false;
        // Low now stays current until the reset, as no handler raises the tier.
        Video_Low_Ecpm = true;
        if (own && TakeOne(ref videoLowEcpm, LoadVideo)) LoadVideo();
    });

    /// <summary>
    /// Nothing lies below Low, so the failure is recorded and no new request follows.
    /// </summary>
    public void Video_HandleOnAdFailedToLoad3(object? sender, AdFailedToLoadEventArgs args) => Defer(() =>
    {
        Answered(sender);
        if (Stale(sender, videoAd3)) return;
        vAdStatus = AdLoadingStatus.NoInventory;
        Debug.Log("VQ >> Admob:vad:NoInventory :: " + args);
    });

    public void Video_HandleOnAdOpened(object? sender, EventArgs args) => Defer(() =>
    {
        if (!Video_High_Ecpm) return;
        // The ad on screen is spent, so the status no longer says Loaded while it plays.
        vAdStatus = AdLoadingStatus.NotLoaded;
        Debug.Log("VQ >> Admob:vad:Displayed_H_ECPM");
        Constantss.isAdPlaying = true;
    });

    public void Video_HandleOnAdOpened2(object? sender, EventArgs args) => Defer(VideoOpened);

    public void Video_HandleOnAdOpened3(object? sender, EventArgs args) => Defer(VideoOpened);

    /// <summary>
    /// Shared by Medium and Low, which do not test their flag, so the playing mark is set whichever
    /// tier is current.
    /// </summary>
    private static void VideoOpened()
    {
        vAdStatus = AdLoadingStatus.NotLoaded;
        Debug.Log("VQ >> Admob:vad:Displayed");
        Constantss.isAdPlaying = true;
    }

    public void Video_HandleOnAdClosed(object? sender, EventArgs args) => Defer(() =>
    {
        if (Video_High_Ecpm)
        {
            // Destroy also receives the tier event and LoadVideo, because the object being dropped
            // may have a fallback there.
            Destroy(videoAd, ref videomediumEcpm, LoadVideo);
            // The new object has no handlers and no ad yet; the next LoadVideo binds and requests
            // it.
            videoAd = new InterstitialAd(ADMOB_ID.ADMOB_VIDEO_AD_ID_HIGH_ECPM);
        }
        // Outside the tier test, so the playing mark is cleared even if the tier changed while the
        // video was on screen.
        VideoClosed();
    });

    public void Video_HandleOnAdClosed2(object? sender, EventArgs args) => Defer(() =>
    {
        if (Video_Medium_Ecpm)
        {
            Destroy(videoAd2, ref videoLowEcpm, LoadVideo);
            videoAd2 = new InterstitialAd(ADMOB_ID.ADMOB_VIDEO_AD_ID_MEDIUM_ECPM);
        }
        VideoClosed();
    });

    public void Video_HandleOnAdClosed3(object? sender, EventArgs args) => Defer(() =>
    {
        // Replaced without a tier test, and without an event, as Low requests subscribe no
        // fallback.
        Destroy(videoAd3);
        videoAd3 = new InterstitialAd(ADMOB_ID.ADMOB_VIDEO_AD_ID_LOW_ECPM);
        VideoClosed();
    });

    private static void VideoClosed()
    {
        // NotLoaded lets the next LoadVideo through; closing does not request a video by itself.
        vAdStatus = AdLoadingStatus.NotLoaded;
        Debug.Log("VQ >> Admob:vad:Closed");
        Constantss.isAdPlaying = false;
    }
}
