using Kerbside.Engine;
using Kerbside.Services.Ads;

namespace Kerbside.Game.Ads;

/// <summary>
/// The ad manager of the first scene. It survives every later load so that each screen finds the same
/// one. Every format is served from three ad units, High, Medium and Low, tried in that order: tier
/// flags say which is current, and a failure on one tier moves the flags down and, through the next
/// tier's event, asks again there. Everything the network reports is applied on the main thread at the
/// next update, so the formats' state is only ever touched there.
/// </summary>
public partial class AdmobAdsManager : MediationHandler
{
    private const int MemoryGateMB = 1024;

    /// <summary>The identifiers configured for this deployment.</summary>
    public AdmobId AndroidAdmob_ID = new();

    /// <summary>The identifiers in use.</summary>
    public AdmobId ADMOB_ID = new();

    public bool isAdmobInitialized;
    public bool isAdmobBannerInitialized;
    public bool ForeGroundedAD;

    /// <summary>The reward callback of the last rewarded show.</summary>
    [ThreadStatic]
    public static RewardUserDelegate? NotifyReward;

    private AdNetwork? network;

    [StaticReset]
    private static void ResetManagerStatics()
    {
        NotifyReward = null;
        ResetFormatStatics();
    }

    protected override void Awake()
    {
        Screen.sleepTimeout = SleepTimeout.NeverSleep;
        DontDestroyOnLoad(gameObject);
        ADMOB_ID = AndroidAdmob_ID;
        // The network must exist before anything reaches it from its own thread.
        network = AdNetwork.Current;
        // Small devices get no ads at all: they struggle with the game alone.
        if (SystemInfo.systemMemorySize <= MemoryGateMB)
        {
            // The "VQ >> " lines are matched word for word by the ad diagnostics: keep their text as it is.
            Debug.Log("VQ >> System Memory is less than or equal to 1024, Not Showing Ads");
            adsStatus = AdType.NOAds;
        }
        else
        {
            Debug.Log("VQ >> System Memory is greater than 1024, Showing Ads");
            adsStatus = AdType.Ads;
        }
    }

    private static bool Online => Application.internetReachability is NetworkReachability.ReachableViaCarrierDataNetwork or NetworkReachability.ReachableViaLocalAreaNetwork;

    private AdNetwork Network => network ??= AdNetwork.Current;

    /// <summary>Applies an ad event on the main thread at the next update.</summary>
    private void Defer(Action work) => Network.RunOnMainThread(work);

    /// <summary>A load result for an ad object the manager has since replaced (a later start step, a
    /// close) says nothing about the one it holds now; only the fallback its request added is withdrawn.</summary>
    private static bool Stale(object? sender, AdObject? held) => sender is AdObject && !ReferenceEquals(sender, held);

    // ----- fallback bookkeeping -----

    // Each request on the High or Medium tier adds one fallback to the next tier's event, and the
    // request's own result takes exactly that one back: used for the next tier when it failed, dropped
    // when it loaded or came too late. Nothing else withdraws fallbacks, so none is lost to another
    // request's opening or close, and none is left behind to fire again at a later failure.
    // Requests still out, per ad object: a status set over while one is out lets a second go out on it.
    private readonly Dictionary<AdObject, int> awaiting = new();

    private void Asked(AdObject? ad)
    {
        if (ad is not null) awaiting[ad] = awaiting.GetValueOrDefault(ad) + 1;
    }

    /// <summary>True for a result of a request the manager is waiting on.</summary>
    private bool Answered(object? sender)
    {
        if (sender is not AdObject ad || !awaiting.TryGetValue(ad, out var n)) return false;
        if (n > 1) awaiting[ad] = n - 1;
        else awaiting.Remove(ad);
        return true;
    }

    /// <summary>Withdraws one subscription of <paramref name="load"/>; false when there is none.</summary>
    private static bool TakeOne<T>(ref T? tierEvent, T load) where T : Delegate
    {
        while (true)
        {
            var current = tierEvent;
            if (current is null) return false;
            var next = (T?)Delegate.Remove(current, load);
            if (ReferenceEquals(next, current)) return false;
            if (ReferenceEquals(Interlocked.CompareExchange(ref tierEvent, next, current), current)) return true;
        }
    }

    /// <summary>Destroys an ad object; requests still out on it will never answer, so their fallbacks go too.</summary>
    private void Destroy(AdObject? ad, TierFallback? next)
    {
        if (ad is null) return;
        if (awaiting.Remove(ad, out var n) && next is not null)
            for (; n > 0; n--) next.TakeOne();
        ad.Destroy();
    }

    // ----- start-up -----

    public override void Init()
    {
        // No retry: the consent screen calls again on the next launch.
        if (!Online) return;
        Network.Start(status => Defer(() => OnInitialized(status)));
    }

