namespace Kerbside.Services.Ads;

/// <summary>How one mediation adapter came out of the network's start.</summary>
public sealed record AdapterStatus(AdapterState InitializationState, string Description, int Latency);
