/*
 * Tests the generated clips by their samples, without playing them. The theory takes each listed
 * sound and checks its name, range and loudness, and for looping ones the join between end and
 * start. The fact asks for a name the library does not have and expects both silent samples and a
 * log line.
 */
using Kerbside.Engine;

namespace Kerbside.Assets.Tests;

/// <summary>The synthesised sounds are audible, in range, and the loops join without a click.</summary>
public class SoundLibraryTests
{
    [Theory]
    [InlineData(SoundLibrary.EngineHumName, true)]
    [InlineData(SoundLibrary.HornName, false)]
    [InlineData(SoundLibrary.CrashName, false)]
    [InlineData(SoundLibrary.SensorBeepName, true)]
    [InlineData(SoundLibrary.BuckleUpName, false)]
    [InlineData(SoundLibrary.CoinsName, false)]
    [InlineData(SoundLibrary.TickName, false)]
    [InlineData(SoundLibrary.MusicName, true)]
    public void Every_sound_is_audible_and_in_range_and_loops_join(string name, bool loops)
    {
        var clip = SoundLibrary.Get(name);
        Assert.Equal(name, clip.name);
        var s = clip.samples;
        Assert.All(s, v => Assert.InRange(v, -1f, 1f));
        var rms = Math.Sqrt(s.Average(v => (double)v * v));
        Assert.True(rms > 0.01, $"{name} is nearly silent (rms {rms:0.0000})");
        if (loops)
        {
            // The step from the last sample back to the first is no bigger than the clip's usual steps.
            var steps = s.Zip(s.Skip(1), (a, b) => Math.Abs(b - a)).OrderBy(d => d).ToArray();
            // Takes the 99.9th percentile, not the maximum, so a few sharp jumps cannot excuse a
            // bad join: of 44,099 steps, the 44 largest are passed over.
            var typical = steps[(int)(steps.Length * 0.999)];
            Assert.True(Math.Abs(s[0] - s[^1]) <= typical + 1e-3, $"{name} clicks where it loops");
        }
    }

    [Fact]
    public void An_unknown_name_is_reported_and_gives_silence()
    {
        var log = new List<string>();
        // The host is made before the request so that its sink is in place to catch the message.
        using var host = new HeadlessHost(new HeadlessHostOptions { LogToFile = false, LogSink = e => log.Add(e.Message) });
        var clip = SoundLibrary.Get("Trumpet");
        Assert.All(clip.samples, v => Assert.Equal(0f, v));
        Assert.Contains(log, l => l.Contains("'Trumpet'"));
    }
}
