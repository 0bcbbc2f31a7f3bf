namespace Platform.Yandex
{
    /// <summary>A Yandex banner; its events come on any thread.</summary>
    public interface IYandexBanner
    {
        void LoadAd(YandexAdRequest request);
        void Show();
        void Hide();

        /// <summary>Takes the banner off screen for good; it raises no event afterwards.</summary>
        void Destroy();

        event Action? OnAdLoaded;
        event Action<string>? OnAdFailedToLoad;
    }
}
