namespace Kerbside.Engine;

/// <summary>A sphere (a disc in the ground plane, with the height range of its diameter).</summary>
public sealed class SphereCollider : PhysicsCollider
{
    private float _radius = 0.5f;

    public float radius
    {
        get => _radius;
        set { _radius = value; ShapeChanged(); }
    }

    internal override float LocalHalfHeight => MathF.Abs(_radius);
}
