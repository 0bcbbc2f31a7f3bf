using Engine.Scenes;

namespace Game
{
    /// <summary>The scenes of the game in build order. Index 0 is the entry scene that menus and the closing comic return to.</summary>
    public static class BuildList
    {
        public static IReadOnlyList<SceneDefinition> Scenes { get; } = new[]
        {
            PreloaderScene.Definition,
            MainMenuScene.Definition,
            // The menu's Play loads the scene after it: the opening comic, which then loads the Garden.
            ComixStartScene.Definition,
            GardenScene.Definition,
            HouseScene.Definition,
            EscapeScene.Definition,
            ComixEndScene.Definition,
            ComixEndScene.FootDefinition,
            ComixEndScene.GhostDefinition,
            CreditsScene.Definition,
            // Developer and demonstration scenes come after the real ones.
            DemoScene.Definition,
            PlaygroundScene.Definition,
        };

        /// <summary>The scenes a run is played in: entering one saves the run for the menu's Continue.</summary>
        public static IReadOnlyList<string> RunScenes { get; } = new[] { GardenScene.Name, HouseScene.Name };

        /// <summary>The scenes of the ending: reaching one ends the run, so there is nothing left to continue.</summary>
        public static IReadOnlyList<string> EndScenes { get; } = new[] { EscapeScene.Name, ComixEndScene.Name };
    }
}
