using System.Collections.Concurrent;
using System.Numerics;

namespace Kerbside.Engine;

/// <summary>
/// One running game: its scene objects, clock, scenes, preference store, input, platform and
/// subsystems. Hosts create it and drive <see cref="Frame"/>; game code reaches it through the static
/// facades (<see cref="Time"/>, <see cref="SceneManager"/>, <see cref="PlayerPrefs"/>, …), which use
/// <see cref="Current"/>. Everything runs on the thread that calls <see cref="Frame"/>; other threads
/// hand work back with <see cref="Post"/>.
/// </summary>
public sealed class World : IDisposable
{
    [ThreadStatic]
    private static World? _current;

    private readonly List<GameObject> _objects = new();
    private readonly List<Component> _components = new();
    private readonly List<Behaviour> _behaviours = new();
    // Those with an update of their own, in the same order: a level's many colliders have none and
    // would otherwise be visited three times a frame.
    private readonly List<Behaviour> _ticking = new();
    private readonly List<Behaviour> _pendingStart = new();
    private readonly List<Behaviour> _pendingAwake = new();
    private readonly List<EngineObject> _destroyQueue = new();
    private readonly Dictionary<Type, ILiveList> _live = new();
    private readonly List<IWorldSystem> _systems = new();
    private readonly ConcurrentQueue<Action> _posted = new();
    private int _batchDepth;
    private bool _shutDown;
    private bool _structureDirty;

