using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Kerbside.Engine;

// Keeping bodies and their shapes in step with the scene: poses written back after a step, moved
// and changed bodies and colliders rebuilt or swept before a step or a query.
internal sealed partial class PhysicsSystem
{
    private static bool IsDriven(Rigidbody rb) => rb.body is { BodyType: BodyType.Dynamic };

    /// <summary>Whether the transform already shows this pose (it was the last one written).</summary>
    private static bool Shows(Rigidbody rb, AVector2 p, float angle)
        => rb.writtenPosition.X == p.X && rb.writtenPosition.Y == p.Y && rb.writtenAngle == angle;

    private static void WritePose(Rigidbody rb, AVector2 p, float angle)
    {
        var t = rb.transform;
        if (t.parent is null)
        {
            // One change notice for the whole subtree instead of two.
            t.SetLocalPositionAndRotation(GroundPlane.ToWorld(p, t.localPosition.Y), GroundPlane.Rotation(angle));
        }
        else
        {
            t.position = GroundPlane.ToWorld(p, t.position.Y);
            t.rotation = GroundPlane.Rotation(angle);
        }
        rb.writtenVersion = t.version;
        rb.writtenPosition = p;
        rb.writtenAngle = angle;
    }

    /// <summary>Whether code changed the body's place in the plane, not just its height.</summary>
    private static bool MovedInPlane(Rigidbody rb)
    {
        var t = rb.transform;
        var d = GroundPlane.Point(t.position) - rb.writtenPosition;
        if (d.LengthSquared() > 1e-10f) return true;
        return MathF.Abs(MathF.IEEERemainder(GroundPlane.Angle(t.rotation) - rb.writtenAngle, MathF.Tau)) > 1e-5f;
    }

    // ----- keeping the physics world in step with the scene -----

    /// <summary>Before a query: brings moved objects up to date once per frame (each physics step
    /// does it too), and added or changed shapes at once.</summary>
    private void SyncForQuery()
    {
        if (_dirtyBodies.Count > 0 || _dirtyColliders.Count > 0 || _syncedFrame != _world.Time.frameCount) Sync();
    }

    internal void SyncNow()
    {
        if (!_space.IsLocked) Sync(0f);
    }

    /// <summary>Brings the physics world up to date with the scene. Before a step (<paramref name="stepDt"/>
    /// above 0) a kinematic body moved by code sweeps to its new place during the step, pushing what
    /// is in the way; otherwise it jumps there.</summary>
    private void Sync(float stepDt = 0f)
    {
        _syncedFrame = _world.Time.frameCount;

        for (var i = 0; i < _dirtyBodies.Count; i++) RebuildBody(_dirtyBodies[i]);
        _dirtyBodies.Clear();
        for (var i = 0; i < _dirtyColliders.Count; i++) RebuildCollider(_dirtyColliders[i]);
        _dirtyColliders.Clear();

        foreach (var rb in _bodies)
        {
            if (rb.typePending)
            {
                rb.typePending = false;
                ApplyBodyType(rb);
            }
            var t = rb.transform;
            var moved = t.version != rb.writtenVersion;
            if (moved && !MovedInPlane(rb))
            {
                // Only its height changed (a lift raising it): the body goes on undisturbed.
                rb.writtenVersion = t.version;
            }
            else if (moved)
            {
                if (stepDt > 0f && rb.body!.BodyType == BodyType.Kinematic) Sweep(rb, stepDt);
                else Teleport(rb);
            }
            var cs = rb.colliders;
            for (var i = 0; i < cs.Count; i++)
            {
                var c = cs[i];
                var ct = c.transform;
                if (ct.version == c.seenVersion) continue;
                // Our own pose writes cannot move a shape on the body's own object.
                if (ct == t && !moved)
                {
                    c.seenVersion = ct.version;
                    continue;
                }
                c.seenVersion = ct.version;
                ComputeKey(c, t, out var key);
                if (!key.Near(c.key)) ColliderChanged(c);
                else if (HeightChanged(c)) Refilter(c);
            }
        }
        for (var i = 0; i < _movedShapes.Count; i++) SyncStatics(_movedShapes[i]);
        _movedShapes.Clear();
        // Colliders whose place in their body changed.
        for (var i = 0; i < _dirtyColliders.Count; i++) RebuildCollider(_dirtyColliders[i]);
        _dirtyColliders.Clear();
    }

    /// <summary>Moves a kinematic body to its transform over the coming step, by velocity.</summary>
    private void Sweep(Rigidbody rb, float dt)
    {
        const float MaxSweep = 1f;
        var t = rb.transform;
        var b = rb.body!;
        var p = GroundPlane.Point(t.position);
        var a = GroundPlane.Angle(t.rotation);
        var move = p - b.Position;
        var turn = MathF.IEEERemainder(a - b.Rotation, MathF.Tau);
        if (move.LengthSquared() > MaxSweep * MaxSweep || MathF.Abs(turn) > 0.5f)
        {
            // A long way: that is a placement, not a motion.
            Teleport(rb);
            return;
        }
        b.LinearVelocity = move / dt;
        b.AngularVelocity = turn / dt;
        rb.currPosition = rb.writtenPosition = p;
        rb.currAngle = b.Rotation + turn;
        rb.writtenAngle = a;
        rb.writtenVersion = t.version;
        rb.sweeping = true;
    }

