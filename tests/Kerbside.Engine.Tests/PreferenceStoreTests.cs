/*
 * Checks the preference store both through the PlayerPrefs facade, which works on the current
 * host's world, and on disk. Writes go to the live store in memory and reach the file through an
 * explicit save, a delayed automatic one, a quit or a move to the background. To see what is
 * really on disk, tests call Open, which reads the same folder into a second, independent store. A
 * TestHost must be running before PlayerPrefs is used, and tests about persistence hand it a
 * folder that they can open again.
 */
namespace Kerbside.Engine.Tests;

public class PreferenceStoreTests
{
    /// <summary>
    /// Builds a new store from the file as it is at this moment, so unsaved values of the live
    /// store do not show up in it.
    /// </summary>
    private static PrefStore Open(string folder) => new(Path.Combine(folder, PrefStore.FileName), new LogHub(), new FixedStartClock(new DateTime(2026, 3, 4, 5, 6, 7)));

    private static void Write(string kind, string key, string value)
    {
        switch (kind)
        {
            case "int": PlayerPrefs.SetInt(key, int.Parse(value)); break;
            // The invariant culture keeps "1000.25" from being read differently on a machine that
            // uses a decimal comma.
            case "float": PlayerPrefs.SetFloat(key, float.Parse(value, System.Globalization.CultureInfo.InvariantCulture)); break;
            default: PlayerPrefs.SetString(key, value); break;
        }
    }

    /// <summary>
    /// The defaults -7, -7.5 and "fallback" are values no row writes, so getting one back proves
    /// that the stored value was not used.
    /// </summary>
    private static string Read(string kind, string key) => kind switch
    {
        "int" => PlayerPrefs.GetInt(key, -7).ToString(System.Globalization.CultureInfo.InvariantCulture),
        "float" => PlayerPrefs.GetFloat(key, -7.5f).ToString("R", System.Globalization.CultureInfo.InvariantCulture),
        _ => PlayerPrefs.GetString(key, "fallback"),
    };

    [Theory]
    // Written as one type, read as each type: the stored value, or the caller's default.
    [InlineData("int", "5", "int", "5")]
    [InlineData("int", "5", "float", "-7.5")]
    [InlineData("int", "5", "string", "fallback")]
    [InlineData("float", "1000.25", "float", "1000.25")]
    [InlineData("float", "2", "int", "-7")]
    [InlineData("float", "2", "string", "fallback")]
    [InlineData("string", "Guest", "string", "Guest")]
    [InlineData("string", "12", "int", "-7")]
    [InlineData("string", "1.5", "float", "-7.5")]
    public void A_value_reads_back_only_with_the_type_it_was_written_with(string writeKind, string value, string readKind, string expected)
    {
        using var host = TestHost.Empty();
        // Before the write each type gives its default, which shows that the key starts out
        // absent.
        Assert.Equal(readKind switch { "int" => "-7", "float" => "-7.5", _ => "fallback" }, Read(readKind, "Key"));
        Write(writeKind, "Key", value);
        // The key exists whatever type is asked for later; only the typed read falls back. A float
        // 2 read as an int gives -7, not 2.
        Assert.True(PlayerPrefs.HasKey("Key"));
        Assert.Equal(expected, Read(readKind, "Key"));
    }

    [Fact]
    public void Absent_keys_give_the_default_of_each_read_and_the_plain_defaults_are_zero_and_empty()
    {
        using var host = TestHost.Empty();
        Assert.False(PlayerPrefs.HasKey("Money"));
        Assert.Equal(1000f, PlayerPrefs.GetFloat("Money", 1000f));
        Assert.Equal(1, PlayerPrefs.GetInt("FTU7", 1));
        Assert.Equal(0, PlayerPrefs.GetInt("UnlockedLevel"));
        Assert.Equal(0f, PlayerPrefs.GetFloat("Level Rating5"));
        Assert.Equal("", PlayerPrefs.GetString("Orv_Player_Name"));
        // Reading with a default must not store that default, so the key is still absent.
        Assert.False(PlayerPrefs.HasKey("Money"));
    }

    [Fact]
    public void Writing_another_type_replaces_the_value_and_keys_are_case_sensitive()
    {
        using var host = TestHost.Empty();
        PlayerPrefs.SetInt("Speed", 2);
        PlayerPrefs.SetString("Speed", "fast");
        // The string took the place of the int instead of being kept beside it, so the int read
        // falls back to 0.
        Assert.Equal(0, PlayerPrefs.GetInt("Speed"));
        Assert.Equal("fast", PlayerPrefs.GetString("Speed"));
        Assert.False(PlayerPrefs.HasKey("speed"));
    }

