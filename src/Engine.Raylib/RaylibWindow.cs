/*
 * Wraps raylib's global window state in a disposable object. TryOpen is the way in: it checks the
 * request and the display, creates the window, then hands back an instance whose properties query
 * raylib directly. A static flag links TryOpen and Dispose, so another window can open only after
 * the current one is disposed.
 */
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>The one game window. Opening checks the display first so a missing one is an error message, not a crash.</summary>
public sealed class RaylibWindow : IDisposable
{
    /// <summary>
    /// Set only once raylib reports the window ready, so a failed attempt does not block the next
    /// one.
    /// </summary>
    private static bool _open;
    private bool _disposed;
    private string _title = "";

    private RaylibWindow() { }

    /// <summary>Opens the window, or returns null with the reason in <paramref name="error"/>.</summary>
    public static RaylibWindow? TryOpen(WindowOptions options, out string error)
    {
        ArgumentNullException.ThrowIfNull(options);
        error = "";
        if (_open) { error = "a window is already open"; return null; }
        // Both bounds are inclusive: 64 and 16384 pass, 63 and 16385 are refused before raylib is
        // touched.
        if (options.Width < 64 || options.Height < 64 || options.Width > 16384 || options.Height > 16384)
        {
            error = $"window size {options.Width}x{options.Height} is not usable";
            return null;
        }
        if (!DisplayProbe.CanOpenWindow(out error)) return null;

        RaylibLog.Route();
        ConfigFlags flags = 0;
        if (options.Resizable) flags |= ConfigFlags.ResizableWindow;
        if (options.VSync) flags |= ConfigFlags.VSyncHint;
        if (options.Antialiasing) flags |= ConfigFlags.Msaa4xHint;
        if (options.Hidden) flags |= ConfigFlags.HiddenWindow;
        // Must precede InitWindow, which reads these flags when it creates the window and its
        // context.
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(options.Width, options.Height, options.Title);
        if (!Raylib.IsWindowReady())
        {
            error = "the window could not be created (no OpenGL 3.3 context?)";
            return null;
        }
        // Raylib closes on Escape by default; with no exit key, that key stays free for the game.
        Raylib.SetExitKey(KeyboardKey.Null);
        // Zero means raylib adds no frame-rate cap of its own.
        Raylib.SetTargetFPS(0);
        _open = true;
        Engine.Logging.Log.Info($"Window {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()} opened");
        return new RaylibWindow { _title = options.Title };
    }

    public string Title
    {
        get => _title;
        set { _title = value ?? ""; Raylib.SetWindowTitle(_title); }
    }

    /// <summary>Drawable size in pixels.</summary>
    public int Width => Raylib.GetRenderWidth();
    public int Height => Raylib.GetRenderHeight();
    public bool WasResized => Raylib.IsWindowResized();
    /// <summary>The user asked to close (the window's close button).</summary>
    public bool CloseRequested => !_disposed && Raylib.WindowShouldClose();
    public bool IsFocused => Raylib.IsWindowFocused();

    public void Dispose()
    {
        // A repeated call must stop here, or it would close a window that TryOpen has since opened
        // for another instance.
        if (_disposed) return;
        _disposed = true;
        Raylib.CloseWindow();
        _open = false;
    }
}
