using System.Numerics;

namespace Engine.Input;

/// <summary>
/// The input of the current frame, filled by the platform (a window, or a script in headless runs) at the start of each frame.
/// Presses and releases are kept as events, so a key pressed and released between two frames still counts as pressed once.
/// The left mouse button acts as finger 0: it produces pointer down, drag and up events like a touch.
/// </summary>
public sealed class InputState
{
    private readonly bool[] _keys = new bool[(int)Key.Count];
    private readonly bool[] _keysPressed = new bool[(int)Key.Count];
    private readonly bool[] _keysReleased = new bool[(int)Key.Count];
    private readonly bool[] _mouse = new bool[3];
    private readonly bool[] _mousePressed = new bool[3];
    private readonly bool[] _mouseReleased = new bool[3];
    private readonly float[] _padAxes = new float[(int)GamepadAxis.Count];
    private readonly bool[] _pad = new bool[(int)GamepadButton.Count];
    private readonly bool[] _padPressed = new bool[(int)GamepadButton.Count];
    private readonly List<PointerEvent> _pointerEvents = new();
    private readonly List<bool> _pointerConsumed = new();
    private readonly List<PointerEvent> _unconsumed = new();
    private bool _unconsumedStale;
    private readonly Dictionary<int, Vector2> _pointerPositions = new();
    private readonly List<char> _typed = new();

    public Vector2 MousePosition { get; private set; }
    public Vector2 MouseDelta { get; private set; }
    public float WheelDelta { get; private set; }
    public bool GamepadConnected { get; set; }
    public bool QuitRequested { get; set; }

    /// <summary>Whether the game's window has the keyboard focus (a script may say it lost it); true until told otherwise.</summary>
    public bool HasFocus { get; set; } = true;

    /// <summary>This frame, the user asked to close the window (its close button); the game may ask before it quits.</summary>
    public bool CloseRequested { get; set; }

    /// <summary>Every pointer event of this frame, in arrival order, consumed or not.</summary>
    public IReadOnlyList<PointerEvent> PointerEvents => _pointerEvents;

    /// <summary>This frame's pointer events that the UI did not consume (see <see cref="ConsumePointerEvent"/>).</summary>
    public IReadOnlyList<PointerEvent> UnconsumedPointerEvents
    {
        get
        {
            if (_unconsumedStale)
            {
                _unconsumed.Clear();
                for (int i = 0; i < _pointerEvents.Count; i++)
                    if (!_pointerConsumed[i]) _unconsumed.Add(_pointerEvents[i]);
                _unconsumedStale = false;
            }
            return _unconsumed;
        }
    }

    /// <summary>Marks the event at that index of <see cref="PointerEvents"/> as used by the UI, so game code does not see it.</summary>
    public void ConsumePointerEvent(int index)
    {
        if (index < 0 || index >= _pointerEvents.Count || _pointerConsumed[index]) return;
        _pointerConsumed[index] = true;
        _unconsumedStale = true;
    }

    public bool IsPointerEventConsumed(int index) => index >= 0 && index < _pointerConsumed.Count && _pointerConsumed[index];
    public IReadOnlyList<char> TypedCharacters => _typed;

    /// <summary>Clears the per-frame events; held keys and buttons stay held.</summary>
    public void BeginFrame()
    {
        Array.Clear(_keysPressed);
        Array.Clear(_keysReleased);
        Array.Clear(_mousePressed);
        Array.Clear(_mouseReleased);
        Array.Clear(_padPressed);
        _pointerEvents.Clear();
        _pointerConsumed.Clear();
        _unconsumedStale = true;
        _typed.Clear();
        MouseDelta = Vector2.Zero;
        WheelDelta = 0f;
        CloseRequested = false;
    }

    /// <summary>Marks this frame's press of a key as used (the UI acted on it), so later readers see no press; it stays held.</summary>
    public void ConsumeKeyPress(Key key) => _keysPressed[(int)key] = false;

