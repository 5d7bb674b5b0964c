using Kerbside.Game.Scenes;

namespace Kerbside.Desktop.Tests;

/// <summary>In a window larger than the 1280 × 720 it opens at, a button must take clicks where it
/// is drawn, not where it would sit at the opening size.</summary>
[Collection(FixedWaitTests.Name)]
public class WindowSizeClickTests
{
    // Each screen is as large as the window will be, so the window sits at the screen's origin and
    // window pixels are screen pixels. In full screen Raylib's screen size stays at the windowed
    // 1280 × 720 while the pointer reports the full-screen pixels.
    [Theory]
    [InlineData(1920, 1080, new[] { "--fullscreen" })]
    [InlineData(1600, 900, new[] { "--width", "1600", "--height", "900" })]
    public void A_click_on_Yes_where_it_is_drawn_answers_Yes(int width, int height, string[] gameArgs)
    {
        var yes = ConsentWindow.ButtonCentre(ConsentScene.YesButtonName, width, height);
        var (clicked, output) = ConsentWindow.ClickAndQuit(width, height, yes, p => p.Click(TimeSpan.FromMilliseconds(100)), gameArgs);
        Assert.True(clicked, $"The click at {yes} in a {width} × {height} window did not answer {ConsentScene.YesButtonName}: " + output);
    }
}
