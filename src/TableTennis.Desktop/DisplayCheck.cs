using System.Runtime.InteropServices;

namespace TableTennis.Desktop;

/// <summary>
/// Whether a window can open here. The window library reaches the screen through X11 only and takes the
/// process down (a segmentation fault) when the X display does not open, so the display is opened once
/// here first, the same way, and the game refuses with the reason instead.
/// </summary>
internal static partial class DisplayCheck
{
    private const string XvfbHint =
        "Run the game on a desktop, or under Xvfb: xvfb-run -a -s \"-screen 0 1280x720x24\" dotnet run --project src/TableTennis.Desktop";

    /// <summary>The reason no window can open here, or null when the X display opens.</summary>
    public static string? Problem()
    {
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

        IntPtr connection;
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
        XCloseDisplay(connection);
        return null;
    }

    // a null name opens the display that DISPLAY names
    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
