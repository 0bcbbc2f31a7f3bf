using System.Numerics;

namespace Engine;

/// <summary>The size of the game's screen (the window's drawable area) in pixels, set by the platform every frame.</summary>
public static class Screen
{
    public static int Width { get; internal set; } = 1280;
    public static int Height { get; internal set; } = 720;

    /// <summary>Dots per inch; desktop monitors report about 96.</summary>
    public static float Dpi { get; internal set; } = 96f;

    /// <summary>The part of the screen free of notches and system bars, in pixels from the top left; the whole screen on the desktop.</summary>
    public static RectangleF SafeArea => _safeArea ?? new RectangleF(0, 0, Width, Height);

    private static RectangleF? _safeArea;

    public static Vector2 Size => new(Width, Height);

    /// <summary>
    /// Whether the game fills the whole monitor (a borderless window over it) rather than sitting in a window. Setting it is
    /// a wish the window grants at the start of the next frame; headless runs keep the wish and change nothing.
    /// </summary>
    public static bool FullScreen { get; set; }

    /// <summary>The size in pixels the window has while it is not full screen, as last asked with <see cref="SetResolution"/>; (0, 0) until asked.</summary>
    public static (int Width, int Height) WindowedSize { get; private set; }

    /// <summary>The monitor the window is on, in pixels, as the platform last saw it; (0, 0) where there is none (headless).</summary>
    public static (int Width, int Height) MonitorSize { get; private set; }

    /// <summary>Asks for a window of that size and full screen or not; the window applies it at the start of the next frame.</summary>
    public static void SetResolution(int width, int height, bool fullScreen)
    {
        if (width > 0 && height > 0) WindowedSize = (width, height);
        FullScreen = fullScreen;
    }

    /// <summary>How many pictures a second the monitor shows; 0 where it is not known (headless).</summary>
    public static int RefreshRate { get; private set; }

    /// <summary>The platform tells the size and refresh rate of the monitor the window is on.</summary>
    public static void SetMonitor(int width, int height, int refreshRate)
    {
        MonitorSize = (Math.Max(0, width), Math.Max(0, height));
        RefreshRate = Math.Max(0, refreshRate);
    }

    /// <summary>A new run: no wishes, and the desktop's dots per inch until a platform or a test says otherwise.</summary>
    internal static void ResetWishes()
    {
        FullScreen = false;
        WindowedSize = (0, 0);
        Dpi = 96f;
    }

    /// <summary>Sets the size (platforms and tests); an empty safe area means the whole screen; the dots per inch stay unless given.</summary>
    public static void SetSize(int width, int height, RectangleF? safeArea = null, float? dpi = null)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        _safeArea = safeArea;
        if (dpi is > 0f) Dpi = dpi.Value;
    }
}

/// <summary>A rectangle in pixels: X and Y are its top-left corner.</summary>
public readonly record struct RectangleF(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;
    public float Bottom => Y + Height;
    public Vector2 Center => new(X + Width / 2f, Y + Height / 2f);
    public bool Contains(Vector2 p) => p.X >= X && p.X <= Right && p.Y >= Y && p.Y <= Bottom;
}
