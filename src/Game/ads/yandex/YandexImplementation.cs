using System.Collections;
using System.Numerics;
using Engine;
using Engine.Injection;
using Engine.Logging;
using Engine.Routines;
using Platform.Yandex;
using Zorbel_common;

namespace ZorbelSubmodules.ZorbelCommon
{
    /// <summary>
    /// Yandex mobile ads as one of the ads service's networks, for interstitials, rewarded ads and a banner that refreshes
    /// itself. The SDK needs no start of its own: the scripts begin loading as soon as the device is online. The SDK is told
    /// that the player has not given consent to personalised ads. There are no app-open ads.
    /// </summary>
    public class YandexImplementation : IAdsImplementation
    {
        public const float BANNER_REFRESH_SECONDS = 60f;

        private readonly YandexInterstitial _interstitial;
        private readonly YandexReward _reward;
        private readonly YandexBanner _banner;
        private readonly List<BaseAdScript> _ads = new();
        private readonly DiContainer _diContainer;
        private readonly AppConfig _appConfig;
        private readonly IYandexAdsSdk _sdk;
        private readonly ISignalService _signal;
        private Component? _routineRunner;
        private IMainThreadExecutor? _mainThreadExecutor;
        private Routine? _networkWait;
        private Action? _appOpenOnBeforeShow;
        private Action? _appOpenOnAfterClose;

        public YandexImplementation(DiContainer diContainer)
        {
            _diContainer = diContainer;
            _appConfig = diContainer.Resolve<IAppConfigProvider>().AppConfig;
            _sdk = diContainer.Resolve<IYandexAdsSdk>();
            _signal = diContainer.Resolve<ISignalService>();
            _interstitial = new YandexInterstitial(_sdk);
            _reward = new YandexReward(_sdk);
            _banner = new YandexBanner(_sdk, BANNER_REFRESH_SECONDS);
        }

        public string ImplId => "Yandex";

        public string Description => "Yandex Mobile Ads SDK 7.9 (standalone)";

        public string PriorityId => "yandex_standalone";

        /// <summary>The settings this network reads: always Google Play's record, whatever the target store.</summary>
        internal static MobileStoreConfig StoreConfig(AppConfig appConfig) => appConfig.MobileStoreConfigs[StoreId.STORE_GOOGLEPLAY];

        public void Init(List<AdsType> adsTypes)
        {
            _sdk.SetUserConsent(false);
            _routineRunner = _diContainer.Resolve<GlobalRoutineRunner>();
            _mainThreadExecutor = _diContainer.Resolve<IMainThreadExecutor>();
            var formats = new HashSet<AdsType>(adsTypes);
            if (_networkWait != null) return;
            var wait = _routineRunner.StartRoutine(WaitForNetwork(formats));
            if (wait.IsRunning) _networkWait = wait;
        }

        private IEnumerator WaitForNetwork(HashSet<AdsType> formats)
        {
            while (!_signal.IsSignalExists) yield return new WaitForSecondsRealtime(0.5f);
            _networkWait = null;
            _sdk.SetUserConsent(false);
            _ads.Clear();
            foreach (var script in new BaseAdScript[] { _interstitial, _reward, _banner })
                if (formats.Contains(script.AdsType)) _ads.Add(script);
            foreach (var script in _ads) script.Init(_routineRunner!, _mainThreadExecutor!, _appConfig);
        }

        public void ShowReward(Action<bool>? closeCallback) => _reward.Show(closeCallback);

        /// <summary>Yandex has no rewarded interstitials: asked for one directly, it says so and reports no reward.</summary>
        public void ShowRewardedInterstitial(Action<bool>? closeCallback)
        {
            Log.Error("Yandex cannot support rewardInterstitial");
            closeCallback?.Invoke(false);
        }

        public void ShowInterstitial(Action? closeCallback) => _interstitial.Show(closeCallback);

        public void ShowBanner() => _banner.Show();

        public void HideBanner() => _banner.Hide();

        public Vector2 GetBannerSize() => _banner.GetBannerSize();

        /// <summary>Kept, never read: there are no app-open ads.</summary>
        public bool AppOpen_IsPaused { get; set; }

        public event Action AppOpen_OnBeforeShow
        {
            add => _appOpenOnBeforeShow += value;
            remove => _appOpenOnBeforeShow -= value;
        }

        public event Action AppOpen_OnAfterClose
        {
            add => _appOpenOnAfterClose += value;
            remove => _appOpenOnAfterClose -= value;
        }

        public bool IsReadyForShow(AdsType adsType)
        {
            var scripts = ScriptsOf(adsType, "Error in IsReadyForShow(AdsType): few Yandex scripts have ads type {0}");
            return scripts.Count > 0 && scripts[0].IsReadyToShow();
        }

        public bool IsExecutionNow(AdsType adsType)
        {
            var scripts = ScriptsOf(adsType, "Error in IsExecutionNow(AdsType): few Yandex scripts have ads type {0}");
            return scripts.Exists(s => s.IsExecutingNow());
        }

        private List<BaseAdScript> ScriptsOf(AdsType adsType, string fewMessage)
        {
            var scripts = _ads.FindAll(s => s.AdsType == adsType);
            if (scripts.Count > 1) EditorLog.Write(string.Format(fewMessage, adsType));
            return scripts;
        }

        public override string ToString() => ImplId;
    }
}
