using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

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
internal sealed partial class PhysicsSystem : IWorldSystem, IShapeWatcher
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
    private readonly List<PhysicsCollider> _touched = new(64);
    private readonly List<PhysicsCollider> _moved = new(64);
    // Trigger tracking's own broad phase: triggers in one tree, the solid shapes of bodies in the
    // other, so a moved shape's query meets only what it can pair with, not the ground slab and
    // every static box.
    private readonly DynamicTree<PhysicsCollider> _triggerTree = new();
    private readonly DynamicTree<PhysicsCollider> _bodyShapeTree = new();
    private readonly BroadPhaseQueryCallback _pairCandidate;
    private DynamicTree<PhysicsCollider> _queriedTree = null!;
    private PhysicsCollider _querying = null!;
    private readonly List<Rigidbody> _dirtyBodies = new();
    private readonly List<PhysicsCollider> _dirtyColliders = new();
    private readonly List<ContactEvent> _events = new(64);
    private readonly List<TriggerPair> _pairs = new(64);
    private readonly QueryReportFixtureDelegate _collect;
    private readonly BroadPhaseRayCastCallback _collectAlongRay;
    private Fixture[] _found = new Fixture[64];
    private int _foundCount;
    private int _stamp;
    private bool _delivering;
    private int _syncedFrame = -1;
    private SolverIterations _iterations = new()
    {
        VelocityIterations = Settings.VelocityIterations,
        PositionIterations = Settings.PositionIterations,
        TOIVelocityIterations = Settings.TOIVelocityIterations,
        TOIPositionIterations = Settings.TOIPositionIterations,
    };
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

    internal void ColliderChanged(PhysicsCollider c)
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
        // Equal sub-steps no longer than the longest one, so a longer step moves bodies as a short one
        // would; forces added for the step act through all of them and are cleared after the last.
        var substeps = Physics.SubstepsOf(dt);
        var h = dt / substeps;
        for (var s = 0; s < substeps; s++)
        {
            if (s > 0) ReadPoses();
            for (var i = 0; i < _bodies.Count; i++) _bodies[i].RunSubstep(h);
            _iterations.AutoClearForces = s == substeps - 1;
            _space.Step(h, ref _iterations);
        }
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

    /// <summary>Between sub-steps: where the library has the bodies, for whoever drives them next.</summary>
    private void ReadPoses()
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (rb.sweeping || !IsDriven(rb)) continue;
            rb.currPosition = rb.body!.Position;
            rb.currAngle = rb.body.Rotation;
        }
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
}
