using Platform.Consent;

namespace DesktopSdks
{
    /// <summary>A loaded consent form of the stand-in; it can be shown once.</summary>
    internal sealed class StandInConsentForm : IConsentForm
    {
        private readonly StandInConsentSdk _sdk;

        public StandInConsentForm(StandInConsentSdk sdk) => _sdk = sdk;

        public bool Shown { get; set; }

        public void Show(Action<ConsentError?> onDismissed) => _sdk.Show(this, onDismissed);
    }
}
