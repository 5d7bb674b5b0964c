namespace Kerbside.Services.Ads;

/// <summary>A full-screen ad could not be shown.</summary>
public sealed class AdErrorEventArgs(AdError error) : EventArgs
{
    public AdError AdError { get; } = error;

    public override string ToString() => AdError.ToString();
}
