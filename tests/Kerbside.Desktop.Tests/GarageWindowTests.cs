/*
 * Runs the game on the car selection scene, with or without scripted presses that buy a paint, and
 * counts pink pixels in the screenshot it writes.
 */
namespace Kerbside.Desktop.Tests;

public class GarageWindowTests
{
    /// <summary>Pixels of paint 10 (a pink no car wears from the start), lit or shaded.</summary>
    private static int PinkPixels(PngPixels png)
    {
        var n = 0;
        for (var y = 120; y < 600; y++)
            for (var x = 220; x < 880; x++)
            {
                var (r, g, b) = png[x, y];
                // Pink needs strong red, some blue and clearly less green: (200, 100, 160) counts
                // because 100 < 120, while a grey (200, 200, 200) does not.
                if (r > 150 && b > 90 && g < 0.75 * b && r > b) n++;
            }
        return n;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_paint_bought_in_the_window_shows_on_the_car_on_the_stand(bool buy)
    {
        var shot = Path.Combine(GameWindow.NewDataDir(), "garage.png");
        var args = new List<string> { "--scene", "CarSelectionScene", "--frames", "60", "--fps", "30", "--screenshot", shot };
        // The swatch is pressed before the buy button, and both come well before the 60-frame run
        // ends.
        if (buy) args.AddRange(["--press", "PaintSwatch10@20", "--press", "BuyPaintButton@30"]);
        var run = GameWindow.Start(args.ToArray());
        Assert.True(run.ExitCode == 0 && File.Exists(shot), $"The game did not write {shot}:\n{run.Output}");
        Assert.DoesNotContain("ERROR", run.Log);
        var pink = PinkPixels(PngPixels.Read(shot));
        // The wide gap between 500 and 5000 leaves room for stray pink pixels and for shading.
        if (buy) Assert.True(pink > 5000, $"The bought paint is not on the car ({pink} pixels)");
        else Assert.True(pink < 500, $"The car is pink before any paint was bought ({pink} pixels)");
    }
}
