using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A rectangle on the screen, possibly turned: <see cref="Position"/> is its top-left corner in screen pixels (top-left
/// origin, y down), <see cref="Size"/> its width and height in pixels, and <see cref="Rotation"/> the degrees it is turned
/// clockwise (as seen on the screen) about <see cref="Position"/>.
/// </summary>
public readonly record struct UiQuad(Vector2 Position, Vector2 Size, float Rotation)
{
    /// <summary>Unit vector along the top edge, from the top-left corner to the top-right one.</summary>
    public Vector2 Right
    {
        get
        {
            if (Rotation == 0f) return Vector2.UnitX;
            float r = Rotation * MathUtil.Deg2Rad;
            return new Vector2(MathF.Cos(r), MathF.Sin(r));
        }
    }

    /// <summary>Unit vector along the left edge, from the top-left corner to the bottom-left one.</summary>
    public Vector2 Down
    {
        get
        {
            var right = Right;
            return new Vector2(-right.Y, right.X);
        }
    }

    /// <summary>The screen point <paramref name="x"/> pixels along the top edge and <paramref name="y"/> down the left edge.</summary>
    public Vector2 PointAt(float x, float y) => Position + Right * x + Down * y;

    public Vector2 TopLeft => Position;
    public Vector2 TopRight => PointAt(Size.X, 0f);
    public Vector2 BottomRight => PointAt(Size.X, Size.Y);
    public Vector2 BottomLeft => PointAt(0f, Size.Y);
    public Vector2 Center => PointAt(Size.X * 0.5f, Size.Y * 0.5f);

    /// <summary>The smallest unturned screen rectangle around the quad.</summary>
    public RectangleF Bounds
    {
        get
        {
            if (Rotation == 0f) return new RectangleF(Position.X, Position.Y, Size.X, Size.Y);
            var a = TopLeft;
            var b = TopRight;
            var c = BottomRight;
            var d = BottomLeft;
            var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
            var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
            return new RectangleF(min.X, min.Y, max.X - min.X, max.Y - min.Y);
        }
    }

    /// <summary>The screen quad of a rectangle of an element's local space (y-up) under its node's matrix.</summary>
    public static UiQuad FromLocal(in Matrix4x4 localToWorld, in Rect local)
    {
        var tl = RectTransformUtility.WorldToScreenPoint(Vector3.Transform(new Vector3(local.XMin, local.YMax, 0f), localToWorld));
        var tr = RectTransformUtility.WorldToScreenPoint(Vector3.Transform(new Vector3(local.XMax, local.YMax, 0f), localToWorld));
        var bl = RectTransformUtility.WorldToScreenPoint(Vector3.Transform(new Vector3(local.XMin, local.YMin, 0f), localToWorld));
        var right = tr - tl;
        var down = bl - tl;
        float width = right.Length();
        float height = down.Length();
        float rotation;
        if (right.Y == 0f && right.X >= 0f) rotation = 0f;
        else if (width > 0f) rotation = MathF.Atan2(right.Y, right.X) * MathUtil.Rad2Deg;
        else rotation = MathF.Atan2(-down.X, down.Y) * MathUtil.Rad2Deg;
        return new UiQuad(tl, new Vector2(width, height), rotation);
    }
}
