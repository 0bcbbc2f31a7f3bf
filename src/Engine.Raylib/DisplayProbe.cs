using System.Runtime.InteropServices;

namespace Engine.RaylibBackend;

/// <summary>
/// Checks that a window can be opened before raylib tries: on Linux raylib crashes the whole process
/// when no X display answers, so DISPLAY must be set and the display must open.
/// </summary>
public static class DisplayProbe
{
    /// <summary>True when a window can be opened; otherwise <paramref name="problem"/> says why, in words for the user.</summary>
    public static bool CanOpenWindow(out string problem)
    {
        problem = "";
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;

        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrWhiteSpace(display))
        {
            problem = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY") is { Length: > 0 }
                ? "no X display: DISPLAY is not set (the window needs X11 or XWayland); run with an X server, or use the headless mode"
                : "no display: DISPLAY is not set; run under an X server (for example xvfb-run), or use the headless mode";
            return false;
        }
        try
        {
            IntPtr handle = XOpenDisplay(display);
            if (handle == IntPtr.Zero)
            {
                problem = $"cannot open X display '{display}'; check that the X server runs and allows this user, or use the headless mode";
                return false;
            }
            XCloseDisplay(handle);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            problem = $"cannot load the X11 client library (libX11.so.6): {e.Message}";
            return false;
        }
    }

    [DllImport("libX11.so.6", CharSet = CharSet.Ansi)]
    private static extern IntPtr XOpenDisplay(string displayName);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);
}
