using Kerbside.Engine;

namespace Kerbside.Game.Util;

/// <summary>A scene-bound single instance without a public accessor; subclasses read <see cref="instance"/>.</summary>
public abstract class SingletonInternal<T> : Behaviour where T : SingletonInternal<T>
{
    [ThreadStatic]
    protected static T? instance;

    protected override void Awake()
    {
        if (!instance) instance = (T)this;
    }
}
