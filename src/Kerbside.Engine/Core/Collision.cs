using System.Numerics;

namespace Kerbside.Engine;

/// <summary>What a collision message tells: the other collider, its body's object and the contact point.
/// A value, so that delivering a contact allocates nothing and a handler may keep one as long as it likes.</summary>
public readonly struct Collision
{
    public Collision(Collider collider, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        this.collider = collider;
        this.point = point;
        this.normal = normal;
        this.relativeVelocity = relativeVelocity;
    }

    /// <summary>The other collider.</summary>
    public Collider collider { get; }

    /// <summary>The object of the other body, or of the other collider when it has no body.</summary>
    public GameObject gameObject => collider.movesWith?.gameObject ?? collider.gameObject;

    public Transform transform => gameObject.transform;

    /// <summary>Where the two touched, at the middle of their shared height.</summary>
    public Vector3 point { get; }

    /// <summary>The contact normal, pointing from the other collider towards the receiver.</summary>
    public Vector3 normal { get; }

    /// <summary>The receiver's velocity at the contact point minus the other's.</summary>
    public Vector3 relativeVelocity { get; }
}
