/*
 * Simulates one banner whose view is built only when a load succeeds, and replaced by each later
 * success. LoadAd draws the delay, outcome and creative up front, then a delayed callback creates
 * the view on the shared banner strip and raises the event through the SDK. Show and Hide may come
 * before any view exists, because the wish is remembered and applied to each new view. Destroy is
 * final: it removes the view and stops pending loads and events.
 */
using System.Numerics;
using Platform.Yandex;

namespace DesktopSdks
{
    /// <summary>
    /// A Yandex banner of the stand-in, drawn at its size (units times the screen scale) at its place; once loaded it goes
    /// on screen by itself unless hidden. Events come on the SDK's thread.
    /// </summary>
    internal sealed class StandInYandexBanner : IYandexBanner
    {
        private readonly StandInYandexSdk _sdk;
        private readonly string _adUnitId;
        private readonly YandexBannerSize _size;
        private readonly YandexAdPosition _position;
        /// <summary>
        /// Null until the first successful load and again after Destroy.
        /// </summary>
        private BannerView? _view;
        private bool _hidden;
        private volatile bool _destroyed;
        private int _load;

        public StandInYandexBanner(StandInYandexSdk sdk, string adUnitId, YandexBannerSize size, YandexAdPosition position)
        {
            _sdk = sdk;
            _adUnitId = adUnitId;
            _size = size;
            _position = position;
        }

        public event Action? OnAdLoaded;
        public event Action<string>? OnAdFailedToLoad;

        internal BannerView? View => _view;

        /// <summary>The size it is drawn at, in screen pixels.</summary>
        public Vector2 PixelSize => new(MathF.Round(_size.Width * StandInDevice.Density), MathF.Round(_size.Height * StandInDevice.Density));

        public void LoadAd(YandexAdRequest request)
        {
            if (_destroyed) return;
            // A newer call outdates this one: the callback compares its own number with _load and
            // leaves quietly if they differ.
            int load = ++_load;
            var dice = _sdk.Dice;
            double after = dice.Seconds(_sdk.Scenario.Banner.LoadSeconds);
            var error = _sdk.LoadError(_adUnitId, _sdk.Scenario.Banner.Fill);
            var creative = AdCreative.All[dice.Pick(AdCreative.All.Length)];
            // Scheduled directly, not through Raise, because the callback builds scene objects and
            // Raise would run it on the SDK's thread; only the events go there.
            _sdk.Sdks.Callbacks.After(after, null, () =>
            {
                if (_destroyed || load != _load) return;
                var strip = _sdk.Sdks.Screens.BannerStrip;
                if (error == null && strip == null) error = "Internal error: the banner could not be drawn";
                if (error != null)
                {
                    _sdk.Raise(0, () => !_destroyed, () => OnAdFailedToLoad?.Invoke(error));
                    return;
                }
                // Reached only on success, so a failed reload leaves the previous banner on
                // screen.
                if (_view != null) Engine.SceneObject.Destroy(_view.SceneObject);
                _view = BannerView.Create(strip!, "Yandex", creative, PixelSize, Anchor(_position), null);
                // A Hide made while the load was pending takes effect here, and OnAdLoaded is
                // still raised.
                _view.SetVisible(!_hidden);
                _sdk.Raise(0, () => !_destroyed, () => OnAdLoaded?.Invoke());
            });
        }

        public void Show()
        {
            _hidden = false;
            _view?.SetVisible(true);
        }

        public void Hide()
        {
            _hidden = true;
            _view?.SetVisible(false);
        }

        public void Destroy()
        {
            _destroyed = true;
            if (_view != null) Engine.SceneObject.Destroy(_view.SceneObject);
            _view = null;
        }

        /// <summary>
        /// Positions without a case of their own land at the bottom centre.
        /// </summary>
        private static Vector2 Anchor(YandexAdPosition position) => position switch
        {
            YandexAdPosition.TopLeft => BannerPlace.TopLeft,
            YandexAdPosition.TopCenter => BannerPlace.Top,
            YandexAdPosition.TopRight => BannerPlace.TopRight,
            YandexAdPosition.BottomLeft => BannerPlace.BottomLeft,
            YandexAdPosition.BottomRight => BannerPlace.BottomRight,
            YandexAdPosition.Center => BannerPlace.Centre,
            _ => BannerPlace.Bottom,
        };
    }
}
