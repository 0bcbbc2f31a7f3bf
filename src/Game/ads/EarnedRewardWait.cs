using System.Collections;
using Engine;

namespace ZorbelSubmodules.ZorbelCommon
{
    /// <summary>
    /// The grace wait of a rewarded ad closed before its network reported the reward: once a frame it checks whether the
    /// report has come, for at most a limit of real time, then says how long it waited.
    /// </summary>
    public static class EarnedRewardWait
    {
        /// <summary>A late reward report gets a quarter of a second.</summary>
        public const double LIMIT_SECONDS = 0.25;

        /// <param name="isEarned">Whether the reward has been reported.</param>
        /// <param name="onEnd">Called with the seconds waited, once the report came or the limit was reached.</param>
        public static IEnumerator Run(double limit, Func<bool> isEarned, Action<double> onEnd)
        {
            double start = Time.RealtimeSinceStartupPrecise;
            double elapsed;
            while (true)
            {
                yield return null;
                elapsed = Time.RealtimeSinceStartupPrecise - start;
                if (isEarned() || elapsed >= limit) break;
            }
            onEnd(elapsed);
        }
    }
}
