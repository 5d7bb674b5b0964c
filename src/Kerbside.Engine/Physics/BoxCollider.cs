using System.Numerics;

namespace Kerbside.Engine;

/// <summary>A box of <see cref="size"/> (in the object's local units) around <see cref="Collider.center"/>.</summary>
public sealed class BoxCollider : PhysicsCollider
{
    private Vector3 _size = Vector3.One;

    public Vector3 size
    {
        get => _size;
        set { _size = value; ShapeChanged(); }
    }

    internal override float LocalHalfHeight => MathF.Abs(_size.Y) * 0.5f;
}
