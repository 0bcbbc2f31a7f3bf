using System.Runtime.InteropServices;

namespace Engine.RaylibBackend;

/// <summary>
/// Checks that an X display can be opened before raylib tries: raylib's window creation crashes the whole process
/// without one, so the desktop host asks first and exits with a clear message instead.
/// </summary>
public static partial class X11Display
{
    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    /// <summary>True when DISPLAY is set and the X server answers; otherwise false with the reason.</summary>
    public static bool CanOpen(out string reason)
    {
        if (!OperatingSystem.IsLinux())
        {
            reason = "";
            return true;
        }
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrWhiteSpace(display))
        {
            reason = "no X display: DISPLAY is not set (run under a desktop session or xvfb-run, or use --headless)";
            return false;
        }
        try
        {
            var handle = XOpenDisplay(IntPtr.Zero);
            if (handle == IntPtr.Zero)
            {
                reason = $"the X display '{display}' cannot be opened (is the X server running? try xvfb-run, or --headless)";
                return false;
            }
            XCloseDisplay(handle);
            reason = "";
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            reason = $"the X11 client library (libX11.so.6) is missing: {e.Message}";
            return false;
        }
    }
}
