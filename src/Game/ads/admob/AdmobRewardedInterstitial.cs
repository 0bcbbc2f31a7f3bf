using Platform.Admob;

namespace ZorbelSubmodules.ZorbelCommon
{
    /// <summary>AdMob's rewarded interstitials: like the rewarded ads, without the wait for a late reward report.</summary>
    public class AdmobRewardedInterstitial : AdmobFullScreenScript<IAdmobRewardedInterstitialAd>
    {
        private Action<bool>? _onClose;
        private bool _isPlayerEarnReward;

        public AdmobRewardedInterstitial(IAdmobSdk sdk) : base(sdk, AdsType.RewardedInterstitial)
        {
        }

        protected override string Name => "Admob - RewardedInterstitial";

        protected override string? AdUnitId => _mobileStoreConfig.Admob_idRewardInterstitial;

        protected override void Request(string adUnitId, AdmobAdRequest request, Action<IAdmobRewardedInterstitialAd?, AdmobAdError?> onLoaded) =>
            _sdk.LoadRewardedInterstitialAd(adUnitId, request, onLoaded);

        public void Show(Action<bool>? callOnClose)
        {
            if (!IsReadyToShow()) return;
            ScriptLog("Show");
            _onClose = callOnClose;
            _isPlayerEarnReward = false;
            _ad!.Show(() => CallInMainThread(() =>
            {
                ScriptLog("OnEarnedReward ");
                _isPlayerEarnReward = true;
            }));
        }

        protected override void OnFailedToOpen(string message)
        {
            ScriptLog("OnFailedToOpen: '" + message + "'");
            _isShowing = false;
            Take(ref _onClose)?.Invoke(false);
            RequestNewAdAfter(_mobileStoreConfig.Admob_waitLoadAfterErrorSeconds);
        }

        protected override void OnClosed()
        {
            ScriptLog(string.Format("OnClosed: gain={0}", _isPlayerEarnReward));
            _isShowing = false;
            Take(ref _onClose)?.Invoke(_isPlayerEarnReward);
            RequestNewAdAfter(_mobileStoreConfig.Admob_waitLoadAfterNormalSeconds);
        }
    }
}
