using Engine;
using Engine.Input;
using Engine.UI;
using Misc;

namespace Controllers
{
    /// <summary>
    /// One key or gamepad button of an action on the options screen. Pressing it waits for the new key (or button): the
    /// next one pressed is bound (one kept for the game is not taken, and the wait goes on); Backspace or the gamepad's
    /// Back, a pointer press or <see cref="WaitSeconds"/> of real time give the wait up. While it waits, menus hear no keys.
    /// </summary>
    public class BindingButton : Component
    {
        public const float WaitSeconds = 6f;

        public GameAction action;

        /// <summary>Whether it binds the gamepad button (else the key).</summary>
        public bool pad;

        public Text? label;

        private Button? _button;
        private int _shownVersion = -1;
        private string? _shownLanguage;
        private double _waitEnds = -1;

        public bool IsWaiting => _waitEnds >= 0;

        protected override void Awake()
        {
            _button = GetComponent<Button>();
            _button?.OnClick.Add(StartWaiting);
        }

        protected override void OnDisable() => StopWaiting();

        public void StartWaiting()
        {
            if (pad && !InputBindings.HasButton(action)) return;
            _waitEnds = Time.UnscaledTimePrecise + WaitSeconds;
            if (EventSystem.Current is { } events) events.SendNavigationEvents = false;
            if (label != null) label.Value = Managers.LanguageManager.LoadText(pad ? "options.binding.press_button" : "options.binding.press_key");
        }

        protected override void Update()
        {
            if (IsWaiting) Wait();
            if (!IsWaiting && (_shownVersion != InputBindings.Version || _shownLanguage != Managers.LanguageManager.systemLanguageCode)) ShowBinding();
        }

        private void Wait()
        {
            if (Time.UnscaledTimePrecise >= _waitEnds || Input.GetKeyDown(Key.Backspace) || Input.GetGamepadButtonDown(GamepadButton.Back) || PointerPressed())
            {
                StopWaiting();
                return;
            }
            if (pad)
            {
                for (var b = GamepadButton.A; b < GamepadButton.Count; b++)
                    if (Input.GetGamepadButtonDown(b) && InputBindings.Bind(action, b)) { StopWaiting(); return; }
            }
            else
            {
                for (var k = Key.None + 1; k < Key.Count; k++)
                    if (Input.GetKeyDown(k) && InputBindings.Bind(action, k)) { StopWaiting(); return; }
            }
        }

        // The click that started the wait was a release; a new press anywhere gives it up.
        private static bool PointerPressed()
        {
            foreach (var e in Input.AllPointerEvents)
                if (e.Phase == PointerPhase.Down) return true;
            return false;
        }

        private void StopWaiting()
        {
            if (!IsWaiting) return;
            _waitEnds = -1;
            if (EventSystem.Current is { } events) events.SendNavigationEvents = true;
            ShowBinding();
        }

        private void ShowBinding()
        {
            _shownVersion = InputBindings.Version;
            _shownLanguage = Managers.LanguageManager.systemLanguageCode;
            if (label == null) return;
            label.Value = pad
                ? InputBindings.ButtonOf(action) is { } b ? InputBindings.Label(b) : "—"
                : InputBindings.Label(InputBindings.KeyOf(action));
        }
    }
}
