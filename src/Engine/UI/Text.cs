namespace Engine.UI;

/// <summary>
/// A text label. <see cref="Value"/> is laid out in the rectangle with the installed <see cref="FontMetrics"/> at
/// <see cref="FontSize"/> canvas units, aligned by <see cref="Alignment"/>, wrapped or not by <see cref="HorizontalOverflow"/>,
/// cut to whole lines or not by <see cref="VerticalOverflow"/>, optionally shrunk to fit (<see cref="ResizeTextForBestFit"/>).
/// Any Unicode text works; the renderer draws it with the shipped font (or <see cref="Font"/>).
/// The layout is kept until the text or a setting changes, so a steady label costs nothing to lay out.
/// </summary>
public class Text : Graphic
{
    private TextLayout _layout = new();
    private string _value = string.Empty;
    private int _fontSize = 14;

    /// <summary>The string shown (null shows nothing).</summary>
    public string Value
    {
        get => _value;
        set => _value = value ?? string.Empty;
    }

    public int FontSize
    {
        get => _fontSize;
        set => _fontSize = Math.Max(0, value);
    }

    public FontStyle FontStyle { get; set; } = FontStyle.Normal;
    public Font? Font { get; set; }
    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;
    public HorizontalWrapMode HorizontalOverflow { get; set; } = HorizontalWrapMode.Wrap;
    public VerticalWrapMode VerticalOverflow { get; set; } = VerticalWrapMode.Truncate;

    /// <summary>Multiplies the font's line height.</summary>
    public float LineSpacing { get; set; } = 1f;

    public bool ResizeTextForBestFit { get; set; }
    public int ResizeTextMinSize { get; set; } = 10;
    public int ResizeTextMaxSize { get; set; } = 40;

    /// <summary>The lines as laid out for the current rectangle.</summary>
    public IReadOnlyList<TextLine> Lines
    {
        get
        {
            Layout();
            return _layout.Lines;
        }
    }

    /// <summary>The font size used after fitting.</summary>
    public int UsedFontSize
    {
        get
        {
            Layout();
            return _layout.FontSize;
        }
    }

    /// <summary>Width of the widest line without wrapping.</summary>
    public float PreferredWidth => TextLayout.PreferredWidth(_value, _fontSize, FontStyle, Font, FontMetrics.Current);

    /// <summary>Height of all the lines at the current width.</summary>
    public float PreferredHeight
    {
        get
        {
            Layout();
            return _layout.Lines.Count * _layout.LineHeight;
        }
    }

    /// <summary>Times the layout was made again (a steady label lays out once).</summary>
    public int LayoutRebuilds => _layout.Rebuilds;

    protected internal override void OnCloned(Component original) => _layout = new TextLayout();

    protected override void OnPopulate(UiDrawList list, Color color)
    {
        if (_value.Length == 0 || _fontSize == 0) return;
        var rect = RectTransform.CurrentRect;
        Layout(rect);
        var lines = _layout.Lines;
        float lh = _layout.LineHeight;
        if (!(lh > 0f)) return;
        int visible = lines.Count;
        if (VerticalOverflow == VerticalWrapMode.Truncate) visible = Math.Min(visible, (int)MathF.Floor((rect.Height + 1e-3f) / lh));
        if (visible <= 0) return;

        int column = (int)Alignment % 3;
        int row = (int)Alignment / 3;
        float block = visible * lh;
        float top = row switch
        {
            0 => rect.YMax,
            1 => rect.Center.Y + block * 0.5f,
            _ => rect.YMin + block,
        };
        float along = column * 0.5f;
        var matrix = Node.LocalToWorld;
        for (int i = 0; i < visible; i++)
        {
            var line = lines[i];
            if (line.Text.Length == 0) continue;
            float x = rect.XMin + (rect.Width - line.Width) * along;
            float y = top - (i + 1) * lh;
            var quad = UiQuad.FromLocal(matrix, new Rect(x, y, line.Width, lh));
            float pixelSize = _layout.FontSize * (quad.Size.Y / lh);
            list.AddText(this, quad, color, line.Text, pixelSize, FontStyle, Font);
        }
    }

    private void Layout() => Layout(RectTransform.Rect);

    private void Layout(in Rect rect) =>
        _layout.Update(_value, _fontSize, FontStyle, Font, LineSpacing, HorizontalOverflow == HorizontalWrapMode.Wrap, ResizeTextForBestFit,
            ResizeTextMinSize, ResizeTextMaxSize, rect.Width, rect.Height, FontMetrics.Current);
}
