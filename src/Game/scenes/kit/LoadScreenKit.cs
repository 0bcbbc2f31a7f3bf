/*
 * Builds the loading overlay as a canvas holding a dark panel with a localized line, and returns
 * the controller attached to that panel.
 */
using Controllers;
using Engine;
using Engine.UI;

namespace Game
{
    /// <summary>The loading screen over every scene: black with one line, hidden until a scene change shows it.</summary>
    public static class LoadScreenKit
    {
        public const int SortingOrder = 20000;

        public static LoadScreenController Build(Node? parent = null)
        {
            var canvas = UiKit.Canvas("LoadScreenCanvas", SortingOrder, parent);
            var overlay = UiKit.Panel("LoadScreen", canvas.Node, new Color(0.012f, 0.01f, 0.015f));
            // The panel is no raycast target, so it does not catch pointer hits meant for UI
            // beneath it.
            overlay.RaycastTarget = false;
            // The label starts empty because its words come from the bound key.
            var line = LocalizedText.Bind(UiKit.Label("Text", overlay.SceneObject.Node, "", 40, new Color(0.7f, 0.66f, 0.6f)), "loading.text");
            UiKit.Rect(line.SceneObject, new System.Numerics.Vector2(0.5f, 0f), new System.Numerics.Vector2(0.5f, 0f), new System.Numerics.Vector2(0.5f, 0f),
                new System.Numerics.Vector2(0, 90), new System.Numerics.Vector2(1200, 60));
            return overlay.SceneObject.AddComponent<LoadScreenController>();
        }
    }
}
