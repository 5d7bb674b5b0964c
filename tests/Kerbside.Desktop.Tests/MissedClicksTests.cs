namespace Kerbside.Desktop.Tests;

/// <summary>Which raw presses and releases become a tap, given what the window saw of the button.</summary>
public class MissedClicksTests
{
    // One token a frame: the raw events that arrived (p press, r release), then what the window
    // reported: '.' nothing of the button, 'w' the button down, pressed or released, 'x' the pointer off
    // the window or the window unfocused. Expected: one character a frame, T for a tap.
    [Theory]
    [InlineData("pr.", "T")]                    // a tap between two polls
    [InlineData("p. r.", "-T")]                 // pressed just after a poll, released before the next
    [InlineData("pw rw", "--")]                 // an ordinary click the window saw
    [InlineData("prw .", "--")]                 // the window saw the press; it sees the release itself
    [InlineData("p. w rw .", "----")]           // the window caught up with the press a frame later
    [InlineData("prx .", "--")]                 // a click elsewhere on the desktop
    [InlineData("r. .", "--")]                  // a release of a press made before we listened
    [InlineData("prpr. . .", "TT-")]            // a double tap between two polls: one tap a frame
    [InlineData("prprprpr. . . .", "TT--")]     // no more than two are owed
    [InlineData("prpr. w .", "T--")]            // the window taking over drops what was owed
    [InlineData("p. . r.", "---")]              // held over a whole poll unseen: the press went to a grab
    [InlineData("prp. r.", "TT")]               // a tap, then a press the window's next poll takes with its release
    public void A_completed_press_the_window_showed_nothing_of_is_one_tap(string frames, string expected)
    {
        var clicks = new MissedClicks();
        var taps = "";
        foreach (var frame in frames.Split(' '))
        {
            foreach (var e in frame[..^1])
                if (e == 'p') clicks.Press();
                else clicks.Release();
            var seen = frame[^1];
            taps += clicks.EndFrame(windowSawButton: seen == 'w', pointerOnWindow: seen != 'x') ? 'T' : '-';
        }
        Assert.Equal(expected, taps);
    }
}
