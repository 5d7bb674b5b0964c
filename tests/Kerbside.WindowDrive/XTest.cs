using System.Runtime.InteropServices;

namespace Kerbside.WindowDrive;

/// <summary>The X calls that make input on the server as a device would (the XTEST extension), shared
/// by the drives and the window tests that press keys and buttons.</summary>
public static class XTest
{
    [DllImport("libX11.so.6")]
    public static extern nint XOpenDisplay([MarshalAs(UnmanagedType.LPUTF8Str)] string? name);

    [DllImport("libX11.so.6")]
    public static extern int XCloseDisplay(nint display);

    [DllImport("libX11.so.6")]
    public static extern int XSync(nint display, int discard);

    [DllImport("libX11.so.6")]
    public static extern nuint XStringToKeysym([MarshalAs(UnmanagedType.LPUTF8Str)] string name);

    [DllImport("libX11.so.6")]
    public static extern byte XKeysymToKeycode(nint display, nuint keysym);

    [DllImport("libXtst.so.6")]
    public static extern int XTestQueryExtension(nint display, out int eventBase, out int errorBase, out int major, out int minor);

    [DllImport("libXtst.so.6")]
    public static extern int XTestFakeMotionEvent(nint display, int screen, int x, int y, nuint delay);

    [DllImport("libXtst.so.6")]
    public static extern int XTestFakeButtonEvent(nint display, uint button, int isPress, nuint delay);

    [DllImport("libXtst.so.6")]
    public static extern int XTestFakeKeyEvent(nint display, uint keycode, int isPress, nuint delay);
}
