using Engine.Injection;
using Zorbel_common;

namespace ZorbelSubmodules.ZorbelCommon
{
    /// <summary>
    /// Decides which networks exist for the target store, in which order: Google Play gets the standard mobile set and
    /// then the backfill; the Yandex store gets the Yandex web games network; the other stores get none. The
    /// cross-promotion network is in no set.
    /// </summary>
    public class AdsImplementationsSetBuilder
    {
        private CrossPromoAdsView? _crossPromoAdsView;
        private List<IAdsImplementation> _implementations = new();
        private readonly Dictionary<StoreId, Action> _storeBuilder = new();
        private IExternalCmdsService? _externalCmdsService;
        private DiContainer? _diContainer;

        /// <summary>The host page's bridge, which the web stores' networks talk through.</summary>
        internal IExternalCmdsService? ExternalCmdsService => _externalCmdsService;

        public List<IAdsImplementation> Build(CrossPromoAdsView? crossPromoAdsView, DiContainer diContainer) =>
            Build(crossPromoAdsView, diContainer, TargetStore.StoreId);

        internal List<IAdsImplementation> Build(CrossPromoAdsView? crossPromoAdsView, DiContainer diContainer, StoreId store)
        {
            _diContainer = diContainer;
            _externalCmdsService = diContainer.Resolve<IExternalCmdsService>();
            _crossPromoAdsView = crossPromoAdsView;
            _implementations = new List<IAdsImplementation>();
            if (_storeBuilder.Count == 0)
            {
                _storeBuilder[StoreId.STORE_GOOGLEPLAY] = GooglePlayStore;
                _storeBuilder[StoreId.STORE_APPSTORE] = AppStore;
                _storeBuilder[StoreId.STORE_AMAZON] = AmazonStore;
                _storeBuilder[StoreId.STORE_HUAWEI] = HuaweiStore;
                _storeBuilder[StoreId.STORE_YANDEX] = YandexStore;
                _storeBuilder[StoreId.STORE_CRAZY] = CrazyGamesStore;
                _storeBuilder[StoreId.STORE_PIX] = GamePixStore;
                _storeBuilder[StoreId.STORE_DISTRIBUTION] = GameDistributionStore;
            }
            if (!_storeBuilder.TryGetValue(store, out var step)) throw new InvalidOperationException($"No set of ad networks is defined for {store}");
            step();
            return _implementations;
        }

        private void GooglePlayStore()
        {
            _implementations.AddRange(AdsImplementations.Create(_diContainer!));
            _implementations.Add(new BackFillImplementation(_crossPromoAdsView));
        }

        private void YandexStore()
        {
            _implementations.Add(new YandexWebGlImplementation().Inject(_externalCmdsService!));
        }

        private void AppStore()
        {
        }

        private void AmazonStore()
        {
        }

        private void HuaweiStore()
        {
        }

        private void CrazyGamesStore()
        {
        }

        private void GamePixStore()
        {
        }

        private void GameDistributionStore()
        {
        }
    }
}
