/*
 * Runs a single banner view from load to destruction, with two flags for its state. Init reads the
 * store's settings and calls LoadAd, whose SDK events are passed to the main thread; a successful
 * load hides the view and sets _isLoaded. From then on Show and Hide switch the view and keep
 * _isShowingNominaly in step. A failed load schedules another request, and DestroyAd detaches the
 * handlers and resets both flags for the next view.
 */
using System.Numerics;
using Engine;
using Platform.Admob;
using Zorbel_common;

namespace ZorbelSubmodules.ZorbelCommon
{
    /// <summary>
    /// AdMob's banner: one banner view of the anchored adaptive size at the full width of the screen, at the game's banner
    /// place. A loaded view stays for the run and is shown and hidden as the ads service asks; only a failed load replaces
    /// it, after the error delay.
    /// </summary>
    public class AdmobBanner : BaseAdScript
    {
        private readonly IAdmobSdk _sdk;
        private MobileStoreConfig _mobileStoreConfig = null!;
        private IAdmobBannerView? _bannerView;
        /// <summary>
        /// Records the last accepted Show or Hide, not what the SDK reports; the opened and closed
        /// events do not change it.
        /// </summary>
        private bool _isShowingNominaly;
        private bool _isLoaded;

        public AdmobBanner(IAdmobSdk sdk) : base(AdsType.Banner) => _sdk = sdk;

        public override void Init(Component routineRunner, IMainThreadExecutor mainThreadExecutor, AppConfig appConfig)
        {
            _mobileStoreConfig = AdmobImplementation.StoreConfig(appConfig);
            BeginInit("Admob - Banner", routineRunner, mainThreadExecutor);
            LoadAd();
        }

        public override bool IsReadyToShow() => _isLoaded;

        public override bool IsExecutingNow() => _isShowingNominaly;

        protected override void LoadAd()
        {
            ScriptLog("LoadAd");
            var view = _sdk.CreateBannerView(_mobileStoreConfig.Admob_idBanner ?? "", _sdk.AnchoredAdaptiveBannerSizeAtFullWidth(), ConvertPosition(AdServiceConfig.BANNER_ORIENTATION));
            // Kept in the field before loading starts, because HandleLoaded does nothing while the
            // field is null. A view still held here would be overwritten without being destroyed,
            // so DestroyAd has to come first.
            _bannerView = view;
            view.OnBannerAdLoaded += HandleLoaded;
            view.OnBannerAdLoadFailed += HandleLoadFailed;
            view.OnAdFullScreenContentOpened += HandleOpened;
            view.OnAdFullScreenContentClosed += HandleClosed;
            view.OnAdPaid += HandlePaid;
            view.LoadAd(AdmobRequestCreator.Inst.CreateAdRequest(_mobileStoreConfig));
        }

        private void HandleLoaded() => CallInMainThread(() =>
        {
            ScriptLog("OnLoaded - try hide automaticaly");
            // The view may have been destroyed between the SDK's event and this main-thread step.
            if (_bannerView == null) return;
            // With both handlers gone, a later load event from the same view cannot hide a banner
            // that is being shown, and a later failure does not schedule a replacement.
            _bannerView.OnBannerAdLoaded -= HandleLoaded;
            _bannerView.OnBannerAdLoadFailed -= HandleLoadFailed;
            // The SDK puts a loaded banner on screen by itself; the ads service decides when it shows.
            _bannerView.Hide();
            _isLoaded = true;
        });

        private void HandleLoadFailed(AdmobAdError error)
        {
            string message = error.Message;
            CallInMainThread(() =>
            {
                ScriptLog("OnLoadFailed: '" + message + "'");
                RequestNewAdAfter(_mobileStoreConfig.Admob_waitLoadAfterErrorSeconds);
            });
        }

        private void HandleOpened() => CallInMainThread(() => ScriptLog("OnOpened"));

        private void HandleClosed() => CallInMainThread(() => ScriptLog("OnClosed"));

        private void HandlePaid() => CallInMainThread(() => ScriptLog("OnAdPaid"));

        public void Show()
        {
            if (!IsReadyToShow() || _isShowingNominaly)
            {
                // The two values are "loaded" and "not yet shown": "False, True" means there is no
                // loaded banner, "True, False" means it is already shown.
                ScriptLog(string.Format("Can't Show: {0}, {1}", IsReadyToShow(), !_isShowingNominaly));
                return;
            }
            ScriptLog("Show");
            _bannerView!.Show();
            _isShowingNominaly = true;
        }

        public void Hide()
        {
            if (!_isShowingNominaly)
            {
                ScriptLog(string.Format("Can't Hide: {0}", false));
                return;
            }
            ScriptLog("Hide");
            _bannerView?.Hide();
            _isShowingNominaly = false;
        }

        protected override void DestroyAd()
        {
            if (_bannerView == null) return;
            // HandleLoaded may have detached the two load handlers already; removing an absent
            // handler has no effect, so the same steps serve loaded and unloaded views.
            _bannerView.OnBannerAdLoaded -= HandleLoaded;
            _bannerView.OnBannerAdLoadFailed -= HandleLoadFailed;
            _bannerView.OnAdFullScreenContentOpened -= HandleOpened;
            _bannerView.OnAdFullScreenContentClosed -= HandleClosed;
            _bannerView.OnAdPaid -= HandlePaid;
            _bannerView.Destroy();
            _isShowingNominaly = false;
            _isLoaded = false;
            _bannerView = null;
        }

        /// <summary>While it is shown: the view's width in pixels and its height with 25 pixels more; (0, 0) otherwise.</summary>
        public Vector2 GetBannerSize()
        {
            if (_bannerView == null || !_isShowingNominaly) return Vector2.Zero;
            // A view 1080 pixels wide and 150 high gives (1080, 175).
            return new Vector2(_bannerView.GetWidthInPixels(), _bannerView.GetHeightInPixels() + 25);
        }

        /// <summary>
        /// LoadAd evaluates this before it creates the view, so an unlisted position throws and no
        /// view is made.
        /// </summary>
        public static AdmobAdPosition ConvertPosition(BannerPos position) => position switch
        {
            BannerPos.TOP_LEFT => AdmobAdPosition.TopLeft,
            BannerPos.TOP_CENTER => AdmobAdPosition.Top,
            BannerPos.TOP_RIGHT => AdmobAdPosition.TopRight,
            BannerPos.BOTTOM_LEFT => AdmobAdPosition.BottomLeft,
            BannerPos.BOTTOM_CENTER => AdmobAdPosition.Bottom,
            BannerPos.BOTTOM_RIGHT => AdmobAdPosition.BottomRight,
            BannerPos.CENTER_CENTER => AdmobAdPosition.Center,
            _ => throw new ArgumentException(string.Format("Strange use of '{0}' (Can't convert 'Zorbel' BannerPos into 'Admob' AdPosition)", position)),
        };
    }
}
