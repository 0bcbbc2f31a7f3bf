using System.Collections;
using Engine;
using Engine.Injection;
using Engine.Logging;
using Engine.Routines;
using Engine.UI;

namespace ZorbelSubmodules.ZorbelCommon
{
    /// <summary>
    /// Every ad kind of every network the ads service holds (in use or set aside), one button each under a heading per
    /// kind, in the networks' order. Every 0.1 s (real time, so also while the game is paused) each button takes the colour
    /// of its network's state for its kind: light blue while that ad is on screen, light green when one is ready, light red
    /// otherwise. A press forces that kind on that network, past the ads service and its rules and without a callback: a
    /// banner shows, or hides when it is up; an app-open ad cannot be asked for. A network that cannot serve the press says
    /// so in the log and the game goes on.
    /// </summary>
    public class AdsCheatPanel : BaseCheatPanel
    {
        public const float UPDATE_PERIOD = 0.1f;

        [Inject] private IAdsDebugInfo _adsDebugInfo = null!;
        public AdsBtn? _adsBtn;
        public Text? _separator;
        public Text? _implInfo;

        private Dictionary<int, Color> _stateColors = NewStateColors();
        private SortedDictionary<AdsType, List<AdsBtn>> _buttons = NewButtons();
        private List<Text> _headings = new();
        private bool _created;

        public Color ReadyColor => _stateColors[0];
        public Color ShowingColor => _stateColors[1];
        public Color NotReadyColor => _stateColors[2];

        /// <summary>The headings, in order.</summary>
        public IReadOnlyList<Text> Headings => _headings;

        /// <summary>The buttons of one kind, in the networks' order.</summary>
        public IReadOnlyList<AdsBtn> ButtonsOf(AdsType kind) => _buttons.TryGetValue(kind, out var list) ? list : Array.Empty<AdsBtn>();

        protected override void OnEnable()
        {
            base.OnEnable();
            StartRoutine(Refreshing());
        }

        protected override void Start()
        {
            CreateButtons();
            _adsBtn?.SceneObject.SetActive(false);
            _separator?.SceneObject.SetActive(false);
            if (_implInfo != null)
            {
                _implInfo.Value = "";
                foreach (var impl in _adsDebugInfo.Implementations) _implInfo.Value += "\n" + impl.ImplId + " " + impl.Description;
            }
        }

        public void CreateButtons()
        {
            if (_created) return;
            _created = true;
            var placed = new List<(SceneObject Item, bool Heading)>();
            foreach (var (kind, list) in _buttons)
            {
                var heading = CreateSeparator(kind.ToString());
                if (heading != null) placed.Add((heading.SceneObject, true));
                foreach (var impl in _adsDebugInfo.Implementations)
                {
                    if (impl is ADummyAdsImplementation) continue;
                    var button = CreateBtn(kind, impl.ImplId);
                    if (button == null) continue;
                    list.Add(button);
                    placed.Add((button.SceneObject, false));
                }
            }
            CheatLayout.Rows(placed);
        }

        public Text? CreateSeparator(string text)
        {
            if (_separator == null) return null;
            var copy = Instantiate(_separator.SceneObject, _separator.Node.Parent).GetComponent<Text>()!;
            copy.Value = text;
            copy.SceneObject.SetActive(true);
            _headings.Add(copy);
            return copy;
        }

        public AdsBtn? CreateBtn(AdsType adsType, string implId)
        {
            if (_adsBtn == null) return null;
            var copy = Instantiate(_adsBtn.SceneObject, _adsBtn.Node.Parent).GetComponent<AdsBtn>()!;
            copy.SceneObject.SetActive(true);
            copy.Init(adsType, implId, AdsBtnClickHandler);
            return copy;
        }

        public void AdsBtnClickHandler(AdsType adsType, string implId)
        {
            var impl = Find(implId);
            if (impl == null)
            {
                Log.Warning($"AdsCheatPanel - no network '{implId}' any more");
                return;
            }
            if (adsType == AdsType.AppOpen)
            {
                Log.Info("You can't call AppOpen from AdsService");
                return;
            }
            bool hide = adsType == AdsType.Banner && impl.IsExecutionNow(AdsType.Banner);
            if (!hide && !impl.IsReadyForShow(adsType)) Log.Warning($"AdsCheatPanel - {implId} has no {adsType} ready; asked anyway");
            try
            {
                switch (adsType)
                {
                    case AdsType.Banner when hide: impl.HideBanner(); break;
                    case AdsType.Banner: impl.ShowBanner(); break;
                    case AdsType.Interstitial: impl.ShowInterstitial(null); break;
                    case AdsType.Reward: impl.ShowReward(null); break;
                    case AdsType.RewardedInterstitial: impl.ShowRewardedInterstitial(null); break;
                }
            }
            catch (Exception e)
            {
                // A developer's press on a network that cannot serve it must not take the game down.
                Log.Error($"AdsCheatPanel - {implId} cannot {(hide ? "hide" : "show")} {adsType}: {e.GetType().Name}: {e.Message}");
            }
        }

        public void UpdateButtons()
        {
            foreach (var (kind, list) in _buttons)
            {
                foreach (var button in list)
                {
                    var impl = Find(button.ImplId);
                    int state = impl == null ? 2 : StateOf(impl, kind);
                    button.SetColor(_stateColors[state]);
                }
            }
        }

        private static int StateOf(IAdsImplementation impl, AdsType kind) => impl.IsExecutionNow(kind) ? 1 : impl.IsReadyForShow(kind) ? 0 : 2;

        private IAdsImplementation? Find(string implId)
        {
            foreach (var impl in _adsDebugInfo.Implementations)
                if (impl.ImplId == implId) return impl;
            return null;
        }

        /// <summary>A panel made from the template keeps maps of its own (a copy shares what is not a list).</summary>
        protected override void OnCloned(Component original)
        {
            _stateColors = NewStateColors();
            _buttons = NewButtons();
            _headings = new List<Text>();
            _created = false;
        }

        private static Dictionary<int, Color> NewStateColors() => new()
        {
            [0] = new Color(0.7f, 1f, 0.7f, 1f),
            [1] = new Color(0.7f, 0.7f, 1f, 1f),
            [2] = new Color(1f, 0.7f, 0.7f, 1f),
        };

        // Keyed by kind, read in the kinds' order: Banner, Interstitial, Reward, RewardedInterstitial, AppOpen.
        private static SortedDictionary<AdsType, List<AdsBtn>> NewButtons() => new()
        {
            [AdsType.Banner] = new List<AdsBtn>(),
            [AdsType.Interstitial] = new List<AdsBtn>(),
            [AdsType.Reward] = new List<AdsBtn>(),
            [AdsType.RewardedInterstitial] = new List<AdsBtn>(),
            [AdsType.AppOpen] = new List<AdsBtn>(),
        };

        private IEnumerator Refreshing()
        {
            var wait = new WaitForSecondsRealtime(UPDATE_PERIOD);
            while (true)
            {
                yield return wait;
                UpdateButtons();
            }
        }
    }
}
