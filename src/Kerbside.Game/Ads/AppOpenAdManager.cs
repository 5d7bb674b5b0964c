using System.Globalization;
using Kerbside.Engine;
using Kerbside.Services.Ads;

namespace Kerbside.Game.Ads;

/// <summary>
/// Keeps at most one app-open ad, asked for from three units in the order High, Medium, Low, and shows
/// it when the player comes back to the game. An ad is stale four hours after it arrived and is then
/// never shown. The network reports on its own thread; every report is applied on the main thread.
/// </summary>
public sealed class AppOpenAdManager
{
    public const string AD_UNIT_ID = "kerbside-appopen-high";
    public const string AD_Unit_ID_M = "kerbside-appopen-medium";
    public const string AD_Unit_ID_L = "kerbside-appopen-low";

    /// <summary>Hours an ad stays fit to show.</summary>
    public const double ExpiryHours = 4.0;

    [ThreadStatic]
    private static AppOpenAdManager? instance;

    private AppOpenAd? ad;
    private bool isShowingAd;
    public bool High_Ecpm = true;
    public bool Medium_Ecpm;
    public bool Low_Ecpm;
    private DateTime loadTime;

    private readonly AdNetwork network;

    // Created on the main thread; the network's reports come back through it from its own.
    private AppOpenAdManager() => network = AdNetwork.Current;

    public static AppOpenAdManager Instance => instance ??= new AppOpenAdManager();

    [StaticReset]
    private static void Reset() => instance = null;

    private static DateTime UtcNow => Application.LocalNow.ToUniversalTime();

    private bool IsAdAvailable => ad is not null && (UtcNow - loadTime).TotalHours < ExpiryHours;

    /// <summary>True between the show and the dismissal.</summary>
    public bool IsShowingAd => isShowingAd;

    /// <summary>The ad held now, fit to show or stale.</summary>
    public AppOpenAd? HeldAd => ad;

    private void Defer(Action work) => network.RunOnMainThread(work);

    public void LoadAd_H() => AppOpenAd.Load(AD_UNIT_ID, AdOrientation.LandscapeLeft, new AdRequest(), (loaded, error) => Defer(() =>
    {
        if (loaded is not null)
        {
            Keep(loaded);
            return;
        }
        LoadAd_M();
        Low_Ecpm = false;
        High_Ecpm = false;
        Medium_Ecpm = true;
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "VQ >> AppOpoen_High_Ecpm failed to load. (reason: {0})", error?.Message));
    }));

    public void LoadAd_M() => AppOpenAd.Load(AD_Unit_ID_M, AdOrientation.LandscapeLeft, new AdRequest(), (loaded, error) => Defer(() =>
    {
        if (loaded is not null)
        {
            Keep(loaded);
            return;
        }
        LoadAd_L();
        High_Ecpm = false;
        Medium_Ecpm = false;
        Low_Ecpm = true;
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "VQ >> AppOpoen_Medium_Ecpm failed to load. (reason: {0})", error?.Message));
    }));

    public void LoadAd_L() => AppOpenAd.Load(AD_Unit_ID_L, AdOrientation.LandscapeLeft, new AdRequest(), (loaded, error) => Defer(() =>
    {
        if (loaded is not null)
        {
            Keep(loaded);
            return;
        }
        Low_Ecpm = false;
        High_Ecpm = true;
        Medium_Ecpm = false;
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "VQ >> AppOpoen_Low_Ecpm Failed to load. (reason: {0})", error?.Message));
    }));

    private void Keep(AppOpenAd loaded)
    {
        ad = loaded;
        loadTime = UtcNow;
    }

    public void ShowAdIfAvailable()
    {
        if (!IsAdAvailable || isShowingAd) return;
        var shown = ad!;
        if (High_Ecpm)
            Attach(shown, HandleAdDidDismissFullScreenContent, HandleAdFailedToPresentFullScreenContent, HandleAdDidPresentFullScreenContent, HandleAdDidRecordImpression, HandlePaidEvent);
        else if (Medium_Ecpm)
            Attach(shown, HandleAdDidDismissFullScreenContent_M, HandleAdFailedToPresentFullScreenContent_M, HandleAdDidPresentFullScreenContent_M, HandleAdDidRecordImpression_M, HandlePaidEvent_M);
        else
            Attach(shown, HandleAdDidDismissFullScreenContent_L, HandleAdFailedToPresentFullScreenContent_L, HandleAdDidPresentFullScreenContent_L, HandleAdDidRecordImpression_L, HandlePaidEvent_L);
        // Counted as showing from here, not from the presentation a frame or two later: a second
        // return in between must not try to show the same ad again.
        isShowingAd = true;
        shown.Show();
    }

    private static void Attach(AppOpenAd target, EventHandler<EventArgs> dismissed, EventHandler<AdErrorEventArgs> failed,
        EventHandler<EventArgs> presented, EventHandler<EventArgs> impression, EventHandler<AdValueEventArgs> paid)
    {
        target.Closed += dismissed;
        target.FailedToShow += failed;
        target.Opening += presented;
        target.ImpressionRecorded += impression;
        target.Paid += paid;
    }

    // ----- handlers, applied on the main thread -----

    private void Dismissed()
    {
        ad = null;
        isShowingAd = false;
        Constantss.isAdPlaying = false;
        LoadAd_H();
    }

    private void FailedToPresent(AdErrorEventArgs args, Action reload)
    {
        Debug.Log("VQ >>Closed app open ad" + args.AdError.Message);
        ad = null;
        isShowingAd = false;
        reload();
    }

    private void Presented()
    {
        isShowingAd = true;
        Constantss.isAdPlaying = true;
    }

    private static void Paid(AdValueEventArgs args)
        => Debug.Log(string.Format(CultureInfo.InvariantCulture, " VQ >> Received paid event. (currency: {0}, value: {1}", args.AdValue.CurrencyCode, args.AdValue.Value));

    public void HandleAdDidDismissFullScreenContent(object? sender, EventArgs args) => Defer(Dismissed);
    public void HandleAdFailedToPresentFullScreenContent(object? sender, AdErrorEventArgs args) => Defer(() => FailedToPresent(args, LoadAd_M));
    public void HandleAdDidPresentFullScreenContent(object? sender, EventArgs args) => Defer(Presented);
    public void HandleAdDidRecordImpression(object? sender, EventArgs args) { }
    public void HandlePaidEvent(object? sender, AdValueEventArgs args) => Defer(() => Paid(args));

    public void HandleAdDidDismissFullScreenContent_M(object? sender, EventArgs args) => Defer(Dismissed);
    public void HandleAdFailedToPresentFullScreenContent_M(object? sender, AdErrorEventArgs args) => Defer(() => FailedToPresent(args, LoadAd_M));
    public void HandleAdDidPresentFullScreenContent_M(object? sender, EventArgs args) => Defer(Presented);
    public void HandleAdDidRecordImpression_M(object? sender, EventArgs args) { }
    public void HandlePaidEvent_M(object? sender, AdValueEventArgs args) => Defer(() => Paid(args));

    public void HandleAdDidDismissFullScreenContent_L(object? sender, EventArgs args) => Defer(Dismissed);
    public void HandleAdFailedToPresentFullScreenContent_L(object? sender, AdErrorEventArgs args) => Defer(() => FailedToPresent(args, LoadAd_H));
    public void HandleAdDidPresentFullScreenContent_L(object? sender, EventArgs args) => Defer(Presented);
    public void HandleAdDidRecordImpression_L(object? sender, EventArgs args) { }
    public void HandlePaidEvent_L(object? sender, AdValueEventArgs args) => Defer(() => Paid(args));
}
