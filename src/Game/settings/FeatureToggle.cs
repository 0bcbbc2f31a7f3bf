using Engine;
using Engine.Logging;
using Engine.UI;

namespace Controllers
{
    /// <summary>
    /// The base of the options screen's switch toggles: the toggle control on the same object shows the switch when the
    /// component is first active, and every change of the control sets the switch.
    /// </summary>
    public abstract class FeatureToggle : Component
    {
        private Toggle? _tg;
        private bool _reportedMissing;

        /// <summary>The toggle control on this object; the first access subscribes to its changes.</summary>
        protected Toggle? tg
        {
            get
            {
                if (_tg != null) return _tg;
                _tg = GetComponent<Toggle>();
                if (_tg != null) _tg.OnValueChanged.Add(OnToggleChanged);
                else if (!_reportedMissing)
                {
                    _reportedMissing = true;
                    Log.Warning($"{GetType().Name} - '{Name}' has no toggle control");
                }
                return _tg;
            }
        }

        /// <summary>The switch as it is now.</summary>
        protected abstract bool SwitchValue { get; }

        /// <summary>Sets the switch from the control.</summary>
        protected abstract void SetSwitch(bool value);

        private bool _started;

        protected override void Start()
        {
            var control = tg;
            if (control != null) control.IsOn = SwitchValue;
            _started = true;
        }

        // Shown again later (the options opened anew), it shows the switch as it is now: a key may have changed it meanwhile.
        protected override void OnEnable()
        {
            if (_started) tg?.SetIsOnWithoutNotify(SwitchValue);
        }

        // A copy subscribes to its own control on first access.
        protected override void OnCloned(Component original)
        {
            _tg = null;
            _started = false;
            _reportedMissing = false;
        }

        private void OnToggleChanged(bool value) => SetSwitch(value);
    }
}
