using System.Runtime.InteropServices;

namespace Kerbside.Desktop.Tests;

/// <summary>A second X client on the game's display: a window of its own that takes the keyboard
/// focus from the game and gives it back, as a player switching to another program does, and key
/// presses through the XTEST extension for the window that holds the focus.</summary>
internal sealed class OtherClient : IDisposable
{
    private const int RevertToParent = 2;
    /// <summary>
    /// The X keysym for F12, a layout-independent symbol that PressF12 must translate before
    /// sending.
    /// </summary>
    private const uint F12 = 0xFFC9;

    private readonly nint _display;
    /// <summary>
    /// Created and owned by this client; windows found by title belong to others and are never
    /// destroyed here.
    /// </summary>
    private readonly nint _window;

    private OtherClient(nint display, nint window)
    {
        _display = display;
        _window = window;
    }

    public static OtherClient Open(string display)
    {
        var d = XOpenDisplay(display);
        Assert.True(d != 0, $"Could not connect to the X display {display}");
        var root = XDefaultRootWindow(d);
        var w = XCreateSimpleWindow(d, root, 10, 10, 200, 200, 0, 0, 0);
        XStoreName(d, w, "Another program");
        // X gives the focus only to a viewable window, so it has to be mapped before TakeFocus can
        // work.
        XMapWindow(d, w);
        // Xlib queues requests; XSync sends them and waits until the server has handled them, so
        // the window exists there when Open returns. The 0 keeps pending events in the queue.
        XSync(d, 0);
        return new OtherClient(d, w);
    }

    /// <summary>Takes the focus to this client's window.</summary>
    public void TakeFocus()
    {
        XSetInputFocus(_display, _window, RevertToParent, 0);
        XSync(_display, 0);
    }

    /// <summary>Gives the focus to the top-level window named <paramref name="title"/>.</summary>
    public void FocusWindowNamed(string title)
    {
        // Searched afresh on each call, so the window must already exist and carry its title;
        // there is no retry.
        var w = FindTopLevel(title);
        Assert.True(w != 0, $"No window named {title} on the display");
        XSetInputFocus(_display, w, RevertToParent, 0);
        XSync(_display, 0);
    }

    /// <summary>Presses F12 (the game's own screenshot key), holds it until <paramref name="seen"/>
    /// returns (the game has reported the press), and lets go.</summary>
    public void PressF12(Action seen)
    {
        var code = XKeysymToKeycode(_display, F12);
        XTestFakeKeyEvent(_display, code, 1, 0);
        XSync(_display, 0);
        try
        {
            seen();
        }
        finally
        {
            XTestFakeKeyEvent(_display, code, 0, 0);
            XSync(_display, 0);
        }
    }

    /// <summary>
    /// Looks only at direct children of the root window and returns the first whose name equals the
    /// title exactly, or 0 when none does or the query fails.
    /// </summary>
    private nint FindTopLevel(string title)
    {
        if (XQueryTree(_display, XDefaultRootWindow(_display), out _, out _, out var children, out var count) == 0) return 0;
        try
        {
            for (var i = 0; i < count; i++)
            {
                // The list is a native array of pointer-sized window ids, so entry i lies i *
                // IntPtr.Size bytes in.
                var child = Marshal.ReadIntPtr(children, i * IntPtr.Size);
                // Windows without a name are common and are skipped.
                if (XFetchName(_display, child, out var name) == 0 || name == 0) continue;
                var text = Marshal.PtrToStringUTF8(name);
                // Xlib allocated the name; it is freed once copied to a managed string, before the
                // comparison can return.
                XFree(name);
                if (text == title) return child;
            }
            return 0;
        }
        finally
        {
            // Runs on the early return too. Xlib leaves the list null when there are no children.
            if (children != 0) XFree(children);
        }
    }

    public void Dispose()
    {
        // The window goes first, since destroying it needs the connection that the next call
        // closes.
        XDestroyWindow(_display, _window);
        XCloseDisplay(_display);
    }

    [DllImport("libX11.so.6")]
    private static extern nint XOpenDisplay([MarshalAs(UnmanagedType.LPUTF8Str)] string name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(nint display);

    [DllImport("libX11.so.6")]
    private static extern nint XDefaultRootWindow(nint display);

    [DllImport("libX11.so.6")]
    private static extern nint XCreateSimpleWindow(nint display, nint parent, int x, int y, uint width, uint height, uint borderWidth, nuint border, nuint background);

    [DllImport("libX11.so.6")]
    private static extern int XStoreName(nint display, nint window, [MarshalAs(UnmanagedType.LPUTF8Str)] string name);

    [DllImport("libX11.so.6")]
    private static extern int XMapWindow(nint display, nint window);

    [DllImport("libX11.so.6")]
    private static extern int XDestroyWindow(nint display, nint window);

    [DllImport("libX11.so.6")]
    private static extern int XSetInputFocus(nint display, nint window, int revertTo, nuint time);

    [DllImport("libX11.so.6")]
    private static extern int XSync(nint display, int discard);

    [DllImport("libX11.so.6")]
    private static extern int XQueryTree(nint display, nint window, out nint root, out nint parent, out nint children, out uint count);

    [DllImport("libX11.so.6")]
    private static extern int XFetchName(nint display, nint window, out nint name);

    [DllImport("libX11.so.6")]
    private static extern int XFree(nint data);

    /// <summary>
    /// A keycode is one unsigned byte in Xlib, hence the byte return; it widens to uint for
    /// XTestFakeKeyEvent.
    /// </summary>
    [DllImport("libX11.so.6")]
    private static extern byte XKeysymToKeycode(nint display, nuint keysym);

    [DllImport("libXtst.so.6")]
    private static extern int XTestFakeKeyEvent(nint display, uint keycode, int isPress, nuint delay);
}
