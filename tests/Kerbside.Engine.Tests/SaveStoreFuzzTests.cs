/*
 * Builds save files from generated pieces, writes each to a fresh folder and loads it through
 * PrefStore. One test mixes well-formed entries with malformed ones inside a sound outer object
 * and expects each well-formed value back. The other damages the bytes of a valid file, then
 * checks that whatever the store did read survives a save and a second load. DamagedInputs
 * supplies the hostile values and the damage, and runs the samples.
 */
using System.Globalization;
using System.Text;
using CsCheck;
using Kerbside.Tests;

namespace Kerbside.Engine.Tests;

/// <summary>Generated damaged save files: none throws out of the store, and a bad entry costs only itself.</summary>
public class SaveStoreFuzzTests
{
    /// <summary>
    /// All three values are generated but kind picks the one that gets written. Strings are
    /// alphanumeric, so Entry can put them between quotes without escaping.
    /// </summary>
    private static readonly Gen<(int kind, int i, float f, string s)> GoodValue =
        Gen.Select(Gen.Int[0, 2], Gen.Int, Gen.Float[-1e30f, 1e30f], Gen.String[Gen.Char.AlphaNumeric, 0, 24]);

    /// <summary>
    /// The type and value are raw JSON text, quotes included, so a type can be an unknown name, a
    /// lone surrogate escape or a bare number. Shape chooses how they are put together below.
    /// </summary>
    private static readonly Gen<(int shape, string type, string value)> BadEntry =
        Gen.Select(Gen.Int[0, 2], Gen.OneOf("\"int\"", "\"float\"", "\"string\"", "\"bool\"", "\"\\ud800\"", "5"), DamagedInputs.HostileValue);

    /// <summary>
    /// Kind 0 with i = -5 gives {"type":"int","value":-5}. Invariant culture keeps the decimal
    /// point a point, and "R" writes a float so that it parses back to the same value.
    /// </summary>
    private static string Entry((int kind, int i, float f, string s) v) => v.kind switch
    {
        0 => $"{{\"type\":\"int\",\"value\":{v.i.ToString(CultureInfo.InvariantCulture)}}}",
        1 => $"{{\"type\":\"float\",\"value\":{v.f.ToString("R", CultureInfo.InvariantCulture)}}}",
        _ => $"{{\"type\":\"string\",\"value\":\"{v.s}\"}}",
    };

    /// <summary>
    /// Each call gets its own folder, so no sample sees a file left by an earlier one.
    /// </summary>
    private static PrefStore Load(byte[] bytes)
    {
        var path = Path.Combine(TestHost.NewFolder(), PrefStore.FileName);
        File.WriteAllBytes(path, bytes);
        return new PrefStore(path, new LogHub(), new FixedStartClock(default));
    }

    [Fact]
    public void Every_good_entry_survives_the_bad_entries_beside_it()
    {
        var gen = Gen.Select(GoodValue.Array[0, 12], BadEntry.Array[1, 6], Gen.Bool);
        DamagedInputs.Check(gen, t =>
        {
            var (good, bad, bom) = t;
            var parts = new List<string>();
            for (var n = 0; n < good.Length; n++) parts.Add($"\"Good{n}\":{Entry(good[n])}");
            for (var n = 0; n < bad.Length; n++)
            {
                var (shape, type, value) = bad[n];
                parts.Add(shape switch
                {
                    0 => $"\"Bad{n}\":{{\"type\":{type},\"value\":{value}}}",
                    1 => $"\"Bad{n}\":{value}",
                    _ => $"\"\\ud800Bad{n}\":{{\"type\":\"int\",\"value\":{value}}}",
                });
            }
            // Shuffled in among the good ones by their place in the list.
            parts.Sort(static (a, b) => string.CompareOrdinal(a[^8..], b[^8..]));
            var text = "{\"format\":1,\"values\":{" + string.Join(",", parts) + "}}";
            byte[] bytes = [.. bom ? [0xEF, 0xBB, 0xBF] : Array.Empty<byte>(), .. Encoding.UTF8.GetBytes(text)];

            var store = Load(bytes);
            for (var n = 0; n < good.Length; n++)
            {
                var key = "Good" + n.ToString(CultureInfo.InvariantCulture);
                // Each fallback differs from the expected value, so a lost entry cannot pass: ~i
                // is never i (0 gives -1), NaN is outside the float range, and "\0" is not
                // alphanumeric.
                switch (good[n].kind)
                {
                    case 0: Assert.Equal(good[n].i, store.GetInt(key, ~good[n].i)); break;
                    case 1: Assert.Equal(good[n].f, store.GetFloat(key, float.NaN)); break;
                    default: Assert.Equal(good[n].s, store.GetString(key, "\0")); break;
                }
            }
            // Bad entries alone must not make the store move the whole file aside.
            Assert.True(File.Exists(store.FilePath));
        }, static t => $"{t.Item1.Length} good, bad: " + string.Join(" | ", t.Item2.Select(static b => $"{b.shape} {b.type} {(b.value.Length > 60 ? b.value[..60] + "…" : b.value)}")));
    }

    [Fact]
    public void Any_damaged_file_loads_and_what_was_read_saves_and_reads_back_the_same()
    {
        var valid = Encoding.UTF8.GetBytes("{\"format\":1,\"values\":{\"Money\":{\"type\":\"float\",\"value\":2500},\"UnlockedLevel\":{\"type\":\"int\",\"value\":4},"
            + "\"Orv_Player_Name\":{\"type\":\"string\",\"value\":\"Ada\"},\"Gun3Unlocked\":{\"type\":\"int\",\"value\":2},\"Volume\":{\"type\":\"float\",\"value\":\"NaN\"}}}");
        DamagedInputs.Check(DamagedInputs.Damaged(valid), bytes =>
        {
            var store = Load(bytes);
            // Each key is read through all three getters, so answers for a mismatched type are
            // compared too. Sorting makes the order of the keys irrelevant.
            var read = store.Keys.Order(StringComparer.Ordinal).Select(k => (k, store.GetInt(k, -7), store.GetFloat(k, -7), store.GetString(k, "-7"))).ToList();
            // Gives the store a change to write even when nothing could be read from the damaged
            // file.
            store.SetInt("Touched", 1);
            Assert.True(store.Save());
            var again = new PrefStore(store.FilePath, new LogHub(), new FixedStartClock(default));
            Assert.Null(again.MovedAsidePath);
            // Removes the added key so that both lists cover the same keys.
            again.DeleteKey("Touched");
            var back = again.Keys.Order(StringComparer.Ordinal).Select(k => (k, again.GetInt(k, -7), again.GetFloat(k, -7), again.GetString(k, "-7"))).ToList();
            // Tuples compare floats with Equals, under which NaN equals NaN, so a NaN value does
            // not break the comparison.
            Assert.Equal(read, back);
        }, DamagedInputs.Describe);
    }
}
