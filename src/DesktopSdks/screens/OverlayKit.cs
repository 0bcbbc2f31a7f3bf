using System.Numerics;
using Engine;
using Engine.UI;
using Game;

namespace DesktopSdks
{
    /// <summary>Builders for the stand-ins' screens: buttons with a label and a focus frame, texts placed in a parent.</summary>
    internal static class OverlayKit
    {
        private static readonly ColorBlock Tints = new(Color.White, new Color(1.2f, 1.2f, 1.2f), new Color(0.75f, 0.75f, 0.75f), new Color(0.6f, 0.6f, 0.6f, 0.5f));

        public static SceneObject Box(string name, Node parent, Vector2 anchor, Vector2 position, Vector2 size, Color color)
        {
            var obj = new SceneObject(name, parent) { Layer = Misc.GameLayers.UI };
            UiKit.Rect(obj, anchor, anchor, anchor, position, size);
            var image = obj.AddComponent<Image>();
            image.Color = color;
            image.RaycastTarget = false;
            return obj;
        }

        public static Text Text(string name, Node parent, string value, int size, Color color, Vector2 anchor, Vector2 position, Vector2 box,
            TextAnchor alignment = TextAnchor.MiddleCenter, FontStyle style = FontStyle.Normal)
        {
            var text = UiKit.Label(name, parent, value, size, color, alignment);
            UiKit.Rect(text.SceneObject, anchor, anchor, anchor, position, box);
            text.FontStyle = style;
            return text;
        }

        /// <summary>A button with its face and its label; the keyboard and the gamepad reach it inside its screen's focus scope.</summary>
        public static Button Button(string name, Node parent, string label, Vector2 anchor, Vector2 position, Vector2 size, Color face, Color ink,
            int fontSize, Action onClick)
        {
            var obj = new SceneObject(name, parent) { Layer = Misc.GameLayers.UI };
            UiKit.Rect(obj, anchor, anchor, anchor, position, size);
            var image = obj.AddComponent<Image>();
            image.Color = face;
            var button = obj.AddComponent<Button>();
            button.TargetGraphic = image;
            button.Colors = Tints;
            button.OnClick.Add(onClick);
            UiKit.Label("Label", obj.Node, label, fontSize, ink).FontStyle = FontStyle.Bold;
            return button;
        }

        public static Text LabelOf(Button button) => button.SceneObject.GetComponentInChildren<Text>(includeInactive: true)!;

        public static void SetVisible(Button button, bool visible)
        {
            if (button.SceneObject.ActiveSelf != visible) button.SceneObject.SetActive(visible);
        }

        /// <summary>The screens of the stand-ins take the keys before any screen of the game, whichever opened last.</summary>
        public const int FocusOrder = 1000;
    }
}
