using Kerbside.Engine;

namespace Kerbside.Game.Util;

/// <summary>
/// One registered instance of T for the whole run, created on first use when no scene has one, and
/// kept across scene changes. A later copy removes its own scene object.
/// </summary>
public abstract class Singleton<T> : Behaviour where T : Singleton<T>, new()
{
    protected static T? instance;

    public static T Instance
    {
        get
        {
            if (instance) return instance!;
            var found = FindObjectOfType<T>();
            if (found is not null)
            {
                instance = found;
                return found;
            }
            var created = new GameObject(typeof(T).Name).AddComponent<T>();
            instance = created;
            return created;
        }
    }

    /// <summary>The creation step.</summary>
    protected override void Awake()
    {
        if (instance && instance != this)
        {
            Destroy(gameObject);
            return;
        }
        instance = (T)this;
        DontDestroyOnLoad(gameObject);
    }
}
