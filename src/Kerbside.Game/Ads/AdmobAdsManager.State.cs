/*
 * Keeps the state by which seven ad formats each step down from a High to a Medium to a Low tier.
 * A load reads a format's flags to pick one of its three ad objects and subscribes itself to the
 * event of the tier below; a failure moves the flags and takes that fallback out again. Flags and
 * events are per thread, while the ad objects belong to the manager instance. ResetFormatStatics
 * gives the calling thread its starting values; before that, its flags are all false and name no
 * tier.
 */
using Kerbside.Services.Ads;

namespace Kerbside.Game.Ads;

/// <summary>
/// Each format's ad objects, tier flags and tier events. A tier event holds the fallbacks into its
/// tier: the format's load, subscribed by a request on the tier above. Field-like events add and
/// withdraw with a compare-and-swap, so neither is ever lost.
/// </summary>
public partial class AdmobAdsManager
{
    // ----- interstitial -----
    public delegate void MediumECPM();
    /// <summary>
    /// The delegate types take no arguments, so that a format's load method can be subscribed
    /// directly.
    /// </summary>
    public delegate void LowECPM();

    /// <summary>
    /// One object per tier, in the order High, Medium, Low. They are null until assigned, so users
    /// have to test for that.
    /// </summary>
    public InterstitialAd? interstitial;
    public InterstitialAd? interstitial2;
    public InterstitialAd? interstitial3;

    /// <summary>
    /// At most one of a format's three flags should be true; code that tests them in order stops at
    /// the first. A thread that has not run the reset reads false from all three.
    /// </summary>
    [ThreadStatic]
    public static bool Interstitial_High;
    [ThreadStatic]
    public static bool Interstitial_Medium;
    [ThreadStatic]
    public static bool Interstitial_Low;

    /// <summary>
    /// The attribute applies to the delegate field behind the event: a fallback subscribed on one
    /// thread is not seen from another, and each thread starts with null.
    /// </summary>
    [field: ThreadStatic]
    private static event MediumECPM? mediumECPM;
    /// <summary>
    /// High has no event in any format, because no tier above can fall into it.
    /// </summary>
    [field: ThreadStatic]
    private static event LowECPM? lowEcpm;

    // ----- video: once fallen to a lower tier it stays there for the run -----
    public delegate void VideoMediumECPM();
    public delegate void VideoLowECPM();

    public InterstitialAd? videoAd;
    public InterstitialAd? videoAd2;
    public InterstitialAd? videoAd3;

    /// <summary>
    /// Moved down by a failed load on the current tier and put back to High only by a reset, so
    /// after one High failure the later video requests start at Medium.
    /// </summary>
    [ThreadStatic]
    public static bool Video_High_Ecpm;
    [ThreadStatic]
    public static bool Video_Medium_Ecpm;
    [ThreadStatic]
    public static bool Video_Low_Ecpm;

    /// <summary>
    /// Gains one LoadVideo with each High request and loses one with its answer.
    /// </summary>
    [field: ThreadStatic]
    private static event VideoMediumECPM? videomediumEcpm;
    [field: ThreadStatic]
    private static event VideoLowECPM? videoLowEcpm;

    // ----- rewarded video -----
    public delegate void RewardVideoMediumEcpm();
    public delegate void RewardVideoLowEcpm();

    /// <summary>
    /// Rewarded ads have their own type because they raise two more events than an interstitial: a
    /// failure to show and the reward earned.
    /// </summary>
    public RewardedAd? rewardBasedVideoHighEcpm;
    public RewardedAd? rewardBasedVideoMediumEcpm;
    public RewardedAd? rewardBasedVideoLowEcpm;

    [ThreadStatic]
    public static bool RewardVideo_High_ECPM;
    [ThreadStatic]
    public static bool RewardVideo_Medium_Ecpm;
    [ThreadStatic]
    public static bool RewardVideo_Low_Ecpm;

    [field: ThreadStatic]
    private static event RewardVideoMediumEcpm? RewardVideoMediumECPM;
    [field: ThreadStatic]
    private static event RewardVideoLowEcpm? RewardVideoLowECPM;

    // ----- small banner -----
    public delegate void SmallBannerMediumEcpm();
    public delegate void SmallBannerLowECPM();

    public BannerView? SmallBanner_High_ECPM;
    public BannerView? SmallBanner_Medium_ECPM;
    public BannerView? SmallBanner_Low_ECPM;

    /// <summary>
    /// Picks among the three views above; the flags differ from the views only in the case of the
    /// ending, so take care which one is meant.
    /// </summary>
    [ThreadStatic]
    public static bool SmallBanner_High_Ecpm;
    [ThreadStatic]
    public static bool SmallBanner_Medium_Ecpm;
    [ThreadStatic]
    public static bool SmallBanner_LowEcpm;
    /// <summary>
    /// Static and per thread, unlike the loaded flags of the adaptive and smart banners, so the
    /// reset below has to clear it.
    /// </summary>
    [ThreadStatic]
    public static bool isSmallBannerLoaded;

