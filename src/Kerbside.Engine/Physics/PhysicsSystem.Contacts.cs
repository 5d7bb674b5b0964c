using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector3 = System.Numerics.Vector3;

namespace Kerbside.Engine;

// Contacts: which shapes the library may pair, the events gathered while it steps, and their
// delivery to the objects after it.
internal sealed partial class PhysicsSystem
{
    // ----- contacts -----

    /// <summary>Whether the library should look for contacts between two shapes at all. Shapes whose
    /// heights miss each other (every car above the ground slab) are kept apart here, so they cost
    /// nothing per step; a change of height has them looked at again.</summary>
    private static bool ShouldMeet(Fixture a, Fixture b)
    {
        if (a.IsSensor || b.IsSensor) return false;
        if (a.Tag is not PhysicsCollider ca || b.Tag is not PhysicsCollider cb) return true;
        ca.HeightRange(out var a0, out var a1);
        cb.HeightRange(out var b0, out var b1);
        return MathF.Min(a1, b1) - MathF.Max(a0, b0) > HeightSlop;
    }

    private static bool HeightChanged(PhysicsCollider c)
    {
        c.HeightRange(out var low, out var high);
        if (low == c.filterLow && high == c.filterHigh) return false;
        c.filterLow = low;
        c.filterHigh = high;
        return true;
    }

    /// <summary>Has the library pair a shape again with what its box overlaps, after its height changed.</summary>
    private void Refilter(PhysicsCollider c)
    {
        if (c.fixture is not { } f) return;
        var broadPhase = _space.ContactManager.BroadPhase;
        for (var i = 0; i < f.ProxyCount; i++) broadPhase.TouchProxy(f.Proxies[i].ProxyId);
        // Setting a body's place makes the library look for new pairs at once, before the next step.
        var b = f.Body;
        var p = b.Position;
        b.SetTransform(ref p, b.Rotation);
        if (b.BodyType != BodyType.Static) b.Awake = true;
    }

    private bool OnBeginContact(Contact contact)
    {
        if (contact.FixtureA.Tag is not PhysicsCollider a || contact.FixtureB.Tag is not PhysicsCollider b) return true;
        a.HeightRange(out var a0, out var a1);
        b.HeightRange(out var b0, out var b1);
        // Shapes that only meet at a face in height (a car standing on a ground slab) do not collide.
        if (MathF.Min(a1, b1) - MathF.Max(a0, b0) <= HeightSlop) return false;
        contact.GetWorldManifold(out var normal, out var points);
        var count = contact.Manifold.PointCount;
        var p = count >= 2 ? (points[0] + points[1]) * 0.5f : points[0];
        var height = (MathF.Max(a0, b0) + MathF.Min(a1, b1)) * 0.5f;
        var va = a.owner?.body?.GetLinearVelocityFromWorldPoint(p) ?? AVector2.Zero;
        var vb = b.owner?.body?.GetLinearVelocityFromWorldPoint(p) ?? AVector2.Zero;
        _events.Add(new ContactEvent(ContactKind.CollisionEnter, a, b,
            GroundPlane.ToWorld(p, height), -GroundPlane.ToWorldVector(normal), GroundPlane.ToWorldVector(va - vb)));
        return true;
    }

    private void OnEndContact(Contact contact)
    {
        if (contact.FixtureA.Tag is not PhysicsCollider a || contact.FixtureB.Tag is not PhysicsCollider b) return;
        _events.Add(new ContactEvent(ContactKind.CollisionExit, a, b, Vector3.Zero, Vector3.Zero, Vector3.Zero));
    }

    // ----- delivering messages -----

    private void Deliver()
    {
        if (_delivering || _events.Count == 0) return;
        _delivering = true;
        try
        {
            // Handlers may add events (a collider switched off ends its contacts); they go out in this pass.
            for (var i = 0; i < _events.Count; i++)
            {
                var e = _events[i];
                switch (e.Kind)
                {
                    case ContactKind.TriggerEnter:
                    case ContactKind.TriggerExit:
                        SendTrigger(e.A, e.B, e.Kind == ContactKind.TriggerEnter);
                        SendTrigger(e.B, e.A, e.Kind == ContactKind.TriggerEnter);
                        break;
                    default:
                        SendCollision(e.A, new Collision(e.B, e.Point, e.Normal, e.RelativeVelocity), e.Kind == ContactKind.CollisionEnter);
                        SendCollision(e.B, new Collision(e.A, e.Point, -e.Normal, -e.RelativeVelocity), e.Kind == ContactKind.CollisionEnter);
                        break;
                }
            }
        }
        finally
        {
            _events.Clear();
            _delivering = false;
        }
    }

    /// <summary>Tells the collider's object, and its body's object when that is another one.</summary>
    private static void SendTrigger(PhysicsCollider to, PhysicsCollider other, bool enter)
    {
        var go = to.gameObject;
        SendTrigger(go, other, enter);
        var bodyObject = to.attachedRigidbody?.gameObject;
        if (bodyObject is not null && bodyObject != go) SendTrigger(bodyObject, other, enter);
    }

    private static void SendTrigger(GameObject go, PhysicsCollider other, bool enter)
    {
        var comps = go.components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour { live: true } b) continue;
            try
            {
                if (enter) b.OnTriggerEnter(other);
                else b.OnTriggerExit(other);
            }
            catch (Exception ex)
            {
                Debug.LogException(ex, $"in {b.GetType().Name}.{(enter ? "OnTriggerEnter" : "OnTriggerExit")} on '{go.name}'");
            }
        }
    }

    private static void SendCollision(PhysicsCollider to, in Collision collision, bool enter)
    {
        var go = to.gameObject;
        SendCollision(go, collision, enter);
        var bodyObject = to.attachedRigidbody?.gameObject;
        if (bodyObject is not null && bodyObject != go) SendCollision(bodyObject, collision, enter);
    }

    private static void SendCollision(GameObject go, in Collision collision, bool enter)
    {
        var comps = go.components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour { live: true } b) continue;
            try
            {
                if (enter) b.OnCollisionEnter(collision);
                else b.OnCollisionExit(collision);
            }
            catch (Exception ex)
            {
                Debug.LogException(ex, $"in {b.GetType().Name}.{(enter ? "OnCollisionEnter" : "OnCollisionExit")} on '{go.name}'");
            }
        }
    }

    private enum ContactKind
    {
        TriggerEnter,
        TriggerExit,
        CollisionEnter,
        CollisionExit,
    }

    private readonly record struct ContactEvent(ContactKind Kind, PhysicsCollider A, PhysicsCollider B, Vector3 Point, Vector3 Normal, Vector3 RelativeVelocity);
}
