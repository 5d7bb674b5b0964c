/*
 * Puts a preference store in front of folders it cannot write to and checks that it says so, keeps
 * its values readable and leaves the files alone. Two tests go through a whole host and the static
 * PlayerPrefs; the other two open PrefStore directly with exclusive set, so that the lock on the
 * folder comes into play. Obstacles are often made by creating a directory where a file should go,
 * which blocks the write whatever the user's permissions are. Dispose order matters in the lock
 * tests, because a store holds its folder until it is disposed.
 */
namespace Kerbside.Engine.Tests;

/// <summary>A data folder the game cannot save into is found at start and reported, not discovered at quit.</summary>
public class UnsavableFolderTests
{
    /// <summary>A folder no file can be created in, even for root (who ignores permission bits).</summary>
    private static string ReadOnlyFolder()
    {
        var folder = TestHost.NewFolder();
        // Read and execute without write: the folder can be entered and listed, but no file can be
        // added. The call is not supported on Windows, hence the check.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        try
        {
            // Tries the write instead of asking who the user is: a refusal proves that the
            // permission bits hold here.
            File.WriteAllText(Path.Combine(folder, "probe"), "");
        }
        catch (UnauthorizedAccessException)
        {
            return folder;
        }
        // Running as root: the kernel's own file system refuses new files to everyone.
        return "/sys";
    }

    public static TheoryData<string> Cases() => new() { "read-only folder", "save file is a folder" };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_store_says_at_load_that_it_cannot_save_and_names_the_path(string kind)
    {
        string folder, named;
        // Each case expects a different path in the report: the folder itself when it refuses
        // files, or the save file's path when just that place is taken.
        if (kind == "read-only folder")
        {
            folder = ReadOnlyFolder();
            named = folder;
        }
        else
        {
            folder = TestHost.NewFolder();
            named = Path.Combine(folder, PrefStore.FileName);
            Directory.CreateDirectory(named);
        }

        using var host = TestHost.Empty(folder);
        host.ExpectError("cannot be saved");
        Assert.False(PlayerPrefs.CanSave);
        Assert.Contains(named, PlayerPrefs.SaveProblem);
        // Looked up before Save is called, so the warning must come from loading. Assert.Single
        // also rules out a second copy of it.
        var line = Assert.Single(host.World.Log.Recent, e => e.Level == LogLevel.Warning && e.Message.Contains("cannot be saved", StringComparison.Ordinal));
        Assert.Contains(named, line.Message);
        PlayerPrefs.SetFloat("Money", 5);
        // The value was set in memory, but Save reports by its result that it did not reach the
        // disk.
        Assert.False(host.World.Prefs.Save());
        Assert.False(PlayerPrefs.CanSave);
    }

    [Fact]
    public void A_writable_folder_can_save_and_a_save_that_works_again_clears_the_problem()
    {
        var folder = TestHost.NewFolder();
        using var host = TestHost.Empty(folder);
        // Announced before the Save below that is meant to fail.
        host.ExpectError("cannot be saved");
        Assert.True(PlayerPrefs.CanSave);
        Assert.Null(PlayerPrefs.SaveProblem);

        // The save file's place is taken after start (a disk that fills up fails the same way).
        var path = Path.Combine(folder, PrefStore.FileName);
        Directory.CreateDirectory(path);
        PlayerPrefs.SetInt("A", 1);
        Assert.False(host.World.Prefs.Save());
        Assert.False(PlayerPrefs.CanSave);
        Assert.Contains(path, PlayerPrefs.SaveProblem);
        // The failed save must not leave a temporary file behind.
        Assert.Empty(Directory.GetFiles(folder, "*.tmp"));

        // This overload deletes just an empty directory, so it would throw if the save had put
        // anything inside.
        Directory.Delete(path);
        // No value was set since the failure, yet Save still has to succeed, and that success
        // alone turns CanSave back on without a restart.
        Assert.True(host.World.Prefs.Save());
        Assert.True(PlayerPrefs.CanSave);
    }

    [Fact]
    public void A_second_store_claiming_a_held_folder_reads_the_save_but_never_writes_it()
    {
        var folder = TestHost.NewFolder();
        var path = Path.Combine(folder, PrefStore.FileName);
        var log = new LogHub();
        var clock = new FixedStartClock(default);
        // A block and not a using declaration, so that the first store lets go of the folder
        // before the last one opens it.
        using (var first = new PrefStore(path, log, clock, exclusive: true))
        {
            first.SetFloat("Money", 2500);
            Assert.True(first.Save());
            var before = File.ReadAllBytes(path);

            using (var second = new PrefStore(path, log, clock, exclusive: true))
            {
                Assert.True(second.HeldElsewhere);
                Assert.False(second.CanSave);
                Assert.Contains(folder, second.SaveProblem);
                Assert.Equal(2500f, second.GetFloat("Money"));
                second.SetFloat("Money", 1);
                Assert.False(second.Save());
            }
            Assert.Equal(before, File.ReadAllBytes(path));
            // The second store has been disposed by now, and that must not have released the first
            // one's hold.
            Assert.True(first.Save());
        }
        // Let go at dispose, so the next run has it.
        using var next = new PrefStore(path, log, clock, exclusive: true);
        Assert.True(next.CanSave);
    }

    [Fact]
    public void A_lock_that_cannot_be_taken_keeps_the_store_from_writing_over_the_folder()
    {
        // Another copy may hold the folder with a lock this one cannot see; writing would erase its progress.
        var folder = TestHost.NewFolder();
        var path = Path.Combine(folder, PrefStore.FileName);
        File.WriteAllText(path, "{\"format\":1,\"values\":{\"Money\":{\"type\":\"float\",\"value\":6000}}}");
        var before = File.ReadAllBytes(path);
        var lockPath = Path.Combine(folder, DataFolderLock.FileName);
        // A directory at the lock file's path keeps the lock from being taken, although no other
        // store is open and the save file itself could be written.
        Directory.CreateDirectory(lockPath);
        var log = new LogHub();

        using (var store = new PrefStore(path, log, new FixedStartClock(default), exclusive: true))
        {
            Assert.Equal(6000f, store.GetFloat("Money"));
            Assert.False(store.CanSave);
            // Names the lock and not the save file, since that is where the obstacle lies.
            Assert.Contains(lockPath, store.SaveProblem);
            Assert.Contains(log.Recent, e => e.Level == LogLevel.Warning && e.Message.Contains(lockPath, StringComparison.Ordinal));
            store.SetFloat("Money", 1000);
            Assert.False(store.Save());
        }
        // Compared after the store is disposed, so a write at dispose would be caught as well.
        Assert.Equal(before, File.ReadAllBytes(path));
    }
}
