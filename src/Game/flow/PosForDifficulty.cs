using System.Collections;
using Config;
using Engine;
using Engine.Routines;
using Managers;

namespace Controllers
{
    /// <summary>
    /// Moves its object to the node given for the chosen difficulty level (after a few frames if asked), then lets the listed
    /// items resolve their saved state again, so that where the boy left an item beats where the level put it.
    /// </summary>
    public class PosForDifficulty : Component
    {
        public int skipUpdatesBeforeControlling;
        public Node? useForGhost;
        public Node? useForEasy;
        public Node? useForNormal;
        public Node? useForHard;
        public List<IResolveAgain> resolveItemsAfterSetPos = new();

        protected override void Start() => StartRoutine(Control());

        private IEnumerator Control()
        {
            if (skipUpdatesBeforeControlling > 0) yield return new WaitForFrames(skipUpdatesBeforeControlling);
            var target = NodeFor(Difficulty.Get());
            if (target != null) Node.Position = target.Position;
            foreach (var item in resolveItemsAfterSetPos) item?.CallResolve();
        }

        private Node? NodeFor(DifficultyLevel level) => level switch
        {
            Difficulty.Ghost => useForGhost,
            Difficulty.Easy => useForEasy,
            Difficulty.Normal => useForNormal,
            _ => useForHard,
        };
    }
}
