/*
 * Gives IEngineAdsInitializationListener.OnInitializationFailed a reason to branch on, next to its
 * message text.
 */
namespace Platform.EngineAds
{
    public enum EngineAdsInitializationError
    {
        Unknown = 0,
        InternalError = 1,
        InvalidArgument = 2,
        AdBlockerDetected = 3,
    }
}
