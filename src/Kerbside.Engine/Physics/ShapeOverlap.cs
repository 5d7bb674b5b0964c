/*
 * Decides whether two convex footprints, each a polygon or a circle placed by its own transform,
 * overlap or touch. Test picks the routine by shape type: two polygons must fail Separated in both
 * directions, a polygon and a circle go to PolygonVsCircle, and two circles compare centre
 * distance with summed radii. Vertices and centres are moved to world space first, the vertices
 * into stack buffers, so nothing is kept between calls.
 */
using nkast.Aether.Physics2D.Collision.Shapes;
using AetherTransform = nkast.Aether.Physics2D.Common.Transform;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Kerbside.Engine;

/// <summary>
/// Whether two footprints overlap, for trigger volumes and box queries. The library's own test
/// allocates on every call, and triggers are tested every step.
/// </summary>
internal static class ShapeOverlap
{
    /// <summary>
    /// Sizes the stack buffers and caps ToWorld, which ignores vertices past the eighth.
    /// </summary>
    private const int MaxVertices = 8;

    public static bool Test(Shape a, in AetherTransform xa, Shape b, in AetherTransform xb)
    {
        if (a is PolygonShape pa)
        {
            Span<AVector2> va = stackalloc AVector2[MaxVertices];
            var na = ToWorld(pa, xa, va);
            if (b is PolygonShape pb)
            {
                Span<AVector2> vb = stackalloc AVector2[MaxVertices];
                var nb = ToWorld(pb, xb, vb);
                // The separating line may lie along an edge of either polygon, so one direction
                // alone could report a false overlap.
                return !Separated(va[..na], vb[..nb]) && !Separated(vb[..nb], va[..na]);
            }
            var cb = (CircleShape)b;
            return PolygonVsCircle(va[..na], Centre(cb, xb), cb.Radius);
        }
        var ca = (CircleShape)a;
        if (b is PolygonShape pb2)
        {
            Span<AVector2> vb = stackalloc AVector2[MaxVertices];
            var nb = ToWorld(pb2, xb, vb);
            return PolygonVsCircle(vb[..nb], Centre(ca, xa), ca.Radius);
        }
        var cb2 = (CircleShape)b;
        var d = Centre(ca, xa) - Centre(cb2, xb);
        var r = ca.Radius + cb2.Radius;
        return d.X * d.X + d.Y * d.Y <= r * r;
    }

    private static AVector2 Centre(CircleShape c, in AetherTransform x)
    {
        // Multiply takes the transform by ref, which an in parameter cannot supply, hence the
        // copy.
        var xf = x;
        return AetherTransform.Multiply(c.Position, ref xf);
    }

    private static int ToWorld(PolygonShape p, in AetherTransform x, Span<AVector2> into)
    {
        var xf = x;
        var verts = p.Vertices;
        var n = Math.Min(verts.Count, MaxVertices);
        for (var i = 0; i < n; i++) into[i] = AetherTransform.Multiply(verts[i], ref xf);
        return n;
    }

    /// <summary>True when an edge of convex polygon <paramref name="a"/> (counter-clockwise) separates it from <paramref name="b"/>.</summary>
    private static bool Separated(ReadOnlySpan<AVector2> a, ReadOnlySpan<AVector2> b)
    {
        for (var i = 0; i < a.Length; i++)
        {
            var p = a[i];
            var q = a[(i + 1) % a.Length];
            // Outward normal of a counter-clockwise edge.
            var nx = q.Y - p.Y;
            var ny = p.X - q.X;
            var min = float.PositiveInfinity;
            for (var k = 0; k < b.Length; k++)
            {
                var s = nx * (b[k].X - p.X) + ny * (b[k].Y - p.Y);
                if (s < min) min = s;
            }
            // The normal is not unit length, but only the sign matters; zero means touching, which
            // counts as overlap.
            if (min > 0f) return true;
        }
        return false;
    }

    private static bool PolygonVsCircle(ReadOnlySpan<AVector2> poly, AVector2 c, float r)
    {
        var inside = true;
        var best = float.PositiveInfinity;
        for (var i = 0; i < poly.Length; i++)
        {
            var p = poly[i];
            var q = poly[(i + 1) % poly.Length];
            var ex = q.X - p.X;
            var ey = q.Y - p.Y;
            if (ey * (c.X - p.X) - ex * (c.Y - p.Y) > 0f) inside = false;
            var len2 = ex * ex + ey * ey;
            // Nearest point on the edge, clamped to its ends; a zero-length edge uses p, avoiding
            // 0/0.
            var t = len2 > 0f ? Math.Clamp(((c.X - p.X) * ex + (c.Y - p.Y) * ey) / len2, 0f, 1f) : 0f;
            var dx = p.X + ex * t - c.X;
            var dy = p.Y + ey * t - c.Y;
            var d2 = dx * dx + dy * dy;
            if (d2 < best) best = d2;
        }
        // A small circle can be far from every edge yet inside: centred in a 4 by 4 square with r
        // 0.5, best is 4 against 0.25.
        return inside || best <= r * r;
    }
}
