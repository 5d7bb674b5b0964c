/*
 * Checks that log lines reach both the in-memory log and the file in the data folder, and that
 * logging does not throw when its target is gone or failing. The first two tests go through a
 * whole test host and read the file after the host is disposed. The other two drive FileLogSink
 * directly against a full disk, one simulated by FullDisk and one real.
 */
namespace Kerbside.Engine.Tests;

public class LogTests
{
    [Fact]
    public void Lines_reach_the_memory_and_the_log_file_of_the_data_folder_with_their_level()
    {
        var folder = TestHost.NewFolder();
        using (var host = TestHost.Empty(folder))
        {
            host.ExpectError("broken line");
            Debug.Log("plain line");
            Debug.LogWarning("careful line");
            Debug.LogError("broken line");
            Assert.True(host.World.Log.Contains("careful line", LogLevel.Warning));
            Assert.False(host.World.Log.Contains("careful line", LogLevel.Error));
        }
        var lines = File.ReadAllLines(Path.Combine(folder, HostBootstrap.LogFileName));
        // The level is padded to eight columns. EndsWith leaves whatever stands before the level
        // out of the comparison.
        Assert.Contains(lines, l => l.EndsWith("INFO    plain line", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.EndsWith("WARNING careful line", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.EndsWith("ERROR   broken line", StringComparison.Ordinal));
    }

    [Fact]
    public void A_line_logged_after_its_world_is_gone_is_dropped_not_thrown()
    {
        var folder = TestHost.NewFolder();
        LogHub log;
        using (var host = TestHost.Empty(folder))
            log = host.World.Log;
        // The hub outlives its host here, as it would for a thread that finishes late. Neither
        // call may throw, and the file must not receive the line.
        log.Write(LogLevel.Info, "from a late thread");
        Debug.Log("with no world at all");
        Assert.DoesNotContain(File.ReadAllLines(Path.Combine(folder, HostBootstrap.LogFileName)), l => l.Contains("late thread", StringComparison.Ordinal));
    }

    [Fact]
    public void A_log_file_that_cannot_be_written_or_closed_never_throws()
    {
        var sink = new FileLogSink(new FullDisk(), new FixedStartClock(default));
        var log = new LogHub();
        log.AddSink(sink.Write);
        log.Write(LogLevel.Error, "Could not save preferences: No space left on device");
        log.Write(LogLevel.Info, "one more");
        // The sink keeps the error in Failure instead of throwing it at the caller that logs.
        // Dispose must also tolerate the broken stream and a second call.
        Assert.NotNull(sink.Failure);
        sink.Dispose();
        sink.Dispose();
    }

    [Fact]
    public void A_log_file_on_a_full_disk_stops_writing_and_closes_without_throwing()
    {
        // On Linux this device refuses each write with "no space left", a real system error;
        // elsewhere the test is skipped.
        Assert.SkipUnless(File.Exists("/dev/full"), "this system has no /dev/full to stand for a full disk");
        var sink = new FileLogSink("/dev/full", new FixedStartClock(default));
        sink.Write(new LogEntry(LogLevel.Info, "lost", 0, 0));
        // Failure is read before Dispose, so the error has to surface during Write and not wait
        // for the file to be closed.
        Assert.Contains("space", sink.Failure, StringComparison.OrdinalIgnoreCase);
        sink.Dispose();
    }

    /// <summary>A stream on a full disk: every write fails as the operating system reports it.</summary>
    private sealed class FullDisk : MemoryStream
    {
        /// <summary>
        /// Both Write overloads fail, since a writer may use either; one left alone would store the
        /// bytes in memory and hide the failure.
        /// </summary>
        public override void Write(byte[] buffer, int offset, int count) => throw new IOException("No space left on device");

        public override void Write(ReadOnlySpan<byte> buffer) => throw new IOException("No space left on device");
    }
}
