using Engine;
using Engine.Scenes;

namespace Game
{
    /// <summary>The entry scene: shows a loading bar while the next scene of the build list loads.</summary>
    public static class PreloaderScene
    {
        public const string Name = "Preloader";

        public static SceneDefinition Definition { get; } = new(Name, Build);

        private static void Build(Scene scene)
        {
            new SceneObject("Preloader");
        }
    }
}
