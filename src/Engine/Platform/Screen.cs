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

    /// <summary>Sets the size (platforms and tests); an empty safe area means the whole screen.</summary>
    public static void SetSize(int width, int height, RectangleF? safeArea = null)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        _safeArea = safeArea;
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
