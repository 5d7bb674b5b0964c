using System.Numerics;

namespace Kerbside.Game.Content;

/// <summary>All level files of a folder, by global level number. A file that is broken or missing is
/// reported and stands as a plain placeholder level, so the others still load and every number plays.</summary>
public sealed class LevelLibrary
{
    private readonly LevelData[] _levels;
    private readonly bool[] _usable;

    private LevelLibrary(LevelData[] levels, bool[] usable, List<ContentProblem> problems)
    {
        _levels = levels;
        _usable = usable;
        Levels = levels;
        Usable = usable;
        Problems = problems;
    }

    /// <summary>Level n at index n; placeholders where a file could not be used.</summary>
    public IReadOnlyList<LevelData> Levels { get; }

    /// <summary>False where <see cref="Levels"/> holds a placeholder.</summary>
    public IReadOnlyList<bool> Usable { get; }

    public IReadOnlyList<ContentProblem> Problems { get; }

    public int Count => Levels.Count;

    /// <summary>Puts a level in place of the one with its number, so a tool can play a level before it
    /// writes the file.</summary>
    public void Replace(LevelData level)
    {
        _levels[level.number] = level;
        _usable[level.number] = true;
    }

    public static LevelLibrary Load(string folder, Vector2 largestCar, int minimumCount = 1)
    {
        var problems = new List<ContentProblem>();
        var found = new SortedDictionary<int, LevelData?>();
        if (Directory.Exists(folder))
        {
            foreach (var path in Directory.EnumerateFiles(folder, "*.json").OrderBy(p => p, StringComparer.Ordinal))
            {
                var (level, p) = LevelFile.Load(path);
                problems.AddRange(p);
                if (LevelFile.TryNumber(Path.GetFileName(path), out var n))
                {
                    found[n] = level;
                    if (level is not null) problems.AddRange(LevelGeometry.Check(level, largestCar));
                }
            }
        }
        else
        {
            problems.Add(new ContentProblem(folder, "", "a folder of level files"));
        }
        var count = Math.Max(minimumCount, found.Count == 0 ? 0 : found.Keys.Max() + 1);
        var levels = new LevelData[count];
        var usable = new bool[count];
        for (var i = 0; i < count; i++)
        {
            if (found.TryGetValue(i, out var level) && level is not null)
            {
                levels[i] = level;
                usable[i] = true;
                continue;
            }
            if (!found.ContainsKey(i)) problems.Add(new ContentProblem(LevelFile.NameOf(i), "", "a level file for every number up to the last level"));
            levels[i] = Placeholder(i);
        }
        return new LevelLibrary(levels, usable, problems);
    }

    /// <summary>A straight run into one bay, played where a level's file is unusable.</summary>
    public static LevelData Placeholder(int number) => new()
    {
        number = number,
        name = "Level " + (number + 1),
        file = LevelFile.NameOf(number),
        timeLimit = GameModes.IsTimed(number) ? 120 : null,
        spawn = new GroundPose(new Vector2(0, -15), 0),
        spaces = { new BayData { pose = new GroundPose(new Vector2(0, 10), 0) } },
        route = { new List<RoutePoint> { new(new Vector2(0, 10), false, true) } },
    };
}
