/*
 * Answers ray casts and box overlaps in one pattern: sync the physics world with the scene, gather
 * candidate fixtures into _found through a broadphase callback, filter each by trigger and layer,
 * then run the exact test. Prepare does the sync and gather for both ray casts, while OverlapBox
 * does its own. _found and _foundCount are shared by the queries, so one must finish with them
 * before another gathers, and Release ends each gather.
 */
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using AetherTransform = nkast.Aether.Physics2D.Common.Transform;
using Quaternion = System.Numerics.Quaternion;
using Vector3 = System.Numerics.Vector3;

namespace Kerbside.Engine;

// Ray casts and overlaps in 3D: the broadphase of the plane finds candidates, then each is tested
// exactly as an upright prism (its footprint over its height range). The library's own 2D ray cast
// cannot see a ray that only moves in height, such as a sensor looking straight down.
internal sealed partial class PhysicsSystem
{
    /// <summary>Longest ray tested; an endless ray is cut to this.</summary>
    private const float MaxRayLength = 10_000f;

    /// <summary>Footprint length above which candidates are found along the ray rather than in its box.</summary>
    private const float LongRay = 20f;

    /// <summary>
    /// Returning true tells the library to go on to the next box; false would end the query early.
    /// Growth by doubling relies on the buffer never having length zero.
    /// </summary>
    private bool Collect(Fixture f)
    {
        if (_foundCount == _found.Length) Array.Resize(ref _found, _found.Length * 2);
        _found[_foundCount++] = f;
        return true;
    }

    /// <summary>
    /// Handing back the unchanged MaxFraction leaves the ray at full length, so boxes behind this
    /// one are visited too. Shortening it here would be wrong, as a crossed box does not yet mean a
    /// hit in 3D.
    /// </summary>
    private float CollectAlongRay(ref RayCastInput input, int proxyId)
    {
        Collect(_space.ContactManager.BroadPhase.GetProxy(proxyId).Fixture);
        return input.MaxFraction;
    }

