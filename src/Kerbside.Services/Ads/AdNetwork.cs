using System.Collections.Concurrent;
using Kerbside.Engine;

namespace Kerbside.Services.Ads;

/// <summary>
/// The simulated ad network of the running world. It answers requests after the latency its
/// configuration gives each ad unit, fills them or not by a seeded draw, keeps what is on screen (the
/// full-screen ad and the banners) for the presentation layer, and takes the player's presses on them.
/// Time is the engine's real time, so a driven clock drives it. Every event reaches ad objects on the
/// network's event thread (the host's background work), in the order they happened; handlers hand
/// work back to the main thread with <see cref="RunOnMainThread"/>, which runs it at the next update.
/// </summary>
public sealed class AdNetwork : IWorldSystem
{
    /// <summary>Seconds before a request the network refuses outright comes back.</summary>
    public const double QuickFailure = 0.1;

    private readonly World _world;
    private readonly object _gate = new();
    private readonly List<Pending> _pending = new();
    private readonly List<Pending> _due = new();
    private readonly List<BannerView> _banners = new();
    private BannerView[] _bannerSnapshot = [];
    private readonly ConcurrentQueue<Action> _events = new();
    private readonly object _eventGate = new();
    private readonly ConcurrentQueue<Action> _mainThread = new();
    private readonly Action _drainEvents;
    private AdNetworkConfig _config = new();
    private IReadOnlyList<HouseCreative> _creatives = new AdNetworkConfig().Served();
    private Random _random;
    private double _now;
    private long _order;
    private int _inFlight;
    private volatile AdPresentation? _showing;
    private bool _pointerWasDown;
    private bool _escapeWasDown;
    private bool _swallowing;
    private float _scaleBefore = 1;
    private bool _audioBefore;

    private AdNetwork(World world)
    {
        _world = world;
        EventThread = world.Background;
        _random = new Random(world.Options.Seed);
        _drainEvents = DrainEvents;
        _now = world.Time.unscaledTimeAsDouble;
    }

    /// <summary>The network of the running world; created on first use, which must be on the main thread.</summary>
    public static AdNetwork Current => World.Current.GetOrAddSystem(static w => new AdNetwork(w));

    /// <summary>The network of <paramref name="world"/> if anything has used one.</summary>
    public static AdNetwork? Of(World world) => world.GetSystem<AdNetwork>();

    /// <summary>Where events are raised; the host's background work unless a test puts its own.</summary>
    internal IBackgroundWork EventThread { get; set; }

    public AdNetworkConfig Config
    {
        get { lock (_gate) return _config; }
    }

    public void Configure(AdNetworkConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        lock (_gate)
        {
            _config = config;
            _creatives = config.Served();
            _random = new Random(unchecked(config.Seed * 31 + _world.Options.Seed));
        }
    }

    public bool IsOnline => _world.Platform.InternetReachability != NetworkReachability.NotReachable;

    /// <summary>The network's time: the engine's real time at the start of this frame.</summary>
    public double Now => Volatile.Read(ref _now);

    /// <summary>The full-screen ad covering the game, if any.</summary>
    public AdPresentation? Showing => _showing;

    /// <summary>Every banner view not destroyed, oldest first.</summary>
    public IReadOnlyList<BannerView> Banners => Volatile.Read(ref _bannerSnapshot);

    /// <summary>Load requests received in this run.</summary>
    public int Requests { get; private set; }

    // Counted per format rather than listed, so that a request costs no allocation.
    private readonly int[] _requestsByFormat = new int[Enum.GetValues<AdFormat>().Length];

    /// <summary>Load requests of one format received in this run.</summary>
    public int RequestsOf(AdFormat format)
    {
        lock (_gate) return _requestsByFormat[(int)format];
    }

    /// <summary>Rewards reported as earned in this run.</summary>
    public int RewardsGranted { get; private set; }

    /// <summary>True when no request, event or main-thread action is outstanding.</summary>
    internal bool IsIdle
    {
        get
        {
            lock (_gate)
                if (_pending.Count > 0) return false;
            return Volatile.Read(ref _inFlight) == 0 && _mainThread.IsEmpty;
        }
    }

    // ----- the calls ad code makes -----

    /// <summary>Starts the network; <paramref name="completed"/> gets every adapter's status on the event thread.</summary>
    public void Start(Action<InitializationStatus> completed)
    {
        ArgumentNullException.ThrowIfNull(completed);
        lock (_gate)
        {
            var online = IsOnline;
            var map = new List<KeyValuePair<string, AdapterStatus>>();
            foreach (var a in _config.Adapters)
            {
                var status = online
                    ? new AdapterStatus(a.State, a.Description, (int)(_config.StartLatency * 1000))
                    : new AdapterStatus(AdapterState.NotReady, "The network is not reachable.", 0);
                map.Add(new KeyValuePair<string, AdapterStatus>(a.ClassName, status));
            }
            var result = new InitializationStatus(map);
            Schedule(_now + _config.StartLatency, () => completed(result));
        }
    }