    /// <summary>The network's start is reported on its own thread; the work is done on the main thread,
    /// as it creates ad objects and requests banners that the main thread reads.</summary>
    private void OnInitialized(InitializationStatus initStatus)
    {
        Debug.Log("VQ >> Admob:Initialized");
        foreach (var (className, status) in initStatus.GetAdapterStatusMap())
        {
            switch (status.InitializationState)
            {
                case AdapterState.NotReady:
                    Debug.Log("VQ >> Adapter: " + status.Description + " not ready.Name=" + className);
                    break;
                case AdapterState.Ready:
                    Debug.Log("VQ >> Adapter: " + className + " is initialized.");
                    MediationAdapterConsent(className);
                    break;
            }
        }
    }

    public void MediationAdapterConsent(string AdapterClassname)
    {
        if (AdapterClassname.Contains("ExampleClass", StringComparison.Ordinal)) StartStep();
        if (AdapterClassname.Contains("MobileAds", StringComparison.Ordinal)) StartStep();
    }

    private void StartStep()
    {
        CreateAdsObjects();
        isAdmobInitialized = true;
        isAdmobBannerInitialized = true;
        LoadSmallBanner();
        LoadMediumBanner();
        // The first app-open ad is not asked for here, nor anywhere: until something loads one, a
        // return to the game shows none. After a shown one, the app-open manager asks for the next.
    }

    public void CreateAdsObjects()
    {
        var id = ADMOB_ID;
        interstitial = new InterstitialAd(id.ADMOB_INTERTITIAL_AD_ID_HIGH_ECPM);
        interstitial2 = new InterstitialAd(id.ADMOB_INTERTITIAL_AD_ID_MEDIUM_ECPM);
        interstitial3 = new InterstitialAd(id.ADMOB_INTERTITIAL_AD_ID_LOW_ECPM);
        videoAd = new InterstitialAd(id.ADMOB_VIDEO_AD_ID_HIGH_ECPM);
        videoAd2 = new InterstitialAd(id.ADMOB_VIDEO_AD_ID_MEDIUM_ECPM);
        videoAd3 = new InterstitialAd(id.ADMOB_VIDEO_AD_ID_LOW_ECPM);
        rewardBasedVideoHighEcpm = new RewardedAd(id.ADMOB_REWARDED_AD_ID_High_ECPM);
        rewardBasedVideoMediumEcpm = new RewardedAd(id.ADMOB_REWARDED_AD_ID_Medium_ECPM);
        rewardBasedVideoLowEcpm = new RewardedAd(id.ADMOB_REWARDED_AD_ID_Low_ECPM);
    }

    // ----- back from the background -----

    protected override void OnApplicationPause(bool pause)
    {
        if (pause) return;
        // The return from a full-screen ad of ours is not a return to the game.
        if (!ForeGroundedAD) AppOpenAdManager.Instance.ShowAdIfAvailable();
        else ForeGroundedAD = false;
    }

    // ----- fallback subscriptions -----

    private static int Count(Delegate? d) => d?.GetInvocationList().Length ?? 0;

    // ----- for tests: the fallbacks each tier event holds -----

    internal static IReadOnlyDictionary<string, int> FallbackSubscriptions() => new Dictionary<string, int>
    {
        [nameof(mediumECPM)] = Count(mediumECPM),
        [nameof(lowEcpm)] = Count(lowEcpm),
        [nameof(videomediumEcpm)] = Count(videomediumEcpm),
        [nameof(videoLowEcpm)] = Count(videoLowEcpm),
        [nameof(SmallBannerMediumECPM)] = Count(SmallBannerMediumECPM),
        [nameof(SmallBannerLowEcpm)] = Count(SmallBannerLowEcpm),
        [nameof(SmallAdaptivebannerMediumEcpm)] = Count(SmallAdaptivebannerMediumEcpm),
        [nameof(SmallAdaptivebannerLowEcpm)] = Count(SmallAdaptivebannerLowEcpm),
        [nameof(SmallsmartBannermediumEcpm)] = Count(SmallsmartBannermediumEcpm),
        [nameof(SmallsmartBannerLowEcpm)] = Count(SmallsmartBannerLowEcpm),
        [nameof(MediumbannerMediumEcpm)] = Count(MediumbannerMediumEcpm),
        [nameof(MediumbannerLowEcpm)] = Count(MediumbannerLowEcpm),
        [nameof(RewardVideoMediumECPM)] = Count(RewardVideoMediumECPM),
        [nameof(RewardVideoLowECPM)] = Count(RewardVideoLowECPM),
    };

    internal static void WithdrawFallbacks()
    {
        mediumECPM = null;
        lowEcpm = null;
        videomediumEcpm = null;
        videoLowEcpm = null;
        SmallBannerMediumECPM = null;
        SmallBannerLowEcpm = null;
        SmallAdaptivebannerMediumEcpm = null;
        SmallAdaptivebannerLowEcpm = null;
        SmallsmartBannermediumEcpm = null;
        SmallsmartBannerLowEcpm = null;
        MediumbannerMediumEcpm = null;
        MediumbannerLowEcpm = null;
        RewardVideoMediumECPM = null;
        RewardVideoLowECPM = null;
    }
}
