/*
 * Start launches a routine that reads the chosen level once, picks the flag matching its type and
 * applies it to the component's own object, so a later change of level is not followed.
 */
using System.Collections;
using Config;
using Engine;
using Engine.Routines;

namespace Controllers
{
    /// <summary>Shows or hides its scene object for the chosen difficulty level, after a few frames if asked.</summary>
    public class EnableForDifficulty : Component
    {
        public int skipUpdatesBeforeControlling;
        public bool showForGhost = true;
        public bool showForEasy = true;
        public bool showForNormal = true;
        public bool showForHard = true;

        protected override void Start() => StartRoutine(Control());

        private IEnumerator Control()
        {
            if (skipUpdatesBeforeControlling > 0) yield return new WaitForFrames(skipUpdatesBeforeControlling);
            SceneObject.SetActive(ShowFor(Difficulty.Get()));
        }

        /// <summary>
        /// The last arm takes Hard and any other level type, so a new level without its own arm
        /// follows showForHard.
        /// </summary>
        private bool ShowFor(DifficultyLevel level) => level switch
        {
            Difficulty.Ghost => showForGhost,
            Difficulty.Easy => showForEasy,
            Difficulty.Normal => showForNormal,
            _ => showForHard,
        };
    }
}