    /// <summary>
    /// Candidates arrive in no useful order, so each hit shortens the limit given to the next test.
    /// With a limit of 50, a hit at 12 makes a later shape at 30 fail, while one at 7 replaces it.
    /// </summary>
    internal bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        hit = default;
        if (!Prepare(origin, ref direction, ref maxDistance)) return false;
        var best = maxDistance;
        var found = false;
        for (var i = 0; i < _foundCount; i++)
        {
            var f = _found[i];
            if (!Accepts(f, layerMask, triggers)) continue;
            if (!RayVsPrism(f, origin, direction, best, out var t, out var normal)) continue;
            // RayVsPrism accepts a distance equal to its limit, so a first hit exactly at
            // maxDistance counts, but a later tie leaves the earlier hit in place.
            if (found && t >= best) continue;
            best = t;
            found = true;
            hit.collider = (Collider)f.Tag;
            hit.distance = t;
            hit.point = origin + direction * t;
            hit.normal = normal;
        }
        Release();
        return found;
    }

    internal int RaycastAll(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        // An empty array returns before anything is gathered, so there is nothing to release.
        // Entries past the returned count keep whatever the caller had in them.
        if (results.Length == 0 || !Prepare(origin, ref direction, ref maxDistance)) return 0;
        var count = 0;
        for (var i = 0; i < _foundCount; i++)
        {
            var f = _found[i];
            if (!Accepts(f, layerMask, triggers)) continue;
            if (!RayVsPrism(f, origin, direction, maxDistance, out var t, out var normal)) continue;
            if (count == results.Length && t >= results[count - 1].distance) continue;
            // Insertion into a list kept nearest first; the farthest falls off when it is full.
            var at = count < results.Length ? count++ : count - 1;
            // With 2, 5 and 9 in a full array of three, a hit at 4 starts at the last slot, moves
            // 5 over the 9 and lands between: 2, 4, 5. The strict comparison keeps equal distances
            // in the order found.
            while (at > 0 && results[at - 1].distance > t)
            {
                results[at] = results[at - 1];
                at--;
            }
            results[at] = new RaycastHit { collider = (Collider)f.Tag, distance = t, point = origin + direction * t, normal = normal };
        }
        Release();
        return count;
    }

    internal List<Collider> OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask, QueryTriggerInteraction triggers)
    {
        var list = new List<Collider>();
        SyncForQuery();
        var angle = GroundPlane.Angle(orientation);
        // World Z becomes the second axis of the plane. Negative extents are accepted, and the
        // minimum keeps a flat box from becoming a polygon without area.
        var hx = MathF.Max(MinHalfExtent, MathF.Abs(halfExtents.X));
        var hy = MathF.Max(MinHalfExtent, MathF.Abs(halfExtents.Z));
        var query = new PolygonShape(PolygonTools.CreateRectangle(hx, hy), 0f);
        var xf = new AetherTransform(GroundPlane.Point(center), angle);
        query.ComputeAABB(out var box, ref xf, 0);
        _foundCount = 0;
        _space.QueryAABB(_collect, ref box);
        // The height range comes from halfExtents.Y alone; orientation only turns the footprint,
        // so a tilted box is still tested upright.
        var low = center.Y - MathF.Abs(halfExtents.Y);
        var high = center.Y + MathF.Abs(halfExtents.Y);
        for (var i = 0; i < _foundCount; i++)
        {
            var f = _found[i];
            if (!Accepts(f, layerMask, triggers)) continue;
            var c = (Collider)f.Tag;
            c.HeightRange(out var c0, out var c1);
            // Touching counts here: a box from 1 to 2 passes against a slab from 0 to 1, though
            // contacts need an overlap above HeightSlop.
            if (c1 < low || high < c0) continue;
            f.Body.GetTransform(out var fx);
            if (ShapeOverlap.Test(query, xf, f.Shape, fx)) list.Add(c);
        }
        Release();
        return list;
    }

    /// <summary>Normalises the ray and gathers the fixtures whose boxes its footprint crosses.</summary>
    private bool Prepare(Vector3 origin, ref Vector3 direction, ref float maxDistance)
    {
        var len = direction.Length();
        // The negated comparisons also turn away NaN, which fails every comparison. An infinite
        // maxDistance passes and is cut below.
        if (!(len > 1e-12f) || !(maxDistance >= 0f) || !float.IsFinite(origin.X + origin.Y + origin.Z)) return false;
        // With unit length, every t found later is a distance in world units.
        direction /= len;
        if (maxDistance > MaxRayLength) maxDistance = MaxRayLength;
        SyncForQuery();
        var a = GroundPlane.Point(origin);
        var b = GroundPlane.Point(origin + direction * maxDistance);
        _foundCount = 0;
        // Length is measured in the plane, so a long ray straight down has a footprint near zero
        // and takes the box path.
        if ((b - a).LengthSquared() > LongRay * LongRay)
        {
            // A long slanting ray (a pointer through the camera): only boxes along its footprint.
            var input = new RayCastInput { Point1 = a, Point2 = b, MaxFraction = 1f };
            _space.ContactManager.BroadPhase.RayCast(_collectAlongRay, ref input);
            return true;
        }
        // The margin gives a vertical ray, whose two ends fall on one point, a box with some area.
        var box = new AABB(
            new AVector2(MathF.Min(a.X, b.X) - 1e-3f, MathF.Min(a.Y, b.Y) - 1e-3f),
            new AVector2(MathF.Max(a.X, b.X) + 1e-3f, MathF.Max(a.Y, b.Y) + 1e-3f));
        _space.QueryAABB(_collect, ref box);
        return true;
    }

    private void Release()
    {
        // Only the used part is cleared, so the buffer does not keep removed fixtures alive.
        Array.Clear(_found, 0, _foundCount);
        _foundCount = 0;
    }

    private static bool Accepts(Fixture f, int layerMask, QueryTriggerInteraction triggers)
    {
        if (f.Tag is not Collider c) return false;
        if (c.isTrigger && triggers != QueryTriggerInteraction.Collide) return false;
        var layer = c.gameObject.layer;
        // The cast makes negative layers huge, so one comparison catches both ends. Without it, a
        // shift by 32 wraps to 0 and layer 32 would pass as layer 0.
        return (uint)layer >= 32 ? layerMask == Physics.AllLayers : (layerMask & (1 << layer)) != 0;
    }

    /// <summary>Where a ray enters the collider's upright prism, within <paramref name="maxDistance"/>.
    /// A ray that starts inside does not count.</summary>
    private static bool RayVsPrism(Fixture f, Vector3 o, Vector3 d, float maxDistance, out float tHit, out Vector3 normal)
    {
        tHit = 0f;
        normal = default;
        var c = (Collider)f.Tag;
        c.HeightRange(out var y0, out var y1);
        // The ray is inside the prism between tIn and tOut. Height and footprint each narrow that
        // interval, and nIn follows the face that last raised tIn.
        var tIn = float.NegativeInfinity;
        var tOut = float.PositiveInfinity;
        var nIn = default(Vector3);

        // Height slab.
        if (MathF.Abs(d.Y) < 1e-9f)
        {
            if (o.Y < y0 || o.Y > y1) return false;
        }
        else
        {
            // From height 5 straight down onto a range of 0 to 1, ta is 5 and tb is 4: the ray
            // enters through the top at 4 and leaves at 5.
            var ta = (y0 - o.Y) / d.Y;
            var tb = (y1 - o.Y) / d.Y;
            if (ta < tb)
            {
                tIn = ta;
                tOut = tb;
                nIn = -Vector3.UnitY;
            }
            else
            {
                tIn = tb;
                tOut = ta;
                nIn = Vector3.UnitY;
            }
        }

        f.Body.GetTransform(out var xf);
        var o2 = GroundPlane.Point(o);
        // Not normalised again, so t from the footprint stays comparable with t from the height
        // range.
        var d2 = GroundPlane.Vector(d);
        if (f.Shape is PolygonShape poly)
        {
            var verts = poly.Vertices;
            var normals = poly.Normals;
            for (var i = 0; i < verts.Count; i++)
            {
                var v = AetherTransform.Multiply(verts[i], ref xf);
                var n = Complex.Multiply(normals[i], ref xf.q);
                var denom = n.X * d2.X + n.Y * d2.Y;
                var num = n.X * (v.X - o2.X) + n.Y * (v.Y - o2.Y);
                // Parallel to this edge, the ray is either outside it all the way or not limited
                // by it. A vertical ray takes this branch for each edge, which makes the loop a
                // point-in-polygon test.
                if (MathF.Abs(denom) < 1e-12f)
                {
                    if (num < 0f) return false;
                    continue;
                }
                var t = num / denom;
                // Normals point outward, so a negative denom means crossing inward: the latest
                // such crossing is the entry, the earliest outward one the exit.
                if (denom < 0f)
                {
                    if (t > tIn)
                    {
                        tIn = t;
                        nIn = GroundPlane.ToWorldVector(n);
                    }
                }
                else if (t < tOut)
                {
                    tOut = t;
                }
                if (tIn > tOut) return false;
            }
        }
        else
        {
            var circle = (CircleShape)f.Shape;
            var centre = AetherTransform.Multiply(circle.Position, ref xf);
            var r = circle.Radius;
            var fx = o2.X - centre.X;
            var fy = o2.Y - centre.Y;
            var a = d2.X * d2.X + d2.Y * d2.Y;
            var cc = fx * fx + fy * fy - r * r;
            if (a < 1e-12f)
            {
                if (cc > 0f) return false;
            }
            else
            {
                // Half of the usual linear term, so the factors 2 and 4 drop out. Starting 5
                // before the centre of a circle of radius 1, b is -5, cc 24 and disc 1, giving 4
                // and 6.
                var b = fx * d2.X + fy * d2.Y;
                var disc = b * b - a * cc;
                if (disc < 0f) return false;
                var sq = MathF.Sqrt(disc);
                var t0 = (-b - sq) / a;
                var t1 = (-b + sq) / a;
                if (t0 > tIn)
                {
                    tIn = t0;
                    var hx = fx + d2.X * t0;
                    var hy = fy + d2.Y * t0;
                    var inv = 1f / MathF.Max(r, 1e-9f);
                    nIn = GroundPlane.ToWorldVector(new AVector2(hx * inv, hy * inv));
                }
                if (t1 < tOut) tOut = t1;
            }
        }

        // A negative entry means the ray starts inside or the prism lies behind it; starting
        // exactly on a face it enters gives 0 and counts.
        if (tIn > tOut || tIn < 0f || tIn > maxDistance || float.IsNegativeInfinity(tIn)) return false;
        tHit = tIn;
        normal = nIn;
        return true;
    }
}
