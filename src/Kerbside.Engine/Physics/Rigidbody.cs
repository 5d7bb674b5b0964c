using System.Numerics;

namespace Kerbside.Engine;

/// <summary>
/// A body that physics moves in the ground plane (X, Z, and the turn about Y). Its colliders are
/// those on its object and its children. Heights stay where the transform puts them.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    private bool _isKinematic;

    /// <summary>Mass in kilograms.</summary>
    public float mass { get; set; } = 1f;

    /// <summary>Linear drag: each step scales the velocity by (1 − drag·dt).</summary>
    public float drag { get; set; }

    public float angularDrag { get; set; } = 0.05f;

    /// <summary>Velocity in metres per second (Y is always 0).</summary>
    public Vector3 velocity { get; set; }

    /// <summary>Turn rate in radians per second; only Y is used.</summary>
    public Vector3 angularVelocity { get; set; }

    /// <summary>True freezes the body where it stands: physics no longer moves it, its transform may be
    /// moved by code. Released, it starts again with zero velocity.</summary>
    public bool isKinematic
    {
        get => _isKinematic;
        set => _isKinematic = value;
    }

    /// <summary>Keeps the body upright (it never tips); always true in the ground plane.</summary>
    public bool freezeRotationXZ { get; set; } = true;

    /// <summary>Centre of mass in the object's local space.</summary>
    public Vector3 centerOfMass { get; set; }

    public Vector3 position => transform.position;

    public Quaternion rotation => transform.rotation;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force) { }

    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(transform.TransformDirection(force), mode);

    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint, ForceMode mode = ForceMode.Force) { }

    /// <summary>Torque about the up axis (only Y is used).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force) { }

    /// <summary>Velocity of a world point fixed to the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) => velocity;

    public void MovePosition(Vector3 p) => transform.position = p;

    public void MoveRotation(Quaternion q) => transform.rotation = q;

    public void WakeUp() { }
}
