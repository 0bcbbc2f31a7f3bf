using System.Numerics;
using Engine.UI;

namespace Engine.Rendering;

/// <summary>
/// The developer drawings of a run: labels collected during a frame and drawn over everything at its end, and world
/// lines kept for their duration (in unscaled seconds). Bounded, so a forgotten call in a loop cannot eat the memory.
/// </summary>
internal sealed class DebugOverlay
{
    public const int MaxLabels = 1024;
    public const int MaxLines = 16384;

    private readonly List<Label> _labels = new();
    private readonly List<TimedLine> _lines = new();
    private bool _warnedLabels, _warnedLines;

    public IReadOnlyList<Label> Labels => _labels;
    public int LineCount => _lines.Count;

    public void AddLabel(RectangleF rect, string text, float fontSize, Color color, TextAnchor alignment, bool bold)
    {
        if (string.IsNullOrEmpty(text) || !(fontSize > 0f)) return;
        if (_labels.Count >= MaxLabels)
        {
            if (!_warnedLabels) Logging.Log.Warning($"DebugGui: more than {MaxLabels} labels in one frame; the rest are dropped");
            _warnedLabels = true;
            return;
        }
        _labels.Add(new Label(rect, text, fontSize, color, alignment, bold));
    }

    public void AddLine(Vector3 from, Vector3 to, Color color, float duration)
    {
        if (!IsFinite(from) || !IsFinite(to)) return;
        if (_lines.Count >= MaxLines)
        {
            if (!_warnedLines) Logging.Log.Warning($"DebugDraw: more than {MaxLines} lines alive; the rest are dropped");
            _warnedLines = true;
            return;
        }
        float d = float.IsFinite(duration) ? MathF.Max(0f, duration) : 0f;
        _lines.Add(new TimedLine(new LineItem(from, to, color), Time.UnscaledTimePrecise + d));
    }

    /// <summary>At the start of a frame: the last frame's labels go, and the lines whose time is over.</summary>
    public void BeginFrame()
    {
        _labels.Clear();
        if (_lines.Count == 0) return;
        double now = Time.UnscaledTimePrecise;
        // A line given no duration lives through the frame that drew it.
        int kept = 0;
        for (int i = 0; i < _lines.Count; i++)
            if (_lines[i].Until >= now) _lines[kept++] = _lines[i];
        _lines.RemoveRange(kept, _lines.Count - kept);
    }

    public void Fill(RenderFrame frame)
    {
        foreach (var l in _lines) frame.Lines.Add(l.Line);
        foreach (var label in _labels)
        {
            var r = label.Rect;
            frame.AddText(label.Text, new ScreenRect(r.X, r.Y, r.Width, r.Height), label.FontSize, label.Color, ToAlign(label.Alignment), wrap: true,
                bold: label.Bold);
        }
    }

    private static TextAlign ToAlign(TextAnchor a) => (TextAlign)(int)a;

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    internal readonly record struct Label(RectangleF Rect, string Text, float FontSize, Color Color, TextAnchor Alignment, bool Bold);

    private readonly record struct TimedLine(LineItem Line, double Until);
}
