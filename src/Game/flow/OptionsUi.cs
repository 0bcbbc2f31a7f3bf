using Config;
using Engine;
using Engine.Injection;
using Engine.UI;

namespace Controllers
{
    /// <summary>
    /// The options screen, one copy in the main menu and one in play (<see cref="inGame"/>: opening it there stops the
    /// game's time, leaving it starts it again). Its pages (game, sound, controls, keys, display) are chosen by the tabs
    /// along its top; every control on them stores and applies its setting the moment it changes. Back, Escape or the
    /// gamepad's B close it through <see cref="onClose"/>, which the screen's owner sets (the view the screen belongs to
    /// shows its empty item).
    /// </summary>
    public class OptionsUi : ViewItemBehaviour, ICancelHandler
    {
        [Inject] private PlayerConfig _playerConfig = null!;

        /// <summary>The look sensitivity of the touch pad and the right stick's feel ("CameraRotationSpeed").</summary>
        public Slider? slider;

        public bool inGame;

        /// <summary>The pages and their tabs, in the same order.</summary>
        public List<SceneObject> pages = new();
        public List<Button> tabs = new();

        public Color tabColor = new(0.11f, 0.095f, 0.09f, 0.92f);
        public Color activeTabColor = new(0.45f, 0.12f, 0.08f, 0.95f);

        /// <summary>What closing the screen does (shows the empty item of its view).</summary>
        public Action? onClose;

        public int CurrentPage { get; private set; }

        /// <summary>The stored look sensitivity, as the slider shows it.</summary>
        public float CameraRotationSpeed => _playerConfig.CameraRotationSpeed;

        private bool _subscribed;

        protected override void Start()
        {
            Subscribe();
            slider?.SetValueWithoutNotify(_playerConfig.CameraRotationSpeed);
        }

        public override void OnShow()
        {
            if (inGame) Time.TimeScale = 0f;
            Subscribe();
            // The sensitivity panel of the play view may have changed it meanwhile.
            slider?.SetValueWithoutNotify(_playerConfig.CameraRotationSpeed);
            ShowPage(CurrentPage);
        }

        public override void OnHide()
        {
            if (inGame) Time.TimeScale = 1f;
        }

        public void SensChanged(float sensVal) => _playerConfig.CameraRotationSpeed = sensVal;

        public void ShowPage(int index)
        {
            if (pages.Count == 0) return;
            CurrentPage = Math.Clamp(index, 0, pages.Count - 1);
            for (int i = 0; i < pages.Count; i++) pages[i].SetActive(i == CurrentPage);
            for (int i = 0; i < tabs.Count; i++)
            {
                if (tabs[i].TargetGraphic is { } face) face.Color = i == CurrentPage ? activeTabColor : tabColor;
            }
        }

        public void Close() => onClose?.Invoke();

        public void OnCancel(NavigationEventData eventData) => Close();

        private void Subscribe()
        {
            if (_subscribed) return;
            _subscribed = true;
            slider?.OnValueChanged.Add(SensChanged);
            for (int i = 0; i < tabs.Count; i++)
            {
                int page = i;
                tabs[i].OnClick.Add(() => ShowPage(page));
            }
        }
    }
}
