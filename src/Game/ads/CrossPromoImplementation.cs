using System.Numerics;

namespace ZorbelSubmodules.ZorbelCommon
{
    /// <summary>
    /// A second network over the same house-ad windows as the backfill, for builds that promote apps without a real network
    /// before them. No store's set makes it.
    /// </summary>
    public class CrossPromoImplementation : IAdsImplementation, IDisposable
    {
        private readonly CrossPromoAdsView _crossPromoAdsView;
        private List<AdsType>? _initedAdsTypes;

        public CrossPromoImplementation(CrossPromoAdsView? crossPromoAdsView) =>
            _crossPromoAdsView = crossPromoAdsView ?? throw new ArgumentNullException(nameof(crossPromoAdsView), "Cross-promotion needs the house-ad windows of the ads service");

        public string ImplId => "CrossPromo";
        public string Description => "Not supported";
        public string PriorityId => "crosspromo";

        public void Init(List<AdsType> adsTypes)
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

        // Not ready for anything before Init (asking then used to fail on the missing list).
        public bool IsReadyForShow(AdsType adsType) => _initedAdsTypes?.Contains(adsType) == true;
        public bool IsExecutionNow(AdsType adsType) => _crossPromoAdsView.IsWindowActive(adsType);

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

        public void Dispose()
        {
        }

        public override string ToString() => ImplId;
    }
}
