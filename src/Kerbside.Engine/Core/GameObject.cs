/*
 * Holds the components of one scene object and answers searches over them, over its children and
 * over its ancestors. The object keeps its own state, while its World does the registering,
 * attaching, activation changes and global finds. Child searches recurse through the transform's
 * children and parent searches climb its parent links, so both depend on the transform created in
 * the constructor. Lookups skip destroyed components, but one only queued for destruction is still
 * found.
 */
using System.Numerics;

namespace Kerbside.Engine;

/// <summary>A scene object: a name, a tag, an active flag, a transform and a list of components.</summary>
public sealed class GameObject : EngineObject
{
    internal readonly List<Component> components = new();
    private bool _activeSelf = true;
    private string _tag = "Untagged";

    /// <summary>Creates an active, empty object at the root of the active scene.</summary>
    public GameObject(string name = "GameObject") : this(World.Current, name)
    {
    }

    public GameObject(string name, Transform? parent) : this(World.Current, name)
    {
        if (parent is not null) transform.SetParent(parent, false);
    }

    /// <summary>
    /// Registration comes last, so the world receives an object that already has its name,
    /// transform and scene.
    /// </summary>
    internal GameObject(World world, string name) : base(world)
    {
        this.name = name;
        transform = new Transform(this);
        scene = world.Scenes.ActiveSceneHandle;
        world.RegisterObject(this);
    }

    public Transform transform { get; }

    public GameObject gameObject => this;

    public string tag
    {
        get => _tag;
        // Null or empty falls back to "Untagged", so the tag is never blank.
        set => _tag = string.IsNullOrEmpty(value) ? "Untagged" : value;
    }

    /// <summary>Layer number, for ray-cast and overlap masks.</summary>
    public int layer { get; set; }

    /// <summary>The scene the object's root belongs to (children follow their root).</summary>
    internal SceneHandle scene { get; set; }

    /// <summary>
    /// Asks the root, because a child's own handle can be out of date: DontDestroyOnLoad, for one,
    /// changes only the root's.
    /// </summary>
    public Scene sceneInfo => transform.root.gameObject.scene.Info;

    public bool activeSelf => _activeSelf;

    public bool activeInHierarchy { get; internal set; } = true;

    public bool CompareTag(string t) => string.Equals(_tag, t, StringComparison.Ordinal);

    public void SetActive(bool value)
    {
        // Setting the same value, or touching a destroyed object, does nothing. Otherwise the flag
        // is stored before RefreshActive runs, so the world sees the new value.
        if (_activeSelf == value || isDestroyed) return;
        _activeSelf = value;
        World.RefreshActive(this);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        // The constructor finishes before the component is attached, so it cannot reach its object
        // yet.
        var c = new T();
        World.AttachComponent(this, c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        // Rejects unrelated and abstract types before anything is created. A type without a public
        // parameterless constructor passes this test and makes CreateInstance throw instead.
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a component type that can be added", nameof(type));
        var c = (Component)Activator.CreateInstance(type)!;
        World.AttachComponent(this, c);
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        // The transform is tested before the list, so a T that it satisfies returns it ahead of
        // any listed component.
        if (transform is T own) return own;
        foreach (var c in components)
            if (c is T t && !c.isDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        // On failure the out value is null despite its non-null type; callers must check the
        // result first.
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
            if (c is T t && !c.isDestroyed) list.Add(t);
        return list;
    }

    /// <summary>Depth-first search of this object and its children; inactive ones only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object ends the search of its whole branch, the starting object included.
        // With an inactive A above B, a search from A returns null even if B has a match, unless
        // includeInactive is set.
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in transform.children)
        {
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        // One list is passed down the recursion, so an object's matches come before those of its
        // children.
        if (!includeInactive && !activeInHierarchy) return;
        foreach (var c in components)
            if (c is T t && !c.isDestroyed) list.Add(t);
        foreach (var child in transform.children)
            child.gameObject.CollectInChildren(list, includeInactive);
    }

    /// <summary>This object or the nearest ancestor that has a component of type T.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        // Starts at this object and does not check activity, so a match on an inactive ancestor
        // counts.
        for (var t = transform; t is not null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>The first active object with this name, in creation order.</summary>
    public static GameObject? Find(string name) => World.Current.FindByName(name);

    public static GameObject? FindWithTag(string tag) => World.Current.FindWithTag(tag);

    public static GameObject? FindGameObjectWithTag(string tag) => World.Current.FindWithTag(tag);

    public static GameObject[] FindGameObjectsWithTag(string tag) => World.Current.FindAllWithTag(tag);

    /// <summary>Creates an object with the given components, for builders.</summary>
    public static GameObject Create(string name, Transform? parent = null, Vector3? localPosition = null)
    {
        var go = new GameObject(name, parent);
        // Matches only when a position was given; null leaves the transform as construction and
        // parenting set it.
        if (localPosition is { } p) go.transform.localPosition = p;
        return go;
    }
}
