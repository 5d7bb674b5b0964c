using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector3 = System.Numerics.Vector3;

namespace Kerbside.Engine;

/// <summary>
/// Runs the bodies and colliders of one world on a 2D physics world in the ground plane, with
/// heights kept by the engine. Shapes are (re)built lazily, before each step and each query.
/// Contact events are gathered while the physics world steps and delivered after it.
/// Trigger overlaps are tracked here rather than by the physics library's sensors, so that a
/// kinematic body keeps its triggers and a trigger moved by code notices a body at rest.
/// </summary>
internal sealed partial class PhysicsSystem : IWorldSystem, IStaticWatcher
{
    private const Category SolidCategory = Category.Cat1;
    private const Category TriggerCategory = Category.Cat2;
    private const float MinHalfExtent = 0.005f;
    private const float HeightSlop = 1e-3f;

    private readonly World _world;
    private readonly AetherWorld _space;
    private readonly List<Rigidbody> _bodies = new();
    private readonly List<Collider> _statics = new();
    private readonly List<Transform> _movedStatics = new();
    private readonly List<Collider> _movedTriggers = new();
    private readonly List<Rigidbody> _dirtyBodies = new();
    private readonly List<Collider> _dirtyColliders = new();
    private readonly List<ContactEvent> _events = new();
    private readonly List<TriggerPair> _pairs = new();
    private readonly QueryReportFixtureDelegate _collect;
    private readonly BroadPhaseRayCastCallback _collectAlongRay;
    private Fixture[] _found = new Fixture[64];
    private int _foundCount;
    private int _stamp;
    private bool _delivering;
    private int _syncedFrame = -1;

    private PhysicsSystem(World world)
    {
        _world = world;
        // Continuous collision allocates per touching contact and step; cars are slow enough without it.
        Settings.ContinuousPhysics = false;
        _space = new AetherWorld(AVector2.Zero);
        _space.ContactManager.BeginContact = OnBeginContact;
        _space.ContactManager.EndContact = OnEndContact;
        _space.ContactManager.ContactFilter = static (a, b) => !a.IsSensor && !b.IsSensor;
        _collect = Collect;
        _collectAlongRay = CollectAlongRay;
    }

    internal static PhysicsSystem For(World world) => world.GetOrAddSystem(static w => new PhysicsSystem(w));

    internal static PhysicsSystem? Current => World.HasCurrent ? World.Current.GetSystem<PhysicsSystem>() : null;

    // ----- changes from the components -----

    internal void ColliderChanged(Collider c)
    {
        if (c.queued) return;
        c.queued = true;
        _dirtyColliders.Add(c);
    }

    internal void BodyChanged(Rigidbody rb)
    {
        if (rb.queued) return;
        rb.queued = true;
        _dirtyBodies.Add(rb);
    }

    internal void BodyTypeChanged(Rigidbody rb)
    {
        if (_space.IsLocked)
        {
            rb.typePending = true;
            return;
        }
        ApplyBodyType(rb);
    }

    public void StaticMoved(Transform t)
    {
        if (_movedStatics.Count > 0 && _movedStatics[^1] == t) return;
        _movedStatics.Add(t);
    }

    private void TriggerMoved(Collider c)
    {
        if (c.triggerMovedStamp == _stamp + 1) return;
        c.triggerMovedStamp = _stamp + 1;
        _movedTriggers.Add(c);
    }

    // ----- the frame -----

    public void OnFrameStart()
    {
        // Physics steps and the code around them see the bodies where physics has them; only
        // what is drawn is in between.
        foreach (var rb in _bodies)
            if (IsDriven(rb) && rb.transform.version == rb.writtenVersion) WritePose(rb, rb.currPosition, rb.currAngle);
    }

    public void OnFixedStep(float dt)
    {
        Sync(dt);
        foreach (var rb in _bodies)
        {
            rb.prevPosition = rb.currPosition;
            rb.prevAngle = rb.currAngle;
        }
        _space.Step(dt);
        foreach (var rb in _bodies)
        {
            var b = rb.body!;
            if (rb.sweeping)
            {
                // A kinematic body moved by code ends the step exactly where the code put it.
                rb.sweeping = false;
                b.SetTransform(ref rb.currPosition, rb.currAngle);
                b.LinearVelocity = AVector2.Zero;
                b.AngularVelocity = 0f;
                continue;
            }
            rb.currPosition = b.Position;
            rb.currAngle = b.Rotation;
            if (IsDriven(rb)) WritePose(rb, rb.currPosition, rb.currAngle);
        }
        UpdateTriggers();
        Deliver();
    }

