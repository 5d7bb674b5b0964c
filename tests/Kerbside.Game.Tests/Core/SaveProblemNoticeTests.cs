/*
 * Makes saving fail for real by putting a directory where the preference file belongs, then reads
 * the strip that tells the player about it. One test blocks the path before the host starts, the
 * other blocks and frees it during play and saves through the game manager each time. The strip is
 * found through the manager's canvas, so it can be read only after a host has built its scene.
 */
using Kerbside.Engine;
using Kerbside.Game.Core;

namespace Kerbside.Game.Tests.Core;

public class SaveProblemNoticeTests
{
    private static GameObject Strip => GameManager.Instance!.canvas!.transform.Find(SaveProblemNotice.NoticeName)!.gameObject;

    private static string Shown => Strip.transform.Find("Text")!.GetComponent<Text>()!.text;

    [Fact]
    public void The_player_is_told_on_screen_when_progress_cannot_be_saved_from_the_start()
    {
        var dir = Path.Combine(Path.GetTempPath(), "kerbside-notice-" + Guid.NewGuid().ToString("N"));
        var blocked = Path.Combine(dir, PrefStore.FileName);
        // The directory takes the save file's own name, and must exist before the host does so the
        // trouble is there from the first step.
        Directory.CreateDirectory(blocked);
        try
        {
            using var host = TestScenes.HostWithGameState(dir);
            host.Step();
            Assert.True(Strip.activeInHierarchy);
            Assert.Contains("cannot be saved", Shown);
            Assert.Contains(blocked, Shown);
            // It stays through scene changes, over whatever screen is up.
            host.World.Scenes.LoadSceneNow("Second");
            host.Step(2);
            Assert.True(Strip.activeInHierarchy);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void The_notice_appears_when_a_save_fails_and_goes_when_one_works_again()
    {
        using var host = TestScenes.HostWithGameState();
        host.ExpectError("cannot be saved");
        host.Step();
        Assert.False(Strip.activeInHierarchy);

        var path = Path.Combine(host.DataPath, PrefStore.FileName);
        Directory.CreateDirectory(path);
        GameManager.Instance!.UpdatingUnlockedLevel();
        host.Step();
        Assert.True(Strip.activeInHierarchy);

        Directory.Delete(path);
        // With the path free again this save can create the file, which is what takes the strip
        // down.
        GameManager.Instance.UpdatingUnlockedLevel();
        host.Step();
        Assert.False(Strip.activeInHierarchy);
    }
}