    public World(WorldOptions options)
    {
        Options = options;
        Time = new TimeState();
        Scenes = new SceneSystem(this);
        Scheduler = new Scheduler(this);
        Log = options.Log ?? throw new ArgumentException("a world needs its log", nameof(options));
        Platform = options.Platform ?? throw new ArgumentException("a world needs its platform", nameof(options));
        Input = new InputState();
        Background = options.Background ?? throw new ArgumentException("a world needs its background work", nameof(options));
        Random = new System.Random(options.Seed);
        DataPath = options.DataPath;
        Directory.CreateDirectory(DataPath);
        Clock = options.Clock ?? new FixedStartClock(new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Local));
        _current = this;
        Prefs = new PrefStore(Path.Combine(DataPath, PrefStore.FileName), Log, Clock, exclusive: true);
    }

    /// <summary>The world game code runs in: the one most recently created or stepped on this thread.</summary>
    public static World Current => _current ?? throw new InvalidOperationException("No world is running: start a host first");

    public static bool HasCurrent => _current is { IsDisposed: false };

    /// <summary>Makes <paramref name="world"/> current on this thread and returns the one it replaces:
    /// each thread has its own, so work a host or a service runs on another thread takes its world
    /// along (and puts the thread's own back after).</summary>
    public static World? SwapCurrent(World? world)
    {
        var was = _current;
        _current = world;
        return was;
    }

    /// <summary>This thread's world, if any, even a disposed one.</summary>
    internal static World? OnThisThread => _current;

    public WorldOptions Options { get; }
    public TimeState Time { get; }
    public SceneSystem Scenes { get; }
    internal Scheduler Scheduler { get; }
    public LogHub Log { get; }
    public IPlatform Platform { get; }
    public InputState Input { get; }
    public System.Random Random { get; }
    public PrefStore Prefs { get; }
    public IClock Clock { get; }

    /// <summary>Work off the frame (see <see cref="IBackgroundWork"/>).</summary>
    public IBackgroundWork Background { get; }

    /// <summary>Lines asked for by <see cref="Debug.DrawRay"/> this frame.</summary>
    public DebugLines DebugLines { get; } = new();

    /// <summary>The game's data folder: save file, logs, screenshots.</summary>
    public string DataPath { get; }

    public bool IsDisposed { get; private set; }

    /// <summary>Set when the game asked to quit; hosts end their loop.</summary>
    public bool QuitRequested { get; private set; }

    public IReadOnlyList<GameObject> AllObjects => _objects;

    // ----- subsystems -----

    /// <summary>Adds a subsystem; safe at any time, even from inside another system's hook, where the
    /// new one joins the hooks still to run.</summary>
    public void AddSystem(IWorldSystem system) => _systems.Add(system);

    public T? GetSystem<T>() where T : class, IWorldSystem
    {
        foreach (var s in _systems)
            if (s is T t) return t;
        return null;
    }

    public T GetOrAddSystem<T>(Func<World, T> create) where T : class, IWorldSystem
    {
        var s = GetSystem<T>();
        if (s is not null) return s;
        s = create(this);
        _systems.Add(s);
        return s;
    }

    /// <summary>Runs <paramref name="action"/> on the main thread at the start of the next frame. Thread-safe.</summary>
    public void Post(Action action) => _posted.Enqueue(action);

    // ----- the frame -----

    /// <summary>Advances one frame that took <paramref name="realDelta"/> seconds of real time.</summary>
    public void Frame(float realDelta)
    {
        if (IsDisposed) throw new ObjectDisposedException(nameof(World));
        _current = this;
        var t = Time;
        t.frameCount++;
        t.unscaledDeltaTime = realDelta;
        t.unscaledTimeAsDouble += realDelta;
        var dt = MathF.Min(realDelta, t.maximumDeltaTime) * t.timeScale;
        t.frameDeltaTime = dt;
        t.timeAsDouble += dt;

        if (Background is FrameDelayedWork delayed) delayed.Pump(Log);
        while (_posted.TryDequeue(out var posted)) Safe(posted, "a call posted to the main thread");
        for (var i = 0; i < _systems.Count; i++) _systems[i].OnFrameStart();

        RunPendingStarts();
        for (var i = 0; i < _systems.Count; i++) _systems[i].OnInput();
        RunFixedSteps(dt);
        for (var i = 0; i < _systems.Count; i++) _systems[i].OnBeforeUpdate();
        RunPendingStarts();

        var count = _ticking.Count;
        for (var i = 0; i < count; i++)
        {
            var b = _ticking[i];
            if ((b.mask & LifecycleMask.Update) != 0 && b.live && b.started && !b.isPendingDestroy) SafeUpdate(b, 0);
        }

        Scheduler.RunDue();

        count = _ticking.Count;
        for (var i = 0; i < count; i++)
        {
            var b = _ticking[i];
            if ((b.mask & LifecycleMask.LateUpdate) != 0 && b.live && b.started && !b.isPendingDestroy) SafeUpdate(b, 2);
        }
        for (var i = 0; i < _systems.Count; i++) _systems[i].OnLateFrame();

        EndOfFrame();
        SaveSoon();
        Input.EndFrame();
        DebugLines.Clear();
    }

    /// <summary>How long a change to the preference store may wait for the disk, in real time. Changes
    /// within it share one save; a game ended abruptly loses no more than this much of its progress.</summary>
    public const double PrefsSaveDelay = 0.5;

    private double _prefsDirtySince = -1;

    // A store that cannot save is left to the explicit saves, which report it; trying here each
    // half second would only repeat the report.
    private void SaveSoon()
    {
        if (!Prefs.IsDirty || !Prefs.CanSave)
        {
            _prefsDirtySince = -1;
            return;
        }
        var now = Time.unscaledTimeAsDouble;
        if (_prefsDirtySince < 0) _prefsDirtySince = now;
        else if (now - _prefsDirtySince >= PrefsSaveDelay) Prefs.Save();
    }

    private double _fixedAccumulator;

    private void RunFixedSteps(float dt)
    {
        var t = Time;
        _fixedAccumulator += dt;
        var step = t.fixedDeltaTime;
        var steps = 0;
        while (_fixedAccumulator + 1e-7 >= step)
        {
            if (steps == t.maximumFixedStepsPerFrame)
            {
                _fixedAccumulator = 0;
                break;
            }
            if (steps == t.fixedStepBudget) break;
            steps++;
            _fixedAccumulator -= step;
            t.inFixedTimeStep = true;
            var count = _ticking.Count;
            for (var i = 0; i < count; i++)
            {
                var b = _ticking[i];
                if ((b.mask & LifecycleMask.FixedUpdate) != 0 && b.live && b.started && !b.isPendingDestroy) SafeUpdate(b, 1);
            }
            for (var i = 0; i < _systems.Count; i++) _systems[i].OnFixedStep(step);
            for (var i = 0; i < _systems.Count; i++) _systems[i].OnFixedStepEnd();
            t.fixedTimeAsDouble += step;
            t.fixedStepCount++;
            t.inFixedTimeStep = false;
            Scheduler.AfterFixedStep(t.fixedStepCount);
        }
        if (_fixedAccumulator < 0) _fixedAccumulator = 0;
        t.fixedInterpolation = (float)Math.Clamp(_fixedAccumulator / step, 0, 1);
        for (var i = 0; i < _systems.Count; i++) _systems[i].OnAfterFixedSteps(t.fixedInterpolation);
    }

    private void SafeUpdate(Behaviour b, int which)
    {
        try
        {
            switch (which)
            {
                case 0: b.Update(); break;
                case 1: b.FixedUpdate(); break;
                default: b.LateUpdate(); break;
            }
        }
        catch (Exception e)
        {
            Debug.LogException(e, $"in {b.GetType().Name} on '{b.gameObject.name}'");
        }
    }

    private void RunPendingStarts()
    {
        for (var i = 0; i < _pendingStart.Count; i++)
        {
            var b = _pendingStart[i];
            b.startQueued = false;
            if (b.started || !b.live || b.isPendingDestroy || b.isDestroyed) continue;
            b.started = true;
            Safe(b, Step.Start);
        }
        _pendingStart.Clear();
    }

    private void EndOfFrame()
    {
        if (_destroyQueue.Count > 0)
        {
            // Destroying may queue more (OnDestroy of one object destroying another).
            for (var i = 0; i < _destroyQueue.Count; i++) DestroyNow(_destroyQueue[i]);
            _destroyQueue.Clear();
        }
        Scenes.ApplyPendingLoad();
        if (_structureDirty) Compact();
    }

    private void Compact()
    {
        _structureDirty = false;
        _objects.RemoveAll(static o => o.isDestroyed);
        _components.RemoveAll(static c => c.isDestroyed);
        _behaviours.RemoveAll(static b => b.isDestroyed);
        _ticking.RemoveAll(static b => b.isDestroyed);
    }

    // ----- objects and components -----

    internal void RegisterObject(GameObject go)
    {
        _objects.Add(go);
        go.activeInHierarchy = true;
    }

    internal void AttachComponent(GameObject go, Component c)
    {
        if (go.isDestroyed) throw new InvalidOperationException($"Cannot add {c.GetType().Name} to '{go.name}': it has been destroyed");
        if (c.World != this) throw new InvalidOperationException("A component must be created in the world of its object");
        c.Bind(go);
        go.components.Add(c);
        _components.Add(c);
        if (go.isPendingDestroy) c.isPendingDestroy = true;
        if (c is not Behaviour b) return;
        _behaviours.Add(b);
        Reserve(b, 1);
        if ((b.mask & (LifecycleMask.Update | LifecycleMask.FixedUpdate | LifecycleMask.LateUpdate)) != 0) _ticking.Add(b);
        if (_batchDepth > 0)
        {
            b.awaitingBatch = true;
            _pendingAwake.Add(b);
            return;
        }
        if (go.activeInHierarchy) Activate(b);
    }

    /// <summary>Defers creation steps of components added until the returned scope ends.</summary>
    public IDisposable BeginBatch()
    {
        _batchDepth++;
        return new BatchScope(this);
    }

    private sealed class BatchScope(World world) : IDisposable
    {
        private bool _done;

        public void Dispose()
        {
            if (_done) return;
            _done = true;
            world.EndBatch();
        }
    }

    private void EndBatch()
    {
        if (--_batchDepth > 0) return;
        // Awake and OnEnable of everything the batch created, in creation order. The list is taken
        // first: an Awake that instantiates opens a batch of its own, which must finish only its own
        // objects before Instantiate returns.
        var batch = _pendingAwake.ToArray();
        _pendingAwake.Clear();
        foreach (var b in batch) b.awaitingBatch = false;
        foreach (var b in batch)
            if (!b.isDestroyed && !b.awoken && b.gameObject.activeInHierarchy) Activate(b);
    }

    private static bool IsDeferred(Behaviour b) => b.awaitingBatch;

    private void Activate(Behaviour b)
    {
        if (!b.awoken)
        {
            b.awoken = true;
            Safe(b, Step.Awake);
            if (b.isDestroyed || !b.gameObject.activeInHierarchy) return;
        }
        if (b.enabled && !b.live) SetLive(b, true);
    }

    private void SetLive(Behaviour b, bool live)
    {
        if (b.live == live) return;
        b.live = live;
        if (live)
        {
            AddLive(b);
            b.OnLiveChanged(true);
            Safe(b, Step.OnEnable);
            if (!b.started && !b.startQueued && b.live)
            {
                b.startQueued = true;
                _pendingStart.Add(b);
            }
        }
        else
        {
            Safe(b, Step.OnDisable);
            b.OnLiveChanged(false);
            RemoveLive(b);
        }
    }

    internal void RefreshEnabled(Behaviour b)
    {
        if (!b.awoken || b.isDestroyed || IsDeferred(b)) return;
        if (!b.gameObject.activeInHierarchy) return;
        SetLive(b, b.enabled);
    }

    internal void RefreshActive(GameObject go)
    {
        var parent = go.transform.parent;
        var want = go.activeSelf && (parent is null || parent.gameObject.activeInHierarchy);
        if (want == go.activeInHierarchy) return;
        go.activeInHierarchy = want;
        var comps = go.components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || b.isDestroyed || IsDeferred(b)) continue;
            if (want)
            {
                if (go.activeInHierarchy) Activate(b);
            }
            else
            {
                Scheduler.StopAll(b);
                if (b.live) SetLive(b, false);
            }
        }
        var children = go.transform.children;
        for (var i = 0; i < children.Count; i++) RefreshActive(children[i].gameObject);
    }

    internal void NotifyHierarchyChanged(Transform t)
    {
        // Built-in components (colliders joining a new body, canvases) re-read their place.
        foreach (var b in t.gameObject.GetComponentsInChildren<Behaviour>(true))
            if (b.live) b.OnHierarchyChanged();
    }

    internal void QueueDestroy(EngineObject obj)
    {
        if (obj is Transform t)
        {
            // Refused here: queued, it would throw at the end of every frame from now on.
            Debug.LogError($"The transform of '{t.gameObject.name}' cannot be destroyed on its own; destroy its scene object");
            return;
        }
        if (obj.isPendingDestroy) return;
        MarkPending(obj);
        _destroyQueue.Add(obj);
    }

    private static void MarkPending(EngineObject obj)
    {
        obj.isPendingDestroy = true;
        if (obj is GameObject go)
        {
            foreach (var c in go.components) c.isPendingDestroy = true;
            foreach (var child in go.transform.children) MarkPending(child.gameObject);
        }
    }

    internal void DestroyNow(EngineObject obj)
    {
        if (obj.isDestroyed) return;
        switch (obj)
        {
            case GameObject go:
                DestroyObject(go);
                go.transform.parent?.children.Remove(go.transform);
                break;
            case Transform:
                throw new InvalidOperationException("A transform cannot be destroyed on its own; destroy its scene object");
            case Component c:
                DestroyComponent(c);
                c.gameObject.components.Remove(c);
                break;
        }
        _structureDirty = true;
    }

    private void DestroyObject(GameObject go)
    {
        MarkPending(go);
        var comps = go.components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b) { Scheduler.StopAll(b); if (b.live) SetLive(b, false); }
        foreach (var child in go.transform.children.ToArray()) DestroyObject(child.gameObject);
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour { awoken: true } b) Safe(b, Step.OnDestroy);
        foreach (var c in comps)
        {
            if (c is Behaviour { isDestroyed: false } b) Reserve(b, -1);
            c.isDestroyed = true;
        }
        go.transform.isDestroyed = true;
        go.isDestroyed = true;
        go.activeInHierarchy = false;
    }

    private void DestroyComponent(Component c)
    {
        c.isPendingDestroy = true;
        if (c is Behaviour b)
        {
            Scheduler.StopAll(b);
            if (b.live) SetLive(b, false);
            if (b.awoken) Safe(b, Step.OnDestroy);
            Reserve(b, -1);
        }
        c.isDestroyed = true;
    }

    internal void UnloadScene(SceneHandle scene)
    {
        var roots = new List<GameObject>();
        foreach (var go in _objects)
            if (!go.isDestroyed && go.transform.parent is null && go.scene == scene) roots.Add(go);
        foreach (var go in roots) DestroyNow(go);
        _destroyQueue.RemoveAll(static o => o.isDestroyed);
        Compact();
    }

    public GameObject Instantiate(Prefab prefab, Vector3 position, Quaternion rotation, Transform? parent)
    {
        using (BeginBatch())
        {
            var go = new GameObject(this, prefab.Name + "(Clone)");
            if (parent is not null) go.transform.SetParent(parent, false);
            go.transform.SetPositionAndRotation(position, rotation);
            prefab.Build(go);
            return go;
        }
    }

    // ----- queries -----

    public T? FindObjectOfType<T>(bool includeInactive) where T : Component
    {
        foreach (var c in _components)
            if (c is T t && !c.isDestroyed && (includeInactive || c.gameObject.activeInHierarchy)) return t;
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive) where T : Component
    {
        var list = new List<T>();
        foreach (var c in _components)
            if (c is T t && !c.isDestroyed && (includeInactive || c.gameObject.activeInHierarchy)) list.Add(t);
        return list;
    }

    public GameObject? FindByName(string name)
    {
        foreach (var go in _objects)
            if (!go.isDestroyed && go.activeInHierarchy && go.name == name) return go;
        return null;
    }

    public GameObject? FindWithTag(string tag)
    {
        foreach (var go in _objects)
            if (!go.isDestroyed && go.activeInHierarchy && go.CompareTag(tag)) return go;
        return null;
    }

    public GameObject[] FindAllWithTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var go in _objects)
            if (!go.isDestroyed && go.activeInHierarchy && go.CompareTag(tag)) list.Add(go);
        return list.ToArray();
    }

    // ----- live lists: enabled components on active objects, by type -----

    private interface ILiveList
    {
        void Add(Component c);
        void Remove(Component c);
        void Reserve(int change);
    }

    private sealed class LiveList<T> : ILiveList where T : class
    {
        public readonly List<T> Items = new();
        // Components of the type in the world, live or not: as many as the list may come to hold.
        private int _present;

        public void Add(Component c) => Items.Add((T)(object)c);
        public void Remove(Component c) => Items.Remove((T)(object)c);

        public int Present => _present;

        public void Reserve(int change)
        {
            _present += change;
            if (_present > Items.Capacity) Items.EnsureCapacity(_present);
        }
    }

    /// <summary>The enabled components of type T (subclasses included) on active objects, in the order they became so.</summary>
    public IReadOnlyList<T> GetLive<T>() where T : Behaviour
    {
        if (_live.TryGetValue(typeof(T), out var existing)) return ((LiveList<T>)existing).Items;
        var list = new LiveList<T>();
        var present = 0;
        foreach (var b in _behaviours)
        {
            if (b is not T || b.isDestroyed) continue;
            present++;
            if (b.live) list.Add(b);
        }
        list.Reserve(present);
        _live[typeof(T)] = list;
        return list.Items;
    }

    /// <summary>How many components of type T (subclasses included) the world holds, live or not.</summary>
    internal int CountPresent<T>() where T : Behaviour
    {
        GetLive<T>();
        return ((LiveList<T>)_live[typeof(T)]).Present;
    }

    /// <summary>Keeps the live lists of a component's types long enough for every such component the
    /// world holds, when it is added (<paramref name="change"/> 1) or destroyed (−1): one shown for the
    /// first time in the middle of a level (the driving controls, the mirror) then joins them without
    /// growing them. Its type chain is worked out here too, while the scene is built.</summary>
    private void Reserve(Behaviour b, int change)
    {
        var chain = ChainOf(b.GetType());
        if (_live.Count == 0) return;
        foreach (var t in chain)
            if (_live.TryGetValue(t, out var l)) l.Reserve(change);
    }

    [ProcessWide("a cache by type, the same on every thread, safe to share")]
    private static readonly ConcurrentDictionary<Type, Type[]> Chains = new();

    private static Type[] ChainOf(Type t) => Chains.GetOrAdd(t, static type =>
    {
        var list = new List<Type>();
        for (var x = type; x is not null && x != typeof(Component); x = x.BaseType) list.Add(x);
        return list.ToArray();
    });

    private void AddLive(Behaviour b)
    {
        if (_live.Count == 0) return;
        foreach (var t in ChainOf(b.GetType()))
            if (_live.TryGetValue(t, out var l)) l.Add(b);
    }

    private void RemoveLive(Behaviour b)
    {
        if (_live.Count == 0) return;
        foreach (var t in ChainOf(b.GetType()))
            if (_live.TryGetValue(t, out var l)) l.Remove(b);
    }

    // ----- application events -----

    /// <summary>The game goes to the background (true) or comes back (false). Going to the
    /// background also saves unsaved preferences: a game in the background may be ended without
    /// a quit.</summary>
    public void SendApplicationPause(bool paused)
    {
        foreach (var b in _behaviours.ToArray())
            if (b.live) Safe(() => b.OnApplicationPause(paused), b, "OnApplicationPause");
        if (paused && Prefs.IsDirty) Prefs.Save();
    }

    /// <summary>Asks the host to end the game after this frame.</summary>
    public void RequestQuit() => QuitRequested = true;

    /// <summary>Tells every component that the game quits and saves the preference store; once.</summary>
    public void Shutdown()
    {
        if (IsDisposed || _shutDown) return;
        _shutDown = true;
        foreach (var b in _behaviours.ToArray())
            if (b.live) Safe(b, Step.OnApplicationQuit);
        Prefs.Save();
    }

    public void Dispose()
    {
        if (IsDisposed) return;
        foreach (var s in _systems) s.OnWorldDisposed();
        Prefs.Dispose();
        IsDisposed = true;
        if (_current == this) _current = null;
    }

    private enum Step
    {
        Awake,
        OnEnable,
        Start,
        OnDisable,
        OnDestroy,
        OnApplicationQuit,
    }

    // A step by name rather than by delegate: an object shown in the middle of a level (the driving
    // controls at the hand-over, the mirror) would otherwise allocate one for each step of each component.
    private static void Safe(Behaviour b, Step step)
    {
        try
        {
            switch (step)
            {
                case Step.Awake: b.Awake(); break;
                case Step.OnEnable: b.OnEnable(); break;
                case Step.Start: b.Start(); break;
                case Step.OnDisable: b.OnDisable(); break;
                case Step.OnDestroy: b.OnDestroy(); break;
                default: b.OnApplicationQuit(); break;
            }
        }
        catch (Exception e)
        {
            Debug.LogException(e, $"in {b.GetType().Name}.{step} on '{b.gameObject.name}'");
        }
    }

    private static void Safe(Action a, Behaviour b, string step)
    {
        try
        {
            a();
        }
        catch (Exception e)
        {
            Debug.LogException(e, $"in {b.GetType().Name}.{step} on '{b.gameObject.name}'");
        }
    }

    private static void Safe(Action a, string what)
    {
        try
        {
            a();
        }
        catch (Exception e)
        {
            Debug.LogException(e, $"in {what}");
        }
    }
}
