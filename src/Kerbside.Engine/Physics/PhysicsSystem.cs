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
/// Only what moved costs per step: a pair is tested again when one of its colliders moved, static
/// shapes are synced when their transforms report a move, and resting bodies sleep.
/// </summary>
internal sealed partial class PhysicsSystem : IWorldSystem
{
    private const Category SolidCategory = Category.Cat1;
    private const Category TriggerCategory = Category.Cat2;
    private const float MinHalfExtent = 0.005f;
    private const float HeightSlop = 1e-3f;

    private readonly World _world;
    private readonly AetherWorld _space;
    private readonly List<Rigidbody> _bodies = new();
    // Lists filled while playing start with room for a busy step: the first hit or trigger of a level
    // does not grow them.
    private readonly List<Transform> _movedShapes = new(64);
    private readonly List<Collider> _touched = new(64);
    private readonly List<Collider> _moved = new(64);
    // Trigger tracking's own broad phase: triggers in one tree, the solid shapes of bodies in the
    // other, so a moved shape's query meets only what it can pair with, not the ground slab and
    // every static box.
    private readonly DynamicTree<Collider> _triggerTree = new();
    private readonly DynamicTree<Collider> _bodyShapeTree = new();
    private readonly BroadPhaseQueryCallback _pairCandidate;
    private DynamicTree<Collider> _queriedTree = null!;
    private Collider _querying = null!;
    private readonly List<Rigidbody> _dirtyBodies = new();
    private readonly List<Collider> _dirtyColliders = new();
    private readonly List<ContactEvent> _events = new(64);
    private readonly List<TriggerPair> _pairs = new(64);
    private readonly QueryReportFixtureDelegate _collect;
    private readonly BroadPhaseRayCastCallback _collectAlongRay;
    private Fixture[] _found = new Fixture[64];
    private int _foundCount;
    private int _stamp;
    private bool _delivering;
    private int _syncedFrame = -1;
    // Static shapes share one body: the library walks every body each step, however still.
    private AetherBody? _sharedStatic;
    // Bodies for static shapes that move, made with the shared one and switched off until used: the
    // first move of a shape (a walker, a lift's deck) takes one and carries its fixture over instead of
    // building a body and a shape in the middle of a level. Given back when the shape is rebuilt or goes.
    private readonly Stack<AetherBody> _spareBodies = new();
    private const int SpareBodies = 16;
    private const int MostSpareBodies = 64;

    private PhysicsSystem(World world)
    {
        _world = world;
        // Continuous collision allocates per touching contact and step; cars are slow enough without it.
        Settings.ContinuousPhysics = false;
        _space = new AetherWorld(AVector2.Zero);
        _space.ContactManager.BeginContact = OnBeginContact;
        _space.ContactManager.EndContact = OnEndContact;
        _space.ContactManager.ContactFilter = ShouldMeet;
        _collect = Collect;
        _collectAlongRay = CollectAlongRay;
        _pairCandidate = PairCandidate;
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

    // ----- the frame -----

    public void OnFrameStart()
    {
        // Physics steps and the code around them see the bodies where physics has them; only
        // what is drawn is in between.
        foreach (var rb in _bodies)
            if (IsDriven(rb) && rb.transform.version == rb.writtenVersion && !Shows(rb, rb.currPosition, rb.currAngle))
                WritePose(rb, rb.currPosition, rb.currAngle);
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
            // A body at rest keeps its transform untouched, so nothing downstream sees it move.
            if (IsDriven(rb) && !(rb.transform.version == rb.writtenVersion && Shows(rb, rb.currPosition, rb.currAngle)))
                WritePose(rb, rb.currPosition, rb.currAngle);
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
            if (!Shows(rb, p, a)) WritePose(rb, p, a);
        }
    }

    public void OnBeforeUpdate() => Deliver();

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

    /// <summary>A transform holding a static collider moved (or an ancestor did).</summary>
    internal void StaticMoved(Transform t)
    {
        if (t.shapeMoveQueued) return;
        t.shapeMoveQueued = true;
        _movedShapes.Add(t);
    }

