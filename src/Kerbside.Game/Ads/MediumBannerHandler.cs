/*
 * Ties the medium banner to a panel being enabled: Awake looks up the handler once, then enabling
 * shows the banner and disabling hides it, each followed by a request to load an interstitial.
 */
using Kerbside.Engine;
using Kerbside.Services.Ads;

namespace Kerbside.Game.Ads;

/// <summary>Shows the medium banner at the bottom right while its panel is open.</summary>
public class MediumBannerHandler : Behaviour
{
    public MediationHandler? mediationHandler;

    protected override void Awake() => mediationHandler = FindObjectOfType<MediationHandler>(includeInactive: true);

    protected override void OnEnable()
    {
        // The lookup may have found nothing; the panel then opens without a banner.
        if (mediationHandler is null || !mediationHandler) return;
        mediationHandler.ShowMediumBanner(AdPosition.BottomRight);
        mediationHandler.LoadInterstitial();
    }

    protected override void OnDisable()
    {
        if (mediationHandler is null || !mediationHandler) return;
        mediationHandler.HideMediumBannerEvent();
        mediationHandler.LoadInterstitial();
    }
}
