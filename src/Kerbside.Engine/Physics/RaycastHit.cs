using System.Numerics;

namespace Kerbside.Engine;

/// <summary>What a ray hit: the collider, the point, the surface normal and the distance from the origin.</summary>
public struct RaycastHit
{
    public Collider? collider;
    public Vector3 point;
    public Vector3 normal;
    public float distance;

    public readonly Transform? transform => collider?.transform;

    public readonly Rigidbody? rigidbody => collider?.attachedRigidbody;

    public readonly GameObject? gameObject => collider?.gameObject;
}
