namespace Kerbside.Services.Ads;

/// <summary>The full-screen ad on screen now, as the presentation layer draws it and the player closes it.</summary>
public sealed class AdPresentation
{
    private readonly AdNetwork _network;

    internal AdPresentation(AdNetwork network, FullScreenAd ad, HouseCreative creative, double shownAt, double closeAfter, double rewardLength)
    {
        _network = network;
        Ad = ad;
        Creative = creative;
        ShownAt = shownAt;
        CloseAfter = closeAfter;
        RewardLength = rewardLength;
    }

    public FullScreenAd Ad { get; }

    public AdFormat Format => Ad.Format;

    public HouseCreative Creative { get; }

    internal double ShownAt { get; }

    /// <summary>Seconds from the show until the close button appears (0 for rewarded videos: they may be left early).</summary>
    public double CloseAfter { get; }

    /// <summary>Seconds of video to watch for the reward; 0 when the ad pays no reward.</summary>
    public double RewardLength { get; }

    public double Elapsed => Math.Max(0, _network.Now - ShownAt);

    public bool CanClose => Elapsed >= CloseAfter;

    /// <summary>Seconds until the close button appears.</summary>
    public double CloseIn => Math.Max(0, CloseAfter - Elapsed);

    /// <summary>Seconds still to watch for the reward.</summary>
    public double RewardRemaining => Math.Max(0, RewardLength - Elapsed);

    public bool RewardEarned { get; internal set; }

    /// <summary>Earned, and paid only once the player closes the ad.</summary>
    public bool RewardWaitsForClose => RewardEarned && Ad is RewardedAd { RewardPaidOnClose: true };

    /// <summary>Closes the ad as the player's close button does, if it may be closed yet.</summary>
    public bool Close() => _network.Close(this);
}
