namespace Kerbside.Engine;

/// <summary>The body behind what a contact message or a ray reports; which body a shape moves with is
/// physics' knowledge, so it is told here rather than by the collider a behaviour receives.</summary>
public static class AttachedBodies
{
    extension(Collider collider)
    {
        /// <summary>The body this collider moves with, if any.</summary>
        public Rigidbody? attachedRigidbody => ((PhysicsCollider)collider).attachedRigidbody;
    }

    extension(Collision collision)
    {
        /// <summary>The other collider's body, if it has one.</summary>
        public Rigidbody? rigidbody => collision.collider.attachedRigidbody;
    }
}
