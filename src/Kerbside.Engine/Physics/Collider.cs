using System.Numerics;

namespace Kerbside.Engine;

/// <summary>
/// Base of the box, sphere and capsule colliders. A collider belongs to the nearest rigid body on
/// its object or an ancestor; without one it is static. Its shape lies in the ground plane (X, Z)
/// and spans a height range (Y) of its own; ray casts test both. Tags and layers come from its object.
/// </summary>
public abstract class Collider : Behaviour
{
    private bool _isTrigger;

    /// <summary>A trigger reports entries and exits instead of pushing back. Triggers detect bodies,
    /// not other triggers or static colliders.</summary>
    public bool isTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            ShapeChanged();
        }
    }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 center
    {
        get => _center;
        set { _center = value; ShapeChanged(); }
    }

    private Vector3 _center;

    /// <summary>The body this collider moves with, if any.</summary>
    public Rigidbody? attachedRigidbody => GetComponentInParent<Rigidbody>();

    /// <summary>Called when a property that shapes the collider changed; the physics layer rebuilds it.</summary>
    protected void ShapeChanged() => OnShapeChanged();

    internal virtual void OnShapeChanged() { }
}