    private void Teleport(Rigidbody rb)
    {
        var t = rb.transform;
        var p = GroundPlane.Point(t.position);
        var a = GroundPlane.Angle(t.rotation);
        rb.body!.SetTransform(ref p, a);
        // Placed somewhere new, a sleeping body must look at what it now touches.
        rb.body.Awake = true;
        rb.prevPosition = rb.currPosition = rb.writtenPosition = p;
        rb.prevAngle = rb.currAngle = rb.writtenAngle = a;
        rb.writtenVersion = t.version;
    }

    private void RebuildBody(Rigidbody rb)
    {
        rb.queued = false;
        var keep = rb.live && !rb.isDestroyed;
        if (rb.body is not null)
        {
            // Its colliders find their body again (this one, another, or none).
            foreach (var c in rb.colliders)
            {
                if (keep && c.fixture is not null) rb.body.Remove(c.fixture);
                c.fixture = null;
                c.owner = null;
                ColliderChanged(c);
            }
            rb.colliders.Clear();
            if (!keep)
            {
                _space.Remove(rb.body);
                rb.body = null;
                _bodies.Remove(rb);
            }
        }
        if (!keep) return;
        if (rb.body is null)
        {
            var t = rb.transform;
            var p = GroundPlane.Point(t.position);
            var a = GroundPlane.Angle(t.rotation);
            var b = _space.CreateBody(p, a, rb.isKinematic ? BodyType.Kinematic : BodyType.Dynamic);
            b.Tag = rb;
            b.LinearDamping = rb.drag;
            b.AngularDamping = rb.angularDrag;
            b.FixedRotation = rb.freezeRotation;
            if (!rb.isKinematic)
            {
                b.LinearVelocity = GroundPlane.Vector(rb.pendingVelocity);
                b.AngularVelocity = rb.pendingAngularVelocity;
            }
            rb.ClearPendingMotion();
            rb.body = b;
            rb.prevPosition = rb.currPosition = rb.writtenPosition = p;
            rb.prevAngle = rb.currAngle = rb.writtenAngle = a;
            rb.writtenVersion = t.version;
            _bodies.Add(rb);
        }
        foreach (var c in rb.GetComponentsInChildren<PhysicsCollider>()) ColliderChanged(c);
    }

    private void RebuildCollider(PhysicsCollider c)
    {
        c.queued = false;
        RemoveFixture(c);
        if (!c.live || c.isDestroyed)
        {
            EndPairsOf(c);
            return;
        }
        var owner = FindOwner(c);
        var frame = owner is not null ? owner.transform : c.movesAlone ? c.transform : null;
        ComputeKey(c, frame, out var key);
        if (owner is null)
        {
            c.shapeOrigin = frame is null ? GroundPlane.Point(c.transform.position) : AVector2.Zero;
            c.shapeOriginAngle = frame is null ? GroundPlane.Angle(c.transform.rotation) : 0f;
        }
        var place = GroundPlane.Point(c.transform.position);
        if (!key.IsFinite || !float.IsFinite(place.X) || !float.IsFinite(place.Y))
        {
            Debug.LogError($"{c.GetType().Name} on '{c.gameObject.name}' has a size or place that is not a number; it is left out of physics until its shape is set again");
            return;
        }
        c.key = key;
        c.seenVersion = c.transform.version;
        c.HeightRange(out c.filterLow, out c.filterHigh);
        c.triggerVersion = -1;
        AetherBody body;
        if (owner is not null)
        {
            body = owner.body!;
            owner.colliders.Add(c);
            c.owner = owner;
        }
        else
        {
            body = c.movesAlone ? TakeSpareBody() : SharedStatic();
            c.staticBody = body;
            if (c.movesAlone) PlaceOwnBody(c, c.transform, empty: true);
            c.transform.shapeWatcher = this;
        }
        Fixture f;
        try
        {
            // A static shape away from its body's origin needs a density for the library to place its
            // centre, or contacts with it push nothing; a static body takes no mass from it.
            f = CreateFixture(c, body, c.key, owner is null ? 1f : 0f);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            Debug.LogException(e, $"building the shape of {c.GetType().Name} on '{c.gameObject.name}'");
            return;
        }
        f.Tag = c;
        f.IsSensor = c.isTrigger;
        f.CollisionCategories = c.isTrigger ? TriggerCategory : SolidCategory;
        f.CollidesWith = c.isTrigger ? Category.None : SolidCategory;
        c.fixture = f;
        AddPairProxy(c);
        if (owner is not null) ApplyMass(owner);
        else Touch(c);
    }

