using Engine;
using Engine.Logging;
using Engine.Rendering;
using Engine.Routines;

namespace Game
{
    /// <summary>
    /// Gets the level behind the front door ready a moment after this level has started, so that going through the door
    /// does not do it behind the loading screen (the main menu and the opening comic get the Garden ready the same way). Its materials and textures first (a quarter of a second for the House);
    /// they are the same whoever makes them first. Where a window draws, in the background: at once its navigation mesh
    /// (taken by its next load, made anew each visit), and a moment later, the first time, the materials, what the renderer
    /// needs of them (each texture's layer in the batches' texture arrays and its mipmap levels, uploaded a few a frame from
    /// then on) and the game's code, compiled before it first runs; the renderer prepares the shaders of what it has drawn
    /// for the ways of lighting it has not drawn them in yet.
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

        /// <summary>The background work once started (tests and benchmarks wait for it).</summary>
        public Task? Preparing { get; private set; }

        protected override void Start()
        {
            if (level != null) StartRoutine(PrepareLater());
        }

        private System.Collections.IEnumerator PrepareLater()
        {
            bool drawing = !Engine.Hosting.EngineRuntime.Current.Platform.IsHeadless;
            // Where a window draws, the navigation mesh at once: the player may be back at the door in a moment.
            var mesh = drawing ? Task.Run(() => PrepareMesh(level!())) : Task.CompletedTask;
            yield return new WaitForSecondsRealtime(DelaySeconds);
            var geometry = level!();
            bool first;
            lock (Started) first = Started.Add(geometry.Name);
            // Headless runs must repeat exactly and nothing in them should hang on how the machine schedules threads:
            // there the materials are made at once, on this thread (no one watches the frame).
            if (!drawing)
            {
                if (first) MakeMaterials(geometry.Name, LevelNavigation.Surfaces(geometry));
                Preparing = Task.CompletedTask;
            }
            else Preparing = first ? Task.WhenAll(mesh, Task.Run(() => PrepareOnce(geometry))) : mesh;
        }

        /// <summary>
        /// What a drawing run prepares of a level: its navigation mesh each time (a mesh is used once; it is left alone while
        /// one made earlier still waits), its materials, textures and code the first time.
        /// </summary>
        internal static void PrepareForDrawing(LevelGeometry geometry, bool first)
        {
            PrepareMesh(geometry);
            if (first) PrepareOnce(geometry);
        }

        private static void PrepareMesh(LevelGeometry geometry)
        {
            try
            {
                LevelNavigation.PrepareUnlessWaiting(geometry);
            }
            catch (Exception e)
            {
                Log.Warning($"Preparing the {geometry.Name}'s navigation mesh failed ({e.Message}); it is made when it loads");
            }
        }

        private static void PrepareOnce(LevelGeometry geometry)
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
            if (Interlocked.Exchange(ref _codePrepared, 1) == 0)
            {
                // The game's code and the engine's under it (the physics' and navigation's first steps in a level).
                Engine.Diagnostics.CodeWarmer.Prepare(typeof(PrepareNextLevel).Assembly);
                Engine.Diagnostics.CodeWarmer.Prepare(typeof(Engine.Component).Assembly);
            }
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
