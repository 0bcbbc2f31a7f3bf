/*
 * Start launches one routine that waits hideWait seconds, then deactivates the pieces in list
 * order, hideDelay seconds apart: with the defaults, three pieces go at about 3, 3.5 and 4 s.
 */
using System.Collections;
using Engine;
using Engine.Routines;

namespace Controllers
{
    /// <summary>Remains of something broken: after a while the pieces go, one after another.</summary>
    public class BrokenPieces : Component
    {
        public float hideWait = 3f;
        public float hideDelay = 0.5f;
        public List<SceneObject> pieces = new();
        public float start;

        protected override void Start()
        {
            start = Time.TimeSinceStart;
            StartRoutine(HideOneByOne());
        }

        private IEnumerator HideOneByOne()
        {
            yield return new WaitForSeconds(hideWait);
            foreach (var piece in pieces)
            {
                // A null or destroyed piece is skipped but still takes up its hideDelay.
                if (piece != null && !piece.IsDestroyed) piece.SetActive(false);
                yield return new WaitForSeconds(hideDelay);
            }
        }
    }
}
