using System.Collections;
using System.Numerics;
using Engine;
using Engine.Routines;
using Platform.Yandex;
using Zorbel_common;

namespace ZorbelSubmodules.ZorbelCommon
{
    /// <summary>
    /// Yandex's banner, as wide as the screen's safe area and 100 units high on screens above 6.5 inches (50 below). Once
    /// loaded it is refreshed every <c>refreshRate</c> seconds of game time (a paused game holds the count) while it is
    /// meant to be on screen: the old banner goes and a new one loads in its place; while it is hidden the refresh waits
    /// until it is shown again.
    /// </summary>
    public class YandexBanner : BaseAdScript
    {
        private readonly IYandexAdsSdk _sdk;
        private readonly float refreshRate;
        private IYandexBanner? _banner;
        private MobileStoreConfig _mobileStoreConfig = null!;
        private Routine? _reloadingBanner;
        private Vector2 _bannerMaxPixelSize;
        private bool _isShowingNominaly;
        private bool _isLoaded;

        public YandexBanner(IYandexAdsSdk sdk, float refreshRate) : base(AdsType.Banner)
        {
            _sdk = sdk;
            this.refreshRate = refreshRate;
        }

        public override void Init(Component routineRunner, IMainThreadExecutor mainThreadExecutor, AppConfig appConfig)
        {
            _mobileStoreConfig = YandexImplementation.StoreConfig(appConfig);
            BeginInit("Yandex - Banner", routineRunner, mainThreadExecutor);
            LoadAd();
        }

        public override bool IsReadyToShow() => _isLoaded;

        public override bool IsExecutingNow() => _isShowingNominaly;

        protected override void LoadAd()
        {
            int heightUnits = EngineAdsBanner.ScreenDiagonalInches() > EngineAdsBanner.LARGE_SCREEN_INCHES ? 100 : 50;
            int safeWidth = (int)Screen.SafeArea.Width;
            _bannerMaxPixelSize = new Vector2(safeWidth, UnitsToPixels(heightUnits));
            int widthUnits = _sdk.ConvertPixelsToDp(safeWidth);
            var banner = _sdk.CreateBanner(_mobileStoreConfig.Yandex_idBanner ?? "", YandexBannerSize.Flexible(widthUnits, heightUnits), ConvertPosition(AdServiceConfig.BANNER_ORIENTATION));
            _banner = banner;
            banner.OnAdLoaded += HandleLoaded;
            banner.OnAdFailedToLoad += HandleFailedToLoad;
            banner.LoadAd(new YandexAdRequest.Builder().Build());
        }

        private int UnitsToPixels(int units) => (int)(_sdk.ScreenScale * units);

        private void HandleLoaded() => CallInMainThread(() =>
        {
            ScriptLog("Loaded");
            _isLoaded = true;
            if (_banner == null) return;
            _banner.OnAdLoaded -= HandleLoaded;
            _banner.OnAdFailedToLoad -= HandleFailedToLoad;
            // The SDK puts a loaded banner on screen by itself.
            if (!_isShowingNominaly) _banner.Hide();
            StartRefreshing();
        });

        private void HandleFailedToLoad(string message) => CallInMainThread(() =>
        {
            ScriptLog("OnFailedToLoad: " + message);
            RequestNewAdAfter(_mobileStoreConfig.Yandex_waitLoadAfterErrorSeconds);
        });

        public void Show()
        {
            if (!_isLoaded || _isShowingNominaly)
            {
                ScriptLog(string.Format("Can't Show: {0}", _isLoaded));
                return;
            }
            ScriptLog("Shown");
            _isShowingNominaly = true;
            _banner?.Show();
        }

        public void Hide()
        {
            _isShowingNominaly = false;
            _banner?.Hide();
        }

        private void StartRefreshing()
        {
            if (_reloadingBanner != null) return;
            ScriptLog("Start to refreshBanner");
            _reloadingBanner = StartRoutine(Refreshing());
        }

        private IEnumerator Refreshing()
        {
            while (true)
            {
                float left = refreshRate;
                while (left > 0f)
                {
                    yield return null;
                    left -= Time.DeltaTime;
                }
                while (!_isShowingNominaly) yield return null;
                UpdateExistsBanner();
            }
        }

        /// <summary>A new banner in place of the old one; whether it is meant to be on screen stays as it was.</summary>
        private void UpdateExistsBanner()
        {
            ScriptLog("Updating exist banner");
            ForgetBanner();
            LoadAd();
        }

        protected override void DestroyAd()
        {
            if (_banner == null) return;
            ForgetBanner();
            _isShowingNominaly = false;
            _isLoaded = false;
        }

        private void ForgetBanner()
        {
            if (_banner == null) return;
            _banner.OnAdLoaded -= HandleLoaded;
            _banner.OnAdFailedToLoad -= HandleFailedToLoad;
            _banner.Destroy();
            _banner = null;
        }

        /// <summary>The banner's largest size in pixels; the ads service asks only while the banner is shown.</summary>
        public Vector2 GetBannerSize()
        {
            ScriptLog(string.Format("BannerSize: {0}", _bannerMaxPixelSize));
            return _bannerMaxPixelSize;
        }

        public static YandexAdPosition ConvertPosition(BannerPos position) => position switch
        {
            BannerPos.TOP_LEFT => YandexAdPosition.TopLeft,
            BannerPos.TOP_CENTER => YandexAdPosition.TopCenter,
            BannerPos.TOP_RIGHT => YandexAdPosition.TopRight,
            BannerPos.BOTTOM_LEFT => YandexAdPosition.BottomLeft,
            BannerPos.BOTTOM_CENTER => YandexAdPosition.BottomCenter,
            BannerPos.BOTTOM_RIGHT => YandexAdPosition.BottomRight,
            BannerPos.CENTER_CENTER => YandexAdPosition.Center,
            _ => throw new ArgumentException(string.Format("Strange use of '{0}' (Can't convert 'Zorbel' BannerPos into 'Yandex' AdPosition)", position)),
        };
    }
}
