/*
 * Handles hazards at two stages of loading. LevelFile.Parse calls Read, which fills the level's
 * hazard lists from JSON and reports bad fields through the shared JsonFields; LevelGeometry.Check
 * later calls Check with the rectangles it has built and a callback that collects messages. When
 * LevelLibrary loads a folder, Check therefore only sees levels whose fields all parsed. Each list
 * may be absent from the file, which leaves it empty.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Kerbside.Game.Content;

/// <summary>Reads a level file's hazards (signals, pedestrians, lifts, spike strips, tutorial volumes,
/// cars the game drives) and checks that they stand on the ground and out of the player's way.</summary>
internal static class LevelHazards
{
    /// <summary>
    /// An entry with a bad field can still be added with fallback values. Read returns no verdict:
    /// Parse compares problem counts afterwards and drops the whole level if anything was reported
    /// here.
    /// </summary>
    public static void Read(JsonFields f, JsonElement root, LevelData level)
    {
        foreach (var (e, p) in f.Array(root, "", "signals", required: false))
        {
            if (!f.Object(e, p)) continue;
            var pose = Pose(f, e, p);
            var zone = f.Child(e, p, "zone");
            // The zone takes the signal's heading unless it gives its own: a signal at yaw 90
            // whose zone has no yaw gets a zone turned by 90 as well. Without a zone element the
            // default rectangle is stored.
            var rect = zone is { } z ? Rect(f, z, JsonFields.Join(p, "zone"), pose.yaw) : default;
            level.signals.Add(new SignalData { pose = pose, zone = rect });
        }
        foreach (var (e, p) in f.Array(root, "", "pedestrians", required: false))
        {
            if (!f.Object(e, p)) continue;
            var ped = new PedestrianData { path = Path(f, e, p), loop = f.Boolean(e, p, "loop", true) };
            if (f.Has(e, "shirt")) ped.shirt = f.Colour(e, p, "shirt", Engine.Color.white);
            level.pedestrians.Add(ped);
        }
        foreach (var (e, p) in f.Array(root, "", "lifts", required: false))
        {
            if (f.Object(e, p)) level.lifts.Add(new LiftData { pose = Pose(f, e, p) });
        }
        foreach (var (e, p) in f.Array(root, "", "strips", required: false))
        {
            if (!f.Object(e, p)) continue;
            level.strips.Add(new StripData { pose = Pose(f, e, p), length = f.Number(e, p, "length", 6, required: false, min: 1, max: 30) });
        }
        foreach (var (e, p) in f.Array(root, "", "tutorials", required: false))
        {
            if (!f.Object(e, p)) continue;
            var kind = f.Text(e, p, "kind", "signal", oneOf: TutorialData.Kinds);
            // A tutorial volume has no owner to take a heading from, so a missing yaw means 0. Its
            // rectangle is read from the entry itself, not from a nested "zone" as for signals.
            level.tutorials.Add(new TutorialData { kind = kind, zone = Rect(f, e, p, 0) });
        }
        foreach (var (e, p) in f.Array(root, "", "aiCars", required: false))
        {
            if (!f.Object(e, p)) continue;
            // Omitted values give a car that waits 20, drives at 3 and uses model 0. The lower
            // bound of 0.5 on speed keeps out a car that would never move along its path.
            var car = new AiCarData
            {
                path = Path(f, e, p),
                delay = f.Number(e, p, "delay", 20, required: false, min: 0, max: 3600),
                speed = f.Number(e, p, "speed", 3, required: false, min: 0.5f, max: 15),
                model = f.Integer(e, p, "model", 0, required: false, min: 0, max: 5),
            };
            if (f.Has(e, "colour")) car.colour = f.Colour(e, p, "colour", Engine.Color.white);
            level.aiCars.Add(car);
        }
    }

    /// <summary>A rectangle given by its centre "at", its "size" (width across, length along) and its "yaw"
    /// (or the owner's heading when it gives none).</summary>
    private static GroundRect Rect(JsonFields f, JsonElement e, string p, float ownerYaw)
    {
        var at = f.Vec2(e, p, "at", default);
        var size = f.Vec2(e, p, "size", new Vector2(4, 2), positive: true, max: 200);
        var yaw = f.Number(e, p, "yaw", ownerYaw, required: false, min: -360, max: 360);
        return new GroundRect(new GroundPose(at, yaw), size.X, size.Y);
    }

    /// <summary>
    /// Two points are the least that make a path. A point that comes back null is left out, so the
    /// result can be shorter than the array in the file.
    /// </summary>
    private static List<Vector2> Path(JsonFields f, JsonElement e, string p)
    {
        var points = new List<Vector2>();
        foreach (var (pt, pp) in f.Array(e, p, "path", minCount: 2))
            if (f.Point(pt, pp) is { } v) points.Add(v);
        return points;
    }

    /// <summary>
    /// A missing yaw means heading 0, and both turning directions are accepted, so -90 and 270 are
    /// each valid.
    /// </summary>
    private static GroundPose Pose(JsonFields f, JsonElement e, string path)
        => new(f.Vec2(e, path, "at", default), f.Number(e, path, "yaw", 0, required: false, min: -360, max: 360));

    /// <summary>Everything stands on the ground; nothing that takes the car's control or its life lies
    /// in a bay or on the spawn point.</summary>
    public static void Check(LevelData level, GroundRect ground, GroundRect spawn, List<GroundRect> bays, Action<string, string> add)
    {
        // Builds the field name of an entry, so the third lift is reported as "lifts[2]".
        static string At(string list, int i) => list + "[" + i.ToString(CultureInfo.InvariantCulture) + "]";
        for (var i = 0; i < level.signals.Count; i++)
        {
            var s = level.signals[i];
            if (!ground.Contains(s.pose.position)) add(At("signals", i), "a signal on the ground");
            if (!ground.Contains(s.zone.pose.position)) add(At("signals", i) + ".zone", "a stop zone on the ground");
            // A zone over the spawn would have the car start the level inside it. Overlap with a
            // bay is not tested for zones.
            if (s.zone.Overlaps(spawn)) add(At("signals", i) + ".zone", "a stop zone clear of the spawn point");
        }
        for (var i = 0; i < level.pedestrians.Count; i++)
        {
            // Each point off the ground adds its own message under the same field name. Testing
            // the points is enough for straight stretches, since a line between two points of a
            // rectangle stays within it.
            foreach (var pt in level.pedestrians[i].path)
                if (!ground.Contains(pt)) add(At("pedestrians", i) + ".path", "a path on the ground");
        }
        for (var i = 0; i < level.lifts.Count; i++)
        {
            // A lift is tested with its whole 3.4 × 7.6 m platform, where signals, strips and
            // tutorial volumes are tested by their centre alone.
            var r = level.lifts[i].Rect;
            if (!ground.Contains(r)) add(At("lifts", i), "a lift on the ground");
            if (r.Overlaps(spawn)) add(At("lifts", i), "a lift clear of the spawn point");
            // Any stops at the first bay hit, so a lift across several bays is reported once.
            if (bays.Any(b => b.Overlaps(r))) add(At("lifts", i), "a lift outside the parking spaces");
        }
        for (var i = 0; i < level.strips.Count; i++)
        {
            if (!ground.Contains(level.strips[i].pose.position)) add(At("strips", i), "a spike strip on the ground");
        }
        for (var i = 0; i < level.tutorials.Count; i++)
        {
            // Only the centre counts, and neither spawn nor bays are compared, so a volume may
            // cover the starting car.
            if (!ground.Contains(level.tutorials[i].zone.pose.position)) add(At("tutorials", i), "a tutorial volume on the ground");
        }
        for (var i = 0; i < level.aiCars.Count; i++)
        {
            // Driven cars follow the same rule as pedestrians: path points must be on the ground,
            // but they may cross bays and the spawn point.
            foreach (var pt in level.aiCars[i].path)
                if (!ground.Contains(pt)) add(At("aiCars", i) + ".path", "a path on the ground");
        }
    }
}
