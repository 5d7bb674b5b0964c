namespace Kerbside.Desktop.Tests;

/// <summary>The X server's own report of the pointer's buttons, read on a connection of the game's.</summary>
[Collection(FixedWaitTests.Name)]
public class XRawButtonsTests
{
    [Fact]
    public void A_quick_click_on_the_server_is_heard_once_as_one_missed_click()
    {
        using var screen = VirtualScreen.Start(640, 480);
        using var buttons = XRawButtons.TryOpen(screen.Display, out var why);
        Assert.True(buttons is not null, why);
        using var pointer = FakePointer.Open(screen.Display);
        pointer.MoveTo(100, 100);
        pointer.QuickClick();

        var clicks = new MissedClicks();
        var deadline = DateTime.UtcNow.AddSeconds(5);
        var taps = 0;
        // Events reach our connection a moment after the click; wait for the first, then for strays.
        while (taps == 0 && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(20);
            buttons.Drain(clicks);
            if (clicks.EndFrame(windowSawButton: false, pointerOnWindow: true)) taps++;
        }
        Thread.Sleep(300);
        for (var frame = 0; frame < 3; frame++)
        {
            buttons.Drain(clicks);
            if (clicks.EndFrame(windowSawButton: false, pointerOnWindow: true)) taps++;
        }
        Assert.Equal(1, taps);
    }

    [Fact]
    public void Without_an_X_server_there_is_nothing_to_read_and_a_reason_why()
    {
        Assert.Null(XRawButtons.TryOpen(":4093", out var why));
        Assert.False(string.IsNullOrWhiteSpace(why));
    }
}
