using Engine.Hosting;
using Engine.Input;

namespace DesktopSdks
{
    /// <summary>
    /// The keyboard and the gamepad on a stand-in screen, which holds the game's input while it is up: Tab, the arrows or
    /// the pad's d-pad move the focus over the visible buttons, Enter, Space or the pad's A press the focused one, Escape
    /// or the pad's B take the screen's way out (closing, skipping, dismissing), when it has one now.
    /// </summary>
    internal sealed class OverlayInput
    {
        private readonly List<OverlayButton> _buttons = new();
        private OverlayButton? _focused;

        public void Add(OverlayButton button) => _buttons.Add(button);

        /// <summary>Gives the focus to <paramref name="button"/> (when visible), or to the first visible button.</summary>
        public void FocusOn(OverlayButton? button)
        {
            if (button == null || !button.Visible) button = _buttons.FirstOrDefault(b => b.Visible);
            if (_focused == button) return;
            _focused?.SetFocused(false);
            _focused = button;
            _focused?.SetFocused(true);
        }

        /// <summary>Reads this frame's keys and buttons; <paramref name="back"/> is the way out, or null while there is none.</summary>
        public void Read(Action? back)
        {
            if (_focused is { Visible: false }) FocusOn(null);
            var input = EngineRuntime.Current.InputState;
            if (Pressed(input, Key.Tab, Key.Right, Key.Down, GamepadButton.DPadRight, GamepadButton.DPadDown)) Move(+1);
            else if (Pressed(input, Key.Left, Key.Up, Key.None, GamepadButton.DPadLeft, GamepadButton.DPadUp)) Move(-1);
            if (Pressed(input, Key.Enter, Key.Space, Key.None, GamepadButton.A, GamepadButton.A))
            {
                if (_focused is { Visible: true } f) f.Button.Press();
            }
            else if (back != null && Pressed(input, Key.Escape, Key.None, Key.None, GamepadButton.B, GamepadButton.B))
            {
                back();
            }
        }

        private void Move(int step)
        {
            var visible = _buttons.Where(b => b.Visible).ToList();
            if (visible.Count == 0) return;
            int at = _focused == null ? -1 : visible.IndexOf(_focused);
            FocusOn(visible[((at + step) % visible.Count + visible.Count) % visible.Count]);
        }

        private static bool Pressed(InputState input, Key a, Key b, Key c, GamepadButton p, GamepadButton q) =>
            input.WasKeyPressed(a) || (b != Key.None && input.WasKeyPressed(b)) || (c != Key.None && input.WasKeyPressed(c)) ||
            input.WasGamepadPressed(p) || input.WasGamepadPressed(q);
    }
}
