using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Kerbside.Engine;
using Kerbside.Game.Content;

namespace Kerbside.Game.Editor;

/// <summary>What a check found: passed, or why not and where on the lot (when a place is known).</summary>
public sealed record CheckResult(bool Passed, string Reason, Vector2? Where);

/// <summary>
/// Proves a level as the level tool proves the shipped ones: its file text through the level parser and
/// the geometry checks, then the route driver in the real gameplay scene with the largest and the
/// smallest car. It runs on the world's background work, each drive under a headless host of its own,
/// and hands its progress and its result back to the frame through <see cref="World.Post"/>.
/// </summary>
public static partial class LevelCheck
{
    /// <summary>Queues a check of <paramref name="level"/> as it is now.</summary>
    public static void Start(LevelData level, Action<float> progress, Action<CheckResult> done)
    {
        var world = World.Current;
        // Read on the frame's thread, where the catalogue is loaded: the work's thread has its own.
        var text = LevelWriter.ToJson(level);
        var file = level.file.Length > 0 ? level.file : "level.json";
        var largest = GameContent.Cars.LargestFootprint;
        var proving = LevelProof.ProvingCars();
        var cars = proving.Take(2).ToList();
        var names = cars.Select(c => GameContent.Cars.Cars[c].name).ToList();
        world.Background.Run(() =>
        {
            var result = Run(text, file, largest, cars, names, p => world.Post(() => progress(p)));
            world.Post(() => done(result));
        });
    }

    /// <summary>The check itself, on whatever thread runs it; no world needs to be current.</summary>
    public static CheckResult Run(string text, string file, Vector2 largestCar, IReadOnlyList<int> cars, IReadOnlyList<string> names, Action<float> progress)
    {
        var problems = new List<ContentProblem>();
        var level = LevelFile.Parse(file, 0, text, problems);
        if (level is null) return new CheckResult(false, problems.Count > 0 ? problems[0].ToString() : "the level file cannot be read", null);
        problems.AddRange(LevelGeometry.Check(level, largestCar));
        if (problems.Count > 0) return new CheckResult(false, problems[0].ToString(), WhereIs(level, problems[0].Field));
        for (var i = 0; i < level.spaces.Count; i++)
            if (i >= level.route.Count || level.route[i].Count == 0)
                return new CheckResult(false, $"bay {i + 1} has no route: place route points from the spawn into it", level.spaces[i].pose.position);
        progress(0.1f);
        level.number = TestDriveReturn.Slot;
        for (var c = 0; c < cars.Count; c++)
        {
            var share = 0.9f / cars.Count;
            var from = 0.1f + c * share;
            // The drive's host becomes this thread's world; the caller's comes back after.
            var was = World.SwapCurrent(null);
            DriveResult drive;
            try
            {
                drive = LevelProof.Drive(level, level.number, cars[c], p => progress(from + p * share));
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                drive = new DriveResult(false, 0, 0, "the drive stopped: " + e.Message.Split('\n')[0]);
            }
            finally
            {
                World.SwapCurrent(was);
            }
            if (!drive.Clean) return new CheckResult(false, $"{names[c]}: {drive.Failure}", drive.Where);
            progress(from + share);
        }
        return new CheckResult(true, $"Driven cleanly into every bay by the {string.Join(" and the ", names)}", null);
    }

    /// <summary>The place a problem's field names ("obstacles[3]", "route[0]"), where the lot has one.</summary>
    public static Vector2? WhereIs(LevelData level, string field)
    {
        if (field.StartsWith("spawn", StringComparison.Ordinal)) return level.spawn.position;
        var m = Indexed().Match(field);
        if (!m.Success) return null;
        var i = int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture);
        var item = m.Groups[1].Value switch
        {
            "spaces" => new EditorItem(EditorList.Bay, i),
            "obstacles" => new EditorItem(EditorList.Obstacle, i),
            "scenery" => new EditorItem(EditorList.Scenery, i),
            "signals" => new EditorItem(EditorList.Signal, i),
            "lifts" => new EditorItem(EditorList.Lift, i),
            "strips" => new EditorItem(EditorList.Strip, i),
            "pedestrians" => new EditorItem(EditorList.Pedestrian, i),
            "aiCars" => new EditorItem(EditorList.AiCar, i),
            "route" when i < level.route.Count && level.route[i].Count > 0 => new EditorItem(EditorList.Route, i, level.route[i].Count - 1),
            _ => (EditorItem?)null,
        };
        return item is { } it ? new LevelDraft(level).PositionOf(it) : null;
    }

    [GeneratedRegex(@"^(\w+)\[(\d+)\]")]
    private static partial Regex Indexed();
}
