/*
 * Tests turned rectangles on the ground against points and each other. Overlaps projects both sets
 * of corners onto the edge directions and looks for a gap, while Contains measures in the
 * rectangle's own frame.
 */
using System.Numerics;

namespace Kerbside.Game.Content;

/// <summary>A turned rectangle on the ground, for the geometry checks of levels.</summary>
public readonly record struct GroundRect(GroundPose pose, float width, float length)
{
    public Vector2[] Corners()
    {
        float hw = width / 2, hl = length / 2;
        return new[] { pose.Local(-hw, -hl), pose.Local(hw, -hl), pose.Local(hw, hl), pose.Local(-hw, hl) };
    }

    /// <summary>True when the two rectangles share some area (touching edges do not count).</summary>
    public bool Overlaps(GroundRect other)
    {
        var a = Corners();
        var b = other.Corners();
        // Two rectangles are apart exactly when a gap shows along an edge direction of one of
        // them, so these four axes suffice.
        return !Separated(a, b, pose.Forward) && !Separated(a, b, Perp(pose.Forward))
            && !Separated(a, b, other.pose.Forward) && !Separated(a, b, Perp(other.pose.Forward));
    }

    public bool Contains(Vector2 p, float margin = 0f)
    {
        var d = p - pose.position;
        var f = pose.Forward;
        var along = Vector2.Dot(d, f);
        var across = Vector2.Dot(d, Perp(f));
        // A margin shrinks the rectangle: length 6 and margin 0.5 allow 2.5 either way.
        return MathF.Abs(along) <= length / 2 - margin && MathF.Abs(across) <= width / 2 - margin;
    }

    public bool Contains(GroundRect inner, float margin = 0f)
    {
        // Corners are enough because a rectangle is convex.
        foreach (var c in inner.Corners())
            if (!Contains(c, margin)) return false;
        return true;
    }

    public GroundRect Grown(float by) => new(pose, width + 2 * by, length + 2 * by);

    private static Vector2 Perp(Vector2 v) => new(v.Y, -v.X);

    private static bool Separated(Vector2[] a, Vector2[] b, Vector2 axis)
    {
        float aMin = float.MaxValue, aMax = float.MinValue, bMin = float.MaxValue, bMax = float.MinValue;
        foreach (var p in a) { var d = Vector2.Dot(p, axis); aMin = MathF.Min(aMin, d); aMax = MathF.Max(aMax, d); }
        foreach (var p in b) { var d = Vector2.Dot(p, axis); bMin = MathF.Min(bMin, d); bMax = MathF.Max(bMax, d); }
        const float eps = 1e-3f;
        // An overlap of up to 0.001 counts as touching, which absorbs rounding.
        return aMax <= bMin + eps || bMax <= aMin + eps;
    }
}
