/*
 * Receives the outcome of IEngineAdsSdk.Initialize on the main thread, in a later frame than the
 * call.
 */
namespace Platform.EngineAds
{
    public interface IEngineAdsInitializationListener
    {
        void OnInitializationComplete();
        void OnInitializationFailed(EngineAdsInitializationError error, string message);
    }
}
