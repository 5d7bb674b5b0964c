namespace Kerbside.Engine.Tests;

public class LogTests
{
    [Fact]
    public void Lines_reach_the_memory_and_the_log_file_of_the_data_folder_with_their_level()
    {
        var folder = TestHost.NewFolder();
        using (var host = TestHost.Empty(folder))
        {
            Debug.Log("plain line");
            Debug.LogWarning("careful line");
            Debug.LogError("broken line");
            Assert.True(host.World.Log.Contains("careful line", LogLevel.Warning));
            Assert.False(host.World.Log.Contains("careful line", LogLevel.Error));
        }
        var lines = File.ReadAllLines(Path.Combine(folder, HostBootstrap.LogFileName));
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
        log.Write(LogLevel.Info, "from a late thread");
        Debug.Log("with no world at all");
        Assert.DoesNotContain(File.ReadAllLines(Path.Combine(folder, HostBootstrap.LogFileName)), l => l.Contains("late thread", StringComparison.Ordinal));
    }
}
