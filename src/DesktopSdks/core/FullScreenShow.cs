namespace DesktopSdks
{
    /// <summary>How a stand-in network puts one of its full-screen ads up: the creative and what the scenario's viewer will do.</summary>
    internal static class FullScreenShow
    {
        /// <summary>
        /// The presentation of one ad; the viewer's plan is drawn now (main thread). The scenario's viewer closes an ad once
        /// its countdown has run and it has reacted, or skips a rewarded one at an even time within the countdown.
        /// </summary>
        public static FullScreenAdPresentation Plan(StandInSdks sdks, ScenarioDice dice, FullScreenScenario scenario, string network, string format,
            bool rewarded, bool testMode, bool personalised, Action? onRewardEarned, Action<bool> onClosed, Action? onClick = null)
        {
            var creative = AdCreative.All[dice.Pick(AdCreative.All.Length)];
            double? actsAt = null;
            if (sdks.ViewerIsAuto)
            {
                double length = scenario.LengthSeconds;
                bool early = rewarded && length > 0 && dice.Chance(scenario.CloseEarly);
                actsAt = early ? dice.Seconds(new SecondsRange(length * 0.2, length * 0.8)) : length + dice.Seconds(scenario.ReactionSeconds);
            }
            return new FullScreenAdPresentation
            {
                Network = network,
                Format = format,
                Creative = creative,
                Rewarded = rewarded,
                LengthSeconds = scenario.LengthSeconds,
                TestMode = testMode,
                Personalised = personalised,
                ViewerActsAt = actsAt,
                OnRewardEarned = onRewardEarned,
                OnClosed = onClosed,
                OnClick = onClick,
            };
        }
    }
}
