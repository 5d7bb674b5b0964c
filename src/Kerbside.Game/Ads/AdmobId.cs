/*
 * Carries the ad unit strings that AdmobAdsManager.CreateAdsObjects passes to the constructors of
 * its interstitial, video and rewarded ad objects. Awake there points ADMOB_ID and AndroidAdmob_ID
 * at one instance, so from then on a change made through one is seen through the other.
 */
namespace Kerbside.Game.Ads;

/// <summary>The ad unit identifiers of a deployment, one per format and revenue tier.</summary>
public sealed class AdmobId
{
    public string ADMOB_APP_ID = "";
    public string ADMOB_INTERTITIAL_AD_ID_HIGH_ECPM = "";
    public string ADMOB_INTERTITIAL_AD_ID_MEDIUM_ECPM = "";
    public string ADMOB_INTERTITIAL_AD_ID_LOW_ECPM = "";
    /// <summary>
    /// Video units are passed to InterstitialAd, like the interstitial ones above.
    /// </summary>
    public string ADMOB_VIDEO_AD_ID_HIGH_ECPM = "";
    public string ADMOB_VIDEO_AD_ID_MEDIUM_ECPM = "";
    public string ADMOB_VIDEO_AD_ID_LOW_ECPM = "";
    public string ADMOB_BANNER_AD_ID_HIGH__ECPM = "";
    public string ADMOB_BANNER_AD_ID_MEDIUM__ECPM = "";
    public string ADMOB_BANNER_AD_ID_LOW__ECPM = "";
    public string ADMOB_MEDIUMBANNER_AD_ID_HIGH__ECPM = "";
    public string ADMOB_MEDIUMBANNER_AD_ID_MEDIUM__ECPM = "";
    public string ADMOB_MEDIUMBANNER_AD_ID_LOW__ECPM = "";
    public string ADMOB_REWARDED_AD_ID_High_ECPM = "";
    public string ADMOB_REWARDED_AD_ID_Medium_ECPM = "";
    public string ADMOB_REWARDED_AD_ID_Low_ECPM = "";
    public string ADMOB_REWARDED_INTERSTITIAL_AD_ID = "";
}
