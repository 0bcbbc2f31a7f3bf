using System.Collections;
using System.Globalization;
using Engine;
using Engine.Injection;
using Engine.Routines;
using Engine.UI;

namespace ZorbelSubmodules.ZorbelCommon
{
    /// <summary>
    /// The consent flow as the developer tools see it: its state, read anew every second (real time), and the flow's debug
    /// operations: forget the stored answer, show the form to change it, ask the SDK again, load a form, show the loaded
    /// one. Without a consent implementation it says so and offers nothing.
    /// </summary>
    public class ConsentCheatPanel : BaseCheatPanel
    {
        public const float UPDATE_PERIOD = 1f;

        [Inject] private IConsentService _consentService = null!;
        [Inject] private IConsentServiceDebug _consentServiceDebug = null!;
        public Text? _status;
        public SceneObject? _activeView;
        public SceneObject? _unactiveView;
        public Button? _resetButton;
        public Button? _revokeButton;
        public Button? _updateButton;
        public Button? _loadFormButton;
        public Button? _showFormButton;

        protected override void Awake()
        {
            base.Awake();
            _resetButton?.OnClick.Add(OnClick_Reset);
            _revokeButton?.OnClick.Add(OnClick_Revoke);
            _updateButton?.OnClick.Add(OnClick_Update);
            _loadFormButton?.OnClick.Add(OnClick_LoadForm);
            _showFormButton?.OnClick.Add(OnClick_ShowForm);
        }

        protected override void OnEnable()
        {
            base.OnEnable();
            StartRoutine(Updating());
        }

        public void UpdateView()
        {
            var implementation = _consentServiceDebug.Implementation;
            if (implementation == null)
            {
                ControllViewActive(false);
                return;
            }
            ControllViewActive(true);
            if (_status != null)
                _status.Value = string.Format(CultureInfo.InvariantCulture, "IsNeedForThisStore: {0}\n", _consentService.IsNeedForThisStore) +
                                implementation.DebugStatus + "\n";
        }

        public void ControllViewActive(bool value)
        {
            ControllActive(_activeView, value);
            ControllActive(_unactiveView, !value);
        }

        /// <summary>Shows or hides an object, only when that changes it.</summary>
        public static void ControllActive(SceneObject? obj, bool value)
        {
            if (obj != null && obj.ActiveSelf != value) obj.SetActive(value);
        }

        public void OnClick_Reset() => _consentServiceDebug.Implementation?.DebugReset();

        public void OnClick_Revoke() => _consentServiceDebug.Implementation?.Revoke();

        public void OnClick_Update() => _consentServiceDebug.Implementation?.DebugUpdate();

        public void OnClick_LoadForm() => _consentServiceDebug.Implementation?.DebugLoadForm();

        public void OnClick_ShowForm() => _consentServiceDebug.Implementation?.DebugShowForm();

        private IEnumerator Updating()
        {
            var wait = new WaitForSecondsRealtime(UPDATE_PERIOD);
            while (true)
            {
                UpdateView();
                yield return wait;
            }
        }
    }
}
