/*
 * Imitates an ad network: every call settles its outcome and delay at once from the scenario and
 * the seeded dice, then queues the answer through Later, so no listener runs inside the game's own
 * call. Full-screen ads go through Initialize, Load and Show in that order, with the set of loaded
 * placements and the showing flag deciding whether a show may begin. Banners go through
 * LoadBanner, ShowBanner and HideBanner and hold a single view, which the next successful load
 * replaces. No lock guards this state, so calls must come from the main thread, where the queued
 * answers run too.
 */
using System.Numerics;
using Platform.EngineAds;

namespace DesktopSdks
{
    /// <summary>
    /// The desktop's ad SDK of the engine vendor. It starts after the scenario's start time (or reports a failed start, by
    /// the scenario's chance, and then never starts), loads placements after their load time and calls every listener on the
    /// main thread, in a later frame. Its dashboard is simple: a placement whose id names "reward" is a rewarded video,
    /// one that names "banner" a banner, every other an interstitial.
    /// </summary>
    internal sealed class StandInEngineAdsSdk : IEngineAdsSdk
    {
        public const string SdkVersion = "4.12.2";

        private readonly StandInSdks _sdks;
        private readonly ScenarioDice _dice;
        private readonly NetworkScenario _scenario;
        /// <summary>
        /// Filled when a load's answer is delivered, emptied by Show. Ids are compared with case,
        /// so "Reward" and "reward" are two placements here although both count as rewarded.
        /// </summary>
        private readonly HashSet<string> _loaded = new(StringComparer.Ordinal);
        /// <summary>
        /// Set by the first Initialize with a non-empty id and left set even when that start fails,
        /// which is why a failed start is final.
        /// </summary>
        private bool _starting;
        private bool _testMode;
        /// <summary>
        /// True from the moment a show is accepted, through its opening delay, until the ad closes
        /// or fails to be presented.
        /// </summary>
        private bool _showing;
        private EngineAdsBannerPosition _bannerPosition = EngineAdsBannerPosition.BottomCenter;
        private BannerView? _banner;
        private string? _bannerPlacement;
        /// <summary>
        /// Comes from the latest accepted ShowBanner; HideBanner has no callback parameter of its
        /// own.
        /// </summary>
        private Action? _onBannerHidden;

        public StandInEngineAdsSdk(StandInSdks sdks, ScenarioDice dice)
        {
            _sdks = sdks;
            _dice = dice;
            _scenario = sdks.Scenario.EngineAds;
        }

        public bool IsInitialized { get; private set; }

        public string Version => SdkVersion;

        internal BannerView? Banner => _banner;

        public void Initialize(string gameId, bool testMode, IEngineAdsInitializationListener listener)
        {
            double after = _dice.Seconds(_scenario.StartSeconds);
            if (string.IsNullOrEmpty(gameId))
            {
                Later(after, () => listener.OnInitializationFailed(EngineAdsInitializationError.InvalidArgument, "The game id is empty"));
                return;
            }
            // A repeated call ends here without any answer to its listener, though its delay has
            // already been drawn from the dice.
            if (_starting) return;
            _starting = true;
            _testMode = testMode;
            // Drawn now and not in the callback, so the order of draws follows the game's calls
            // and not the moments the answers fall due.
            bool fails = _dice.Chance(_scenario.StartFailure);
            Later(after, () =>
            {
                if (fails)
                {
                    listener.OnInitializationFailed(EngineAdsInitializationError.InternalError, "The ad server could not be reached to start the SDK");
                    return;
                }
                IsInitialized = true;
                listener.OnInitializationComplete();
            });
        }

        public void Load(string placementId, IEngineAdsLoadListener listener)
        {
            var format = IsRewarded(placementId) ? _scenario.Reward : _scenario.Interstitial;
            double after = _dice.Seconds(format.LoadSeconds);
            // Judged at the time of the call: a load asked for before the start has completed
            // fails with NotInitialized, even if the SDK is running when the answer arrives.
            var (error, message) = LoadError(placementId, format.Fill);
            Later(after, () =>
            {
                if (error == null)
                {
                    // Only from here can Show succeed. Loading the same placement twice before a
                    // show still leaves one entry, good for one show.
                    _loaded.Add(placementId);
                    listener.OnAdLoaded(placementId);
                }
                else
                {
                    listener.OnAdFailedToLoad(placementId, error.Value, message);
                }
            });
        }

        /// <summary>
        /// Returns a null error for success. The fixed causes are tested first and draw nothing;
        /// only a request that passes them rolls for fill, and a fill of 0 or 1 draws nothing
        /// either.
        /// </summary>
        private (EngineAdsLoadError? Error, string Message) LoadError(string placementId, double fill)
        {
            if (!IsInitialized) return (EngineAdsLoadError.NotInitialized, "The SDK is not initialised");
            if (string.IsNullOrEmpty(placementId)) return (EngineAdsLoadError.InternalError, "The placement id is empty");
            if (!_sdks.Device.IsOnline) return (EngineAdsLoadError.Timeout, "No connection: the request timed out");
            return _dice.Chance(fill) ? (null, "") : (EngineAdsLoadError.NoFill, "No fill for the placement");
        }

