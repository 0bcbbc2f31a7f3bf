using Engine;
using Engine.Logging;
using Engine.Routines;

namespace Game
{
    /// <summary>
    /// Makes the materials and textures of the level behind the front door in the background, a moment after this level
    /// has started, so that the first pass through the door does not make them behind the loading screen (a quarter of a
    /// second for the House). The pictures are the same whoever makes them first. A headless run makes them then on the
    /// main thread instead, so that it repeats exactly.
    /// </summary>
    public class PrepareNextLevel : Component
    {
        /// <summary>Long enough for this level's first frames to be drawn before the work starts.</summary>
        public const float DelaySeconds = 1f;

        public Func<LevelGeometry>? level;

        private static readonly HashSet<string> Started = new(StringComparer.Ordinal);

        /// <summary>The background work once started (tests wait for it).</summary>
        internal Task? Preparing { get; private set; }

        protected override void Start()
        {
            if (level != null) StartRoutine(PrepareLater());
        }

        private System.Collections.IEnumerator PrepareLater()
        {
            yield return new WaitForSecondsRealtime(DelaySeconds);
            var geometry = level!();
            lock (Started)
            {
                if (!Started.Add(geometry.Name)) yield break;
            }
            var surfaces = LevelNavigation.Surfaces(geometry);
            // Headless runs must repeat exactly and nothing in them should hang on how the machine schedules threads:
            // there the materials are made at once, on this thread (no one watches the frame).
            if (Engine.Hosting.EngineRuntime.Current.Platform.IsHeadless)
            {
                Make(geometry.Name, surfaces);
                Preparing = Task.CompletedTask;
            }
            else Preparing = Task.Run(() => Make(geometry.Name, surfaces));
        }

        private static void Make(string level, IReadOnlyList<Surface> surfaces)
        {
            try
            {
                foreach (var surface in surfaces) _ = surface.Material;
            }
            catch (Exception e)
            {
                Log.Warning($"Preparing the {level}'s materials failed ({e.Message}); they are made when it loads");
            }
        }
    }
}
