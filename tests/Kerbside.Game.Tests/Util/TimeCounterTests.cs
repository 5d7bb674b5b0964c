/*
 * Checks the second-by-second counter: when it counts, when it calls back, and how it prints. The
 * tests start a counter in a headless host, run slightly more or less time than a whole second,
 * and read incr and the number of callbacks. The format test sets incr directly and needs no host.
 */
using Kerbside.Engine;
using Kerbside.Game.Util;

namespace Kerbside.Game.Tests.Util;

public class TimeCounterTests
{
    private static HeadlessHost Host() => new(new HeadlessHostOptions { Scenes = [TestScenes.Empty("A")] });

    [Fact]
    public void Counts_one_step_a_second_to_the_end_value_then_completes()
    {
        using var host = Host();
        var done = 0;
        var c = new TimeCounter(() => done++, 3, 0, false);
        c.Start(true);
        // This format shows the second in progress, one more than the count, so it reads 1 while
        // incr is 0.
        Assert.Equal("00 : 01", c.Output(TimeCounter.Format.minsecs));
        // Just short of the third second: two counts are in and the callback is still due.
        host.RunFor(2.95f);
        Assert.Equal(2, c.incr);
        Assert.Equal(0, done);
        host.RunFor(0.1f);
        Assert.Equal(3, c.incr);
        Assert.Equal(1, done);
        host.RunFor(3);
        Assert.Equal(1, done);
    }

    [Fact]
    public void An_end_not_above_the_start_completes_at_once()
    {
        using var host = Host();
        var done = 0;
        new TimeCounter(() => done++, 0, 5, false).Start(true);
        // No frame has run, so the callback came from within Start.
        Assert.Equal(1, done);
    }

    [Fact]
    public void Plus_pause_and_stop()
    {
        using var host = Host();
        var done = 0;
        var c = new TimeCounter(() => done++, 2, 0, false);
        c.Start(true);
        // Moves the end from 2 to 5, so the count can pass 2 below without completing.
        c.Plus(3);
        host.RunFor(3.05f);
        Assert.Equal(3, c.incr);
        c.Pause();
        // The second already under way when Pause was called still counts, taking 3 to 4; after
        // that the count stands.
        host.RunFor(1.05f);
        Assert.Equal(4, c.incr);
        host.RunFor(5);
        Assert.Equal(4, c.incr);
        Assert.Equal(0, done);
        c.Play();
        host.RunFor(1.1f);
        Assert.Equal(5, c.incr);
        Assert.Equal(1, done);

        var stopped = new TimeCounter(() => done += 10, 5, 0, false);
        stopped.Start(false);
        stopped.Play();
        host.RunFor(1.05f);
        stopped.Stop();
        // Runs past the stopped counter's end of 5. Its callback would have raised done to 11.
        host.RunFor(6);
        Assert.Equal(1, done);
    }

    [Fact]
    public void At_speed_2_the_count_moves_once_a_frame_and_real_time_ignores_the_time_scale()
    {
        using var host = Host();
        var c = new TimeCounter(() => { }, 100, 0, false);
        c.Speed(2);
        c.Start(true);
        host.Step(10);
        Assert.Equal(10, c.incr);

        var real = new TimeCounter(() => { }, 100, 0, true);
        real.Start(true);
        Time.timeScale = 0;
        host.RunForReal(2.05f);
        Assert.Equal(2, real.incr);
    }

    /// <summary>
    /// In the inverse format the time left is cut to whole seconds after taking one off: 90.5 - 0 -
    /// 1 = 89.5 prints as 01 : 29, and 10 - 3 - 1 = 6 as 00 : 06. The last row passes a value
    /// outside the listed formats and gets the plain count.
    /// </summary>
    [Theory]
    [InlineData(TimeCounter.Format.minsecs, 0, 3f, 0, "00 : 01")]
    [InlineData(TimeCounter.Format.minsecs, 0, 200f, 119, "02 : 00")]
    [InlineData(TimeCounter.Format.milisces, 0, 5000f, 4321, "004")]
    [InlineData(TimeCounter.Format.milesecesInverse, 0, 90.5f, 0, "01 : 29")]
    [InlineData(TimeCounter.Format.milesecesInverse, 0, 10f, 3, "00 : 06")]
    [InlineData(TimeCounter.Format.secs, 0, 10f, 7, "07")]
    [InlineData((TimeCounter.Format)9, 0, 200f, 123, "123")]
    public void Output_formats(TimeCounter.Format format, int start, float seconds, int incr, string expected)
    {
        var c = new TimeCounter(() => { }, seconds - start, start, false) { incr = incr };
        Assert.Equal(expected, c.Output(format));
        // Output also leaves the text it returns in resultString.
        Assert.Equal(expected, c.resultString);
    }
}
