using System.Numerics;

namespace Kerbside.Engine;

/// <summary>
/// A shape as a contact or a ray reports it: its object (and with it the tag and layer), whether it is
/// a trigger, its centre and the heights it spans. The shapes themselves, and the body each moves
/// with, belong to physics; a behaviour's contact messages need only this.
/// </summary>
public abstract class Collider : Behaviour
{
    private bool _isTrigger;
    private Vector3 _center;

    // Only the engine's own shapes: physics builds and moves every collider there is.
    private protected Collider() { }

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

    /// <summary>The lowest and highest world heights the collider covers.</summary>
    public Vector2 heightRange
    {
        get
        {
            HeightRange(out var lo, out var hi);
            return new Vector2(lo, hi);
        }
    }

    /// <summary>The body the collider moves with, if any: a contact's object is that body's.</summary>
    internal abstract Behaviour? movesWith { get; }

    /// <summary>Called when a property that shapes the collider changed; the physics layer rebuilds it.</summary>
    protected void ShapeChanged()
    {
        _heightVersion = -1;
        OnShapeChanged();
    }

    internal abstract void OnShapeChanged();

    /// <summary>Half the collider's height in its object's local units.</summary>
    internal abstract float LocalHalfHeight { get; }

    private int _heightVersion = -1;
    private float _low, _high;

    internal void HeightRange(out float low, out float high)
    {
        var t = transform;
        if (t.version != _heightVersion)
        {
            var mid = t.TransformPoint(_center).Y;
            var half = LocalHalfHeight * MathF.Abs(t.lossyScale.Y);
            _low = mid - half;
            _high = mid + half;
            _heightVersion = t.version;
        }
        low = _low;
        high = _high;
    }
}
