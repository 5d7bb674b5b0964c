using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Kerbside.Engine;

/// <summary>
/// The key-value preference store: the game's save file. Values are int, float or string; a read
/// with a type other than the stored one gives the caller's default. Writes are visible at once;
/// <see cref="Save"/> writes the file atomically (a temporary file of its own flushed to disk, renamed
/// over the old one, then the folder flushed), so a process killed at any instant leaves the old or
/// the new file, never a broken one. A file that cannot be read at all is moved aside with a time
/// stamp, reported, and the store starts empty; a readable file with bad entries loses only those
/// (each reported by key), and a copy of it as it was is kept aside.
/// </summary>
public sealed class PrefStore : IDisposable
{
    public const string FileName = "prefs.json";

    private enum Kind { Int, Float, String }

    private readonly record struct Entry(Kind kind, int i, float f, string? s);

    [ProcessWide("a constant, never written")]
    private static readonly byte[] Utf8Bom = [0xEF, 0xBB, 0xBF];

    private readonly Dictionary<string, Entry> _values = new(StringComparer.Ordinal);
    private readonly LogHub _log;
    private readonly IClock _clock;
    private readonly DataFolderLock? _lock;
    private readonly bool _heldElsewhere;
    // Without the claim another copy may hold the folder: saving then could erase its progress.
    private readonly bool _unclaimed;
    private int _saves;

    /// <param name="exclusive">Claim the file's folder for this process (see <see cref="DataFolderLock"/>);
    /// when another process holds it the store still reads the file but never writes it.</param>
    public PrefStore(string path, LogHub log, IClock clock, bool exclusive = false)
    {
        FilePath = path;
        _log = log;
        _clock = clock;
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        if (exclusive)
        {
            // A folder that is not there yet is no reason to go without the lock.
            try
            {
                Directory.CreateDirectory(folder);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Reported below, as the lock and the save fail.
            }
            var outcome = DataFolderLock.TryTake(folder, out _lock, out var why);
            if (outcome == DataFolderLock.Outcome.HeldElsewhere)
            {
                _heldElsewhere = true;
                SaveProblem = $"Another Kerbside is using the data folder {folder}; this one will not save.";
                _log.Write(LogLevel.Warning, SaveProblem + $" ({why})");
            }
            _unclaimed = _lock is null;
        }
        Load();
        if (_lock is not null) RemoveLeftOverTemporaryFiles(folder);
        if (SaveProblem is null) CheckWritable(folder);
        if (SaveProblem is null && _unclaimed)
        {
            var lockPath = Path.Combine(folder, DataFolderLock.FileName);
            SaveProblem = $"Progress cannot be saved: the lock {lockPath} cannot be taken, and another Kerbside may be using the data folder.";
            _log.Write(LogLevel.Warning, SaveProblem + " This game will not write the save file.");
        }
    }

    public string FilePath { get; }

    /// <summary>Where a damaged file was moved at start, or a copy of it put when only some entries were bad.</summary>
    public string? MovedAsidePath { get; private set; }

    /// <summary>False when saves are known not to reach the disk: the folder is read-only, the save file's
    /// place is taken by a folder, another process holds the data folder, or the last save failed.</summary>
    public bool CanSave => SaveProblem is null;

    /// <summary>Why saving does not work, for the player and the log; null while it does.</summary>
    public string? SaveProblem { get; private set; }

    /// <summary>True when another process holds the data folder, so this store never writes.</summary>
    public bool HeldElsewhere => _heldElsewhere;

    public bool IsDirty { get; private set; }

    public int Count => _values.Count;

    public IEnumerable<string> Keys => _values.Keys;

    public void SetInt(string key, int value) => Put(key, new Entry(Kind.Int, value, 0, null));

    public void SetFloat(string key, float value) => Put(key, new Entry(Kind.Float, 0, value, null));

    public void SetString(string key, string value) => Put(key, new Entry(Kind.String, 0, 0, value ?? ""));

