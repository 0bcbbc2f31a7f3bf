namespace Engine.UI;

/// <summary>
/// Breaks a text into lines with a font's metrics and keeps the result until something that matters changes (the text, the
/// size, the style, the width when wrapping, the height when truncating or fitting, the metrics). '\n' always breaks;
/// wrapping breaks between words and, for a word wider than the line on its own, between characters (never inside a
/// surrogate pair). Spaces at a break are dropped; a paragraph keeps its leading spaces. Fitting shrinks a word wider than
/// the line rather than cut it, down to the smallest size allowed.
/// </summary>
public sealed class TextLayout
{
    private readonly List<TextLine> _lines = new();
    private string? _text;
    private int _fontSize = -1;
    private FontStyle _style;
    private Font? _font;
    private bool _wrap;
    private bool _fit;
    private int _minSize;
    private int _maxSize;
    private float _lineSpacing;
    private float _width = float.NaN;
    private float _height = float.NaN;
    private IFontMetrics? _metrics;
    private bool _wordCut;

    public IReadOnlyList<TextLine> Lines => _lines;

    /// <summary>The font size the lines were made at (smaller than asked when fitting).</summary>
    public int FontSize { get; private set; }

    /// <summary>Distance between line tops, with the line spacing applied.</summary>
    public float LineHeight { get; private set; }

    /// <summary>Times the lines were made again (a steady text lays out once).</summary>
    public int Rebuilds { get; private set; }

    /// <summary>Lays out again if anything that matters changed.</summary>
    /// <param name="bestFit">Shrink from <paramref name="maxSize"/> to <paramref name="minSize"/> until the text fits the rectangle.</param>
    public void Update(string text, int fontSize, FontStyle style, Font? font, float lineSpacing, bool wrap, bool bestFit, int minSize,
        int maxSize, float width, float height, IFontMetrics metrics)
    {
        bool fitHeight = bestFit;
        bool same = string.Equals(text, _text, StringComparison.Ordinal) && fontSize == _fontSize && style == _style && font == _font && lineSpacing == _lineSpacing &&
                    wrap == _wrap && bestFit == _fit && metrics == _metrics &&
                    (!bestFit || (minSize == _minSize && maxSize == _maxSize)) &&
                    (!(wrap || bestFit) || width == _width) && (!fitHeight || height == _height);
        if (same) return;
        _text = text;
        _fontSize = fontSize;
        _style = style;
        _font = font;
        _lineSpacing = lineSpacing;
        _wrap = wrap;
        _fit = bestFit;
        _minSize = minSize;
        _maxSize = maxSize;
        _width = width;
        _height = height;
        _metrics = metrics;
        Rebuilds++;

        if (!bestFit)
        {
            Build(text, fontSize, style, font, lineSpacing, wrap, width, metrics);
            return;
        }
        int hi = Math.Max(1, maxSize);
        int lo = Math.Clamp(minSize, 1, hi);
        for (int size = hi; size >= lo; size--)
        {
            Build(text, size, style, font, lineSpacing, wrap, width, metrics);
            if (Fits(width, height)) return;
        }
        if (FontSize != lo) Build(text, lo, style, font, lineSpacing, wrap, width, metrics);
    }

    /// <summary>The widest line of the text without wrapping, at a size.</summary>
    public static float PreferredWidth(string text, float fontSize, FontStyle style, Font? font, IFontMetrics metrics)
    {
        float widest = 0f;
        int start = 0;
        while (true)
        {
            int nl = text.IndexOf('\n', start);
            int end = nl < 0 ? text.Length : nl;
            widest = Math.Max(widest, metrics.Measure(text, start, TrimCarriageReturn(text, start, end) - start, fontSize, style, font));
            if (nl < 0) return widest;
            start = nl + 1;
        }
    }

    private bool Fits(float width, float height)
    {
        if (_lines.Count * LineHeight > height + 1e-3f) return false;
        if (_wrap) return !_wordCut;
        foreach (var line in _lines)
            if (line.Width > width + 1e-3f) return false;
        return true;
    }

    private void Build(string text, int size, FontStyle style, Font? font, float lineSpacing, bool wrap, float width, IFontMetrics metrics)
    {
        _lines.Clear();
        FontSize = size;
        LineHeight = metrics.LineHeight(size, font) * lineSpacing;
        _wordCut = false;
        var ctx = new Context(this, text, size, style, font, metrics, _lines);
        int start = 0;
        while (true)
        {
            int nl = text.IndexOf('\n', start);
            int end = nl < 0 ? text.Length : nl;
            ctx.Paragraph(start, TrimCarriageReturn(text, start, end), wrap ? Math.Max(width, 0f) : float.PositiveInfinity);
            if (nl < 0) break;
            start = nl + 1;
        }
    }

    private static int TrimCarriageReturn(string text, int start, int end) => end > start && text[end - 1] == '\r' ? end - 1 : end;

    private readonly struct Context
    {
        private readonly TextLayout _owner;
        private readonly string _text;
        private readonly int _size;
        private readonly FontStyle _style;
        private readonly Font? _font;
        private readonly IFontMetrics _metrics;
        private readonly List<TextLine> _lines;

        public Context(TextLayout owner, string text, int size, FontStyle style, Font? font, IFontMetrics metrics, List<TextLine> lines)
        {
            _owner = owner;
            _text = text;
            _size = size;
            _style = style;
            _font = font;
            _metrics = metrics;
            _lines = lines;
        }

        private float Measure(int start, int end) => _metrics.Measure(_text, start, end - start, _size, _style, _font);

        private void Add(int start, int end)
        {
            while (end > start && _text[end - 1] == ' ') end--;
            var s = start == 0 && end == _text.Length ? _text : _text.Substring(start, end - start);
            _lines.Add(new TextLine(s, Measure(start, end)));
        }

        public void Paragraph(int start, int end, float maxWidth)
        {
            if (float.IsPositiveInfinity(maxWidth) || Measure(start, end) <= maxWidth)
            {
                Add(start, end);
                return;
            }
            int before = _lines.Count;
            int lineStart = start;
            int lineEnd = start;
            bool empty = true;
            bool first = true;
            int i = start;
            while (i < end)
            {
                int ws = i;
                while (ws < end && _text[ws] == ' ') ws++;
                if (ws >= end) break;
                int we = ws;
                while (we < end && _text[we] != ' ') we++;
                int from = empty ? (first ? start : ws) : lineStart;
                if (Measure(from, we) <= maxWidth)
                {
                    lineStart = from;
                    lineEnd = we;
                    empty = false;
                    i = we;
                    continue;
                }
                if (!empty)
                {
                    Add(lineStart, lineEnd);
                    empty = true;
                    first = false;
                    i = ws;
                    continue;
                }
                // A word wider than the whole line: cut it after the last character that fits (at least one).
                int cut = from;
                while (cut < we)
                {
                    int next = cut + GlyphLength(cut, we);
                    if (Measure(from, next) > maxWidth) break;
                    cut = next;
                }
                if (cut == from) cut = from + GlyphLength(from, we);
                _owner._wordCut = true;
                Add(from, cut);
                first = false;
                i = cut;
            }
            if (!empty) Add(lineStart, lineEnd);
            if (_lines.Count == before) Add(start, start);
        }

        private int GlyphLength(int i, int end) => char.IsHighSurrogate(_text[i]) && i + 1 < end && char.IsLowSurrogate(_text[i + 1]) ? 2 : 1;
    }
}
