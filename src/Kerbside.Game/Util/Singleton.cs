using Kerbside.Engine;

namespace Kerbside.Game.Util;

/// <summary>
/// One registered instance of T for the whole run, created on first use when no scene has one, and
/// kept across scene changes. A later copy removes its own scene object.
/// </summary>
public abstract class Singleton<T> : Behaviour where T : Singleton<T>, new()
{
    [ThreadStatic]
    protected static T? instance;

    public static T Instance => SingleInstance.Get(ref instance);

    /// <summary>The creation step.</summary>
    protected override void Awake() => SingleInstance.Claim(ref instance, (T)this);
}
