/*
 * Simulates one interstitial or rewarded ad: LoadAd draws a delay and an outcome from the
 * scenario's dice, and Show turns a loaded ad into a plan that the shared full-screen view
 * presents. One load serves one Show, so callers load, wait for OnAdLoaded, show, then load again.
 * Events go out through the SDK's Raise, which tests at delivery time whether the ad was
 * destroyed, so Destroy silences those still waiting.
 */
using Platform.Yandex;

namespace DesktopSdks
{
    /// <summary>
    /// A Yandex interstitial or rewarded ad of the stand-in. Shown, it goes on screen after the scenario's open time (or
    /// fails to show, by the scenario's chance); dismissed, it says so, and a rewarded one reports the reward when its
    /// countdown runs out or a moment after the dismissal, as the scenario says. Events come on the SDK's thread.
    /// </summary>
    internal sealed class StandInYandexAd : IYandexInterstitialAd, IYandexRewardedAd
    {
        private readonly StandInYandexSdk _sdk;
        private readonly string _adUnitId;
        private readonly FullScreenScenario _format;
        private readonly bool _rewarded;
        private volatile bool _loaded;
        private volatile bool _destroyed;
        private int _load;

        public StandInYandexAd(StandInYandexSdk sdk, string adUnitId, FullScreenScenario format, bool rewarded)
        {
            _sdk = sdk;
            _adUnitId = adUnitId;
            _format = format;
            _rewarded = rewarded;
        }

        public event Action? OnAdLoaded;
        public event Action<string>? OnAdFailedToLoad;
        public event Action? OnAdDismissed;
        public event Action<string>? OnAdFailedToShow;
        public event Action? OnRewarded;

        public void LoadAd(YandexAdRequest request)
        {
            if (_destroyed) return;
            // Numbers the request so that only the latest one reports: after two quick calls, the
            // first callback holds 1, finds _load at 2 and is dropped.
            int load = ++_load;
            _loaded = false;
            double after = _sdk.Dice.Seconds(_format.LoadSeconds);
            // Decided now rather than when the delay ends, so losing the connection during the
            // wait does not fail this load.
            var error = _sdk.LoadError(_adUnitId, _format.Fill);
            _sdk.Raise(after, () => !_destroyed && load == _load, () =>
            {
                if (error != null)
                {
                    OnAdFailedToLoad?.Invoke(error);
                    return;
                }
                _loaded = true;
                OnAdLoaded?.Invoke();
            });
        }

        public bool IsLoaded() => _loaded && !_destroyed;

        public void Destroy()
        {
            _destroyed = true;
            _loaded = false;
        }

        public void Show()
        {
            if (_destroyed) return;
            if (!_loaded)
            {
                _sdk.Raise(0, Alive, () => OnAdFailedToShow?.Invoke("The ad is not loaded"));
                return;
            }
            // Spent before the failure draw below, so a show that fails also needs a new LoadAd.
            _loaded = false;
            var dice = _sdk.Dice;
            double open = dice.Seconds(_format.OpenSeconds);
            if (dice.Chance(_format.ShowFailure))
            {
                _sdk.Raise(open, Alive, () => OnAdFailedToShow?.Invoke("The ad could not be shown: its video failed to play"));
                return;
            }
            // Picks one of two reward paths: late pays from onClosed and only if the ad ran its
            // full length, otherwise onRewardEarned pays when the countdown ends. An interstitial
            // gets neither.
            bool late = _rewarded && _format.RewardReport == RewardReport.AfterClose;
            double lateBy = late ? dice.Seconds(_format.RewardReportDelaySeconds) : 0;
            var ad = FullScreenShow.Plan(_sdk.Sdks, dice, _format, "Yandex", _rewarded ? "Rewarded video" : "Interstitial", _rewarded, testMode: false,
                personalised: _sdk.UserConsent,
                onRewardEarned: _rewarded && !late ? () => _sdk.Raise(0, Alive, () => OnRewarded?.Invoke()) : null,
                onClosed: completed =>
                {
                    // With a late reward, the dismissal is not the last event: at a lateBy of 2,
                    // OnRewarded follows two seconds after the close.
                    _sdk.Raise(0, Alive, () => OnAdDismissed?.Invoke());
                    if (late && completed) _sdk.Raise(lateBy, Alive, () => OnRewarded?.Invoke());
                });
            _sdk.Sdks.Callbacks.After(open, null, () =>
            {
                if (_destroyed) return;
                var view = _sdk.Sdks.Screens.FullScreen;
                // Present refuses while another ad is up, which is known only now, after the open
                // delay.
                if (view == null || !view.Present(ad)) _sdk.Raise(0, Alive, () => OnAdFailedToShow?.Invoke("The ad could not be shown: another ad is on screen"));
            });
        }

        private bool Alive() => !_destroyed;
    }
}
