/*
 * Loads and shows one full-screen ad at a time through the Yandex SDK. Init stores the settings
 * and asks for the first ad; Show puts a loaded ad on screen and keeps the caller's callback until
 * the ad is dismissed or fails to show. The SDK's events go through CallInMainThread before they
 * touch shared state, and both a finished ad and a failed load ask for the next one through
 * RequestNewAdAfter.
 */
using Engine;
using Platform.Yandex;
using Zorbel_common;

namespace ZorbelSubmodules.ZorbelCommon
{
    /// <summary>Yandex's interstitials: a new ad object for every load.</summary>
    public class YandexInterstitial : BaseAdScript
    {
        private readonly IYandexAdsSdk _sdk;
        private MobileStoreConfig _mobileStoreConfig = null!;
        private IYandexInterstitialAd? _interstitialAd;
        private bool _isShowing;
        private Action? _onClose;

        public YandexInterstitial(IYandexAdsSdk sdk) : base(AdsType.Interstitial) => _sdk = sdk;

        public override void Init(Component routineRunner, IMainThreadExecutor mainThreadExecutor, AppConfig appConfig)
        {
            // The settings must be stored before LoadAd, which reads the ad's id from them.
            _mobileStoreConfig = YandexImplementation.StoreConfig(appConfig);
            BeginInit("Yandex - Interstitial", routineRunner, mainThreadExecutor);
            LoadAd();
        }

        public override bool IsReadyToShow() => _interstitialAd != null && _interstitialAd.IsLoaded();

        public override bool IsExecutingNow() => _isShowing;

        protected override void LoadAd()
        {
            var ad = _sdk.CreateInterstitial(_mobileStoreConfig.Yandex_idInterstitial ?? "");
            _interstitialAd = ad;
            // The handlers are attached before the load starts, so that an early answer is not
            // missed.
            ad.OnAdLoaded += HandleLoaded;
            ad.OnAdFailedToLoad += HandleFailedToLoad;
            ad.OnAdDismissed += HandleDismissed;
            ad.OnAdFailedToShow += HandleFailedToShow;
            ad.LoadAd(new YandexAdRequest.Builder().Build());
        }

        public void Show(Action? closeCallback)
        {
            // Without a loaded ad nothing is shown and closeCallback is neither kept nor called.
            if (!IsReadyToShow()) return;
            ScriptLog("Showing");
            _onClose = closeCallback;
            _isShowing = true;
            _interstitialAd!.Show();
        }

        private void HandleLoaded() => CallInMainThread(() => ScriptLog("OnLoaded"));

        private void HandleFailedToLoad(string message) => CallInMainThread(() =>
        {
            ScriptLog("OnFailedToLoad: " + message);
            RequestNewAdAfter(_mobileStoreConfig.Yandex_waitLoadAfterErrorSeconds);
        });

        private void HandleDismissed() => CallInMainThread(() =>
        {
            ScriptLog("OnDismissed");
            Close();
            RequestNewAdAfter(_mobileStoreConfig.Yandex_waitLoadAfterNormalSeconds);
        });

        private void HandleFailedToShow(string message) => CallInMainThread(() =>
        {
            ScriptLog("FailedToShow " + message);
            Close();
            RequestNewAdAfter(_mobileStoreConfig.Yandex_waitLoadAfterErrorSeconds);
        });

        private void Close()
        {
            _isShowing = false;
            // The field is emptied before the call, so that a callback which shows another ad does
            // not get its new callback wiped.
            var callback = _onClose;
            _onClose = null;
            callback?.Invoke();
        }

        protected override void DestroyAd()
        {
            if (_interstitialAd == null) return;
            // Detaching comes before Destroy, so that a late event from the old ad does not reach
            // this object.
            _interstitialAd.OnAdLoaded -= HandleLoaded;
            _interstitialAd.OnAdFailedToLoad -= HandleFailedToLoad;
            _interstitialAd.OnAdDismissed -= HandleDismissed;
            _interstitialAd.OnAdFailedToShow -= HandleFailedToShow;
            _interstitialAd.Destroy();
            _interstitialAd = null;
        }
    }
}
