using System.Numerics;
using Engine;
using Engine.Injection;
using Engine.Logging;
using Engine.Routines;
using Engine.UI;
using Misc;

namespace ZorbelSubmodules.ZorbelCommon
{
    /// <summary>
    /// The house-ad windows of the ads service's object, and the requests they serve. A full-screen request pauses the
    /// banners (the view is the suspender), dims the game, and shows one window of its kind, drawn at random; when the
    /// window closes the banners come back and the request's callback hears the outcome (for rewarded kinds: true only
    /// when the player waited for the close button). Banners are the windows whose names end with the game's banner
    /// placement, "_Bottom".
    /// </summary>
    public class CrossPromoAdsView : Component
    {
        public const string BottomSuffix = "_Bottom";
        public const string TopSuffix = "_Top";

        public List<CrossPromoBtnColor> _colors = new();
        public List<CrossPromoAdsWindow> _adsWindows = new();
        public Image? _dummyBg;
        public SceneObject? _dummyCanvas;

        private DiContainer? _container;
        private IAdsService? _adsService;
        private Action<bool>? _rewardCloseCallback;
        private Action<bool>? _rewardInterCloseCallback;
        private Action? _interstitialCloseCallback;
        private Routine? _dummyFade;

        /// <summary>The link buttons' colour for the target store.</summary>
        public Color BtnColor { get; private set; } = Color.White;

        // The ads service is made together with this view, so it is looked up when first needed rather than injected.
        public void Construct(DiContainer container) => _container = container;

        private IAdsService AdsService => _adsService ??= (_container ?? throw new InvalidOperationException("CrossPromoAdsView is not injected")).Resolve<IAdsService>();

        public void Init()
        {
            var color = _colors.Find(c => c.StoreId == TargetStore.StoreId);
            if (color != null) BtnColor = color.Clr;
            foreach (var window in _adsWindows)
                if (window._linkButton != null) window.SetBtnColor(BtnColor);
        }

        public void ShowReward(Action<bool>? callback)
        {
            _rewardCloseCallback = callback;
            ShowFullScreen(AdsType.Reward, OnRewardClosed);
        }

        public void ShowRewardedInterstitial(Action<bool>? callback)
        {
            _rewardInterCloseCallback = callback;
            ShowFullScreen(AdsType.RewardedInterstitial, OnRewardInterClosed);
        }

        public void ShowInterstitial(Action? callback)
        {
            _interstitialCloseCallback = callback;
            ShowFullScreen(AdsType.Interstitial, OnInterstitialClosed);
        }

        /// <summary>The backfill has no app-open ads.</summary>
        public void ShowAppOpen(Action? callback)
        {
        }

        private void ShowFullScreen(AdsType kind, Action<bool> onClose)
        {
            AdsService.Pause(AdsType.Banner, this);
            var windows = _adsWindows.FindAll(w => w.AdsType == kind);
            if (windows.Count == 0)
            {
                // Nothing to show: the request ends at once, as a failed show does.
                Log.Error($"CrossPromoAdsView: no window for {kind}");
                onClose(false);
                return;
            }
            var window = windows[GameRandom.Range(0, windows.Count)];
            EnableDummy();
            window.Init(null, onClose);
            window.Show();
        }

        private void OnRewardClosed(bool success)
        {
            EndFullScreen();
            var callback = _rewardCloseCallback;
            _rewardCloseCallback = null;
            callback?.Invoke(success);
        }

        private void OnRewardInterClosed(bool success)
        {
            EndFullScreen();
            var callback = _rewardInterCloseCallback;
            _rewardInterCloseCallback = null;
            callback?.Invoke(success);
        }

        private void OnInterstitialClosed(bool success)
        {
            EndFullScreen();
            var callback = _interstitialCloseCallback;
            _interstitialCloseCallback = null;
            callback?.Invoke();
        }

        private void EndFullScreen()
        {
            DisableDummy();
            AdsService.Resume(AdsType.Banner, this);
        }

        public void ShowBanner()
        {
            foreach (var window in _adsWindows)
            {
                if (window.AdsType != AdsType.Banner || !window.Name.EndsWith(BottomSuffix, StringComparison.Ordinal)) continue;
                window.Init(null, null);
                window.Show();
            }
        }

        public void HideBanner()
        {
            foreach (var window in _adsWindows)
                if (window.AdsType == AdsType.Banner) window.Close();
        }

        /// <summary>The first shown banner's size in pixels: the screen's width and the banner's height; (0, 0) with none.</summary>
        public Vector2 GetBannerSize()
        {
            foreach (var window in _adsWindows)
            {
                if (window.AdsType != AdsType.Banner || !window.SceneObject.ActiveInHierarchy) continue;
                var size = window.GetComponentInChildren<CrossPromoAdsBannerSize>(true);
                return new Vector2(Screen.Width, size?.Height ?? 0f);
            }
            return Vector2.Zero;
        }

        public bool IsWindowActive(AdsType adsType)
        {
            // Asked at every banner check: a loop, so it allocates nothing.
            foreach (var window in _adsWindows)
                if (window.AdsType == adsType && window.SceneObject.ActiveInHierarchy) return true;
            return false;
        }

        /// <summary>Dims the game behind a full-screen window, fading in over 0.2 s of real time.</summary>
        public void EnableDummy()
        {
            if (_dummyCanvas == null || _dummyBg == null) return;
            _dummyCanvas.SetActive(true);
            var bg = _dummyBg;
            bg.Color = bg.Color.WithAlpha(0f);
            StopRoutine(_dummyFade);
            _dummyFade = StartRoutine(Animate.DoRealTime(0.2f, (_, p) => bg.Color = bg.Color.WithAlpha(0.5f * p)));
        }

        public void DisableDummy()
        {
            if (_dummyCanvas == null || _dummyBg == null) return;
            StopRoutine(_dummyFade);
            _dummyBg.Color = _dummyBg.Color.WithAlpha(0f);
            _dummyCanvas.SetActive(false);
        }
    }
}
