using System.Runtime.InteropServices;

namespace Kerbside.Desktop;

/// <summary>
/// The pointer's button presses and releases straight from the X server, on a connection of our own:
/// XInput2 raw button events on the root window reach every client that asks, whatever the window
/// library does with its own. The libraries are looked up at run time, so a machine without them (or
/// without X) only goes without.
/// </summary>
internal sealed unsafe class XRawButtons : IDisposable
{
    private const int GenericEvent = 35;
    private const int XIAllMasterDevices = 1;
    private const int XI_RawButtonPress = 15;
    private const int XI_RawButtonRelease = 16;
    private const int LeftButton = 1;

    [StructLayout(LayoutKind.Sequential)]
    private struct XGenericEventCookie
    {
        public int type;
        public nuint serial;
        public int send_event;
        public nint display;
        public int extension;
        public int evtype;
        public uint cookie;
        public XIRawEvent* data;
    }

    // XEvent is a union padded to 24 longs; only its generic-event view is read.
    [StructLayout(LayoutKind.Explicit, Size = 24 * 8)]
    private struct XEvent
    {
        [FieldOffset(0)] public int type;
        [FieldOffset(0)] public XGenericEventCookie cookie;
    }

    // The head of XIRawEvent, up to the button number.
    [StructLayout(LayoutKind.Sequential)]
    private struct XIRawEvent
    {
        public int type;
        public nuint serial;
        public int send_event;
        public nint display;
        public int extension;
        public int evtype;
        public nuint time;
        public int deviceid;
        public int sourceid;
        public int detail;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int deviceid;
        public int mask_len;
        public byte* mask;
    }

    private readonly nint _display;
    private readonly int _opcode;
    private readonly delegate* unmanaged<nint, int> _closeDisplay;
    private readonly delegate* unmanaged<nint, int> _pending;
    private readonly delegate* unmanaged<nint, XEvent*, int> _nextEvent;
    private readonly delegate* unmanaged<nint, XGenericEventCookie*, int> _getEventData;
    private readonly delegate* unmanaged<nint, XGenericEventCookie*, void> _freeEventData;
    private readonly delegate* unmanaged<nint, int, int> _sync;

    private XRawButtons(nint x11, nint display, int opcode)
    {
        _display = display;
        _opcode = opcode;
        _closeDisplay = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
        _pending = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XPending");
        _nextEvent = (delegate* unmanaged<nint, XEvent*, int>)NativeLibrary.GetExport(x11, "XNextEvent");
        _getEventData = (delegate* unmanaged<nint, XGenericEventCookie*, int>)NativeLibrary.GetExport(x11, "XGetEventData");
        _freeEventData = (delegate* unmanaged<nint, XGenericEventCookie*, void>)NativeLibrary.GetExport(x11, "XFreeEventData");
        _sync = (delegate* unmanaged<nint, int, int>)NativeLibrary.GetExport(x11, "XSync");
    }

    /// <summary>Connects to <paramref name="displayName"/> (null: the one the window is on) and asks
    /// for the raw button events; null, with the reason, where that cannot be done.</summary>
    public static XRawButtons? TryOpen(string? displayName, out string why)
    {
        if (!OperatingSystem.IsLinux())
        {
            why = "only an X server reports raw button events";
            return null;
        }
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11) || !NativeLibrary.TryLoad("libXi.so.6", out var xi))
        {
            why = "libX11 or libXi could not be loaded";
            return null;
        }
        if (!Has(x11, "XOpenDisplay", "XCloseDisplay", "XDefaultRootWindow", "XQueryExtension", "XPending", "XNextEvent", "XGetEventData", "XFreeEventData", "XFlush", "XSync")
            || !Has(xi, "XIQueryVersion", "XISelectEvents"))
        {
            why = "libX11 or libXi lacks a function it needs";
            return null;
        }

        var openDisplay = (delegate* unmanaged<byte*, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
        var closeDisplay = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
        var name = displayName is null ? 0 : Marshal.StringToCoTaskMemUTF8(displayName);
        var display = openDisplay((byte*)name);
        Marshal.FreeCoTaskMem(name);
        if (display == 0)
        {
            why = "no X display could be opened";
            return null;
        }

        var queryExtension = (delegate* unmanaged<nint, byte*, int*, int*, int*, int>)NativeLibrary.GetExport(x11, "XQueryExtension");
        var queryVersion = (delegate* unmanaged<nint, int*, int*, int>)NativeLibrary.GetExport(xi, "XIQueryVersion");
        int opcode, firstEvent, firstError;
        // Raw events on the root window outside of grabs need XInput 2.1.
        int major = 2, minor = 2;
        fixed (byte* extension = "XInputExtension\0"u8)
        {
            if (queryExtension(display, extension, &opcode, &firstEvent, &firstError) == 0 || queryVersion(display, &major, &minor) != 0
                || major < 2 || (major == 2 && minor < 1))
            {
                closeDisplay(display);
                why = "the X server has no XInput 2.1";
                return null;
            }
        }

        var root = ((delegate* unmanaged<nint, nuint>)NativeLibrary.GetExport(x11, "XDefaultRootWindow"))(display);
        var selectEvents = (delegate* unmanaged<nint, nuint, XIEventMask*, int, int>)NativeLibrary.GetExport(xi, "XISelectEvents");
        var bits = stackalloc byte[4];
        new Span<byte>(bits, 4).Clear();
        bits[XI_RawButtonPress >> 3] |= 1 << (XI_RawButtonPress & 7);
        bits[XI_RawButtonRelease >> 3] |= 1 << (XI_RawButtonRelease & 7);
        var mask = new XIEventMask { deviceid = XIAllMasterDevices, mask_len = 4, mask = bits };
        selectEvents(display, root, &mask, 1);
        ((delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XFlush"))(display);

        why = "";
        return new XRawButtons(x11, display, opcode);
    }

    private static bool Has(nint library, params string[] names)
    {
        foreach (var n in names)
            if (!NativeLibrary.TryGetExport(library, n, out _)) return false;
        return true;
    }

    /// <summary>Hands every left-button press and release that arrived since the last call to
    /// <paramref name="clicks"/>, in order, without waiting.</summary>
    public void Drain(MissedClicks clicks)
    {
        XEvent e;
        while (_pending(_display) > 0)
        {
            _nextEvent(_display, &e);
            if (e.type != GenericEvent || e.cookie.extension != _opcode || _getEventData(_display, &e.cookie) == 0) continue;
            var evtype = e.cookie.evtype;
            var button = e.cookie.data->detail;
            _freeEventData(_display, &e.cookie);
            if (button != LeftButton) continue;
            if (evtype == XI_RawButtonPress) clicks.Press();
            else if (evtype == XI_RawButtonRelease) clicks.Release();
        }
    }

    /// <summary>A round trip to the server: every event it made before this call is then in our queue.
    /// The frames never wait on it; a test does, to drain what another client's input made.</summary>
    public void Sync() => _sync(_display, 0);

    public void Dispose() => _closeDisplay(_display);
}
