using System.Collections;
using System.Numerics;
using Engine;
using Engine.Logging;
using Engine.Routines;
using Engine.UI;

namespace Misc
{
    /// <summary>
    /// Draws attention to a user-interface element (a "rate us" or promotion banner) by taking its size through three
    /// target sizes, fast, slower, slowest, optionally starting over after a pause. Sizes are in canvas units (the size delta of
    /// an element pinned to one anchor point); speeds run on unscaled time, so the effect plays on paused screens too.
    /// </summary>
    public class LikeScaler : Component
    {
        private const float ArrivedSquared = 1e-10f;

        public RectTransform? mytrans;
        public Vector2 firstState;
        public Vector2 secondState;
        public Vector2 finalState;
        public float speed = 100f;
        public bool loop;

        /// <summary>Seconds of game time between the end of one pass and the start of the next.</summary>
        public float loopDelay = 1f;

        /// <summary>The promoted app's store address, from the app configuration.</summary>
        public string promotedAppUrl = string.Empty;

        protected override void Start()
        {
            mytrans = GetComponent<RectTransform>();
            if (mytrans == null)
            {
                Log.Error($"LikeScaler - '{Name}' has no rectangle to scale");
                return;
            }
            StartRoutine(First());
        }

        public IEnumerator First()
        {
            yield return MoveTo(firstState, 7f);
            StartRoutine(Second());
        }

        public IEnumerator Second()
        {
            yield return MoveTo(secondState, 4f);
            StartRoutine(Final());
        }

        public IEnumerator Final()
        {
            yield return MoveTo(finalState, 2f);
            if (!loop) yield break;
            yield return new WaitForSeconds(loopDelay);
            StartRoutine(First());
        }

        /// <summary>
        /// Opens the promoted app's store page. The desktop has no store to hand the address to, so the address is logged
        /// instead.
        /// </summary>
        public void Banner()
        {
            if (string.IsNullOrEmpty(promotedAppUrl))
            {
                Log.Warning("LikeScaler - no store address is configured");
                return;
            }
            Log.Info("LikeScaler - no store on this platform, the banner would open " + promotedAppUrl);
        }

        // Every frame moves the size towards the goal by at most speed × factor units per second, until it is there.
        private IEnumerator MoveTo(Vector2 goal, float speedFactor)
        {
            if (mytrans == null) yield break;
            while (true)
            {
                var size = mytrans.SizeDelta;
                mytrans.SizeDelta = MoveTowards(size, goal, speed * speedFactor * Time.UnscaledDeltaTime);
                if ((mytrans.SizeDelta - goal).LengthSquared() < ArrivedSquared) yield break;
                yield return null;
            }
        }

        private static Vector2 MoveTowards(Vector2 current, Vector2 goal, float maxDelta)
        {
            var delta = goal - current;
            float distance = delta.Length();
            return distance <= maxDelta || distance == 0f ? goal : current + delta / distance * maxDelta;
        }
    }
}
