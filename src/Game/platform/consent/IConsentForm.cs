namespace Platform.Consent
{
    /// <summary>A loaded consent form; it can be shown once.</summary>
    public interface IConsentForm
    {
        /// <summary>Puts the form on screen; <paramref name="onDismissed"/> comes when it is gone (null: no error).</summary>
        void Show(Action<ConsentError?> onDismissed);
    }
}
