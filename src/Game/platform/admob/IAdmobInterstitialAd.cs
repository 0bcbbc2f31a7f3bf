/*
 * Adds a Show without a reward callback, for ads that IAdmobSdk.LoadInterstitialAd delivers.
 */
namespace Platform.Admob
{
    public interface IAdmobInterstitialAd : IAdmobFullScreenAd
    {
        void Show();
    }
}
