using System.Numerics;
using Engine.Logging;

namespace ZorbelSubmodules.ZorbelCommon
{
    /// <summary>
    /// The game's own house-ad network: it serves interstitial, rewarded and banner requests with windows that promote
    /// another app of the studio (<see cref="CrossPromoAdsView"/>). Always in use, after the real networks; it has no
    /// app-open ads.
    /// </summary>
    public class BackFillImplementation : IAdsImplementation
    {
        private readonly CrossPromoAdsView _crossPromoAdsView;
        private List<AdsType>? _initedAdsTypes;

        public BackFillImplementation(CrossPromoAdsView? crossPromoAdsView) =>
            _crossPromoAdsView = crossPromoAdsView ?? throw new ArgumentNullException(nameof(crossPromoAdsView), "The backfill needs the house-ad windows of the ads service");

        public string ImplId => "BackFill";
        public string Description => "";
        public string PriorityId => "backfill";

        public void Init(List<AdsType> adsTypes)
        {
            _initedAdsTypes = adsTypes;
            _crossPromoAdsView.Init();
            Log.Info("CrossPromo lang - " + Misc.DeviceLocale.CurrentCode);
        }

        public void ShowInterstitial(Action? closeCallback) => _crossPromoAdsView.ShowInterstitial(closeCallback);
        public void ShowReward(Action<bool>? closeCallback) => _crossPromoAdsView.ShowReward(closeCallback);
        public void ShowRewardedInterstitial(Action<bool>? closeCallback) => _crossPromoAdsView.ShowRewardedInterstitial(closeCallback);
        public void ShowBanner() => _crossPromoAdsView.ShowBanner();
        public void HideBanner() => _crossPromoAdsView.HideBanner();
        public Vector2 GetBannerSize() => _crossPromoAdsView.GetBannerSize();

        public bool IsReadyForShow(AdsType adsType) => _initedAdsTypes != null && _initedAdsTypes.Contains(adsType);
        public bool IsExecutionNow(AdsType adsType) => _crossPromoAdsView.IsWindowActive(adsType);

        // No app-open ads: the setting is ignored and the events are never raised.
        public bool AppOpen_IsPaused
        {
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
