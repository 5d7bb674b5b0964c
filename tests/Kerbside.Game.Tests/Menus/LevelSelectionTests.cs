/*
 * Opens the level selection screen on a prepared store, works its buttons and Back key, and
 * compares the faces, panels, stored counters and recorded ad calls. Modes and levels count from 0
 * in the code and in stored keys, while the panel names count from 1. Video rewards arrive only
 * when the test calls FinishVideo, so the state before and after a reward can be checked apart.
 * Tests that go to the screen again check what its set-up rebuilds from stored state.
 */
using Kerbside.Engine;
using Kerbside.Game.Menus;
using Kerbside.Game.Scenes;

namespace Kerbside.Game.Tests.Menus;

/// <summary>Mode and level selection driven by its buttons on the real screen.</summary>
public class LevelSelectionTests
{
    private const string Screen = GameScenes.LevelSelection;

    /// <summary>
    /// Read afresh at each use, so after a test goes to the screen again the helpers work with the
    /// manager that is current then.
    /// </summary>
    private static LevelSelectionManager L => LevelSelectionManager.Instance!;

    /// <summary>
    /// The first mode's array has no number in its name, so mode 1 is levels_mode1 and is the
    /// second mode. A number outside 0 to 3 falls to levels_mode4.
    /// </summary>
    private static Transform[] LevelsOf(int mode) => mode switch
    {
        0 => L.levels,
        1 => L.levels_mode1,
        2 => L.levels_mode2,
        3 => L.levels_mode3,
        _ => L.levels_mode4,
    };

    /// <summary>A level button's faces as one word a row of a table can name: open, newest or locked.</summary>
    private static string FaceOf(Transform b)
    {
        // The newest level shows its open face and the newest mark together, so three flags and
        // the button's state are needed to tell the faces apart. A mix outside the three known
        // ones becomes text listing every flag, which then appears in the failure message.
        var open = b.GetChild(3).gameObject.activeSelf;
        var locked = b.GetChild(4).gameObject.activeSelf;
        var newest = b.GetChild(5).gameObject.activeSelf;
        var pressable = b.GetComponent<Button>()!.interactable;
        return (open, locked, newest, pressable) switch
        {
            (true, false, false, true) => "open",
            (true, false, true, true) => "newest",
            (false, true, false, false) => "locked",
            _ => $"odd (open {open}, locked {locked}, newest {newest}, pressable {pressable})",
        };
    }

    /// <summary>
    /// The array begins with the second mode, so mode 1 is at index 0. Mode 0 has no lock and must
    /// not be passed, as it would ask for index -1.
    /// </summary>
    private static bool LockShown(int mode) => L.Modebuttons[mode - 1].GetChild(0).gameObject.activeSelf;

    [Fact]
    public void The_first_visit_on_an_empty_store_opens_the_first_level_of_every_mode_and_locks_modes_two_to_five()
    {
        using var s = MenuScreens.Open(Screen);
        string[] counters = ["UnlockedLevel", "UnlockedLevel1", "UnlockedLevel2", "UnlockedLevel3", "UnlockedLevel4"];
        // The fallback is -1, so a 1 proves that the first visit wrote the counter.
        foreach (var key in counters) Assert.Equal(1, PlayerPrefs.GetInt(key, -1));
        for (var mode = 0; mode < 5; mode++)
        {
            Assert.Equal("newest", FaceOf(LevelsOf(mode)[0]));
            Assert.All(LevelsOf(mode).Skip(1), b => Assert.Equal("locked", FaceOf(b)));
        }
        Assert.All([1, 2, 3, 4], mode => Assert.True(LockShown(mode)));
        Assert.Equal(2, PlayerPrefs.GetInt("InLevelSelection", -1));
        Assert.Equal("1000", L.currencyText!.text);
        Assert.Equal(["LoadInterstitial", "LoadInterstitial"], s.Ads.calls);
        Assert.True(s.Shown(LevelSelectionScene.ModePanelName));
        Assert.False(s.Shown(LevelSelectionScene.LevelPanelName));
        Assert.False(s.Shown(LevelSelectionScene.NewModePanelName));

        // Mode 1 has no lock: it opens, and opening it counts it as open.
        s.Ui.Click(LevelSelectionScene.ModeButtonName(0));
        Assert.Equal(2, PlayerPrefs.GetInt("Mode_selected0", -1));
        Assert.True(s.Shown("Mode1Levels"));
    }