    [field: ThreadStatic]
    private static event SmallBannerMediumEcpm? SmallBannerMediumECPM;
    [field: ThreadStatic]
    private static event SmallBannerLowECPM? SmallBannerLowEcpm;

    // ----- medium banner -----
    public delegate void MediumBannerMediumECPM();
    public delegate void MediumBannerLowECPM();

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
    /// Kept per thread as for the small banner, and cleared by the same reset.
    /// </summary>
    [ThreadStatic]
    public static bool isMediumBannerLoaded;

    [field: ThreadStatic]
    private static event MediumBannerMediumECPM? MediumbannerMediumEcpm;
    [field: ThreadStatic]
    private static event MediumBannerLowECPM? MediumbannerLowEcpm;

    // ----- small adaptive banner: as wide as the screen; its tier only ever moves down -----
    public delegate void SmallAdaptiveBannerMediumECPM();
    public delegate void SmallAdaptiveBannerLowECPM();

    public BannerView? SmallAdaptiveBannerhighEcpm;
    public BannerView? SmallAdaptiveBannerMediumEcpm;
    public BannerView? SmallAdaptiveBannerLowEcpm;

    [ThreadStatic]
    public static bool smallAdaptiveBanner_High_Ecpm;
    [ThreadStatic]
    public static bool SmallAdaptiveBanner_Medium_Ecpm;
    [ThreadStatic]
    public static bool SmallAdaptiveBanner_Low_Ecpm;
    /// <summary>
    /// An instance field: a new manager starts with false, and the static reset leaves it as it is.
    /// </summary>
    public bool isSmallAdaptiveBannerLoaded;

    [field: ThreadStatic]
    private static event SmallAdaptiveBannerMediumECPM? SmallAdaptivebannerMediumEcpm;
    [field: ThreadStatic]
    private static event SmallAdaptiveBannerLowECPM? SmallAdaptivebannerLowEcpm;

    /// <summary>
    /// Worked out once, when the type is initialised, and shared by all threads and instances.
    /// </summary>
    private static readonly AdSize AdaptiveSize = AdSize.AnchoredAdaptive(AdSize.FullWidth);

    // ----- small smart banner: like the adaptive one, its tier only ever moves down -----
    public delegate void SmallSmartBannerMediumECPM();
    public delegate void SmallSmartBannerLowECPM();

    public BannerView? SmallSmartBannerHighEcpm;
    public BannerView? SmallSmartBannermediumEcpm;
    public BannerView? SmallSmartBannerLowEcpm;

    [ThreadStatic]
    public static bool SmallSmartBanner_High_Ecpm;
    [ThreadStatic]
    public static bool SmallSmartBanner_Medium_Ecpm;
    [ThreadStatic]
    public static bool SmallSmartBanner_Low_Ecpm;
    /// <summary>
    /// While this is true a smart banner load returns at once; only a failure on the current tier
    /// clears it.
    /// </summary>
    public bool isSmallSmartBannerLoaded;

    [field: ThreadStatic]
    private static event SmallSmartBannerMediumECPM? SmallsmartBannermediumEcpm;
    [field: ThreadStatic]
    private static event SmallSmartBannerLowECPM? SmallsmartBannerLowEcpm;

    // ----- back to the start of a run -----

    private static void ResetFormatStatics()
    {
        (Interstitial_High, Interstitial_Medium, Interstitial_Low) = (true, false, false);
        (Video_High_Ecpm, Video_Medium_Ecpm, Video_Low_Ecpm) = (true, false, false);
        (RewardVideo_High_ECPM, RewardVideo_Medium_Ecpm, RewardVideo_Low_Ecpm) = (true, false, false);
        (SmallBanner_High_Ecpm, SmallBanner_Medium_Ecpm, SmallBanner_LowEcpm) = (true, false, false);
        (MediumBanner_High_Ecpm, MediumBanner_Medium_Ecpm, MediumBanner_Low_Ecpm) = (true, false, false);
        (smallAdaptiveBanner_High_Ecpm, SmallAdaptiveBanner_Medium_Ecpm, SmallAdaptiveBanner_Low_Ecpm) = (true, false, false);
        (SmallSmartBanner_High_Ecpm, SmallSmartBanner_Medium_Ecpm, SmallSmartBanner_Low_Ecpm) = (true, false, false);
        // Only these two loaded flags are static, so only they can be cleared here.
        isSmallBannerLoaded = false;
        isMediumBannerLoaded = false;
        // The assignments above do not touch the tier events. Fallbacks left from before would
        // otherwise be counted with those of the new requests.
        WithdrawFallbacks();
    }
}
