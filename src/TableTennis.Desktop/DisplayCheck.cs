using System.Runtime.InteropServices;

namespace TableTennis.Desktop;

/// <summary>
/// Whether a window can open here. The window library reaches the screen through X11 only and takes the
/// process down (a segmentation fault) when the X display does not open, so the display is opened here
/// first, the same way, and the game refuses with the reason instead.
/// The connection is kept open until the window has its own: an X server whose last client leaves resets
/// itself (Xvfb does, unless started with -noreset) and a connection made during the reset fails, so a probe
/// closed just before the window opened made the window fail, and the process crash, now and then on a busy
/// machine.
/// A display that opens but has no OpenGL for windows (no GLX extension: some VNC servers, Xvfb started
/// without it) takes the window library down the same way, so that is refused here too.
/// </summary>
internal static partial class DisplayCheck
{
    private const string XvfbHint =
        "Run the game on a desktop, or under Xvfb: xvfb-run -a -s \"-screen 0 1280x720x24\" dotnet run --project src/TableTennis.Desktop";

    /// <summary>
    /// The reason no window can open here, or null when the X display opens; then <paramref name="connection"/>
    /// is that open display (none where the window library does not use X11), for the caller to close once
    /// the window is open.
    /// </summary>
    public static string? Open(out IntPtr connection)
    {
        connection = IntPtr.Zero;
        // elsewhere the window library has its own window system
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrWhiteSpace(display))
        {
            string? wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
            return string.IsNullOrWhiteSpace(wayland)
                ? "no display: neither DISPLAY nor WAYLAND_DISPLAY is set. " + XvfbHint
                : $"no X display: WAYLAND_DISPLAY={wayland} is set but DISPLAY is not, and the game's window opens through X11 " +
                  "(Xwayland sets DISPLAY). " + XvfbHint;
        }

        try
        {
            connection = XOpenDisplay(IntPtr.Zero);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return $"cannot open the X display DISPLAY={display}: the X11 library (libX11.so.6) is missing ({e.Message}). " + XvfbHint;
        }
        if (connection == IntPtr.Zero)
            return $"cannot open the X display DISPLAY={display}: no X server answers there, or it refused this program " +
                   "(authorization). " + XvfbHint;
        if (!XQueryExtension(connection, "GLX", out _, out _, out _))
        {
            XCloseDisplay(connection);
            connection = IntPtr.Zero;
            return $"the X display DISPLAY={display} has no OpenGL for windows (its X server lacks the GLX extension). " + XvfbHint;
        }
        return null;
    }

    // a null name opens the display that DISPLAY names
    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool XQueryExtension(IntPtr display, string name, out int majorOpcode, out int firstEvent, out int firstError);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