    public int GetInt(string key, int defaultValue = 0)
        => _values.TryGetValue(Check(key), out var e) && e.kind == Kind.Int ? e.i : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f)
        => _values.TryGetValue(Check(key), out var e) && e.kind == Kind.Float ? e.f : defaultValue;

    public string GetString(string key, string defaultValue = "")
        => _values.TryGetValue(Check(key), out var e) && e.kind == Kind.String ? e.s! : defaultValue;

    public bool HasKey(string key) => _values.ContainsKey(Check(key));

    public void DeleteKey(string key)
    {
        if (_values.Remove(Check(key))) IsDirty = true;
    }

    public void DeleteAll()
    {
        _values.Clear();
        IsDirty = true;
    }

    private static string Check(string key) => key ?? throw new ArgumentNullException(nameof(key));

    private void Put(string key, Entry e)
    {
        // Writing what is already there leaves nothing to save: a screen that writes its marker each
        // visit does not cost a save.
        if (_values.TryGetValue(Check(key), out var old) && old == e) return;
        _values[key] = e;
        IsDirty = true;
    }

    private Dictionary<string, Entry>? _kept;
    private bool _keptDirty;

    /// <summary>True between <see cref="Hold"/> and <see cref="Release"/>.</summary>
    public bool IsHolding => _kept is not null;

    /// <summary>Saves what is pending, then keeps the values as they are: until <see cref="Release"/>
    /// writes change only memory, saves write nothing, and the release puts the kept values back. A run
    /// watched again or a test drive of the player's own level plays the level's rules without touching
    /// the player's progress.</summary>
    public void Hold()
    {
        if (_kept is not null) return;
        if (IsDirty && CanSave) Save();
        _keptDirty = IsDirty;
        _kept = new Dictionary<string, Entry>(_values, StringComparer.Ordinal);
    }

    /// <summary>Forgets every change since <see cref="Hold"/>.</summary>
    public void Release()
    {
        if (_kept is null) return;
        _values.Clear();
        foreach (var (key, e) in _kept) _values[key] = e;
        IsDirty = _keptDirty;
        _kept = null;
    }

    /// <summary>Writes the store to disk. Returns false (and logs why) when it could not; a held store
    /// writes nothing and returns true.</summary>
    public bool Save()
    {
        if (_kept is not null) return true;
        if (_heldElsewhere || _unclaimed) return false;
        // A name of its own per save: nobody else's write can land in the file this one renames.
        var tmp = $"{FilePath}.{Environment.ProcessId}-{++_saves}.tmp";
        try
        {
            var bytes = Serialize();
            var folder = Path.GetDirectoryName(Path.GetFullPath(FilePath))!;
            Directory.CreateDirectory(folder);
            using (var fs = new FileStream(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, FilePath, overwrite: true);
            // The rename lives in the folder: until the folder is on disk, a power cut may undo it.
            FolderSync.Flush(folder);
            IsDirty = false;
            _keptDirty = false;
            if (SaveProblem is not null) _log.Write(LogLevel.Info, $"Preferences are saved to {FilePath} again.");
            SaveProblem = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(tmp);
            SaveProblem = $"Progress cannot be saved to {FilePath}: {e.Message}";
            _log.Write(LogLevel.Error, SaveProblem);
            return false;
        }
    }

    public void Dispose() => _lock?.Dispose();

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Cleared at the next start by whoever holds the folder.
        }
    }

    /// <summary>Temporary files of a process killed mid-save; only the folder's holder may judge them stale.</summary>
    private void RemoveLeftOverTemporaryFiles(string folder)
    {
        try
        {
            foreach (var f in Directory.EnumerateFiles(folder, Path.GetFileName(FilePath) + "*.tmp")) TryDelete(f);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Leftovers cost only space.
        }
    }

    /// <summary>Finds out at start, not at the first save, whether saving can work at all.</summary>
    private void CheckWritable(string folder)
    {
        string? why = null;
        if (Directory.Exists(FilePath))
        {
            why = $"{FilePath} is a folder, not a file";
        }
        else
        {
            var probe = Path.Combine(folder, $".write-test-{Environment.ProcessId}.tmp");
            try
            {
                Directory.CreateDirectory(folder);
                using (new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None)) { }
                File.Delete(probe);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                why = $"the folder {folder} cannot be written ({e.Message})";
            }
        }
        if (why is null) return;
        SaveProblem = $"Progress cannot be saved: {why}.";
        _log.Write(LogLevel.Warning, SaveProblem + " This session's progress will be lost when the game ends.");
    }

    private byte[] Serialize()
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("format", 1);
            w.WriteStartObject("values");
            foreach (var (key, e) in _values.OrderBy(static kv => kv.Key, StringComparer.Ordinal))
            {
                w.WriteStartObject(key);
                switch (e.kind)
                {
                    case Kind.Int:
                        w.WriteString("type", "int");
                        w.WriteNumber("value", e.i);
                        break;
                    case Kind.Float:
                        w.WriteString("type", "float");
                        if (float.IsFinite(e.f)) w.WriteNumber("value", e.f);
                        else w.WriteString("value", e.f.ToString(CultureInfo.InvariantCulture));
                        break;
                    default:
                        w.WriteString("type", "string");
                        w.WriteString("value", e.s);
                        break;
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return ms.ToArray();
    }

    private void Load()
    {
        if (!File.Exists(FilePath)) return;
        string? reason;
        try
        {
            var bytes = PlainFile.ReadAllBytes(FilePath);
            reason = Parse(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            reason = e.Message;
        }
        if (reason is null)
        {
            if (_dropped.Count > 0)
            {
                CopyAside();
                // The next save writes the file without the bad entries.
                IsDirty = true;
            }
            _dropped.Clear();
            return;
        }
        _values.Clear();
        _dropped.Clear();
        MoveAside(reason);
    }

    /// <summary>Entries of the file being loaded that were left out, with why.</summary>
    private readonly List<(string key, string why)> _dropped = new();

    /// <summary>Reads the file into the store, leaving out bad entries (noted in <see cref="_dropped"/>);
    /// returns what is wrong with the file as a whole, or null.</summary>
    private string? Parse(byte[] bytes)
    {
        try
        {
            // A text editor may have added a byte order mark; the parser does not take one.
            var text = bytes.AsMemory();
            if (text.Span.StartsWith(Utf8Bom)) text = text[Utf8Bom.Length..];
            // Depth is no reason to lose the file: a deep entry is dropped by itself below.
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = int.MaxValue });
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("values", out var values) || values.ValueKind != JsonValueKind.Object)
                return "it has no \"values\" object";
            foreach (var p in values.EnumerateObject())
            {
                try
                {
                    ParseEntry(p);
                }
                catch (Exception e) when (e is InvalidOperationException or FormatException)
                {
                    // Text that is not UTF-8 or holds a lone surrogate costs only its own entry.
                    _dropped.Add((SafeName(p), "its text is not valid Unicode"));
                }
            }
            return null;
        }
        catch (JsonException e)
        {
            return "it is not valid JSON (" + e.Message + ")";
        }
        catch (DecoderFallbackException e)
        {
            return "it is not UTF-8 text (" + e.Message + ")";
        }
        catch (Exception e) when (e is InvalidOperationException or FormatException)
        {
            return "it holds a value of an unexpected kind (" + e.Message + ")";
        }
    }

    /// <summary>The entry's key as written, when the key itself cannot be read as text.</summary>
    private static string SafeName(JsonProperty p)
    {
        try
        {
            return p.Name;
        }
        catch (InvalidOperationException)
        {
        }
        try
        {
            var raw = p.ToString();
            var colon = raw.IndexOf("\":", StringComparison.Ordinal);
            return colon > 0 ? raw[1..colon] : raw;
        }
        catch (InvalidOperationException)
        {
            return "(a key that is not UTF-8 text)";
        }
    }

    private void ParseEntry(JsonProperty p)
    {
        var v = p.Value;
        if (v.ValueKind != JsonValueKind.Object || !v.TryGetProperty("type", out var type) || !v.TryGetProperty("value", out var value))
        {
            _dropped.Add((p.Name, "it has no type and value"));
            return;
        }
        switch (type.ValueKind == JsonValueKind.String ? type.GetString() : null)
        {
            case "int" when value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var i):
                _values[p.Name] = new Entry(Kind.Int, i, 0, null);
                break;
            case "float" when value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out var n) && float.IsFinite(n):
                _values[p.Name] = new Entry(Kind.Float, 0, n, null);
                break;
            case "float" when value.ValueKind == JsonValueKind.String && float.TryParse(value.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var f):
                _values[p.Name] = new Entry(Kind.Float, 0, f, null);
                break;
            case "string" when value.ValueKind == JsonValueKind.String:
                _values[p.Name] = new Entry(Kind.String, 0, 0, value.GetString());
                break;
            default:
                _dropped.Add((p.Name, "it has a type or value that is not an int, float or string"));
                break;
        }
    }

    private string AsideName()
    {
        var stamp = _clock.LocalNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = $"{FilePath}.damaged-{stamp}";
        for (var n = 2; File.Exists(aside); n++) aside = $"{FilePath}.damaged-{stamp}-{n}";
        return aside;
    }

    /// <summary>The file stays in place (its good entries are the progress); the copy keeps what was dropped.</summary>
    private void CopyAside()
    {
        var aside = AsideName();
        string where;
        try
        {
            File.Copy(FilePath, aside);
            MovedAsidePath = aside;
            where = $"the file as it was is kept at {aside}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            where = $"the file as it was could not be copied aside ({e.Message})";
        }
        foreach (var (key, why) in _dropped)
            _log.Write(LogLevel.Warning, $"The save file {FilePath}: the entry \"{key}\" was dropped because {why}; the other {_values.Count} entries were kept and {where}.");
    }

    private void MoveAside(string reason)
    {
        var aside = AsideName();
        try
        {
            File.Move(FilePath, aside);
            MovedAsidePath = aside;
            _log.Write(LogLevel.Warning, $"The save file {FilePath} could not be read: {reason}. It was moved to {aside} and the game starts from defaults.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Write(LogLevel.Error, $"The save file {FilePath} could not be read: {reason}. It could not be moved aside either ({e.Message}); the game starts from defaults.");
        }
    }
}
