/*
 * Polls raylib on each Read and pushes the results into an InputState: mapped keys, typed
 * characters, mouse, then one gamepad. ApplyCursor and Read share _cursorLocked, which decides
 * whether the mouse is reported as movement or as a position. ApplyCursor therefore has to run
 * before Read for a change to count in the same frame, as RaylibPlatform.BeginFrame does.
 */
using System.Numerics;
using Engine.Input;
using Raylib_cs;
using Key = Engine.Input.Key;
using MouseButton = Engine.Input.MouseButton;
using GamepadButton = Engine.Input.GamepadButton;
using GamepadAxis = Engine.Input.GamepadAxis;

namespace Engine.RaylibBackend;

/// <summary>Copies raylib's keyboard, mouse and gamepad state into the engine's input state once per frame.</summary>
internal sealed class RaylibInputReader
{
    private static readonly (Key Key, KeyboardKey Raylib)[] KeyMap = BuildKeyMap();
    /// <summary>
    /// The state last asked for through ApplyCursor, not one read back from raylib.
    /// </summary>
    private bool _cursorLocked;

    public void Read(InputState input)
    {
        // Keys that are up are written as well, so releases reach the input state.
        foreach (var (key, rl) in KeyMap) input.SetKey(key, Raylib.IsKeyDown(rl));
        // GetCharPressed takes one character off raylib's queue and returns 0 once it is empty, so
        // the loop collects several characters typed within one frame, in order.
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed()) input.TypeCharacter((char)c);

        if (_cursorLocked)
        {
            // A captured cursor reports movement only; its position stays put.
            input.AddMouseDelta(Raylib.GetMouseDelta());
        }
        else
        {
            input.SetMousePosition(Raylib.GetMousePosition());
        }
        input.SetMouseButton(MouseButton.Left, Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Left));
        input.SetMouseButton(MouseButton.Right, Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Right));
        input.SetMouseButton(MouseButton.Middle, Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Middle));
        input.AddWheel(Raylib.GetMouseWheelMove());

        // Only gamepad 0 is read, here and in SetPad.
        bool pad = Raylib.IsGamepadAvailable(0);
        input.GamepadConnected = pad;
        if (pad)
        {
            input.SetGamepadAxis(GamepadAxis.LeftX, DeadZone(Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.LeftX)));
            // Raylib's stick Y grows downwards; the engine's grows forwards.
            input.SetGamepadAxis(GamepadAxis.LeftY, -DeadZone(Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.LeftY)));
            input.SetGamepadAxis(GamepadAxis.RightX, DeadZone(Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.RightX)));
            input.SetGamepadAxis(GamepadAxis.RightY, -DeadZone(Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.RightY)));
            // Raylib's triggers run from -1 (released) to 1 (fully pressed); this maps them to
            // 0..1, so -1 gives 0, 0 gives 0.5 and 1 gives 1.
            input.SetGamepadAxis(GamepadAxis.LeftTrigger, (Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.LeftTrigger) + 1f) / 2f);
            input.SetGamepadAxis(GamepadAxis.RightTrigger, (Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.RightTrigger) + 1f) / 2f);
            // Raylib names the face buttons by position, so the bottom one is A, the right one B,
            // the left one X and the top one Y.
            SetPad(input, GamepadButton.A, Raylib_cs.GamepadButton.RightFaceDown);
            SetPad(input, GamepadButton.B, Raylib_cs.GamepadButton.RightFaceRight);
            SetPad(input, GamepadButton.X, Raylib_cs.GamepadButton.RightFaceLeft);
            SetPad(input, GamepadButton.Y, Raylib_cs.GamepadButton.RightFaceUp);
            // Raylib calls the bumpers LeftTrigger1 and RightTrigger1; the analogue triggers were
            // read as axes above.
            SetPad(input, GamepadButton.LeftBumper, Raylib_cs.GamepadButton.LeftTrigger1);
            SetPad(input, GamepadButton.RightBumper, Raylib_cs.GamepadButton.RightTrigger1);
            SetPad(input, GamepadButton.Back, Raylib_cs.GamepadButton.MiddleLeft);
            SetPad(input, GamepadButton.Start, Raylib_cs.GamepadButton.MiddleRight);
            SetPad(input, GamepadButton.LeftStick, Raylib_cs.GamepadButton.LeftThumb);
            SetPad(input, GamepadButton.RightStick, Raylib_cs.GamepadButton.RightThumb);
            SetPad(input, GamepadButton.DPadUp, Raylib_cs.GamepadButton.LeftFaceUp);
            SetPad(input, GamepadButton.DPadDown, Raylib_cs.GamepadButton.LeftFaceDown);
            SetPad(input, GamepadButton.DPadLeft, Raylib_cs.GamepadButton.LeftFaceLeft);
            SetPad(input, GamepadButton.DPadRight, Raylib_cs.GamepadButton.LeftFaceRight);
        }
    }

    /// <summary>Captures or frees the cursor to follow the game's wish.</summary>
    public void ApplyCursor(bool locked)
    {
        // The platform calls this every frame, so raylib is only told when the wish changes.
        if (locked == _cursorLocked) return;
        _cursorLocked = locked;
        if (locked) Raylib.DisableCursor();
        else Raylib.EnableCursor();
    }

    private static void SetPad(InputState input, GamepadButton button, Raylib_cs.GamepadButton rl) =>
        input.SetGamepadButton(button, Raylib.IsGamepadButtonDown(0, rl));

    /// <summary>
    /// Hides the drift of a resting stick. Values outside the zone are not rescaled: 0.1 gives 0,
    /// while 0.15 and -0.2 pass unchanged, so the output jumps from 0 to 0.15 at the edge.
    /// </summary>
    private static float DeadZone(float v) => Math.Abs(v) < 0.15f ? 0f : v;

    private static (Key, KeyboardKey)[] BuildKeyMap()
    {
        var list = new List<(Key, KeyboardKey)>();
        // These three loops rely on both enums numbering letters, digits and function keys
        // consecutively: i = 2 pairs Key.C with KeyboardKey.C. Reordering the engine's Key enum
        // would silently mismatch keys.
        for (int i = 0; i < 26; i++) list.Add((Key.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) list.Add((Key.Digit0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) list.Add((Key.F1 + i, KeyboardKey.F1 + i));
        // The remaining keys are paired by name. A key missing from this map is not polled by
        // Read.
        list.AddRange(new[]
        {
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape), (Key.Tab, KeyboardKey.Tab),
            (Key.Backspace, KeyboardKey.Backspace), (Key.Delete, KeyboardKey.Delete),
            (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.Minus, KeyboardKey.Minus), (Key.Equal, KeyboardKey.Equal), (Key.Comma, KeyboardKey.Comma),
            (Key.Period, KeyboardKey.Period), (Key.Slash, KeyboardKey.Slash), (Key.Grave, KeyboardKey.Grave),
        });
        return list.ToArray();
    }
}
