using Engine;
using Engine.Injection;
using Engine.Logging;
using Engine.UI;
using Managers;

namespace Controllers
{
    /// <summary>
    /// The base of every button of the game: when first active it wires its click to <see cref="OnClick"/> and then runs
    /// <see cref="OnStart"/>, which registers it with the scene's <see cref="Managers.ButtonManager"/>. Shown means its object is active.
    /// </summary>
    public class CommonBtn : Component
    {
        [Inject] protected ButtonManager _buttonManager = null!;

        protected Button? _button;

        public ButtonManager ButtonManager => _buttonManager;

        protected override void Start()
        {
            _button = GetComponent<Button>();
            if (_button == null) Log.Error($"{GetType().Name} on '{Name}' has no button to click");
            else _button.OnClick.Add(OnClick);
            OnStart();
        }

        public virtual void OnClick()
        {
        }

        public virtual void OnStart() => _buttonManager.Add(this, false);

        public virtual void PostEnable()
        {
        }

        public void Enable()
        {
            SceneObject.SetActive(true);
            PostEnable();
        }

        public void Disable() => SceneObject.SetActive(false);

        /// <summary>Whether it is shown (its object active in the hierarchy).</summary>
        public bool IsShown => SceneObject.ActiveInHierarchy;

        /// <summary>Clicks it from code (a key or a gamepad button), under the same conditions as a pointer: shown and interactable.</summary>
        public bool Press()
        {
            if (_button == null || !_button.IsActiveAndEnabled || !_button.IsInteractable()) return false;
            _button.Press();
            return true;
        }
    }
}
