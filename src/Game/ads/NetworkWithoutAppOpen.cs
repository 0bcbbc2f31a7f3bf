using System.Numerics;

namespace ZorbelSubmodules.ZorbelCommon
{
    /// <summary>
    /// The base of the networks that have no app-open ads: they accept the ads service's app-open handlers and keep them,
    /// never calling them, and they do not act on the app-open pause (they only keep its value).
    /// </summary>
    public abstract class NetworkWithoutAppOpen : IAdsImplementation
    {
        private Action? _appOpenOnBeforeShow;
        private Action? _appOpenOnAfterClose;

        public abstract string ImplId { get; }
        public abstract string Description { get; }
        public abstract string PriorityId { get; }

        public abstract void Init(List<AdsType> adsTypes);
        public abstract void ShowReward(Action<bool>? closeCallback);
        public abstract void ShowRewardedInterstitial(Action<bool>? closeCallback);
        public abstract void ShowInterstitial(Action? closeCallback);
        public abstract void ShowBanner();
        public abstract void HideBanner();
        public abstract Vector2 GetBannerSize();
        public abstract bool IsReadyForShow(AdsType adsType);
        public abstract bool IsExecutionNow(AdsType adsType);

        /// <summary>Kept, never read.</summary>
        public bool AppOpen_IsPaused { get; set; }

        public event Action AppOpen_OnBeforeShow
        {
            add => _appOpenOnBeforeShow += value;
            remove => _appOpenOnBeforeShow -= value;
        }

        public event Action AppOpen_OnAfterClose
        {
            add => _appOpenOnAfterClose += value;
            remove => _appOpenOnAfterClose -= value;
        }

        public override string ToString() => ImplId;
    }
}
