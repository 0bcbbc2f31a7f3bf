/*
 * Forwards the ads service's calls to three scripts, one per format, which share one SDK object.
 * Init has to come first: it resolves the runner and the executor, and once the network is there
 * OnNetwork chooses the scripts for the wanted formats. InitEngineAds keeps the action that starts
 * those scripts in _onFinish while the SDK initializes. The SDK's listener call and the polling
 * routine both end in OnInitialized, which runs that action once. Until a script has loaded its
 * ad, asking to show it puts nothing on screen.
 */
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
    public class EngineAdsImplementation : NetworkWithoutAppOpen, IEngineAdsInitializationListener
    {
        /// <summary>
        /// Static, so a second instance in the same process sees that the SDK was already started;
        /// _isInitedAready is kept per instance.
        /// </summary>
        private static InitState _state = InitState.NotStarted;

        private readonly EngineAdsInterstitial _interstitial;
        private readonly EngineAdsReward _reward;
        private readonly EngineAdsBanner _banner;
        private readonly AdScriptSet _ads = new("EngineAds");
        private readonly DiContainer _diContainer;
        private readonly AppConfig _appConfig;
        private readonly MobileStoreConfig _mobileStoreConfig;
        private readonly IEngineAdsSdk _sdk;
        private readonly AdmobImplementation.WaitForInternetReachability _networkWait;
        private Component? _routineRunner;
        private IMainThreadExecutor? _mainThreadExecutor;
        private string? _version;
        private bool _isInitedAready;
        private Action? _onFinish;
        private Routine? _initCheck;

        public EngineAdsImplementation(DiContainer diContainer)
        {
            _diContainer = diContainer;
            _appConfig = diContainer.Resolve<IAppConfigProvider>().AppConfig;
            _mobileStoreConfig = StoreConfig(_appConfig);
            _sdk = diContainer.Resolve<IEngineAdsSdk>();
            _networkWait = new AdmobImplementation.WaitForInternetReachability(diContainer.Resolve<ISignalService>());
            _interstitial = new EngineAdsInterstitial(_sdk);
            _reward = new EngineAdsReward(_sdk);
            _banner = new EngineAdsBanner(_sdk);
        }

        public override string ImplId => "EngineAds";

        public override string Description => "Standalone " + (_version ??= _sdk.Version);

        public override string PriorityId => "engineads_standalone";

        /// <summary>The settings this network reads: always Google Play's record, whatever the target store.</summary>
        internal static MobileStoreConfig StoreConfig(AppConfig appConfig) => appConfig.MobileStoreConfigs[StoreId.STORE_GOOGLEPLAY];

        public override void Init(List<AdsType> adsTypes)
        {
            // Resolved before the wait begins, because OnNetwork and InitEngineAds use both fields
            // without a null check.
            _routineRunner = _diContainer.Resolve<GlobalRoutineRunner>();
            _mainThreadExecutor = _diContainer.Resolve<IMainThreadExecutor>();
            // The set drops duplicates and is separate from the caller's list: Reward, Reward,
            // Banner becomes two formats, and later changes to the list have no effect.
            var formats = new HashSet<AdsType>(adsTypes);
            _networkWait.Wait(_routineRunner, () => OnNetwork(formats));
        }

        private void OnNetwork(HashSet<AdsType> formats)
        {
            Log.Info("EngineAdsImplementation Init");
            _ads.Choose(new BaseAdScript[] { _interstitial, _reward, _banner }, formats);
            InitEngineAds(() => _ads.InitAll(_routineRunner!, _mainThreadExecutor!, _appConfig));
        }

        private void InitEngineAds(Action onFinish)
        {
            // Started and Finished are both refused, so a second pass through here, even from
            // another instance, throws until ClearForNewProcess resets the state.
            if (_state != InitState.NotStarted) throw new InvalidOperationException("EngineAds init error!");
            _state = InitState.Started;
            // Stored before Initialize, which receives this object as its listener: a report made
            // during that call already finds the action to run.
            _onFinish = onFinish;
            _sdk.Initialize(_mobileStoreConfig.EngineAds_gameId ?? "", _mobileStoreConfig.EngineAds_useTestMode, this);
            if (_initCheck != null) return;
            var check = _routineRunner!.StartRoutine(CheckInitialized());
            // Only a check that is still running is kept. One that has already ended needs no
            // stopping, and storing it would undo the null that CheckInitialized sets.
            if (check.IsRunning) _initCheck = check;
        }

        private IEnumerator CheckInitialized()
        {
            while (!_sdk.IsInitialized) yield return null;
            // Cleared first so that OnInitialized does not try to stop the very routine that is
            // calling it.
            _initCheck = null;
            OnInitialized();
        }

        private void OnInitialized()
        {
            // The listener and the check can both arrive here; the later one must not start the
            // scripts again.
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

        /// <summary>
        /// Only logs: the state stays Started and a running check goes on, so the scripts still
        /// start if the SDK later says it is initialized.
        /// </summary>
        public void OnInitializationFailed(EngineAdsInitializationError error, string message) =>
            Log.Info("Engine Ads Initialization Failed: " + error + " - " + message);

        public override void ShowReward(Action<bool>? closeCallback) => _reward.Show(closeCallback);

        /// <summary>
        /// Throws without calling closeCallback, so callers must not ask this network for the
        /// format.
        /// </summary>
        public override void ShowRewardedInterstitial(Action<bool>? closeCallback) => throw new NotImplementedException("EngineAds has no rewarded interstitials");

        public override void ShowInterstitial(Action? closeCallback) => _interstitial.Show(closeCallback);

        public override void ShowBanner() => _banner.Show();

        public override void HideBanner() => _banner.Hide();

        /// <summary>
        /// Zero while the banner is not meant to be shown. At 320 dots per inch on a small screen
        /// the height is 320 / 160 * 50 = 100 pixels.
        /// </summary>
        public override Vector2 GetBannerSize() => _banner.GetBannerSize();

        public override bool IsReadyForShow(AdsType adsType) => _ads.IsReadyForShow(adsType);

        public override bool IsExecutionNow(AdsType adsType) => _ads.IsExecutionNow(adsType);

        /// <summary>A new process: the SDK has not been started.</summary>
        internal static void ClearForNewProcess() => _state = InitState.NotStarted;
    }
}
