namespace Platform.Yandex
{
    /// <summary>
    /// The Yandex mobile ads SDK, as the Yandex network uses it. Its ad objects raise their events on any thread.
    /// </summary>
    public interface IYandexAdsSdk
    {
        /// <summary>Whether the player agreed to personalised ads.</summary>
        void SetUserConsent(bool consent);

        IYandexInterstitialAd CreateInterstitial(string adUnitId);

        IYandexRewardedAd CreateRewardedAd(string adUnitId);

        /// <summary>A banner, not loaded yet; once loaded it puts itself on screen unless hidden.</summary>
        IYandexBanner CreateBanner(string adUnitId, YandexBannerSize size, YandexAdPosition position);

        /// <summary>Screen pixels per density-independent unit.</summary>
        float ScreenScale { get; }

        /// <summary>Screen pixels in density-independent units.</summary>
        int ConvertPixelsToDp(int pixels);
    }
}
