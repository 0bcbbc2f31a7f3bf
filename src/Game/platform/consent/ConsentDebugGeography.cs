/*
 * Selects the region in ConsentRequestParameters.DebugGeography; Disabled is zero, so it applies
 * when nothing is set.
 */
namespace Platform.Consent
{
    public enum ConsentDebugGeography
    {
        Disabled = 0,
        Eea = 1,
        NotEea = 2,
    }
}
