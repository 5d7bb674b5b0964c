namespace Kerbside.Desktop;

/// <summary>
/// Works out the clicks the window missed. The window library keeps only the button's state at the end
/// of each poll, so a press and its release between two polls (a quick tap on a touchpad) leave no
/// trace there. Each frame is fed the raw presses and releases that arrived since the last, in order,
/// and then told whether the window saw the button at all; a completed press the window showed nothing
/// of is a missed click.
/// </summary>
internal sealed class MissedClicks
{
    // More than this within a frame or two is no player's tapping; the rest are dropped.
    private const int MaxOwed = 2;

    private bool _pressed;
    private int _pressAge;
    private int _owed;

    public void Press()
    {
        _pressed = true;
        _pressAge = 0;
    }

    public void Release()
    {
        // A release without a press of ours belongs to a press the window did see, or to one made elsewhere.
        if (!_pressed) return;
        _pressed = false;
        if (_owed < MaxOwed) _owed++;
    }

    /// <summary>Ends the frame's events; true when the frame should get one tap.</summary>
    /// <param name="windowSawButton">the window reported the button down, pressed or released this frame</param>
    /// <param name="pointerOnWindow">the window has the focus and the pointer is over it</param>
    public bool EndFrame(bool windowSawButton, bool pointerOnWindow)
    {
        // Whatever the window saw, it will finish itself; clicks elsewhere on the desktop are not ours.
        if (windowSawButton || !pointerOnWindow)
        {
            _pressed = false;
            _owed = 0;
            return false;
        }
        // Our events lag the window's poll by less than a frame, so a press the window missed is
        // released by the next frame; one held longer went to a grab (a window manager's move).
        if (_pressed && ++_pressAge > 1) _pressed = false;
        if (_owed == 0) return false;
        // One a frame: a second quick tap lands on the next frame, as a double tap should.
        _owed--;
        return true;
    }
}
