/*
 * Runs the showcase scene in the game's window as a separate run per picture, then judges the
 * screenshots by counting pixels rather than against stored references. One test also presses a
 * button and looks for its line in the log. The others shoot the scene under different options
 * through ShootAt and compare two pictures with CountDiffering, so both must show the same moment
 * unless movement is what is being measured.
 */
using Kerbside.Sandbox.Showcase;

namespace Kerbside.Desktop.Tests;

/// <summary>The real window: the showcase renders a picture, and a press of the simulated pointer runs a button's handler.</summary>
public class ShowcaseWindowTests
{
    [Fact]
    public void Showcase_draws_a_varied_picture_and_a_pointer_press_runs_the_button_handler()
    {
        var shot = Path.Combine(Path.GetTempPath(), $"kerbside-showcase-{Guid.NewGuid():N}.png");
        // The press comes at frame 20 of 40, which leaves frames for the handler to run and log
        // before the program ends.
        var run = GameWindow.Start("--scene", ShowcaseScene.Name, "--frames", "40", "--fps", "30", "--screenshot", shot,
            "--press", $"{ShowcaseScene.ButtonName}@20");

        Assert.True(run.ExitCode == 0, $"The game exited with {run.ExitCode}:\n{run.Output}");
        Assert.True(File.Exists(shot), $"No screenshot was written:\n{run.Output}");
        var png = PngPixels.Read(shot);
        Assert.Equal((1280, 720), (png.Width, png.Height));
        Assert.True(DistinctColours(png) > 2000, "The screenshot is nearly blank");
        Assert.Contains(ShowcaseScene.ButtonLogLine, run.Log);
    }

    [Fact]
    public void Shadows_and_the_lowest_quality_change_the_picture()
    {
        var on = Shoot("--shadows", "on");
        var off = Shoot("--shadows", "off");
        var low = Shoot("--shadows", "on", "--quality", "0");

        // Shadows darken what they fall on: the picture with them is darker in many places.
        Assert.True(CountDiffering(on, off, darkerOnly: true) > 5000, "Switching shadows off hardly changed the picture");
        // A lower quality may brighten some pixels and darken others, so differences in both
        // directions count here.
        Assert.True(CountDiffering(on, low, darkerOnly: false) > 5000, "Quality 0 looks the same as the highest quality");
    }

    [Fact]
    public void A_kept_shadow_map_follows_the_turning_car_as_one_drawn_whole_each_frame()
    {
        // The car turns on the spot under a still camera: only its own patch of the map is drawn again.
        var kept = ShootAt(90, "--shadows", "on");
        var whole = ShootAt(90, "--shadows", "on", "--whole-shadows");
        // Drawn in the same mode as the whole picture but 80 frames sooner, so what differs
        // between those two comes from the passing of time, not from the shadow option.
        var earlier = ShootAt(10, "--shadows", "on", "--whole-shadows");

        // Without movement a kept map that was never drawn again would also match, so this must
        // hold before the comparison below means anything.
        Assert.True(CountDiffering(earlier, whole, darkerOnly: false) > 2000, "The car and its shadow hardly moved: the comparison shows nothing");
        var differing = CountDiffering(kept, whole, darkerOnly: false);
        Assert.True(differing < 40, $"{differing} pixels differ from the map drawn whole: a shadow was left behind or cut off");
    }

    private static PngPixels Shoot(params string[] extra) => ShootAt(10, extra);

    private static PngPixels ShootAt(int frames, params string[] extra)
    {
        var shot = Path.Combine(Path.GetTempPath(), $"kerbside-look-{Guid.NewGuid():N}.png");
        // At 30 frames a second, 90 frames are three seconds of game time and 10 are a third of
        // one; the fixed rate makes equal frame counts comparable between runs.
        var args = new List<string> { "--scene", ShowcaseScene.Name, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--fps", "30", "--screenshot", shot };
        args.AddRange(extra);
        var run = GameWindow.Start(args.ToArray());
        Assert.True(run.ExitCode == 0 && File.Exists(shot), $"The game did not write {shot}:\n{run.Output}");
        return PngPixels.Read(shot);
    }

    private static int DistinctColours(PngPixels png)
    {
        // Every second pixel in both directions is sampled, 230,400 of them at 1280 × 720.
        var seen = new HashSet<int>();
        for (var y = 0; y < png.Height; y += 2)
            for (var x = 0; x < png.Width; x += 2)
            {
                var (r, g, b) = png[x, y];
                // Each channel gets its own eight bits, so different colours give different keys:
                // (1, 2, 3) becomes 66051.
                seen.Add(r << 16 | g << 8 | b);
            }
        return seen.Count;
    }

    /// <summary>
    /// Walks the size of the first picture, so the second must be at least as large. With
    /// darkerOnly the order of the arguments matters: a pixel counts where the first is the darker.
    /// </summary>
    private static int CountDiffering(PngPixels a, PngPixels b, bool darkerOnly)
    {
        var n = 0;
        for (var y = 0; y < a.Height; y++)
            for (var x = 0; x < a.Width; x++)
            {
                var (r1, g1, b1) = a[x, y];
                var (r2, g2, b2) = b[x, y];
                var d = (r2 + g2 + b2) - (r1 + g1 + b1);
                // The limit is on the sum of the channels: 11 more in each gives 33 and counts, 10
                // more in each gives 30 and does not.
                if (darkerOnly ? d > 30 : Math.Abs(d) > 30) n++;
            }
        return n;
    }
}
