namespace Platform.Consent
{
    /// <summary>What an update of the consent information says about the player and how the SDK is tried out.</summary>
    public sealed class ConsentRequestParameters
    {
        /// <summary>The player is under the age of consent.</summary>
        public bool TagForUnderAgeOfConsent { get; init; }

        /// <summary>A region to pretend for test devices; <see cref="ConsentDebugGeography.Disabled"/> uses the real one.</summary>
        public ConsentDebugGeography DebugGeography { get; init; }

        /// <summary>Hashed ids of the devices on which <see cref="DebugGeography"/> applies.</summary>
        public IReadOnlyList<string> TestDeviceHashedIds { get; init; } = Array.Empty<string>();
    }
}
