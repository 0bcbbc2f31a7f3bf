using Engine;
using Engine.UI;
using Misc;

namespace Controllers
{
    /// <summary>
    /// A hint icon's key and gamepad button: pressing it while the game is being played presses the icon's button (only
    /// while the icon is shown, as a finger could), and the chip on the icon names the key, or the button while the gamepad
    /// is what the player uses.
    /// </summary>
    public class HintIconKey : Component
    {
        public GameAction action;
        public Button? button;
        public Text? chip;

        /// <summary>The in-game controls, which know whether the gamepad was used last.</summary>
        public DesktopControls? controls;

        protected override void Update()
        {
            UpdateChip();
            if (!InputBindings.WasPressed(action)) return;
            // Not while paused, dying or any screen with keys of its own is open over the play view.
            if (GlobalVariables.GameEnded || Time.TimeScale <= 0f || EventSystem.Current?.TopScope != null) return;
            if (button == null || !button.IsActiveAndEnabled || !button.IsInteractable()) return;
            button.Press();
            // Opened from a key: what it opens shows its focus at once, so the next press acts.
            EventSystem.Current?.ShowFocus();
        }

        private void UpdateChip()
        {
            if (chip == null) return;
            string label = controls is { PadInUse: true } && InputBindings.ButtonOf(action) is { } pad
                ? InputBindings.Label(pad)
                : InputBindings.Label(InputBindings.KeyOf(action));
            if (chip.Value != label) chip.Value = label;
        }
    }
}
