namespace Engine.UI;

/// <summary>
/// What the renderer implements to draw the UI. <see cref="UiDrawList.Replay"/> calls it once per command, bottom to top,
/// in screen pixels with the origin at the top-left.
/// </summary>
public interface IUiDrawSink
{
    void FillRect(in UiQuad quad, Color color);

    /// <summary>A command of kind <see cref="UiDrawKind.Image"/>.</summary>
    void DrawImage(in UiDrawCommand image);

    /// <summary>A command of kind <see cref="UiDrawKind.Text"/>: one line, already laid out.</summary>
    void DrawText(in UiDrawCommand text);
}
