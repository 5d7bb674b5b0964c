/*
 * Builds a LevelData from a level file, reporting as many faults as it can in one pass. Load takes
 * the number from the file name, reads the text and hands both to Parse, which can also be called
 * directly with text. Parse fills the level field by field through two JsonFields readers that
 * share one problem list, and carries on with fallbacks after a fault. The level is returned only
 * if that list did not grow, so a level holding a fallback for a bad value does not get out.
 */
using System.Globalization;
using System.Text.Json;

namespace Kerbside.Game.Content;

/// <summary>Reads and checks one level file. A file that cannot be used comes back without a level and
/// with the problems that stopped it; the level's geometry is checked apart (<see cref="LevelGeometry"/>).</summary>
public static class LevelFile
{
    /// <summary>The file name of a global level number: 0 is "000.json".</summary>
    public static string NameOf(int number) => number.ToString("000", CultureInfo.InvariantCulture) + ".json";

    /// <summary>
    /// The level is non-null exactly when the returned list is empty. The list is new for each
    /// call, and LevelLibrary adds its geometry findings to it.
    /// </summary>
    public static (LevelData? level, List<ContentProblem> problems) Load(string path)
    {
        var name = Path.GetFileName(path);
        var problems = new List<ContentProblem>();
        // Checked before the file is opened, since without a number there is no place for the
        // level.
        if (!TryNumber(name, out var number))
        {
            problems.Add(new ContentProblem(name, "", "a file name of three digits and \".json\", the level's number"));
            return (null, problems);
        }
        if (JsonFields.ReadText(path, problems) is not { } text) return (null, problems);
        var level = Parse(name, number, text, problems);
        return (level, problems);
    }

    public static bool TryNumber(string fileName, out int number)
    {
        number = -1;
        // Eight characters are three digits and ".json": "012.json" gives 12, while "12.json" and
        // "012.JSON" are refused. Parsing runs only on three ASCII digits, so number stays -1 on
        // refusal and is otherwise 0 to 999.
        return fileName.Length == 8 && fileName.EndsWith(".json", StringComparison.Ordinal)
            && fileName[..3].All(char.IsAsciiDigit)
            && int.TryParse(fileName.AsSpan(0, 3), NumberStyles.None, CultureInfo.InvariantCulture, out number);
    }

