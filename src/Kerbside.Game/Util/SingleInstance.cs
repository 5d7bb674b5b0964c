using Kerbside.Engine;

namespace Kerbside.Game.Util;

/// <summary>
/// The find-or-create accessor and the creation step shared by both surviving singleton lines; each
/// line keeps its own registry field and hands it in.
/// </summary>
internal static class SingleInstance
{
    public static T Get<T>(ref T? instance) where T : Behaviour, new()
    {
        if (instance) return instance!;
        var found = EngineObject.FindObjectOfType<T>();
        if (found is not null)
        {
            instance = found;
            return found;
        }
        var created = new GameObject(typeof(T).Name).AddComponent<T>();
        instance = created;
        return created;
    }

    /// <summary>Registers <paramref name="self"/> and keeps it across scene changes, or removes its
    /// object when another is registered. Returns whether <paramref name="self"/> is the instance.</summary>
    public static bool Claim<T>(ref T? instance, T self) where T : Behaviour
    {
        if (instance && instance != self)
        {
            EngineObject.Destroy(self.gameObject);
            return false;
        }
        instance = self;
        EngineObject.DontDestroyOnLoad(self.gameObject);
        return true;
    }
}
