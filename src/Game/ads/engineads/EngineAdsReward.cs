/*
 * Keeps the caller's callback from Show until the placement ends, then answers it with the
 * outcome: OnClosed derives it from the completion state, while the base class passes false when a
 * show fails.
 */
using Platform.EngineAds;

namespace ZorbelSubmodules.ZorbelCommon
{
    /// <summary>The vendor's rewarded ads: the reward is earned exactly when the SDK reports the show completed, not skipped.</summary>
    public class EngineAdsReward : EngineAdsFullScreenScript
    {
        private Action<bool>? _callOnClose;

        public EngineAdsReward(IEngineAdsSdk sdk) : base(sdk, AdsType.Reward)
        {
        }

        protected override string Name => "EngineAds - Reward";

        protected override string? PlacementId => _mobileStoreConfig.EngineAds_idReward;

        public void Show(Action<bool>? callOnClose)
        {
            if (!StartShow()) return;
            _callOnClose = callOnClose;
            ShowPlacement();
        }

        protected override void OnClosed(EngineAdsShowCompletionState state)
        {
            // Any state other than Completed gives false, so a skipped ad still calls back,
            // without a reward.
            bool earned = state == EngineAdsShowCompletionState.Completed;
            ScriptLog(string.Format("OnClosed: gain={0}", earned));
            // Lowered before the callback runs, so IsExecutingNow is already false if the callback
            // asks.
            _isShowing = false;
            EndShow(earned);
            RequestNewAdAfter(_mobileStoreConfig.EngineAds_waitLoadAfterNormalSeconds);
        }

        protected override void EndShow(bool earned)
        {
            var callback = _callOnClose;
            _callOnClose = null;
            callback?.Invoke(earned);
        }
    }
}
