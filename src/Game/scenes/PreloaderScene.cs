/*
 * Lays out one canvas with a backdrop, title, bar and progress line, then hands the bar and line
 * to a Preloader component. Build does no loading itself and leaves the bar at zero and the line
 * blank.
 */
using System.Numerics;
using Controllers;
using Engine;
using Engine.Scenes;
using Engine.UI;

namespace Game
{
    /// <summary>The entry scene: a dark screen with the title and a loading bar while the next scene of the build list loads.</summary>
    public static class PreloaderScene
    {
        public const string Name = "Preloader";

        public static SceneDefinition Definition { get; } = new(Name, Build);

        private static void Build(Scene scene)
        {
            MusicPlayerKit.Build();
            var canvas = UiKit.Canvas("PreloaderCanvas");
            // Made before the rest because later children of a canvas draw over earlier ones.
            UiKit.Panel("Background", canvas.Node, new Color(0.02f, 0.018f, 0.025f));
            var title = UiKit.Label("Title", canvas.Node, "", 96, new Color(0.62f, 0.05f, 0.04f));
            UiKit.Rect(title.SceneObject, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, 140), new Vector2(1400, 160));
            title.FontStyle = FontStyle.Bold;
            LocalizedText.Bind(title, "game.title");
            // Bar returns the fill image inside the track, so this is what FillAmount (0..1)
            // moves. Centred at -80 and 26 high, the track ends at -93, clear of the progress
            // line's top at -110.
            var bar = UiKit.Bar("Bar", canvas.Node, new Vector2(0, -80), new Vector2(900, 26), new Color(0.08f, 0.07f, 0.08f), new Color(0.55f, 0.47f, 0.36f));
            var text = UiKit.Label("Progress", canvas.Node, "", 34, new Color(0.7f, 0.66f, 0.6f));
            UiKit.Rect(text.SceneObject, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, -140), new Vector2(900, 60));

            var preloader = new SceneObject("Preloader").AddComponent<Preloader>();
            preloader.txt = text;
            preloader.bar = bar;
        }
    }
}
