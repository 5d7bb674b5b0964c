using System.Globalization;
using System.Text;
using System.Text.Json;
using CsCheck;

namespace Kerbside.Tests;

/// <summary>
/// Damaged inputs for the loaders, generated from a valid file: bytes flipped, cut or spliced in;
/// values swapped for wrong types, huge and non-finite numbers, lone surrogates, deep nesting and
/// huge arrays; names swapped for unreadable ones. <see cref="Check{T}"/> runs a property over
/// <see cref="Cases"/> of them (KERBSIDE_FUZZ_CASES, 300 by default); a failure prints its seed,
/// which KERBSIDE_FUZZ_SEED replays.
/// </summary>
public static class DamagedInputs
{
    public static long Cases => long.TryParse(Environment.GetEnvironmentVariable("KERBSIDE_FUZZ_CASES"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : 300;

    public static string? Seed => Environment.GetEnvironmentVariable("KERBSIDE_FUZZ_SEED") is { Length: > 0 } s ? s : null;

    /// <summary>Runs <paramref name="property"/> over the generated inputs, one at a time (the engine keeps one world per process).</summary>
    public static void Check<T>(Gen<T> gen, Action<T> property, Func<T, string> print)
        => gen.Sample(property, seed: Seed, iter: Cases, threads: 1, print: print);

    /// <summary>A short description of a damaged text for a failure report.</summary>
    public static string Describe(byte[] bytes)
    {
        var text = Encoding.UTF8.GetString(bytes);
        return $"{bytes.Length} bytes: " + (text.Length > 300 ? text[..300] + "…" : text);
    }

    [Kerbside.Engine.ProcessWide("a constant table, never written")]
    private static readonly string[] Plain =
    [
        "true", "false", "null", "{}", "[]", "\"\"", "\" \"", "0", "-0", "-1", "0.5", "2147483648", "-2147483649",
        "1e308", "-1e308", "1e39", "3e38", "-3e38", "1e-400", "123456789012345678901234567890",
        "\"NaN\"", "\"Infinity\"", "\"-Infinity\"", "\"1e39\"",
        "\"\\ud800\"", "\"\\udc00x\"", "\"a\\ud800\\ud800b\"", "\"\\u0000\"", "\"\\ud83d\\ude97\"", "\"#zzzzzz\"", "\"#12345\"",
        "{\"type\":\"int\",\"value\":1e39}", "{\"type\":\"\\ud800\",\"value\":1}", "[[[[[[[[[[]]]]]]]]]]",
    ];

    /// <summary>A JSON value that a loader may not expect where it stands.</summary>
    public static readonly Gen<string> HostileValue = Gen.Frequency(
        (10, Gen.OneOf(Plain)),
        (1, Gen.Int[1, 3000].Select(static d => new string('[', d) + new string(']', d))),
        (1, Gen.Int[1, 3000].Select(static d => new StringBuilder().Insert(0, "{\"a\":", d).Append('1').Append('}', d).ToString())),
        (1, Gen.Int[1000, 100_000].Select(static n => "[" + new StringBuilder().Insert(0, "0,", n - 1).Append('0') + "]")),
        (2, Gen.Char.Array[0, 40].Select(static cs => Quote(cs))));

    /// <summary>A property name that cannot be read, or one the loader does not know.</summary>
    private static readonly Gen<string> HostileName = Gen.Frequency(
        (3, Gen.OneOf("\"\\ud800\"", "\"\\udfffkey\"", "\"\"", "\"\\u0000\"", "\"name\"", "\"type\"", "\"value\"")),
        (1, Gen.Char.Array[0, 20].Select(static cs => Quote(cs))));

    /// <summary>Any characters, lone surrogates included, as a JSON string.</summary>
    private static string Quote(char[] cs)
    {
        var sb = new StringBuilder("\"");
        foreach (var c in cs)
        {
            if (c is '"' or '\\' || c < ' ' || char.IsSurrogate(c)) sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
            else sb.Append(c);
        }
        return sb.Append('"').ToString();
    }

    /// <summary><paramref name="valid"/> with its bytes damaged: flipped, cut, spliced with bytes that are not UTF-8, or truncated.</summary>
    public static Gen<byte[]> DamagedBytes(byte[] valid)
        => Gen.Select(Gen.Int[0, 4], Gen.Double[0, 1], Gen.Byte, Gen.Int[1, 64]).Array[1, 8].Select(edits =>
        {
            var b = new List<byte>(valid);
            foreach (var (kind, where, value, length) in edits)
            {
                var at = Math.Min(b.Count, (int)(where * b.Count));
                switch (kind)
                {
                    case 0 when at < b.Count: b[at] = value; break;
                    case 1: b.RemoveRange(at, Math.Min(length, b.Count - at)); break;
                    case 2: b.InsertRange(at, Enumerable.Repeat(value, length)); break;
                    case 3: b.InsertRange(at, value % 3 == 0 ? [0xC3, 0x28] : value % 3 == 1 ? [0xFF] : [0xED, 0xA0, 0x80]); break;
                    default: b.RemoveRange(at, b.Count - at); break;
                }
            }
            return b.ToArray();
        });

    /// <summary><paramref name="valid"/> with one to three of its values, or names, swapped for hostile ones.</summary>
    public static Gen<byte[]> DamagedFields(byte[] valid)
    {
        var (values, names) = Spans(valid);
        var value = Gen.Select(Gen.Int[0, values.Count - 1], HostileValue).Select(static (i, v) => (set: 0, i, v));
        var name = names.Count == 0 ? value : Gen.Select(Gen.Int[0, names.Count - 1], HostileName).Select(static (i, v) => (set: 1, i, v));
        return Gen.Frequency((4, value), (1, name)).Array[1, 3].Select(edits =>
        {
            var chosen = edits.Select(e => (span: (e.set == 0 ? values : names)[e.i], text: e.v))
                .OrderByDescending(static e => e.span.start).ToList();
            var bytes = valid;
            var floor = int.MaxValue;
            foreach (var (span, text) in chosen)
            {
                // Later edits inside an earlier one's span would cut through it.
                if (span.end > floor) continue;
                floor = span.start;
                bytes = [.. bytes.AsSpan(0, span.start), .. Encoding.UTF8.GetBytes(text), .. bytes.AsSpan(span.end)];
            }
            return bytes;
        });
    }

    /// <summary>Either kind of damage.</summary>
    public static Gen<byte[]> Damaged(byte[] valid) => Gen.Frequency((3, DamagedFields(valid)), (1, DamagedBytes(valid)));

    /// <summary>The byte ranges of every value (objects and arrays whole) and every property name.</summary>
    private static (List<(int start, int end)> values, List<(int start, int end)> names) Spans(byte[] json)
    {
        var values = new List<(int, int)>();
        var names = new List<(int, int)>();
        var reader = new Utf8JsonReader(json, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        while (reader.Read())
        {
            var start = (int)reader.TokenStartIndex;
            switch (reader.TokenType)
            {
                case JsonTokenType.PropertyName:
                    names.Add((start, start + reader.ValueSpan.Length + 2));
                    break;
                case JsonTokenType.StartObject or JsonTokenType.StartArray:
                    var copy = reader;
                    copy.Skip();
                    values.Add((start, (int)copy.TokenStartIndex + 1));
                    break;
                case JsonTokenType.String:
                    values.Add((start, start + reader.ValueSpan.Length + 2));
                    break;
                case JsonTokenType.Number or JsonTokenType.True or JsonTokenType.False or JsonTokenType.Null:
                    values.Add((start, start + reader.ValueSpan.Length));
                    break;
            }
        }
        return (values, names);
    }
}
