using System.Numerics;
using Engine.Navigation.Debug;

namespace Engine.Diagnostics;

/// <summary>One panel of a top-down picture: where it sits on the canvas, the world rectangle it shows, its storey.</summary>
internal readonly struct TopDownView
{
    public TopDownView(NavDebugCanvas canvas, int left, int top, int width, int height, Vector2 min, Vector2 max, float scale, TopDownStorey storey)
    {
        Canvas = canvas;
        Left = left;
        Top = top;
        Width = width;
        Height = height;
        Min = min;
        Max = max;
        Scale = scale;
        Storey = storey;
    }

    public NavDebugCanvas Canvas { get; }
    public int Left { get; }
    public int Top { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>World X-Z corners of the panel (X and Z of the vectors).</summary>
    public Vector2 Min { get; }
    public Vector2 Max { get; }

    public float Scale { get; }
    public TopDownStorey Storey { get; }

    /// <summary>Where a world point (X, Z) lands, +X to the right and +Z up.</summary>
    public Vector2 At(float x, float z) => new(Left + (x - Min.X) * Scale, Top + (Max.Y - z) * Scale);

    public (int X, int Y) Pixel(float x, float z)
    {
        Vector2 p = At(x, z);
        return ((int)MathF.Floor(p.X), (int)MathF.Floor(p.Y));
    }

    /// <summary>Whether something spanning these heights belongs on this panel.</summary>
    public bool Holds(float minY, float maxY) => maxY >= Storey.MinY && minY < Storey.MaxY;
}