    /// <summary>Parses the text of a level file; null when any field is unusable.</summary>
    public static LevelData? Parse(string file, int number, string text, List<ContentProblem> problems)
    {
        var doc = JsonFields.ParseDocument(file, text, problems);
        if (doc is null) return null;
        // The elements are views into the document, so all reading is done inside this block.
        using (doc)
        {
            // The caller's list may already hold problems; only those added from here on refuse
            // the level.
            var before = problems.Count;
            var f = new JsonFields(file, problems) { MaxEntries = LevelData.MaxEntries };
            // What the level's geometry check does not place on the ground is bounded here.
            var far = new JsonFields(file, problems) { MaxEntries = LevelData.MaxEntries, MaxMagnitude = LevelData.MaxCoordinate };
            var root = doc.RootElement;
            // The root has no field name, so "(file)" stands in as its path.
            if (!f.Object(root, "(file)")) return null;
            var level = new LevelData { number = number, file = file };
            // Numbers count from 0 but names from 1, so number 0 becomes "Level 1".
            level.name = f.Text(root, "", "name", "Level " + (number + 1).ToString(CultureInfo.InvariantCulture), required: false);
            level.reward = f.Integer(root, "", "reward", 1000, required: false, min: 0);
            // A limit is accepted on any level but demanded only of timed ones; an explicit null
            // counts as not given.
            if (f.Has(root, "timeLimit")) level.timeLimit = f.Number(root, "", "timeLimit", 120, min: 10, max: 3600);
            else if (GameModes.IsTimed(number)) f.Problem("timeLimit", "a time limit in seconds (levels from 41 on are timed)");
            level.groundSize = f.Vec2(root, "", "ground", level.groundSize, required: false, positive: true, max: LevelData.MaxGroundSize);
            if (f.Child(root, "", "spawn") is { } spawn) level.spawn = Pose(f, spawn, "spawn");
            foreach (var (e, p) in f.Array(root, "", "spaces", minCount: 1))
            {
                // Skips only this entry, so the ones after it are still checked.
                if (!f.Object(e, p)) continue;
                var size = f.Vec2(e, p, "size", new(2.9f, 6f), required: false, positive: true);
                level.spaces.Add(new BayData { pose = Pose(f, e, p), width = size.X, length = size.Y });
            }
            foreach (var (e, p) in f.Array(root, "", "obstacles", required: false))
            {
                if (!f.Object(e, p)) continue;
                // An unknown kind falls back to "cone", which needs no further fields, so one
                // wrong word does not bring a second complaint about a missing length.
                var o = new ObstacleData { kind = f.Text(e, p, "kind", "cone", oneOf: ObstacleData.Kinds), pose = Pose(f, e, p) };
                // Required for these three because ObstacleData.Size takes its depth from it; the
                // other kinds have a fixed size.
                if (o.kind is "barrier" or "wall" or "kerb") o.length = f.Number(e, p, "length", 2, min: 0.2f, max: 200);
                if (o.kind == "wall") o.height = f.Number(e, p, "height", 2, required: false, min: 0.2f, max: 20);
                if (o.kind == "car") o.model = f.Integer(e, p, "model", 0, required: false, min: 0, max: 5);
                // Without the Has test an obstacle with no colour would become white instead of
                // keeping null.
                if (f.Has(e, "colour")) o.colour = f.Colour(e, p, "colour", Engine.Color.white);
                level.obstacles.Add(o);
            }
            foreach (var (e, p) in f.Array(root, "", "scenery", required: false))
            {
                if (!f.Object(e, p)) continue;
                // Read through far, so both the position and the size below are held within
                // MaxCoordinate.
                var s = new SceneryData { kind = f.Text(e, p, "kind", "tree", oneOf: SceneryData.Kinds), pose = Pose(far, e, p) };
                // Trees and lamps have a usual size to fall back on; a building, grass or line
                // must state its own.
                s.size = far.Vec3(e, p, "size", s.kind switch { "tree" => new(2, 4, 2), "lamp" => new(0.3f, 5, 0.3f), _ => new(10, 8, 10) },
                    required: s.kind is "building" or "grass" or "line", positive: true);
                if (f.Has(e, "colour")) s.colour = f.Colour(e, p, "colour", Engine.Color.white);
                level.scenery.Add(s);
            }
            // Given far, which notes into the same list, so a fault noted through it refuses the
            // level too.
            LevelHazards.Read(far, root, level);
            foreach (var (leg, lp) in f.Array(root, "", "route", required: false))
            {
                var points = new List<RoutePoint>();
                // A leg is an array without a field name, so the Array reader cannot be used and
                // its limit is repeated here. The kind is tested first because GetArrayLength
                // throws on anything else.
                if (leg.ValueKind != JsonValueKind.Array || leg.GetArrayLength() > LevelData.MaxEntries)
                {
                    f.Problem(lp, $"an array of at most {LevelData.MaxEntries} route points");
                    continue;
                }
                var i = 0;
                foreach (var e in leg.EnumerateArray())
                {
                    // The index moves on even when an entry is skipped, so paths match positions
                    // in the file.
                    var p = JsonFields.Index(lp, i++);
                    if (!f.Object(e, p)) continue;
                    points.Add(new RoutePoint(far.Vec2(e, p, "at", default), f.Boolean(e, p, "reverse", false), f.Boolean(e, p, "stop", false)));
                }
                level.route.Add(points);
            }
            // An empty route is allowed. Skipped legs and bays are not counted, so with three bays
            // one malformed leg also brings this message.
            if (level.route.Count > 0 && level.route.Count != level.spaces.Count)
                f.Problem("route", $"one leg per parking space ({level.spaces.Count})");
            return problems.Count == before ? level : null;
        }
    }

    /// <summary>
    /// The reader passed in decides the bound on "at": far limits it, f does not. The yaw may be
    /// left out and is then 0.
    /// </summary>
    private static GroundPose Pose(JsonFields f, JsonElement e, string path)
        => new(f.Vec2(e, path, "at", default), f.Number(e, path, "yaw", 0, required: false, min: -360, max: 360));
}
