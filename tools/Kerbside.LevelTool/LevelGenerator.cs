/*
 * Builds the JSON text of one street level from its number alone. Generate places the bays from
 * south to north, puts parked cars, walls, cones and a barrier around them, adds scenery, and then
 * has Leg turn each bay and the one before it into waypoints. Obstacles and route are worked out
 * separately from the same bays, so moving one without the other can block the way. The helpers at
 * the end write the single JSON objects.
 */
using System.Globalization;
using System.Text;

namespace Kerbside.LevelTool;

/// <summary>
/// Makes the levels after the hand-made first mode. Each is a street running north from the spawn with
/// its bays off either side between parked cars, in the order they are used. The level number seeds the
/// choices, so a level comes out the same every time; later modes get more bays, narrower gaps, more
/// reversing, cones in the lane and, from level 40 on, a tighter clock.
/// </summary>
public static class LevelGenerator
{
    private const float LaneHalf = 4.2f;
    private const float CarWidth = 1.9f;
    private const float CarLength = 4.4f;

    private static readonly string[] CarColours = { "#4b6ea8", "#a84b4b", "#d9d9d9", "#3c3c3c", "#6d7d5a", "#7a6a8a", "#c0a060", "#305070" };
    private static readonly string[] BuildingColours = { "#c9b79c", "#a9b8c9", "#d6c2a8", "#b5a99a", "#9fb3a0", "#cfa89a" };
    private static readonly string[] Names = { "Side street", "Market row", "Station yard", "Harbour road", "Mill lane", "Church close", "Garden walk", "Depot", "High street", "Old quay" };

    /// <summary>
    /// x and z are the bay's centre, and side is -1 or 1, the sign of x. reverse and along are
    /// never both true, since Generate tests along first.
    /// </summary>
    private sealed record Bay(float x, float z, float yaw, float width, float length, int side, bool reverse, bool along);

