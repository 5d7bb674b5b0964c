/*
 * Logs one event under a clock set to a given time zone, then reads the analytics file back and
 * checks that its timestamp keeps both the instant and the zone's offset.
 */
using System.Globalization;
using System.Text.Json;
using Kerbside.Engine;
using Kerbside.Services.Analytics;

namespace Kerbside.Services.Tests.Analytics;

public class AnalyticsFileTimeTests
{
    private static readonly DateTimeOffset Moment = new(2027, 1, 2, 9, 36, 57, 825, TimeSpan.Zero);

    [Theory]
    [InlineData(0)]
    [InlineData(60)]
    [InlineData(345)]
    [InlineData(-210)]
    [InlineData(840)]
    public void A_line_read_back_names_the_same_instant_whatever_zone_the_clock_keeps(int offsetMinutes)
    {
        var offset = TimeSpan.FromMinutes(offsetMinutes);
        // A custom zone has a fixed offset and does not depend on the zones installed on the
        // machine.
        var zone = TimeZoneInfo.CreateCustomTimeZone("Test" + offsetMinutes, offset, "Test", "Test");
        // The same moment on the wall clock of that zone, as the player's machine would show it.
        var clock = new FixedStartClock(Moment.ToOffset(offset).DateTime, zone);
        var folder = Directory.CreateTempSubdirectory("kerbside-analytics-time").FullName;
        try
        {
            using (var host = new HeadlessHost(new HeadlessHostOptions { DataPath = folder, Clock = clock, LogToFile = false }))
            {
                AnalyticsBackend.SetAnalyticsCollectionEnabled(true);
                // Three steps of half a second put the event 1.5 seconds after the start.
                host.FrameDelta = 0.5f;
                host.Step(3);
                AnalyticsBackend.LogEvent("parked");
            }

            // Read after the host is disposed; Single requires exactly one line.
            var line = File.ReadAllLines(Path.Combine(folder, AnalyticsBackend.FileName)).Single();
            using var json = JsonDocument.Parse(line);
            var text = json.RootElement.GetProperty("time").GetString()!;
            var read = DateTimeOffset.ParseExact(text, "yyyy-MM-ddTHH:mm:ss.fffzzz", CultureInfo.InvariantCulture);
            Assert.Equal(Moment.AddSeconds(1.5), read);
            // DateTimeOffset equality compares instants and ignores offsets, so the offset needs
            // its own check.
            Assert.Equal(offset, read.Offset);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
