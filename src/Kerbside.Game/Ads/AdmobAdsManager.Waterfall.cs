using Kerbside.Engine;
using Kerbside.Services.Ads;

namespace Kerbside.Game.Ads;

/// <summary>
/// The waterfall, once for every format: the tier walk of a request and a show, the fallback
/// bookkeeping of a result, and the order in which an event's status, line and flags are applied.
/// What differs between formats and tiers is data, in the table of formats.
/// </summary>
public partial class AdmobAdsManager
{
    // ----- requests -----

    /// <summary>Requests on the current tier's object of a full-screen format; the caller has checked
    /// whether it may.</summary>
    private void RequestFullScreen(AdWaterfall format)
    {
        var t = format.Current();
        if (t < 0) return;
        var tier = format.Tiers[t];
        Debug.Log(tier.LoadLog);
        tier.Next?.Add();
        tier.Bind?.Invoke();
        var ad = tier.Held();
        ad?.LoadAd(new AdRequest());
        Asked(ad);
        format.SetStatus(AdLoadingStatus.Loading);
    }

    /// <summary>Requests a banner on the current tier, kept hidden. A banner's status never says
    /// Loading by itself, so only the ready flag stops a second request.</summary>
    private void RequestBanner(AdWaterfall format, bool ready)
    {
        if (ready) return;
        if (format.GetStatus() == AdLoadingStatus.Loading || adsStatus == AdType.NOAds) return;
        if (!Online) return;
        var t = format.Current();
        if (t < 0) return;
        var tier = format.Tiers[t];
        Debug.Log(tier.LoadLog);
        tier.Next?.Add();
        if (format.ReplacesView) Destroy(tier.Held(), tier.Next);
        tier.Store!(LoadHidden(tier.Unit!(), format.Size!, format.Position, tier.BindView!));
    }

    private static bool IsLoaded(AdWaterfall format) => format.ReadyTier.Held() is { } ad && ad.IsLoaded();

    // ----- shows -----

    /// <summary>Shows the current tier's object if it holds an ad; <paramref name="atCall"/> runs once
    /// the tier is known, loaded or not.</summary>
    private bool ShowFullScreen(AdWaterfall format, bool ownForeground, string? offlineLog = null, Action? atCall = null)
    {
        var t = format.Current();
        if (t < 0) return false;
        var tier = format.Tiers[t];
        Debug.Log(offlineLog is not null && !Online ? offlineLog : tier.ShowLog);
        atCall?.Invoke();
        if (tier.Held() is not FullScreenAd ad || !ad.IsLoaded()) return false;
        Debug.Log(tier.DisplayLog);
        // The return from our own full-screen ad is not a return to the game.
        if (ownForeground) ForeGroundedAD = true;
        ad.Show();
        return true;
    }

