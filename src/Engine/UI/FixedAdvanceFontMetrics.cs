namespace Engine.UI;

/// <summary>
/// Deterministic metrics for runs without a real font: every glyph (a surrogate pair counts as one) advances by
/// <see cref="Advance"/> × size, bold by <see cref="BoldAdvance"/> × size; lines are <see cref="LineSpacing"/> × size apart.
/// </summary>
public sealed class FixedAdvanceFontMetrics : IFontMetrics
{
    public const float Advance = 0.5f;
    public const float BoldAdvance = 0.55f;
    public const float LineSpacing = 1.2f;

    public static readonly FixedAdvanceFontMetrics Instance = new();

    public float Measure(string text, int start, int length, float fontSize, FontStyle style, Font? font)
    {
        int glyphs = 0;
        int end = Math.Min(text.Length, start + length);
        for (int i = Math.Max(0, start); i < end; i++)
        {
            if (char.IsLowSurrogate(text[i]) && i > start && char.IsHighSurrogate(text[i - 1])) continue;
            if (text[i] == '\r') continue;
            glyphs++;
        }
        return glyphs * fontSize * (style == FontStyle.Bold ? BoldAdvance : Advance);
    }

    public float LineHeight(float fontSize, Font? font) => fontSize * LineSpacing;
}
