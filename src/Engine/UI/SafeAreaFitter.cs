using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Fits its element to <see cref="Screen.SafeArea"/> (the part of the screen free of notches and system bars) by setting its
/// anchors to the safe area's corners within the parent's rectangle, at every layout pass. The element's offsets stay as
/// set (usually zero, so that it covers the safe area exactly). The parent is assumed unrotated.
/// </summary>
public sealed class SafeAreaFitter : Component, IRectDriver
{
    public void DriveRect(RectTransform rect)
    {
        var parent = rect.Parent;
        if (parent == null) return;
        var parentRect = parent.CurrentRect;
        if (!(parentRect.Width > 0f) || !(parentRect.Height > 0f)) return;
        var safe = Screen.SafeArea;
        // Safe area corners are screen points (top-left origin): bottom-left is (X, Bottom), top-right is (Right, Y).
        var bottomLeft = parent.Node.InverseTransformPoint(RectTransformUtility.ScreenToWorld(new Vector2(safe.X, safe.Bottom)));
        var topRight = parent.Node.InverseTransformPoint(RectTransformUtility.ScreenToWorld(new Vector2(safe.Right, safe.Y)));
        var min = (new Vector2(bottomLeft.X, bottomLeft.Y) - parentRect.Min) / parentRect.Size;
        var max = (new Vector2(topRight.X, topRight.Y) - parentRect.Min) / parentRect.Size;
        if (rect.AnchorMin != min) rect.AnchorMin = min;
        if (rect.AnchorMax != max) rect.AnchorMax = max;
    }

    protected internal override void Awake() => RectTransform.Of(SceneObject);
}
