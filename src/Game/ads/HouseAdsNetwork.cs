using System.Numerics;

namespace ZorbelSubmodules.ZorbelCommon
{
    /// <summary>
    /// A network whose ads are the game's own house-ad windows (<see cref="CrossPromoAdsView"/>): every request goes to the
    /// view, a format is ready once it was started, and there are no app-open ads (their events are accepted, never raised).
    /// </summary>
    public abstract class HouseAdsNetwork : IAdsImplementation
    {
        protected readonly CrossPromoAdsView _crossPromoAdsView;
        protected List<AdsType>? _initedAdsTypes;

        protected HouseAdsNetwork(CrossPromoAdsView? crossPromoAdsView) =>
            _crossPromoAdsView = crossPromoAdsView ?? throw new ArgumentNullException(nameof(crossPromoAdsView), "House ads need the windows of the ads service");

        public abstract string ImplId { get; }
        public abstract string Description { get; }
        public abstract string PriorityId { get; }

        public virtual void Init(List<AdsType> adsTypes)
        {
            _initedAdsTypes = adsTypes;
            _crossPromoAdsView.Init();
        }

        public void ShowInterstitial(Action? closeCallback) => _crossPromoAdsView.ShowInterstitial(closeCallback);
        public void ShowReward(Action<bool>? closeCallback) => _crossPromoAdsView.ShowReward(closeCallback);
        public void ShowRewardedInterstitial(Action<bool>? closeCallback) => _crossPromoAdsView.ShowRewardedInterstitial(closeCallback);
        public void ShowBanner() => _crossPromoAdsView.ShowBanner();
        public void HideBanner() => _crossPromoAdsView.HideBanner();
        public Vector2 GetBannerSize() => _crossPromoAdsView.GetBannerSize();

        /// <summary>A format given to <see cref="Init"/>; nothing before it.</summary>
        public bool IsReadyForShow(AdsType adsType) => _initedAdsTypes?.Contains(adsType) == true;

        public bool IsExecutionNow(AdsType adsType) => _crossPromoAdsView.IsWindowActive(adsType);

        /// <summary>Reads false and ignores what it is set to: there are no app-open ads to pause.</summary>
        public bool AppOpen_IsPaused
        {
            get => false;
            set { }
        }

        public event Action AppOpen_OnBeforeShow
        {
            add { }
            remove { }
        }

        public event Action AppOpen_OnAfterClose
        {
            add { }
            remove { }
        }

        public override string ToString() => ImplId;
    }
}
