/*
 * Gives OnAdFailedToLoad its reason; the numbering is separate from EngineAdsShowError, where
 * InternalError is 6, not 2.
 */
namespace Platform.EngineAds
{
    public enum EngineAdsLoadError
    {
        Unknown = 0,
        NotInitialized = 1,
        InternalError = 2,
        NoFill = 3,
        Timeout = 4,
    }
}
