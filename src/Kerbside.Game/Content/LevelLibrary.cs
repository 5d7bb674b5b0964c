using System.Numerics;

namespace Kerbside.Game.Content;

/// <summary>All level files of a folder, by global level number. A file that is broken, missing or whose
/// geometry cannot be played is refused and reported; its number keeps a placeholder entry (for counts
/// and rewards) that is not played, so the others still load and play.</summary>
public sealed class LevelLibrary
{
    private readonly LevelData[] _levels;
    private readonly bool[] _usable;
    private readonly List<ContentProblem>[] _refusals;

    private LevelLibrary(LevelData[] levels, bool[] usable, List<ContentProblem>[] refusals, List<ContentProblem> problems)
    {
        _levels = levels;
        _usable = usable;
        _refusals = refusals;
        Levels = levels;
        Usable = usable;
        Problems = problems;
    }

    /// <summary>Level n at index n; placeholders where a file was refused.</summary>
    public IReadOnlyList<LevelData> Levels { get; }

    /// <summary>False where <see cref="Levels"/> holds a placeholder of a refused file.</summary>
    public IReadOnlyList<bool> Usable { get; }

    public IReadOnlyList<ContentProblem> Problems { get; }

    /// <summary>Why level <paramref name="number"/> was refused; empty for a usable level.</summary>
    public IReadOnlyList<ContentProblem> RefusalOf(int number) => _refusals[number];

    public int Count => Levels.Count;

    /// <summary>Puts a level in place of the one with its number, so a tool can play a level before it
    /// writes the file.</summary>
    public void Replace(LevelData level)
    {
        _levels[level.number] = level;
        _usable[level.number] = true;
        _refusals[level.number].Clear();
    }

    /// <summary>Puts back what <see cref="Replace"/> took the place of, refused as it was when
    /// <paramref name="refusals"/> names why (the placeholder then stands in the list again).</summary>
    public void Restore(LevelData level, IReadOnlyList<ContentProblem> refusals)
    {
        _levels[level.number] = level;
        _usable[level.number] = refusals.Count == 0;
        _refusals[level.number].Clear();
        _refusals[level.number].AddRange(refusals);
    }

    public static LevelLibrary Load(string folder, Vector2 largestCar, int minimumCount = 1)
    {
        var problems = new List<ContentProblem>();
        var found = new SortedDictionary<int, (LevelData? level, List<ContentProblem> problems)>();
        if (Directory.Exists(folder))
        {
            foreach (var path in Directory.EnumerateFiles(folder, "*.json").OrderBy(p => p, StringComparer.Ordinal))
            {
                var (level, p) = LevelFile.Load(path);
                // A level that parses but cannot be played (a spawn off the ground, a bay under a wall)
                // is refused like a broken one: playing it would strand the car.
                if (level is not null) p.AddRange(LevelGeometry.Check(level, largestCar));
                problems.AddRange(p);
                if (LevelFile.TryNumber(Path.GetFileName(path), out var n)) found[n] = (p.Count == 0 ? level : null, p);
            }
        }
        else
        {
            problems.Add(new ContentProblem(folder, "", "a folder of level files"));
        }
        var count = Math.Max(minimumCount, found.Count == 0 ? 0 : found.Keys.Max() + 1);
        var levels = new LevelData[count];
        var usable = new bool[count];
        var refusals = new List<ContentProblem>[count];
        for (var i = 0; i < count; i++)
        {
            if (found.TryGetValue(i, out var entry) && entry.level is not null)
            {
                levels[i] = entry.level;
                usable[i] = true;
                refusals[i] = [];
                continue;
            }
            if (entry.problems is null)
            {
                entry.problems = [new ContentProblem(LevelFile.NameOf(i), "", "a level file for every number up to the last level")];
                problems.AddRange(entry.problems);
            }
            refusals[i] = entry.problems;
            levels[i] = Placeholder(i);
        }
        return new LevelLibrary(levels, usable, refusals, problems);
    }

    /// <summary>Stands in the list for a refused level, keeping its number, name and reward; the gameplay
    /// scene shows the refusal instead of playing it.</summary>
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
