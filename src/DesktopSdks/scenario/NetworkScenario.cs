namespace DesktopSdks
{
    /// <summary>One network: its start and each of its formats (formats it does not have are ignored).</summary>
    public sealed class NetworkScenario
    {
        /// <summary>How long the SDK takes to start.</summary>
        public SecondsRange StartSeconds { get; set; } = new(0.5, 1.5);

        /// <summary>The chance that the SDK's start fails (only the engine vendor's SDK reports a failed start).</summary>
        public double StartFailure { get; set; }

        public FullScreenScenario Interstitial { get; set; } = new() { LengthSeconds = 5 };
        public FullScreenScenario Reward { get; set; } = new() { LengthSeconds = 15, CloseEarly = 0.1 };
        public FullScreenScenario RewardedInterstitial { get; set; } = new() { LengthSeconds = 10, CloseEarly = 0.1 };
        public FullScreenScenario AppOpen { get; set; } = new() { LengthSeconds = 0 };
        public BannerScenario Banner { get; set; } = new();

        internal void Validate(string name, List<string> problems)
        {
            if (!StartSeconds.IsValid) problems.Add($"{name}.startSeconds must be 0 or more, min before max");
            AdScenario.CheckChance(StartFailure, $"{name}.startFailure", problems);
            Interstitial.Validate($"{name}.interstitial", problems);
            Reward.Validate($"{name}.reward", problems);
            RewardedInterstitial.Validate($"{name}.rewardedInterstitial", problems);
            AppOpen.Validate($"{name}.appOpen", problems);
            Banner.Validate($"{name}.banner", problems);
        }
    }
}
