using System.Text;
using Engine;
using Engine.Input;
using Engine.UI;
using Managers;
using Misc;

namespace Controllers
{
    /// <summary>
    /// Keyboard, mouse and gamepad next to the touch controls, on the in-game screen. Clicking the view captures the cursor
    /// for mouse look (the touch controls then ignore the mouse); the free-cursor key (Tab) or Left Alt frees it so the
    /// on-screen buttons can be clicked, and so do pausing and dying. Each context action has its key and button
    /// (<see cref="InputBindings"/>). The touch controls show while they are what the player uses (a finger, or the mouse
    /// as one: a free cursor pressing the view) and step aside while keys, the captured mouse or the gamepad are; then a
    /// small legend names the keys of what the boy can do now, unless the player turned it off.
    /// </summary>
    public class DesktopControls : Component
    {
        /// <summary>Gamepad look speed at full deflection, degrees per second.</summary>
        public const float GamepadLookSpeed = 150f;

        /// <summary>How far a stick must lean before it counts as the player using the gamepad.</summary>
        public const float StickUse = 0.3f;

        public InGameUi? ui;

        /// <summary>The key hint on the action button: the key of what it does now.</summary>
        public Text? actionKeyHint;

        /// <summary>How to capture the cursor, shown while it is free.</summary>
        public Text? cursorHint;

        public TouchControls? touchControls;
        public KeyLegend? legend;

        /// <summary>The pause panel's focus scope: pausing and going on work while nothing but it is open over the play view.</summary>
        public FocusScope? pauseScope;

        /// <summary>The text key of the line over the view that tells how to look with the mouse.</summary>
        public const string CaptureHintKey = "hud.cursor_hint";

        private bool _fingerSeen;

        private static bool PadLast => DesktopShell.GamepadLast;
        private readonly StringBuilder _legendText = new();
        private int _legendState = -1;
        private string _legendLine = "";
        private string? _legendLanguage;

        public bool IsCursorCaptured => Input.CursorLocked;

        /// <summary>Whether the touch controls are what the player uses now.</summary>
        public bool TouchInUse { get; private set; }

        /// <summary>Whether the gamepad was the last of the keys and buttons used.</summary>
        public bool PadInUse => PadLast;

