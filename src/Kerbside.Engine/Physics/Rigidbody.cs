using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Kerbside.Engine;

/// <summary>
/// A body that physics moves in the ground plane (X, Z, and the turn about Y). Its colliders are
/// those on its object and its children. Heights stay where the transform puts them. The transform
/// shows the body smoothly between physics steps; <see cref="position"/> and <see cref="rotation"/>
/// give where the last step left it. Moving the transform by code puts the body there.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    private bool _isKinematic;
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _freezeRotation;
    private Vector3 _centerOfMass;
    private bool _centerOfMassSet;
    private Vector3 _velocity;
    private float _angularVelocity;

    // Physics-side state, owned by the physics system.
    internal AetherBody? body;
    internal readonly List<PhysicsCollider> colliders = new();
    internal bool queued;
    internal bool typePending;
    internal bool sweeping;
    internal AVector2 prevPosition, currPosition;
    internal float prevAngle, currAngle;
    internal int writtenVersion = -1;
    internal AVector2 writtenPosition;
    internal float writtenAngle;

    /// <summary>Mass in kilograms, spread evenly over the solid colliders' footprints.</summary>
    public float mass
    {
        get => _mass;
        set
        {
            _mass = value > 0 ? value : 1e-4f;
            if (body is not null) PhysicsSystem.ApplyMass(this);
        }
    }

    /// <summary>Linear drag: each physics sub-step scales the velocity by (1 − drag·dt).</summary>
    public float drag
    {
        get => _drag;
        set
        {
            _drag = MathF.Max(0f, value);
            if (body is not null) body.LinearDamping = _drag;
        }
    }

    public float angularDrag
    {
        get => _angularDrag;
        set
        {
            _angularDrag = MathF.Max(0f, value);
            if (body is not null) body.AngularDamping = _angularDrag;
        }
    }

    /// <summary>Velocity in metres per second (Y is always 0).</summary>
    public Vector3 velocity
    {
        get => body is not null ? GroundPlane.ToWorldVector(body.LinearVelocity) : _velocity;
        set
        {
            _velocity = new Vector3(value.X, 0f, value.Z);
            if (body is null && live) PhysicsSystem.For(World).SyncNow();
            if (body is { BodyType: BodyType.Dynamic }) body.LinearVelocity = GroundPlane.Vector(value);
        }
    }

    /// <summary>Turn rate in radians per second about the up axis (only Y is used; positive turns right).</summary>
    public Vector3 angularVelocity
    {
        get => new(0f, body is not null ? body.AngularVelocity : _angularVelocity, 0f);
        set
        {
            _angularVelocity = value.Y;
            if (body is null && live) PhysicsSystem.For(World).SyncNow();
            if (body is { BodyType: BodyType.Dynamic }) body.AngularVelocity = value.Y;
        }
    }

    /// <summary>True freezes the body where it stands: physics no longer moves it, its transform may be
    /// moved by code, and it still pushes bodies and enters triggers. Released, it starts again with
    /// zero velocity.</summary>
    public bool isKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            _velocity = Vector3.Zero;
            _angularVelocity = 0f;
            if (body is not null) PhysicsSystem.For(World).BodyTypeChanged(this);
        }
    }

    /// <summary>Keeps the body upright (it never tips); always true in the ground plane.</summary>
    public bool freezeRotationXZ { get; set; } = true;

    /// <summary>Stops the body turning about the up axis too.</summary>
    public bool freezeRotation
    {
        get => _freezeRotation;
        set
        {
            _freezeRotation = value;
            if (body is not null) body.FixedRotation = value;
        }
    }

    /// <summary>Centre of mass in the object's local space (Y is ignored). Unless set, the centre of the
    /// solid colliders' footprints.</summary>
    public Vector3 centerOfMass
    {
        get
        {
            if (body is null) return _centerOfMass;
            var c = body.LocalCenter;
            return new Vector3(c.X, _centerOfMass.Y, -c.Y);
        }
        set
        {
            _centerOfMass = value;
            _centerOfMassSet = true;
            if (body is not null) PhysicsSystem.ApplyMass(this);
        }
    }

    internal bool centerOfMassSet => _centerOfMassSet;

    internal Vector3 storedCenterOfMass => _centerOfMass;

    /// <summary>Forgets a centre of mass set by code; the colliders' centre applies again.</summary>
    public void ResetCenterOfMass()
    {
        _centerOfMassSet = false;
        if (body is not null) PhysicsSystem.ApplyMass(this);
    }

    /// <summary>Runs before each sub-step physics cuts a step into (see <see cref="Physics.SubstepsOf"/>),
    /// with the sub-step's length: what drives the body (a car's wheels) acts as often as physics
    /// integrates it, whatever the step length. <see cref="position"/> and <see cref="rotation"/> are
    /// where the last sub-step left the body.</summary>
    public event Action<float>? BeforeSubstep;

    internal void RunSubstep(float dt)
    {
        try
        {
            BeforeSubstep?.Invoke(dt);
        }
        catch (Exception e)
        {
            Debug.LogException(e, $"in a sub-step of the body on '{gameObject.name}'");
        }
    }

    /// <summary>Where the last physics step left the body (the transform's height).</summary>
    public Vector3 position => body is not null ? GroundPlane.ToWorld(currPosition, transform.position.Y) : transform.position;

    public Quaternion rotation => body is not null ? GroundPlane.Rotation(currAngle) : transform.rotation;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!Simulated(out var b)) return;
        var f = GroundPlane.Vector(force);
        switch (mode)
        {
            case ForceMode.Force: b.ApplyForce(ref f); break;
            case ForceMode.Acceleration: f *= b.Mass; b.ApplyForce(ref f); break;
            case ForceMode.Impulse: b.ApplyLinearImpulse(ref f); break;
            default: f *= b.Mass; b.ApplyLinearImpulse(ref f); break;
        }
    }

    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(Vector3.Transform(force, rotation), mode);

    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint, ForceMode mode = ForceMode.Force)
    {
        if (!Simulated(out var b)) return;
        var f = GroundPlane.Vector(force);
        var p = GroundPlane.Point(worldPoint);
        switch (mode)
        {
            case ForceMode.Force: b.ApplyForce(ref f, ref p); break;
            case ForceMode.Acceleration: f *= b.Mass; b.ApplyForce(ref f, ref p); break;
            case ForceMode.Impulse: b.ApplyLinearImpulse(ref f, ref p); break;
            default: f *= b.Mass; b.ApplyLinearImpulse(ref f, ref p); break;
        }
    }

    /// <summary>Torque about the up axis (only Y is used; positive turns right).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!Simulated(out var b)) return;
        var t = torque.Y;
        switch (mode)
        {
            case ForceMode.Force: b.ApplyTorque(t); break;
            case ForceMode.Acceleration: b.ApplyTorque(t * b.Inertia); break;
            case ForceMode.Impulse: b.ApplyAngularImpulse(t); break;
            default: b.ApplyAngularImpulse(t * b.Inertia); break;
        }
    }

    /// <summary>Velocity of a world point fixed to the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint)
    {
        if (body is null) return _velocity;
        return GroundPlane.ToWorldVector(body.GetLinearVelocityFromWorldPoint(GroundPlane.Point(worldPoint)));
    }

    /// <summary>Puts the body at <paramref name="p"/> at the next physics step.</summary>
    public void MovePosition(Vector3 p) => transform.position = p;

    public void MoveRotation(Quaternion q) => transform.rotation = q;

    /// <summary>Whether physics has set the body aside for resting; anything that reaches it wakes it.</summary>
    public bool IsSleeping() => body is { Awake: false };

    public void WakeUp()
    {
        if (body is not null) body.Awake = true;
    }

    internal override void OnLiveChanged(bool isLive)
    {
        if (isLive) PhysicsSystem.For(World).BodyChanged(this);
        else World.GetSystem<PhysicsSystem>()?.BodyChanged(this);
    }

    internal override void OnHierarchyChanged() => World.GetSystem<PhysicsSystem>()?.BodyChanged(this);

    private bool Simulated(out AetherBody b)
    {
        // A body added this frame is built on first use, so a push right after creation counts.
        if (body is null && live) PhysicsSystem.For(World).SyncNow();
        b = body!;
        return body is { BodyType: BodyType.Dynamic };
    }

    internal Vector3 pendingVelocity => _velocity;

    internal float pendingAngularVelocity => _angularVelocity;

    internal void ClearPendingMotion()
    {
        _velocity = Vector3.Zero;
        _angularVelocity = 0f;
    }
}
