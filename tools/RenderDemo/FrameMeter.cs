using Engine;
using Engine.Rendering;
using Engine.UI;

namespace RenderDemo;

/// <summary>Shows the frame rate the demo measured in the top-right corner, as a developer label.</summary>
internal sealed class FrameMeter : Component
{
    public static float Fps { get; set; }

    protected override void Update() =>
        DebugGui.Label(new RectangleF(Screen.Width - 140, 16, 120, 24), $"{Fps:0} fps", 14, new Color(0.6f, 0.6f, 0.6f), TextAnchor.UpperRight);
}
