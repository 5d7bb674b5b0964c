namespace Kerbside.Sandbox.AdsShowcase;

/// <summary>What the ads demo asks of an ad manager. The sandbox knows no game, so the host that
/// starts the demo hands over the game's manager behind this.</summary>
public interface IAdsDemo
{
    /// <summary>Puts the ad manager, and whatever it needs, into the new scene.</summary>
    void Place();

    /// <summary>Starts the ad network.</summary>
    void Start();

    /// <summary>Asks for each full-screen format that is not there yet; called every frame.</summary>
    void KeepLoaded();

    void ShowInterstitial();

    void ShowRewardedVideo();

    void ShowSmallBanner();

    void ShowMediumBanner();

    void HideBanners();
}
