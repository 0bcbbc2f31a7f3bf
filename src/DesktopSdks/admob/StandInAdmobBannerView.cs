using System.Numerics;
using Platform.Admob;

namespace DesktopSdks
{
    /// <summary>
    /// An AdMob banner view of the stand-in: drawn at its size in pixels at its place; once loaded it puts itself on screen
    /// (as AdMob's does) until hidden. A click opens the advertiser's page (an opened event, and a closed one a moment later).
    /// The first time the game shows it after a load it reports a paid impression. Events come on the SDK's thread.
    /// </summary>
    internal sealed class StandInAdmobBannerView : IAdmobBannerView
    {
        private const double LandingPageSeconds = 1.5;

        private readonly StandInAdmobSdk _sdk;
        private readonly BannerScenario _scenario;
        private readonly string _adUnitId;
        private readonly AdmobAdSize _size;
        private readonly AdmobAdPosition _position;
        private BannerView? _view;
        private bool _hidden;
        private bool _paid;
        private volatile bool _destroyed;

        public StandInAdmobBannerView(StandInAdmobSdk sdk, BannerScenario scenario, string adUnitId, AdmobAdSize size, AdmobAdPosition position)
        {
            _sdk = sdk;
            _scenario = scenario;
            _adUnitId = adUnitId;
            _size = size;
            _position = position;
        }

        public event Action? OnBannerAdLoaded;
        public event Action<AdmobAdError>? OnBannerAdLoadFailed;
        public event Action? OnAdFullScreenContentOpened;
        public event Action? OnAdFullScreenContentClosed;
        public event Action? OnAdPaid;

        /// <summary>The banner as drawn, or null while none is loaded.</summary>
        internal BannerView? View => _view;

        public void LoadAd(AdmobAdRequest request)
        {
            if (_destroyed) return;
            var dice = _sdk.Dice;
            double after = dice.Seconds(_scenario.LoadSeconds);
            var error = _sdk.RequestError(_adUnitId) ?? (dice.Chance(_scenario.Fill) ? null : new AdmobAdError(StandInAdmobSdk.NoFill, "Request succeeded, but no ad was returned (no fill)."));
            var creative = AdCreative.All[dice.Pick(AdCreative.All.Length)];
            var callbacks = _sdk.Sdks.Callbacks;
            callbacks.After(after, null, () =>
            {
                if (_destroyed) return;
                if (error == null && !Draw(creative)) error = new AdmobAdError(StandInAdmobSdk.InternalError, "Internal error: the banner could not be drawn.");
                if (error != null) Raise(() => OnBannerAdLoadFailed?.Invoke(error));
                else Raise(() => OnBannerAdLoaded?.Invoke());
            });
        }

        private bool Draw(AdCreative creative)
        {
            var strip = _sdk.Sdks.Screens.BannerStrip;
            if (strip == null) return false;
            if (_view != null) Engine.SceneObject.Destroy(_view.SceneObject);
            _view = BannerView.Create(strip, "AdMob", creative, new Vector2(GetWidthInPixels(), GetHeightInPixels()), Anchor(_position), Clicked);
            _paid = false;
            // A loaded banner goes on screen by itself; it earns once the game shows it.
            _view.SetVisible(!_hidden);
            return true;
        }

        public void Show()
        {
            _hidden = false;
            Apply();
        }

        public void Hide()
        {
            _hidden = true;
            Apply();
        }

        public void Destroy()
        {
            _destroyed = true;
            if (_view != null) Engine.SceneObject.Destroy(_view.SceneObject);
            _view = null;
        }

        private void Apply()
        {
            if (_view == null) return;
            _view.SetVisible(!_hidden);
            if (!_hidden && !_paid)
            {
                _paid = true;
                Raise(() => OnAdPaid?.Invoke());
            }
        }

        private void Clicked()
        {
            Raise(() => OnAdFullScreenContentOpened?.Invoke());
            _sdk.Sdks.Callbacks.After(LandingPageSeconds, _sdk.Thread, () =>
            {
                if (!_destroyed) OnAdFullScreenContentClosed?.Invoke();
            });
        }

        public float GetWidthInPixels() => MathF.Round(_size.Width * StandInDevice.Density);

        public float GetHeightInPixels() => MathF.Round(_size.Height * StandInDevice.Density);

        private void Raise(Action raise) =>
            _sdk.Sdks.Callbacks.After(0, _sdk.Thread, () =>
            {
                if (!_destroyed) raise();
            });

        private static Vector2 Anchor(AdmobAdPosition position) => position switch
        {
            AdmobAdPosition.Top => BannerPlace.Top,
            AdmobAdPosition.TopLeft => BannerPlace.TopLeft,
            AdmobAdPosition.TopRight => BannerPlace.TopRight,
            AdmobAdPosition.BottomLeft => BannerPlace.BottomLeft,
            AdmobAdPosition.BottomRight => BannerPlace.BottomRight,
            AdmobAdPosition.Center => BannerPlace.Centre,
            _ => BannerPlace.Bottom,
        };
    }
}
