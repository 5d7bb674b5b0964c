namespace Kerbside.Services.Ads;

/// <summary>An ad that covers the whole screen until the player closes it.</summary>
public abstract class FullScreenAd : AdObject
{
    private protected FullScreenAd(AdNetwork network, string unitId, AdFormat format) : base(network, unitId, format)
    {
    }

    public event EventHandler<AdErrorEventArgs>? FailedToShow;

    public event EventHandler<EventArgs>? ImpressionRecorded;

    /// <summary>Covers the screen with the loaded ad; reports a failed show when there is none to show.</summary>
    public void Show() => Network.Show(this);

    internal void RaiseFailedToShow(AdError error) => Raise(FailedToShow, new AdErrorEventArgs(error));

    internal void RaiseImpression() => Raise(ImpressionRecorded, EventArgs.Empty);
}
