namespace Kerbside.Engine;

/// <summary>An upright capsule (a disc in the ground plane over <see cref="height"/>), as for people and posts.</summary>
public sealed class CapsuleCollider : PhysicsCollider
{
    private float _radius = 0.5f;
    private float _height = 2f;

    public float radius
    {
        get => _radius;
        set { _radius = value; ShapeChanged(); }
    }

    public float height
    {
        get => _height;
        set { _height = value; ShapeChanged(); }
    }

    internal override float LocalHalfHeight => MathF.Max(MathF.Abs(_height), 2f * MathF.Abs(_radius)) * 0.5f;
}
