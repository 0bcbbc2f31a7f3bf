using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Conversions between screen points and UI elements. Two spaces meet here:
/// <list type="bullet">
/// <item>screen points, as input reports them: pixels with the origin at the top-left and y growing downwards;</item>
/// <item>UI world space, where canvases place their elements: pixels with the origin at the bottom-left and y growing upwards
/// (an element's node position is in this space; its local space is y-up too).</item>
/// </list>
/// <see cref="ScreenToWorld"/> and <see cref="WorldToScreenPoint"/> are the only places that flip y; everything else in
/// the UI goes through them.
/// </summary>
public static class RectTransformUtility
{
    private const float ParallelEpsilon = 1e-6f;

    /// <summary>A screen point (top-left origin) as a point of UI world space (bottom-left origin) on the z = 0 plane.</summary>
    public static Vector3 ScreenToWorld(Vector2 screenPoint) => new(screenPoint.X, Screen.Height - screenPoint.Y, 0f);

    /// <summary>A point of UI world space as a screen point (top-left origin); z is dropped.</summary>
    public static Vector2 WorldToScreenPoint(Vector3 world) => new(world.X, Screen.Height - world.Y);

    /// <summary>
    /// Where the screen point lands on the plane of the element, in UI world space. False when the element is turned edge-on
    /// to the screen, so that no point of its plane is under the screen point.
    /// </summary>
    public static bool ScreenPointToWorldPointInRectangle(RectTransform rect, Vector2 screenPoint, out Vector3 world)
    {
        rect.EnsureLayout();
        return PointOnPlane(rect.Node, screenPoint, out world);
    }

    /// <summary>
    /// The screen point in the element's local space (y-up, relative to its pivot, like <see cref="RectTransform.Rect"/>).
    /// False when the element is edge-on to the screen.
    /// </summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, out Vector2 localPoint)
    {
        rect.EnsureLayout();
        return ScreenToLocalNoLayout(rect, screenPoint, out localPoint);
    }

    /// <summary>Whether the screen point lies inside the element's rectangle.</summary>
    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint)
    {
        rect.EnsureLayout();
        return ContainsNoLayout(rect, screenPoint);
    }

    /// <summary>A point of the element's local space as a screen point (top-left origin).</summary>
    public static Vector2 LocalPointToScreenPoint(RectTransform rect, Vector2 localPoint)
    {
        rect.EnsureLayout();
        return WorldToScreenPoint(rect.Node.TransformPoint(new Vector3(localPoint, 0f)));
    }

    // The versions below trust that the layout is current (the UI system's own passes).

    internal static bool ScreenToLocalNoLayout(RectTransform rect, Vector2 screenPoint, out Vector2 localPoint)
    {
        if (!PointOnPlane(rect.Node, screenPoint, out var world))
        {
            localPoint = default;
            return false;
        }
        var local = rect.Node.InverseTransformPoint(world);
        localPoint = new Vector2(local.X, local.Y);
        return true;
    }

    internal static bool ContainsNoLayout(RectTransform rect, Vector2 screenPoint) =>
        ScreenToLocalNoLayout(rect, screenPoint, out var local) && rect.CurrentRect.Contains(local);

    private static bool PointOnPlane(Node node, Vector2 screenPoint, out Vector3 world)
    {
        // The screen point looks along +Z into the UI; intersect that line with the element's plane.
        var origin = ScreenToWorld(screenPoint);
        var normal = node.Forward;
        float facing = normal.Z;
        if (MathF.Abs(facing) < ParallelEpsilon)
        {
            world = default;
            return false;
        }
        float t = Vector3.Dot(node.Position - origin, normal) / facing;
        world = origin + new Vector3(0f, 0f, t);
        return true;
    }
}
