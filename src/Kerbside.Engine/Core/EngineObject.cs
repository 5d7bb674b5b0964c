namespace Kerbside.Engine;

/// <summary>
/// Base of everything that lives in a world: scene objects and their components.
/// An object counts as false once it has been destroyed, or once the world it belongs to has
/// been replaced by a new host, so `if (instance)` tells whether a reference is still alive.
/// </summary>
public abstract class EngineObject
{
    private string _name = "";

    protected EngineObject(World world) => World = world;

    /// <summary>The world this object belongs to.</summary>
    public World World { get; }

    public virtual string name
    {
        get => _name;
        set => _name = value ?? "";
    }

    /// <summary>Set when destruction has been asked for; it takes effect at the end of the frame.</summary>
    public bool isPendingDestroy { get; internal set; }

    /// <summary>Set when the object has really been destroyed.</summary>
    public bool isDestroyed { get; internal set; }

    /// <summary>True while the object exists in the current world.</summary>
    public bool IsAlive => !isDestroyed && !World.IsDisposed;

    public static implicit operator bool(EngineObject? o) => o is not null && o.IsAlive;

    /// <summary>Destroys a scene object (with its children) or a component at the end of the frame.</summary>
    public static void Destroy(EngineObject? obj)
    {
        if (obj is null || !obj.IsAlive) return;
        obj.World.QueueDestroy(obj);
    }

    /// <summary>Destroys at once. Meant for tools and tests; game code uses <see cref="Destroy"/>.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null || !obj.IsAlive) return;
        obj.World.DestroyNow(obj);
    }

    /// <summary>Keeps the object's root alive across scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject? obj)
    {
        var go = obj switch
        {
            GameObject g => g,
            Component c => c.gameObject,
            _ => null,
        };
        if (go is null || !go.IsAlive) return;
        go.transform.root.gameObject.scene = go.World.Scenes.PersistentScene;
    }

    /// <summary>Builds a new instance of <paramref name="prefab"/>, named after it with "(Clone)".</summary>
    public static GameObject Instantiate(Prefab prefab, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
        => World.Current.Instantiate(prefab, position, rotation, parent);

    public static GameObject Instantiate(Prefab prefab)
        => World.Current.Instantiate(prefab, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity, null);

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : Component
        => World.Current.FindObjectOfType<T>(includeInactive);

    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : Component
        => World.Current.FindObjectsOfType<T>(includeInactive);

    public override string ToString() => $"{GetType().Name} '{name}'";
}
