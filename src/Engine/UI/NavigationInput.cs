using Engine.Input;

namespace Engine.UI;

/// <summary>
/// Turns this frame's keys and gamepad into at most one navigation command: Escape or B cancels, Enter, Space or A
/// submits, Tab (Shift+Tab) steps to the next (previous) control, the arrows, the D-pad or the left stick move. A held
/// direction repeats after <see cref="RepeatDelay"/>, then every <see cref="RepeatInterval"/> seconds of unscaled time.
/// </summary>
internal sealed class NavigationInput
{
    public const float RepeatDelay = 0.45f;
    public const float RepeatInterval = 0.12f;

    /// <summary>How far the stick must lean to count as a press.</summary>
    public const float StickThreshold = 0.5f;

    private static readonly (Key Key, GamepadButton Pad, MoveDirection Direction)[] Directions =
    {
        (Key.Left, GamepadButton.DPadLeft, MoveDirection.Left),
        (Key.Up, GamepadButton.DPadUp, MoveDirection.Up),
        (Key.Right, GamepadButton.DPadRight, MoveDirection.Right),
        (Key.Down, GamepadButton.DPadDown, MoveDirection.Down),
    };

    private MoveDirection _held;
    private double _nextRepeat;

    public enum Kind { None, Move, Next, Previous, Submit, Cancel }

    /// <summary>A command and the key or button press that gave it (to be marked used when the UI acts on it).</summary>
    public readonly record struct Command(Kind Kind, MoveDirection Direction = MoveDirection.None, Key Key = Key.None, GamepadButton? Pad = null);

    public Command Read(InputState input, double now)
    {
        var direction = HeldDirection(input, out var pressedKey, out var pressedPad, out bool fresh);
        Command move = default;
        if (direction == MoveDirection.None)
        {
            _held = MoveDirection.None;
        }
        else if (fresh || direction != _held)
        {
            _held = direction;
            _nextRepeat = now + RepeatDelay;
            move = new Command(Kind.Move, direction, pressedKey, pressedPad);
        }
        else if (now >= _nextRepeat)
        {
            _nextRepeat = now + RepeatInterval;
            move = new Command(Kind.Move, direction);
        }

        if (input.WasKeyPressed(Key.Escape)) return new Command(Kind.Cancel, Key: Key.Escape);
        if (input.WasGamepadPressed(GamepadButton.B)) return new Command(Kind.Cancel, Pad: GamepadButton.B);
        // Alt+Enter belongs to the window (full screen), not to the focused control.
        bool alt = input.IsKeyHeld(Key.LeftAlt) || input.IsKeyHeld(Key.RightAlt);
        if (input.WasKeyPressed(Key.Enter) && !alt) return new Command(Kind.Submit, Key: Key.Enter);
        if (input.WasKeyPressed(Key.Space)) return new Command(Kind.Submit, Key: Key.Space);
        if (input.WasGamepadPressed(GamepadButton.A)) return new Command(Kind.Submit, Pad: GamepadButton.A);
        if (input.WasKeyPressed(Key.Tab))
        {
            bool back = input.IsKeyHeld(Key.LeftShift) || input.IsKeyHeld(Key.RightShift);
            return new Command(back ? Kind.Previous : Kind.Next, Key: Key.Tab);
        }
        return move;
    }

    private static MoveDirection HeldDirection(InputState input, out Key pressedKey, out GamepadButton? pressedPad, out bool fresh)
    {
        pressedKey = Key.None;
        pressedPad = null;
        fresh = false;
        // A new press wins over one still held.
        foreach (var (key, pad, direction) in Directions)
        {
            if (input.WasKeyPressed(key)) { pressedKey = key; fresh = true; return direction; }
            if (input.WasGamepadPressed(pad)) { pressedPad = pad; fresh = true; return direction; }
        }
        foreach (var (key, pad, direction) in Directions)
            if (input.IsKeyHeld(key) || input.IsGamepadHeld(pad)) return direction;
        float x = input.GamepadAxisValue(GamepadAxis.LeftX);
        float y = input.GamepadAxisValue(GamepadAxis.LeftY);
        if (MathF.Max(MathF.Abs(x), MathF.Abs(y)) < StickThreshold) return MoveDirection.None;
        // The stick's Y grows upwards.
        if (MathF.Abs(x) > MathF.Abs(y)) return x > 0 ? MoveDirection.Right : MoveDirection.Left;
        return y > 0 ? MoveDirection.Up : MoveDirection.Down;
    }
}
