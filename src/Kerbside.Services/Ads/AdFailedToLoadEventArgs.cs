namespace Kerbside.Services.Ads;

public sealed class AdFailedToLoadEventArgs(AdError error) : EventArgs
{
    public AdError LoadAdError { get; } = error;

    public override string ToString() => LoadAdError.ToString();
}