    public static string Generate(int number)
    {
        // One generator serves the whole level, so the order of draws is part of the result: a
        // draw added, removed or moved changes the choices after it for the same number. The
        // short-circuited tests below also decide whether a draw is made at all.
        var rng = new Random(7919 * number + 17);
        // A mode is 20 levels long, except that the last is open-ended: level 45 gives mode 2,
        // local 5 and difficulty 2.25, level 100 gives mode 4, local 20 and difficulty 5.
        var mode = Math.Min(number / 20, 4);
        var local = number - 20 * mode;
        var difficulty = mode + local / 20f;
        var bayCount = mode switch
        {
            1 => 1 + (local >= 8 ? 1 : 0) + (local >= 16 ? 1 : 0),
            2 => 2 + (local >= 10 ? 1 : 0),
            _ => rng.Next(2, 4),
        };
        // At difficulty 2.25 the width falls between 2.62 and 2.68; from about 4.2 on, the floor
        // of 2.45 holds whatever the draw.
        var width = MathF.Round(Math.Max(2.45f, 2.95f - 0.12f * difficulty - (float)rng.NextDouble() * 0.06f), 2);
        var reverseChance = 0.15f + 0.15f * mode;
        var alongChance = mode >= 2 ? 0.2f : 0f;

        var bays = new List<Bay>();
        var z = -16f + (float)rng.NextDouble() * 4;
        for (var i = 0; i < bayCount; i++)
        {
            var side = rng.Next(2) == 0 ? -1 : 1;
            // A kerbside space is left by reversing out, so it only ever ends a level.
            var along = i == bayCount - 1 && rng.NextDouble() < alongChance;
            var reverse = !along && rng.NextDouble() < reverseChance;
            if (along)
            {
                var length = MathF.Round(10.5f - 0.2f * mode, 2);
                bays.Add(new Bay(side * (LaneHalf + width / 2 + 0.1f), z, 0, width, length, side, false, true));
                z += length / 2 + CarLength + 6;
            }
            else
            {
                const float length = 6f;
                // Driven in forwards, the car ends up facing away from the lane, at 90 on side 1.
                // Backed in, it faces the lane, so the sign flips to -90.
                var yaw = side * 90f * (reverse ? -1 : 1);
                bays.Add(new Bay(side * (LaneHalf + length / 2 + 0.2f), z, yaw, width, length, side, reverse, false));
                z += 14 + (float)rng.NextDouble() * 3;
            }
        }
        // The street's north end, which sets how far the cones, the barrier and the centre line
        // reach. A lone bay at -14 would give only -5, so 24 is used.
        var top = Math.Max(bays[^1].z + (bays[^1].along ? bays[^1].length / 2 + CarLength + 2 : 9), 24f);

        var obstacles = new List<string>();
        var scenery = new List<string>();
        foreach (var b in bays)
        {
            if (b.along)
            {
                var gap = b.length / 2 + 0.12f + CarLength / 2;
                obstacles.Add(Car(b.x, b.z - gap, 0, rng));
                obstacles.Add(Car(b.x, b.z + gap, 0, rng));
                obstacles.Add(Kerb(b.x + b.side * (b.width / 2 + 0.3f), b.z, 0, b.length + 2 * CarLength + 1));
            }
            else
            {
                // Distance from centre to centre that leaves 0.12 between the bay's edge and the
                // parked car: a bay 2.65 wide gives 1.325 + 0.12 + 0.95 = 2.395.
                var gap = b.width / 2 + 0.12f + CarWidth / 2;
                var carYaw = b.side * 90f;
                obstacles.Add(Car(b.x, b.z - gap, carYaw, rng));
                obstacles.Add(Car(b.x, b.z + gap, carYaw, rng));
                if (mode >= 3 && rng.NextDouble() < 0.5)
                {
                    obstacles.Add(Car(b.x, b.z - gap - CarWidth - 0.4f, carYaw, rng));
                    obstacles.Add(Car(b.x, b.z + gap + CarWidth + 0.4f, carYaw, rng));
                }
                obstacles.Add(Wall(b.x + b.side * (b.length / 2 + 0.6f), b.z, 0, 2 * gap + CarWidth + 2, 1.2f));
            }
        }
        // the lane's far edge opposite each bay, and cones down the middle in later modes
        for (var cz = -28f; cz <= top + 4; cz += 6)
        {
            foreach (var side in new[] { -1, 1 })
            {
                var cx = side * (LaneHalf + 0.4f);
                // A bay clears the cones from its own side only, so its mouth stays open. With a
                // bay at -14 the cones at -16 and -10 go, while those at -22 and -4, 8 and 10
                // away, stay.
                if (bays.Any(b => b.side == side && MathF.Abs(cz - b.z) < (b.along ? b.length / 2 + CarLength + 1.5f : 7f))) continue;
                obstacles.Add(Cone(cx, cz));
            }
        }
        obstacles.Add(Barrier(0, top + 6, 90, 2 * LaneHalf));

        for (var i = 0; i < 6; i++)
        {
            var side = i % 2 == 0 ? -1 : 1;
            var bz = -30 + i / 2 * 24f;
            scenery.Add(Obj("building", side * 30f, bz, 0,
                $"\"size\": [{F(10 + rng.Next(4))}, {F(6 + rng.Next(10))}, {F(14 + rng.Next(6))}], \"colour\": \"{BuildingColours[rng.Next(BuildingColours.Length)]}\""));
        }
        for (var tz = -34f; tz <= 34; tz += 10) scenery.Add(Obj("tree", (tz % 20 == 0 ? -1 : 1) * 20f, tz, 0, ""));
        // Runs from -29 to top + 1: the position is the middle of the two, the length their
        // difference.
        scenery.Add(Obj("line", 0, (top - 28) / 2, 0, $"\"size\": [0.15, 0.01, {F(top + 30)}]"));

        var legs = bays.Select((b, i) => Leg(b, i == 0 ? null : bays[i - 1])).ToList();

        var sb = new StringBuilder();
        sb.Append("{\n");
        sb.Append($"  \"name\": \"{Names[number % Names.Length]} {number + 1}\",\n");
        sb.Append("  \"reward\": 1000,\n");
        if (number >= 40)
        {
            // The base drops by 1.5 a level, then jumps up again as a mode begins: 121.5 at level
            // 59, 136 at level 60. The floor of 45 applies before the 25 for each bay after the
            // first is added.
            var seconds = MathF.Round(Math.Max(45, 150 - 14 * (mode - 2) - local * 1.5f) + 25 * (bayCount - 1));
            sb.Append($"  \"timeLimit\": {F(seconds)},\n");
        }
        sb.Append("  \"spawn\": {\"at\": [0, -30], \"yaw\": 0},\n");
        sb.Append("  \"spaces\": [\n    ");
        sb.Append(string.Join(",\n    ", bays.Select(b => $"{{\"at\": [{F(b.x)}, {F(b.z)}], \"yaw\": {F(b.yaw)}, \"size\": [{F(b.width)}, {F(b.length)}]}}")));
        sb.Append("\n  ],\n  \"obstacles\": [\n    ");
        sb.Append(string.Join(",\n    ", obstacles));
        sb.Append("\n  ],\n  \"scenery\": [\n    ");
        sb.Append(string.Join(",\n    ", scenery));
        sb.Append("\n  ],\n  \"route\": [\n    ");
        sb.Append(string.Join(",\n    ", legs));
        sb.Append("\n  ]\n}\n");
        return sb.ToString();
    }

    private const float Turn = 4.5f;
    /// <summary>
    /// Offsets to the midpoint of a quarter turn, about 1.32 here and 3.18 below for the radius of
    /// 4.5. With them Leg marks an arc by its start, middle and end.
    /// </summary>
    private static readonly float Arc45 = Turn * (1 - MathF.Sqrt(0.5f));
    private static readonly float Arc45Along = Turn * MathF.Sqrt(0.5f);

