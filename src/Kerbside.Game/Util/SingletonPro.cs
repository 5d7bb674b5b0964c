using Kerbside.Engine;

namespace Kerbside.Game.Util;

/// <summary>The same contract as <see cref="Singleton{T}"/>, on the <see cref="ROL"/> base.</summary>
public abstract class SingletonPro<T> : ROL where T : SingletonPro<T>, new()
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
