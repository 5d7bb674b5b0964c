using Kerbside.Engine;

namespace Kerbside.Game.Util;

/// <summary>The same contract as <see cref="Singleton{T}"/>, on the <see cref="ROL"/> base.</summary>
public abstract class SingletonPro<T> : ROL where T : SingletonPro<T>, new()
{
    [ThreadStatic]
    protected static T? instance;

    public static T Instance => SingleInstance.Get(ref instance);

    /// <summary>The creation step.</summary>
    protected override void Awake() => SingleInstance.Claim(ref instance, (T)this);
}
