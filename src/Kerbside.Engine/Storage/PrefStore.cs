using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Kerbside.Engine;

/// <summary>
/// The key-value preference store: the game's save file. Values are int, float or string; a read
/// with a type other than the stored one gives the caller's default. Writes are visible at once;
/// <see cref="Save"/> writes the file atomically (a temporary file flushed to disk, then renamed over
/// the old one), so a process killed at any instant leaves the old or the new file, never a broken
/// one. A damaged file is moved aside with a time stamp, reported, and the store starts empty.
/// </summary>
public sealed class PrefStore
{
    public const string FileName = "prefs.json";

    private enum Kind { Int, Float, String }

    private readonly record struct Entry(Kind kind, int i, float f, string? s);

    private static readonly byte[] Utf8Bom = [0xEF, 0xBB, 0xBF];

    private readonly Dictionary<string, Entry> _values = new(StringComparer.Ordinal);
    private readonly LogHub _log;
    private readonly IClock _clock;

    public PrefStore(string path, LogHub log, IClock clock)
    {
        FilePath = path;
        _log = log;
        _clock = clock;
        Load();
    }

    public string FilePath { get; }

    /// <summary>Where a damaged file was moved at start, if it was.</summary>
    public string? MovedAsidePath { get; private set; }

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
        _values[Check(key)] = e;
        IsDirty = true;
    }

    /// <summary>Writes the store to disk. Returns false (and logs why) when it could not.</summary>
    public bool Save()
    {
        var tmp = FilePath + ".tmp";
        try
        {
            var bytes = Serialize();
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(FilePath))!);
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, FilePath, overwrite: true);
            IsDirty = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Write(LogLevel.Error, $"Could not save preferences to {FilePath}: {e.Message}");
            return false;
        }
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
            var bytes = File.ReadAllBytes(FilePath);
            reason = Parse(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            reason = e.Message;
        }
        if (reason is null) return;
        _values.Clear();
        MoveAside(reason);
    }

    /// <summary>Reads the file into the store; returns what is wrong with it, or null.</summary>
    private string? Parse(byte[] bytes)
    {
        try
        {
            // A text editor may have added a byte order mark; the parser does not take one.
            var text = bytes.AsMemory();
            if (text.Span.StartsWith(Utf8Bom)) text = text[Utf8Bom.Length..];
            using var doc = JsonDocument.Parse(text);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("values", out var values) || values.ValueKind != JsonValueKind.Object)
                return "it has no \"values\" object";
            foreach (var p in values.EnumerateObject())
            {
                var v = p.Value;
                if (v.ValueKind != JsonValueKind.Object || !v.TryGetProperty("type", out var type) || !v.TryGetProperty("value", out var value))
                    return $"the entry \"{p.Name}\" has no type and value";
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
                        return $"the entry \"{p.Name}\" has a type or value that is not an int, float or string";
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

    private void MoveAside(string reason)
    {
        var stamp = _clock.LocalNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = $"{FilePath}.damaged-{stamp}";
        for (var n = 2; File.Exists(aside); n++) aside = $"{FilePath}.damaged-{stamp}-{n}";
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
