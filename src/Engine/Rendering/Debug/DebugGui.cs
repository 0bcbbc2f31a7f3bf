using Engine.UI;

namespace Engine.Rendering;

/// <summary>
/// Immediate-mode text for developer displays (a frame-rate meter): call it every frame you want the label shown, from
/// any frame call; labels are drawn over everything, the UI included, in the order given, and forgotten when the next
/// frame starts. Rectangles are screen pixels from the top-left corner; font sizes are the font's em in pixels.
/// </summary>
public static class DebugGui
{
    public static void Label(RectangleF rect, string text, float fontSize, Color color, TextAnchor alignment = TextAnchor.UpperLeft, bool bold = false) =>
        RenderSystem.Current?.Debug.AddLabel(rect, text, fontSize, color, alignment, bold);

    /// <summary>Labels asked for so far this frame.</summary>
    public static int LabelCount => RenderSystem.Current?.Debug.Labels.Count ?? 0;
}
