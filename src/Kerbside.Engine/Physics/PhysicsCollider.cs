using nkast.Aether.Physics2D.Dynamics;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Kerbside.Engine;

/// <summary>
/// Base of the box, sphere and capsule colliders: a collider as physics holds it. It belongs to the
/// nearest rigid body on its object or an ancestor; without one it is static. Its shape lies in the
/// ground plane (X, Z) and spans a height range (Y) of its own; contacts and ray casts test both, so a
/// car drives over a ground slab it merely stands on and under a beam above it. Tags and layers come
/// from its object. Moving a static collider's object by code moves the shape at the next physics step
/// or frame.
/// </summary>
public abstract class PhysicsCollider : Collider
{
    private protected PhysicsCollider() { }

    // Physics-side state, owned by the physics system.
    internal Fixture? fixture;
    internal AetherBody? staticBody;
    internal Rigidbody? owner;
    internal bool queued;
    internal int seenVersion = -1;
    internal ShapeKey key;
    // Trigger tracking: the transform version last tested, and the pass in which it last moved.
    internal int triggerVersion = -1;
    internal int movedStamp;
    internal bool touchedQueued;
    internal bool movesAlone;
    // For a static shape, the pose (in the plane) its fixture's vertices are relative to: where it stood
    // when built on the shared body (whose vertices are in the world's frame), nothing for one built on
    // a body of its own. Its own body stands at the shape's pose less this one.
    internal AVector2 shapeOrigin;
    internal float shapeOriginAngle;
    internal float filterLow, filterHigh;
    internal int pairProxy = -1;
    internal bool pairProxyIsTrigger;

    /// <summary>The body this collider moves with, if any.</summary>
    public Rigidbody? attachedRigidbody => owner ?? GetComponentInParent<Rigidbody>();

    internal override Behaviour? movesWith => attachedRigidbody;

    internal override void OnShapeChanged() => World.GetSystem<PhysicsSystem>()?.ColliderChanged(this);

    internal override void OnLiveChanged(bool isLive)
    {
        if (isLive) PhysicsSystem.For(World).ColliderChanged(this);
        else World.GetSystem<PhysicsSystem>()?.ColliderChanged(this);
    }

    internal override void OnHierarchyChanged() => World.GetSystem<PhysicsSystem>()?.ColliderChanged(this);
}

/// <summary>Where a collider's footprint lies in its body's frame, to tell when it must be rebuilt.</summary>
internal struct ShapeKey
{
    public float X, Y, Angle, A, B;

    public readonly bool IsFinite => float.IsFinite(X + Y + Angle + A + B);

    public readonly bool Near(in ShapeKey o)
        => MathF.Abs(X - o.X) < 1e-4f && MathF.Abs(Y - o.Y) < 1e-4f && MathF.Abs(Angle - o.Angle) < 1e-4f
           && MathF.Abs(A - o.A) < 1e-4f && MathF.Abs(B - o.B) < 1e-4f;
}
