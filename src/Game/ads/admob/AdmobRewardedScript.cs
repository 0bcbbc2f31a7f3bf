using Platform.Admob;

namespace ZorbelSubmodules.ZorbelCommon
{
    /// <summary>What AdMob's two rewarded scripts share: the show that clears the earned flag, and the earned report that sets it.</summary>
    public abstract class AdmobRewardedScript<TAd> : AdmobFullScreenScript<TAd> where TAd : class, IAdmobRewardingAd
    {
        protected Action<bool>? _onClose;
        protected bool _isPlayerEarnReward;

        protected AdmobRewardedScript(IAdmobSdk sdk, AdsType adsType) : base(sdk, adsType)
        {
        }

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

        /// <summary>Ends the show: the callback, once, with whether the reward was earned.</summary>
        protected void EndShow(bool earned)
        {
            _isShowing = false;
            Take(ref _onClose)?.Invoke(earned);
        }
    }
}
