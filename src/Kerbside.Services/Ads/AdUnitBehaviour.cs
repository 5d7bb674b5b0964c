namespace Kerbside.Services.Ads;

/// <summary>
/// How one ad unit answers: the share of requests that get an ad, how long a request takes (drawn
/// between the two latencies, in seconds), what a request without an ad reports, and what an
/// impression earns (per thousand, in the network's currency).
/// </summary>
public sealed record AdUnitBehaviour(double FillRate, double MinLatency, double MaxLatency, AdFailureKind Failure, double Ecpm = 1.0);
