/*
 * Puts a named pipe or a symbolic link where the engine expects its log, an appended file or the
 * save, and checks that it is refused with a warning. Opening a pipe with nobody at the other end
 * can block for good, so calls that might do so run through Within, which turns a hang into a
 * failure. The last test covers ordinary files, which must still open, grow and read back through
 * PlainFile.
 */
using System.Diagnostics;
using System.Text;

namespace Kerbside.Engine.Tests;

/// <summary>The files the game keeps in its data folder are plain files: a pipe or a link in one's place
/// is refused with a line naming it, and nothing waits on it.</summary>
public class DataFolderFileKindTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    private static void MakeFifo(string path)
    {
        // Runs the system's mkfifo command, which is why the tests that use pipes return early on
        // Windows.
        using var p = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!;
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }

    /// <summary>Runs <paramref name="work"/> and fails, rather than hangs, when it does not come back.</summary>
    private static T Within<T>(Func<T> work)
    {
        // LongRunning asks for a thread of its own, so a call that stays blocked does not hold up
        // a thread pool worker that other tests need.
        var task = System.Threading.Tasks.Task.Factory.StartNew(work, TaskCreationOptions.LongRunning);
        Assert.True(task.Wait(Patience), "it is still waiting");
        return task.Result;
    }

    [Theory]
    [InlineData("pipe")]
    [InlineData("link")]
    public void The_game_log_in_place_of_a_pipe_or_a_link_is_refused_by_name(string kind)
    {
        if (OperatingSystem.IsWindows()) return;
        var folder = TestHost.NewFolder();
        var log = Path.Combine(folder, HostBootstrap.LogFileName);
        // The link's target lies in a different folder and has known contents, so anything written
        // through the link would show up in the final check.
        var target = Path.Combine(TestHost.NewFolder(), "elsewhere.txt");
        File.WriteAllText(target, "theirs\n");
        if (kind == "pipe") MakeFifo(log);
        else File.CreateSymbolicLink(log, target);

        using var host = Within(() => TestHost.Empty(folder));
        Debug.Log("a line for the log");
        Assert.Contains(host.World.Log.Recent, e => e.Level == LogLevel.Warning && e.Message.Contains(log, StringComparison.Ordinal));
        Assert.Equal("theirs\n", File.ReadAllText(target));
    }

    [Theory]
    [InlineData("pipe")]
    [InlineData("link")]
    public void An_appended_file_in_place_of_a_pipe_or_a_link_is_refused_by_name_and_the_flush_returns(string kind)
    {
        if (OperatingSystem.IsWindows()) return;
        var folder = TestHost.NewFolder();
        using var host = TestHost.Empty(folder);
        var path = Path.Combine(folder, "analytics.jsonl");
        var target = Path.Combine(TestHost.NewFolder(), "elsewhere.txt");
        // The target is not created, so the link dangles. Opening it for append in the usual way
        // would create the target, which the last assertion rules out.
        if (kind == "pipe") MakeFifo(path);
        else File.CreateSymbolicLink(path, target);
        var appender = new BatchedAppender<string>(host.World.Log, host.World.Background, path, static (s, line) => s.Write(Encoding.UTF8.GetBytes(line + "\n")));

        appender.Add("event");
        Within(() =>
        {
            appender.Flush();
            return 0;
        });
        // The refused event stays queued: Flush returns without writing it and without throwing it
        // away.
        Assert.Equal(1, appender.Pending);
        Assert.Contains(host.World.Log.Recent, e => e.Level == LogLevel.Warning && e.Message.Contains(path, StringComparison.Ordinal));
        Assert.False(File.Exists(target));
    }

    [Fact]
    public void A_save_file_that_is_a_pipe_is_set_aside_by_name_and_the_start_goes_on()
    {
        if (OperatingSystem.IsWindows()) return;
        var folder = TestHost.NewFolder();
        var path = Path.Combine(folder, PrefStore.FileName);
        MakeFifo(path);
        var log = new LogHub();

        // The store is built directly with its own log hub, so the check covers its handling of
        // the pipe without a host around it.
        using var store = Within(() => new PrefStore(path, log, new FixedStartClock(default), exclusive: true));
        Assert.Equal(0, store.Count);
        Assert.Contains(log.Recent, e => e.Level == LogLevel.Warning && e.Message.Contains(path, StringComparison.Ordinal) && e.Message.Contains("not a plain file", StringComparison.Ordinal));
    }

    [Fact]
    public void A_plain_file_and_a_new_one_are_appended_to_as_before()
    {
        var folder = TestHost.NewFolder();
        var path = Path.Combine(folder, "new.txt");
        // The first call has to create the file and the second has to add to its end; truncating
        // would leave only "b".
        using (var s = PlainFile.OpenAppend(path)) s.Write("a"u8);
        using (var s = PlainFile.OpenAppend(path)) s.Write("b"u8);
        Assert.Equal("ab", File.ReadAllText(path));
        Assert.Equal("ab", Encoding.UTF8.GetString(PlainFile.ReadAllBytes(path)));
    }
}