    /// <summary>Shows the current tier's view, loaded or not; on the Low tier without a view, asks for one.</summary>
    private void ShowBanner(AdWaterfall format, AdPosition position)
    {
        if (!isAdmobInitialized || !isAdmobBannerInitialized) return;
        try
        {
            var t = format.Current();
            if (t < 0) return;
            var tier = format.Tiers[t];
            Debug.Log(tier.ShowLog);
            if (tier.Held() is BannerView view) Display(view, tier.DisplayLog, position);
            else if (t == 2)
            {
                if (format.NoViewLog is { } line) Debug.Log(line);
                format.Load();
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Debug.Log(format.ShowErrorPrefix + e.Message);
        }
    }

    private static void HideAll(AdWaterfall format)
    {
        foreach (var tier in format.Tiers) HideView(tier.Held() as BannerView, format.HideLog);
    }

    // ----- results: applied on the main thread -----

    private void OnLoaded(AdWaterfall format, int t, object? sender)
    {
        var tier = format.Tiers[t];
        if (Answered(sender)) tier.Next?.TakeOne();
        if (format.ChecksStale && Stale(sender, tier.Held())) return;
        if (!Apply(format, t, format.Loaded[t], sender)) return;
        format.SetStatus(AdLoadingStatus.Loaded);
        format.SetReady?.Invoke(true);
    }

    /// <summary>A failure on the current tier moves the flags down and, if this request's own fallback
    /// is still there, asks again on the next tier.</summary>
    private void OnFailed(AdWaterfall format, int t, object? sender, AdFailedToLoadEventArgs args)
    {
        var own = Answered(sender);
        var tier = format.Tiers[t];
        var step = format.Failed[t];
        if ((format.ChecksStale && Stale(sender, tier.Held())) || (step.Guarded && !tier.IsCurrent()))
        {
            if (own) tier.Next?.TakeOne();
            return;
        }
        Apply(format, t, step, sender, args.ToString());
        format.SetStatus(format.FailedStatus);
        format.SetReady?.Invoke(false);
        // The walk can come down onto a tier whose ad came in while another tier was current (its
        // result was not that tier's to apply): that ad is ready, and the status must say so, or
        // nothing would show it or ask again.
        if (format.ChecksStale && IsLoaded(format)) format.SetStatus(AdLoadingStatus.Loaded);
        if (own && tier.Next is { } next && next.TakeOne()) format.Load();
    }

    private void OnEvent(AdWaterfall format, TierStep[]? steps, int t, object? sender)
    {
        if (steps is not null) Apply(format, t, steps[t], sender);
    }

    /// <summary>Applies a step; false when its tier test stopped it.</summary>
    private static bool Apply(AdWaterfall format, int t, TierStep step, object? sender, string? detail = null)
    {
        step.Always?.Invoke();
        if (step.Guarded && !format.Tiers[t].IsCurrent()) return false;
        if (step.Status is { } status) format.SetStatus(status);
        if (step.Log is { } line) Debug.Log(detail is null ? line : line + detail);
        if (step.Flags is { } flags) format.SetFlags(flags);
        step.Then?.Invoke(sender);
        return true;
    }

    // ----- binding -----

    /// <summary>Binds the four handlers to <paramref name="ad"/> exactly once: bound again at every
    /// request, each event would be handled once per request made, a reward paid as many times. Once
    /// bound, an object is left alone: taking a handler off to put it back would leave a moment without
    /// it, and an event the network raises on its own thread in that moment (a load coming back, the
    /// reward of the video on screen) would be lost.</summary>
    private void Bind(AdObject? ad, EventHandler<EventArgs> loaded, EventHandler<AdFailedToLoadEventArgs> failed, EventHandler<EventArgs> opened, EventHandler<EventArgs> closed)
    {
        if (ad is null || !boundAds.TryAdd(ad, ad)) return;
        BindOnce(ad, loaded, failed, opened, closed);
    }

    private static void BindOnce(AdObject ad, EventHandler<EventArgs> loaded, EventHandler<AdFailedToLoadEventArgs> failed, EventHandler<EventArgs> opened, EventHandler<EventArgs> closed)
    {
        ad.Loaded += loaded;
        ad.FailedToLoad += failed;
        ad.Opening += opened;
        ad.Closed += closed;
    }

    private void BindRewarded(RewardedAd? ad, EventHandler<EventArgs> loaded, EventHandler<AdFailedToLoadEventArgs> failed,
        EventHandler<EventArgs> opened, EventHandler<AdErrorEventArgs> failedToShow, EventHandler<Reward> rewarded, EventHandler<EventArgs> closed)
    {
        if (ad is null || !boundAds.TryAdd(ad, ad)) return;
        BindOnce(ad, loaded, failed, opened, closed);
        ad.FailedToShow += failedToShow;
        ad.UserEarnedReward += rewarded;
    }

    /// <summary>The ad objects whose handlers are on; an object dropped by the manager drops out.</summary>
    private readonly System.Runtime.CompilerServices.ConditionalWeakTable<AdObject, AdObject> boundAds = new();

    // ----- banner views: loaded hidden, shown later where the caller says, on screen until hidden -----

    private BannerView LoadHidden(string unitId, AdSize size, AdPosition position, Action<BannerView> bind)
    {
        var view = new BannerView(unitId, size, position);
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
        view.Loaded += loaded;
        view.FailedToLoad += failed;
        view.Opening += opened;
        view.Closed += closed;
        if (paid is not null) view.Paid += paid;
    }
}
