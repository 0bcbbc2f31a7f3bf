/*
 * Builds the ending screen in code: a camera that clears to near black, a canvas with a dark panel
 * and two centred lines, and a timed loader. Build only sets things up and returns; LoadSceneAfter
 * carries the delay and the target.
 */
using Controllers;
using Engine;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace Game
{
    /// <summary>The ending (until the closing comic is made): the boy got away; after a few seconds the game goes back to its first scene.</summary>
    public static class ComixEndScene
    {
        public const string Name = PuzzleKit.EndingScene;

        /// <summary>Long enough to read the two lines.</summary>
        public const float ShowSeconds = 6f;

        public static SceneDefinition Definition { get; } = new(Name, Build);

        private static void Build(Scene scene)
        {
            var camera = new SceneObject("EndingCamera") { Tag = Camera.MainCameraTag };
            camera.AddComponent<Camera>().ClearFlags = CameraClearFlags.SolidColor;
            camera.GetComponent<Camera>()!.BackgroundColor = new Color(0.01f, 0.01f, 0.02f);
            camera.AddComponent<Engine.Audio.AudioListener>();
            var canvas = UiKit.Canvas("EndingCanvas");
            UiKit.Panel("Night", canvas.Node, new Color(0.015f, 0.015f, 0.03f));
            var title = UiKit.Label("Title", canvas.Node, "THE BOY ESCAPED", 120, new Color(0.85f, 0.8f, 0.68f));
            title.FontStyle = FontStyle.Bold;
            UiKit.Rect(title.SceneObject, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(0, 80), new(1700, 180));
            var line = UiKit.Label("Line", canvas.Node, "The house is dark behind him. She will not find him tonight.", 44, new Color(0.6f, 0.58f, 0.55f));
            // Both boxes are placed from the screen's centre. The title covers heights from -10 to
            // 170 and this line from -100 to -20, which leaves 10 units between them.
            UiKit.Rect(line.SceneObject, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(0, -60), new(1700, 80));
            var back = new SceneObject("BackToStart").AddComponent<LoadSceneAfter>();
            back.seconds = ShowSeconds;
            // Index 0 is the preloader in BuildList, so putting another scene first there changes
            // where the ending leads.
            back.buildIndex = 0;
        }
    }
}
