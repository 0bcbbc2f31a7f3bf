using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// The part of a rectangle swept clockwise (on screen, Y down) from twelve o'clock by a share of a turn,
/// as a fan around the centre: points on the rectangle's edge, including every corner passed.
/// </summary>
public static class RadialFill
{
    /// <summary>Fills <paramref name="edge"/> (cleared first) with the fan's rim from start to end; empty for no fill.</summary>
    public static void Outline(ScreenRect rect, float amount, List<Vector2> edge)
    {
        edge.Clear();
        amount = Math.Clamp(amount, 0, 1);
        if (amount <= 0 || rect.Width <= 0 || rect.Height <= 0) return;
        var half = new Vector2(rect.Width, rect.Height) * 0.5f;
        float end = amount * MathF.Tau;
        float corner = MathF.Atan2(half.X, half.Y); // angle of the top-right corner from straight up
        edge.Add(rect.Center + EdgePoint(0, half));
        foreach (float a in (ReadOnlySpan<float>)[corner, MathF.PI - corner, MathF.PI + corner, MathF.Tau - corner])
            if (a < end) edge.Add(rect.Center + EdgePoint(a, half));
        edge.Add(rect.Center + EdgePoint(end, half));
    }

    // Where a ray from the centre at this angle (clockwise from up) leaves the rectangle.
    private static Vector2 EdgePoint(float angle, Vector2 half)
    {
        var d = new Vector2(MathF.Sin(angle), -MathF.Cos(angle));
        float sx = MathF.Abs(d.X) > 1e-6f ? half.X / MathF.Abs(d.X) : float.MaxValue;
        float sy = MathF.Abs(d.Y) > 1e-6f ? half.Y / MathF.Abs(d.Y) : float.MaxValue;
        return d * MathF.Min(sx, sy);
    }
}
