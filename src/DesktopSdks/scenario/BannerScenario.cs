/*
 * Holds how long a banner load takes and how often it brings a banner; Validate adds a problem,
 * prefixed with the caller's name, for each bad value.
 */
namespace DesktopSdks
{
    public sealed class BannerScenario
    {
        public SecondsRange LoadSeconds { get; set; } = new(1, 3);

        /// <summary>The chance that a banner load brings a banner.</summary>
        public double Fill { get; set; } = 0.9;

        internal void Validate(string name, List<string> problems)
        {
            if (!LoadSeconds.IsValid) problems.Add($"{name}.loadSeconds must be 0 or more, min before max");
            AdScenario.CheckChance(Fill, $"{name}.fill", problems);
        }
    }
}
