/*
 * Follows a placement passed to IEngineAdsSdk.Show; an ad that ends is not necessarily watched
 * through, so check the state given to OnShowComplete.
 */
namespace Platform.EngineAds
{
    public interface IEngineAdsShowListener
    {
        void OnShowFailure(string placementId, EngineAdsShowError error, string message);
        void OnShowStart(string placementId);
        void OnShowClick(string placementId);
        void OnShowComplete(string placementId, EngineAdsShowCompletionState state);
    }
}
