namespace Kerbside.Game.Util;

/// <summary>The scene-bound variant of <see cref="SingletonPro{T}"/>.</summary>
public abstract class SingletonScenePro<T> : SingletonPro<T> where T : SingletonScenePro<T>, new()
{
    protected override void Awake()
    {
        if (!instance) instance = (T)this;
    }
}
