/*
 * Loads and shows rewarded ads through the Yandex SDK and tells the caller whether the reward was
 * earned. Show clears the reward flag, the SDK's reward event sets it, and the dismissal either
 * closes at once or first waits for the flag. HandleOnClose then passes the flag to the stored
 * callback and asks for the next ad. The SDK's events go through CallInMainThread, so the flag,
 * the callback and the wait are changed there.
 */
using Engine;
using Engine.Routines;
using Platform.Yandex;
using Zorbel_common;

namespace ZorbelSubmodules.ZorbelCommon
{
    /// <summary>
    /// Yandex's rewarded ads: a new ad object for every load; like AdMob's, a dismissal without the reward waits a quarter
    /// of a second of real time for a late reward report.
    /// </summary>
    public class YandexReward : BaseAdScript
    {
        private readonly IYandexAdsSdk _sdk;
        private IYandexRewardedAd? _rewardedAd;
        private MobileStoreConfig _mobileStoreConfig = null!;
        /// <summary>
        /// Decides twice: whether a dismissal has to wait, and what the caller is told at the
        /// close.
        /// </summary>
        private bool _isPlayerEarnReward;
        private Action<bool>? _onClose;
        private bool _isShowing;
        private Routine? _waitEarnReward;

        public YandexReward(IYandexAdsSdk sdk) : base(AdsType.Reward) => _sdk = sdk;

        public override void Init(Component routineRunner, IMainThreadExecutor mainThreadExecutor, AppConfig appConfig)
        {
            _mobileStoreConfig = YandexImplementation.StoreConfig(appConfig);
            BeginInit("Yandex - Reward", routineRunner, mainThreadExecutor);
            LoadAd();
        }

        public override bool IsReadyToShow() => _rewardedAd != null && _rewardedAd.IsLoaded();

        public override bool IsExecutingNow() => _isShowing;

        protected override void LoadAd()
        {
            var ad = _sdk.CreateRewardedAd(_mobileStoreConfig.Yandex_idReward ?? "");
            _rewardedAd = ad;
            ad.OnAdLoaded += HandleLoaded;
            ad.OnAdFailedToLoad += HandleFailedToLoad;
            ad.OnAdDismissed += HandleDismissed;
            ad.OnRewarded += HandleRewarded;
            ad.OnAdFailedToShow += HandleFailedToShow;
            ad.LoadAd(new YandexAdRequest.Builder().Build());
        }

        public void Show(Action<bool>? callBackOnClose)
        {
            if (!IsReadyToShow()) return;
            ScriptLog("Show");
            _onClose = callBackOnClose;
            // Reset for each show, so that a reward from the previous ad does not count for this
            // one.
            _isPlayerEarnReward = false;
            _isShowing = true;
            _rewardedAd!.Show();
        }

        private void HandleLoaded() => CallInMainThread(() => ScriptLog("Loaded"));

        private void HandleFailedToLoad(string message) => CallInMainThread(() =>
        {
            ScriptLog("OnFailedToLoad " + message);
            RequestNewAdAfter(_mobileStoreConfig.Yandex_waitLoadAfterErrorSeconds);
        });

        private void HandleRewarded() => CallInMainThread(() =>
        {
            ScriptLog("OnEarnReward");
            _isPlayerEarnReward = true;
        });

        private void HandleFailedToShow(string message) => CallInMainThread(() =>
        {
            ScriptLog("OnFailedToShow " + message);
            // An ad that failed to show cannot have earned anything, so the caller gets false
            // without the wait, and the next load uses the delay for errors.
            _isShowing = false;
            var callback = _onClose;
            _onClose = null;
            callback?.Invoke(false);
            RequestNewAdAfter(_mobileStoreConfig.Yandex_waitLoadAfterErrorSeconds);
        });

        private void HandleDismissed() => CallInMainThread(() =>
        {
            ScriptLog("Ad Dismissed: " + (_isPlayerEarnReward ? "gained" : "No reward! WAIT!"));
            if (_isPlayerEarnReward)
            {
                HandleOnClose();
                return;
            }
            // A wait left from an earlier dismissal is stopped, so that two waits do not both end
            // in HandleOnClose.
            StopRoutine(_waitEarnReward);
            // The flag is read again when the wait ends: a reward reported 0.1 s after the
            // dismissal still gives the caller true, and no report within the limit gives false.
            _waitEarnReward = StartRoutine(EarnedRewardWait.Run(EarnedRewardWait.LIMIT_SECONDS, () => _isPlayerEarnReward, elapsed =>
            {
                ScriptLog(string.Format("Spend time: {0}", elapsed));
                _waitEarnReward = null;
                HandleOnClose();
            }));
        });

        private void HandleOnClose()
        {
            ScriptLog(string.Format("HandleOnClose: gain={0}", _isPlayerEarnReward));
            _isShowing = false;
            // Taken out before the call, so that a callback which starts another show keeps the
            // callback it has just stored.
            var callback = _onClose;
            _onClose = null;
            callback?.Invoke(_isPlayerEarnReward);
            RequestNewAdAfter(_mobileStoreConfig.Yandex_waitLoadAfterNormalSeconds);
        }

        protected override void DestroyAd()
        {
            if (_rewardedAd == null) return;
            _rewardedAd.OnAdLoaded -= HandleLoaded;
            _rewardedAd.OnAdFailedToLoad -= HandleFailedToLoad;
            _rewardedAd.OnAdDismissed -= HandleDismissed;
            _rewardedAd.OnRewarded -= HandleRewarded;
            _rewardedAd.OnAdFailedToShow -= HandleFailedToShow;
            _rewardedAd.Destroy();
            _isShowing = false;
            _rewardedAd = null;
        }
    }
}
