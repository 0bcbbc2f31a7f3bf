using Engine;
using Engine.Scenes;
using Engine.UI;

namespace Game
{
    /// <summary>The main menu. For now a title screen; the menus (difficulty, options, play) are assembled here.</summary>
    public static class MainMenuScene
    {
        public const string Name = "MainMenu";

        public static SceneDefinition Definition { get; } = new(Name, Build);

        private static void Build(Scene scene)
        {
            var canvas = UiKit.Canvas("MenuCanvas");
            UiKit.Panel("Background", canvas.Node, new Color(0.025f, 0.02f, 0.03f));
            var title = UiKit.Label("Title", canvas.Node, "DADIZIVEVE", 120, new Color(0.62f, 0.05f, 0.04f));
            title.FontStyle = FontStyle.Bold;
            UiKit.Label("Subtitle", canvas.Node, "\n\n\n\nShe is already in the house.", 40, new Color(0.6f, 0.56f, 0.52f));
        }
    }
}
