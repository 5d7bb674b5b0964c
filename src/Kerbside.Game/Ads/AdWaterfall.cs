using Kerbside.Services.Ads;

namespace Kerbside.Game.Ads;

/// <summary>The tier flags an event leaves behind; a null flag is left as it was.</summary>
internal readonly record struct TierFlags(bool? High, bool? Medium, bool? Low)
{
    public static readonly TierFlags HighOnly = new(true, false, false);
    public static readonly TierFlags MediumOnly = new(false, true, false);
    public static readonly TierFlags LowOnly = new(false, false, true);

    /// <summary>A High failure: High off, Medium on, Low untouched.</summary>
    public static readonly TierFlags IntoMedium = new(false, true, null);

    /// <summary>A Medium failure that leaves the High flag alone.</summary>
    public static readonly TierFlags IntoLow = new(null, false, true);

    public static TierFlags Only(int tier) => tier switch { 0 => HighOnly, 1 => MediumOnly, _ => LowOnly };
}

/// <summary>
/// What one event does on one tier. <see cref="Always"/> runs first, whatever tier is current; the
/// rest only while the tier is current, unless the step is unguarded.
/// </summary>
internal sealed record TierStep(string? Log, bool Guarded = true, AdLoadingStatus? Status = null, TierFlags? Flags = null)
{
    public Action? Always { get; init; }

    /// <summary>Runs last, with the event's sender.</summary>
    public Action<object?>? Then { get; init; }
}

/// <summary>A tier's way into the next one: the static tier event that a request on it subscribes
/// its format's load to, as the fallback for its own failure.</summary>
internal sealed class TierFallback(Action add, Func<bool> takeOne)
{
    public void Add() => add();

    /// <summary>Withdraws one subscription; false when there is none.</summary>
    public bool TakeOne() => takeOne();
}

/// <summary>One tier of one format: its flag, its ad object or view, and what it logs.</summary>
internal sealed class AdTier
{
    public required Func<bool> IsCurrent { get; init; }
    public required Action<bool> SetCurrent { get; init; }
    public required Func<AdObject?> Held { get; init; }

    /// <summary>Null on the Low tier: nothing lies below it.</summary>
    public TierFallback? Next { get; init; }

    public required string LoadLog { get; init; }
    public required string ShowLog { get; init; }
    public required string DisplayLog { get; init; }

    /// <summary>Full-screen formats: binds the handlers to the held object before a request.</summary>
    public Action? Bind { get; init; }

    /// <summary>Banners: a new view is made at each request, with its unit, bound by this and then stored.</summary>
    public Func<string>? Unit { get; init; }
    public Action<BannerView>? BindView { get; init; }
    public Action<BannerView?>? Store { get; init; }
}

/// <summary>
/// One ad format's row in the table of formats: three tiers, its status, and the step each event
/// takes on each tier (index 0 High, 1 Medium, 2 Low). The walk, the bookkeeping and the order of
/// effects are the manager's, written once for all seven.
/// </summary>
internal sealed class AdWaterfall
{
    public required AdTier[] Tiers { get; init; }
    public required Func<AdLoadingStatus> GetStatus { get; init; }
    public required Action<AdLoadingStatus> SetStatus { get; init; }

    /// <summary>The format's own load, which a fallback issues again on the next tier.</summary>
    public required Action Load { get; init; }

    public required TierStep[] Loaded { get; init; }
    public required TierStep[] Failed { get; init; }
    public TierStep[]? Opened { get; init; }
    public TierStep[]? Closed { get; init; }
    public TierStep[]? Paid { get; init; }
    public TierStep[]? FailedToShow { get; init; }
    public TierStep[]? Rewarded { get; init; }

    /// <summary>What a failed load sets the status to.</summary>
    public AdLoadingStatus FailedStatus { get; init; } = AdLoadingStatus.NoInventory;

    /// <summary>Full-screen formats keep their objects and replace them; a result for a replaced one is stale.</summary>
    public bool ChecksStale { get; init; }

    /// <summary>The banners' ready flag, set by a load and cleared by a failure.</summary>
    public Action<bool>? SetReady { get; init; }

    // Banners only.
    public AdSize? Size { get; init; }
    public AdPosition Position { get; init; }

    /// <summary>The adaptive and smart banners destroy a tier's old view before requesting a new one.</summary>
    public bool ReplacesView { get; init; }

    /// <summary>Logged when a show on the Low tier finds no view, before it asks for one.</summary>
    public string? NoViewLog { get; init; }

    public string ShowErrorPrefix { get; init; } = "";

    public string HideLog { get; init; } = "";

    /// <summary>The first current tier, High to Low; -1 when no flag is set.</summary>
    public int Current()
    {
        for (var t = 0; t < Tiers.Length; t++)
            if (Tiers[t].IsCurrent()) return t;
        return -1;
    }

    /// <summary>The tier a readiness question looks at: the current one, else Low.</summary>
    public AdTier ReadyTier => Tiers[Current() is >= 0 and var t ? t : 2];

    public void SetFlags(TierFlags flags)
    {
        if (flags.High is { } h) Tiers[0].SetCurrent(h);
        if (flags.Medium is { } m) Tiers[1].SetCurrent(m);
        if (flags.Low is { } l) Tiers[2].SetCurrent(l);
    }
}
