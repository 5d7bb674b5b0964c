using System.Collections.Concurrent;
using System.Reflection;
using Kerbside.Engine;
using Kerbside.Game.Ads;
using Kerbside.Services.Ads;

namespace Kerbside.Game.Tests.Ads;

/// <summary>
/// A headless run with the ad manager of the first scene and the simulated network, every unit of
/// ads.json answering at once-ish (filled, 0.2 s) unless a test tunes it. The clock is the host's.
/// </summary>
internal sealed class AdRun : IDisposable
{
    public const double Latency = 0.2;

    private readonly ConcurrentQueue<string> _lines = new();

    public AdRun(Action<Tuner>? tune = null, int memoryMB = 16384, string adapter = "kerbside.network.MobileAds", bool init = true,
        Func<IBackgroundWork>? events = null, int seed = 12345, double closeAfter = 5, double rewardedSeconds = 15)
    {
        Platform = new HeadlessPlatform { SystemMemoryMB = memoryMB };
        Host = new HeadlessHost(new HeadlessHostOptions
        {
            FailOnError = true,
            Platform = Platform,
            Seed = seed,
            Scenes = [TestScenes.WithGameState("A")],
            LogToFile = false,
            LogSink = e => _lines.Enqueue(e.Message),
        });
        Manager = EngineObject.FindObjectOfType<AdmobAdsManager>()!;
        Network = AdNetwork.Current;
        if (events is not null) Network.EventThread = events();
        _threaded = events is not null;
        var units = new Dictionary<string, AdUnitBehaviour>();
        foreach (var f in typeof(AdmobId).GetFields(BindingFlags.Public | BindingFlags.Instance))
            if (f.GetValue(Manager.ADMOB_ID) is string id && id.Length > 0) units[id] = Filled;
        foreach (var id in new[] { AppOpenAdManager.AD_UNIT_ID, AppOpenAdManager.AD_Unit_ID_M, AppOpenAdManager.AD_Unit_ID_L }) units[id] = Filled;
        _units = units;
        _adapter = adapter;
        _closeAfter = closeAfter;
        _rewardedSeconds = rewardedSeconds;
        Retune(tune);
        if (init) Start();
    }

    private readonly Dictionary<string, AdUnitBehaviour> _units;
    private readonly string _adapter;
    private readonly bool _threaded;
    private readonly double _closeAfter;
    private readonly double _rewardedSeconds;

    /// <summary>Changes how units answer from the next request on.</summary>
    public void Retune(Action<Tuner>? tune)
    {
        tune?.Invoke(new Tuner(Manager.ADMOB_ID, _units));
        Network.Configure(new AdNetworkConfig
        {
            Seed = 7,
            StartLatency = 0.1,
            Adapters = [new AdapterConfig(_adapter, AdapterState.Ready, "test adapter")],
            Units = new Dictionary<string, AdUnitBehaviour>(_units),
            CloseAfterSeconds = _closeAfter,
            RewardedSeconds = _rewardedSeconds,
            Reward = new Reward("coins", 500),
        });
    }

    public static readonly AdUnitBehaviour Filled = new(1, Latency, Latency, AdFailureKind.NoFill);
    public static readonly AdUnitBehaviour Empty = new(0, Latency, Latency, AdFailureKind.NoFill);

    public HeadlessHost Host { get; }
    public HeadlessPlatform Platform { get; }
    public AdmobAdsManager Manager { get; }
    public AdNetwork Network { get; }
    public AdmobId Ids => Manager.ADMOB_ID;

    public void Start()
    {
        Manager.Init();
        Assert.True(RunUntil(() => Manager.isAdmobInitialized), "the ad network never started");
    }

    /// <summary>Steps frames until <paramref name="done"/>; with events on real threads it also gives them time.</summary>
    public bool RunUntil(Func<bool> done, int maxFrames = 20_000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (done()) return true;
            Host.Step();
            if (_threaded) Thread.Sleep(1);
        }
        return done();
    }

    /// <summary>Lets the network answer everything asked so far.</summary>
    public void Settle(double seconds = 1) => Host.RunForReal((float)seconds);

    public IReadOnlyList<string> Lines => _lines.ToArray();

    public int Count(string line) => _lines.Count(l => l == line);

    public int CountStarting(string prefix) => _lines.Count(l => l.StartsWith(prefix, StringComparison.Ordinal));

    /// <summary>Watches the full-screen ad on screen for <paramref name="seconds"/>, then closes it as the player would.</summary>
    public void Watch(double seconds, bool close = true)
    {
        Assert.NotNull(Network.Showing);
        Host.RunForReal((float)seconds);
        if (close) Assert.True(Network.Showing!.Close(), "the ad could not be closed");
        Host.Step(3);
    }

    public void Dispose() => Host.Dispose();

    /// <summary>Changes how the units named by the ad settings answer.</summary>
    internal sealed class Tuner(AdmobId ids, Dictionary<string, AdUnitBehaviour> units)
    {
        public AdmobId Ids { get; } = ids;

        public void Set(string unit, AdUnitBehaviour behaviour) => units[unit] = behaviour;

        public void Fail(params string[] unitIds)
        {
            foreach (var u in unitIds) units[u] = Empty;
        }
    }
}
