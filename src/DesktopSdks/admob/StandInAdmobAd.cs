using Platform.Admob;

namespace DesktopSdks
{
    /// <summary>
    /// A loaded full-screen AdMob ad of the stand-in. Showing it puts it on screen after the scenario's open time (or fails,
    /// by the scenario's chance); its events come on the SDK's thread: opened, then closed, and for rewarded kinds the
    /// earned reward when the countdown runs out, or a moment after the close when the scenario reports rewards late.
    /// </summary>
    internal sealed class StandInAdmobAd : IAdmobInterstitialAd, IAdmobRewardedAd, IAdmobRewardedInterstitialAd, IAdmobAppOpenAd
    {
        private readonly StandInAdmobSdk _sdk;
        private readonly AdmobAdKind _kind;
        private readonly FullScreenScenario _format;
        private readonly bool _personalised;
        private volatile bool _destroyed;
        private bool _used;

        public StandInAdmobAd(StandInAdmobSdk sdk, AdmobAdKind kind, FullScreenScenario format, bool personalised)
        {
            _sdk = sdk;
            _kind = kind;
            _format = format;
            _personalised = personalised;
        }

        public event Action? OnAdFullScreenContentOpened;
        public event Action<AdmobAdError>? OnAdFullScreenContentFailed;
        public event Action? OnAdFullScreenContentClosed;

        public bool IsDestroyed => _destroyed;

        public bool CanShowAd() => !_used && !_destroyed;

        public void Destroy() => _destroyed = true;

        public void Show() => Present(null);

        public void Show(Action onUserEarnedReward) => Present(onUserEarnedReward);

        private void Present(Action? onEarned)
        {
            if (_destroyed) return;
            if (_used)
            {
                Raise(0, () => OnAdFullScreenContentFailed?.Invoke(new AdmobAdError(StandInAdmobSdk.InternalError, "The ad has already been shown.")));
                return;
            }
            _used = true;
            var dice = _sdk.Dice;
            double open = dice.Seconds(_format.OpenSeconds);
            if (dice.Chance(_format.ShowFailure))
            {
                Raise(open, () => OnAdFullScreenContentFailed?.Invoke(new AdmobAdError(StandInAdmobSdk.InternalError, "The ad could not be shown: its video failed to play.")));
                return;
            }
            bool rewarded = _kind is AdmobAdKind.Rewarded or AdmobAdKind.RewardedInterstitial;
            bool late = rewarded && _format.RewardReport == RewardReport.AfterClose;
            double lateBy = late ? dice.Seconds(_format.RewardReportDelaySeconds) : 0;
            var thread = _sdk.Thread;
            var callbacks = _sdk.Sdks.Callbacks;
            var ad = FullScreenShow.Plan(_sdk.Sdks, dice, _format, "AdMob", FormatName(_kind), rewarded, testMode: false, _personalised,
                onRewardEarned: rewarded && !late && onEarned != null ? () => callbacks.After(0, thread, onEarned) : null,
                onClosed: completed =>
                {
                    Raise(0, () => OnAdFullScreenContentClosed?.Invoke());
                    if (late && completed && onEarned != null) callbacks.After(lateBy, thread, onEarned);
                });
            callbacks.After(open, null, () =>
            {
                if (_destroyed) return;
                var view = _sdk.Sdks.Screens.FullScreen;
                if (view == null || !view.Present(ad))
                {
                    Raise(0, () => OnAdFullScreenContentFailed?.Invoke(new AdmobAdError(StandInAdmobSdk.InternalError, "The ad could not be shown: another ad is on screen.")));
                    return;
                }
                Raise(0, () => OnAdFullScreenContentOpened?.Invoke());
            });
        }

        /// <summary>Raises an event on the SDK's thread after a while, unless the ad has been destroyed by then.</summary>
        private void Raise(double after, Action raise) =>
            _sdk.Sdks.Callbacks.After(after, _sdk.Thread, () =>
            {
                if (!_destroyed) raise();
            });

        private static string FormatName(AdmobAdKind kind) => kind switch
        {
            AdmobAdKind.Rewarded => "Rewarded video",
            AdmobAdKind.RewardedInterstitial => "Rewarded interstitial",
            AdmobAdKind.AppOpen => "App open",
            _ => "Interstitial",
        };
    }
}
