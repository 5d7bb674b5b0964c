/*
 * Carries an impression's earnings to Paid handlers in millionths, so an Ecpm of 1.0 arrives as
 * 1000.
 */
namespace Kerbside.Services.Ads;

public sealed class AdValueEventArgs(AdValue value) : EventArgs
{
    public AdValue AdValue { get; } = value;
}
