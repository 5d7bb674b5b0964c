/*
 * Checks the event log file and the tap detection through a headless host. The log tests write
 * through Logger and read EventLog.txt back from the host's data folder; the touch test drags a
 * simulated finger and looks for a "Tap" entry in the host's own log.
 */
using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Util;

namespace Kerbside.Game.Tests.Util;

public class EventLogTests
{
    private static string LogFile(HeadlessHost host) => host.DataPath + "/EventLog.txt";

    [Fact]
    public void Each_message_appends_one_stamped_line_under_the_writers_class()
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { Scenes = [TestScenes.Empty("A")] });
        Logger.Log(this, "first");
        // The stamps follow the host's simulated clock, so two seconds of real-time running set
        // the second line exactly two seconds after the first.
        host.RunForReal(2);
        Logger.Log(this, "second");
        host.Step();
        var lines = File.ReadAllLines(LogFile(host));
        Assert.Equal(["[01/01/2026 12:00:00]EventLogTests - first", "[01/01/2026 12:00:02]EventLogTests - second"], lines);
    }

    [Fact]
    public void Log_settings_switched_off_silence_the_log_but_still_create_the_file()
    {
        // Switched off while the scene is being built, so the setting holds before the test writes
        // its first message.
        var scene = new SceneDefinition("A", () => new GameObject("LogSettings").AddComponent<LogSettings>().isActive = false);
        using var host = new HeadlessHost(new HeadlessHostOptions { Scenes = [scene] });
        Assert.True(File.Exists(LogFile(host)));
        Logger.Log(this, "not written");
        Assert.Empty(File.ReadAllText(LogFile(host)));
    }

    /// <summary>
    /// Offsets are shares of the screen height on both axes. The diagonal case is about 0.14 long
    /// and still a tap, while 0.20 along either axis is not.
    /// </summary>
    [Theory]
    [InlineData(0.10f, 0f, true)]
    [InlineData(0f, -0.10f, true)]
    [InlineData(-0.10f, 0.10f, true)]
    [InlineData(0.20f, 0f, false)]
    [InlineData(0f, 0.20f, false)]
    public void A_touch_that_ends_near_its_start_is_a_tap(float dx, float dy, bool tap)
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { Scenes = [new SceneDefinition("A", () => new GameObject("LogSettings").AddComponent<LogSettings>())] });
        host.Step();
        var start = new Vector2(640, 360);
        var h = host.Platform.ScreenHeight;
        var ui = new UiDriver(host);
        ui.Down(start);
        ui.MoveTo(start + new Vector2(dx * h, dy * h));
        ui.Up();
        Assert.Equal(tap, host.World.Log.Contains("Tap", LogLevel.Info));
    }
}