        public void Show(string placementId, IEngineAdsShowListener listener)
        {
            if (!IsInitialized)
            {
                Later(0, () => listener.OnShowFailure(placementId, EngineAdsShowError.NotInitialized, "The SDK is not initialised"));
                return;
            }
            // Remove both tests for the load and spends it, so each further show needs a new load.
            if (!_loaded.Remove(placementId))
            {
                Later(0, () => listener.OnShowFailure(placementId, EngineAdsShowError.NotReady, "The placement is not loaded"));
                return;
            }
            if (_showing)
            {
                Later(0, () => listener.OnShowFailure(placementId, EngineAdsShowError.AlreadyShowing, "Another ad is showing"));
                return;
            }
            bool rewarded = IsRewarded(placementId);
            var format = rewarded ? _scenario.Reward : _scenario.Interstitial;
            double open = _dice.Seconds(format.OpenSeconds);
            if (_dice.Chance(format.ShowFailure))
            {
                Later(open, () => listener.OnShowFailure(placementId, EngineAdsShowError.PlayerError, "The video player could not play the ad"));
                return;
            }
            // Set before the opening delay, so a second Show during that delay is refused. The
            // simulated player failure above returns earlier and leaves the flag alone.
            _showing = true;
            var ad = FullScreenShow.Plan(_sdks, _dice, format, "Engine Ads", rewarded ? "Rewarded video" : "Interstitial", rewarded, _testMode,
                personalised: _sdks.ConsentSdk.Personalised,
                onRewardEarned: null,
                onClosed: completed =>
                {
                    // Cleared before the completion is queued, so the listener can show another
                    // loaded ad from within OnShowComplete.
                    _showing = false;
                    var state = completed ? EngineAdsShowCompletionState.Completed : EngineAdsShowCompletionState.Skipped;
                    Later(0, () => listener.OnShowComplete(placementId, state));
                },
                onClick: () => Later(0, () => listener.OnShowClick(placementId)));
            Later(open, () =>
            {
                // Looked up when the ad opens, since the screens may not exist yet. If nothing can
                // be presented, the flag must be released here because onClosed will not do it.
                var view = _sdks.Screens.FullScreen;
                if (view == null || !view.Present(ad))
                {
                    _showing = false;
                    listener.OnShowFailure(placementId, EngineAdsShowError.AlreadyShowing, "Another ad is showing");
                    return;
                }
                listener.OnShowStart(placementId);
            });
        }

        public void SetBannerPosition(EngineAdsBannerPosition position) => _bannerPosition = position;

        public void LoadBanner(string placementId, Action onLoaded, Action<string> onError)
        {
            double after = _dice.Seconds(_scenario.Banner.LoadSeconds);
            var (error, message) = LoadError(placementId, _scenario.Banner.Fill);
            // Picked even when the load is going to fail, so failure does not change the draws
            // that follow.
            var creative = AdCreative.All[_dice.Pick(AdCreative.All.Length)];
            Later(after, () =>
            {
                var strip = _sdks.Screens.BannerStrip;
                if (error != null || strip == null)
                {
                    onError(error != null ? message : "The banner could not be drawn");
                    return;
                }
                // The old banner goes only once its replacement is certain; a failed load leaves
                // it in place.
                if (_banner != null) Engine.SceneObject.Destroy(_banner.SceneObject);
                // The position is read at delivery: SetBannerPosition still counts while the load
                // is pending, but does not move a banner already made.
                _banner = BannerView.Create(strip, "Engine Ads", creative, BannerPixelSize(), Anchor(_bannerPosition), null);
                _bannerPlacement = placementId;
                onLoaded();
            });
        }

        public void ShowBanner(string placementId, Action onClick, Action onShown, Action onHidden)
        {
            // A placement other than the loaded one is ignored, with no callback.
            if (_banner == null || _bannerPlacement != placementId) return;
            _onBannerHidden = onHidden;
            _banner.SetVisible(true);
            _banner.SetClick(() => Later(0, onClick));
            Later(0, onShown);
        }

        public void HideBanner()
        {
            if (_banner is not { Visible: true }) return;
            _banner.SetVisible(false);
            var hidden = _onBannerHidden;
            if (hidden != null) Later(0, hidden);
        }

        /// <summary>The vendor's banner spans the screen; it is 90 density units high on screens above 6.5 inches, 50 on smaller ones.</summary>
        public static Vector2 BannerPixelSize()
        {
            float dpi = Engine.Screen.Dpi;
            // Diagonal in inches. 1080 x 1920 at 480 dpi is 2.25 x 4, about 4.6 inches, giving 50
            // units x 3 = 150 pixels; at 320 dpi it is about 6.9 inches, giving 90 x 2 = 180.
            double diagonal = Math.Sqrt(Math.Pow(Engine.Screen.Width / dpi, 2) + Math.Pow(Engine.Screen.Height / dpi, 2));
            return new Vector2(Engine.Screen.Width, dpi / 160f * (diagonal > 6.5 ? 90 : 50));
        }

        private static bool IsRewarded(string placementId) => placementId.Contains("reward", StringComparison.OrdinalIgnoreCase);

        /// <summary>
        /// The null thread means delivery on the main thread at a frame's start; answers due at the
        /// same moment keep the order they were queued in.
        /// </summary>
        private void Later(double after, Action call) => _sdks.Callbacks.After(after, null, call);

        private static Vector2 Anchor(EngineAdsBannerPosition position) => position switch
        {
            EngineAdsBannerPosition.TopLeft => BannerPlace.TopLeft,
            EngineAdsBannerPosition.TopCenter => BannerPlace.Top,
            EngineAdsBannerPosition.TopRight => BannerPlace.TopRight,
            EngineAdsBannerPosition.BottomLeft => BannerPlace.BottomLeft,
            EngineAdsBannerPosition.BottomRight => BannerPlace.BottomRight,
            EngineAdsBannerPosition.Center => BannerPlace.Centre,
            _ => BannerPlace.Bottom,
        };
    }
}
