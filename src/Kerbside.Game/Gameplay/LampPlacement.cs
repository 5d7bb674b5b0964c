using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Content;

namespace Kerbside.Game.Gameplay;

/// <summary>
/// Where a level's street lamps stand: beside its bays and its spawn point, so their light falls where
/// the player parks, yet clear of everything the player drives along or past (the route, the AI
/// cars' and walkers' paths, obstacles, other bays, scenery, hazards). Lamps have no solid body, so
/// standing clear is what keeps a car from passing through one.
/// </summary>
public static class LampPlacement
{
    /// <summary>How far a lamp keeps from the route's line: half a car and a wide margin.</summary>
    public const float RouteClearance = 3.2f;

    /// <summary>Lamps keep this far apart, so that their pools spread over the lot.</summary>
    public const float Spacing = 11f;

    [ProcessWide("a constant table, never written")]
    private static readonly float[] Radii = [4.5f, 5.5f, 6.5f, 8f];

    private const int Directions = 16;

    /// <summary>Up to <paramref name="max"/> lamp poses, each turned to face the bay or spawn it lights.</summary>
    public static List<GroundPose> Place(LevelData level, int max)
    {
        var blockers = Blockers(level);
        var chosen = new List<GroundPose>();
        var targets = level.spaces.Select(b => b.pose.position).Append(level.spawn.position).ToList();
        var half = level.groundSize / 2 - new Vector2(1.5f);
        foreach (var target in targets)
        {
            if (chosen.Count >= max) break;
            var found = false;
            foreach (var r in Radii)
            {
                for (var k = 0; k < Directions && !found; k++)
                {
                    var a = k * MathF.Tau / Directions;
                    var p = target + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
                    if (MathF.Abs(p.X) > half.X || MathF.Abs(p.Y) > half.Y) continue;
                    if (chosen.Any(c => Vector2.Distance(c.position, p) < Spacing)) continue;
                    if (blockers.Any(b => b.Blocks(p))) continue;
                    var toTarget = target - p;
                    chosen.Add(new GroundPose(p, MathF.Atan2(toTarget.X, toTarget.Y) * Mathf.Rad2Deg));
                    found = true;
                }
                if (found) break;
            }
        }
        return chosen;
    }

    /// <summary>A line (or a point, when both ends are one) a lamp keeps <paramref name="clearance"/> from.</summary>
    public readonly record struct Blocker(Vector2 a, Vector2 b, float clearance)
    {
        public bool Blocks(Vector2 p) => DistanceToSegment(p, a, b) < clearance;
    }

    public static List<Blocker> Blockers(LevelData level)
    {
        var list = new List<Blocker>();
        void Path(IReadOnlyList<Vector2> points, float clearance)
        {
            for (var i = 0; i < points.Count; i++)
                list.Add(new Blocker(points[i], points[Math.Min(i + 1, points.Count - 1)], clearance));
        }
        void Rect(GroundPose pose, float width, float length, float margin)
            => list.Add(new Blocker(pose.position, pose.position, new Vector2(width, length).Length() / 2 + margin));

        foreach (var leg in level.route) Path(leg.Select(p => p.position).ToList(), RouteClearance);
        // The route leaves from the spawn and ends in the bays; the car turns round them too.
        Path([level.spawn.position, level.spawn.position], RouteClearance + 0.5f);
        foreach (var ai in level.aiCars) Path(ai.path, RouteClearance);
        foreach (var walker in level.pedestrians) Path(walker.path, 1.2f);
        foreach (var bay in level.spaces) Rect(bay.pose, bay.width, bay.length, 0.6f);
        foreach (var o in level.obstacles) Rect(o.pose, o.Size.X, o.Size.Z, 0.8f);
        foreach (var s in level.scenery)
        {
            var footprint = s.kind switch
            {
                "building" => new Vector2(s.size.X, s.size.Z),
                "tree" => new Vector2(2.6f),
                "lamp" => new Vector2(4f),
                _ => Vector2.Zero,
            };
            if (footprint != Vector2.Zero) Rect(s.pose, footprint.X, footprint.Y, 0.8f);
        }
        foreach (var signal in level.signals) Rect(signal.pose, 1f, 1f, 1f);
        foreach (var lift in level.lifts) Rect(lift.pose, LiftData.Width, LiftData.Length, 1f);
        foreach (var strip in level.strips) Rect(strip.pose, strip.length, StripData.Depth, 1f);
        return list;
    }

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var len2 = ab.LengthSquared();
        var t = len2 < 1e-6f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }
}
