using Engine;
using Engine.Hosting;
using Engine.Injection;
using Engine.Input;
using Engine.Storage;
using Misc;
using Logging = Engine.Logging.Log;

namespace ZorbelSubmodules.ZorbelCommon
{
    /// <summary>
    /// The developer tool layer: a canvas over every screen with a tool bar whose buttons open the developer panels. A
    /// development build always has it on. Otherwise it is on only while the stored flag says so, and the flag is kept
    /// only on the studio's trusted devices: on any other device every launch starts with the layer off, whatever was
    /// stored. Two hidden gestures switch it: six taps on the trusted-device button and the ten-gesture sequence.
    /// <para>The tool bar's buttons come from the tool lists of the "CheatPanels" folder, lower orders first; each opens the
    /// panel template of its id, made through the container so that its services are filled in. One panel is open at a
    /// time. F1 opens the tool bar from the keyboard, and closes whatever of the layer is open.</para>
    /// </summary>
    public class CheatService : Component
    {
        public const string CHEAT_SERVICE_PREFS_KEY = "Qw7Ze2Rt9Xn4Vb6Lp";
        public const string CHEAT_PANELS_DIR = "CheatPanels";
        public const string DEVICE_NOT_RECOGNIZED = "Zorbel(BootStrapper): Device not recognized";
        public const Key TOOL_BAR_KEY = Key.F1;

        [Inject] private DiContainer _diContainer = null!;
        public SceneObject? _toolBar;
        public SceneObject? _canvas;
        public BtnCheatTool? _btnCheatToolReference;
        public Node? _cheatPanelsParent;
        public bool _logsDisabled;
        /// <summary>
        /// Where the two unlock gestures listen: the catcher of the sequence joins the first, the trusted-device button the
        /// second, once the service exists, so that both can find it in the container.
        /// </summary>
        public SceneObject? _unlock;
        public SceneObject? _trustedDeviceCorner;
        /// <summary>The buttons the tool bar opens, closes and switches the layer off with.</summary>
        public Engine.UI.Button? _openToolBarButton;
        public Engine.UI.Button? _closeToolBarButton;
        public Engine.UI.Button? _switchOffButton;

        private bool _isEnabled;
        private BaseCheatPanel? _openedCheatPanel;
        private readonly List<BtnCheatTool> _toolButtons = new();

        public bool IsEnabled => _isEnabled;

        /// <summary>The tool bar's buttons, in order.</summary>
        public IReadOnlyList<BtnCheatTool> ToolButtons => _toolButtons;

        /// <summary>The panel open now (shown or closed), or null.</summary>
        public BaseCheatPanel? OpenedCheatPanel => _openedCheatPanel is { IsDestroyed: false } p ? p : null;

        public bool IsToolBarOpen => _toolBar != null && _toolBar.ActiveSelf && _isEnabled;

        protected override void Awake()
        {
            _openToolBarButton?.OnClick.Add(OpenToolBar);
            _closeToolBarButton?.OnClick.Add(CloseToolBar);
            _switchOffButton?.OnClick.Add(Disable);
            if (!DeviceIdentifier.TryGet(out var deviceId))
            {
                Logging.Warning(DEVICE_NOT_RECOGNIZED);
                StoreFlag(0);
            }
            else if (!TrustedDevicesData.Contains(deviceId)) StoreFlag(0);

            if (BuildInfo.IsDevelopment || Prefs.GetInt(CHEAT_SERVICE_PREFS_KEY) == 1) Enable();
            else Disable();
            BuildToolButtons();
        }

        protected override void Start()
        {
            _unlock?.AddComponent<KonamiCodeCatcher>();
            _trustedDeviceCorner?.AddComponent<CheatBtnForTrustedDevice>();
        }

        protected override void Update()
        {
            if (!_isEnabled) return;
            bool open = IsToolBarOpen || OpenedCheatPanel is { SceneObject.ActiveSelf: true };
            // The layer's own key, read past any hold: the open tool bar or panel holds the game's input itself.
            if (EngineRuntime.Current.InputState.WasKeyPressed(TOOL_BAR_KEY))
            {
                if (open)
                {
                    CloseToolBar();
                    OpenedCheatPanel?.Close();
                }
                else OpenToolBar();
            }
            // The layer's button steps aside while the tool bar or a panel is up.
            open = IsToolBarOpen || OpenedCheatPanel is { SceneObject.ActiveSelf: true };
            if (_openToolBarButton != null && _openToolBarButton.SceneObject.ActiveSelf == open) _openToolBarButton.SceneObject.SetActive(!open);
        }

        public void Toggle()
        {
            if (_isEnabled) Disable();
            else Enable();
        }

        public void Enable()
        {
            _isEnabled = true;
            _canvas?.SetActive(true);
            StoreFlag(1);
        }

        public void Disable()
        {
            _isEnabled = false;
            _canvas?.SetActive(false);
            StoreFlag(0);
        }

        public void OpenToolBar() => _toolBar?.SetActive(true);

        public void CloseToolBar() => _toolBar?.SetActive(false);

        public void CheatToolClick(string id)
        {
            if (_openedCheatPanel != null && !_openedCheatPanel.IsDestroyed) Destroy(_openedCheatPanel.SceneObject);
            _openedCheatPanel = null;
            var template = CheatPanels.Load(CHEAT_PANELS_DIR + "/" + id);
            if (template != null)
            {
                var panel = _diContainer.InstantiatePrefab(template, _cheatPanelsParent).GetComponent<BaseCheatPanel>();
                if (panel != null)
                {
                    _openedCheatPanel = panel;
                    panel.Open();
                }
                else Logging.Warning($"CheatService - the template '{id}' is no panel");
            }
            else Logging.Warning($"CheatService - there is no panel '{id}'");
            CloseToolBar();
        }

        /// <summary>Kept for the service library's callers; the layer writes no log of its own.</summary>
        public void Log(string text)
        {
        }

        private void BuildToolButtons()
        {
            var template = _btnCheatToolReference;
            if (template != null)
            {
                var parent = template.Node.Parent;
                foreach (var id in CheatToolList.Concat(CheatToolList.LoadAll(CHEAT_PANELS_DIR)))
                {
                    var copy = SceneObject.Instantiate(template.SceneObject, parent).GetComponent<BtnCheatTool>()!;
                    copy.Init(id, CheatToolClick);
                    _toolButtons.Add(copy);
                }
                template.SceneObject.SetActive(false);
                CheatLayout.Stack(_toolButtons.Select(b => b.SceneObject));
            }
            CloseToolBar();
        }

        // Absent reads as off: the flag is written only when it changes, so a launch that leaves the layer off writes nothing.
        private static void StoreFlag(int value)
        {
            if (Prefs.GetInt(CHEAT_SERVICE_PREFS_KEY) != value) Prefs.SetInt(CHEAT_SERVICE_PREFS_KEY, value);
        }
    }
}
