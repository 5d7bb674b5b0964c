/*
 * Hands event handlers an AdError and prints as that error does.
 */
namespace Kerbside.Services.Ads;

public sealed class AdFailedToLoadEventArgs(AdError error) : EventArgs
{
    public AdError Error { get; } = error;

    public override string ToString() => Error.ToString();
}
