namespace Kerbside.Game.Util;

/// <summary>
/// A singleton that belongs to its scene: the first copy registers, later copies stay alive but
/// unregistered, and nothing survives a scene change.
/// </summary>
public abstract class SingletonScene<T> : Singleton<T> where T : SingletonScene<T>, new()
{
    protected override void Awake()
    {
        if (!instance) instance = (T)this;
    }
}
