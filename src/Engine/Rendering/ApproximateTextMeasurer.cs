namespace Engine.Rendering;

/// <summary>
/// Widths without a font: every character a fixed share of the font size. Stands in where no renderer
/// runs (headless runs, tests); real widths come from the renderer's own measurer.
/// </summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public ApproximateTextMeasurer(float advanceRatio = 0.55f) => AdvanceRatio = advanceRatio;

    public float AdvanceRatio { get; }

    public float Measure(string text, int start, int length, float fontSize)
    {
        int count = 0;
        for (int i = start; i < start + length; i++) if (!char.IsLowSurrogate(text[i])) count++;
        return count * fontSize * AdvanceRatio;
    }
}
