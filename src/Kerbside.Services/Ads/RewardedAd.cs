namespace Kerbside.Services.Ads;

/// <summary>A video that earns its reward when it has been watched to the end; closing it earlier earns nothing.</summary>
public sealed class RewardedAd(string unitId) : FullScreenAd(AdNetwork.Current, unitId, AdFormat.Rewarded)
{
    public event EventHandler<Reward>? UserEarnedReward;

    /// <summary>Set by an app that hands the reward over when the ad closes rather than when it is
    /// earned: only then does the ad ask the player to close it to collect.</summary>
    public bool RewardPaidOnClose { get; set; }

    internal void RaiseReward(Reward reward) => Raise(UserEarnedReward, reward);
}
