/*
 * Holds the steps that banner formats share: making a hidden view, showing it at a position,
 * hiding it and attaching handlers. LoadHidden gives the new view to the caller's bind action,
 * such as BindMediumBannerEvents, which ends in BindBanner; Display later brings that view on
 * screen.
 */
using Kerbside.Engine;
using Kerbside.Services.Ads;

namespace Kerbside.Game.Ads;

/// <summary>What the four banner formats share: a banner is loaded hidden and shown later where the
/// caller says; it stays on screen until hidden.</summary>
public partial class AdmobAdsManager
{
    private static void ResetBannerStatics()
    {
        ResetSmallBannerStatics();
        ResetMediumBannerStatics();
        ResetAdaptiveBannerStatics();
        ResetSmartBannerStatics();
    }

    private BannerView LoadHidden(string unitId, AdSize size, AdPosition position, Action<BannerView> bind)
    {
        var view = new BannerView(unitId, size, position);
        // Handlers go on before LoadAd, so the answer can't arrive with nobody listening.
        bind(view);
        view.LoadAd(new AdRequest());
        Asked(view);
        view.Hide();
        return view;
    }

    private static void Display(BannerView view, string display, AdPosition position)
    {
        Debug.Log(display);
        view.Hide();
        view.Show();
        view.SetPosition(position);
    }

    private static void HideView(BannerView? view, string message)
    {
        if (view is null) return;
        Debug.Log(message);
        view.Hide();
    }

    private static void BindBanner(BannerView view, EventHandler<EventArgs> loaded, EventHandler<AdFailedToLoadEventArgs> failed,
        EventHandler<EventArgs> opened, EventHandler<EventArgs> closed, EventHandler<AdValueEventArgs>? paid = null)
    {
        // Nothing is removed first, unlike in Bind, so a view must be bound only once; LoadHidden
        // does that for each view it makes.
        view.Loaded += loaded;
        view.FailedToLoad += failed;
        view.Opening += opened;
        view.Closed += closed;
        if (paid is not null) view.Paid += paid;
    }
}
