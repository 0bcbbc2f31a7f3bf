using System.Numerics;
using Engine;
using Engine.UI;
using Game;

namespace DesktopSdks
{
    /// <summary>Builders for the stand-ins' screens: buttons with a label and a focus frame, texts placed in a parent.</summary>
    internal static class OverlayKit
    {
        public static readonly Color Focus = new(1f, 0.85f, 0.3f);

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

        /// <summary>A button: its face, its label and, behind it, a frame that shows while it has the keyboard's focus.</summary>
        public static OverlayButton Button(string name, Node parent, string label, Vector2 anchor, Vector2 position, Vector2 size, Color face, Color ink,
            int fontSize, Action onClick)
        {
            var frame = new SceneObject(name + "Focus", parent) { Layer = Misc.GameLayers.UI };
            UiKit.Rect(frame, anchor, anchor, anchor, position, size + new Vector2(12, 12));
            var frameImage = frame.AddComponent<Image>();
            frameImage.Color = Focus;
            frameImage.RaycastTarget = false;
            frame.SetActive(false);

            var obj = new SceneObject(name, parent) { Layer = Misc.GameLayers.UI };
            UiKit.Rect(obj, anchor, anchor, anchor, position, size);
            var image = obj.AddComponent<Image>();
            image.Color = face;
            var button = obj.AddComponent<Button>();
            button.TargetGraphic = image;
            button.Colors = Tints;
            button.OnClick.Add(onClick);
            var text = UiKit.Label("Label", obj.Node, label, fontSize, ink);
            text.FontStyle = FontStyle.Bold;
            return new OverlayButton(button, frame, text);
        }
    }

    /// <summary>A button of a stand-in screen with its focus frame.</summary>
    internal sealed class OverlayButton
    {
        public OverlayButton(Button button, SceneObject focusFrame, Text label)
        {
            Button = button;
            FocusFrame = focusFrame;
            Label = label;
        }

        public Button Button { get; }
        public SceneObject FocusFrame { get; }
        public Text Label { get; }

        public bool Visible => Button.SceneObject.ActiveSelf;

        public void SetVisible(bool visible)
        {
            if (Button.SceneObject.ActiveSelf != visible) Button.SceneObject.SetActive(visible);
            if (!visible) SetFocused(false);
        }

        public void SetFocused(bool focused)
        {
            if (FocusFrame.ActiveSelf != focused) FocusFrame.SetActive(focused);
        }
    }
}
