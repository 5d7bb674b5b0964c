namespace Kerbside.Services.Ads;

/// <summary>A mediation adapter the network reports at start: its class name and whether it comes up.</summary>
public sealed record AdapterConfig(string ClassName, AdapterState State, string Description);
