using System.Collections;
using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Logging;
using Engine.UI;
using Misc;

namespace ZorbelSubmodules.ZorbelCommon
{
    /// <summary>
    /// A full-screen house ad. When shown, its background fades in, the promoted app's name appears in the device's
    /// language, and a progress bar fills over the ad's time (10 s for rewarded kinds, 5 s when the store's rewarded
    /// backfill is skippable, 3 s for interstitials); only then does the close button grow in, and closing reports
    /// success. A rewarded window can be skipped before that, which forfeits the reward.
    /// <para>While it is up it holds the input, so the game under it reads none, and its focus scope takes the keys and
    /// the gamepad: the arrows and Tab move between Skip, the link and the close button, Enter, Space or A press, Escape or
    /// B close once the close button is there and skip before that.</para>
    /// </summary>
    public class CrossPromoAdsWindowFullScreen : CrossPromoAdsWindow, ICancelHandler
    {
        public const float REWARD_TIME = 10.0f;
        public const float CHILDRENS_REWARD_TIME = 5.0f;
        public const float INTERSTITIAL_TIME = 3.0f;

        public Image? _progressBar;
        public Button? _closeButton;
        public Button? _skipButton;
        public Text? _appNameText;
        public Image? _bgImage;

        private CrossPromoLocalizator _localizator = new();

        /// <summary>Whether the close button is there: the ad's time is over.</summary>
        public bool CanClose { get; private set; }

        protected override void Awake()
        {
            base.Awake();
            _closeButton?.OnClick.Add(Close);
            _skipButton?.OnClick.Add(Skip);
        }

        protected override void OnEnable()
        {
            Input.Hold(this);
            StartRoutine(Showing());
        }

        protected override void OnDisable()
        {
            Input.Release(this);
            base.OnDisable();
        }

        protected override void OnDestroy() => Input.Release(this);

        public void OnCancel(NavigationEventData eventData)
        {
            if (CanClose) Close();
            else if (IsRewarded) Skip();
        }

        private IEnumerator Showing()
        {
            CanClose = false;
            if (_bgImage != null)
            {
                var bg = _bgImage;
                bg.Color = Color.White.WithAlpha(0f);
                StartRoutine(Animate.DoRealTime(0.2f, (_, p) => bg.Color = Color.White.WithAlpha(0.92f * p)));
            }
            Log.Info("CrossPomo - appname lang: '" + _localizator.CurrentLangCode + "'");
            if (_appNameText != null) _appNameText.Value = TranslatedName();
            float duration = Duration;
            if (_closeButton != null)
            {
                _closeButton.Node.LocalScale = Vector3.Zero;
                _closeButton.Interactable = false;
            }
            if (_skipButton != null) _skipButton.SceneObject.SetActive(IsRewarded);
            if (_progressBar != null)
            {
                _progressBar.Color = _progressBar.Color.WithAlpha(0.5f);
                _progressBar.FillAmount = 0f;
            }
            var bar = _progressBar;
            yield return Animate.DoRealTime(duration, (_, p) =>
            {
                if (bar != null) bar.FillAmount = p;
            });
            CanClose = true;
            if (_skipButton != null) _skipButton.SceneObject.SetActive(false);
            if (_closeButton != null)
            {
                _closeButton.Interactable = true;
                var close = _closeButton;
                StartRoutine(Animate.DoRealTime(0.5f, (_, p) => close.Node.LocalScale = Vector3.One * Back.Out(p)));
                EventSystem.Current?.SetSelected(close.SceneObject);
            }
            if (bar != null) StartRoutine(Animate.DoRealTime(1f, (_, p) => bar.Color = bar.Color.WithAlpha(p)));
        }

        private bool IsRewarded => _adsType is AdsType.Reward or AdsType.RewardedInterstitial;

        /// <summary>Seconds until the close button appears.</summary>
        public float Duration
        {
            get
            {
                if (!IsRewarded) return INTERSTITIAL_TIME;
                var stores = appConfigProvider.AppConfig.MobileStoreConfigs;
                bool skippable = stores.TryGetValue(TargetStore.StoreId, out var store) && store.BackFill_skippableReward;
                return skippable ? CHILDRENS_REWARD_TIME : REWARD_TIME;
            }
        }

        /// <summary>The promoted app's name in the device's language: the store's names first, then the general ones.</summary>
        public string TranslatedName()
        {
            _backFillCfg ??= LoadPromotedApp();
            var dicts = new List<Dictionary<string, string>?>();
            if (_backFillCfg?.LocalizedAppNameStores != null && _backFillCfg.LocalizedAppNameStores.TryGetValue(TargetStore.StoreId, out var storeNames))
                dicts.Add(storeNames);
            dicts.Add(_backFillCfg?.LocalizedAppName);
            return _localizator.Localize(dicts, out var name) && name != null ? name : "Can't localize AppName";
        }

        protected override void OnCloned(Component original)
        {
            base.OnCloned(original);
            _localizator = new CrossPromoLocalizator();
        }
    }
}
