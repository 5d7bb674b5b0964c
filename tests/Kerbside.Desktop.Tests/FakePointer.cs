using System.Runtime.InteropServices;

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

    public void MoveTo(int x, int y)
    {
        XTestFakeMotionEvent(_display, -1, x, y, 0);
        XFlush(_display);
    }

    /// <summary>Press and release of the left button in one go, the way a touchpad reports a quick tap.</summary>
    public void QuickClick()
    {
        XTestFakeButtonEvent(_display, 1, 1, 0);
        XTestFakeButtonEvent(_display, 1, 0, 0);
        XFlush(_display);
    }

    /// <summary>Press, hold for <paramref name="hold"/> so the game sees the button down across frames, release.</summary>
    public void Click(TimeSpan hold)
    {
        XTestFakeButtonEvent(_display, 1, 1, 0);
        XFlush(_display);
        Thread.Sleep(hold);
        XTestFakeButtonEvent(_display, 1, 0, 0);
        XFlush(_display);
    }

    public void Dispose() => XCloseDisplay(_display);

    [DllImport("libX11.so.6")]
    private static extern nint XOpenDisplay([MarshalAs(UnmanagedType.LPUTF8Str)] string name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(nint display);

    [DllImport("libX11.so.6")]
    private static extern int XFlush(nint display);

    [DllImport("libXtst.so.6")]
    private static extern int XTestQueryExtension(nint display, out int eventBase, out int errorBase, out int major, out int minor);

    [DllImport("libXtst.so.6")]
    private static extern int XTestFakeMotionEvent(nint display, int screen, int x, int y, nuint delay);

    [DllImport("libXtst.so.6")]
    private static extern int XTestFakeButtonEvent(nint display, uint button, int isPress, nuint delay);
}
