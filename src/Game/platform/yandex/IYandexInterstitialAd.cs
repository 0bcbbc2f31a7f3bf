/*
 * Gives IYandexAdsSdk.CreateInterstitial its own return type; unlike IYandexRewardedAd, it adds no
 * reward event.
 */
namespace Platform.Yandex
{
    public interface IYandexInterstitialAd : IYandexFullScreenAd
    {
    }
}
