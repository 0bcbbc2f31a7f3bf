using Engine.Routines;
using Platform.Admob;

namespace ZorbelSubmodules.ZorbelCommon
{
    /// <summary>
    /// AdMob's rewarded ads. The SDK may report the earned reward after the close: a close without the reward waits a
    /// quarter of a second of real time for it before the callback learns whether the reward was earned.
    /// </summary>
    public class AdmobReward : AdmobRewardedScript<IAdmobRewardedAd>
    {
        private Routine? _waitEarnReward;

        public AdmobReward(IAdmobSdk sdk) : base(sdk, AdsType.Reward)
        {
        }

        protected override string Name => "Admob - Reward";

        protected override string? AdUnitId => _mobileStoreConfig.Admob_idReward;

        protected override void Request(string adUnitId, AdmobAdRequest request, Action<IAdmobRewardedAd?, AdmobAdError?> onLoaded) =>
            _sdk.LoadRewardedAd(adUnitId, request, onLoaded);

        protected override void OnFailedToOpen(string message)
        {
            ScriptLog("OnFailedToOpen: " + message);
            EndShow(false);
            RequestNewAdAfter(_mobileStoreConfig.Admob_waitLoadAfterErrorSeconds);
        }

        protected override void OnClosed()
        {
            ScriptLog("OnClosed: " + (_isPlayerEarnReward ? "gained" : "No reward! WAIT!"));
            if (_isPlayerEarnReward)
            {
                HandleOnClose();
                return;
            }
            StopRoutine(_waitEarnReward);
            _waitEarnReward = StartRoutine(EarnedRewardWait.Run(EarnedRewardWait.LIMIT_SECONDS, () => _isPlayerEarnReward, elapsed =>
            {
                ScriptLog(string.Format("Spend time: {0}", elapsed));
                _waitEarnReward = null;
                HandleOnClose();
            }));
        }

        private void HandleOnClose()
        {
            ScriptLog(string.Format("HandleOnClose: gain={0}", _isPlayerEarnReward));
            EndShow(_isPlayerEarnReward);
            RequestNewAdAfter(_mobileStoreConfig.Admob_waitLoadAfterNormalSeconds);
        }
    }
}
