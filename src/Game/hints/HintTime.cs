using System.Collections;
using Engine;
using Engine.UI;

namespace Controllers
{
    /// <summary>The hint screens' timing, all on the unscaled clock: the game is paused while a hint is open.</summary>
    public static class HintTime
    {
        /// <summary>
        /// A span counts as over this close to its end: the clock adds up frame times, and 120 sixtieths of a second may fall
        /// a hair short of 2 s; the flight must end on the frame it is due, not one later.
        /// </summary>
        private const float Tolerance = 1e-4f;

        /// <summary>How far through a span of <paramref name="duration"/> seconds the time <paramref name="t"/> is, 0..1.</summary>
        public static float Ratio(float t, float duration)
        {
            if (duration <= 0f || t >= duration - Tolerance) return 1f;
            return t <= 0f ? 0f : t / duration;
        }

        /// <summary>Eased at both ends: 3s² − 2s³.</summary>
        public static float SmoothStep(float s)
        {
            s = Math.Clamp(s, 0f, 1f);
            return s * s * (3f - 2f * s);
        }

        /// <summary>The fader's opacity from one value to another over a span, a step each frame from the frame it starts in.</summary>
        public static IEnumerator Fade(CanvasGroup? fader, float from, float to, float duration)
        {
            double started = Time.UnscaledTimePrecise;
            while (true)
            {
                float r = Ratio((float)(Time.UnscaledTimePrecise - started), duration);
                if (fader != null) fader.Alpha = from + (to - from) * r;
                if (r >= 1f) yield break;
                yield return null;
            }
        }
    }
}
