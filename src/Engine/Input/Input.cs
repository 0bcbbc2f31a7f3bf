using System.Numerics;
using Engine.Hosting;

namespace Engine.Input;

/// <summary>
/// Static access to this frame's input for game code. Axes "Horizontal" and "Vertical" combine the keyboard (WASD, or the
/// keys given to <see cref="SetAxisKeys"/>, and always the arrows, smoothed like the engines we know: 3 units per second
/// towards the target, snapping through zero when reversed)
/// with the gamepad's left stick; "Mouse X"/"Mouse Y" are the mouse movement (0.1 per pixel, Y up), "Mouse ScrollWheel" the wheel.
/// While something above the game holds the input (<see cref="Hold"/>: a full-screen ad, a system dialog), the game reads none
/// of it here: keys and buttons read as up, movement and axes as zero, no pointer event reaches it. The holder reads the
/// frame's input from <see cref="InputState"/> itself.
/// </summary>
public static class Input
{
    private static InputState State => EngineRuntime.Current.InputState;

    public const float AxisSensitivity = 3f;
    public const float AxisGravity = 3f;
    public const float MouseAxisScale = 0.1f;

    private static float _horizontal;
    private static float _vertical;

    private static readonly List<object> Holders = new();

    private static Key _right = Key.D, _left = Key.A, _forward = Key.W, _back = Key.S;

    /// <summary>
    /// The keys of "Horizontal" (<paramref name="positive"/> right, <paramref name="negative"/> left) or "Vertical" (forward,
    /// back), besides the arrows, which always count. Back to WASD with each new engine run.
    /// </summary>
    public static void SetAxisKeys(string axis, Key positive, Key negative)
    {
        switch (axis)
        {
            case "Horizontal": (_right, _left) = (positive, negative); break;
            case "Vertical": (_forward, _back) = (positive, negative); break;
            default: throw new ArgumentException($"Input axis '{axis}' has no keys", nameof(axis));
        }
    }

    /// <summary>The pointer events of this frame that no UI element has consumed.</summary>
    public static IReadOnlyList<PointerEvent> PointerEvents => IsHeld ? Array.Empty<PointerEvent>() : State.UnconsumedPointerEvents;

    /// <summary>Every pointer event of this frame, including those the UI consumed.</summary>
    public static IReadOnlyList<PointerEvent> AllPointerEvents => IsHeld ? Array.Empty<PointerEvent>() : State.PointerEvents;

    public static bool GetKey(Key key) => !IsHeld && State.IsKeyHeld(key);
    public static bool GetKeyDown(Key key) => !IsHeld && State.WasKeyPressed(key);
    public static bool GetKeyUp(Key key) => !IsHeld && State.WasKeyReleased(key);
    public static bool GetMouseButton(MouseButton button) => !IsHeld && State.IsMouseHeld(button);
    public static bool GetMouseButtonDown(MouseButton button) => !IsHeld && State.WasMousePressed(button);
    public static bool GetMouseButtonUp(MouseButton button) => !IsHeld && State.WasMouseReleased(button);
    public static Vector2 MousePosition => State.MousePosition;
    public static Vector2 MouseDelta => IsHeld ? Vector2.Zero : State.MouseDelta;
    public static float MouseWheel => IsHeld ? 0f : State.WheelDelta;
    public static bool GamepadConnected => State.GamepadConnected;
    public static float GetGamepadAxis(GamepadAxis axis) => IsHeld ? 0f : State.GamepadAxisValue(axis);
    public static bool GetGamepadButton(GamepadButton button) => !IsHeld && State.IsGamepadHeld(button);
    public static bool GetGamepadButtonDown(GamepadButton button) => !IsHeld && State.WasGamepadPressed(button);
    public static IReadOnlyList<char> TypedCharacters => IsHeld ? Array.Empty<char>() : State.TypedCharacters;

    /// <summary>Whether something above the game holds the input now.</summary>
    public static bool IsHeld => Holders.Count > 0;

    /// <summary>Takes the input away from the game on behalf of <paramref name="holder"/> until it lets go; holders are counted by identity.</summary>
    public static void Hold(object holder)
    {
        foreach (var h in Holders)
            if (ReferenceEquals(h, holder)) return;
        Holders.Add(holder);
        // What the game held goes up for it: walking stops, a held button does not stay pressed behind the overlay.
        _horizontal = _vertical = 0f;
    }

    public static void Release(object holder) => Holders.RemoveAll(h => ReferenceEquals(h, holder));

    /// <summary>Whether the cursor is hidden and captured for mouse look. The platform applies it.</summary>
    public static bool CursorLocked { get; set; }

    /// <summary>A named axis, smoothed for keys.</summary>
    public static float GetAxis(string name) => IsHeld ? 0f : name switch
    {
        "Horizontal" => Combine(_horizontal, State.GamepadAxisValue(GamepadAxis.LeftX)),
        "Vertical" => Combine(_vertical, State.GamepadAxisValue(GamepadAxis.LeftY)),
        "Mouse X" => State.MouseDelta.X * MouseAxisScale,
        "Mouse Y" => -State.MouseDelta.Y * MouseAxisScale,
        "Mouse ScrollWheel" => State.WheelDelta * MouseAxisScale,
        _ => throw new ArgumentException($"Input axis '{name}' is not set up", nameof(name)),
    };

    /// <summary>A named axis without smoothing: -1, 0 or 1 from keys, or the stick's value.</summary>
    public static float GetAxisRaw(string name) => IsHeld ? 0f : name switch
    {
        "Horizontal" => Combine(RawKeys(_right, Key.Right, _left, Key.Left), State.GamepadAxisValue(GamepadAxis.LeftX)),
        "Vertical" => Combine(RawKeys(_forward, Key.Up, _back, Key.Down), State.GamepadAxisValue(GamepadAxis.LeftY)),
        _ => GetAxis(name),
    };

    /// <summary>Advances the smoothed key axes; the frame loop calls it once per frame after input arrives.</summary>
    internal static void UpdateAxes(InputState state, float unscaledDelta)
    {
        if (IsHeld)
        {
            _horizontal = _vertical = 0f;
            return;
        }
        _horizontal = Smooth(_horizontal, RawKeys(state, _right, Key.Right, _left, Key.Left), unscaledDelta);
        _vertical = Smooth(_vertical, RawKeys(state, _forward, Key.Up, _back, Key.Down), unscaledDelta);
    }

    internal static void Reset()
    {
        _horizontal = _vertical = 0f;
        CursorLocked = false;
        Holders.Clear();
        (_right, _left, _forward, _back) = (Key.D, Key.A, Key.W, Key.S);
    }

    private static float Smooth(float current, float target, float dt)
    {
        if (target != 0f)
        {
            // Reversing direction snaps through zero at once.
            if (Math.Sign(target) != Math.Sign(current) && current != 0f) current = 0f;
            return MathUtil.MoveTowards(current, target, AxisSensitivity * dt);
        }
        return MathUtil.MoveTowards(current, 0f, AxisGravity * dt);
    }

    private static float RawKeys(Key pos1, Key pos2, Key neg1, Key neg2) => RawKeys(State, pos1, pos2, neg1, neg2);

    private static float RawKeys(InputState s, Key pos1, Key pos2, Key neg1, Key neg2)
    {
        float v = 0f;
        if (s.IsKeyHeld(pos1) || s.IsKeyHeld(pos2)) v += 1f;
        if (s.IsKeyHeld(neg1) || s.IsKeyHeld(neg2)) v -= 1f;
        return v;
    }

    private static float Combine(float keys, float stick) => Math.Abs(stick) > Math.Abs(keys) ? stick : keys;
}
