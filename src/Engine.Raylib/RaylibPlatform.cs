using Engine.Hosting;
using Engine.Input;
using Engine.Logging;
using Engine.Rendering;
using Engine.UI;

namespace Engine.RaylibBackend;

/// <summary>
/// The desktop platform: the game window, keyboard, mouse and gamepad input, the cursor captured when the game asks,
/// and each frame drawn by the renderer from the render system's frame (the world, the UI and the developer drawings).
/// At the start of each frame it grants what the game asked of the window (<see cref="Screen.FullScreen"/>,
/// <see cref="Screen.SetResolution"/>, <see cref="Engine.Rendering.QualitySettings.VSyncCount"/>) and reports whether the
/// window has the focus; the window's close button is a request the run asks the game about. A screenshot asked for is
/// taken of the next frame drawn, before it is shown.
/// While it lives, the UI lays text out with the metrics of the font it is drawn with.
/// </summary>
public sealed class RaylibPlatform : IPlatform
{
    private readonly RaylibWindow _window;
    private readonly RaylibRenderer _renderer;
    private readonly RaylibInputReader _input = new();
    private readonly RenderFrame _frame = new();
    private readonly IFontMetrics? _installedMetrics;
    private string? _screenshotPath;
    private bool _disposed;

    private RaylibPlatform(RaylibWindow window, RaylibRenderer renderer)
    {
        _window = window;
        _renderer = renderer;
        if (renderer.FontMetrics != null)
        {
            _installedMetrics = renderer.FontMetrics;
            FontMetrics.Install(_installedMetrics);
        }
        Log.Info($"Renderer: {renderer.GlRenderer}, {renderer.PixelLights} lights a draw per pixel");
        SystemInfo.SetGraphicsDevice("OpenGLCore", renderer.GlRenderer, GraphicsInfo.Vendor(), GraphicsInfo.Version());
    }

    /// <summary>Opens the window and its renderer, or returns null with the reason (no display, no OpenGL 3.3).</summary>
    public static RaylibPlatform? TryCreate(WindowOptions window, RendererOptions renderer, out string error)
    {
        var w = RaylibWindow.TryOpen(window, out error);
        if (w == null) return null;
        try
        {
            return new RaylibPlatform(w, new RaylibRenderer(renderer));
        }
        catch (Exception e) when (e is InvalidOperationException or DllNotFoundException)
        {
            w.Dispose();
            error = $"the renderer could not start: {e.Message}";
            return null;
        }
    }

    public string Name => "raylib";
    public bool IsHeadless => false;
    public bool QuitRequested => _window.CloseRequested;

    public RaylibRenderer Renderer => _renderer;
    public RaylibWindow Window => _window;

    /// <summary>The frame drawn last.</summary>
    public RenderFrame LastFrame => _frame;

    /// <summary>Milliseconds the last frame took to fill and to draw (up to handing it to the driver).</summary>
    public double LastFillMs { get; private set; }
    public double LastDrawMs { get; private set; }

    public void BeginFrame(InputState input, double unscaledTime)
    {
        _window.Apply(Screen.FullScreen, Screen.WindowedSize, Engine.Rendering.QualitySettings.VSyncCount > 0);
        bool focused = _window.IsFocused;
        input.HasFocus = focused;
        if (!focused) input.ReleaseAll();
        input.HasFocus = focused;
        // A held input (an overlay above the game) needs the cursor free to be clicked.
        _input.ApplyCursor(Engine.Input.Input.CursorLocked && focused && !Engine.Input.Input.IsHeld);
        _input.Read(input);
        Screen.SetSize(_window.Width, _window.Height);
        var (mw, mh) = _window.MonitorSize;
        Screen.SetMonitor(mw, mh, _window.RefreshRate);
    }

    public void EndFrame()
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        long filling = Engine.Diagnostics.FrameWatch.Now();
        if (RenderSystem.Current is { } system) system.Fill(_frame);
        else _frame.Clear();
        long filled = System.Diagnostics.Stopwatch.GetTimestamp();
        Engine.Diagnostics.FrameWatch.Note("render frame filled (culling, world batches)", filling);
        if (_screenshotPath != null) _renderer.RequestScreenshot(_screenshotPath);
        _screenshotPath = null;
        _renderer.Render(_frame);
        LastFillMs = System.Diagnostics.Stopwatch.GetElapsedTime(start, filled).TotalMilliseconds;
        LastDrawMs = System.Diagnostics.Stopwatch.GetElapsedTime(filled).TotalMilliseconds;
    }

    public bool RequestScreenshot(string path)
    {
        _screenshotPath = path;
        return true;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (_installedMetrics != null && ReferenceEquals(FontMetrics.Current, _installedMetrics)) FontMetrics.Install(null);
        _input.ApplyCursor(false);
        _renderer.Dispose();
        _window.Dispose();
        SystemInfo.ClearGraphicsDevice();
    }
}
