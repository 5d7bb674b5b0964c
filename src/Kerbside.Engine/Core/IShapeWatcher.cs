namespace Kerbside.Engine;

/// <summary>Told when a transform holding a static shape moves. Physics watches; the transform does
/// not need to know it.</summary>
internal interface IShapeWatcher
{
    void StaticMoved(Transform t);
}
