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
        FullScreenAdPicture.AssertShown(png);
    }

}
