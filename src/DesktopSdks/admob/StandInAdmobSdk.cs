/*
 * Answers AdMob calls from a scenario's odds and delays. Initialize marks the SDK started when its
 * queued callback runs, and until then RequestError refuses loads. The full-screen loads share one
 * private method, which settles the result at once and hands it over later on the SDK's thread.
 * Banner views do their own loading but use the same dice and RequestError, so the order of calls
 * affects what a seeded run produces.
 */
using Misc;
using Platform.Admob;

namespace DesktopSdks
{
    /// <summary>
    /// The desktop's AdMob: it starts after the scenario's start time, loads each format after its load time (failing while
    /// it has not started, while the device is offline, or for want of fill), and calls back on its own thread.
    /// </summary>
    internal sealed class StandInAdmobSdk : IAdmobSdk
    {
        // Error codes as AdMob reports them.
        public const int InternalError = 0, InvalidRequest = 1, NetworkError = 2, NoFill = 3;

        private readonly StandInSdks _sdks;
        private readonly NetworkScenario _scenario;
        /// <summary>
        /// Volatile because it is set in a callback queued for the SDK's thread and read by
        /// whichever thread asks for an ad.
        /// </summary>
        private volatile bool _started;
        private bool _starting;

        public StandInAdmobSdk(StandInSdks sdks, SdkThread thread, ScenarioDice dice)
        {
            _sdks = sdks;
            Thread = thread;
            Dice = dice;
            _scenario = sdks.Scenario.Admob;
        }

        public SdkThread Thread { get; }
        public ScenarioDice Dice { get; }
        public StandInSdks Sdks => _sdks;

        public AdmobRequestConfiguration? Configuration { get; private set; }

        public bool IsStarted => _started;

        public void SetRequestConfiguration(AdmobRequestConfiguration configuration) => Configuration = configuration;

        public void Initialize(Action onInitialized)
        {
            // Only the first call draws a start time, so repeated calls leave the dice sequence
            // alone.
            double after = _starting || _started ? 0 : Dice.Seconds(_scenario.StartSeconds);
            _starting = true;
            _sdks.Callbacks.After(after, Thread, () =>
            {
                // Set before the callback, so that a load made inside onInitialized already passes
                // the started check.
                _started = true;
                onInitialized();
            });
        }

        public void LoadInterstitialAd(string adUnitId, AdmobAdRequest request, Action<IAdmobInterstitialAd?, AdmobAdError?> onLoaded) =>
            Load(AdmobAdKind.Interstitial, _scenario.Interstitial, adUnitId, request, (ad, error) => onLoaded(ad, error));

        public void LoadRewardedAd(string adUnitId, AdmobAdRequest request, Action<IAdmobRewardedAd?, AdmobAdError?> onLoaded) =>
            Load(AdmobAdKind.Rewarded, _scenario.Reward, adUnitId, request, (ad, error) => onLoaded(ad, error));

        public void LoadRewardedInterstitialAd(string adUnitId, AdmobAdRequest request, Action<IAdmobRewardedInterstitialAd?, AdmobAdError?> onLoaded) =>
            Load(AdmobAdKind.RewardedInterstitial, _scenario.RewardedInterstitial, adUnitId, request, (ad, error) => onLoaded(ad, error));

        public void LoadAppOpenAd(string adUnitId, ScreenOrientation orientation, AdmobAdRequest request, Action<IAdmobAppOpenAd?, AdmobAdError?> onLoaded) =>
            Load(AdmobAdKind.AppOpen, _scenario.AppOpen, adUnitId, request, (ad, error) => onLoaded(ad, error));

        private void Load(AdmobAdKind kind, FullScreenScenario format, string adUnitId, AdmobAdRequest request, Action<StandInAdmobAd?, AdmobAdError?> onLoaded)
        {
            double after = Dice.Seconds(format.LoadSeconds);
            // RequestError comes first, and a refusal skips the fill chance. Both are judged at
            // the time of the call, so losing the network during the wait does not change the
            // answer.
            var error = RequestError(adUnitId) ?? (Dice.Chance(format.Fill) ? null : new AdmobAdError(NoFill, "Request succeeded, but no ad was returned (no fill)."));
            // Only an "npa" extra of exactly "1" makes the ad non-personalised.
            var ad = error == null ? new StandInAdmobAd(this, kind, format, request.Extra("npa") != "1") : null;
            _sdks.Callbacks.After(after, Thread, () => onLoaded(ad, error));
        }

        /// <summary>Why a request cannot be answered with an ad now, or null.</summary>
        internal AdmobAdError? RequestError(string adUnitId)
        {
            // The first failing check wins: an empty id is reported as such even before the start
            // or offline.
            if (string.IsNullOrEmpty(adUnitId)) return new AdmobAdError(InvalidRequest, "Invalid request: the ad unit id is empty.");
            if (!_started) return new AdmobAdError(InternalError, "Internal error: the mobile ads SDK has not been started.");
            if (!_sdks.Device.IsOnline) return new AdmobAdError(NetworkError, "Network error: the device is offline.");
            return null;
        }

        public AdmobAdSize AnchoredAdaptiveBannerSizeAtFullWidth()
        {
            float density = StandInDevice.Density;
            int width = (int)(Engine.Screen.Width / density);
            // An eighth of the density-scaled height, cut to a whole number and held within 50 to
            // 90: 640 gives 80, 300 gives 37 and so 50, 1000 gives 125 and so 90.
            int height = Math.Clamp((int)(Engine.Screen.Height / density / 8f), 50, 90);
            return new AdmobAdSize(width, height);
        }

        /// <summary>
        /// Checks nothing here: a bad id or missing start surfaces only in the view's LoadAd.
        /// </summary>
        public IAdmobBannerView CreateBannerView(string adUnitId, AdmobAdSize size, AdmobAdPosition position) =>
            new StandInAdmobBannerView(this, _scenario.Banner, adUnitId, size, position);
    }
}
