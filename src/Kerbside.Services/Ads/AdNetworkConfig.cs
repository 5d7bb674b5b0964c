using Kerbside.Engine;

namespace Kerbside.Services.Ads;

/// <summary>How the simulated network behaves in this run: its adapters, every ad unit it knows, what
/// filled ads show and how long full-screen ads last. A unit it does not know fails as an invalid request.</summary>
public sealed class AdNetworkConfig
{
    /// <summary>Mixed with the host's seed: the same seeds give the same fills and latencies.</summary>
    public int Seed { get; init; }

    /// <summary>Seconds from the start call to its completion.</summary>
    public double StartLatency { get; init; } = 0.5;

    public IReadOnlyList<AdapterConfig> Adapters { get; init; } = [];

    public IReadOnlyDictionary<string, AdUnitBehaviour> Units { get; init; } = new Dictionary<string, AdUnitBehaviour>();

    public IReadOnlyList<HouseCreative> Creatives { get; init; } =
        [new HouseCreative(HouseCreativeKind.Tip, "Park it straight", "All eight sensors must see the bay.", Color.FromHex(0x2E86C1))];

    /// <summary>Seconds before an interstitial or app-open ad can be closed.</summary>
    public double CloseAfterSeconds { get; init; } = 5;

    /// <summary>Seconds of rewarded video to watch for the reward.</summary>
    public double RewardedSeconds { get; init; } = 15;

    public Reward Reward { get; init; } = new("coins", 1);

    public string Currency { get; init; } = "USD";
}