    [Theory]
    [InlineData(0, "UnlockedLevel")]
    [InlineData(2, "UnlockedLevel2")]
    [InlineData(4, "UnlockedLevel4")]
    public void A_counter_of_20_opens_every_level_of_its_mode_and_marks_the_last_as_newest(int mode, string counter)
    {
        // The counter is the number of open levels, so 20 opens indexes 0 to 19 and the newest is
        // index 19. The screen must also leave the counter at 20.
        using var s = MenuScreens.Open(Screen, () => PlayerPrefs.SetInt(counter, 20));
        var buttons = LevelsOf(mode);
        Assert.Equal(20, buttons.Length);
        Assert.All(buttons.Take(19), b => Assert.Equal("open", FaceOf(b)));
        Assert.Equal("newest", FaceOf(buttons[19]));
        Assert.Equal(20, PlayerPrefs.GetInt(counter, -1));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(4)]
    public void Opening_a_mode_records_it_as_opened_and_shows_only_its_levels(int mode)
    {
        // Mode 0 starts from a stored 0 to show that opening it writes the 2. The others have a
        // lock and need the 2 beforehand to open.
        using var s = MenuScreens.Open(Screen, () => PlayerPrefs.SetInt("Mode_selected" + mode, mode == 0 ? 0 : 2));
        s.Ui.Click(LevelSelectionScene.ModeButtonName(mode));
        Assert.Equal(2, PlayerPrefs.GetInt("Mode_selected" + mode, -1));
        Assert.True(L.inLevelSelection);
        Assert.Equal(mode, L.modeNum);
        // Panel names are one higher than the mode number, so mode 4 shows Mode5Levels and the
        // other four stay hidden.
        for (var m = 0; m < 5; m++) Assert.Equal(m == mode, s.Shown("Mode" + (m + 1) + "Levels"));
        Assert.False(s.Shown(LevelSelectionScene.ModePanelName));
    }

    [Fact]
    public void The_new_mode_panel_shows_for_a_fresh_unlock_and_once_closed_not_again_on_later_visits()
    {
        // A level just finished its mode and opened the next one.
        using var s = MenuScreens.Open(GameScenes.GamePlay);
        // Set on the game manager, which keeps the value while the scenes change, so the next
        // set-up of the screen sees it.
        s.GM.Mode_unlocked = 2;
        s.Go(Screen);
        Assert.True(s.Shown(LevelSelectionScene.NewModePanelName));
        s.Ui.Click(LevelSelectionScene.NewModeOkName);
        Assert.False(s.Shown(LevelSelectionScene.NewModePanelName));
        // Closing the panel leaves 15 here, and the visit that follows with that value shows no
        // panel.
        Assert.Equal(15, s.GM.Mode_unlocked);

        s.Go(Screen);
        Assert.False(s.Shown(LevelSelectionScene.NewModePanelName));
    }

    /// <summary>
    /// The argument counts from 0, so 4 is the fifth mode, the one whose lock stays visible on the
    /// current screen after the reward.
    /// </summary>
    [Theory]
    [InlineData(2, false)]
    [InlineData(4, true)]
    public void A_rewarded_unlock_opens_the_mode_but_mode_five_keeps_its_lock_until_the_next_set_up(int mode, bool lockStays)
    {
        using var s = MenuScreens.Open(Screen);
        s.Ui.Click(LevelSelectionScene.UnlockButtonName(mode));
        // The press alone unlocks nothing; the stored 2 appears only once the video has finished.
        Assert.Equal(0, PlayerPrefs.GetInt("Mode_selected" + mode, 0));

        s.Ads.FinishVideo();
        Assert.Equal(2, PlayerPrefs.GetInt("Mode_selected" + mode, -1));
        Assert.True(s.Shown(LevelSelectionScene.NewModePanelName));
        Assert.Equal(lockStays, LockShown(mode));
        Assert.All(new[] { 1, 2, 3, 4 }.Where(m => m != mode), m => Assert.True(LockShown(m)));

        // A new set-up draws the locks from the store, which clears the fifth mode's lock too and
        // lets its button open the levels.
        s.Go(Screen);
        Assert.False(LockShown(mode));
        s.Ui.Click(LevelSelectionScene.ModeButtonName(mode));
        Assert.True(s.Shown("Mode" + (mode + 1) + "Levels"));
    }

    [Fact]
    public void Back_leaves_the_level_panel_for_the_mode_panel_and_the_mode_panel_for_the_garage()
    {
        using var s = MenuScreens.Open(Screen, analytics: true);
        s.Ui.Click(LevelSelectionScene.ModeButtonName(0));
        s.Ui.Click(LevelSelectionScene.BackButtonName);
        Assert.True(s.Shown(LevelSelectionScene.ModePanelName));
        Assert.False(s.Shown(LevelSelectionScene.LevelPanelName));
        Assert.False(L.inLevelSelection);

        // The Back key works the same button.
        s.Ui.Click(LevelSelectionScene.ModeButtonName(0));
        s.PressKey(Key.Escape);
        Assert.True(s.Shown(LevelSelectionScene.ModePanelName));
        // Leaves time for a delayed scene change to happen, so staying on this screen shows that
        // the first Back only closed the level panel.
        s.Host.RunFor(1.5f);
        Assert.Equal(Screen, s.ActiveScene);

        // Starts from 2 so that the 1 read below must have been written by leaving the screen.
        PlayerPrefs.SetInt("InGamePlay", 2);
        s.PressKey(Key.Escape);
        Assert.Equal(1, PlayerPrefs.GetInt("InGamePlay", -1));
        Assert.True(s.Host.RunUntil(() => s.ActiveScene == GameScenes.CarSelection, 200));
        // Opening a mode and going back reports these four events. The button and the key must
        // each produce the same round, so it is expected twice between the first opening and the
        // final closing.
        string[] mode1Round = ["ModeSelection_Screen_Closed", "Mode1LevelSelection_Screen_Opened", "Mode1LevelSelection_Screen_Closed", "ModeSelection_Screen_Opened"];
        Assert.Equal(["ModeSelection_Screen_Opened", .. mode1Round, .. mode1Round, "ModeSelection_Screen_Closed"], MenuScreens.Events);
    }

