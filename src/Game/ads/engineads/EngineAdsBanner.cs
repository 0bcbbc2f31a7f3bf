using System.Numerics;
using Engine;
using Platform.EngineAds;
using Zorbel_common;

namespace ZorbelSubmodules.ZorbelCommon
{
    /// <summary>
    /// The vendor's banner: loaded once; a banner whose load failed stays off for the rest of the run, and the ads service
    /// serves banners from another network meanwhile. The SDK hides it without unloading it, so it can come back. Its
    /// size is not told by the SDK: it spans the screen, 90 density units high on screens above 6.5 inches, 50 below.
    /// </summary>
    public class EngineAdsBanner : BaseAdScript
    {
        public const double LARGE_SCREEN_INCHES = 6.5;

        private readonly IEngineAdsSdk _sdk;
        private MobileStoreConfig _mobileStoreConfig = null!;
        private EngineAdsBannerPosition _bannerPosition;
        private bool _isShowingReal;
        private bool _isShowingNominaly;
        private bool _isLoaded;
        private float _deviceDiagonalInInches;

        public EngineAdsBanner(IEngineAdsSdk sdk) : base(AdsType.Banner) => _sdk = sdk;

        /// <summary>Whether the SDK reports its banner on screen.</summary>
        public bool IsShowingReal => _isShowingReal;

        public override void Init(Component routineRunner, IMainThreadExecutor mainThreadExecutor, AppConfig appConfig)
        {
            _mobileStoreConfig = EngineAdsImplementation.StoreConfig(appConfig);
            BeginInit("EngineAds - Banner", routineRunner, mainThreadExecutor);
            _bannerPosition = ConvertPosition(AdServiceConfig.BANNER_ORIENTATION);
            _deviceDiagonalInInches = ScreenDiagonalInches();
            _sdk.SetBannerPosition(_bannerPosition);
            LoadAd();
        }

        /// <summary>The screen's diagonal in inches, from its size in pixels and its dots per inch.</summary>
        public static float ScreenDiagonalInches()
        {
            float dpi = Screen.Dpi;
            return MathF.Sqrt(MathF.Pow(Screen.Width / dpi, 2) + MathF.Pow(Screen.Height / dpi, 2));
        }

        public override bool IsReadyToShow() => _isLoaded;

        public override bool IsExecutingNow() => _isShowingNominaly;

        protected override void LoadAd()
        {
            ScriptLog("LoadAd");
            _sdk.LoadBanner(_mobileStoreConfig.EngineAds_idBanner ?? "", OnLoaded, OnLoadFailed);
        }

        private void OnLoaded()
        {
            ScriptLog("OnLoaded");
            _isLoaded = true;
        }

        private void OnLoadFailed(string message) => ScriptLog("OnLoadFailed: '" + message + "'");

        protected override void DestroyAd()
        {
        }

        public void Show()
        {
            if (!_isLoaded || _isShowingNominaly)
            {
                ScriptLog(string.Format("Can't Show: {0}, {1}", _isLoaded, !_isShowingNominaly));
                return;
            }
            ScriptLog("Show");
            _sdk.ShowBanner(_mobileStoreConfig.EngineAds_idBanner ?? "", () => { }, OnShown, OnHidden);
            _isShowingNominaly = true;
        }

        private void OnShown()
        {
            _isShowingReal = true;
            ScriptLog("real SHOWNED");
        }

        private void OnHidden()
        {
            _isShowingReal = false;
            ScriptLog("real HIDDEN");
        }

        public void Hide()
        {
            if (!_isShowingNominaly)
            {
                ScriptLog(string.Format("Can't Hide: {0}", false));
                return;
            }
            ScriptLog("Hide");
            _sdk.HideBanner();
            _isShowingNominaly = false;
        }

        public Vector2 GetBannerSize()
        {
            if (!_isShowingNominaly) return Vector2.Zero;
            return new Vector2(Screen.Width, Screen.Dpi / 160f * (_deviceDiagonalInInches > LARGE_SCREEN_INCHES ? 90 : 50));
        }

        public static EngineAdsBannerPosition ConvertPosition(BannerPos position) => position switch
        {
            BannerPos.TOP_LEFT => EngineAdsBannerPosition.TopLeft,
            BannerPos.TOP_CENTER => EngineAdsBannerPosition.TopCenter,
            BannerPos.TOP_RIGHT => EngineAdsBannerPosition.TopRight,
            BannerPos.BOTTOM_LEFT => EngineAdsBannerPosition.BottomLeft,
            BannerPos.BOTTOM_CENTER => EngineAdsBannerPosition.BottomCenter,
            BannerPos.BOTTOM_RIGHT => EngineAdsBannerPosition.BottomRight,
            BannerPos.CENTER_CENTER => EngineAdsBannerPosition.Center,
            _ => throw new ArgumentException(string.Format("Strange use of '{0}' (Can't convert 'Zorbel' BannerPos into 'EngineAds' BannerPosition)", position)),
        };
    }
}
