using System.Globalization;
using System.Text;
using Kerbside.Game.Content;
using Kerbside.Game.Editor;

namespace Kerbside.TestSupport;

/// <summary>
/// Makes the levels after the hand-made first mode. Each is a street running north from the spawn with
/// its bays off either side between parked cars, in the order they are used, the last of them in some
/// levels a kerbside space to back into between two cars. The level number seeds the choices, so a level
/// comes out the same every time; later modes get more bays, narrower gaps, more reversing, more kerbside
/// spaces and lifts, cones in the lane and, from level 40 on, a tighter clock. A level is only written once the
/// scripted driver has parked in all its bays without a hit; until then the next candidate is tried.
/// </summary>
public static class LevelGenerator
{
    /// <summary>Half the lane's width: room for the largest car to swing into a bay across it.</summary>
    private const float LaneHalf = 4.8f;

    /// <summary>Where a car stands in the lane to drive out of a bay.</summary>
    private const float PullOut = LaneHalf - 0.7f;

    /// <summary>How far a car backs straight out of a bay before it turns: far enough that the nose of
    /// the largest car is clear of the cars either side.</summary>
    private const float BackOut = LaneHalf - 1.8f;
    private const float CarWidth = 1.9f;
    private const float CarLength = 4.4f;

    [Kerbside.Engine.ProcessWide("a constant table, never written")]
    private static readonly string[] CarColours = { "#4b6ea8", "#a84b4b", "#d9d9d9", "#3c3c3c", "#6d7d5a", "#7a6a8a", "#c0a060", "#305070" };
    [Kerbside.Engine.ProcessWide("a constant table, never written")]
    private static readonly string[] BuildingColours = { "#c9b79c", "#a9b8c9", "#d6c2a8", "#b5a99a", "#9fb3a0", "#cfa89a" };
    [Kerbside.Engine.ProcessWide("a constant table, never written")]
    private static readonly string[] Names = { "Side street", "Market row", "Station yard", "Harbour road", "Mill lane", "Church close", "Garden walk", "Depot", "High street", "Old quay" };

    /// <param name="reverse">Backed into.</param>
    /// <param name="along">A kerbside space, along the lane.</param>
    private sealed record Bay(float x, float z, float yaw, float width, float length, int side, bool reverse, bool along);

    /// <summary>Tries of one level before giving up: the route variants, then another street.</summary>
    private const int Attempts = 24;

    /// <summary>The text of level <paramref name="number"/>: the first candidate the scripted driver finishes
    /// into every bay without a hit, with its clock (from level 40 on) set well clear of that drive.</summary>
    public static string Generate(int number) => Generate(number, out _);

    public static string Generate(int number, out DriveResult proof) => Generate(number, null, out proof);

    /// <param name="tried">Told about every candidate that failed, with the attempt number.</param>
    public static string Generate(int number, Action<int, DriveResult>? tried, out DriveResult proof)
    {
        var file = Kerbside.Game.Content.LevelFile.NameOf(number);
        proof = new DriveResult(false, 0, 0, "not tried");
        // Route variants only differ where a bay is backed into; a layout already driven is not driven again.
        var seen = new HashSet<string>();
        for (var attempt = 0; attempt < Attempts; attempt++)
        {
            var text = Candidate(number, attempt, 3600, out var limit);
            if (!seen.Add(text)) continue;
            var problems = new List<Kerbside.Game.Content.ContentProblem>();
            var level = Kerbside.Game.Content.LevelFile.Parse(file, number, text, problems);
            if (level is null) continue;
            problems.AddRange(Kerbside.Game.Content.LevelGeometry.Check(level, GameContent.Cars.LargestFootprint));
            if (problems.Count > 0)
            {
                proof = new DriveResult(false, 0, 0, string.Join("; ", problems));
                tried?.Invoke(attempt, proof);
                continue;
            }
            proof = LevelProof.DriveWithEach(level, number);
            if (!proof.Clean)
            {
                tried?.Invoke(attempt, proof);
                continue;
            }
            if (limit is not { } seconds) return text;
            // A player should have half as long again as the careful scripted drive, and more.
            var floor = MathF.Ceiling((proof.Seconds * 1.5f + 15) / 5) * 5;
            // A car of the game's sets off for the last bay well after the careful drive has parked there.
            return Candidate(number, attempt, MathF.Max(seconds, floor), out _, MathF.Ceiling(proof.Seconds + 15));
        }
        throw new InvalidOperationException($"level {number}: no candidate could be driven ({proof.Failure})");
    }

