using Kerbside.Game.Scenes;

namespace Kerbside.Desktop.Tests;

/// <summary>A touchpad tap reaches the window as a press and a release within one frame; it must
/// still be one click.</summary>
[Collection(FixedWaitTests.Name)]
public class QuickTapWindowTests
{
    private const int Width = 1280, Height = 720;

    [Fact]
    public void A_press_and_release_within_one_frame_click_the_button_under_the_pointer()
    {
        var yes = ConsentWindow.ButtonCentre(ConsentScene.YesButtonName, Width, Height);
        // The screen is the window's size, so the window sits at its origin and window pixels are screen pixels.
        var (clicked, output) = ConsentWindow.ClickAndQuit(Width, Height, yes, p => p.QuickClick(), "--width", $"{Width}", "--height", $"{Height}");
        Assert.True(clicked, $"The tap at {yes} did not click {ConsentScene.YesButtonName}: " + output);
    }
}
