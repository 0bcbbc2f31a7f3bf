/*
 * Turns a string and a box into positioned lines. TextWrapper first picks the character ranges,
 * then Layout measures each range and places it by the alignment's column and row. The range list,
 * measurer and size are fields reused by each call, so one instance cannot run two layouts at
 * once.
 */
namespace Engine.Rendering;

/// <summary>Places text in a box: wrapped (optionally), each line aligned, the block aligned vertically.</summary>
public sealed class TextLayout
{
    /// <summary>Line pitch as a multiple of the font size.</summary>
    public const float LineSpacing = 1.2f;

    private readonly List<(int Start, int Length)> _wrapped = new();
    /// <summary>
    /// Built once to spare a closure per call; it reads the fields when invoked, so Layout sets
    /// them before wrapping.
    /// </summary>
    private readonly Func<string, int, int, float> _measureCurrent;
    private ITextMeasurer _measurer = new ApproximateTextMeasurer();
    private float _size;

    public TextLayout() => _measureCurrent = (t, s, l) => _measurer.Measure(t, s, l, _size);

    /// <summary>Fills <paramref name="lines"/> (cleared first); returns the height of the block.</summary>
    public float Layout(string text, ScreenRect box, float fontSize, TextAlign align, bool wrap, ITextMeasurer measurer, List<TextLine> lines)
    {
        lines.Clear();
        // The negated test also rejects a NaN size.
        if (string.IsNullOrEmpty(text) || !(fontSize > 0)) return 0;
        _measurer = measurer;
        _size = fontSize;
        TextWrapper.Wrap(text, wrap ? box.Width : 0, _measureCurrent, _wrapped);
        float pitch = fontSize * LineSpacing;
        // No gap follows the last line: three lines at size 10 take 3 * 12 - 2 = 34.
        float blockHeight = _wrapped.Count * pitch - (pitch - fontSize);
        // TextAlign runs in rows of three, so Right (5) gives column 2, row 1.
        int column = (int)align % 3, row = (int)align / 3;
        float y = row switch
        {
            0 => box.Y,
            1 => box.Y + (box.Height - blockHeight) * 0.5f,
            _ => box.Bottom - blockHeight,
        };
        foreach (var (start, length) in _wrapped)
        {
            float w = measurer.Measure(text, start, length, fontSize);
            float x = column switch
            {
                0 => box.X,
                1 => box.X + (box.Width - w) * 0.5f,
                _ => box.Right - w,
            };
            lines.Add(new TextLine(start, length, x, y, w));
            y += pitch;
        }
        return blockHeight;
    }
}