    /// <summary>Runs <paramref name="action"/> on the main thread at the next frame's update. Thread-safe.</summary>
    public void RunOnMainThread(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _mainThread.Enqueue(action);
    }

    internal void Load(AdObject ad)
    {
        lock (_gate)
        {
            Requests++;
            _requestsByFormat[(int)ad.Format]++;
            if (ad.IsDestroyed) return;
            if (!IsOnline)
            {
                var offline = new AdError(AdFailureKind.NetworkError, "Network error: the device is offline.");
                Schedule(_now + QuickFailure, () => ad.Fail(offline));
                return;
            }
            if (!_config.Units.TryGetValue(ad.UnitId, out var unit))
            {
                var unknown = new AdError(AdFailureKind.InvalidRequest, "Invalid request: ad unit '" + ad.UnitId + "' is not known to the network.");
                Schedule(_now + QuickFailure, () => ad.Fail(unknown));
                return;
            }
            // Three draws for every request, filled or not, so one unit's luck never shifts another's.
            var filled = _random.NextDouble() < unit.FillRate;
            var latency = unit.MinLatency + _random.NextDouble() * Math.Max(0, unit.MaxLatency - unit.MinLatency);
            var creatives = _creatives;
            var pick = _random.Next(Math.Max(1, creatives.Count));
            if (filled && creatives.Count > 0)
            {
                var creative = creatives[pick];
                var ecpm = unit.Ecpm;
                Schedule(_now + latency, () =>
                {
                    if (ad is BannerView banner) banner.NewAd();
                    ad.Arrive(creative, ecpm);
                });
            }
            else
            {
                var error = new AdError(unit.Failure, MessageFor(unit.Failure));
                Schedule(_now + latency, () => ad.Fail(error));
            }
        }
    }

    private static string MessageFor(AdFailureKind kind) => kind switch
    {
        AdFailureKind.NoFill => "No fill.",
        AdFailureKind.NetworkError => "Network error.",
        AdFailureKind.InvalidRequest => "Invalid request.",
        _ => "Internal error.",
    };

    internal void Show(FullScreenAd ad)
    {
        lock (_gate)
        {
            if (_showing is not null)
            {
                var busy = new AdError(AdFailureKind.InternalError, "Another full-screen ad is already on screen.");
                Raise(() => ad.RaiseFailedToShow(busy));
                return;
            }
            if (!ad.IsLoaded() || ad.Creative is not { } creative)
            {
                var notReady = new AdError(AdFailureKind.InternalError, "The ad is not ready to be shown.");
                Raise(() => ad.RaiseFailedToShow(notReady));
                return;
            }
            ad.Spend();
            Suspend();
            var rewarded = ad.Format == AdFormat.Rewarded;
            _showing = new AdPresentation(this, ad, creative, _now,
                rewarded ? 0 : _config.CloseAfterSeconds, rewarded ? _config.RewardedSeconds : 0);
            var value = new AdValue(_config.Currency, (long)(ad.Ecpm * 1000));
            Raise(() =>
            {
                ad.RaiseOpening();
                ad.RaiseImpression();
                ad.RaisePaid(value);
            });
        }
    }

    internal bool Close(AdPresentation p)
    {
        lock (_gate)
        {
            if (_showing != p || !p.CanClose) return false;
            _showing = null;
            Resume();
            Raise(p.Ad.RaiseClosed);
            return true;
        }
    }

    /// <summary>A full-screen ad suspends the game below it, as a phone does when an ad takes the
    /// screen: its clock stops (a level's time limit must not run out behind an ad) and its sound pauses.</summary>
    private void Suspend()
    {
        _scaleBefore = _world.Time.timeScale;
        _audioBefore = _world.Platform.AudioPaused;
        _world.Time.timeScale = 0;
        _world.Platform.AudioPaused = true;
    }

    /// <summary>Gives the game back what it had, unless it set its own clock or sound meanwhile.</summary>
    private void Resume()
    {
        if (_world.Time.timeScale == 0) _world.Time.timeScale = _scaleBefore;
        if (_world.Platform.AudioPaused) _world.Platform.AudioPaused = _audioBefore;
    }

    internal void Register(BannerView banner)
    {
        lock (_gate)
        {
            _banners.Add(banner);
            Volatile.Write(ref _bannerSnapshot, _banners.ToArray());
        }
    }

    internal void Forget(AdObject ad)
    {
        if (ad is not BannerView banner) return;
        lock (_gate)
        {
            if (_banners.Remove(banner)) Volatile.Write(ref _bannerSnapshot, _banners.ToArray());
        }
    }