    private static Fixture CreateFixture(PhysicsCollider c, AetherBody body, in ShapeKey k, float density)
    {
        var centre = new AVector2(k.X, k.Y);
        if (c is BoxCollider)
        {
            var verts = new Vertices(4);
            var hx = k.A;
            var hy = k.B;
            verts.Add(centre + GroundPlane.Rotate(new AVector2(-hx, -hy), k.Angle));
            verts.Add(centre + GroundPlane.Rotate(new AVector2(hx, -hy), k.Angle));
            verts.Add(centre + GroundPlane.Rotate(new AVector2(hx, hy), k.Angle));
            verts.Add(centre + GroundPlane.Rotate(new AVector2(-hx, hy), k.Angle));
            return body.CreatePolygon(verts, density);
        }
        return body.CreateCircle(k.A, density, centre);
    }

    private void RemoveFixture(PhysicsCollider c)
    {
        RemovePairProxy(c);
        if (c.owner is { } owner)
        {
            owner.colliders.Remove(c);
            if (c.fixture is not null && owner.body is not null)
            {
                owner.body.Remove(c.fixture);
                ApplyMass(owner);
            }
        }
        if (c.staticBody is { } body)
        {
            if (c.fixture is not null) body.Remove(c.fixture);
            if (body != _sharedStatic) GiveBack(body);
        }
        c.fixture = null;
        c.staticBody = null;
        c.owner = null;
    }

    /// <summary>The nearest live body on the collider's object or above it.</summary>
    private static Rigidbody? FindOwner(PhysicsCollider c)
    {
        for (var t = c.transform; t is not null; t = t.parent)
        {
            var rb = t.gameObject.GetComponent<Rigidbody>();
            if (rb is { live: true, body: not null }) return rb;
        }
        return null;
    }

    /// <summary>The collider's footprint in the frame of <paramref name="frame"/> (its body's object, or
    /// its own), or in the world's.</summary>
    private static void ComputeKey(PhysicsCollider c, Transform? frame, out ShapeKey key)
    {
        var t = c.transform;
        var s = t.lossyScale;
        var frameAngle = frame is null ? 0f : GroundPlane.Angle(frame.rotation);
        var rel = GroundPlane.Point(t.TransformPoint(c.center)) - (frame is null ? AVector2.Zero : GroundPlane.Point(frame.position));
        rel = GroundPlane.Rotate(rel, -frameAngle);
        key.X = rel.X;
        key.Y = rel.Y;
        key.Angle = GroundPlane.Angle(t.rotation) - frameAngle;
        switch (c)
        {
            case BoxCollider box:
                key.A = MathF.Max(MinHalfExtent, MathF.Abs(box.size.X * s.X) * 0.5f);
                key.B = MathF.Max(MinHalfExtent, MathF.Abs(box.size.Z * s.Z) * 0.5f);
                break;
            case SphereCollider sphere:
                key.A = MathF.Max(MinHalfExtent, MathF.Abs(sphere.radius) * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Z)));
                key.B = 0f;
                key.Angle = 0f;
                break;
            case CapsuleCollider capsule:
                key.A = MathF.Max(MinHalfExtent, MathF.Abs(capsule.radius) * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Z)));
                key.B = 0f;
                key.Angle = 0f;
                break;
            default:
                key.A = key.B = MinHalfExtent;
                break;
        }
    }

    /// <summary>Spreads the body's mass over its solid footprints (the library derives mass and
    /// inertia from density), then places the centre of mass if code set one.</summary>
    internal static void ApplyMass(Rigidbody rb)
    {
        var b = rb.body;
        if (b is null || b.World is { IsLocked: true }) return;
        var area = 0f;
        foreach (var c in rb.colliders)
            if (!c.isTrigger && c.fixture is not null) area += Area(c.fixture.Shape);
        var density = area > 0 ? rb.mass / area : 0f;
        foreach (var c in rb.colliders)
            if (c.fixture is not null) c.fixture.Shape.Density = c.isTrigger ? 0f : density;
        b.ResetMassData();
        if (b.BodyType != BodyType.Dynamic) return;
        if (area <= 0) b.Mass = rb.mass;
        if (rb.centerOfMassSet)
        {
            var com = rb.storedCenterOfMass;
            b.LocalCenter = new AVector2(com.X, -com.Z);
        }
    }

    private static float Area(Shape s)
    {
        if (s is CircleShape circle) return MathF.PI * circle.Radius * circle.Radius;
        var v = ((PolygonShape)s).Vertices;
        return MathF.Abs(v.GetSignedArea());
    }

    private void ApplyBodyType(Rigidbody rb)
    {
        var b = rb.body;
        if (b is null) return;
        var t = rb.transform;
        var want = rb.isKinematic ? BodyType.Kinematic : BodyType.Dynamic;
        if (b.BodyType == want) return;
        // Frozen or released where it is seen, with no motion left.
        var p = GroundPlane.Point(t.position);
        var a = GroundPlane.Angle(t.rotation);
        b.BodyType = want;
        b.SetTransform(ref p, a);
        b.LinearVelocity = AVector2.Zero;
        b.AngularVelocity = 0f;
        rb.prevPosition = rb.currPosition = rb.writtenPosition = p;
        rb.prevAngle = rb.currAngle = rb.writtenAngle = a;
        rb.writtenVersion = t.version;
        if (want == BodyType.Dynamic) ApplyMass(rb);
    }
}