    /// <summary>Marks this frame's press of a gamepad button as used, like <see cref="ConsumeKeyPress"/>.</summary>
    public void ConsumeGamepadPress(GamepadButton button) => _padPressed[(int)button] = false;

    /// <summary>Forgets everything held (the window lost focus, or a new run starts).</summary>
    public void ReleaseAll()
    {
        for (int i = 0; i < _keys.Length; i++)
            if (_keys[i]) SetKey((Key)i, false);
        for (int i = 0; i < _mouse.Length; i++)
            if (_mouse[i]) SetMouseButton((MouseButton)i, false);
        foreach (var id in _pointerPositions.Keys.ToArray())
            if (id != 0) Touch(id, PointerPhase.Up, _pointerPositions[id]);
        Array.Clear(_padAxes);
        Array.Clear(_pad);
    }

    public void SetKey(Key key, bool down)
    {
        int i = (int)key;
        if (i <= 0 || i >= _keys.Length || _keys[i] == down) return;
        _keys[i] = down;
        if (down) _keysPressed[i] = true;
        else _keysReleased[i] = true;
    }

    public void TypeCharacter(char c) => _typed.Add(c);

    /// <summary>Moves the mouse to a screen position; while the left button is held this drags pointer 0.</summary>
    public void SetMousePosition(Vector2 position)
    {
        var delta = position - MousePosition;
        MousePosition = position;
        MouseDelta += delta;
        if (_mouse[0] && delta != Vector2.Zero) Touch(0, PointerPhase.Drag, position);
    }

    /// <summary>Adds relative movement (a captured cursor reports movement without a position change).</summary>
    public void AddMouseDelta(Vector2 delta)
    {
        MouseDelta += delta;
    }

    public void SetMouseButton(MouseButton button, bool down)
    {
        int i = (int)button;
        if (_mouse[i] == down) return;
        _mouse[i] = down;
        if (down) _mousePressed[i] = true;
        else _mouseReleased[i] = true;
        if (button == MouseButton.Left) Touch(0, down ? PointerPhase.Down : PointerPhase.Up, MousePosition);
    }

    public void AddWheel(float delta) => WheelDelta += delta;

    /// <summary>A finger event; the delta is worked out from the finger's previous position.</summary>
    public void Touch(int pointerId, PointerPhase phase, Vector2 position)
    {
        bool known = _pointerPositions.TryGetValue(pointerId, out var previous);
        if (phase != PointerPhase.Down && !known) return;
        var delta = phase == PointerPhase.Down ? Vector2.Zero : position - previous;
        if (phase == PointerPhase.Up) _pointerPositions.Remove(pointerId);
        else _pointerPositions[pointerId] = position;
        _pointerEvents.Add(new PointerEvent(pointerId, phase, position, delta));
        _pointerConsumed.Add(false);
        _unconsumedStale = true;
    }

    public void SetGamepadAxis(GamepadAxis axis, float value) => _padAxes[(int)axis] = Math.Clamp(value, -1f, 1f);

    public void SetGamepadButton(GamepadButton button, bool down)
    {
        int i = (int)button;
        if (_pad[i] == down) return;
        _pad[i] = down;
        if (down) _padPressed[i] = true;
    }

    public bool IsKeyHeld(Key key) => _keys[(int)key];
    public bool WasKeyPressed(Key key) => _keysPressed[(int)key];
    public bool WasKeyReleased(Key key) => _keysReleased[(int)key];
    public bool IsMouseHeld(MouseButton b) => _mouse[(int)b];
    public bool WasMousePressed(MouseButton b) => _mousePressed[(int)b];
    public bool WasMouseReleased(MouseButton b) => _mouseReleased[(int)b];
    public float GamepadAxisValue(GamepadAxis axis) => _padAxes[(int)axis];
    public bool IsGamepadHeld(GamepadButton b) => _pad[(int)b];
    public bool WasGamepadPressed(GamepadButton b) => _padPressed[(int)b];
    public bool IsPointerDown(int pointerId) => _pointerPositions.ContainsKey(pointerId);
    public IReadOnlyDictionary<int, Vector2> ActivePointers => _pointerPositions;
}
