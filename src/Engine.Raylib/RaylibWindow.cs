using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>The one game window. Opening checks the display first so a missing one is an error message, not a crash.</summary>
public sealed class RaylibWindow : IDisposable
{
    private static bool _open;
    private bool _disposed;
    private bool _vSync;
    private string _title = "";

    private RaylibWindow() { }

    /// <summary>Opens the window, or returns null with the reason in <paramref name="error"/>.</summary>
    public static RaylibWindow? TryOpen(WindowOptions options, out string error)
    {
        ArgumentNullException.ThrowIfNull(options);
        error = "";
        if (_open) { error = "a window is already open"; return null; }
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
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(options.Width, options.Height, options.Title);
        if (!Raylib.IsWindowReady())
        {
            error = "the window could not be created (no OpenGL 3.3 context?)";
            return null;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(0);
        _open = true;
        Engine.Logging.Log.Info($"Window {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()} opened");
        return new RaylibWindow { _title = options.Title, _vSync = options.VSync };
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

    /// <summary>Whether the window covers the monitor without a border (what the game calls full screen).</summary>
    public bool IsFullScreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>The monitor the window is on, in pixels.</summary>
    public (int Width, int Height) MonitorSize
    {
        get
        {
            int m = Raylib.GetCurrentMonitor();
            return (Raylib.GetMonitorWidth(m), Raylib.GetMonitorHeight(m));
        }
    }

    /// <summary>The refresh rate of the monitor the window is on, 0 when it does not say.</summary>
    public int RefreshRate => Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());

    /// <summary>
    /// Brings the window to what the game asked: full screen as a borderless window over the monitor (no change of the
    /// monitor's mode, so switching is quick and other windows stay where they were), otherwise a window of the asked size
    /// (kept inside the monitor and centred on it), and vertical sync on or off. Only what differs is changed.
    /// </summary>
    public void Apply(bool fullScreen, (int Width, int Height) windowed, bool vSync)
    {
        if (_disposed) return;
        if (vSync != _vSync)
        {
            _vSync = vSync;
            if (vSync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }
        if (fullScreen != IsFullScreen)
        {
            Raylib.ToggleBorderlessWindowed();
            Engine.Logging.Log.Info(fullScreen ? "Window: full screen" : $"Window: windowed {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}");
        }
        if (fullScreen || windowed.Width <= 0 || windowed.Height <= 0) return;
        var (mw, mh) = MonitorSize;
        int w = mw > 0 ? Math.Min(windowed.Width, mw) : windowed.Width;
        int h = mh > 0 ? Math.Min(windowed.Height, mh) : windowed.Height;
        if (w == Raylib.GetScreenWidth() && h == Raylib.GetScreenHeight()) return;
        Raylib.SetWindowSize(w, h);
        if (mw > 0 && mh > 0)
        {
            var origin = Raylib.GetMonitorPosition(Raylib.GetCurrentMonitor());
            Raylib.SetWindowPosition((int)origin.X + (mw - w) / 2, (int)origin.Y + (mh - h) / 2);
        }
        Engine.Logging.Log.Info($"Window: windowed {w}x{h}");
    }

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
