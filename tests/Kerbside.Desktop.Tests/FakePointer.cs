using static Kerbside.WindowDrive.XTest;

namespace Kerbside.Desktop.Tests;

/// <summary>Moves and clicks the X server's pointer through the XTEST extension, as a device would.</summary>
internal sealed class FakePointer : IDisposable
{
    private readonly nint _display;

    private FakePointer(nint display) => _display = display;

    public static FakePointer Open(string display)
    {
        var d = XOpenDisplay(display);
        Assert.True(d != 0, $"Could not connect to the X display {display}");
        Assert.True(XTestQueryExtension(d, out _, out _, out _, out _) != 0, $"The X display {display} has no XTEST extension");
        return new FakePointer(d);
    }

    /// <summary>Moves the pointer; on return the server has moved it.</summary>
    public void MoveTo(int x, int y)
    {
        XTestFakeMotionEvent(_display, -1, x, y, 0);
        XSync(_display, 0);
    }

    /// <summary>Press and release of the left button in one go, the way a touchpad reports a quick tap.</summary>
    public void QuickClick()
    {
        XTestFakeButtonEvent(_display, 1, 1, 0);
        XTestFakeButtonEvent(_display, 1, 0, 0);
        XSync(_display, 0);
    }

    /// <summary>Press, hold until <paramref name="seen"/> returns (the game has seen the button down,
    /// across frames), release; on return the server has both.</summary>
    public void Click(Action seen)
    {
        XTestFakeButtonEvent(_display, 1, 1, 0);
        XSync(_display, 0);
        seen();
        XTestFakeButtonEvent(_display, 1, 0, 0);
        XSync(_display, 0);
    }

    public void Dispose() => XCloseDisplay(_display);
}
