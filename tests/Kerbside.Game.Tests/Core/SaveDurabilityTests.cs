using Kerbside.Engine;
using Kerbside.Game.Core;

namespace Kerbside.Game.Tests.Core;

public class SaveDurabilityTests(ITestOutputHelper output)
{
    [Fact]
    public void Raised_unlock_counters_are_on_disk_when_the_process_is_killed()
    {
        var dir = Path.Combine(Path.GetTempPath(), "kerbside-kill-" + Guid.NewGuid().ToString("N"));
        try
        {
            // A hung probe fails the test within the line's time limit instead of hanging the run.
            using (var p = ProbeProcess.Start("unlock-counter", dir))
                Assert.Equal("raised", p.NextLine());
            using var host = TestScenes.HostWithGameState(dir);
            Assert.Equal(2, GameManager.Instance!.GettingUnlockedLevelsMode_2());
            Assert.Equal(1000f, GameManager.Instance.Money);
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void The_stars_of_a_level_are_on_disk_when_the_game_is_killed_a_second_after_its_complete_panel_showed()
    {
        var dir = NewFolder();
        try
        {
            using (var probe = ProbeProcess.Start("complete-panel", dir))
            {
                Assert.Equal("panel shown", probe.WaitFor("panel"));
                Thread.Sleep(1000);
                probe.Kill();
            }
            using var host = TestScenes.HostWithGameState(dir);
            Assert.Equal(3, Progress.Stars(0));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>A game folder whose save opens levels up to <paramref name="open"/> in mode 0.</summary>
    private static string FolderWithProgress(int open, float money)
    {
        var dir = NewFolder();
        using var store = new PrefStore(Path.Combine(dir, PrefStore.FileName), new LogHub(), new FixedStartClock(default));
        store.SetInt(StoreKeys.UnlockedLevel, open);
        store.SetInt(StoreKeys.ModeSelected(0), 2);
        store.SetFloat(StoreKeys.Money, money);
        Assert.True(store.Save());
        return dir;
    }

    private static string NewFolder()
    {
        var dir = Path.Combine(Path.GetTempPath(), "kerbside-kill-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    [Theory]
    // The newest open level raises its mode's counter; the last level of a mode opens the next mode.
    [InlineData(5, 6, false)]
    [InlineData(20, 20, true)]
    public void A_completion_keeps_its_reward_and_its_unlock_when_the_process_is_killed_right_after(int open, int counterAfter, bool opensMode1)
    {
        var dir = FolderWithProgress(open, 3000);
        try
        {
            using (var probe = ProbeProcess.Start("play-levels", dir, "1"))
            {
                Assert.Equal($"completed {open - 1}", probe.WaitFor("completed"));
                probe.Kill();
            }
            using var host = TestScenes.HostWithGameState(dir);
            Assert.Equal(4000f, GameManager.Instance!.Money);
            Assert.Equal(counterAfter, GameManager.Instance.GettingUnlockedLevels());
            Assert.Equal(opensMode1 ? 2 : 0, PlayerPrefs.GetInt(StoreKeys.ModeSelected(1)));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>Levels a save holds as completed: each mode's counter past its first open level, and each
    /// mode opened by finishing the one before.</summary>
    private static int CompletedIn(PrefStore save)
    {
        string[] counters = [StoreKeys.UnlockedLevel, StoreKeys.UnlockedLevel1, StoreKeys.UnlockedLevel2, StoreKeys.UnlockedLevel3, StoreKeys.UnlockedLevel4];
        var done = 0;
        for (var m = 0; m < 5; m++)
        {
            done += Math.Max(0, save.GetInt(counters[m]) - 1);
            if (m > 0 && save.GetInt(StoreKeys.ModeSelected(m)) == 2) done++;
        }
        return done;
    }

    [Fact]
    public void Every_save_left_by_kills_at_random_moments_holds_the_reward_of_every_completed_level()
    {
        const int Kills = 16;
        var dir = NewFolder();
        var path = Path.Combine(dir, PrefStore.FileName);
        var random = new Random(20261223);
        var reported = 0;
        var savesChecked = 0;
        var rightAfter = 0;
        try
        {
            for (var kill = 0; kill < Kills; kill++)
            {
                // At most five levels a run, so sixteen runs never reach the end of the game, where
                // completions could no longer be told apart in the save.
                using (var probe = ProbeProcess.Start("play-levels", dir, "5"))
                {
                    if (kill % 2 == 0)
                    {
                        // Right after a completion has returned, one to five levels in.
                        var levels = random.Next(1, 6);
                        for (var n = 0; n < levels; n++) probe.WaitFor("completed");
                        probe.Kill();
                        reported += levels;
                        rightAfter++;
                    }
                    else
                    {
                        // Anywhere in play: building the first level (about 0.4 s), completing, driving on.
                        probe.WaitFor("started");
                        Thread.Sleep(random.Next(0, 700));
                        probe.Kill();
                    }
                    reported += probe.Pending().Count(l => l.StartsWith("completed", StringComparison.Ordinal));
                    // The kill may land after a completion's save and before its line.
                }
                // The first kill comes after a completion, so there is always a save.
                using var save = new PrefStore(path, new LogHub(), new FixedStartClock(default));
                Assert.Null(save.MovedAsidePath);
                var done = CompletedIn(save);
                Assert.InRange(done, reported, reported + 1);
                Assert.Equal(1000f + 1000f * done, save.GetFloat(StoreKeys.Money, 1000f));
                savesChecked++;
                reported = done;
            }
            output.WriteLine($"{Kills} kills ({rightAfter} right after a completion), {savesChecked} saves checked, {reported} levels completed");
            Assert.Equal(Kills, savesChecked);
            Assert.True(reported >= 20, $"only {reported} levels were completed: the next mode was never reached");
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
