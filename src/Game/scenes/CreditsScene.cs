/*
 * Builds the credits in code: a camera that clears to near black, a canvas with a backdrop, the
 * rolling content and a skip button. CreditsRoll drives the content's rectangle, and its finished
 * callback hands over to ComicsEndController, which loads the first scene.
 */
using System.Numerics;
using Controllers;
using Engine;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace Game
{
    /// <summary>The credits after a closing comic: the names roll up over the dark; at their end (or skipped) the game goes back to its first scene.</summary>
    public static class CreditsScene
    {
        public const string Name = "Credits";

        public static SceneDefinition Definition { get; } = new(Name, Build);

        private static void Build(Scene scene)
        {
            var camera = new SceneObject("CreditsCamera") { Tag = Camera.MainCameraTag };
            var cam = camera.AddComponent<Camera>();
            cam.ClearFlags = CameraClearFlags.SolidColor;
            cam.BackgroundColor = new Color(0.01f, 0.01f, 0.015f);
            camera.AddComponent<Engine.Audio.AudioListener>();
            var canvas = UiKit.Canvas("CreditsCanvas");
            UiKit.Panel("Night", canvas.Node, new Color(0.012f, 0.01f, 0.018f)).RaycastTarget = false;
            var content = new SceneObject("Roll", canvas.Node) { Layer = Misc.GameLayers.UI };
            // Anchored to the canvas's bottom edge with the pivot at its own top, so at offset
            // zero the roll begins just below the screen.
            var rect = UiKit.Rect(content, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(1600, 10));
            var roll = content.AddComponent<CreditsRoll>();
            roll.content = rect;
            var skip = DemoWidgets.Button("Skip", canvas.Node, "", new Vector2(-100, -100), new Vector2(240, 64), roll.Skip, 30, new Vector2(1f, 1f));
            // With the pivot in the same corner as the anchor, the offset of -100, -100 leaves a
            // 100-unit margin to the button's top right corner.
            RectTransform.Of(skip.SceneObject).Pivot = new Vector2(1f, 1f);
            LocalizedText.BindCaption(skip, "comic.skip");
            var end = content.AddComponent<ComicsEndController>();
            roll.finished = end.LoadStartScene;
        }
    }
}
