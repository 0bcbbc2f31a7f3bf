using System.Collections;
using Engine;

namespace Misc
{
    /// <summary>Time-driven tweens as routines: a step function gets the elapsed time and the progress from 0 to 1.</summary>
    public static class Animate
    {
        /// <summary>A tween on real (unscaled) time, so it runs while the game is paused.</summary>
        public static IEnumerator DoRealTime(float allTime, Action<float, float>? func)
        {
            yield return InternalDo(allTime, func, true);
        }

        /// <summary>Waits one frame, then each frame adds the frame time and calls func until the time is used up; the last call has progress 1.</summary>
        public static IEnumerator InternalDo(float allTime, Action<float, float>? func, bool unscaledDeltaTime)
        {
            float elapsed = 0f;
            yield return null;
            do
            {
                elapsed += unscaledDeltaTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
                float progress = allTime <= 0f ? 1f : MathUtil.Clamp01(elapsed / allTime);
                func?.Invoke(elapsed, progress);
                if (elapsed < allTime) yield return null;
            }
            while (elapsed < allTime);
        }
    }
}
