/*
 * Pins down how GameManager stores progress, ratings, first-time flags, money and volume, and how
 * its single instance survives scene changes. Most tests open a fresh host, change state through
 * either GameManager or PlayerPrefs, and check it from the other side, so key names and value
 * types are part of what is tested. Raise and Read turn a mode number into the matching counter
 * method. The last two tests cover a relaunch on the same data directory and a second GameManager
 * arriving with a later scene.
 */
using Kerbside.Engine;
using Kerbside.Game.Core;
using Kerbside.Game.Scenes;

namespace Kerbside.Game.Tests.Core;

public class GameStateTests
{
    /// <summary>
    /// Looks the instance up on each use, so it follows the host now running, and it fails with a
    /// clear message when no scene has created one.
    /// </summary>
    private static GameManager Gm => GameManager.Instance ?? throw new InvalidOperationException("no game state");

    [Fact]
    public void A_fresh_install_has_1000_coins_and_no_open_levels()
    {
        using var host = TestScenes.HostWithGameState();
        Assert.Equal(1000f, Gm.Money);
        Assert.Equal(0, Gm.GettingUnlockedLevels());
        Assert.Equal(0, Gm.GettingUnlockedLevelsMode_1());
        Assert.Equal(0, Gm.GettingUnlockedLevelsMode_4());
        Assert.Equal(0f, Gm.GettingRating(5));
        Assert.Equal(1, Gm.getFTUFlag(7));
        Assert.Equal(0, Gm.GetttingFTU());
        // Reading must not write: the 1000 coins come from a default, and the key stays absent
        // until money is set.
        Assert.False(PlayerPrefs.HasKey("Money"));
    }

    [Theory]
    [InlineData(0, "UnlockedLevel")]
    [InlineData(1, "UnlockedLevel1")]
    [InlineData(2, "UnlockedLevel2")]
    [InlineData(3, "UnlockedLevel3")]
    [InlineData(4, "UnlockedLevel4")]
    public void Each_mode_counter_lives_under_its_own_int_key(int mode, string key)
    {
        using var host = TestScenes.HostWithGameState();
        // Starts from 6, not 0, so the 7 below shows that the stored value was read and raised by
        // one.
        PlayerPrefs.SetInt(key, 6);
        Raise(mode);
        Assert.Equal(7, PlayerPrefs.GetInt(key, -1));
        Assert.Equal(7, Read(mode));
        // A key shared between two modes would show up here as a 7 in the wrong counter.
        for (var other = 0; other <= 4; other++)
            if (other != mode) Assert.Equal(0, Read(other));
    }

    /// <summary>
    /// The raise works on the bounded reading, not on the raw number: 500 reads as 20 and is stored
    /// as 21, not 501. In the same way -5 reads as 0 and becomes 1, and int.MaxValue cannot
    /// overflow.
    /// </summary>
    [Theory]
    [InlineData(-5, 0, 1)]
    [InlineData(500, 20, 21)]
    [InlineData(int.MaxValue, 20, 21)]
    public void A_damaged_counter_reads_within_a_modes_twenty_levels_and_raises_from_there(int stored, int read, int raised)
    {
        using var host = TestScenes.HostWithGameState();
        PlayerPrefs.SetInt("UnlockedLevel2", stored);
        Assert.Equal(read, Gm.GettingUnlockedLevelsMode_2());
        Gm.UpdatingUnlockedLevel2();
        Assert.Equal(raised, PlayerPrefs.GetInt("UnlockedLevel2", 0));
    }

