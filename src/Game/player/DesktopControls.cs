using Engine;
using Engine.Input;
using Engine.UI;
using Misc;

namespace Controllers
{
    /// <summary>
    /// Keyboard, mouse and gamepad next to the touch controls, on the in-game screen. Clicking the view captures the cursor
    /// for mouse look (the touch controls then ignore the mouse); Tab or Left Alt frees it so the on-screen buttons can be
    /// clicked, and so do pausing and dying. Each context button has its key, shown on the button.
    /// </summary>
    public class DesktopControls : Component
    {
        /// <summary>Gamepad look speed at full deflection, degrees per second.</summary>
        public const float GamepadLookSpeed = 150f;

        public InGameUi? ui;

        /// <summary>The key hint on the action button: the key of what it does now.</summary>
        public Text? actionKeyHint;

        /// <summary>How to capture or free the cursor, shown while the cursor is free.</summary>
        public Text? cursorHint;

        public const string CaptureHint = "Click the view to look around with the mouse";
        public const string ReleaseHint = "Tab frees the cursor";

        public bool IsCursorCaptured => Input.CursorLocked;

        protected override void Update()
        {
            ui ??= GetComponent<InGameUi>();
            bool playing = !GlobalVariables.GameEnded && Time.TimeScale > 0f;

            if (Input.GetKeyDown(Key.Escape) || Input.GetGamepadButtonDown(GamepadButton.Start)) Press(ui?.pauseBtn);
            bool wasCaptured = Input.CursorLocked;
            if (!playing || Input.GetKeyDown(Key.Tab) || Input.GetKeyDown(Key.LeftAlt)) SetCaptured(false);
            else if (ClickedTheView()) SetCaptured(true);

            if (playing)
            {
                // The mouse moved freely until the capture: that movement is not a look.
                Look(mouse: wasCaptured && Input.CursorLocked);
                ContextKeys();
            }
            UpdateHints(playing);
        }

        protected override void OnDisable() => SetCaptured(false);

        /// <summary>Captures the cursor (a click on the look pad that was not a drag).</summary>
        public void Capture()
        {
            if (!GlobalVariables.GameEnded && Time.TimeScale > 0f) SetCaptured(true);
        }

        public void SetCaptured(bool value)
        {
            Input.CursorLocked = value;
            // A captured cursor keeps reporting its old position: its clicks must not land on whatever button is under it.
            var events = EventSystem.Current;
            if (events != null) events.Enabled = !value;
        }

        private bool ClickedTheView()
        {
            if (Input.CursorLocked) return false;
            foreach (var e in Input.PointerEvents)
                if (e.Phase == PointerPhase.Down && e.PointerId == 0) return true;
            return false;
        }

        private void Look(bool mouse)
        {
            if (ui == null) return;
            float yaw = 0f, pitch = 0f;
            float invert = LookSettings.InvertLook ? -1f : 1f;
            if (mouse)
            {
                float s = LookSettings.MouseSensitivity;
                yaw += Input.MouseDelta.X * s;
                pitch += Input.MouseDelta.Y * s * invert;
            }
            if (Input.GamepadConnected)
            {
                float step = GamepadLookSpeed * Time.DeltaTime;
                yaw += Input.GetGamepadAxis(GamepadAxis.RightX) * step;
                // The stick's Y grows upwards, and pushing it up looks up.
                pitch -= Input.GetGamepadAxis(GamepadAxis.RightY) * step * invert;
            }
            if (yaw == 0f && pitch == 0f) return;
            var hidden = ui.hidenCamController;
            if (hidden != null && hidden.SceneObject.ActiveInHierarchy) hidden.Turn(yaw);
            else ui.camRotController?.Turn(yaw, pitch);
        }

        private void ContextKeys()
        {
            if (ui == null) return;
            bool locked = Input.CursorLocked;
            if (Input.GetKeyDown(Key.E) || Input.GetGamepadButtonDown(GamepadButton.A) || (locked && Input.GetMouseButtonDown(MouseButton.Left)))
            {
                if (!Press(ui.pickUpBtn) && ui.actionBtn is { ShowsUse: true }) Press(ui.actionBtn);
            }
            if (Input.GetKeyDown(Key.F) || Input.GetGamepadButtonDown(GamepadButton.RightBumper) || (locked && Input.GetMouseButtonDown(MouseButton.Right)))
            {
                if (ui.actionBtn is { ShowsUse: false }) Press(ui.actionBtn);
            }
            if (Input.GetKeyDown(Key.R) || Input.GetGamepadButtonDown(GamepadButton.X)) Press(ui.doorBtn);
            if (Input.GetKeyDown(Key.Q) || Input.GetGamepadButtonDown(GamepadButton.LeftBumper)) Press(ui.dropBtn);
            if (Input.GetKeyDown(Key.H) || Input.GetGamepadButtonDown(GamepadButton.Y))
            {
                if (!Press(ui.hideBtn)) Press(ui.showBtn);
            }
            if (Input.GetKeyDown(Key.C) || Input.GetGamepadButtonDown(GamepadButton.B)) Press(ui.walkingModeBtn);
        }

        private void UpdateHints(bool playing)
        {
            if (actionKeyHint != null && ui?.actionBtn != null)
            {
                string key = ui.actionBtn.ShowsUse ? "E" : "F";
                if (actionKeyHint.Value != key) actionKeyHint.Value = key;
            }
            if (cursorHint != null)
            {
                string text = !playing ? "" : Input.CursorLocked ? ReleaseHint : CaptureHint;
                if (cursorHint.Value != text) cursorHint.Value = text;
            }
        }

        private static bool Press(CommonBtn? button) => button != null && button.Press();
    }
}
