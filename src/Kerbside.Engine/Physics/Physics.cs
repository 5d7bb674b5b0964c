using System.Numerics;

namespace Kerbside.Engine;

/// <summary>Queries against the current world's physics. Shapes are tested as upright prisms: their
/// footprint in the ground plane over their height range. Bodies are where the last physics step left them.</summary>
public static class Physics
{
    public const int AllLayers = -1;

    /// <summary>The longest stretch physics integrates at once: a longer step is cut into equal
    /// sub-steps no longer than this, so bodies move alike whatever the step length.</summary>
    public const float MaxSubstep = 0.02f;

    /// <summary>How many equal sub-steps a physics step of <paramref name="step"/> seconds is cut into.</summary>
    public static int SubstepsOf(float step) => Math.Max(1, (int)MathF.Ceiling(step / MaxSubstep - 1e-4f));

    /// <summary>The nearest hit along a ray, within <paramref name="maxDistance"/>. A collider the ray
    /// starts inside is not reported. Triggers count only with <see cref="QueryTriggerInteraction.Collide"/>.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.Ignore)
    {
        var system = PhysicsSystem.Current;
        if (system is null)
        {
            hit = default;
            return false;
        }
        return system.Raycast(origin, direction, out hit, maxDistance, layerMask, triggers);
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.Ignore)
        => Raycast(origin, direction, out _, maxDistance, layerMask, triggers);

    /// <summary>Every hit along the ray, nearest first, written into <paramref name="results"/>; returns how many.
    /// When there are more hits than room, the nearest are kept.</summary>
    public static int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.Ignore)
    {
        ArgumentNullException.ThrowIfNull(results);
        return PhysicsSystem.Current?.RaycastAll(origin, direction, results, maxDistance, layerMask, triggers) ?? 0;
    }

    /// <summary>Every hit along the ray, nearest first.</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.Ignore)
    {
        var system = PhysicsSystem.Current;
        if (system is null) return Array.Empty<RaycastHit>();
        var buffer = new RaycastHit[16];
        while (true)
        {
            var n = system.RaycastAll(origin, direction, buffer, maxDistance, layerMask, triggers);
            if (n < buffer.Length)
            {
                Array.Resize(ref buffer, n);
                return buffer;
            }
            buffer = new RaycastHit[buffer.Length * 4];
        }
    }

    /// <summary>Colliders overlapping a box (centre, half extents, rotation; only its turn about the up axis counts).</summary>
    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation,
        int layerMask = AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.Ignore)
        => PhysicsSystem.Current?.OverlapBox(center, halfExtents, orientation, layerMask, triggers).ToArray() ?? Array.Empty<Collider>();

    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents)
        => OverlapBox(center, halfExtents, Quaternion.Identity);

    /// <summary>Queries see objects moved by code from the next physics step or the next frame on;
    /// this brings them up to date at once.</summary>
    public static void SyncTransforms() => PhysicsSystem.Current?.SyncNow();
}
