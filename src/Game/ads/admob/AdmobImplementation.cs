using System.Collections;
using System.Numerics;
using Engine;
using Engine.Injection;
using Engine.Logging;
using Engine.Routines;
using Platform.Admob;
using Platform.Consent;
using Zorbel_common;

namespace ZorbelSubmodules.ZorbelCommon
{
    /// <summary>
    /// AdMob as one of the ads service's networks, for all five formats, each run by its own ad script. It starts the SDK
    /// only once the device is online and then the consent SDK allows ad requests (in that order), and the scripts of the
    /// formats asked for begin loading once the SDK reports it has started. Until then no format is ready. App-open ads
    /// are shown by their script whenever the app returns to the foreground, and reported through the app-open events.
    /// </summary>
    public class AdmobImplementation : IAdsImplementation
    {
        private static InitState _state = InitState.NotStarted;

        private readonly AdmobInterstitial _interstitial;
        private readonly AdmobReward _reward;
        private readonly AdmobRewardedInterstitial _rewardedInterstitial;
        private readonly AdmobBanner _banner;
        private readonly AdmobAppOpen _appOpen;
        private readonly AdScriptSet _ads = new("Admob");
        private readonly DiContainer _diContainer;
        private readonly AppConfig _appConfig;
        private readonly IAdmobSdk _sdk;
        private Component? _routineRunner;
        private IMainThreadExecutor? _mainThreadExecutor;

        private readonly WaitForCanRequestAds canRequestAds;
        private readonly WaitForInternetReachability internetReachability;

        public AdmobImplementation(DiContainer diContainer)
        {
            _diContainer = diContainer;
            _appConfig = diContainer.Resolve<IAppConfigProvider>().AppConfig;
            _sdk = diContainer.Resolve<IAdmobSdk>();
            _interstitial = new AdmobInterstitial(_sdk);
            _reward = new AdmobReward(_sdk);
            _rewardedInterstitial = new AdmobRewardedInterstitial(_sdk);
            _banner = new AdmobBanner(_sdk);
            _appOpen = new AdmobAppOpen(_sdk, diContainer.Resolve<IAppStateNotifier>());
            canRequestAds = new WaitForCanRequestAds(diContainer.Resolve<IConsentSdk>());
            internetReachability = new WaitForInternetReachability(diContainer.Resolve<ISignalService>());
        }

        public string ImplId => "Admob";

        public string Description => "Google Mobile Ads SDK 23.6 (mediation adapters: Yandex 7.9, engine vendor 4.12)";

        public string PriorityId => "admob";

        /// <summary>The SDK's start in this process.</summary>
        internal static InitState State => _state;

        public void Init(List<AdsType> adsTypes)
        {
            _routineRunner = _diContainer.Resolve<GlobalRoutineRunner>();
            _mainThreadExecutor = _diContainer.Resolve<IMainThreadExecutor>();
            var formats = new HashSet<AdsType>(adsTypes);
            internetReachability.Wait(_routineRunner, () => canRequestAds.Wait(_routineRunner, () => InitAds(formats)));
        }

        private void InitAds(HashSet<AdsType> formats)
        {
            Log.Info("AdmobImplementation Init");
            _ads.Choose(new BaseAdScript[] { _interstitial, _reward, _banner, _rewardedInterstitial, _appOpen }, formats);
            InitAdmob(() => _ads.InitAll(_routineRunner!, _mainThreadExecutor!, _appConfig));
        }

        private void InitAdmob(Action onFinish)
        {
            if (_state != InitState.NotStarted) throw new InvalidOperationException("AdMob init error!");
            _state = InitState.Started;
            var configuration = AdmobRequestCreator.Inst.CreateRequestConfiguration(StoreConfig(_appConfig));
            if (configuration == null) Log.Error("InitAdmob RequestConfiguration == NULL");
            else _sdk.SetRequestConfiguration(configuration);
            var executor = _mainThreadExecutor!;
            _sdk.Initialize(() => executor.ExecuteInMainThread(() =>
            {
                _state = InitState.Finished;
                onFinish();
            }));
        }

        /// <summary>The ad settings of the target store.</summary>
        internal static MobileStoreConfig StoreConfig(AppConfig appConfig) => appConfig.MobileStoreConfigs[TargetStore.StoreId];

        public void ShowReward(Action<bool>? closeCallback) => _reward.Show(closeCallback);

        public void ShowRewardedInterstitial(Action<bool>? closeCallback) => _rewardedInterstitial.Show(closeCallback);

        public void ShowInterstitial(Action? closeCallback) => _interstitial.Show(closeCallback);

        public void ShowBanner() => _banner.Show();

        public void HideBanner() => _banner.Hide();

        public Vector2 GetBannerSize() => _banner.GetBannerSize();

        public bool AppOpen_IsPaused
        {
            set => _appOpen.IsPaused = value;
        }

        public event Action AppOpen_OnBeforeShow
        {
            add => _appOpen.OnBeforeShow += value;
            remove => _appOpen.OnBeforeShow -= value;
        }

        public event Action AppOpen_OnAfterClose
        {
            add => _appOpen.OnAfterClose += value;
            remove => _appOpen.OnAfterClose -= value;
        }

        public bool IsReadyForShow(AdsType adsType) => _ads.IsReadyForShow(adsType);

        public bool IsExecutionNow(AdsType adsType) => _ads.IsExecutionNow(adsType);

        public override string ToString() => ImplId;

        /// <summary>A new process: the SDK has not been started.</summary>
        internal static void ClearForNewProcess() => _state = InitState.NotStarted;

        /// <summary>
        /// A check repeated every <c>_timeDelay</c> seconds of real time while <c>_isNeedWait</c> holds; then the waiter goes on.
        /// One wait at a time: asking again while one runs does nothing, and that caller is not told when it ends.
        /// </summary>
        public abstract class AWaitFor
        {
            private readonly Func<bool> _isNeedWait;
            private readonly float _timeDelay;
            private Routine? _cor_wait;

            protected AWaitFor(Func<bool> isNeedWait, float timeDelay)
            {
                _isNeedWait = isNeedWait;
                _timeDelay = timeDelay;
            }

            public void Wait(Component runner, Action onFinish)
            {
                if (_cor_wait != null) return;
                var routine = runner.StartRoutine(Waiting(onFinish));
                // A wait whose condition is already false ends at its first check, inside the call.
                if (routine.IsRunning) _cor_wait = routine;
            }

            private IEnumerator Waiting(Action onFinish)
            {
                while (_isNeedWait()) yield return new WaitForSecondsRealtime(_timeDelay);
                _cor_wait = null;
                onFinish();
            }
        }

        /// <summary>Waits while the device reports no reachable network (the other mobile networks wait for it the same way).</summary>
        public class WaitForInternetReachability : AWaitFor
        {
            public WaitForInternetReachability(ISignalService signal) : base(() => !signal.IsSignalExists, 0.5f)
            {
            }
        }

        /// <summary>Waits while the consent SDK does not allow ad requests.</summary>
        public class WaitForCanRequestAds : AWaitFor
        {
            public WaitForCanRequestAds(IConsentSdk consent) : base(() => !consent.CanRequestAds(), 0.5f)
            {
            }
        }
    }
}
