namespace Platform.Yandex
{
    public interface IYandexRewardedAd : IYandexFullScreenAd
    {
        /// <summary>The viewer earned the reward; it may come after <see cref="IYandexFullScreenAd.OnAdDismissed"/>.</summary>
        event Action? OnRewarded;
    }
}
