using System.Numerics;
using System.Runtime.InteropServices;

namespace TableTennis.Desktop;

/// <summary>
/// Presses and releases of the left mouse button as the X server reports them, read on a connection of the
/// game's own (the X input extension's raw events, which any number of programs may watch). The window
/// library keeps only the button's state at each frame, so a click between two frames never shows there;
/// here it does. Raw events come for the whole screen: the caller keeps those made over the window.
/// </summary>
internal sealed unsafe partial class X11ButtonEvents : IDisposable
{
    private const int GenericEvent = 35;
    private const int XIAllMasterDevices = 1;
    private const int XIRawButtonPress = 15;
    private const int XIRawButtonRelease = 16;
    private const int LeftButton = 1;

    private IntPtr _display;
    private readonly int _opcode;

    private X11ButtonEvents(IntPtr display, int opcode)
    {
        _display = display;
        _opcode = opcode;
    }

    /// <summary>
    /// The watch on <paramref name="display"/>, an open connection it takes over (and closes when it cannot
    /// watch), or null (and why) where X or its input extension is missing.
    /// </summary>
    public static X11ButtonEvents? Open(IntPtr display, out string? why)
    {
        why = null;
        if (display == IntPtr.Zero)
        {
            why = "no X display";
            return null;
        }
        try
        {
            if (XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) == 0)
            {
                why = "the X server has no input extension";
                XCloseDisplay(display);
                return null;
            }
            // the server answers with the version it speaks, up to the one asked
            int major = 2, minor = 2;
            if (XIQueryVersion(display, ref major, ref minor) != 0 || major < 2)
            {
                why = "the X server's input extension is older than version 2";
                XCloseDisplay(display);
                return null;
            }
            byte* mask = stackalloc byte[3];
            mask[0] = 0;
            mask[1] = 1 << (XIRawButtonPress & 7);
            mask[2] = 1 << (XIRawButtonRelease & 7);
            var select = new XIEventMask { deviceid = XIAllMasterDevices, mask_len = 3, mask = mask };
            XISelectEvents(display, XDefaultRootWindow(display), &select, 1);
            XFlush(display);
            return new X11ButtonEvents(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            why = e.Message;
            XCloseDisplay(display);
            return null;
        }
    }

    /// <summary>Adds the left button's presses (true) and releases (false) since the last call, in order.</summary>
    public void Read(List<bool> changes)
    {
        if (_display == IntPtr.Zero) return;
        // an XEvent is a union of 24 longs
        long* ev = stackalloc long[24];
        while (XPending(_display) > 0)
        {
            XNextEvent(_display, ev);
            var cookie = (XGenericEventCookie*)ev;
            if (cookie->type != GenericEvent || cookie->extension != _opcode) continue;
            if (XGetEventData(_display, cookie) == 0) continue;
            if (cookie->evtype is XIRawButtonPress or XIRawButtonRelease && ((XIRawEventHead*)cookie->data)->detail == LeftButton)
                changes.Add(cookie->evtype == XIRawButtonPress);
            XFreeEventData(_display, cookie);
        }
    }

    /// <summary>
    /// Where the pointer is now on the screen, as the X server has it. Raw events can come in on this connection
    /// before the window library has read the move that led to them, so for a click between two frames the
    /// server knows the place better than the library's last position does.
    /// </summary>
    public bool TryPointer(out Vector2 screen)
    {
        screen = default;
        if (_display == IntPtr.Zero) return false;
        if (XQueryPointer(_display, XDefaultRootWindow(_display), out _, out _, out int x, out int y, out _, out _, out _) == 0) return false;
        screen = new Vector2(x, y);
        return true;
    }

    public void Dispose()
    {
        if (_display == IntPtr.Zero) return;
        XCloseDisplay(_display);
        _display = IntPtr.Zero;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int deviceid;
        public int mask_len;
        public byte* mask;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XGenericEventCookie
    {
        public int type;
        public nuint serial;
        public int send_event;
        public IntPtr display;
        public int extension;
        public int evtype;
        public uint cookie;
        public void* data;
    }

    /// <summary>The start of an XIRawEvent, as far as the button number.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct XIRawEventHead
    {
        public int type;
        public nuint serial;
        public int send_event;
        public IntPtr display;
        public int extension;
        public int evtype;
        public nuint time;
        public int deviceid;
        public int sourceid;
        public int detail;
        public int flags;
    }

    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";

    [LibraryImport(X11)] private static partial int XCloseDisplay(IntPtr display);
    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);
    [LibraryImport(X11)] private static partial nuint XDefaultRootWindow(IntPtr display);
    [LibraryImport(X11)] private static partial int XFlush(IntPtr display);
    [LibraryImport(X11)] private static partial int XPending(IntPtr display);
    [LibraryImport(X11)] private static partial int XNextEvent(IntPtr display, long* ev);
    [LibraryImport(X11)] private static partial int XGetEventData(IntPtr display, XGenericEventCookie* cookie);
    [LibraryImport(X11)] private static partial void XFreeEventData(IntPtr display, XGenericEventCookie* cookie);
    [LibraryImport(X11)]
    private static partial int XQueryPointer(IntPtr display, nuint window, out nuint root, out nuint child,
        out int rootX, out int rootY, out int windowX, out int windowY, out uint mask);
    [LibraryImport(Xi)] private static partial int XIQueryVersion(IntPtr display, ref int major, ref int minor);
    [LibraryImport(Xi)] private static partial int XISelectEvents(IntPtr display, nuint window, XIEventMask* masks, int count);
}