    [Theory]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 0f)]
    [InlineData(-250f, -250f)]
    public void A_balance_that_is_not_a_number_reads_as_none_while_a_debt_stands(float stored, float read)
    {
        using var host = TestScenes.HostWithGameState();
        PlayerPrefs.SetFloat("Money", stored);
        Assert.Equal(read, Gm.Money);
        // The addition reads the balance first, so a NaN let through would make every later sum
        // NaN too. Read as 0 it gives 1000, while a debt of -250 gives 750.
        Gm.Money += 1000;
        Assert.Equal(read + 1000, Gm.Money);
    }

    private static void Raise(int mode)
    {
        switch (mode)
        {
            // Mode 0 uses the method without a number; the default arm below stands for mode 4, so
            // callers must stay within 0 to 4.
            case 0: Gm.UpdatingUnlockedLevel(); break;
            case 1: Gm.UpdatingUnlockedLevel1(); break;
            case 2: Gm.UpdatingUnlockedLevel2(); break;
            case 3: Gm.UpdatingUnlockedLevel3(); break;
            default: Gm.UpdatingUnlockedLevel4(); break;
        }
    }

    private static int Read(int mode) => mode switch
    {
        0 => Gm.GettingUnlockedLevels(),
        1 => Gm.GettingUnlockedLevelsMode_1(),
        2 => Gm.GettingUnlockedLevelsMode_2(),
        3 => Gm.GettingUnlockedLevelsMode_3(),
        _ => Gm.GettingUnlockedLevelsMode_4(),
    };

    [Fact]
    public void Raising_a_counter_writes_the_save_file_at_once_and_nothing_else_does()
    {
        using var host = TestScenes.HostWithGameState();
        Gm.Money = 10;
        Gm.setFTUFlag(2, 2);
        // Setting money and a flag only changes the preferences in memory, which leaves them
        // dirty.
        Assert.True(host.World.Prefs.IsDirty);
        Gm.UpdatingUnlockedLevel2();
        // Raising the counter saves the whole store, so the money and flag set above are written
        // out with it.
        Assert.False(host.World.Prefs.IsDirty);
    }

    [Theory]
    [InlineData(12, "Level Rating12")]
    [InlineData(0, "Level Rating0")]
    [InlineData(85, "Level Rating85")]
    public void Ratings_are_floats_keyed_by_the_plain_level_number(int level, string key)
    {
        using var host = TestScenes.HostWithGameState();
        // UpdatingRating takes no level and files the rating under levelNo, so that must be set
        // first; GettingRating is given its level.
        Gm.levelNo = level;
        Gm.UpdatingRating(200f);
        Assert.Equal(200f, PlayerPrefs.GetFloat(key, -1f));
        Assert.Equal(200f, Gm.GettingRating(level));
        Assert.Equal(0f, Gm.GettingRating(level + 1));
    }

    [Theory]
    [InlineData(2, "FTU2")]
    [InlineData(3, "FTU3")]
    [InlineData(10, "FTU10")]
    public void First_time_flags_are_ints_under_FTU_and_the_number(int flag, string key)
    {
        using var host = TestScenes.HostWithGameState();
        Gm.setFTUFlag(flag, 2);
        Assert.Equal(2, PlayerPrefs.GetInt(key, -1));
        Assert.Equal(2, Gm.getFTUFlag(flag));
        // The plain FTU key is separate from the numbered ones, so setting FTU2 must not change
        // it.
        Assert.Equal(0, Gm.GetttingFTU());
        PlayerPrefs.SetInt("FTU", 4);
        Assert.Equal(4, Gm.GetttingFTU());
    }

    [Theory]
    [InlineData(-250f)]
    [InlineData(0f)]
    [InlineData(123456.5f)]
    public void Money_is_the_float_under_Money_unclamped(float value)
    {
        using var host = TestScenes.HostWithGameState();
        Gm.Money = value;
        // With NaN as the fallback, a missing key fails for each value tested, 0 included.
        Assert.Equal(value, PlayerPrefs.GetFloat("Money", float.NaN));
        Assert.Equal(value, Gm.Money);
        // Changing the preference behind the property shows that the balance is read from the
        // store and not from a cached copy.
        PlayerPrefs.SetFloat("Money", 42f);
        Assert.Equal(42f, Gm.Money);
    }

    [Fact]
    public void Creation_values_of_the_in_memory_state()
    {
        using var host = TestScenes.HostWithGameState();
        Assert.Equal(3, Gm.collisionsAllowed);
        Assert.True(Gm.check);
        Assert.True(GameManager.once);
        Assert.Equal(0, Gm.levelNo);
        Assert.False(Gm.twoGearControlActive || Gm.fourGearControlActive || Gm.isReadyToPark || Gm.skipLevel);
    }

    [Fact]
    public void The_intensities_are_reset_at_every_launch()
    {
        // A directory of its own lets two hosts share saved data with each other and with no other
        // test.
        var dir = Path.Combine(Path.GetTempPath(), "kerbside-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var host = TestScenes.HostWithGameState(dir))
            {
                Assert.Equal(0.8f, Gm.musicIntensity);
                Assert.Equal(0.5f, Gm.soundIntensity);
                PlayerPrefs.SetFloat("Music Intensity", 0.1f);
                PlayerPrefs.SetFloat("Sound Intensity", 0.2f);
                Gm.musicIntensity = 0.1f;
                host.Quit();
            }
            using (var host = TestScenes.HostWithGameState(dir))
            {
                // The first run left 0.1 and 0.2 behind; the new launch must overwrite the stored
                // keys as well as the fields.
                Assert.Equal(0.8f, Gm.musicIntensity);
                Assert.Equal(0.5f, Gm.soundIntensity);
                Assert.Equal(0.8f, PlayerPrefs.GetFloat("Music Intensity", 0f));
                Assert.Equal(0.5f, PlayerPrefs.GetFloat("Sound Intensity", 0f));
            }
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void A_second_game_state_removes_itself_and_the_first_keeps_its_state()
    {
        // The empty start scene lets the test see that no instance exists before First is loaded.
        var host = new HeadlessHost(new HeadlessHostOptions { Scenes = [TestScenes.Empty("Start"), TestScenes.WithGameState("First"), TestScenes.WithGameState("Second")] });
        using (host)
        {
            Assert.Null(GameManager.Instance);
            host.World.Scenes.LoadSceneNow("First");
            var first = Gm;
            // A mark on the first instance: if the second replaced it, levelNo would be back at 0.
            first.levelNo = 17;
            host.World.Scenes.LoadSceneNow("Second");
            Assert.Same(first, GameManager.Instance);
            Assert.Equal(17, Gm.levelNo);
            Assert.Single(EngineObject.FindObjectsOfType<GameManager>(includeInactive: true));
            // Counts live objects by name as well, because removing just the duplicate component
            // would leave its object behind.
            Assert.Single(host.World.AllObjects, o => o.IsAlive && o.name == SharedObjects.GameManagerName);
        }
    }
}