    /// <summary>The way into one bay: out of the last bay (if any) onto the lane heading up it, then a
    /// quarter turn into a forward space, a pass and a reversing quarter turn into a backward one, or an
    /// S-bend into a kerbside space.</summary>
    private static string Leg(Bay b, Bay? previous)
    {
        var pts = new List<string>();
        if (previous is { } p)
        {
            // A car that went in forwards backs out with its tail swinging south, one that backed
            // in drives out turning north. Either way it ends up heading north, 1 beyond the
            // lane's middle.
            var s = p.side;
            if (!p.reverse)
            {
                pts.Add(Pt(s * 3.5f, p.z, true));
                pts.Add(Pt(s * (3.5f - Arc45Along), p.z - Arc45, true));
                pts.Add(Pt(s * (3.5f - Turn), p.z - Turn, true));
            }
            else
            {
                pts.Add(Pt(s * 3.5f, p.z, false));
                pts.Add(Pt(s * (3.5f - Arc45Along), p.z + Arc45, false));
                pts.Add(Pt(s * (3.5f - Turn), p.z + Turn, false));
            }
        }
        var side = b.side;
        if (b.along)
        {
            pts.Add(Pt(side * 0.5f, b.z - 14, false));
            pts.Add(Pt(side * 0.5f, b.z - 9, false));
            pts.Add(Pt(side * 3f, b.z - 5, false));
            pts.Add(Pt(b.x, b.z - 1, false));
            pts.Add(Pt(b.x, b.z + 0.8f, false, true));
        }
        else if (!b.reverse)
        {
            // Starting on the far side of the lane makes room for the arc, which ends 1.9 out on
            // the bay's side, level with its centre. The last point is then straight ahead.
            var x0 = -side * 2.6f;
            pts.Add(Pt(x0, b.z - Turn - 2, false));
            pts.Add(Pt(x0, b.z - Turn, false));
            pts.Add(Pt(x0 + side * Arc45, b.z - Arc45, false));
            pts.Add(Pt(x0 + side * Turn, b.z, false));
            pts.Add(Pt(b.x, b.z, false, true));
        }
        else
        {
            // Reversing swings wide, so the turn starts higher than its circle would.
            const float r = 5.5f, early = 3f;
            var x0 = -side * 2.6f;
            pts.Add(Pt(x0, b.z - 2, false));
            // The car drives on to 10.5 past the bay's centre and starts backing at 8.5, as its
            // tail can only swing in from beyond the bay.
            pts.Add(Pt(x0, b.z + r + early + 2, false));
            pts.Add(Pt(x0, b.z + r + early, true));
            pts.Add(Pt(x0 + side * r * (1 - MathF.Sqrt(0.5f)), b.z + r * MathF.Sqrt(0.5f) + early, true));
            pts.Add(Pt(x0 + side * r, b.z + early * 0.3f, true));
            pts.Add(Pt(b.x, b.z, true, true));
        }
        return "[" + string.Join(", ", pts) + "]";
    }

    /// <summary>
    /// The flags are written only when true, so a point without them is an ordinary forward one.
    /// </summary>
    private static string Pt(float x, float z, bool reverse, bool stop = false)
        => $"{{\"at\": [{F(x)}, {F(z)}]{(reverse ? ", \"reverse\": true" : "")}{(stop ? ", \"stop\": true" : "")}}}";

    private static string Car(float x, float z, float yaw, Random rng)
        => $"{{\"kind\": \"car\", \"at\": [{F(x)}, {F(z)}], \"yaw\": {F(yaw)}, \"model\": {rng.Next(6)}, \"colour\": \"{CarColours[rng.Next(CarColours.Length)]}\"}}";

    private static string Cone(float x, float z) => $"{{\"kind\": \"cone\", \"at\": [{F(x)}, {F(z)}]}}";

    private static string Kerb(float x, float z, float yaw, float length)
        => $"{{\"kind\": \"kerb\", \"at\": [{F(x)}, {F(z)}], \"yaw\": {F(yaw)}, \"length\": {F(length)}}}";

    private static string Wall(float x, float z, float yaw, float length, float height)
        => $"{{\"kind\": \"wall\", \"at\": [{F(x)}, {F(z)}], \"yaw\": {F(yaw)}, \"length\": {F(length)}, \"height\": {F(height)}}}";

    private static string Barrier(float x, float z, float yaw, float length)
        => $"{{\"kind\": \"barrier\", \"at\": [{F(x)}, {F(z)}], \"yaw\": {F(yaw)}, \"length\": {F(length)}}}";

    private static string Obj(string kind, float x, float z, float yaw, string extra)
        => $"{{\"kind\": \"{kind}\", \"at\": [{F(x)}, {F(z)}], \"yaw\": {F(yaw)}{(extra.Length > 0 ? ", " + extra : "")}}}";

    /// <summary>
    /// The invariant culture keeps the decimal separator a point, as JSON demands, whatever the
    /// machine's settings.
    /// </summary>
    private static string F(float v) => MathF.Round(v, 2).ToString("0.##", CultureInfo.InvariantCulture);
}
