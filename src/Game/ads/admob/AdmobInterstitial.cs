/*
 * Shows an interstitial that the shared full-screen base has loaded: Show keeps the caller's
 * callback, and the base later calls OnClosed or OnFailedToOpen, which runs it and requests the
 * next ad.
 */
using Platform.Admob;

namespace ZorbelSubmodules.ZorbelCommon
{
    /// <summary>AdMob's interstitials.</summary>
    public class AdmobInterstitial : AdmobFullScreenScript<IAdmobInterstitialAd>
    {
        private Action? _onClose;

        public AdmobInterstitial(IAdmobSdk sdk) : base(sdk, AdsType.Interstitial)
        {
        }

        protected override string Name => "Admob - Interstitial";

        protected override string? AdUnitId => _mobileStoreConfig.Admob_idInterstitial;

        protected override void Request(string adUnitId, AdmobAdRequest request, Action<IAdmobInterstitialAd?, AdmobAdError?> onLoaded) =>
            _sdk.LoadInterstitialAd(adUnitId, request, onLoaded);

        /// <summary>
        /// When no ad is ready, callOnClose is dropped without being called.
        /// </summary>
        public void Show(Action? callOnClose)
        {
            if (!IsReadyToShow()) return;
            ScriptLog("Show");
            _onClose = callOnClose;
            _ad!.Show();
        }

        protected override void OnFailedToOpen(string message)
        {
            ScriptLog("OnFailedToOpen: '" + message + "'");
            _isShowing = false;
            Take(ref _onClose)?.Invoke();
            RequestNewAdAfter(_mobileStoreConfig.Admob_waitLoadAfterErrorSeconds);
        }

        protected override void OnClosed()
        {
            ScriptLog("OnClosed");
            _isShowing = false;
            // The flag is cleared first, so the callback finds IsExecutingNow false. Take empties
            // the field before the callback runs, so a repeated end event would find nothing to
            // call.
            Take(ref _onClose)?.Invoke();
            RequestNewAdAfter(_mobileStoreConfig.Admob_waitLoadAfterNormalSeconds);
        }
    }
}
