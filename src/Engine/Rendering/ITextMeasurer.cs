namespace Engine.Rendering;

/// <summary>Text widths as the renderer will draw them, for layout and wrapping.</summary>
public interface ITextMeasurer
{
    /// <summary>Width in pixels of text[start..start+length] at a font size in pixels.</summary>
    float Measure(string text, int start, int length, float fontSize);
}