    [Fact]
    public void DeleteKey_removes_one_key_and_DeleteAll_every_key()
    {
        using var host = TestHost.Empty();
        PlayerPrefs.SetInt("A", 1);
        PlayerPrefs.SetFloat("B", 2);
        PlayerPrefs.SetString("C", "3");
        PlayerPrefs.DeleteKey("A");
        // Deleting a key that was never written does nothing and must not throw.
        PlayerPrefs.DeleteKey("Never");
        Assert.False(PlayerPrefs.HasKey("A"));
        Assert.Equal(5, PlayerPrefs.GetInt("A", 5));
        Assert.True(PlayerPrefs.HasKey("B"));
        PlayerPrefs.DeleteAll();
        Assert.False(PlayerPrefs.HasKey("B"));
        Assert.False(PlayerPrefs.HasKey("C"));
        PlayerPrefs.Save();
        // The deletion has to reach the disk too, so the reopened store is empty.
        Assert.Equal(0, Open(host.DataPath).Count);
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(-250.75f)]
    [InlineData(float.MaxValue)]
    [InlineData(float.Epsilon)]
    [InlineData(-0f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void Floats_survive_a_save_and_a_reload_bit_for_bit(float value)
    {
        var folder = TestHost.NewFolder();
        using (var host = TestHost.Empty(folder))
        {
            PlayerPrefs.SetFloat("Money", value);
            PlayerPrefs.Save();
        }
        var store = Open(folder);
        // A null path means the store accepted the file as it was, including NaN and the
        // infinities, which plain JSON numbers cannot express.
        Assert.Null(store.MovedAsidePath);
        // Bits are compared because NaN is not equal to itself, while -0 equals 0 and would hide a
        // lost sign. The default 1 is not among the rows, so a missing value fails.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(store.GetFloat("Money", 1f)));
    }

    [Fact]
    public void Writes_while_held_are_read_back_but_never_saved_and_are_undone_at_the_release()
    {
        var folder = TestHost.NewFolder();
        using (var host = TestHost.Empty(folder))
        {
            PlayerPrefs.SetFloat("Money", 100);
            var prefs = World.Current.Prefs;
            // From here to Release, writes are provisional: reads see them, but a save writes the
            // values from before the hold.
            prefs.Hold();
            PlayerPrefs.SetFloat("Money", 1100);
            PlayerPrefs.SetInt("Level2", 1);
            Assert.Equal(1100, PlayerPrefs.GetFloat("Money"));
            // A save meanwhile (the game saves on every unlock) keeps the values from before.
            PlayerPrefs.Save();
            // The 100 was never saved before the hold, so this save has to write the state as it
            // stood at Hold and cannot merely be skipped.
            Assert.Equal(100, Open(folder).GetFloat("Money"));
            Assert.False(Open(folder).HasKey("Level2"));
            prefs.Release();
            Assert.Equal(100, PlayerPrefs.GetFloat("Money"));
            Assert.False(PlayerPrefs.HasKey("Level2"));
            // Once released, the store takes and saves writes as usual.
            PlayerPrefs.SetInt("After", 3);
            PlayerPrefs.Save();
        }
        var store = Open(folder);
        Assert.Equal(3, store.GetInt("After"));
        Assert.False(store.HasKey("Level2"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("Guest")]
    [InlineData("quote \" backslash \\ newline \n tab \t")]
    [InlineData("Zoë 名前 🚗")]
    [InlineData("{\"values\":{}}")]
    public void Strings_and_keys_survive_a_save_and_a_reload(string text)
    {
        var folder = TestHost.NewFolder();
        using (var host = TestHost.Empty(folder))
        {
            PlayerPrefs.SetString("Orv_Player_Name", text);
            // The same text also serves as a key, so keys must be escaped as carefully as values.
            // Int.MinValue covers the far end of the range.
            PlayerPrefs.SetInt(text, int.MinValue);
            PlayerPrefs.Save();
        }
        var store = Open(folder);
        Assert.Equal(text, store.GetString("Orv_Player_Name", "missing"));
        Assert.Equal(int.MinValue, store.GetInt(text, 0));
        // Exactly two entries: no text was split up or taken for structure, not even the one that
        // looks like the file's own JSON.
        Assert.Equal(2, store.Count);
    }

    [Fact]
    public void Writes_are_visible_at_once_and_reach_the_disk_only_when_saved()
    {
        var folder = TestHost.NewFolder();
        using var host = TestHost.Empty(folder);
        PlayerPrefs.SetInt("UnlockedLevel2", 2);
        Assert.Equal(2, PlayerPrefs.GetInt("UnlockedLevel2"));
        // The facade and the world's store are the same data, so no save is needed between them.
        Assert.Equal(2, host.World.Prefs.GetInt("UnlockedLevel2"));
        Assert.False(Open(folder).HasKey("UnlockedLevel2"));
        PlayerPrefs.Save();
        Assert.Equal(2, Open(folder).GetInt("UnlockedLevel2"));
    }

    [Fact]
    public void Changes_reach_the_disk_by_themselves_within_a_second_sharing_one_save()
    {
        var folder = TestHost.NewFolder();
        using var host = TestHost.Empty(folder);
        var path = Path.Combine(folder, PrefStore.FileName);
        host.Step();
        PlayerPrefs.SetInt("Level Rating3", 200);
        host.RunForReal(0.3f);
        // The file may not exist yet; the default time then stands in for its last write.
        var firstWrite = File.Exists(path) ? File.GetLastWriteTimeUtc(path) : default;
        // After 0.3 s the change is still only in memory. The second change joins it, and 0.7 s
        // after the first both must be on disk.
        Assert.False(Open(folder).HasKey("Level Rating3"));
        PlayerPrefs.SetInt("PaintNo", 4);
        host.RunForReal(0.4f);
        // Both are there from the one save that the first change started.
        var saved = Open(folder);
        Assert.Equal((200, 4), (saved.GetInt("Level Rating3"), saved.GetInt("PaintNo")));
        var written = File.GetLastWriteTimeUtc(path);
        Assert.NotEqual(firstWrite, written);

        // Nothing changed since, or only a value written again as it was: no more saves.
        PlayerPrefs.SetInt("PaintNo", 4);
        host.RunForReal(2f);
        // Writing an equal value must not mark the store as changed. The unchanged file time after
        // two more seconds confirms that no save took place.
        Assert.False(host.World.Prefs.IsDirty);
        Assert.Equal(written, File.GetLastWriteTimeUtc(path));
    }

    [Theory]
    [InlineData("host")]
    [InlineData("world")]
    [InlineData("game")]
    public void Quitting_saves_the_store_once(string how)
    {
        var folder = TestHost.NewFolder();
        using (var host = TestHost.Empty(folder))
        {
            var quitter = new GameObject("Quitter").AddComponent<Quitter>();
            PlayerPrefs.SetFloat("Money", 1500f);
            host.Step();
            // Three ways to end a session: through the host, through the world, or by the game
            // calling Application.Quit during a frame. The last needs one more step so that Update
            // can make the call.
            switch (how)
            {
                case "host": host.Quit(); break;
                case "world": host.World.Shutdown(); break;
                default:
                    quitter.quitNextFrame = true;
                    host.Step();
                    Assert.True(host.Platform.QuitCalled);
                    break;
            }
            Assert.Equal(1500f, Open(folder).GetFloat("Money"));
            // A write after the quit, followed by two more requests to end, must neither save
            // again nor send OnApplicationQuit twice. Disposing the host must not save it either,
            // as the last check shows.
            PlayerPrefs.SetFloat("Money", 1600f);
            host.Quit();
            host.World.Shutdown();
            Assert.Equal(1, quitter.quits);
        }
        Assert.Equal(1500f, Open(folder).GetFloat("Money"));
    }

    [Fact]
    public void Going_to_the_background_saves_what_the_game_wrote_after_its_components_heard_of_it()
    {
        var folder = TestHost.NewFolder();
        using var host = TestHost.Empty(folder);
        var pauser = new GameObject("Pauser").AddComponent<Pauser>();
        PlayerPrefs.SetFloat("Money", 1300f);
        host.World.SendApplicationPause(false);
        // Coming back to the foreground (false) does not trigger a save.
        Assert.False(Open(folder).HasKey("Money"));
        host.World.SendApplicationPause(true);
        Assert.Equal(1300f, Open(folder).GetFloat("Money"));
        // This value is written inside OnApplicationPause, so it is on disk only if the save runs
        // after the components have been told.
        Assert.Equal(1, Open(folder).GetInt("Paused"));
        Assert.Equal([false, true], pauser.seen);
    }

    private sealed class Pauser : Behaviour
    {
        public readonly List<bool> seen = new();

        protected internal override void OnApplicationPause(bool paused)
        {
            seen.Add(paused);
            // Writes only when pausing, to give the save something that did not exist before the
            // callback.
            if (paused) PlayerPrefs.SetInt("Paused", 1);
        }
    }

    private sealed class Quitter : Behaviour
    {
        public bool quitNextFrame;
        public int quits;

        protected internal override void Update()
        {
            // The flag lets the test choose the frame in which the game asks to quit.
            if (quitNextFrame) Application.Quit();
        }

        protected internal override void OnApplicationQuit() => quits++;
    }

    [Fact]
    public void A_save_leaves_no_temporary_file_and_a_leftover_one_is_harmless()
    {
        var folder = TestHost.NewFolder();
        // Leaves a temporary file that breaks off in the middle of a key, as an interrupted save
        // would.
        File.WriteAllText(Path.Combine(folder, PrefStore.FileName + ".tmp"), "{\"values\":{\"Mon");
        using var host = TestHost.Empty(folder);
        PlayerPrefs.SetInt("A", 1);
        Assert.True(host.World.Prefs.Save());
        // The pattern also matches the temporary name, so finding only the store's own file proves
        // that the leftover is gone after the save.
        Assert.Equal([PrefStore.FileName], Directory.GetFiles(folder, "prefs*").Select(Path.GetFileName));
        Assert.Equal(1, Open(folder).GetInt("A"));
    }
}
