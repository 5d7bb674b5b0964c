/*
 * Turns parsed JSON into typed values for content loaders, and gathers faults in a list rather
 * than stopping at the first. The static ReadText and ParseDocument come first, each giving null
 * once a problem is noted; an instance is then made for the file and its readers take an element,
 * that element's path and a field name. Named fields pass through Get, which settles absence, and
 * the reader then checks kind and range. A fallback looks like a real value to the caller, so
 * failure shows only in the problem list, whose growth callers compare before and after.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Kerbside.Engine;

namespace Kerbside.Game.Content;

/// <summary>Reads typed fields out of a parsed content file, noting a problem (with the field's path)
/// for every missing or malformed value and handing back a fallback so loading can go on.</summary>
internal sealed class JsonFields
{
    private readonly string _file;
    /// <summary>
    /// Belongs to the caller and may be shared: LevelFile.Parse gives two readers the same list, so
    /// a problem noted by either counts for the level.
    /// </summary>
    private readonly List<ContentProblem> _problems;

    public JsonFields(string file, List<ContentProblem> problems)
    {
        _file = file;
        _problems = problems;
    }

    /// <summary>
    /// Counts the whole shared list, including what was there before this reader was made. Compare
    /// it before and after a step, as OpponentNames.Country does, rather than with zero.
    /// </summary>
    public int ProblemCount => _problems.Count;

    /// <summary>The largest size any number of an array of numbers (a point, a size) may have; past it
    /// the field is refused. Content that is read into positions sets it far beyond what it needs.</summary>
    public float MaxMagnitude { get; init; } = float.MaxValue;

    /// <summary>The most entries an array field may have.</summary>
    public int MaxEntries { get; init; } = int.MaxValue;

    /// <summary>How content files are read: comments and trailing commas are allowed, as people edit them.</summary>
    public static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>Reads a content file's text; a file that cannot be read is noted against it and gives null.</summary>
    public static string? ReadText(string path, List<ContentProblem> problems)
    {
        try
        {
            return File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only I/O and access failures become problems; any other exception, such as the one
            // for an empty path, goes on to the caller.
            problems.Add(new ContentProblem(Path.GetFileName(path), "", "a readable file (" + e.Message + ")"));
            return null;
        }
    }

    /// <summary>Parses a content file's text; malformed JSON is noted against the file and gives null.</summary>
    public static JsonDocument? ParseDocument(string file, string text, List<ContentProblem> problems)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text, Options);
        }
        catch (JsonException e)
        {
            problems.Add(new ContentProblem(file, "", "well-formed JSON (" + e.Message + ")"));
            return null;
        }
        if (UnreadableText(doc.RootElement, "") is not { } field) return doc;
        // A document that is returned is the caller's to dispose; this one is not handed on, so it
        // is released here. The path in field is a plain string and outlives it.
        doc.Dispose();
        problems.Add(new ContentProblem(file, field, UnreadableExpected));
        return null;
    }

    public const string UnreadableExpected = "text without a lone surrogate or bytes that are not UTF-8";

    /// <summary>The path of the first name or string that cannot be read as text, or null. Checked once
    /// for the whole file, so no reader further on meets the parser's exception for it.</summary>
    public static string? UnreadableText(JsonElement e, string path)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.Object:
                // Position of the entry, from 0, because a name that cannot be decoded cannot be
                // quoted in the message.
                var n = 0;
                foreach (var p in e.EnumerateObject())
                {
                    string name;
                    try
                    {
                        // Reading Name decodes it, and that is where a bad escape throws.
                        name = p.Name;
                    }
                    catch (InvalidOperationException)
                    {
                        return Join(path, "(the name of entry " + n.ToString(CultureInfo.InvariantCulture) + ")");
                    }
                    if (UnreadableText(p.Value, Join(path, name)) is { } bad) return bad;
                    n++;
                }
                return null;
            case JsonValueKind.Array:
                var i = 0;
                foreach (var item in e.EnumerateArray())
                    if (UnreadableText(item, Index(path, i++)) is { } bad) return bad;
                return null;
            case JsonValueKind.String:
                try
                {
                    // The result is dropped; the call is made only to see whether decoding throws.
                    e.GetString();
                    return null;
                }
                catch (InvalidOperationException)
                {
                    return path;
                }
            // Numbers, true, false and null hold no text to decode.
            default:
                return null;
        }
    }

    public void Problem(string field, string expected) => _problems.Add(new ContentProblem(_file, field, expected));

    /// <summary>
    /// At the root the path is empty, so "spawn" stays "spawn"; below it, "spawn" and "yaw" give
    /// "spawn.yaw".
    /// </summary>
    public static string Join(string path, string name) => path.Length == 0 ? name : path + "." + name;

    public static string Index(string path, int i) => path + "[" + i.ToString(CultureInfo.InvariantCulture) + "]";

    /// <summary>
    /// An explicit null counts as absent, as in Get, so callers can tell "not given" from a
    /// fallback.
    /// </summary>
    public bool Has(JsonElement obj, string name) => obj.ValueKind == JsonValueKind.Object && obj.TryGetProperty(name, out var v) && v.ValueKind != JsonValueKind.Null;

    /// <summary>
    /// True only for a field that is present and not null. Absence is noted only when required; a
    /// value of the wrong kind still gives true, and refusing it is left to the caller.
    /// </summary>
    private bool Get(JsonElement obj, string path, string name, bool required, string expected, out JsonElement value)
    {
        // The kind is tested first because TryGetProperty throws on anything but an object. Where
        // a name occurs twice, the last one is taken.
        if (obj.ValueKind == JsonValueKind.Object && obj.TryGetProperty(name, out value) && value.ValueKind != JsonValueKind.Null)
            return true;
        value = default;
        if (required) Problem(Join(path, name), expected);
        return false;
    }

    /// <summary>
    /// Both bounds are inclusive, and the fallback is not checked against them. With required false
    /// only absence is silent: a value that is present but wrong is still noted.
    /// </summary>
    public float Number(JsonElement obj, string path, string name, float fallback, bool required = true, float min = float.NegativeInfinity, float max = float.PositiveInfinity)
    {
        var expected = RangeText("a number", min, max);
        if (!Get(obj, path, name, required, expected, out var v)) return fallback;
        if (v.ValueKind != JsonValueKind.Number || !TryFloat(v, out var f) || f < min || f > max)
        {
            Problem(Join(path, name), expected);
            return fallback;
        }
        return f;
    }

    /// <summary>Reads a number as the float it becomes: one past the float range (1e39) would be
    /// infinite in the game, though it is finite as a double.</summary>
    private static bool TryFloat(JsonElement e, out float value)
    {
        value = 0;
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetDouble(out var d)) return false;
        value = (float)d;
        // On overflow value is left infinite, so it may be used only when this returns true.
        return float.IsFinite(value);
    }

    public int Integer(JsonElement obj, string path, string name, int fallback, bool required = true, int min = int.MinValue, int max = int.MaxValue)
    {
        var expected = RangeText("a whole number", min, max);
        if (!Get(obj, path, name, required, expected, out var v)) return fallback;
        // TryGetInt32 refuses fractions and values past the int range, and also whole numbers
        // written as 3.0 or 1e2.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var i) || i < min || i > max)
        {
            Problem(Join(path, name), expected);
            return fallback;
        }
        return i;
    }

    /// <summary>
    /// Absence is never a problem here, but a string "true" or a number 1 is noted and gives the
    /// fallback.
    /// </summary>
    public bool Boolean(JsonElement obj, string path, string name, bool fallback)
    {
        if (!Get(obj, path, name, false, "true or false", out var v)) return fallback;
        if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) return v.GetBoolean();
        Problem(Join(path, name), "true or false");
        return fallback;
    }

    public string Text(JsonElement obj, string path, string name, string fallback, bool required = true, IReadOnlyCollection<string>? oneOf = null)
    {
        var expected = oneOf is null ? "a non-empty string" : "one of " + string.Join(", ", oneOf.Select(s => "\"" + s + "\""));
        if (!Get(obj, path, name, required, expected, out var v)) return fallback;
        var s = v.ValueKind == JsonValueKind.String ? v.GetString() : null;
        // Text of white space alone is refused, yet accepted text is returned untrimmed. With an
        // array such as ObstacleData.Kinds the match is exact, so "Cone" does not pass for "cone".
        if (string.IsNullOrWhiteSpace(s) || (oneOf is not null && !oneOf.Contains(s)))
        {
            Problem(Join(path, name), expected);
            return fallback;
        }
        return s;
    }

    public Color Colour(JsonElement obj, string path, string name, Color fallback, bool required = true)
    {
        const string expected = "a colour \"#rrggbb\"";
        if (!Get(obj, path, name, required, expected, out var v)) return fallback;
        // GetString throws on numbers, arrays and objects, so the kind is tested before it.
        if (v.ValueKind == JsonValueKind.String && Color.TryParseHex(v.GetString(), out var c)) return c;
        Problem(Join(path, name), expected);
        return fallback;
    }

    public Vector2 Vec2(JsonElement obj, string path, string name, Vector2 fallback, bool required = true, bool positive = false, float max = float.PositiveInfinity)
    {
        var f = Floats(obj, path, name, 2, required, positive, max);
        // One bad number gives up the pair: the result is the file's two numbers or the whole
        // fallback, never a mix.
        return f is null ? fallback : new Vector2(f[0], f[1]);
    }

    /// <summary>
    /// Takes no upper limit of its own; MaxMagnitude still bounds each number inside Floats.
    /// </summary>
    public Vector3 Vec3(JsonElement obj, string path, string name, Vector3 fallback, bool required = true, bool positive = false)
    {
        var f = Floats(obj, path, name, 3, required, positive, float.PositiveInfinity);
        return f is null ? fallback : new Vector3(f[0], f[1], f[2]);
    }

    /// <summary>An array element that is itself a point [x, z].</summary>
    public Vector2? Point(JsonElement e, string path)
    {
        const string expected = "a point [x, z] of two numbers";
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != 2)
        {
            Problem(path, expected);
            return null;
        }
        // The length was checked to be exactly 2, so the index below cannot run past the end.
        var v = new float[2];
        var i = 0;
        foreach (var n in e.EnumerateArray())
        {
            if (!TryFloat(n, out var d) || MathF.Abs(d) > MaxMagnitude)
            {
                // TryFloat is run again to tell the two failures apart: the limit is named only
                // when the entry was a number but too large.
                Problem(path, TryFloat(n, out _) ? expected + MagnitudeText() : expected);
                return null;
            }
            v[i++] = d;
        }
        return new Vector2(v[0], v[1]);
    }

    /// <summary>
    /// Gives all count numbers or null, and notes one problem at the first bad entry.
    /// </summary>
    private float[]? Floats(JsonElement obj, string path, string name, int count, bool required, bool positive, float max)
    {
        // For a level's ground this reads "an array of 2 positive numbers of at most 1000".
        var expected = $"an array of {count} {(positive ? "positive " : "")}numbers"
            + (float.IsPositiveInfinity(max) ? "" : " of at most " + max.ToString("0.###", CultureInfo.InvariantCulture));
        if (!Get(obj, path, name, required, expected, out var v)) return null;
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != count)
        {
            Problem(Join(path, name), expected);
            return null;
        }
        var result = new float[count];
        var i = 0;
        foreach (var e in v.EnumerateArray())
        {
            // The tests run on the float, so 1e-50, which rounds to 0, is refused where positive
            // numbers are asked for.
            if (!TryFloat(e, out var d) || (positive && d <= 0) || d > max)
            {
                Problem(Join(path, name), expected);
                return null;
            }
            // Tested apart from the other limits so that the message can name this one. At the
            // default, float.MaxValue, no finite float exceeds it.
            if (MathF.Abs(d) > MaxMagnitude)
            {
                Problem(Join(path, name), expected + MagnitudeText());
                return null;
            }
            result[i++] = d;
        }
        return result;
    }

    /// <summary>The elements of an array field (none, with a problem noted, when it is not an array).</summary>
    public IEnumerable<(JsonElement element, string path)> Array(JsonElement obj, string path, string name, bool required = true, int minCount = 0, int exactCount = -1)
    {
        var field = Join(path, name);
        // An exactCount of 0 or more sets the wording in place of minCount; -1 means no exact
        // count is asked for.
        var expected = exactCount >= 0 ? $"an array of exactly {exactCount} entries"
            : minCount > 0 ? $"an array of at least {minCount} entr{(minCount == 1 ? "y" : "ies")}" : "an array";
        if (!Get(obj, path, name, required, expected, out var v)) return System.Array.Empty<(JsonElement, string)>();
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() < minCount || (exactCount >= 0 && v.GetArrayLength() != exactCount))
        {
            Problem(field, expected);
            // A wrong count is noted but the entries are still returned, so their own faults are
            // reported in the same run. Callers must not take the count as met.
            if (v.ValueKind != JsonValueKind.Array) return System.Array.Empty<(JsonElement, string)>();
        }
        // Far more entries than any real file has: refused before reading, so building it cannot stall the game.
        if (v.GetArrayLength() > MaxEntries)
        {
            Problem(field, $"an array of at most {MaxEntries} entries");
            return System.Array.Empty<(JsonElement, string)>();
        }
        // The paths are built at once, as "spaces[0]", "spaces[1]" and so on. The elements still
        // point into the document and must be read before it is disposed.
        return v.EnumerateArray().Select((e, i) => (e, Index(field, i))).ToList();
    }

    /// <summary>
    /// Takes the element's own path, not its parent's, so it suits array entries and the root.
    /// </summary>
    public bool Object(JsonElement e, string path)
    {
        if (e.ValueKind == JsonValueKind.Object) return true;
        Problem(path, "an object");
        return false;
    }

    /// <summary>
    /// Null stands for both an absent and a malformed child; the list tells them apart.
    /// </summary>
    public JsonElement? Child(JsonElement obj, string path, string name, bool required = true)
    {
        if (!Get(obj, path, name, required, "an object", out var v)) return null;
        if (v.ValueKind == JsonValueKind.Object) return v;
        Problem(Join(path, name), "an object");
        return null;
    }

    /// <summary>
    /// Empty at the default limit; a limit of 1000 gives ", each within ±1000".
    /// </summary>
    private string MagnitudeText() => MaxMagnitude < float.MaxValue
        ? ", each within ±" + MaxMagnitude.ToString("0.###", CultureInfo.InvariantCulture) : "";

    /// <summary>
    /// The int extremes passed by Integer and the infinities passed by Number both mean "no bound".
    /// So min 0 alone gives "a whole number of at least 0", and 10 with 3600 gives "a number from
    /// 10 to 3600".
    /// </summary>
    private static string RangeText(string what, double min, double max)
    {
        // Three decimals hide the error of widening a float: 0.2f shows as 0.2, not 0.200000003.
        static string N(double v) => v.ToString("0.###", CultureInfo.InvariantCulture);
        if (double.IsNegativeInfinity(min) || min == int.MinValue)
            return double.IsPositiveInfinity(max) || max == int.MaxValue ? what : $"{what} at most {N(max)}";
        if (double.IsPositiveInfinity(max) || max == int.MaxValue) return $"{what} of at least {N(min)}";
        return $"{what} from {N(min)} to {N(max)}";
    }
}