    // ----- the frame -----

    void IWorldSystem.OnFrameStart()
    {
        Volatile.Write(ref _now, _world.Time.unscaledTimeAsDouble);
        FireDue();
        TakeInput();
        var showing = _showing;
        if (showing is { Ad: RewardedAd rewarded, RewardEarned: false } && showing.Elapsed >= showing.RewardLength)
        {
            showing.RewardEarned = true;
            RewardsGranted++;
            RaiseReward(rewarded, Config.Reward);
        }
        var banners = Banners;
        for (var i = 0; i < banners.Count; i++)
            if (banners[i].TakeImpression()) RaisePaid(banners[i]);
    }

    // Events that capture their ad live in methods of their own: a capture in the frame's own methods
    // would allocate its closure on every frame, needed or not.
    private void RaiseReward(RewardedAd ad, Reward reward) => Raise(() => ad.RaiseReward(reward));

    private void RaisePaid(BannerView banner)
    {
        var value = new AdValue(Config.Currency, (long)(banner.Ecpm * 1000));
        Raise(() => banner.RaisePaid(value));
    }

    private void RaiseClick(BannerView banner) => Raise(() =>
    {
        banner.RaiseOpening();
        banner.RaiseClosed();
    });

    void IWorldSystem.OnBeforeUpdate()
    {
        // Only what was queued before this update: work queued by these actions waits a frame.
        for (var n = _mainThread.Count; n > 0 && _mainThread.TryDequeue(out var action); n--)
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                Debug.LogException(e, "in an ad event handled on the main thread");
            }
        }
    }

    private void FireDue()
    {
        lock (_gate)
        {
            if (_pending.Count == 0) return;
            var kept = 0;
            for (var i = 0; i < _pending.Count; i++)
            {
                var p = _pending[i];
                if (p.Due <= _now) _due.Add(p);
                else _pending[kept++] = p;
            }
            _pending.RemoveRange(kept, _pending.Count - kept);
        }
        if (_due.Count == 0) return;
        _due.Sort(Pending.ByTime);
        foreach (var p in _due) Raise(p.Action);
        _due.Clear();
    }

    /// <summary>A full-screen ad takes every press and key until it is closed and they are let go, so
    /// nothing reaches the game below; a press on a banner is the banner's, not the game's.</summary>
    private void TakeInput()
    {
        var input = _world.Input;
        var down = input.pointerHeld;
        var escape = input.map.Held(InputAction.Back);
        // A tap that began and ended inside the frame leaves the pointer up but still counts as a press.
        var tapped = input.pointerPressed && !down;
        var pressed = (down && !_pointerWasDown) || tapped;
        var escapePressed = escape && !_escapeWasDown;
        _pointerWasDown = down;
        _escapeWasDown = escape;
        float w = _world.Platform.ScreenWidth, h = _world.Platform.ScreenHeight;
        var at = input.pointerPosition;
        if (_showing is { } p)
        {
            _swallowing = true;
            if (escapePressed || (pressed && AdLayout.CloseButton(w, h).Contains(at))) p.Close();
        }
        else if (pressed && BannerAt(at, w, h) is { } banner)
        {
            _swallowing = true;
            // A click opens the advertiser's page, and the player comes back.
            RaiseClick(banner);
        }
        if (!_swallowing) return;
        if (_showing is null && !down && !escape && !tapped) _swallowing = false;
        else input.ReleaseAll();
    }

    private BannerView? BannerAt(System.Numerics.Vector2 at, float w, float h)
    {
        var banners = Banners;
        for (var i = banners.Count - 1; i >= 0; i--)
        {
            var b = banners[i];
            if (b.IsVisible && b.IsLoaded() && AdLayout.Banner(b.Size, b.Position, w, h).Contains(at)) return b;
        }
        return null;
    }

    // ----- the event thread -----

    private void Schedule(double due, Action action) => _pending.Add(new Pending(due, _order++, action));

    private void Raise(Action action)
    {
        Interlocked.Increment(ref _inFlight);
        _events.Enqueue(action);
        EventThread.Run(_drainEvents);
    }

    /// <summary>One drain at a time, so events reach ad objects in the order they were raised.</summary>
    private void DrainEvents()
    {
        lock (_eventGate)
        {
            // On the event thread the handlers still log and look things up in this network's world.
            var was = World.SwapCurrent(_world);
            try
            {
                while (_events.TryDequeue(out var action))
                {
                    try
                    {
                        action();
                    }
                    finally
                    {
                        Interlocked.Decrement(ref _inFlight);
                    }
                }
            }
            finally
            {
                World.SwapCurrent(was);
            }
        }
    }

    private readonly record struct Pending(double Due, long Order, Action Action)
    {
        public static readonly Comparison<Pending> ByTime = static (a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Order.CompareTo(b.Order);
    }
}