    private static string Candidate(int number, int attempt, float? clock, out float? limit, float aiDelay = 3600)
    {
        var variant = attempt % RouteVariants.Length;
        var sub = attempt / RouteVariants.Length;
        // The last resort is another street whose bays are all taken nose first, with a little more room
        // in every bay on each try.
        var forwardOnly = attempt >= Attempts - RouteVariants.Length;
        var room = forwardOnly ? attempt - (Attempts - RouteVariants.Length) : 0;
        var rng = new Random(7919 * number + 17 + 104729 * sub);
        var mode = Math.Min(number / 20, 4);
        var local = number - 20 * mode;
        var difficulty = mode + local / 20f;
        var bayCount = mode switch
        {
            1 => 1 + (local >= 8 ? 1 : 0) + (local >= 16 ? 1 : 0),
            2 => 2 + (local >= 10 ? 1 : 0),
            _ => rng.Next(2, 4),
        };
        // Gaps narrow with the modes but always leave the widest car of the catalogue a hand's breadth a side.
        var width = MathF.Round(Math.Max(2.65f, 3.05f - 0.12f * difficulty - (float)rng.NextDouble() * 0.06f) + 0.05f * room, 2);
        var reverseChance = 0.15f + 0.15f * mode;
        var plan = Plan(mode, local);

        var bays = new List<Bay>();
        var crossing = plan.walkers;
        // With people crossing, the street starts further up, so a car is square to the crossing on it;
        // with a lift it starts past the lift, so a car is square to the street when it drives off.
        var z = -16f + (float)rng.NextDouble() * 4 + MathF.Max(crossing ? CrossingRoom : 0, plan.lift ? PastLift(plan) - SpawnZ : 0);
        for (var i = 0; i < bayCount; i++)
        {
            var side = rng.Next(2) == 0 ? -1 : 1;
            // A kerbside space is left by reversing out, so it only ever ends a level.
            // The very last tries give up a kerbside space for a bay, which every car can take nose first.
            // The draw that once chose the kerbside spaces is still made, so the streets keep their layout.
            if (i == bayCount - 1) rng.NextDouble();
            var along = i == bayCount - 1 && i > 0 && plan.kerbside && room < RouteVariants.Length / 2;
            var reverse = !along && rng.NextDouble() < reverseChance && !forwardOnly;
            if (along)
            {
                // Room after the bay before to come up on the space's side of the lane.
                z += KerbsideLead;
                var length = MathF.Round(KerbsideLength - 0.2f * (mode - 1) + 0.3f * room, 2);
                bays.Add(new Bay(side * (LaneHalf + width / 2 + 0.1f), z, 0, width, length, side, true, true));
                z += length / 2 + CarLength + 6;
            }
            else
            {
                const float length = 6f;
                var yaw = side * 90f * (reverse ? -1 : 1);
                bays.Add(new Bay(side * (LaneHalf + length / 2 + 0.2f), z, yaw, width, length, side, reverse, false));
                // Room to back out of one bay and line up square for the next, even in the largest car.
                z += 19 + (float)rng.NextDouble() * 3;
            }
        }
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
        scenery.Add(Obj("line", 0, (top - 28) / 2, 0, $"\"size\": [0.15, 0.01, {F(top + 30)}]"));
        if (plan.walkers)
            for (var sx = -3.5f; sx <= LaneHalf - 0.7f; sx += 1.4f) scenery.Add(Obj("line", sx, Crossing, 0, "\"size\": [0.6, 0.01, 3]"));

        var legs = bays.Select((b, i) => Leg(b, i == 0 ? null : bays[i - 1], RouteVariants[variant], i == 0 ? plan : default)).ToList();

        var sb = new StringBuilder();
        sb.Append("{\n");
        sb.Append($"  \"name\": \"{Names[number % Names.Length]} {number + 1}\",\n");
        sb.Append("  \"reward\": 1000,\n");
        limit = null;
        if (number >= 40)
        {
            limit = MathF.Round(Math.Max(45, 150 - 14 * (mode - 2) - local * 1.5f) + 25 * (bayCount - 1));
            if (clock is { } seconds) sb.Append($"  \"timeLimit\": {F(seconds)},\n");
        }
        sb.Append($"  \"spawn\": {{\"at\": [0, {F(SpawnZ)}], \"yaw\": 0}},\n");
        // A long street gets ground enough for its far barrier.
        if (top + 6 > 38) sb.Append($"  \"ground\": [80, {F(2 * MathF.Ceiling((top + 12) / 5) * 5)}],\n");
        sb.Append("  \"spaces\": [\n    ");
        sb.Append(string.Join(",\n    ", bays.Select(b => $"{{\"at\": [{F(b.x)}, {F(b.z)}], \"yaw\": {F(b.yaw)}, \"size\": [{F(b.width)}, {F(b.length)}]}}")));
        sb.Append("\n  ],\n  \"obstacles\": [\n    ");
        sb.Append(string.Join(",\n    ", obstacles));
        sb.Append("\n  ],\n  \"scenery\": [\n    ");
        sb.Append(string.Join(",\n    ", scenery));
        sb.Append("\n  ],\n");
        Hazards(sb, number, plan, mode);
        if (mode >= 3 && local % 4 == 2 && !bays[^1].along) AiCar(sb, bays[^1], top, aiDelay);
        sb.Append("  \"route\": [\n    ");
        sb.Append(string.Join(",\n    ", legs));
        sb.Append("\n  ]\n}\n");
        return sb.ToString();
    }

