using System.Text;
using Kerbside.Engine;
using Kerbside.Game.Content;

namespace Kerbside.Game.Editor;

/// <summary>A level of the player's own, as its file in the data folder's levels folder holds it;
/// <see cref="Problems"/> lists what keeps it from being played (it can still be opened and fixed).</summary>
public sealed record MyLevel(string File, LevelData Level, IReadOnlyList<ContentProblem> Problems)
{
    public bool Playable => Problems.Count == 0;
}

/// <summary>
/// The player's own levels: level files in the data folder's "levels" folder, read with the same
/// parser and geometry checks as the shipped ones and written the way the save file is (aside, flushed,
/// renamed), so a crash mid-save leaves the old file. A file that cannot be read is named and skipped.
/// They are always read as untimed levels of the first mode: a file's number names it, nothing more.
/// </summary>
public sealed class MyLevels
{
    public const string FolderName = "levels";

    public MyLevels(string folder) => Folder = folder;

    /// <summary>The levels folder of the running game's data folder.</summary>
    public static MyLevels OfDataFolder() => new(Path.Combine(Application.persistentDataPath, FolderName));

    public string Folder { get; }

    /// <summary>Files found damaged by the last <see cref="List"/>, each with why.</summary>
    public IReadOnlyList<ContentProblem> Skipped => _skipped;

    private readonly List<ContentProblem> _skipped = new();

    /// <summary>Every readable level, by file name; damaged files go to <see cref="Skipped"/> and the log.</summary>
    public List<MyLevel> List()
    {
        _skipped.Clear();
        var found = new List<MyLevel>();
        if (!Directory.Exists(Folder)) return found;
        foreach (var path in Directory.EnumerateFiles(Folder, "*.json").Order(StringComparer.Ordinal))
        {
            var name = Path.GetFileName(path);
            if (!LevelFile.TryNumber(name, out _)) continue;
            var (level, problems) = Read(path);
            if (level is null)
            {
                var why = problems.Count > 0 ? problems[0] : new ContentProblem(name, "", "a level file");
                _skipped.Add(why);
                Debug.LogWarning($"My levels: {name} is damaged and skipped ({why})");
                continue;
            }
            found.Add(new MyLevel(name, level, LevelGeometry.Check(level, GameContent.Cars.LargestFootprint)));
        }
        return found;
    }

    /// <summary>Reads one file as the shipped levels are read; null with the problems when it cannot be used.</summary>
    public static (LevelData? level, List<ContentProblem> problems) Read(string path)
    {
        var name = Path.GetFileName(path);
        var problems = new List<ContentProblem>();
        if (JsonFields.ReadText(path, problems) is not { } text) return (null, problems);
        var level = LevelFile.Parse(name, 0, text, problems);
        if (level is not null) level.file = name;
        return (level, problems);
    }

    /// <summary>Writes <paramref name="level"/> to <paramref name="file"/> (a new file when null) and
    /// returns its name; null (and a log line) when the disk refused.</summary>
    public string? Save(LevelData level, string? file = null)
    {
        file ??= FreeName();
        var path = Path.Combine(Folder, file);
        try
        {
            PlainFile.WriteAtomically(path, Encoding.UTF8.GetBytes(LevelWriter.ToJson(level)));
            return file;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"My levels: {file} could not be saved: {e.Message}");
            return null;
        }
    }

    public bool Rename(string file, string name)
    {
        if (Read(Path.Combine(Folder, file)).level is not { } level) return false;
        level.name = name;
        return Save(level, file) is not null;
    }

    /// <summary>A copy under a new file name; null when the original cannot be read or the copy written.</summary>
    public string? Duplicate(string file)
    {
        if (Read(Path.Combine(Folder, file)).level is not { } level) return null;
        level.name += " (copy)";
        return Save(level);
    }

    public bool Delete(string file)
    {
        try
        {
            File.Delete(Path.Combine(Folder, file));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"My levels: {file} could not be deleted: {e.Message}");
            return false;
        }
    }

    /// <summary>The first number no file of the folder holds, damaged ones included.</summary>
    public string FreeName()
    {
        for (var n = 0; n < 1000; n++)
        {
            var name = LevelFile.NameOf(n);
            if (!File.Exists(Path.Combine(Folder, name))) return name;
        }
        throw new InvalidOperationException($"{Folder} holds a thousand levels already");
    }
}