    public void OnAfterFixedSteps(float interpolation)
    {
        foreach (var rb in _bodies)
        {
            if (!IsDriven(rb) || rb.transform.version != rb.writtenVersion) continue;
            var p = rb.prevPosition + (rb.currPosition - rb.prevPosition) * interpolation;
            var a = rb.prevAngle + (rb.currAngle - rb.prevAngle) * interpolation;
            WritePose(rb, p, a);
        }
    }

    public void OnBeforeUpdate() => Deliver();

    private static bool IsDriven(Rigidbody rb) => rb.body is { BodyType: BodyType.Dynamic };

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
                // Only its height changed (a lift raising it): the body goes on undisturbed, but
                // what triggers it reaches may change.
                rb.writtenVersion = t.version;
                rb.triggersKnown = false;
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
            }
        }
        // Only the static colliders whose transforms moved; the still ones cost nothing.
        for (var m = 0; m < _movedStatics.Count; m++)
        {
            var comps = _movedStatics[m].gameObject.components;
            for (var k = 0; k < comps.Count; k++)
            {
                if (comps[k] is not Collider { staticBody: not null } c) continue;
                var t = c.transform;
                if (t.version == c.seenVersion) continue;
                c.seenVersion = t.version;
                ComputeKey(c, t, out var key);
                if (!key.Near(c.key))
                {
                    ColliderChanged(c);
                    continue;
                }
                var p = GroundPlane.Point(t.position);
                c.staticBody!.SetTransform(ref p, GroundPlane.Angle(t.rotation));
                if (c.isTrigger) TriggerMoved(c);
            }
        }
        _movedStatics.Clear();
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
        b.Awake = true;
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
            // A body left at rest falls asleep, and the library then leaves it out of its steps;
            // anything code does to it wakes it (below, and forces in the library itself).
            b.SleepingAllowed = true;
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
        foreach (var c in rb.GetComponentsInChildren<Collider>()) ColliderChanged(c);
    }

    private void RebuildCollider(Collider c)
    {
        c.queued = false;
        RemoveFixture(c);
        if (!c.live || c.isDestroyed)
        {
            EndPairsOf(c);
            return;
        }
        var owner = FindOwner(c);
        var frame = owner is not null ? owner.transform : c.transform;
        ComputeKey(c, frame, out var key);
        var place = GroundPlane.Point(c.transform.position);
        if (!key.IsFinite || !float.IsFinite(place.X) || !float.IsFinite(place.Y))
        {
            Debug.LogError($"{c.GetType().Name} on '{c.gameObject.name}' has a size or place that is not a number; it is left out of physics until its shape is set again");
            return;
        }
        c.key = key;
        c.seenVersion = c.transform.version;
        AetherBody body;
        if (owner is not null)
        {
            body = owner.body!;
            owner.colliders.Add(c);
            c.owner = owner;
        }
        else
        {
            var t = c.transform;
            body = _space.CreateBody(GroundPlane.Point(t.position), GroundPlane.Angle(t.rotation), BodyType.Static);
            c.staticBody = body;
            _statics.Add(c);
            t.staticWatcher = this;
        }
        Fixture f;
        try
        {
            f = CreateFixture(c, body, c.key);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            Debug.LogException(e, $"building the shape of {c.GetType().Name} on '{c.gameObject.name}'");
            return;
        }
        f.Tag = c;
        if (owner is not null) owner.triggersKnown = false;
        if (c.isTrigger) TriggerMoved(c);
        f.IsSensor = c.isTrigger;
        f.CollisionCategories = c.isTrigger ? TriggerCategory : SolidCategory;
        f.CollidesWith = c.isTrigger ? Category.None : SolidCategory;
        c.fixture = f;
        if (owner is not null) ApplyMass(owner);
    }

    private static Fixture CreateFixture(Collider c, AetherBody body, in ShapeKey k)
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
            return body.CreatePolygon(verts, 0f);
        }
        return body.CreateCircle(k.A, 0f, centre);
    }

    private void RemoveFixture(Collider c)
    {
        if (c.owner is { } owner)
        {
            owner.colliders.Remove(c);
            if (c.fixture is not null && owner.body is not null)
            {
                owner.body.Remove(c.fixture);
                ApplyMass(owner);
            }
        }
        if (c.staticBody is not null)
        {
            _space.Remove(c.staticBody);
            _statics.Remove(c);
        }
        c.fixture = null;
        c.staticBody = null;
        c.owner = null;
    }

    /// <summary>The nearest live body on the collider's object or above it.</summary>
    private static Rigidbody? FindOwner(Collider c)
    {
        for (var t = c.transform; t is not null; t = t.parent)
        {
            var rb = t.gameObject.GetComponent<Rigidbody>();
            if (rb is { live: true, body: not null }) return rb;
        }
        return null;
    }

    /// <summary>The collider's footprint in the frame of <paramref name="frame"/> (its body's object, or its own).</summary>
    private static void ComputeKey(Collider c, Transform frame, out ShapeKey key)
    {
        var t = c.transform;
        var s = t.lossyScale;
        var frameAngle = GroundPlane.Angle(frame.rotation);
        var rel = GroundPlane.Point(t.TransformPoint(c.center)) - GroundPlane.Point(frame.position);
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
        b.Awake = true;
        b.LinearVelocity = AVector2.Zero;
        b.AngularVelocity = 0f;
        rb.prevPosition = rb.currPosition = rb.writtenPosition = p;
        rb.prevAngle = rb.currAngle = rb.writtenAngle = a;
        rb.writtenVersion = t.version;
        if (want == BodyType.Dynamic) ApplyMass(rb);
    }

    // ----- contacts -----

    private bool OnBeginContact(Contact contact)
    {
        if (contact.FixtureA.Tag is not Collider a || contact.FixtureB.Tag is not Collider b) return true;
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
        if (contact.FixtureA.Tag is not Collider a || contact.FixtureB.Tag is not Collider b) return;
        _events.Add(new ContactEvent(ContactKind.CollisionExit, a, b, Vector3.Zero, Vector3.Zero, Vector3.Zero));
    }

    private bool Collect(Fixture f)
    {
        if (_foundCount == _found.Length) Array.Resize(ref _found, _found.Length * 2);
        _found[_foundCount++] = f;
        return true;
    }

    /// <summary>Finds which solid colliders of bodies overlap which triggers, and reports the changes.
    /// A body that has not moved since it last looked keeps what it found; only triggers that moved
    /// look for it then, so a level of resting bodies costs next to nothing here.</summary>
    private void UpdateTriggers()
    {
        _stamp++;
        var resting = 0;
        foreach (var rb in _bodies)
        {
            var cs = rb.colliders;
            rb.resting = rb.triggersKnown && rb.currPosition == rb.triggerPosition && rb.currAngle == rb.triggerAngle;
            if (rb.resting)
            {
                resting++;
                continue;
            }
            rb.triggersKnown = true;
            rb.triggerPosition = rb.currPosition;
            rb.triggerAngle = rb.currAngle;
            for (var i = 0; i < cs.Count; i++)
            {
                var c = cs[i];
                if (c.fixture is null) continue;
                // A trigger carried by a moving body looks for the resting ones itself, below.
                if (c.isTrigger)
                {
                    TriggerMoved(c);
                    continue;
                }
                // The fixture's own box is not kept up to date for moving bodies; work it out.
                c.fixture.Body.GetTransform(out var xf);
                c.fixture.Shape.ComputeAABB(out var box, ref xf, 0);
                _foundCount = 0;
                _space.QueryAABB(_collect, ref box);
                if (_foundCount == 0) continue;
                for (var k = 0; k < _foundCount; k++)
                {
                    if (_found[k].Tag is not Collider trigger || !trigger.isTrigger || trigger.owner == rb) continue;
                    if (Overlaps(trigger, c)) MarkPair(trigger, c);
                }
            }
        }
        // A resting body still overlaps every trigger it did that stood still.
        for (var i = 0; i < _pairs.Count && resting > 0; i++)
        {
            var p = _pairs[i];
            if (p.Stamp == _stamp || p.Other.owner is not { resting: true } || p.Trigger.triggerMovedStamp == _stamp) continue;
            p.Stamp = _stamp;
            _pairs[i] = p;
        }
        // Triggers that moved find the resting bodies they now overlap.
        for (var m = 0; m < _movedTriggers.Count && resting > 0; m++)
        {
            var trigger = _movedTriggers[m];
            if (trigger.fixture is null || !trigger.live) continue;
            trigger.fixture.Body.GetTransform(out var xf);
            trigger.fixture.Shape.ComputeAABB(out var box, ref xf, 0);
            _foundCount = 0;
            _space.QueryAABB(_collect, ref box);
            for (var k = 0; k < _foundCount; k++)
            {
                if (_found[k].Tag is not Collider c || c.isTrigger || c.owner is not { resting: true } rb || trigger.owner == rb) continue;
                if (Overlaps(trigger, c)) MarkPair(trigger, c);
            }
        }
        _movedTriggers.Clear();
        for (var i = _pairs.Count - 1; i >= 0; i--)
        {
            if (_pairs[i].Stamp == _stamp) continue;
            var pair = _pairs[i];
            _pairs.RemoveAt(i);
            _events.Add(new ContactEvent(ContactKind.TriggerExit, pair.Trigger, pair.Other, Vector3.Zero, Vector3.Zero, Vector3.Zero));
        }
    }

    private static bool Overlaps(Collider a, Collider b)
    {
        a.HeightRange(out var a0, out var a1);
        b.HeightRange(out var b0, out var b1);
        // Unlike solids, a trigger plate that only touches a body's underside still counts.
        if (a1 < b0 || b1 < a0) return false;
        var fa = a.fixture!;
        var fb = b.fixture!;
        fa.Body.GetTransform(out var xa);
        fb.Body.GetTransform(out var xb);
        return ShapeOverlap.Test(fa.Shape, xa, fb.Shape, xb);
    }

    private void MarkPair(Collider trigger, Collider other)
    {
        for (var i = 0; i < _pairs.Count; i++)
        {
            var p = _pairs[i];
            if (p.Trigger != trigger || p.Other != other) continue;
            p.Stamp = _stamp;
            _pairs[i] = p;
            return;
        }
        _pairs.Add(new TriggerPair { Trigger = trigger, Other = other, Stamp = _stamp });
        _events.Add(new ContactEvent(ContactKind.TriggerEnter, trigger, other, Vector3.Zero, Vector3.Zero, Vector3.Zero));
    }

    private void EndPairsOf(Collider c)
    {
        for (var i = _pairs.Count - 1; i >= 0; i--)
        {
            var pair = _pairs[i];
            if (pair.Trigger != c && pair.Other != c) continue;
            _pairs.RemoveAt(i);
            _events.Add(new ContactEvent(ContactKind.TriggerExit, pair.Trigger, pair.Other, Vector3.Zero, Vector3.Zero, Vector3.Zero));
        }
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
    private static void SendTrigger(Collider to, Collider other, bool enter)
    {
        var go = to.gameObject;
        SendTrigger(go, other, enter);
        var bodyObject = to.attachedRigidbody?.gameObject;
        if (bodyObject is not null && bodyObject != go) SendTrigger(bodyObject, other, enter);
    }

    private static void SendTrigger(GameObject go, Collider other, bool enter)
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

    private static void SendCollision(Collider to, Collision collision, bool enter)
    {
        var go = to.gameObject;
        SendCollision(go, collision, enter);
        var bodyObject = to.attachedRigidbody?.gameObject;
        if (bodyObject is not null && bodyObject != go) SendCollision(bodyObject, collision, enter);
    }

    private static void SendCollision(GameObject go, Collision collision, bool enter)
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

    private readonly record struct ContactEvent(ContactKind Kind, Collider A, Collider B, Vector3 Point, Vector3 Normal, Vector3 RelativeVelocity);

    private struct TriggerPair
    {
        public Collider Trigger;
        public Collider Other;
        public int Stamp;
    }
}
