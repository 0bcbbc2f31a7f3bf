namespace DesktopSdks
{
    /// <summary>
    /// How the stand-in SDKs behave in one run: whether the device is online, what the consent SDK finds, who answers the
    /// ads and forms, and per network how long it takes to start and to load, how often it fills, fails to show or is closed
    /// early, and when it reports a reward. Read from JSON (camelCase members, comments allowed); a member left out keeps
    /// its value from the default below.
    /// </summary>
    public sealed class AdScenario
    {
        /// <summary>Whether the device is online: yes, no, or the machine's own reachability (headless runs read it as yes).</summary>
        public OnlineMode Online { get; set; } = OnlineMode.Machine;

        /// <summary>Seconds of real time since start-up during which the device is offline whatever <see cref="Online"/> says.</summary>
        public double OfflineUntilSeconds { get; set; }

        /// <summary>Who closes the ads and answers the consent form; unset: the scenario's viewer in headless and scripted runs, the player in the window.</summary>
        public ViewerMode? Viewer { get; set; }

        public ConsentScenario Consent { get; set; } = new();
        public NetworkScenario Admob { get; set; } = new();
        public NetworkScenario Yandex { get; set; } = new();
        public NetworkScenario EngineAds { get; set; } = new();

        /// <summary>Adds a line for every value out of its range.</summary>
        public void Validate(List<string> problems)
        {
            if (!(OfflineUntilSeconds >= 0)) problems.Add("offlineUntilSeconds must be 0 or more");
            Consent.Validate("consent", problems);
            Admob.Validate("admob", problems);
            Yandex.Validate("yandex", problems);
            EngineAds.Validate("engineAds", problems);
        }

        internal static void CheckChance(double value, string name, List<string> problems)
        {
            if (!(value >= 0 && value <= 1)) problems.Add($"{name} must be a chance from 0 to 1, not {value}");
        }
    }
}
