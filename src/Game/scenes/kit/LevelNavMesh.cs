using Engine.Navigation;

namespace Game
{
    /// <summary>The navigation mesh the level scene in front installed (see <see cref="LevelNavigation"/>).</summary>
    public static class LevelNavMesh
    {
        public static NavMesh? Current => SceneNavigation.OfActiveScene?.Mesh;
    }
}