    /// <summary>
    /// The hazards of the stretch between the spawn and the first bay, drawn from their own seed so the
    /// street itself comes out as before: a signal from mode 1 on, people crossing from mode 2, a spike
    /// strip from mode 3, each with the tutorial volume over the spawn (it shows only to a player who has
    /// never seen that tutorial), and in a few levels of every mode after the first a lift beyond them.
    /// </summary>
    private static void Hazards(StringBuilder sb, int number, HazardPlan plan, int mode)
    {
        var (signal, walkers, strip, lift, _) = plan;
        var hz = new Random(31337 * number + 5);
        if (signal)
        {
            sb.Append($"  \"signals\": [\n    {{\"at\": [{F(LaneHalf + 1.4f)}, -24.8], \"yaw\": 180, \"zone\": {{\"at\": [0, -26], \"size\": [{F(2 * LaneHalf)}, 1.5]}}}}\n  ],\n");
        }
        if (walkers)
        {
            var count = mode >= 4 ? 2 : 1;
            var list = new List<string>();
            for (var i = 0; i < count; i++)
            {
                // A second walker starts at the far side, so the two meet mid-road.
                var from = i == 0 ? -7.5f : 7.5f;
                list.Add($"{{\"path\": [[{F(from)}, {F(Crossing)}], [{F(-from)}, {F(Crossing)}]], \"shirt\": \"{Shirts[hz.Next(Shirts.Length)]}\"}}");
            }
            sb.Append("  \"pedestrians\": [\n    " + string.Join(",\n    ", list) + "\n  ],\n");
        }
        if (strip) sb.Append($"  \"strips\": [\n    {{\"at\": [0, {F(StripAt)}], \"yaw\": 0, \"length\": {F(2 * LaneHalf)}}}\n  ],\n");
        if (lift) sb.Append($"  \"lifts\": [\n    {{\"at\": [0, {F(LiftAt(plan))}], \"yaw\": 0}}\n  ],\n");
        if (signal || walkers)
            sb.Append($"  \"tutorials\": [\n    {{\"kind\": \"{(signal ? "signal" : "pedestrian")}\", \"at\": [0, -30], \"size\": [6, 3]}}\n  ],\n");
    }

    /// <summary>A car of the game's that comes down the lane from the far end and turns into the last
    /// bay; a player who has not parked there by then loses the space.</summary>
    private static void AiCar(StringBuilder sb, Bay b, float top, float delay)
    {
        var s = b.side;
        var path = new[]
        {
            (s * 1.2f, top + 3.2f), (s * 1.2f, b.z + 6), (s * 2.2f, b.z + 3), (s * 3.6f, b.z + 0.8f), (s * (LaneHalf + 0.8f), b.z), (b.x, b.z),
        };
        sb.Append($"  \"aiCars\": [\n    {{\"path\": [{string.Join(", ", path.Select(p => $"[{F(p.Item1)}, {F(p.Item2)}]"))}], \"delay\": {F(delay)}, \"speed\": 3, \"colour\": \"#c8342c\"}}\n  ],\n");
    }

