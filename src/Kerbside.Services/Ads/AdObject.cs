using Kerbside.Engine;

namespace Kerbside.Services.Ads;

/// <summary>
/// One ad of the network for one ad unit. Requests and results go through the network; every event
/// is raised on the network's event thread, never on the main thread, so handlers hand their work to
/// the main thread themselves (<see cref="AdNetwork.RunOnMainThread"/>).
/// </summary>
public abstract class AdObject
{
    private readonly object _gate = new();
    private bool _loaded;
    private bool _destroyed;
    private HouseCreative? _creative;
    private double _ecpm;

    private protected AdObject(AdNetwork network, string unitId, AdFormat format)
    {
        Network = network;
        UnitId = unitId;
        Format = format;
    }

    public string UnitId { get; }

    public AdFormat Format { get; }

    internal AdNetwork Network { get; }

    public event EventHandler<EventArgs>? Loaded;
    public event EventHandler<AdFailedToLoadEventArgs>? FailedToLoad;
    public event EventHandler<EventArgs>? Opening;
    public event EventHandler<EventArgs>? Closed;
    public event EventHandler<AdValueEventArgs>? Paid;

    public bool IsLoaded()
    {
        lock (_gate) return _loaded && !_destroyed;
    }

    public bool IsDestroyed
    {
        get { lock (_gate) return _destroyed; }
    }

    /// <summary>What the loaded ad shows; null until an ad has arrived.</summary>
    public HouseCreative? Creative
    {
        get { lock (_gate) return _creative; }
    }

    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        Network.Load(this);
    }

    public virtual void Destroy()
    {
        lock (_gate)
        {
            _destroyed = true;
            _loaded = false;
        }
        Network.Forget(this);
    }

    internal double Ecpm
    {
        get { lock (_gate) return _ecpm; }
    }

    /// <summary>Drops the ad once it has been shown: an ad object shows at most one ad.</summary>
    internal void Spend()
    {
        lock (_gate) _loaded = false;
    }

    // ----- raised on the event thread -----

    internal void Arrive(HouseCreative creative, double ecpm)
    {
        lock (_gate)
        {
            if (_destroyed) return;
            _loaded = true;
            _creative = creative;
            _ecpm = ecpm;
        }
        Raise(Loaded, EventArgs.Empty);
    }

    internal void Fail(AdError error)
    {
        lock (_gate)
        {
            if (_destroyed) return;
            _loaded = false;
        }
        Raise(FailedToLoad, new AdFailedToLoadEventArgs(error));
    }

    internal void RaiseOpening() => Raise(Opening, EventArgs.Empty);

    internal void RaiseClosed() => Raise(Closed, EventArgs.Empty);

    internal void RaisePaid(AdValue value) => Raise(Paid, new AdValueEventArgs(value));

    private protected void Raise<T>(EventHandler<T>? handlers, T args)
    {
        if (handlers is null) return;
        try
        {
            handlers(this, args);
        }
        catch (Exception e)
        {
            // A handler that throws must not stop the network's event thread.
            Debug.LogError($"An ad event handler for {UnitId} failed: {e}");
        }
    }
}
