namespace Kerbside.Services.Ads;

/// <summary>A full-screen ad for the return to the game. It is requested through <see cref="Load"/>,
/// which hands over the loaded ad or the error on the network's event thread.</summary>
public sealed class AppOpenAd : FullScreenAd
{
    private AppOpenAd(AdNetwork network, string unitId) : base(network, unitId, AdFormat.AppOpen)
    {
    }

    public static void Load(string unitId, AdOrientation orientation, AdRequest request, Action<AppOpenAd?, AdError?> completed)
    {
        ArgumentNullException.ThrowIfNull(completed);
        _ = orientation;
        var ad = new AppOpenAd(AdNetwork.Current, unitId);
        ad.Loaded += (_, _) => completed(ad, null);
        ad.FailedToLoad += (_, e) => completed(null, e.Error);
        ad.LoadAd(request);
    }
}
