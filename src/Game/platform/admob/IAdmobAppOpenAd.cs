/*
 * Adds a plain Show to the full-screen contract, for ads that IAdmobSdk.LoadAppOpenAd delivers.
 */
namespace Platform.Admob
{
    public interface IAdmobAppOpenAd : IAdmobFullScreenAd
    {
        void Show();
    }
}
