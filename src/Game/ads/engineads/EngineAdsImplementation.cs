using System.Collections;
using System.Numerics;
using Engine;
using Engine.Injection;
using Engine.Logging;
using Engine.Routines;
using Platform.EngineAds;
using Zorbel_common;

namespace ZorbelSubmodules.ZorbelCommon
{
    /// <summary>
    /// The engine vendor's ad network as one of the ads service's networks, for interstitials, rewarded ads and a banner.
    /// It waits for the network (no consent wait), starts the SDK once in the process, and starts its scripts when the SDK
    /// says it has started: by its listener or, whichever comes first, by a check once a frame. It has no app-open ads.
    /// </summary>
    public class EngineAdsImplementation : IAdsImplementation, IEngineAdsInitializationListener
    {
        private static InitState _state = InitState.NotStarted;

        private readonly EngineAdsInterstitial _interstitial;
        private readonly EngineAdsReward _reward;
        private readonly EngineAdsBanner _banner;
        private readonly List<BaseAdScript> _ads = new();
        private readonly DiContainer _diContainer;
        private readonly AppConfig _appConfig;
        private readonly MobileStoreConfig _mobileStoreConfig;
        private readonly IEngineAdsSdk _sdk;
        private readonly ISignalService _signal;
        private Component? _routineRunner;
        private IMainThreadExecutor? _mainThreadExecutor;
        private string? _version;
        private bool _isInitedAready;
        private Action? _onFinish;
        private Routine? _initCheck;
        private Routine? _networkWait;

        public EngineAdsImplementation(DiContainer diContainer)
        {
            _diContainer = diContainer;
            _appConfig = diContainer.Resolve<IAppConfigProvider>().AppConfig;
            _mobileStoreConfig = StoreConfig(_appConfig);
            _sdk = diContainer.Resolve<IEngineAdsSdk>();
            _signal = diContainer.Resolve<ISignalService>();
            _interstitial = new EngineAdsInterstitial(_sdk);
            _reward = new EngineAdsReward(_sdk);
            _banner = new EngineAdsBanner(_sdk);
        }

        public string ImplId => "EngineAds";

        public string Description => "Standalone " + (_version ??= _sdk.Version);

        public string PriorityId => "engineads_standalone";

        /// <summary>The settings this network reads: always Google Play's record, whatever the target store.</summary>
        internal static MobileStoreConfig StoreConfig(AppConfig appConfig) => appConfig.MobileStoreConfigs[StoreId.STORE_GOOGLEPLAY];

        public void Init(List<AdsType> adsTypes)
        {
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
            Log.Info("EngineAdsImplementation Init");
            _ads.Clear();
            foreach (var script in new BaseAdScript[] { _interstitial, _reward, _banner })
                if (formats.Contains(script.AdsType)) _ads.Add(script);
            InitEngineAds(() =>
            {
                foreach (var script in _ads) script.Init(_routineRunner!, _mainThreadExecutor!, _appConfig);
            });
        }

        private void InitEngineAds(Action onFinish)
        {
            if (_state != InitState.NotStarted) throw new InvalidOperationException("EngineAds init error!");
            _state = InitState.Started;
            _onFinish = onFinish;
            _sdk.Initialize(_mobileStoreConfig.EngineAds_gameId ?? "", _mobileStoreConfig.EngineAds_useTestMode, this);
            if (_initCheck != null) return;
            var check = _routineRunner!.StartRoutine(CheckInitialized());
            if (check.IsRunning) _initCheck = check;
        }

        private IEnumerator CheckInitialized()
        {
            while (!_sdk.IsInitialized) yield return null;
            _initCheck = null;
            OnInitialized();
        }

        private void OnInitialized()
        {
            if (_isInitedAready) return;
            Log.Info("Engine Ads initialization complete.");
            _state = InitState.Finished;
            _isInitedAready = true;
            if (_initCheck != null)
            {
                _routineRunner!.StopRoutine(_initCheck);
                _initCheck = null;
            }
            _onFinish?.Invoke();
        }

        public void OnInitializationComplete() => OnInitialized();

        public void OnInitializationFailed(EngineAdsInitializationError error, string message) =>
            Log.Info("Engine Ads Initialization Failed: " + error + " - " + message);

        public void ShowReward(Action<bool>? closeCallback) => _reward.Show(closeCallback);

        public void ShowRewardedInterstitial(Action<bool>? closeCallback) => throw new NotImplementedException("EngineAds has no rewarded interstitials");

        public void ShowInterstitial(Action? closeCallback) => _interstitial.Show(closeCallback);

        public void ShowBanner() => _banner.Show();

        public void HideBanner() => _banner.Hide();

        public Vector2 GetBannerSize() => _banner.GetBannerSize();

        // The network has no app-open ads: the service's handlers are kept and never called.
        private Action? _appOpenOnBeforeShow;
        private Action? _appOpenOnAfterClose;

        public bool AppOpen_IsPaused
        {
            set { }
        }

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
            var scripts = ScriptsOf(adsType, "Error in IsReadyForShow(AdsType): few EngineAds scripts have ads type {0}");
            return scripts.Count > 0 && scripts[0].IsReadyToShow();
        }

        public bool IsExecutionNow(AdsType adsType)
        {
            var scripts = ScriptsOf(adsType, "Error in IsExecutionNow(AdsType): few EngineAds scripts have ads type {0}");
            return scripts.Exists(s => s.IsExecutingNow());
        }

        private List<BaseAdScript> ScriptsOf(AdsType adsType, string fewMessage)
        {
            var scripts = _ads.FindAll(s => s.AdsType == adsType);
            if (scripts.Count > 1) EditorLog.Write(string.Format(fewMessage, adsType));
            return scripts;
        }

        public override string ToString() => ImplId;

        /// <summary>A new process: the SDK has not been started.</summary>
        internal static void ClearForNewProcess() => _state = InitState.NotStarted;
    }
}
