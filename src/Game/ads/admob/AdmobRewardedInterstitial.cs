/*
 * Gives the shared rewarded cycle what is particular to this format: its unit id, its load call on
 * the SDK, and the two ways a show ends, both of which answer the caller before asking for the
 * next ad.
 */
using Platform.Admob;

namespace ZorbelSubmodules.ZorbelCommon
{
    /// <summary>AdMob's rewarded interstitials: like the rewarded ads, without the wait for a late reward report.</summary>
    public class AdmobRewardedInterstitial : AdmobRewardedScript<IAdmobRewardedInterstitialAd>
    {
        public AdmobRewardedInterstitial(IAdmobSdk sdk) : base(sdk, AdsType.RewardedInterstitial)
        {
        }

        protected override string Name => "Admob - RewardedInterstitial";

        protected override string? AdUnitId => _mobileStoreConfig.Admob_idRewardInterstitial;

        protected override void Request(string adUnitId, AdmobAdRequest request, Action<IAdmobRewardedInterstitialAd?, AdmobAdError?> onLoaded) =>
            _sdk.LoadRewardedInterstitialAd(adUnitId, request, onLoaded);

        protected override void OnFailedToOpen(string message)
        {
            ScriptLog("OnFailedToOpen: '" + message + "'");
            EndShow(false);
            RequestNewAdAfter(_mobileStoreConfig.Admob_waitLoadAfterErrorSeconds);
        }

        protected override void OnClosed()
        {
            ScriptLog(string.Format("OnClosed: gain={0}", _isPlayerEarnReward));
            // Show cleared this flag and the earned report sets it, so the answer is whatever has
            // been reported by now; a report handled after this point cannot change it.
            EndShow(_isPlayerEarnReward);
            RequestNewAdAfter(_mobileStoreConfig.Admob_waitLoadAfterNormalSeconds);
        }
    }
}
