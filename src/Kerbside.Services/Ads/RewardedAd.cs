namespace Kerbside.Services.Ads;

/// <summary>A video that earns its reward when it has been watched to the end; closing it earlier earns nothing.</summary>
public sealed class RewardedAd(string unitId) : FullScreenAd(AdNetwork.Current, unitId, AdFormat.Rewarded)
{
    public event EventHandler<Reward>? UserEarnedReward;

    internal void RaiseReward(Reward reward) => Raise(UserEarnedReward, reward);
}
