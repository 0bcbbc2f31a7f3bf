using Engine;
using Engine.Navigation;

namespace Game
{
    /// <summary>Holds the navigation mesh of the level scene it lives in; the doors' obstacles carve it.</summary>
    public sealed class LevelNavMesh : Component
    {
        public NavMesh? Mesh;

        /// <summary>The level's mesh in the active scene, or null.</summary>
        public static NavMesh? Current => SceneObject.FindObjectOfType<LevelNavMesh>()?.Mesh;
    }
}
