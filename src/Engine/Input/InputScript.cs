using System.Globalization;
using System.Numerics;
using Engine.Logging;

namespace Engine.Input;

/// <summary>
/// Timed input for headless runs, one event per line: <c>&lt;seconds&gt; &lt;event&gt; [arguments]</c>, where seconds count
/// unscaled time from start-up; <c>#</c> starts a comment. Events:
/// <list type="bullet">
/// <item><c>key_down KEY</c>, <c>key_up KEY</c>, <c>key_tap KEY</c> (down, then up one frame later); KEY is a <see cref="Key"/> name (W, Space, Escape, Digit1...)</item>
/// <item><c>mouse_pos X Y</c> (absolute, pixels from the top left), <c>mouse_move DX DY</c> (relative), <c>mouse_down left|right|middle</c>, <c>mouse_up BUTTON</c>, <c>mouse_click X Y</c>, <c>wheel D</c></item>
/// <item><c>touch_down ID X Y</c>, <c>touch_move ID X Y</c>, <c>touch_up ID X Y</c> (extra fingers, ID 1 and up)</item>
/// <item><c>pad_axis AXIS VALUE</c>, <c>pad_down BUTTON</c>, <c>pad_up BUTTON</c> (<see cref="GamepadAxis"/>, <see cref="GamepadButton"/> names)</item>
/// <item><c>focus 0|1</c> (the window loses or regains the keyboard focus), <c>close</c> (the window's close button: the game may ask first), <c>quit</c> (stop at once)</item>
/// </list>
/// A line that cannot be understood is reported with its number and skipped; the rest of the script still plays.
/// </summary>
public sealed class InputScript
{
    private readonly List<ScriptEvent> _events = new();
    /// <summary>
    /// Index of the first event not yet applied. It only moves forward, which is why the list must
    /// be sorted before playing starts.
    /// </summary>
    private int _next;
    /// <summary>
    /// Keys that key_tap pressed during the latest ApplyUntil call, waiting for the next call to
    /// release them.
    /// </summary>
    private readonly List<Key> _tapsToRelease = new();
    private readonly List<MouseButton> _clicksToRelease = new();

    /// <summary>
    /// One message per ignored line, or the single read error when Load could not open the file.
    /// </summary>
    public IReadOnlyList<string> Problems { get; }

    private InputScript(List<ScriptEvent> events, List<string> problems)
    {
        _events = events;
        Problems = problems;
    }

    public int EventCount => _events.Count;

    public static InputScript Parse(string text, string sourceName = "input script")
    {
        var events = new List<ScriptEvent>();
        var problems = new List<string>();
        foreach (var (lineNumber, parts) in ScriptLines.Words(text))
        {
            // A null result means success; only then is the event set. TryParse reads the first
            // word unchecked, so each entry needs at least one.
            var problem = TryParse(parts, out var ev);
            if (problem != null)
            {
                var message = $"{sourceName} line {lineNumber}: {problem}; line ignored";
                problems.Add(message);
                Log.Warning(message);
                continue;
            }
            // List.Sort is not stable, so the position among accepted events is kept as a
            // tie-breaker: two events at 1.5 with orders 4 and 5 play as 4, then 5.
            ev.Order = events.Count;
            events.Add(ev);
        }
        // Stable by time, so events at the same time keep their written order.
        events.Sort((a, b) => a.Time != b.Time ? a.Time.CompareTo(b.Time) : a.Order.CompareTo(b.Order));
        return new InputScript(events, problems);
    }

    /// <summary>The largest input file read: hours of events.</summary>
    public const long MaxFileBytes = 64L * 1024 * 1024;

    public static InputScript Load(string path)
    {
        var bytes = Storage.BoundedFile.TryRead(path, MaxFileBytes, out _, out var problem);
        if (bytes == null)
        {
            Log.Error($"Cannot read input script '{path}': {problem}");
            return new InputScript(new List<ScriptEvent>(), new List<string> { problem ?? "" });
        }
        return Parse(new System.Text.UTF8Encoding(false).GetString(bytes).TrimStart('\uFEFF'), Path.GetFileName(path));
    }

    /// <summary>Applies every event due by <paramref name="time"/> (unscaled seconds since start-up).</summary>
    public void ApplyUntil(double time, InputState state)
    {
        // Releases come before the new events, so a tap stays down from one call to the next, and
        // a key tapped again now is let go before it is pressed.
        foreach (var k in _tapsToRelease) state.SetKey(k, false);
        _tapsToRelease.Clear();
        foreach (var b in _clicksToRelease) state.SetMouseButton(b, false);
        _clicksToRelease.Clear();
        // The small tolerance absorbs rounding in summed frame times: ten steps of 0.1 add up to
        // 0.9999999999999999, yet an event at 1 is still due. After a long frame, all overdue
        // events run in this one call, in order.
        while (_next < _events.Count && _events[_next].Time <= time + 1e-9)
        {
            _events[_next].Apply(state, this);
            _next++;
        }
    }

    /// <summary>
    /// True as soon as the last event has been applied; a tap or click among the final events is
    /// still held then, until ApplyUntil is called again.
    /// </summary>
    public bool Finished => _next >= _events.Count;

