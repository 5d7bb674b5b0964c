/*
 * Tests whether a parsed level can be played by comparing rectangles on the ground plane, and
 * returns one ContentProblem per broken rule. Check first builds the ground, a padded spawn
 * rectangle and a rectangle per bay, then holds bays, obstacles, hazards and route legs against
 * them in that order. An empty list means the level passed; LevelLibrary refuses it otherwise.
 */
using System.Globalization;
using System.Numerics;

namespace Kerbside.Game.Content;

/// <summary>Checks that a level can be played: bays on the ground and big enough for every car with room
/// for the sensors, nothing solid in a bay or on the spawn, bays apart, the solution ending in its bay.</summary>
public static class LevelGeometry
{
    /// <summary>How far past the car's outline the parking sensors look (sides, ends), which the bay must also hold.</summary>
    public const float SideSensorReach = 0.15f;
    public const float EndSensorReach = 0.3f;

    public static List<ContentProblem> Check(LevelData level, Vector2 largestCar)
    {
        var problems = new List<ContentProblem>();
        // LevelHazards.Check receives this function as its callback, so its findings land in the
        // same list under the same file name.
        void Add(string field, string expected) => problems.Add(new ContentProblem(level.file, field, expected));
        var ground = new GroundRect(default, level.groundSize.X, level.groundSize.Y);
        // The padding is a total, so the largest car has 0.2 m free on each side and 0.3 m at each
        // end.
        var spawnRect = new GroundRect(level.spawn, largestCar.X + 0.4f, largestCar.Y + 0.6f);
        if (!ground.Contains(spawnRect, 1f)) Add("spawn", "a spawn point on the ground, a metre from its edge");
        var bayRects = level.spaces.Select(b => new GroundRect(b.pose, b.width, b.length)).ToList();
        // The reach counts twice, once per side. A car 1.9 m wide and 4.4 m long needs a bay of
        // 1.9 + 0.3 + 0.1 = 2.3 m by 4.4 + 0.6 + 0.1 = 5.1 m.
        var minWidth = largestCar.X + 2 * SideSensorReach + 0.1f;
        var minLength = largestCar.Y + 2 * EndSensorReach + 0.1f;
        for (var i = 0; i < bayRects.Count; i++)
        {
            var field = "spaces[" + i.ToString(CultureInfo.InvariantCulture) + "]";
            var b = level.spaces[i];
            if (b.width < minWidth || b.length < minLength)
                Add(field + ".size", $"a bay of at least {F(minWidth)} × {F(minLength)} m, room for the largest car and its sensors");
            if (!ground.Contains(bayRects[i], 1f)) Add(field, "a bay on the ground, a metre from its edge");
            if (bayRects[i].Overlaps(spawnRect)) Add(field, "a bay clear of the spawn point");
            // Stopping below i compares each pair once and reports an overlap on the later bay.
            for (var j = 0; j < i; j++)
                if (bayRects[i].Overlaps(bayRects[j])) Add(field, $"a bay apart from spaces[{j}]");
        }
        for (var i = 0; i < level.obstacles.Count; i++)
        {
            var o = level.obstacles[i];
            var field = "obstacles[" + i.ToString(CultureInfo.InvariantCulture) + "]";
            var size = o.Size;
            var rect = new GroundRect(o.pose, size.X, size.Z);
            // Only the centre has to be on the ground, so a long wall may reach past the edge.
            if (!ground.Contains(o.pose.position)) Add(field, "an obstacle on the ground");
            if (rect.Overlaps(spawnRect)) Add(field, "an obstacle clear of the spawn point");
            for (var j = 0; j < bayRects.Count; j++)
                if (rect.Overlaps(bayRects[j])) Add(field, $"an obstacle outside the markings of spaces[{j}]");
        }
        LevelHazards.Check(level, ground, spawnRect, bayRects, Add);
        for (var i = 0; i < level.route.Count && i < bayRects.Count; i++)
        {
            var leg = level.route[i];
            var field = "route[" + i.ToString(CultureInfo.InvariantCulture) + "]";
            // The empty test must come first, since leg[^1] throws on an empty list.
            if (leg.Count == 0 || !bayRects[i].Contains(leg[^1].position, 0.5f)) Add(field, $"a leg that ends inside spaces[{i}]");
        }
        return problems;
    }

    private static string F(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);
}
