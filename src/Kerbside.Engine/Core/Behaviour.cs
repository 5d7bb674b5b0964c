using System.Collections;
using System.Reflection;

namespace Kerbside.Engine;

/// <summary>
/// A component with a lifecycle. The engine calls, on the main thread:
/// <list type="number">
/// <item><see cref="Awake"/> once, when the component is created on an active object, or when its
/// object is first activated. Components created by a scene builder or a template get it only once the
/// whole scene (or instance) is built, so every creation step of a scene runs before any start step,
/// and builders may set fields after adding a component.</item>
/// <item><see cref="OnEnable"/> after Awake and each time the component becomes enabled on an active object.</item>
/// <item><see cref="Start"/> once, before the component's first frame, at the beginning of the next frame.</item>
/// <item>Each frame: <see cref="FixedUpdate"/> before each physics step (zero or more per frame), then
/// <see cref="Update"/>, then the timed sequences and delayed calls that are due, then <see cref="LateUpdate"/>.</item>
/// <item><see cref="OnDisable"/> when the component is disabled or its object deactivated (children
/// included); deactivation also stops the object's timed sequences.</item>
/// <item><see cref="OnDestroy"/> when it is destroyed, at the end of the frame in which that was asked.</item>
/// </list>
/// Contact and pointer messages arrive while the component is enabled on an active object; pointer
/// messages (and the keys a widget takes) after the starts of a frame and before its physics steps.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    internal bool awoken;
    internal bool started;
    internal bool startQueued;
    internal bool live;
    internal bool awaitingBatch;
    internal LifecycleMask mask;

    protected Behaviour()
    {
        mask = Lifecycle.MaskOf(GetType());
    }

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            World.RefreshEnabled(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool isActiveAndEnabled => live;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnCollisionExit(Collision collision) { }
    protected internal virtual void OnPointerDown(PointerEventData data) { }
    protected internal virtual void OnPointerUp(PointerEventData data) { }
    protected internal virtual void OnDrag(PointerEventData data) { }
    protected internal virtual void OnPointerClick(PointerEventData data) { }

    /// <summary>True when the application goes to the background (the window loses focus or is
    /// minimised), false when it comes back.</summary>
    protected internal virtual void OnApplicationPause(bool paused) { }

    protected internal virtual void OnApplicationQuit() { }

    /// <summary>Engine hook for built-in components: called when the component starts or stops
    /// being enabled on an active object.</summary>
    internal virtual void OnLiveChanged(bool isLive) { }

    /// <summary>Engine hook for built-in components: the object or an ancestor changed parent while live.</summary>
    internal virtual void OnHierarchyChanged() { }

    // ----- timed sequences -----

    /// <summary>Starts a timed sequence on this component. It runs at once up to its first wait.
    /// Returns null (and logs an error) when the object is inactive.</summary>
    public Coroutine? StartCoroutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (isDestroyed || isPendingDestroy || !gameObject.activeInHierarchy)
        {
            Debug.LogError($"Coroutine couldn't be started because the game object '{gameObject.name}' is inactive");
            return null;
        }
        return World.Scheduler.Start(this, routine);
    }

    /// <summary>Starts a method of this component by name; it must return IEnumerator and take no arguments.</summary>
    public Coroutine? StartCoroutine(string methodName)
    {
        var m = FindMethod(methodName);
        if (m is null || !typeof(IEnumerator).IsAssignableFrom(m.ReturnType))
        {
            Debug.LogError($"{GetType().Name} has no coroutine method named '{methodName}'");
            return null;
        }
        return StartCoroutine((IEnumerator)m.Invoke(this, null)!);
    }

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine is not null && routine.owner == this) World.Scheduler.Stop(routine);
    }

    public void StopAllCoroutines() => World.Scheduler.StopAll(this);

    // ----- delayed calls by name -----

    /// <summary>Calls the method named <paramref name="methodName"/> (any visibility, no arguments)
    /// after <paramref name="seconds"/> of game time, never earlier than the next frame.</summary>
    public void Invoke(string methodName, float seconds)
    {
        var m = FindMethod(methodName);
        if (m is null)
        {
            Debug.LogError($"Trying to Invoke method: {GetType().Name}.{methodName} couldn't be called.");
            return;
        }
        World.Scheduler.AddInvoke(this, m, methodName, seconds, 0f);
    }

    public void InvokeRepeating(string methodName, float seconds, float repeatRate)
    {
        var m = FindMethod(methodName);
        if (m is null)
        {
            Debug.LogError($"Trying to Invoke method: {GetType().Name}.{methodName} couldn't be called.");
            return;
        }
        World.Scheduler.AddInvoke(this, m, methodName, seconds, repeatRate);
    }

    public void CancelInvoke() => World.Scheduler.CancelInvokes(this, null);

    public void CancelInvoke(string methodName) => World.Scheduler.CancelInvokes(this, methodName);

    public bool IsInvoking(string methodName) => World.Scheduler.IsInvoking(this, methodName);

    public bool IsInvoking() => World.Scheduler.IsInvoking(this, null);

    private MethodInfo? FindMethod(string methodName)
        => MethodCache.Find(GetType(), methodName);

    /// <summary>Calls a message method by name on this component, as scene bindings do.</summary>
    public void SendMessage(string methodName)
    {
        var m = FindMethod(methodName);
        if (m is null) Debug.LogError($"SendMessage {methodName} has no receiver on {GetType().Name}!");
        else m.Invoke(this, null);
    }
}
