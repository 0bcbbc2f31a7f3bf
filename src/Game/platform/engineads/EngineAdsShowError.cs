/*
 * Gives OnShowFailure its reason, apart from load errors: a placement may be not ready or already
 * showing.
 */
namespace Platform.EngineAds
{
    public enum EngineAdsShowError
    {
        Unknown = 0,
        NotInitialized = 1,
        NotReady = 2,
        PlayerError = 3,
        NoConnection = 4,
        AlreadyShowing = 5,
        InternalError = 6,
    }
}