    private static string? TryParse(string[] p, out ScriptEvent ev)
    {
        ev = default!;
        // NaN would sort first and never fall due, holding back every event after it.
        if (!double.TryParse(p[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var t) || !double.IsFinite(t) || t < 0)
            return $"{Quote(p[0])} is not a time in seconds";
        if (p.Length < 2) return "no event after the time";
        string name = p[1].ToLowerInvariant();
        string[] a = p.Skip(2).ToArray();
        switch (name)
        {
            case "key_down":
            case "key_up":
            case "key_tap":
            {
                if (a.Length != 1 || !Enum.TryParse<Key>(a[0], true, out var key) || key is Key.None or Key.Count) return $"'{string.Join(' ', a)}' is not a key";
                ev = new ScriptEvent(t, (s, script) =>
                {
                    if (name == "key_up") s.SetKey(key, false);
                    else s.SetKey(key, true);
                    if (name == "key_tap") script._tapsToRelease.Add(key);
                });
                return null;
            }
            case "mouse_pos":
            case "mouse_move":
            {
                if (Floats(a, 2, out var v) is { } bad) return $"{name} needs two numbers{bad}";
                var vec = new Vector2(v[0], v[1]);
                ev = name == "mouse_pos"
                    ? new ScriptEvent(t, (s, _) => s.SetMousePosition(vec))
                    : new ScriptEvent(t, (s, _) => s.SetMousePosition(s.MousePosition + vec));
                return null;
            }
            case "mouse_down":
            case "mouse_up":
            {
                if (a.Length != 1 || !Enum.TryParse<MouseButton>(a[0], true, out var b)) return $"'{string.Join(' ', a)}' is not a mouse button";
                bool down = name == "mouse_down";
                ev = new ScriptEvent(t, (s, _) => s.SetMouseButton(b, down));
                return null;
            }
            case "mouse_click":
            {
                if (Floats(a, 2, out var v) is { } bad) return $"mouse_click needs two numbers{bad}";
                var pos = new Vector2(v[0], v[1]);
                ev = new ScriptEvent(t, (s, script) =>
                {
                    s.SetMousePosition(pos);
                    s.SetMouseButton(MouseButton.Left, true);
                    script._clicksToRelease.Add(MouseButton.Left);
                });
                return null;
            }
            case "wheel":
            {
                if (Floats(a, 1, out var v) is { } bad) return $"wheel needs one number{bad}";
                ev = new ScriptEvent(t, (s, _) => s.AddWheel(v[0]));
                return null;
            }
            case "touch_down":
            case "touch_move":
            case "touch_up":
            {
                if (a.Length != 3 || !int.TryParse(a[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var id) || id < 1)
                    return $"{name} needs a finger number (1 and up) and two numbers";
                if (Floats(a[1..], 2, out var v) is { } bad) return $"{name} needs a finger number (1 and up) and two numbers{bad}";
                var phase = name == "touch_down" ? PointerPhase.Down : name == "touch_move" ? PointerPhase.Drag : PointerPhase.Up;
                var pos = new Vector2(v[0], v[1]);
                ev = new ScriptEvent(t, (s, _) => s.Touch(id, phase, pos));
                return null;
            }
            case "pad_axis":
            {
                if (a.Length != 2 || !Enum.TryParse<GamepadAxis>(a[0], true, out var axis) || axis == GamepadAxis.Count)
                    return "pad_axis needs an axis name and a value";
                if (Floats(a[1..], 1, out var v) is { } bad) return $"pad_axis needs an axis name and a value{bad}";
                if (v[0] is < -1f or > 1f) return $"pad_axis: {Quote(a[1])} is outside an axis's range, -1 to 1";
                ev = new ScriptEvent(t, (s, _) => { s.GamepadConnected = true; s.SetGamepadAxis(axis, v[0]); });
                return null;
            }
            case "pad_down":
            case "pad_up":
            {
                if (a.Length != 1 || !Enum.TryParse<GamepadButton>(a[0], true, out var b) || b == GamepadButton.Count) return $"'{string.Join(' ', a)}' is not a gamepad button";
                bool down = name == "pad_down";
                ev = new ScriptEvent(t, (s, _) => { s.GamepadConnected = true; s.SetGamepadButton(b, down); });
                return null;
            }
            case "quit":
                ev = new ScriptEvent(t, (s, _) => s.QuitRequested = true);
                return null;
            case "close":
                ev = new ScriptEvent(t, (s, _) => s.CloseRequested = true);
                return null;
            case "focus":
            {
                if (a.Length != 1 || (a[0] != "0" && a[0] != "1")) return "focus needs 0 (lost) or 1 (regained)";
                bool focused = a[0] == "1";
                ev = new ScriptEvent(t, (s, _) => s.HasFocus = focused);
                return null;
            }
            default:
                return $"unknown event '{p[1]}'";
        }
    }

    /// <summary>Reads <paramref name="count"/> finite numbers; null when it could, else what is wrong (to follow "needs N numbers").</summary>
    private static string? Floats(string[] a, int count, out float[] values)
    {
        values = new float[count];
        if (a.Length != count) return "";
        for (int i = 0; i < count; i++)
        {
            if (!float.TryParse(a[i], NumberStyles.Float, CultureInfo.InvariantCulture, out values[i])) return "";
            // A NaN or an infinity would poison every position and angle it reaches.
            if (!float.IsFinite(values[i])) return $": {Quote(a[i])} is not a finite number";
        }
        return null;
    }

    private static string Quote(string word) => Log.Quote(word, 24);

    private sealed class ScriptEvent
    {
        /// <summary>
        /// Takes the script as well as the state, so that taps and clicks can add themselves to its
        /// release lists.
        /// </summary>
        private readonly Action<InputState, InputScript> _apply;

        public ScriptEvent(double time, Action<InputState, InputScript> apply)
        {
            Time = time;
            _apply = apply;
        }

        public double Time { get; }
        public int Order { get; set; }
        public void Apply(InputState state, InputScript script) => _apply(state, script);
    }
}
