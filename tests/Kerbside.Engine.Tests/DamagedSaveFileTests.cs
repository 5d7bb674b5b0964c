/*
 * Checks how PrefStore starts from a save file that it cannot fully read. The tests write chosen
 * bytes into a fresh folder and start a host on it, then compare the loaded values, the file set
 * aside and the warning in the log. Two outcomes are kept apart: a file without a usable values
 * object is moved away and the store starts empty, while a file with one bad entry stays in place,
 * a copy goes aside and the good entries load. Some tests then close the host and open the file
 * with a second store, to show that what was saved reads back whole.
 */
using System.Text;

namespace Kerbside.Engine.Tests;

public class DamagedSaveFileTests
{
    private const string Valid = "{\"format\":1,\"values\":{\"Money\":{\"type\":\"float\",\"value\":2500},\"UnlockedLevel\":{\"type\":\"int\",\"value\":4}}}";

    /// <summary>
    /// The truncated case cuts the 102 characters of Valid at 51, inside the "value" key of Money.
    /// The array case is well-formed JSON of the wrong shape, which is why its expected reason
    /// differs from the others.
    /// </summary>
    private static byte[] Contents(string kind) => kind switch
    {
        "empty" => [],
        "truncated" => Encoding.UTF8.GetBytes(Valid[..(Valid.Length / 2)]),
        "garbage" => [0xFF, 0xFE, 0x00, 0x13, 0x37, 0xC3, 0x28, 0x80, 0x9F],
        "zeros" => new byte[4096],
        "array" => Encoding.UTF8.GetBytes("[1,2,3]"),
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    [Theory]
    [InlineData("empty", "not valid JSON")]
    [InlineData("truncated", "not valid JSON")]
    [InlineData("garbage", "not valid JSON")]
    [InlineData("zeros", "not valid JSON")]
    [InlineData("array", "no \"values\" object")]
    public void A_damaged_save_file_is_moved_aside_reported_and_the_game_starts_from_defaults(string kind, string reason)
    {
        var folder = TestHost.NewFolder();
        var path = Path.Combine(folder, PrefStore.FileName);
        var bytes = Contents(kind);
        File.WriteAllBytes(path, bytes);

        using var host = TestHost.Empty(folder);
        host.Step();

        // 1000 is the fallback passed in this call, so getting it back shows that no Money value
        // was taken from the file.
        Assert.Equal(1000f, PlayerPrefs.GetFloat("Money", 1000f));
        Assert.Equal(0, host.World.Prefs.Count);
        // The name ends in a time stamp, so this exact match relies on the test host's clock
        // starting at the same moment on every run.
        var aside = Path.Combine(folder, PrefStore.FileName + ".damaged-20260101-120000");
        Assert.Equal(aside, host.World.Prefs.MovedAsidePath);
        Assert.Equal(bytes, File.ReadAllBytes(aside));
        Assert.False(File.Exists(path));
        // One warning has to carry everything: the save path, the reason and the place the file
        // went.
        var line = Assert.Single(host.World.Log.Recent, e => e.Level == LogLevel.Warning && e.Message.Contains(path, StringComparison.Ordinal));
        Assert.Contains(reason, line.Message);
        Assert.Contains(aside, line.Message);

        // Saving after the damage must create a new file at the old path. The host is closed
        // before its log and the save are read from disk, and the using declaration disposes it
        // again at the end, so a second Dispose has to be harmless.
        PlayerPrefs.SetFloat("Money", 1200f);
        PlayerPrefs.Save();
        host.Quit();
        host.Dispose();
        Assert.Contains(aside, File.ReadAllText(Path.Combine(folder, HostBootstrap.LogFileName)));
        var reopened = new PrefStore(path, new LogHub(), new FixedStartClock(default));
        Assert.Null(reopened.MovedAsidePath);
        Assert.Equal(1200f, reopened.GetFloat("Money"));
    }

    /// <summary>
    /// The number rows are valid JSON whose value does not fit the declared type: 1e999 is beyond
    /// the range of a float, and 3000000000 is above the largest int, 2147483647.
    /// </summary>
    [Theory]
    [InlineData("\"Speed\":{\"value\":5}", "no type and value")]
    [InlineData("\"Speed\":5", "no type and value")]
    [InlineData("\"Speed\":{\"type\":5,\"value\":5}", "not an int, float or string")]
    [InlineData("\"Speed\":{\"type\":\"float\",\"value\":1e999}", "not an int, float or string")]
    [InlineData("\"Speed\":{\"type\":\"int\",\"value\":3000000000}", "not an int, float or string")]
    [InlineData("\"Speed\":{\"type\":\"int\",\"value\":\"fast\"}", "not an int, float or string")]
    [InlineData("\"Speed\":{\"type\":\"bool\",\"value\":true}", "not an int, float or string")]
    public void A_bad_entry_is_dropped_by_name_and_every_good_entry_is_kept(string bad, string reason)
    {
        var folder = TestHost.NewFolder();
        var path = Path.Combine(folder, PrefStore.FileName);
        // The bad entry sits between two good ones, so the reader has to carry on past it to reach
        // UnlockedLevel.
        var bytes = Encoding.UTF8.GetBytes("{\"format\":1,\"values\":{\"Money\":{\"type\":\"float\",\"value\":2500}," + bad
            + ",\"UnlockedLevel\":{\"type\":\"int\",\"value\":4}}}");
        File.WriteAllBytes(path, bytes);

        using var host = TestHost.Empty(folder);
        Assert.Equal(2500f, PlayerPrefs.GetFloat("Money", 1000f));
        Assert.Equal(4, PlayerPrefs.GetInt("UnlockedLevel"));
        Assert.False(PlayerPrefs.HasKey("Speed"));
        var aside = Path.Combine(folder, PrefStore.FileName + ".damaged-20260101-120000");
        // MovedAsidePath is set here too, although the original stays where it was: the file aside
        // is a copy with the same bytes.
        Assert.Equal(aside, host.World.Prefs.MovedAsidePath);
        Assert.Equal(bytes, File.ReadAllBytes(aside));
        var line = Assert.Single(host.World.Log.Recent, e => e.Level == LogLevel.Warning && e.Message.Contains(path, StringComparison.Ordinal));
        Assert.Contains("\"Speed\"", line.Message);
        Assert.Contains(reason, line.Message);
        Assert.Contains(aside, line.Message);

        // Until the next save the file keeps its good entries on disk; that save leaves the bad one out.
        Assert.Equal(bytes, File.ReadAllBytes(path));
        // PlayerPrefs.Save is not called, so closing the host must itself rewrite the file without
        // the bad entry; otherwise the second store would find damage again.
        host.Quit();
        host.Dispose();
        var reopened = new PrefStore(path, new LogHub(), new FixedStartClock(default));
        Assert.Null(reopened.MovedAsidePath);
        Assert.Equal(2500f, reopened.GetFloat("Money"));
        Assert.Equal(2, reopened.Count);
    }

    [Fact]
    public void Each_damaged_file_gets_its_own_place_aside()
    {
        var folder = TestHost.NewFolder();
        var path = Path.Combine(folder, PrefStore.FileName);
        // The hosts start from the same clock time, so the time stamp alone cannot keep the three
        // names apart. Each host is disposed at the end of its pass, before the next broken file
        // is written.
        for (var i = 0; i < 3; i++)
        {
            File.WriteAllText(path, "broken " + i);
            using var host = TestHost.Empty(folder);
        }
        // Directory.GetFiles promises no order, so the contents are sorted before they are
        // compared.
        var aside = Directory.GetFiles(folder, PrefStore.FileName + ".damaged-*").Select(File.ReadAllText).Order().ToArray();
        Assert.Equal(["broken 0", "broken 1", "broken 2"], aside);
    }

    [Fact]
    public void A_save_file_that_an_editor_gave_a_byte_order_mark_still_reads()
    {
        var folder = TestHost.NewFolder();
        // The first three bytes are the UTF-8 byte order mark. They must be skipped before
        // parsing, not taken for damage.
        File.WriteAllBytes(Path.Combine(folder, PrefStore.FileName), [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes(Valid)]);
        using var host = TestHost.Empty(folder);
        Assert.Null(host.World.Prefs.MovedAsidePath);
        Assert.Equal(2500f, PlayerPrefs.GetFloat("Money"));
        Assert.Equal(4, PlayerPrefs.GetInt("UnlockedLevel"));
    }

    /// <summary>
    /// Each row is a name and the raw bytes of one entry. 0xC3 opens a two-byte sequence that 0x28
    /// cannot finish, and 0xFF never occurs in UTF-8. The surrogate rows are plain ASCII escapes,
    /// so they fail only when the escape is turned into text. The 200 brackets balance, which
    /// leaves depth as the only trouble.
    /// </summary>
    public static TheoryData<string, byte[]> UnreadableEntries() => new()
    {
        { "value not UTF-8", [.. "\"Speed\":{\"type\":\"string\",\"value\":\"a"u8, 0xC3, 0x28, .. "\"}"u8] },
        { "key not UTF-8", [.. "\"Sp"u8, 0xFF, .. "eed\":{\"type\":\"int\",\"value\":1}"u8] },
        { "value with a lone surrogate", "\"Speed\":{\"type\":\"string\",\"value\":\"\\ud800\"}"u8.ToArray() },
        { "key with a lone surrogate", "\"\\udc00Speed\":{\"type\":\"int\",\"value\":1}"u8.ToArray() },
        { "type with a lone surrogate", "\"Speed\":{\"type\":\"\\ud800\",\"value\":1}"u8.ToArray() },
        { "nested 200 deep", Encoding.UTF8.GetBytes("\"Speed\":{\"type\":\"int\",\"value\":" + new string('[', 200) + new string(']', 200) + "}") },
    };

    [Theory]
    [MemberData(nameof(UnreadableEntries))]
    public void An_entry_whose_text_cannot_be_read_costs_only_itself(string kind, byte[] bad)
    {
        var folder = TestHost.NewFolder();
        var path = Path.Combine(folder, PrefStore.FileName);
        byte[] bytes = [.. "{\"format\":1,\"values\":{\"Money\":{\"type\":\"float\",\"value\":2500},"u8, .. bad,
            .. ",\"UnlockedLevel\":{\"type\":\"int\",\"value\":4}}}"u8];
        File.WriteAllBytes(path, bytes);

        using var host = TestHost.Empty(folder);
        // The file still being in place shows that the damage was treated as one bad entry and not
        // as a broken file. The kind only labels a failure.
        Assert.True(File.Exists(path), kind);
        Assert.Equal(2500f, PlayerPrefs.GetFloat("Money", 1000f));
        Assert.Equal(4, PlayerPrefs.GetInt("UnlockedLevel"));
        Assert.Equal(2, host.World.Prefs.Count);
        Assert.Equal(bytes, File.ReadAllBytes(Assert.IsType<string>(host.World.Prefs.MovedAsidePath)));
        Assert.Single(host.World.Log.Recent, e => e.Level == LogLevel.Warning && e.Message.Contains("was dropped", StringComparison.Ordinal));
    }
}
