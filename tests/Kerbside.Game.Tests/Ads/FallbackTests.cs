/*
 * Repeats failing load rounds and counts log lines, since a handler or fallback left bound would
 * show up as a line too many. A round walks from High through Medium to Low at 0.2 s each, so the
 * one second of Settle completes it before the next begins. FallbackSubscriptions gives the number
 * still waiting under each key.
 */
using Kerbside.Game.Ads;

namespace Kerbside.Game.Tests.Ads;

/// <summary>What a failed round must not leave behind: handlers bound twice to one ad, or fallbacks
/// that fire again on every later failure.</summary>
public class FallbackTests
{
    [Fact]
    public void A_video_asked_for_again_after_a_failed_round_pays_its_reward_once()
    {
        using var run = new AdRun(t => t.Fail(t.Ids.ADMOB_REWARDED_AD_ID_High_ECPM, t.Ids.ADMOB_REWARDED_AD_ID_Medium_ECPM, t.Ids.ADMOB_REWARDED_AD_ID_Low_ECPM));
        for (var round = 0; round < 3; round++)
        {
            run.Manager.LoadRewardedVideo();
            run.Settle();
        }
        // Three High requests prove that each failed round returned to the top tier.
        Assert.Equal(3, run.Count("VQ >> Admob:rad:LoadRequest_H_Ecpm"));
        run.Retune(t => t.Set(t.Ids.ADMOB_REWARDED_AD_ID_High_ECPM, AdRun.Filled));
        run.Manager.LoadRewardedVideo();
        run.Settle();

        var paid = 0;
        run.Manager.ShowRewardedVideo(() => paid++);
        // Fifteen seconds is AdRun's default length for earning the reward, and closing is allowed
        // by then.
        run.Watch(15);
        Assert.Equal(1, paid);
        // A handler bound again in each round would log this more than once.
        Assert.Equal(1, run.Count("VQ >> Admob:rad:Loaded_H_Ecpm"));
    }

    [Fact]
    public void Each_failed_banner_round_asks_the_next_tier_once()
    {
        using var run = new AdRun(t => t.Fail(t.Ids.ADMOB_BANNER_AD_ID_HIGH__ECPM, t.Ids.ADMOB_BANNER_AD_ID_MEDIUM__ECPM, t.Ids.ADMOB_BANNER_AD_ID_LOW__ECPM));
        run.Settle(); // the start step's round
        for (var round = 0; round < 3; round++)
        {
            run.Manager.LoadSmallBanner();
            run.Settle();
        }
        Assert.Equal(4, run.Count("VQ >> Admob:smallBanner:LoadRequest_H_Ecpm"));
        Assert.Equal(4, run.Count("VQ >> Admob:smallBanner:LoadRequest_M_Ecpm"));
        Assert.Equal(4, run.Count("VQ >> Admob:smallBanner:LoadRequest_L_Ecpm"));
        Assert.All(AdmobAdsManager.FallbackSubscriptions(), kv => Assert.Equal(0, kv.Value));
    }

    [Fact]
    public void A_High_failure_with_its_fallback_withdrawn_moves_to_Medium_without_asking()
    {
        using var run = new AdRun(t => t.Fail(t.Ids.ADMOB_INTERTITIAL_AD_ID_HIGH_ECPM));
        run.Manager.LoadInterstitial();
        // Withdrawn while the High request is still pending, so its failure moves the tier flag
        // but triggers no Medium request. The next explicit load then asks on Medium.
        AdmobAdsManager.WithdrawFallbacks();
        run.Settle();
        Assert.True(AdmobAdsManager.Interstitial_Medium);
        Assert.Equal(0, run.Count("VQ >> Admob:iad:LoadRequest_M_Ecpm"));
        run.Manager.LoadInterstitial();
        Assert.Equal(1, run.Count("VQ >> Admob:iad:LoadRequest_M_Ecpm"));
    }
}