    /// <summary>What a level gets besides its bays: the hazards of the stretch after the spawn, and
    /// whether its last bay is a kerbside space.</summary>
    private readonly record struct HazardPlan(bool signal, bool walkers, bool strip, bool lift, bool kerbside);

    /// <summary>Which hazards a level of the mode gets. Lifts and kerbside spaces come more often the
    /// later the mode; a kerbside space keeps clear of the levels where a car of the game's takes the last bay.</summary>
    private static HazardPlan Plan(int mode, int local) => mode == 0
        ? default
        : new(mode == 2 ? local % 3 == 0 : local % 2 == 0,
           mode >= 2 && (mode == 2 ? local % 2 == 1 : mode == 3 ? local % 3 == 0 : local % 2 == 1 || local % 5 == 0),
           mode >= 3 && local % 2 == 1,
           mode switch { 1 => local % 10 == 3, 2 => local % 6 == 4, 3 => local % 5 == 1, _ => local % 4 == 2 },
           mode switch { 1 => local is 9 or 17, 2 => local % 4 == 1, 3 => local % 4 == 3, _ => local % 3 == 1 && local % 4 != 2 });

    private const float StripAt = -23.5f;

    /// <summary>Where the lift stands: up the middle of the street, past whatever else the stretch after
    /// the spawn holds, with a metre clear before its deck.</summary>
    private static float LiftAt(HazardPlan plan)
    {
        var clear = -27.3f;
        if (plan.signal) clear = -25.25f;
        if (plan.strip) clear = StripAt + StripData.Depth / 2;
        if (plan.walkers) clear = Crossing + 1.5f;
        return clear + 1 + LiftData.Length / 2;
    }

    private const float SpawnZ = -30f;

    /// <summary>Where a car stops over the lift: the way on starts from here, up the middle.</summary>
    private static float PastLift(HazardPlan plan) => LiftAt(plan) + LiftData.Length / 2 + 1.5f;

    /// <summary>A kerbside space: long enough for the largest car to back in with a margin, and the extra
    /// street before it to pass it on its own side of the lane.</summary>
    private const float KerbsideLength = 9.6f;
    private const float KerbsideLead = 6f;

    /// <summary>How far from the space's line a car passes it before backing in, and how far it backs
    /// along the lane on the S that takes it there: two turns of one radius (5.4 m, just wider than the
    /// largest car's lock), in towards the kerb and out again.</summary>
    private const float KerbsidePass = 2.9f;
    private const float KerbsideRun = 7.4f;

    /// <summary>The line people cross the street on, and how much further up the bays start when they do.</summary>
    private const float Crossing = -21f;
    private const float CrossingRoom = 10f;

    [Kerbside.Engine.ProcessWide("a constant table, never written")]
    private static readonly string[] Shirts = { "#d64a3a", "#3a72cc", "#f0c030", "#4fa05a", "#9a4fa8", "#e07a2a" };

    /// <summary>Radius of the route's quarter turns, wide enough for the largest car's lock at a crawl.</summary>
    private const float Turn = 6f;
    /// <summary>Radius of the reversing turn out of a forward bay: tighter, so a long car's swing stays
    /// clear of the far side of the lane.</summary>
    private const float LeaveTurn = 5f;
    private static readonly float Arc45 = Turn * (1 - MathF.Sqrt(0.5f));
    private static readonly float Arc45Along = Turn * MathF.Sqrt(0.5f);

    /// <summary>The way into one bay: out of the last bay (if any) onto the lane heading up it, then a
    /// quarter turn into a forward space, a pass and a reversing quarter turn into a backward one, or an
    /// S-bend into a kerbside space.</summary>
    /// <summary>Ways into a backward bay. With a radius: pass the bay on the far line <c>lane</c> and reverse
    /// round a turn of that radius starting <c>early</c> past it. With a radius of zero: come up on the
    /// bay's side of the lane (<c>lane</c> from the middle), turn away across it on a circle of radius
    /// <c>early</c> to stand square to the bay, and reverse straight in, which the driver holds best.</summary>
    [Kerbside.Engine.ProcessWide("a constant table, never written")]
    private static readonly (float lane, float radius, float early)[] RouteVariants =
    {
        (2.6f, 6f, 3f), (3.4f, 0, 5.8f), (3.2f, 0, 5.6f), (3.6f, 0, 6f), (3.8f, 0, 6.2f), (3.6f, 0, 5.8f),
        (3.4f, 0, 6.2f), (3.2f, 0, 6f), (3.8f, 0, 5.8f), (3.4f, 0, 5.6f), (3.6f, 0, 6.4f), (4f, 0, 6f),
    };

