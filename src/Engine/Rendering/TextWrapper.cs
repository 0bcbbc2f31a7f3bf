namespace Engine.Rendering;

/// <summary>
/// Splits text into lines that fit a width: at line breaks, then between words, and inside a word
/// only when the word alone is wider than the line. Measuring is the caller's (a font's advance).
/// </summary>
public static class TextWrapper
{
    /// <param name="text">The text; '\n' always starts a new line.</param>
    /// <param name="maxWidth">The widest a line may be; 0 or less wraps only at line breaks.</param>
    /// <param name="measure">Width of a piece of text.</param>
    /// <param name="lines">Receives (start, length) of each line, trailing spaces dropped; cleared first.</param>
    public static void Wrap(string text, float maxWidth, Func<string, int, int, float> measure, List<(int Start, int Length)> lines)
    {
        lines.Clear();
        if (string.IsNullOrEmpty(text)) return;
        int lineStart = 0;
        while (lineStart <= text.Length)
        {
            int hardEnd = text.IndexOf('\n', lineStart);
            if (hardEnd < 0) hardEnd = text.Length;
            WrapParagraph(text, lineStart, hardEnd, maxWidth, measure, lines);
            if (hardEnd >= text.Length) break;
            lineStart = hardEnd + 1;
        }
    }

    private static void WrapParagraph(string text, int start, int end, float maxWidth, Func<string, int, int, float> measure, List<(int, int)> lines)
    {
        if (maxWidth <= 0 || measure(text, start, end - start) <= maxWidth)
        {
            lines.Add((start, TrimEnd(text, start, end) - start));
            return;
        }
        int s = start;
        while (s < end)
        {
            // Longest run from s that fits, preferring to end at a space.
            int lastBreak = -1;
            int i = s;
            while (i < end)
            {
                int next = i + (char.IsHighSurrogate(text[i]) && i + 1 < end ? 2 : 1);
                if (measure(text, s, next - s) > maxWidth) break;
                if (text[i] == ' ') lastBreak = i;
                i = next;
            }
            if (i >= end) { lines.Add((s, TrimEnd(text, s, end) - s)); return; }
            int cut = text[i] == ' ' ? i : lastBreak > s ? lastBreak : Math.Max(i, s + 1);
            lines.Add((s, TrimEnd(text, s, cut) - s));
            s = cut;
            while (s < end && text[s] == ' ') s++;
        }
    }

    private static int TrimEnd(string text, int start, int end)
    {
        while (end > start && (text[end - 1] == ' ' || text[end - 1] == '\r')) end--;
        return end;
    }
}
