using System.ComponentModel;
using System.Diagnostics;

namespace TableTennis.Platform;

/// <summary>Hands addresses to the desktop (a browser, the mail program).</summary>
public static class SystemShell
{
    /// <summary>Starts a program with its arguments and answers whether it started; xdg-open unless a test replaces it.</summary>
    internal static Func<string, IReadOnlyList<string>, bool> Launcher { get; set; } = Launch;

    internal static void ResetLauncher() => Launcher = Launch;

    /// <summary>
    /// Opens an http, https or mailto address with the desktop's handler. The address goes to xdg-open as one
    /// argument, never through a shell. A store address (market:) has nothing to open it on a desktop.
    /// </summary>
    public static bool OpenUrl(string url)
    {
        if (string.IsNullOrWhiteSpace(url) || url.Any(char.IsControl) || !Uri.TryCreate(url, UriKind.Absolute, out var uri))
        {
            Log.Warn($"shell: '{url}' is not an address; not opened");
            return false;
        }
        switch (uri.Scheme)
        {
            case "http" or "https" or "mailto":
                // a leading '-' would read as an option to xdg-open; absolute URIs start with their scheme
                bool started = Launcher("xdg-open", new[] { url });
                if (started) Log.Debug($"shell: opened {uri.Scheme} address");
                return started;
            case "market":
                Log.Debug($"shell: no application store on this desktop for '{url}'");
                return false;
            default:
                Log.Warn($"shell: addresses of the kind '{uri.Scheme}:' are not opened");
                return false;
        }
    }

    private static bool Launch(string program, IReadOnlyList<string> arguments)
    {
        var info = new ProcessStartInfo(program) { UseShellExecute = false };
        foreach (var a in arguments) info.ArgumentList.Add(a);
        try
        {
            using var process = Process.Start(info);
            return process is not null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            Log.Warn($"shell: cannot start {program}: {e.Message}");
            return false;
        }
    }
}
