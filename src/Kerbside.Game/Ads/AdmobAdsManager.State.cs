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
    public delegate void LowECPM();

    public InterstitialAd? interstitial;
    public InterstitialAd? interstitial2;
    public InterstitialAd? interstitial3;

    public static bool Interstitial_High = true;
    public static bool Interstitial_Medium;
    public static bool Interstitial_Low;

    private static event MediumECPM? mediumECPM;
    private static event LowECPM? lowEcpm;

    // ----- video: once fallen to a lower tier it stays there for the run -----
    public delegate void VideoMediumECPM();
    public delegate void VideoLowECPM();

    public InterstitialAd? videoAd;
    public InterstitialAd? videoAd2;
    public InterstitialAd? videoAd3;

    public static bool Video_High_Ecpm = true;
    public static bool Video_Medium_Ecpm;
    public static bool Video_Low_Ecpm;

    private static event VideoMediumECPM? videomediumEcpm;
    private static event VideoLowECPM? videoLowEcpm;

    // ----- rewarded video -----
    public delegate void RewardVideoMediumEcpm();
    public delegate void RewardVideoLowEcpm();

    public RewardedAd? rewardBasedVideoHighEcpm;
    public RewardedAd? rewardBasedVideoMediumEcpm;
    public RewardedAd? rewardBasedVideoLowEcpm;

    public static bool RewardVideo_High_ECPM = true;
    public static bool RewardVideo_Medium_Ecpm;
    public static bool RewardVideo_Low_Ecpm;

    private static event RewardVideoMediumEcpm? RewardVideoMediumECPM;
    private static event RewardVideoLowEcpm? RewardVideoLowECPM;

    // ----- small banner -----
    public delegate void SmallBannerMediumEcpm();
    public delegate void SmallBannerLowECPM();

    public BannerView? SmallBanner_High_ECPM;
    public BannerView? SmallBanner_Medium_ECPM;
    public BannerView? SmallBanner_Low_ECPM;

    public static bool SmallBanner_High_Ecpm = true;
    public static bool SmallBanner_Medium_Ecpm;
    public static bool SmallBanner_LowEcpm;
    public static bool isSmallBannerLoaded;

    private static event SmallBannerMediumEcpm? SmallBannerMediumECPM;
    private static event SmallBannerLowECPM? SmallBannerLowEcpm;

    // ----- medium banner -----
    public delegate void MediumBannerMediumECPM();
    public delegate void MediumBannerLowECPM();

    public BannerView? MediumBannerHighEcpm;
    public BannerView? MediumBannerMediumEcpm;
    public BannerView? MediumBannerLowEcpm;

    public static bool MediumBanner_High_Ecpm = true;
    public static bool MediumBanner_Medium_Ecpm;
    public static bool MediumBanner_Low_Ecpm;
    public static bool isMediumBannerLoaded;

    private static event MediumBannerMediumECPM? MediumbannerMediumEcpm;
    private static event MediumBannerLowECPM? MediumbannerLowEcpm;

    // ----- small adaptive banner: as wide as the screen; its tier only ever moves down -----
    public delegate void SmallAdaptiveBannerMediumECPM();
    public delegate void SmallAdaptiveBannerLowECPM();

    public BannerView? SmallAdaptiveBannerhighEcpm;
    public BannerView? SmallAdaptiveBannerMediumEcpm;
    public BannerView? SmallAdaptiveBannerLowEcpm;

    public static bool smallAdaptiveBanner_High_Ecpm = true;
    public static bool SmallAdaptiveBanner_Medium_Ecpm;
    public static bool SmallAdaptiveBanner_Low_Ecpm;
    public bool isSmallAdaptiveBannerLoaded;

    private static event SmallAdaptiveBannerMediumECPM? SmallAdaptivebannerMediumEcpm;
    private static event SmallAdaptiveBannerLowECPM? SmallAdaptivebannerLowEcpm;

    private static readonly AdSize AdaptiveSize = AdSize.AnchoredAdaptive(AdSize.FullWidth);

    // ----- small smart banner: like the adaptive one, its tier only ever moves down -----
    public delegate void SmallSmartBannerMediumECPM();
    public delegate void SmallSmartBannerLowECPM();

    public BannerView? SmallSmartBannerHighEcpm;
    public BannerView? SmallSmartBannermediumEcpm;
    public BannerView? SmallSmartBannerLowEcpm;

    public static bool SmallSmartBanner_High_Ecpm = true;
    public static bool SmallSmartBanner_Medium_Ecpm;
    public static bool SmallSmartBanner_Low_Ecpm;
    public bool isSmallSmartBannerLoaded;

    private static event SmallSmartBannerMediumECPM? SmallsmartBannermediumEcpm;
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
        isSmallBannerLoaded = false;
        isMediumBannerLoaded = false;
        WithdrawFallbacks();
    }
}
