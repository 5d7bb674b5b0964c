using System.Diagnostics;
using Kerbside.Game.Core;

namespace Kerbside.Game.Tests.Core;

public class SaveDurabilityTests
{
    [Fact]
    public void Raised_unlock_counters_are_on_disk_when_the_process_is_killed()
    {
        var dir = Path.Combine(Path.GetTempPath(), "kerbside-kill-" + Guid.NewGuid().ToString("N"));
        var probe = Path.Combine(AppContext.BaseDirectory, "Kerbside.Probe.dll");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add(probe);
        start.ArgumentList.Add("unlock-counter");
        start.ArgumentList.Add(dir);
        try
        {
            using (var p = Process.Start(start)!)
            {
                try
                {
                    var line = p.StandardOutput.ReadLine();
                    Assert.Equal("raised", line);
                }
                finally
                {
                    p.Kill(entireProcessTree: true);
                    p.WaitForExit();
                }
            }
            using var host = TestScenes.HostWithGameState(dir);
            Assert.Equal(2, GameManager.Instance!.GettingUnlockedLevelsMode_2());
            Assert.Equal(1000f, GameManager.Instance.Money);
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }
}