    private static string Leg(Bay b, Bay? previous, (float lane, float radius, float early) swing, HazardPlan first)
    {
        var pts = new List<string>();
        // Straight over the crossing up the middle, where the driver can see who is coming from either side.
        if (first.walkers) pts.Add(Pt(0, Crossing + 2.5f, false));
        // Straight on over the lift, which holds the car while it goes up and down.
        if (first.lift) pts.Add(Pt(0, PastLift(first), false));
        if (previous is { } p)
        {
            var s = p.side;
            if (!p.reverse)
            {
                pts.Add(Pt(s * BackOut, p.z, true));
                pts.Add(Pt(s * (BackOut - LeaveTurn * MathF.Sqrt(0.5f)), p.z - LeaveTurn * (1 - MathF.Sqrt(0.5f)), true));
                pts.Add(Pt(s * (BackOut - LeaveTurn), p.z - LeaveTurn, true));
            }
            else
            {
                pts.Add(Pt(s * PullOut, p.z, false));
                pts.Add(Pt(s * (PullOut - Arc45Along), p.z + Arc45, false));
                pts.Add(Pt(s * (PullOut - Turn), p.z + Turn, false));
            }
        }
        var side = b.side;
        if (b.along)
        {
            // Up the space's side of the lane past it, stop beside the car in front of it, and back in on
            // an S: two turns of the same radius, in towards the kerb and out again.
            var xa = b.x - side * KerbsidePass;
            var end = b.z - 0.8f;
            var start = end + KerbsideRun;
            var theta = 2 * MathF.Atan(KerbsidePass / KerbsideRun);
            var turn = KerbsideRun / (2 * MathF.Sin(theta));
            pts.Add(Pt(xa, b.z - b.length / 2 - CarLength - 4, false));
            pts.Add(Pt(xa, start, false));
            foreach (var phi in new[] { theta / 2, theta })
                pts.Add(Pt(xa + side * turn * (1 - MathF.Cos(phi)), start - turn * MathF.Sin(phi), true));
            pts.Add(Pt(b.x - side * turn * (1 - MathF.Cos(theta / 2)), end + turn * MathF.Sin(theta / 2), true));
            pts.Add(Pt(b.x, end, true, true));
        }
        else if (!b.reverse)
        {
            var x0 = -side * (LaneHalf - 1.4f);
            pts.Add(Pt(x0, b.z - Turn - 2, false));
            pts.Add(Pt(x0, b.z - Turn, false));
            pts.Add(Pt(x0 + side * Arc45, b.z - Arc45, false));
            pts.Add(Pt(x0 + side * Turn, b.z, false));
            pts.Add(Pt(b.x, b.z, false, true));
        }
        else
        {
            // Reversing swings wide, so the turn starts higher than its circle would.
            var (lane, r, early) = swing;
            var x0 = -side * lane;
            if (r == 0)
            {
                var xa = side * lane;
                var xe = xa - side * early;
                pts.Add(Pt(xa, b.z - early - 6, false));
                pts.Add(Pt(xa, b.z - early, false));
                pts.Add(Pt(xa - side * early * (1 - MathF.Sqrt(0.5f)), b.z - early * (1 - MathF.Sqrt(0.5f)), false));
                pts.Add(Pt(xe, b.z, false));
                pts.Add(Pt(side * 1.2f, b.z, true));
                pts.Add(Pt(b.x, b.z, true, true));
                return "[" + string.Join(", ", pts) + "]";
            }
            pts.Add(Pt(x0, b.z - 2, false));
            pts.Add(Pt(x0, b.z + r + early + 2, false));
            pts.Add(Pt(x0, b.z + r + early, true));
            pts.Add(Pt(x0 + side * r * (1 - MathF.Sqrt(0.5f)), b.z + r * MathF.Sqrt(0.5f) + early, true));
            pts.Add(Pt(x0 + side * r, b.z + early * 0.3f, true));
            pts.Add(Pt(b.x, b.z, true, true));
        }
        return "[" + string.Join(", ", pts) + "]";
    }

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

    private static string F(float v) => MathF.Round(v, 2).ToString("0.##", CultureInfo.InvariantCulture);
}
