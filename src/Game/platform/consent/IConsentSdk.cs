namespace Platform.Consent
{
    /// <summary>
    /// The consent SDK that comes with AdMob: it knows from the device's region whether consent is needed, keeps the
    /// player's answer across launches and shows its own form. Completions come on threads of its own.
    /// </summary>
    public interface IConsentSdk
    {
        /// <summary>Asks the SDK to refresh what it knows; <paramref name="onComplete"/> gets null on success.</summary>
        void Update(ConsentRequestParameters parameters, Action<ConsentError?> onComplete);

        ConsentStatus ConsentStatus { get; }

        /// <summary>Whether a consent form can be loaded now.</summary>
        bool IsConsentFormAvailable();

        /// <summary>Whether ads may be requested now (also from an answer stored at an earlier launch).</summary>
        bool CanRequestAds();

        /// <summary>Forgets the stored consent (for debugging).</summary>
        void Reset();

        /// <summary>Loads a form; the completion brings the form or an error.</summary>
        void LoadConsentForm(Action<IConsentForm?, ConsentError?> onLoaded);
    }
}
