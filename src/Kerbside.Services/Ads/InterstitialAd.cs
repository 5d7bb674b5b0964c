namespace Kerbside.Services.Ads;

/// <summary>A full-screen ad that can be closed after a short count.</summary>
public sealed class InterstitialAd(string unitId) : FullScreenAd(AdNetwork.Current, unitId, AdFormat.Interstitial);
