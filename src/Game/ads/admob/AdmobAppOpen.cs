/*
 * Loads an app-open ad through the shared full-screen base and turns app state changes into shows.
 * Init subscribes to the notifier, each change is passed to the main thread, and OnAppStateChanged
 * calls Show if the ad is ready and the format is not paused. The base then routes the ad's end to
 * OnClosed or OnFailedToOpen, which both tell the listeners, clear the showing flag, run the kept
 * callback and ask for the next ad.
 */
using Engine;
using Platform.Admob;
using Zorbel_common;

namespace ZorbelSubmodules.ZorbelCommon
{
    /// <summary>
    /// AdMob's app-open ads, shown by the script itself whenever the app comes back to the foreground with one loaded and
    /// the format not paused. The ads service hears of every one through the pair before-show, after-close, also when it
    /// fails to open. Idle for the whole run when the store's settings do not use app-open ads.
    /// </summary>
    public class AdmobAppOpen : AdmobFullScreenScript<IAdmobAppOpenAd>
    {
        private readonly IAppStateNotifier _appStateNotifier;
        private Action? _onClose;
        private bool _isPaused;

        public AdmobAppOpen(IAdmobSdk sdk, IAppStateNotifier appStateNotifier) : base(sdk, AdsType.AppOpen) => _appStateNotifier = appStateNotifier;

        public event Action? OnBeforeShow;
        public event Action? OnAfterClose;

        public bool IsPaused
        {
            set => _isPaused = value;
        }

        protected override string Name => "Admob - AppOpen";

        protected override string? AdUnitId => _mobileStoreConfig.Admob_idAppopen;

        protected override void Request(string adUnitId, AdmobAdRequest request, Action<IAdmobAppOpenAd?, AdmobAdError?> onLoaded) =>
            _sdk.LoadAppOpenAd(adUnitId, _mobileStoreConfig.Admob_appOpenOrientation, request, onLoaded);

        public override void Init(Component routineRunner, IMainThreadExecutor mainThreadExecutor, AppConfig appConfig)
        {
            // Returning before the base Init leaves nothing loaded and nothing subscribed, so _ad
            // stays null and Show returns at its first check.
            if (!AdmobImplementation.StoreConfig(appConfig).Admob_useAppOpen) return;
            base.Init(routineRunner, mainThreadExecutor, appConfig);
            _appStateNotifier.AppStateChanged += state => CallInMainThread(() => OnAppStateChanged(state));
        }

        private void OnAppStateChanged(AppState state)
        {
            if (state != AppState.Foreground) ScriptLog(string.Format("App State is '{0}' - no actions", state));
            else if (_isPaused) ScriptLog(string.Format("App State is '{0}' - PAUSED!", state));
            else if (IsReadyToShow())
            {
                ScriptLog(string.Format("App State is '{0}' - SHOW!", state));
                Show(null);
            }
            else ScriptLog(string.Format("App State is '{0}' - NOT LOADED!", state));
        }

        /// <summary>
        /// A refused show returns without calling callOnClose or raising either event, so a caller
        /// must not rely on the callback.
        /// </summary>
        public void Show(Action? callOnClose)
        {
            if (!IsReadyToShow() || _isPaused) return;
            ScriptLog("Show");
            _onClose = callOnClose;
            OnBeforeShow?.Invoke();
            _ad!.Show();
        }

        protected override void OnClosed()
        {
            ScriptLog("OnClosed");
            // Raised before _isShowing is cleared, whereas the callback runs after, so the
            // callback finds IsExecutingNow false.
            OnAfterClose?.Invoke();
            _isShowing = false;
            Take(ref _onClose)?.Invoke();
            RequestNewAdAfter(_mobileStoreConfig.Admob_waitLoadAfterNormalSeconds);
        }

        protected override void OnFailedToOpen(string message)
        {
            ScriptLog("OnFailedToOpen: '" + message + "'");
            // Show has already raised OnBeforeShow, so this completes the pair even though the ad
            // did not open. The next request then waits the error delay, not the normal one.
            OnAfterClose?.Invoke();
            _isShowing = false;
            Take(ref _onClose)?.Invoke();
            RequestNewAdAfter(_mobileStoreConfig.Admob_waitLoadAfterErrorSeconds);
        }
    }
}
