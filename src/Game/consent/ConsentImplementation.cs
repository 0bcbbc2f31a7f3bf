using Platform.Consent;

namespace ZorbelSubmodules.ZorbelCommon
{
    /// <summary>Makes the consent flow of the run.</summary>
    public static class ConsentImplementation
    {
        /// <summary>The consent SDK's flow; without a consent SDK (a development run), the stand-in that asks nothing.</summary>
        public static IConsentImplementation Create(IConsentSdk? consentSdk) =>
            consentSdk != null ? new AdmobConsentImplementation(consentSdk) : new ConsentService.EditorDummyImplementation();
    }
}
