namespace Kerbside.Desktop.Tests;

/// <summary>The X server's own report of the pointer's buttons, read on a connection of the game's.</summary>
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
        // The click has reached the server when it returns; after our own round trip every raw
        // event it made, strays included, is in our queue.
        pointer.QuickClick();
        buttons.Sync();

        var clicks = new MissedClicks();
        var taps = 0;
        for (var frame = 0; frame < 4; frame++)
        {
            buttons.Drain(clicks);
            if (clicks.EndFrame(windowSawButton: false, pointerOnWindow: true)) taps++;
        }
        Assert.Equal(1, taps);
    }

    [Fact]
    public void Without_an_X_server_there_is_nothing_to_read_and_a_reason_why()
    {
        Assert.Null(XRawButtons.TryOpen(DisplayWithoutServer(), out var why));
        Assert.False(string.IsNullOrWhiteSpace(why));
    }

    /// <summary>A display number no server holds: neither its socket nor its lock file exists.</summary>
    private static string DisplayWithoutServer()
    {
        for (var n = 4000; n < 5000; n++)
            if (!File.Exists($"/tmp/.X{n}-lock") && !Path.Exists($"/tmp/.X11-unix/X{n}")) return ":" + n;
        Assert.Fail("Every display number from 4000 to 4999 is taken");
        return "";
    }
}
