/*
 * Ties an attached part to its scene object and forwards transform, tag and component lookups
 * there. The link starts empty and is filled by Bind, so a component's constructor cannot use the
 * forwarding members: they throw until then.
 */
namespace Kerbside.Engine;

/// <summary>Something attached to a scene object. See <see cref="Behaviour"/> for the lifecycle.</summary>
public abstract class Component : EngineObject
{
    private GameObject? _gameObject;

    /// <summary>
    /// Takes the world that is current at construction, since the owning object is not yet known
    /// here.
    /// </summary>
    protected Component() : base(World.Current)
    {
    }

    public GameObject gameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object");

    public Transform transform => gameObject.transform;

    public override string name
    {
        // Tolerates a missing owner: reads give an empty string and writes are dropped. Once
        // bound, setting it renames the whole object.
        get => _gameObject?.name ?? "";
        set { if (_gameObject is not null) _gameObject.name = value; }
    }

    public string tag
    {
        get => gameObject.tag;
        set => gameObject.tag = value;
    }

    public bool CompareTag(string t) => gameObject.CompareTag(t);

    internal void Bind(GameObject owner) => _gameObject = owner;

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => gameObject.TryGetComponent(out component);

    public List<T> GetComponents<T>() where T : class => gameObject.GetComponents<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();
}
