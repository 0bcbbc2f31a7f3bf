namespace DesktopSdks
{
    /// <summary>How the host runs the stand-ins.</summary>
    public sealed class StandInOptions
    {
        /// <summary>The consent SDK's file in the data folder.</summary>
        public const string ConsentFileName = "ad-consent.json";

        /// <summary>The run's seed; every draw of the stand-ins comes from it.</summary>
        public int Seed { get; init; }

        /// <summary>
        /// A run that must repeat line for line (headless or scripted): each frame waits for the SDK threads' answers, the
        /// machine's network counts as online, and the scenario's viewer answers unless the scenario says otherwise.
        /// </summary>
        public bool Repeatable { get; init; }

        /// <summary>Where the consent SDK keeps the player's answer across launches; null keeps it for this run only (a fresh device).</summary>
        public string? ConsentFile { get; init; }

        /// <summary>The language of the SDKs' screens when the scenario leaves it to the device ("en", "ru"); null: the game's current language.</summary>
        public string? DeviceLanguage { get; init; }
    }
}
