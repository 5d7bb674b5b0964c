namespace Kerbside.Services.Ads;

/// <summary>The end of the network's start: every adapter's status, by class name, in the order reported.</summary>
public sealed class InitializationStatus(IReadOnlyList<KeyValuePair<string, AdapterStatus>> adapters)
{
    public IReadOnlyList<KeyValuePair<string, AdapterStatus>> GetAdapterStatusMap() => adapters;
}
