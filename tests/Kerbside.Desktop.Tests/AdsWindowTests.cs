using Kerbside.Sandbox.AdsShowcase;

namespace Kerbside.Desktop.Tests;

/// <summary>The ads in the real window: a full-screen ad covers the game, with its count in the corner.</summary>
public class AdsWindowTests
{
    [Fact]
    public void An_interstitial_covers_the_window_with_its_card_and_close_count()
    {
        var shot = Path.Combine(Path.GetTempPath(), $"kerbside-ads-{Guid.NewGuid():N}.png");
        var run = GameWindow.Start("--scene", AdsShowcaseScene.Name, "--frames", "250", "--fps", "30", "--screenshot", shot,
            "--press", "InterstitialButton@240");

        Assert.True(run.ExitCode == 0 && File.Exists(shot), $"The game did not write {shot}:\n{run.Output}");
        Assert.Contains("VQ >> Admob:iad:WillDisplay", run.Log);
        var png = PngPixels.Read(shot);
        // Around the card the game is shaded almost black; the card itself is a bright house ad.
        Assert.True(Brightness(png[640, 700]) < 60, "the game below is not shaded");
        Assert.True(Brightness(png[640, 400]) > 60, "no ad card in the middle");
        // The close button's count sits in the top-right corner while it runs.
        Assert.True(Brightness(png[1229, 35]) < 60, "no close button in the corner");
    }

    private static int Brightness((byte r, byte g, byte b) c) => (c.r + c.g + c.b) / 3;
}