    private void SyncStatics(Transform t)
    {
        t.shapeMoveQueued = false;
        var any = false;
        var comps = t.gameObject.components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Collider { staticBody: not null } c) continue;
            any = true;
            if (t.version == c.seenVersion) continue;
            c.seenVersion = t.version;
            var alone = c.staticBody != _sharedStatic;
            ComputeKey(c, alone ? t : null, out var key);
            var near = key.Near(c.key);
            var newHeight = near && HeightChanged(c);
            if (!alone && (!near || newHeight) && GiveOwnBody(c, t))
            {
                // One moved by code is likely to move again: from now on it moves on a body of its own.
                // Its fixture is new to that body, so the library looks again at what it may touch.
                HeightChanged(c);
                Touch(c);
                continue;
            }
            if (!near || (newHeight && !alone))
            {
                // Reshaped, or no spare body left: built again, on a body of its own from now on.
                c.movesAlone = true;
                ColliderChanged(c);
                continue;
            }
            if (alone) PlaceOwnBody(c, t);
            if (newHeight) Refilter(c);
            Touch(c);
        }
        if (!any) t.shapeWatcher = null;
    }

    /// <summary>Moves a shape that moved rigidly off the shared body onto a spare body of its own, keeping
    /// its fixture (and the vertices it has, in the world's frame as of its build): the body then carries
    /// it from there. False when the shape changed in itself too, or when no spare body is left.</summary>
    private bool GiveOwnBody(Collider c, Transform t)
    {
        if (c.fixture is not { } f || _spareBodies.Count == 0) return false;
        ComputeKey(c, t, out var now);
        // The footprint it was built with, in its own frame: the same unless its size or centre changed.
        var built = c.key;
        var rel = GroundPlane.Rotate(new AVector2(built.X, built.Y) - c.shapeOrigin, -c.shapeOriginAngle);
        built.X = rel.X;
        built.Y = rel.Y;
        built.Angle -= c.shapeOriginAngle;
        if (!now.Near(built)) return false;
        var body = _spareBodies.Pop();
        // Its contacts end here and begin again on the new body, as when a shape is built anew.
        _sharedStatic!.Remove(f);
        body.Enabled = true;
        c.staticBody = body;
        c.key = built;
        c.movesAlone = true;
        PlaceOwnBody(c, t, empty: true);
        body.Add(f);
        return true;
    }

    /// <summary>Puts a static shape's own body where the shape's transform now has it; a body still
    /// without its fixture needs no look for new contacts.</summary>
    private static void PlaceOwnBody(Collider c, Transform t, bool empty = false)
    {
        var p = GroundPlane.Point(t.position);
        var angle = GroundPlane.Angle(t.rotation) - c.shapeOriginAngle;
        var at = p - GroundPlane.Rotate(c.shapeOrigin, angle);
        if (empty) c.staticBody!.SetTransformIgnoreContacts(ref at, angle);
        else c.staticBody!.SetTransform(ref at, angle);
    }

    private AetherBody TakeSpareBody()
    {
        if (_spareBodies.Count == 0) return _space.CreateBody(AVector2.Zero, 0f, BodyType.Static);
        var body = _spareBodies.Pop();
        body.Enabled = true;
        return body;
    }

    private void GiveBack(AetherBody body)
    {
        if (_spareBodies.Count >= MostSpareBodies)
        {
            _space.Remove(body);
            return;
        }
        body.Enabled = false;
        _spareBodies.Push(body);
    }

    private AetherBody SharedStatic()
    {
        if (_sharedStatic is not null) return _sharedStatic;
        _sharedStatic = _space.CreateBody(AVector2.Zero, 0f, BodyType.Static);
        // The library's first removal of a fixture from a body has the runtime make its comparer for
        // fixtures: made here, not when the first shape moves in a level.
        _ = EqualityComparer<Fixture>.Default;
        for (var i = 0; i < SpareBodies; i++)
        {
            var spare = _space.CreateBody(AVector2.Zero, 0f, BodyType.Static);
            spare.Enabled = false;
            _spareBodies.Push(spare);
        }
        return _sharedStatic;
    }

    /// <summary>Notes a static collider that moved or was rebuilt, so that its trigger pairs are tested
    /// at the end of the step. (A sleeping body it now reaches is woken by the library itself.)</summary>
    private void Touch(Collider c)
    {
        if (c.touchedQueued) return;
        c.touchedQueued = true;
        _touched.Add(c);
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

    private static Fixture CreateFixture(Collider c, AetherBody body, in ShapeKey k, float density)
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

    private void RemoveFixture(Collider c)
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
    private static Rigidbody? FindOwner(Collider c)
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
    private static void ComputeKey(Collider c, Transform? frame, out ShapeKey key)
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

    // ----- contacts -----

    /// <summary>Whether the library should look for contacts between two shapes at all. Shapes whose
    /// heights miss each other (every car above the ground slab) are kept apart here, so they cost
    /// nothing per step; a change of height has them looked at again.</summary>
    private static bool ShouldMeet(Fixture a, Fixture b)
    {
        if (a.IsSensor || b.IsSensor) return false;
        if (a.Tag is not Collider ca || b.Tag is not Collider cb) return true;
        ca.HeightRange(out var a0, out var a1);
        cb.HeightRange(out var b0, out var b1);
        return MathF.Min(a1, b1) - MathF.Max(a0, b0) > HeightSlop;
    }

    private static bool HeightChanged(Collider c)
    {
        c.HeightRange(out var low, out var high);
        if (low == c.filterLow && high == c.filterHigh) return false;
        c.filterLow = low;
        c.filterHigh = high;
        return true;
    }

    /// <summary>Has the library pair a shape again with what its box overlaps, after its height changed.</summary>
    private void Refilter(Collider c)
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
    /// Only colliders that moved since the last pass are looked at; a pair of two that stayed put
    /// stays as it was.</summary>
    private void UpdateTriggers()
    {
        _stamp++;
        // Every moved shape's box first, so that no query below meets a stale one.
        foreach (var rb in _bodies)
        {
            var cs = rb.colliders;
            for (var i = 0; i < cs.Count; i++)
            {
                var c = cs[i];
                var v = c.transform.version;
                if (c.fixture is null || v == c.triggerVersion) continue;
                c.triggerVersion = v;
                Moved(c);
            }
        }
        for (var i = 0; i < _touched.Count; i++)
        {
            var c = _touched[i];
            c.touchedQueued = false;
            // One that has joined a body since was looked at with its body.
            if (c.owner is null) Moved(c);
        }
        _touched.Clear();
        for (var i = 0; i < _moved.Count; i++) FindPairs(_moved[i]);
        _moved.Clear();
        for (var i = _pairs.Count - 1; i >= 0; i--)
        {
            var pair = _pairs[i];
            if (pair.Stamp == _stamp || (pair.Trigger.movedStamp != _stamp && pair.Other.movedStamp != _stamp)) continue;
            _pairs.RemoveAt(i);
            _events.Add(new ContactEvent(ContactKind.TriggerExit, pair.Trigger, pair.Other, Vector3.Zero, Vector3.Zero, Vector3.Zero));
        }
    }

    /// <summary>A collider moved this step: its pairs are settled anew.</summary>
    private void Moved(Collider c)
    {
        c.movedStamp = _stamp;
        if (c.pairProxy < 0) return;
        FootprintBox(c, out var box);
        TreeOf(c).MoveProxy(c.pairProxy, ref box, AVector2.Zero);
        _moved.Add(c);
    }

    /// <summary>Marks the pairs a moved collider is in: a trigger with the solid colliders of bodies it
    /// overlaps, a solid collider of a body with the triggers.</summary>
    private void FindPairs(Collider c)
    {
        FootprintBox(c, out var box);
        _querying = c;
        _queriedTree = c.isTrigger ? _bodyShapeTree : _triggerTree;
        _queriedTree.Query(_pairCandidate, ref box);
        _querying = null!;
    }

    private bool PairCandidate(int proxyId)
    {
        var o = _queriedTree.GetUserData(proxyId);
        var c = _querying;
        if (o == c || o.fixture is null) return true;
        if (c.isTrigger)
        {
            if (!o.isTrigger && o.owner is not null && o.owner != c.owner && Overlaps(c, o)) MarkPair(c, o);
        }
        else if (o.isTrigger && o.owner != c.owner && Overlaps(o, c))
        {
            MarkPair(o, c);
        }
        return true;
    }

    private static void FootprintBox(Collider c, out AABB box)
    {
        // The fixture's own box is not kept up to date for moving bodies; work it out.
        var f = c.fixture!;
        f.Body.GetTransform(out var xf);
        f.Shape.ComputeAABB(out box, ref xf, 0);
    }

    private DynamicTree<Collider> TreeOf(Collider c) => c.pairProxyIsTrigger ? _triggerTree : _bodyShapeTree;

    /// <summary>Enters a new fixture in the trigger tracking's trees: every trigger, and the solid shapes
    /// of bodies (static solids never pair, triggers detect bodies only).</summary>
    private void AddPairProxy(Collider c)
    {
        if (!c.isTrigger && c.owner is null) return;
        FootprintBox(c, out var box);
        c.pairProxyIsTrigger = c.isTrigger;
        var tree = TreeOf(c);
        c.pairProxy = tree.AddProxy(ref box);
        tree.SetUserData(c.pairProxy, c);
    }

    private void RemovePairProxy(Collider c)
    {
        if (c.pairProxy < 0) return;
        TreeOf(c).RemoveProxy(c.pairProxy);
        c.pairProxy = -1;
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

    private static void SendCollision(Collider to, in Collision collision, bool enter)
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

    private readonly record struct ContactEvent(ContactKind Kind, Collider A, Collider B, Vector3 Point, Vector3 Normal, Vector3 RelativeVelocity);

    private struct TriggerPair
    {
        public Collider Trigger;
        public Collider Other;
        public int Stamp;
    }
}
