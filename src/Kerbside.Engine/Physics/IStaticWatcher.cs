namespace Kerbside.Engine;

/// <summary>Hears of a move of a transform that carries colliders without a body.</summary>
internal interface IStaticWatcher
{
    void StaticMoved(Transform t);
}