    [Fact]
    public void A_level_button_shows_an_interstitial_records_the_level_and_enters_through_the_opponent_search()
    {
        using var s = MenuScreens.Open(Screen, () => PlayerPrefs.SetInt("UnlockedLevel", 3));
        s.Ui.Click(LevelSelectionScene.ModeButtonName(0));
        // Drops the loads recorded during set-up, so that the list holds only what the level
        // button causes.
        s.Ads.calls.Clear();
        s.Ui.Click(LevelSelectionScene.LevelButtonName(2));
        Assert.Equal(["ShowInterstitial"], s.Ads.calls);
        Assert.Equal(2, s.GM.levelNo);
        Assert.Equal(1, PlayerPrefs.GetInt("InGamePlay", -1));
        // The first visit stores 2 here, and entering a level turns it to 1.
        Assert.Equal(1, PlayerPrefs.GetInt("InLevelSelection", -1));
        Assert.True(s.Shown(MatchMakingPanel.PanelName));
        // The opponent search runs before the scene changes, so this wait has a larger limit, 720,
        // than the 200 used for a plain change to the garage.
        Assert.True(s.Host.RunUntil(() => s.ActiveScene == GameScenes.GamePlay, 60 * 12));
    }

    [Fact]
    public void A_locked_level_can_be_tried_once_for_a_watched_video()
    {
        using var s = MenuScreens.Open(Screen);
        s.Ui.Click(LevelSelectionScene.ModeButtonName(0));
        // A locked level is pressed through a separate object with the suffix Locked, since the
        // level's own button is not interactable.
        s.Ui.Click(LevelSelectionScene.LevelButtonName(6) + "Locked");
        Assert.Equal(6, L.level_to_try);
        s.Ui.Click("TryWatchButton");
        // The chosen level is held in level_to_try until the video ends, and only then does it
        // become the game manager's levelNo.
        Assert.Equal(0, s.GM.levelNo);

        s.Ads.FinishVideo();
        Assert.Equal(6, s.GM.levelNo);
        Assert.True(s.Shown(MatchMakingPanel.PanelName));
        // Trying it does not open it.
        Assert.Equal(1, PlayerPrefs.GetInt("UnlockedLevel", -1));
    }

    [Fact]
    public void Stars_follow_the_stored_ratings_of_the_open_levels_in_every_mode()
    {
        using var s = MenuScreens.Open(Screen, () =>
        {
            PlayerPrefs.SetInt("UnlockedLevel", 5);
            PlayerPrefs.SetInt("UnlockedLevel1", 2);
            // Each rating meets one star count: 200 and 75 light three stars, 60 two, 25 one and
            // 10 none.
            float[] ratings = [200, 75, 60, 25, 10];
            for (var i = 0; i < ratings.Length; i++) PlayerPrefs.SetFloat("Level Rating" + i, ratings[i]);
            // Ratings run on across the modes with 20 levels each, so number 20 is the first level
            // of the second mode. Its 50 lights two stars, and the next level, with no rating
            // stored, lights none.
            PlayerPrefs.SetFloat("Level Rating20", 50);
            // Not open yet: its rating is not shown.
            PlayerPrefs.SetFloat("Level Rating7", 200);
        });
        // Counts the white images among the first three children, which are the stars; an unlit
        // star has some other colour.
        int Lit(Transform b) => Enumerable.Range(0, 3).Count(i => b.GetChild(i).GetComponent<Image>()!.color == Color.white);
        Assert.Equal([3, 3, 2, 1, 0], L.levels.Take(5).Select(Lit));
        Assert.Equal(0, Lit(L.levels[7]));
        Assert.Equal([2, 0], L.levels_mode1.Take(2).Select(Lit));
    }

    [Fact]
    public void The_coin_offer_pays_exactly_500_for_a_watched_video_and_closes()
    {
        using var s = MenuScreens.Open(Screen);
        s.Ui.Click(LevelSelectionScene.CoinsVideoName);
        Assert.True(s.Shown(LevelSelectionScene.PermissionPanelName));
        s.Ui.Click("PermissionWatchButton");
        // The flag marks which offer is waiting for its video. The reward adds 500 to the starting
        // 1000, then clears the flag and closes the panel.
        Assert.True(s.GM.coinsRewardCheck500LS);

        s.Ads.FinishVideo();
        Assert.Equal(1500f, s.GM.Money);
        Assert.Equal("1500", L.currencyText!.text);
        Assert.False(s.Shown(LevelSelectionScene.PermissionPanelName));
        Assert.False(s.GM.coinsRewardCheck500LS);
    }
}
