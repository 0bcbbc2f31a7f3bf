using Engine.UI;

namespace Engine.Rendering;

/// <summary>
/// Turns the UI's draw list into the frame's overlay, in order: unturned plain rectangles stay rectangles, every image
/// (simple, sliced, filled, turned) becomes textured triangles, and each text line a text run.
/// </summary>
public sealed class UiOverlaySink : IUiDrawSink
{
    private RenderFrame? _frame;

    /// <summary>Appends the UI's commands to a frame's overlay.</summary>
    public void Append(UiDrawList list, RenderFrame frame)
    {
        _frame = frame;
        try
        {
            list.Replay(this);
        }
        finally
        {
            _frame = null;
        }
    }

    public void FillRect(in UiQuad quad, Color color)
    {
        var frame = Frame;
        if (quad.Rotation == 0f)
        {
            if (quad.Size.X > 0f && quad.Size.Y > 0f) frame.AddRectangle(new ScreenRect(quad.Position.X, quad.Position.Y, quad.Size.X, quad.Size.Y), color);
            return;
        }
        int start = frame.BeginTriangles();
        ImageGeometry.Build(new UiDrawCommand { Kind = UiDrawKind.Rect, Quad = quad, Color = color, FillAmount = 1f }, frame.OverlayVertices);
        frame.EndTriangles(start, null);
    }

    public void DrawImage(in UiDrawCommand image)
    {
        var frame = Frame;
        int start = frame.BeginTriangles();
        ImageGeometry.Build(image, frame.OverlayVertices);
        frame.EndTriangles(start, image.Sprite?.Texture);
    }

    public void DrawText(in UiDrawCommand text)
    {
        if (string.IsNullOrEmpty(text.Text) || !(text.FontSize > 0f)) return;
        Frame.AddTextRun(text.Text, text.Quad.Position, text.Quad.Size.Y, text.FontSize, text.Color, text.Quad.Rotation,
            text.FontStyle == FontStyle.Bold, text.Font);
    }

    private RenderFrame Frame => _frame ?? throw new InvalidOperationException("UiOverlaySink is used through Append");
}
