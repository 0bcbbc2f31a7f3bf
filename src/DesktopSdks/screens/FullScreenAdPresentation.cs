namespace DesktopSdks
{
    /// <summary>What a stand-in network puts on screen for one full-screen ad, and whom the screen tells what happened (main thread).</summary>
    internal sealed class FullScreenAdPresentation
    {
        /// <summary>The network's name, for example "AdMob".</summary>
        public required string Network { get; init; }

        /// <summary>The format as the player reads it, for example "Rewarded video".</summary>
        public required string Format { get; init; }

        public required AdCreative Creative { get; init; }

        /// <summary>A reward is earned by watching to the end; the player may skip it and lose it.</summary>
        public bool Rewarded { get; init; }

        /// <summary>The countdown: seconds before the ad can be closed (rewarded: before the reward is earned).</summary>
        public double LengthSeconds { get; init; }

        public bool TestMode { get; init; }
        public bool Personalised { get; init; }

        /// <summary>When the scenario's viewer is in front of the screen: seconds after opening at which it closes (or skips) the ad.</summary>
        public double? ViewerActsAt { get; init; }

        /// <summary>The countdown ran out on a rewarded ad.</summary>
        public Action? OnRewardEarned { get; init; }

        /// <summary>The ad left the screen; true when it was watched to the end.</summary>
        public Action<bool>? OnClosed { get; init; }

        /// <summary>The player pressed the ad's own button.</summary>
        public Action? OnClick { get; init; }
    }
}
