using System.Numerics;
using Engine;
using Engine.Injection;
using Engine.Logging;
using Platform.Yandex;
using Zorbel_common;

namespace ZorbelSubmodules.ZorbelCommon
{
    /// <summary>
    /// Yandex mobile ads as one of the ads service's networks, for interstitials, rewarded ads and a banner that refreshes
    /// itself. The SDK needs no start of its own: the scripts begin loading as soon as the device is online. The SDK is told
    /// that the player has not given consent to personalised ads. There are no app-open ads.
    /// </summary>
    public class YandexImplementation : NetworkWithoutAppOpen
    {
        public const float BANNER_REFRESH_SECONDS = 60f;

        private readonly YandexInterstitial _interstitial;
        private readonly YandexReward _reward;
        private readonly YandexBanner _banner;
        private readonly AdScriptSet _ads = new("Yandex");
        private readonly DiContainer _diContainer;
        private readonly AppConfig _appConfig;
        private readonly IYandexAdsSdk _sdk;
        private readonly AdmobImplementation.WaitForInternetReachability _networkWait;
        private Component? _routineRunner;
        private IMainThreadExecutor? _mainThreadExecutor;

        public YandexImplementation(DiContainer diContainer)
        {
            _diContainer = diContainer;
            _appConfig = diContainer.Resolve<IAppConfigProvider>().AppConfig;
            _sdk = diContainer.Resolve<IYandexAdsSdk>();
            _networkWait = new AdmobImplementation.WaitForInternetReachability(diContainer.Resolve<ISignalService>());
            _interstitial = new YandexInterstitial(_sdk);
            _reward = new YandexReward(_sdk);
            _banner = new YandexBanner(_sdk, BANNER_REFRESH_SECONDS);
        }

        public override string ImplId => "Yandex";

        public override string Description => "Yandex Mobile Ads SDK 7.9 (standalone)";

        public override string PriorityId => "yandex_standalone";

        /// <summary>The settings this network reads: always Google Play's record, whatever the target store.</summary>
        internal static MobileStoreConfig StoreConfig(AppConfig appConfig) => appConfig.MobileStoreConfigs[StoreId.STORE_GOOGLEPLAY];

        public override void Init(List<AdsType> adsTypes)
        {
            _sdk.SetUserConsent(false);
            _routineRunner = _diContainer.Resolve<GlobalRoutineRunner>();
            _mainThreadExecutor = _diContainer.Resolve<IMainThreadExecutor>();
            var formats = new HashSet<AdsType>(adsTypes);
            _networkWait.Wait(_routineRunner, () => OnNetwork(formats));
        }

        private void OnNetwork(HashSet<AdsType> formats)
        {
            _sdk.SetUserConsent(false);
            _ads.Choose(new BaseAdScript[] { _interstitial, _reward, _banner }, formats);
            _ads.InitAll(_routineRunner!, _mainThreadExecutor!, _appConfig);
        }

        public override void ShowReward(Action<bool>? closeCallback) => _reward.Show(closeCallback);

        /// <summary>Yandex has no rewarded interstitials: asked for one directly, it says so and reports no reward.</summary>
        public override void ShowRewardedInterstitial(Action<bool>? closeCallback)
        {
            Log.Error("Yandex cannot support rewardInterstitial");
            closeCallback?.Invoke(false);
        }

        public override void ShowInterstitial(Action? closeCallback) => _interstitial.Show(closeCallback);

        public override void ShowBanner() => _banner.Show();

        public override void HideBanner() => _banner.Hide();

        public override Vector2 GetBannerSize() => _banner.GetBannerSize();

        public override bool IsReadyForShow(AdsType adsType) => _ads.IsReadyForShow(adsType);

        public override bool IsExecutionNow(AdsType adsType) => _ads.IsExecutionNow(adsType);
    }
}
