namespace DesktopSdks
{
    /// <summary>
    /// The random draws of one stand-in, from the run's seed: each SDK has a stream of its own, so what one network draws
    /// never shifts another's, and the game's own draws are untouched. Draws are made on the main thread only, when the
    /// game calls the SDK, so a run with the same seed and input draws the same.
    /// </summary>
    public sealed class ScenarioDice
    {
        private readonly Random _random;

        /// <param name="stream">A fixed number per SDK (not a string hash: those differ from process to process).</param>
        public ScenarioDice(int seed, int stream) => _random = new Random(unchecked(seed * 1_000_003 + stream * 7_919));

        /// <summary>True with the given chance; a chance of 0 or 1 draws nothing, so certain outcomes keep the stream as it was.</summary>
        public bool Chance(double chance)
        {
            if (chance <= 0) return false;
            if (chance >= 1) return true;
            return _random.NextDouble() < chance;
        }

        /// <summary>A time in the range; a range of one value draws nothing.</summary>
        public double Seconds(SecondsRange range) => range.Max <= range.Min ? range.Min : range.Min + _random.NextDouble() * (range.Max - range.Min);

        /// <summary>An index in [0, count).</summary>
        public int Pick(int count) => count <= 1 ? 0 : _random.Next(count);
    }
}
