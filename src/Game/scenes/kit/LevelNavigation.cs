using Engine.Logging;
using Engine.Navigation;

namespace Game
{
    /// <summary>
    /// The navigation mesh of a level, built from its geometry's boxes (walkable floors, blocking walls and furniture; doors
    /// and loose things are not part of it). A scene's loading step prepares the mesh ahead, so the loading bar moves while
    /// it is built; the scene's build then takes it, or builds it on the spot after a direct load.
    /// </summary>
    public static class LevelNavigation
    {
        /// <summary>The agent she is (radius 0.3, 2 m of head room, steps up to 0.35 m) on cells fine enough for 0.9 m doorways.</summary>
        public static NavMeshBuildSettings SettingsFor(LevelGeometry geometry) => new()
        {
            AgentRadius = LevelScale.AgentRadius,
            AgentHeight = LevelScale.AgentHeight,
            MaxClimb = 0.35f,
            MaxSlopeDegrees = 45f,
            CellSize = geometry.NavCellSize,
            CellHeight = 0.05f,
        };

        private static readonly Dictionary<string, NavMesh> Prepared = new(StringComparer.Ordinal);

        public static NavMeshSources Sources(LevelGeometry geometry)
        {
            var sources = new NavMeshSources();
            foreach (var box in geometry.Boxes)
            {
                if (!box.HasCollider || box.Surface.Nav is not { } kind) continue;
                sources.AddBox(box.Center, box.Size, box.Rotation, kind);
            }
            return sources;
        }

        /// <summary>How many meshes were built in this process (for checking that a loading step's mesh is the one used).</summary>
        internal static int BuildCount;

        public static NavMesh Build(LevelGeometry geometry)
        {
            Interlocked.Increment(ref BuildCount);
            var mesh = NavMeshBuilder.Build(Sources(geometry), SettingsFor(geometry));
            foreach (var warning in mesh.Report.Warnings) Log.Warning($"Navigation mesh of {geometry.Name}: {warning}");
            return mesh;
        }

        /// <summary>Builds the level's mesh now and keeps it for the next build of that scene.</summary>
        public static void Prepare(LevelGeometry geometry)
        {
            var mesh = Build(geometry);
            lock (Prepared) Prepared[geometry.Name] = mesh;
        }

        /// <summary>Builds the level's mesh for its next build, unless one prepared earlier is still waiting for it.</summary>
        public static void PrepareUnlessWaiting(LevelGeometry geometry)
        {
            lock (Prepared)
            {
                if (Prepared.ContainsKey(geometry.Name)) return;
            }
            Prepare(geometry);
        }

        /// <summary>
        /// The loading steps of a level scene, one a frame: its geometry, then one surface's material and texture a step (the
        /// slowest of them, a wallpaper, takes about a tenth of a second the first time; later loads find them made), then
        /// its navigation mesh (unless the level before it prepared one in the background).
        /// </summary>
        public static Action[] LoadingSteps(Func<LevelGeometry> geometry) =>
            MakingSteps(geometry).Append(() => PrepareUnlessWaiting(geometry())).ToArray();

        /// <summary>
        /// The steps that make a level's geometry, its surfaces' materials and textures and her body's, one a step; what they
        /// make is kept for the run, so another scene's loading can make it ahead of the level (the main menu's does the Garden's).
        /// </summary>
        public static Action[] MakingSteps(Func<LevelGeometry> geometry)
        {
            var steps = new List<Action> { () => _ = geometry() };
            int surfaces = Surfaces(geometry()).Count;
            for (int i = 0; i < surfaces; i++)
            {
                int index = i;
                steps.Add(() => _ = Surfaces(geometry())[index].Material);
            }
            steps.Add(() => _ = RezedizoruBody.Surfaces);
            return steps.ToArray();
        }

        /// <summary>The level's surfaces in a fixed order (boxes first, then what is only drawn).</summary>
        public static IReadOnlyList<Surface> Surfaces(LevelGeometry geometry) =>
            geometry.Boxes.Select(b => b.Surface).Concat(geometry.Decor.Select(d => d.Surface)).Distinct().ToList();

        /// <summary>The mesh prepared for this level (each prepared mesh is used once), or a new one.</summary>
        public static NavMesh Take(LevelGeometry geometry)
        {
            lock (Prepared)
            {
                if (Prepared.Remove(geometry.Name, out var mesh)) return mesh;
            }
            return Build(geometry);
        }
    }
}
