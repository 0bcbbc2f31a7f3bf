using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Lines in the world for developer displays, drawn with the world's depth so walls hide them. A line lasts
/// <c>duration</c> unscaled seconds (it goes on showing while the game is paused); 0 draws it for one frame.
/// </summary>
public static class DebugDraw
{
    public static void Line(Vector3 from, Vector3 to, Color color, float duration = 0f) =>
        RenderSystem.Current?.Debug.AddLine(from, to, color, duration);

    public static void Ray(Vector3 origin, Vector3 direction, Color color, float duration = 0f) => Line(origin, origin + direction, color, duration);

    /// <summary>Three short lines through a point, along the world's axes.</summary>
    public static void Cross(Vector3 position, float size, Color color, float duration = 0f)
    {
        float h = size * 0.5f;
        Line(position - new Vector3(h, 0, 0), position + new Vector3(h, 0, 0), color, duration);
        Line(position - new Vector3(0, h, 0), position + new Vector3(0, h, 0), color, duration);
        Line(position - new Vector3(0, 0, h), position + new Vector3(0, 0, h), color, duration);
    }

    /// <summary>Lines alive now.</summary>
    public static int LineCount => RenderSystem.Current?.Debug.LineCount ?? 0;
}
