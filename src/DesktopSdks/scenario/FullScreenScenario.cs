namespace DesktopSdks
{
    /// <summary>A full-screen format of one network: loading, showing, and what the scenario's viewer does with it.</summary>
    public sealed class FullScreenScenario
    {
        public SecondsRange LoadSeconds { get; set; } = new(1, 2);

        /// <summary>The chance that a load brings an ad; otherwise it fails with "no fill".</summary>
        public double Fill { get; set; } = 0.9;

        /// <summary>The chance that a loaded ad fails to show.</summary>
        public double ShowFailure { get; set; } = 0.03;

        /// <summary>From the show request to the ad on screen.</summary>
        public SecondsRange OpenSeconds { get; set; } = new(0.1, 0.3);

        /// <summary>The creative's countdown: the seconds before it can be closed (rewarded: before the reward is earned).</summary>
        public double LengthSeconds { get; set; } = 5;

        /// <summary>The chance that the scenario's viewer closes a rewarded ad before the end (it skips at an even time within the countdown).</summary>
        public double CloseEarly { get; set; }

        /// <summary>How long the scenario's viewer takes to close the ad once it can.</summary>
        public SecondsRange ReactionSeconds { get; set; } = new(0.5, 1.5);

        /// <summary>When the earned reward is reported, and how long after the close when it comes after it.</summary>
        public RewardReport RewardReport { get; set; } = RewardReport.BeforeClose;
        public SecondsRange RewardReportDelaySeconds { get; set; } = new(0.05, 0.15);

        internal void Validate(string name, List<string> problems)
        {
            if (!LoadSeconds.IsValid) problems.Add($"{name}.loadSeconds must be 0 or more, min before max");
            AdScenario.CheckChance(Fill, $"{name}.fill", problems);
            AdScenario.CheckChance(ShowFailure, $"{name}.showFailure", problems);
            if (!OpenSeconds.IsValid) problems.Add($"{name}.openSeconds must be 0 or more, min before max");
            if (!(LengthSeconds >= 0 && double.IsFinite(LengthSeconds))) problems.Add($"{name}.lengthSeconds must be 0 or more");
            AdScenario.CheckChance(CloseEarly, $"{name}.closeEarly", problems);
            if (!ReactionSeconds.IsValid) problems.Add($"{name}.reactionSeconds must be 0 or more, min before max");
            if (!RewardReportDelaySeconds.IsValid) problems.Add($"{name}.rewardReportDelaySeconds must be 0 or more, min before max");
        }
    }
}
