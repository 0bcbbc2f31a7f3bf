using Platform.Yandex;

namespace DesktopSdks
{
    /// <summary>
    /// The desktop's Yandex mobile ads: no start of its own; ad objects load after the scenario's time (failing while the
    /// device is offline or for want of fill) and raise their events on the SDK's thread.
    /// </summary>
    internal sealed class StandInYandexSdk : IYandexAdsSdk
    {
        public StandInYandexSdk(StandInSdks sdks, SdkThread thread, ScenarioDice dice)
        {
            Sdks = sdks;
            Thread = thread;
            Dice = dice;
        }

        public StandInSdks Sdks { get; }
        public SdkThread Thread { get; }
        public ScenarioDice Dice { get; }
        public NetworkScenario Scenario => Sdks.Scenario.Yandex;

        /// <summary>What the game last said of the player's consent; ads are personalised only with it.</summary>
        public bool UserConsent { get; private set; }

        public void SetUserConsent(bool consent) => UserConsent = consent;

        public IYandexInterstitialAd CreateInterstitial(string adUnitId) => new StandInYandexAd(this, adUnitId, Scenario.Interstitial, rewarded: false);

        public IYandexRewardedAd CreateRewardedAd(string adUnitId) => new StandInYandexAd(this, adUnitId, Scenario.Reward, rewarded: true);

        public IYandexBanner CreateBanner(string adUnitId, YandexBannerSize size, YandexAdPosition position) => new StandInYandexBanner(this, adUnitId, size, position);

        public float ScreenScale => StandInDevice.Density;

        public int ConvertPixelsToDp(int pixels) => (int)(pixels / StandInDevice.Density);

        /// <summary>Why a load cannot bring an ad now, or null (a draw against the fill rate included).</summary>
        internal string? LoadError(string adUnitId, double fill)
        {
            if (string.IsNullOrEmpty(adUnitId)) return "Invalid request: the ad unit id is empty";
            if (!Sdks.Device.IsOnline) return "Network error: no connection";
            return Dice.Chance(fill) ? null : "Ad request completed successfully, but there are no ads available (no fill)";
        }

        /// <summary>Raises an event on the SDK's thread after a while, unless <paramref name="alive"/> says the object is gone by then.</summary>
        internal void Raise(double after, Func<bool> alive, Action raise) =>
            Sdks.Callbacks.After(after, Thread, () =>
            {
                if (alive()) raise();
            });
    }
}
