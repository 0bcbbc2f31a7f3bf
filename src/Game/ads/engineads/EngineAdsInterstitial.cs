/*
 * Adds the caller's close callback to the shared placement cycle: Show keeps it, and a normal
 * close or a failed show hands it back through EndShow, before the next load is requested.
 */
using Platform.EngineAds;

namespace ZorbelSubmodules.ZorbelCommon
{
    /// <summary>The vendor's interstitials.</summary>
    public class EngineAdsInterstitial : EngineAdsFullScreenScript
    {
        private Action? _callOnClose;

        public EngineAdsInterstitial(IEngineAdsSdk sdk) : base(sdk, AdsType.Interstitial)
        {
        }

        protected override string Name => "EngineAds - Interstitial";

        protected override string? PlacementId => _mobileStoreConfig.EngineAds_idInterstitial;

        public void Show(Action? callOnClose)
        {
            // When nothing is loaded the call ends here, and callOnClose is neither kept nor
            // called.
            if (!StartShow()) return;
            _callOnClose = callOnClose;
            ShowPlacement();
        }

        protected override void OnClosed(EngineAdsShowCompletionState state)
        {
            ScriptLog("OnClosed");
            _isShowing = false;
            EndShow(earned: false);
            RequestNewAdAfter(_mobileStoreConfig.EngineAds_waitLoadAfterNormalSeconds);
        }

        protected override void EndShow(bool earned)
        {
            // Emptied before the call, so a callback that starts another show cannot have its new
            // callback wiped; earned is ignored here.
            var callback = _callOnClose;
            _callOnClose = null;
            callback?.Invoke();
        }
    }
}
