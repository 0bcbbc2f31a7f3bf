namespace Platform.Yandex
{
    /// <summary>What the Yandex interstitial and rewarded ads share; the events come on any thread.</summary>
    public interface IYandexFullScreenAd
    {
        void LoadAd(YandexAdRequest request);
        bool IsLoaded();
        void Show();

        /// <summary>Releases the ad; it raises no event afterwards.</summary>
        void Destroy();

        event Action? OnAdLoaded;
        event Action<string>? OnAdFailedToLoad;
        event Action? OnAdDismissed;
        event Action<string>? OnAdFailedToShow;
    }
}
