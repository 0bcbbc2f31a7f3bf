/*
 * Receives the outcome of IEngineAdsSdk.Load; the placement id lets one listener serve several
 * loads.
 */
namespace Platform.EngineAds
{
    public interface IEngineAdsLoadListener
    {
        void OnAdLoaded(string placementId);
        void OnAdFailedToLoad(string placementId, EngineAdsLoadError error, string message);
    }
}