        protected override void Update()
        {
            ui ??= GetComponent<InGameUi>();
            bool playing = !GlobalVariables.GameEnded && Time.TimeScale > 0f;

            var screen = EventSystem.Current?.TopScope;
            if (InputBindings.WasPressed(GameAction.Pause) && (screen == null || screen == pauseScope)) Press(ui?.pauseBtn);
            bool wasCaptured = Input.CursorLocked;
            bool freeKey = Input.GetKeyDown(InputBindings.KeyOf(GameAction.FreeCursor)) || Input.GetKeyDown(Key.LeftAlt);
            if (!playing || freeKey) SetCaptured(false);
            else if (ClickedTheView()) SetCaptured(true);

            FollowTheDevice(freeKey);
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

        /// <summary>Shows the touch controls or steps them aside, after what the player used this frame.</summary>
        private void FollowTheDevice(bool freedTheCursor)
        {
            bool touch = TouchInUse;
            bool anyKey = AnyKeyPressed();
            foreach (var e in Input.AllPointerEvents)
            {
                // A finger, or the free mouse pressing or dragging on the screen, is a finger.
                if (e.PointerId >= 1 || (!Input.CursorLocked && e.Phase != PointerPhase.Up)) touch = true;
                if (e.PointerId >= 1) _fingerSeen = true;
            }
            if (anyKey || Input.CursorLocked) touch = false;
            if (freedTheCursor) touch = true;
            TouchInUse = touch;
            touchControls?.SetShown(touch);
        }

        private static bool AnyKeyPressed()
        {
            for (var k = Key.None + 1; k < Key.Count; k++)
                if (Input.GetKeyDown(k)) return true;
            if (!Input.GamepadConnected) return false;
            for (var b = GamepadButton.A; b < GamepadButton.Count; b++)
                if (Input.GetGamepadButtonDown(b)) return true;
            for (var a = GamepadAxis.LeftX; a <= GamepadAxis.RightY; a++)
                if (MathF.Abs(Input.GetGamepadAxis(a)) > StickUse) return true;
            return false;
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
            if (InputBindings.WasPressed(GameAction.Use) || (locked && Input.GetMouseButtonDown(MouseButton.Left)))
            {
                if (!Press(ui.pickUpBtn) && ui.actionBtn is { ShowsUse: true }) Press(ui.actionBtn);
            }
            if (InputBindings.WasPressed(GameAction.Throw) || (locked && Input.GetMouseButtonDown(MouseButton.Right)))
            {
                if (ui.actionBtn is { ShowsUse: false }) Press(ui.actionBtn);
            }
            if (InputBindings.WasPressed(GameAction.Door)) Press(ui.doorBtn);
            if (InputBindings.WasPressed(GameAction.Drop)) Press(ui.dropBtn);
            if (InputBindings.WasPressed(GameAction.Hide))
            {
                if (!Press(ui.hideBtn)) Press(ui.showBtn);
            }
            if (InputBindings.WasPressed(GameAction.Crouch)) Press(ui.walkingModeBtn);
        }

        private void UpdateHints(bool playing)
        {
            if (actionKeyHint != null && ui?.actionBtn != null)
            {
                string key = InputBindings.Label(InputBindings.KeyOf(ui.actionBtn.ShowsUse ? GameAction.Use : GameAction.Throw));
                if (actionKeyHint.Value != key) actionKeyHint.Value = key;
            }
            if (cursorHint != null)
            {
                // A mouse hint: of no use to a player who plays with fingers, nor while the gamepad is the last thing used.
                string text = playing && !Input.CursorLocked && !_fingerSeen && !PadLast ? LanguageManager.LoadText(CaptureHintKey) : "";
                if (cursorHint.Value != text) cursorHint.Value = text;
            }
            if (legend != null)
            {
                bool show = playing && !TouchInUse && InterfaceSettings.KeyLegend;
                legend.Show(show ? LegendText() : null);
            }
        }

        // What the legend says depends on these alone; the line is only written anew when one of them changed.
        private int LegendState()
        {
            int bits = 0, i = 0;
            void Bit(bool b) { if (b) bits |= 1 << i; i++; }
            Bit(ui?.pickUpBtn is { IsShown: true });
            Bit(ui?.actionBtn is { IsShown: true });
            Bit(ui?.actionBtn is { ShowsUse: true });
            Bit(ui?.dropBtn is { IsShown: true });
            Bit(ui?.doorBtn is { IsShown: true });
            Bit(ui?.hideBtn is { IsShown: true });
            Bit(ui?.showBtn is { IsShown: true });
            Bit(ui?.walkingModeBtn is { IsShown: true });
            Bit(ui?.walkingModeBtn is { IsShown: true, IsCrouching: true });
            Bit(Input.CursorLocked);
            Bit(PadLast);
            return bits | (InputBindings.Version << i);
        }

        /// <summary>"E Pick up   R Door   C Crouch   Esc Pause": what the boy can do now, with the keys (or buttons) of the device used last.</summary>
        private string LegendText()
        {
            int state = LegendState();
            string language = LanguageManager.systemLanguageCode;
            if (state == _legendState && language == _legendLanguage) return _legendLine;
            _legendState = state;
            _legendLanguage = language;
            _legendText.Clear();
            if (ui == null) return _legendLine = "";
            if (ui.pickUpBtn is { IsShown: true }) Entry(GameAction.Use, "hud.legend.pick_up");
            if (ui.actionBtn is { IsShown: true } action) Entry(action.ShowsUse ? GameAction.Use : GameAction.Throw, action.ShowsUse ? "hud.legend.use" : "hud.legend.throw");
            if (ui.dropBtn is { IsShown: true }) Entry(GameAction.Drop, "hud.legend.drop");
            if (ui.doorBtn is { IsShown: true }) Entry(GameAction.Door, "hud.legend.door");
            if (ui.hideBtn is { IsShown: true }) Entry(GameAction.Hide, "hud.legend.hide");
            if (ui.showBtn is { IsShown: true }) Entry(GameAction.Hide, "hud.legend.come_out");
            if (ui.walkingModeBtn is { IsShown: true } walk) Entry(GameAction.Crouch, walk.IsCrouching ? "hud.legend.stand_up" : "hud.legend.crouch");
            Entry(GameAction.Pause, "hud.legend.pause");
            if (Input.CursorLocked && !PadLast) Entry(GameAction.FreeCursor, "hud.legend.free_cursor");
            return _legendLine = _legendText.ToString();
        }

        private void Entry(GameAction a, string whatKey)
        {
            string what = LanguageManager.LoadText(whatKey);
            string key = PadLast && InputBindings.ButtonOf(a) is { } b ? InputBindings.Label(b) : InputBindings.Label(InputBindings.KeyOf(a));
            if (_legendText.Length > 0) _legendText.Append("   ");
            _legendText.Append(key).Append(' ').Append(what);
        }

        private static bool Press(CommonBtn? button) => button != null && button.Press();
    }
}
