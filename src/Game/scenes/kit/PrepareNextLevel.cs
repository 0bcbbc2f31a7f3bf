using Engine;
using Engine.Logging;
using Engine.Rendering;
using Engine.Routines;

namespace Game
{
    /// <summary>
    /// Gets the level behind the front door ready a moment after this level has started, so that going through the door
    /// does not do it behind the loading screen. Its materials and textures first (a quarter of a second for the House);
    /// they are the same whoever makes them first. Where a window draws, in the background: the materials, then what the
    /// renderer needs of them (each texture's layer in the batches' texture arrays and its mipmap levels, uploaded a few a
    /// frame from then on), its navigation mesh (taken by its next load) and the game's code, compiled before it first
    /// runs; the renderer prepares the shaders of what it has drawn for the ways of lighting it has not drawn them in yet.
    /// A headless run makes only the materials, at once and on this thread, so that it repeats exactly: nothing else of
    /// this reaches the simulation, and work on another thread would make the collector run at other moments.
    /// </summary>
    public class PrepareNextLevel : Component
    {
        /// <summary>Long enough for this level's first frames to be drawn before the work starts.</summary>
        public const float DelaySeconds = 1f;

        public Func<LevelGeometry>? level;

        private static readonly HashSet<string> Started = new(StringComparer.Ordinal);
        private static int _codePrepared;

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
            bool first;
            lock (Started) first = Started.Add(geometry.Name);
            var surfaces = LevelNavigation.Surfaces(geometry);
            // Headless runs must repeat exactly and nothing in them should hang on how the machine schedules threads:
            // there the materials are made at once, on this thread (no one watches the frame).
            if (Engine.Hosting.EngineRuntime.Current.Platform.IsHeadless)
            {
                if (first) MakeMaterials(geometry.Name, surfaces);
                Preparing = Task.CompletedTask;
            }
            else Preparing = Task.Run(() => PrepareForDrawing(geometry, first));
        }

        /// <summary>
        /// What a drawing run prepares of a level: its materials, textures and code the first time, its navigation mesh each
        /// time (a mesh is used once; it is left alone while one made earlier still waits).
        /// </summary>
        internal static void PrepareForDrawing(LevelGeometry geometry, bool first)
        {
            if (first)
            {
                // Its boxes' surfaces first, then the rest of the palette and the kits' own materials its pieces may use.
                var surfaces = LevelNavigation.Surfaces(geometry).Concat(Surfaces.All).Distinct().ToList();
                MakeMaterials(geometry.Name, surfaces);
                try
                {
                    LightKit.PrepareMaterials();
                    ItemKit.PrepareMaterials();
                }
                catch (Exception e)
                {
                    Log.Warning($"Preparing the {geometry.Name}'s materials failed ({e.Message}); they are made when it loads");
                }
                PrepareTextures(geometry.Name, surfaces);
            }
            try
            {
                LevelNavigation.PrepareUnlessWaiting(geometry);
            }
            catch (Exception e)
            {
                Log.Warning($"Preparing the {geometry.Name}'s navigation mesh failed ({e.Message}); it is made when it loads");
            }
            if (Interlocked.Exchange(ref _codePrepared, 1) == 0) Engine.Diagnostics.CodeWarmer.Prepare(typeof(PrepareNextLevel).Assembly);
        }

        private static void MakeMaterials(string level, IReadOnlyList<Surface> surfaces)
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

        private static void PrepareTextures(string level, IReadOnlyList<Surface> surfaces)
        {
            try
            {
                foreach (var surface in surfaces)
                {
                    if (surface.Material.Texture is not { } texture) continue;
                    _ = TextureLayers.Of(texture);
                    if (TextureMips.Wanted(texture)) _ = TextureMips.Of(texture);
                }
            }
            catch (Exception e)
            {
                Log.Warning($"Preparing the {level}'s textures failed ({e.Message}); they are made when it is first drawn");
            }
        }
    }
}
