using Kerbside.Game.Ads;

namespace Kerbside.Game.Core;

/// <summary>
/// What a screen's reward button does after marking its reward in the game state: a rewarded video
/// that, watched to the end, has the router pay the pending reward of highest priority (once, on the
/// main thread). A video closed early or never loaded pays nothing and the mark stays for the next one.
/// </summary>
public static class RewardedVideo
{
    private static readonly MediationHandler.RewardUserDelegate PayPending = static () => GameManager.Instance?.onRewardedVideoCompleted();

    /// <summary>Asks for a video ahead of the offer, so one is there when the button is pressed.</summary>
    public static void Offer(MediationHandler? mediation)
    {
        if (mediation is null || !mediation) return;
        mediation.LoadRewardedVideo();
    }

    /// <summary>Shows a video if one is ready; otherwise asks for one so that a later press finds it.</summary>
    public static void Watch(MediationHandler? mediation)
    {
        if (mediation is null || !mediation) return;
        if (mediation.IsRewardedAdReady()) mediation.ShowRewardedVideo(PayPending);
        else mediation.LoadRewardedVideo();
    }
}
