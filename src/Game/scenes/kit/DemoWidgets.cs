/*
 * Builds ready-made UI controls in code: the button, toggle and slider methods create a scene
 * object under the given parent, size it through Place, add child objects for the visible parts,
 * and attach the control component once the graphics it refers to exist. The finished component is
 * returned, so the caller can keep it, read it or hook up more to it. Nothing is remembered
 * between calls; the methods share only the fixed colours and tints.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game
{
    /// <summary>
    /// Controls for the demonstration screen, placed from a parent's corner in canvas units (1920 × 1080 reference): buttons
    /// with a label, toggles with a box, a check and a label, sliders with a track, a fill and a handle.
    /// </summary>
    public static class DemoWidgets
    {
        /// <summary>
        /// Used for label text and also for the slider's handle, so a change here alters both.
        /// </summary>
        public static readonly Color Ink = new(0.86f, 0.83f, 0.76f);
        public static readonly Color Dim = new(0.62f, 0.6f, 0.56f);
        private static readonly Color Face = new(0.11f, 0.095f, 0.09f, 0.92f);
        private static readonly Color Track = new(0.2f, 0.185f, 0.175f, 0.95f);
        private static readonly Color Accent = new(0.62f, 0.16f, 0.1f);

        // Tints are multiplied onto each control's face: a hover lifts it, a press darkens it.
        private static readonly ColorBlock Tints = new(Color.White, new Color(1.35f, 1.3f, 1.25f), new Color(0.7f, 0.7f, 0.7f), new Color(0.6f, 0.6f, 0.6f, 0.5f));

        /// <summary>
        /// Y grows upwards, so with this default anchor a control further down the parent needs a
        /// more negative Y position.
        /// </summary>
        private static readonly Vector2 TopLeft = new(0f, 1f);

        /// <summary>
        /// The one point serves as both anchors and as the pivot, so the size is absolute and the
        /// position is an offset between matching corners. With anchor (1, 1) and position (-20,
        /// -20), the control's top-right corner sits 20 units in from the parent's top-right
        /// corner.
        /// </summary>
        public static RectTransform Place(SceneObject obj, Vector2 position, Vector2 size, Vector2? anchor = null)
        {
            var a = anchor ?? TopLeft;
            return UiKit.Rect(obj, a, a, a, position, size);
        }

        public static Button Button(string name, Node parent, string label, Vector2 position, Vector2 size, Action onClick, int fontSize = 28, Vector2? anchor = null)
        {
            var obj = new SceneObject(name, parent) { Layer = Misc.GameLayers.UI };
            Place(obj, position, size, anchor);
            var face = obj.AddComponent<Image>();
            face.Color = Face;
            var button = obj.AddComponent<Button>();
            button.TargetGraphic = face;
            // Multiplied onto Face, the hover tint takes red from 0.11 to about 0.149 and the
            // press tint takes it to 0.077.
            button.Colors = Tints;
            button.OnClick.Add(onClick);
            UiKit.Label("Label", obj.Node, label, fontSize, Ink);
            return button;
        }

        /// <summary>A box with a check mark, and its label to the right; the whole row is the control.</summary>
        public static Toggle Toggle(string name, Node parent, string label, Vector2 position, float width, int fontSize = 26)
        {
            const float Height = 52f, BoxSize = 38f;
            var obj = new SceneObject(name, parent) { Layer = Misc.GameLayers.UI };
            Place(obj, position, new Vector2(width, Height));
            // The row takes the pointer; it shows nothing itself.
            obj.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0f);

            var box = new SceneObject("Box", obj.Node) { Layer = Misc.GameLayers.UI };
            // Anchored to the middle of the left edge: the box covers x 4 to 42 and leaves 7 units
            // of the 52-unit row above and below it.
            UiKit.Rect(box, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(4f, 0f), new Vector2(BoxSize, BoxSize));
            var boxImage = box.AddComponent<Image>();
            boxImage.Color = Track;
            var check = new SceneObject("Check", box.Node) { Layer = Misc.GameLayers.UI };
            UiKit.Stretch(check, 8f);
            var checkImage = check.AddComponent<Image>();
            checkImage.Color = Accent;
            // The check is only drawn; pointer hits are left to the graphics beneath it.
            checkImage.RaycastTarget = false;

            var text = UiKit.Label("Label", obj.Node, label, fontSize, Ink, TextAnchor.MiddleLeft);
            // The anchors span the whole row, so the size is added to the row's own. Shifting by
            // 56 and narrowing by the same 56 keeps the right edge in place: in a 400-unit row the
            // label runs from 56 to 400. Change both values together.
            UiKit.Rect(text.SceneObject, Vector2.Zero, Vector2.One, new Vector2(0f, 0.5f), new Vector2(BoxSize + 18f, 0f), new Vector2(-(BoxSize + 18f), 0f));

            var toggle = obj.AddComponent<Toggle>();
            // The tint goes to the box because multiplying the row's fully transparent image would
            // show nothing.
            toggle.TargetGraphic = boxImage;
            toggle.Colors = Tints;
            toggle.Graphic = checkImage;
            return toggle;
        }

        /// <summary>A labelled horizontal slider: the label above, the track with its fill and handle below.</summary>
        public static Slider Slider(string name, Node parent, string label, Vector2 position, float width, float min, float max, float value, int fontSize = 26)
        {
            var obj = new SceneObject(name, parent) { Layer = Misc.GameLayers.UI };
            Place(obj, position, new Vector2(width, 84f));
            var text = UiKit.Label("Label", obj.Node, label, fontSize, Ink, TextAnchor.UpperLeft);
            UiKit.Rect(text.SceneObject, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, 1f), Vector2.Zero, new Vector2(0f, 38f));

            var track = new SceneObject("Track", obj.Node) { Layer = Misc.GameLayers.UI };
            // Stretched across the row less 24 units, so 12 stay free at each end. The handle is
            // 22 wide and reaches 11 past its centre, so it still lies inside the row at either
            // extreme.
            UiKit.Rect(track, new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 16f), new Vector2(-24f, 12f));
            var trackImage = track.AddComponent<Image>();
            trackImage.Color = Track;

            var fillArea = new SceneObject("FillArea", track.Node) { Layer = Misc.GameLayers.UI };
            UiKit.Stretch(fillArea);
            var fill = new SceneObject("Fill", fillArea.Node) { Layer = Misc.GameLayers.UI };
            // Starts with no width at the track's left edge, with its pivot there too, so it
            // extends rightwards.
            var fillRect = UiKit.Rect(fill, Vector2.Zero, new Vector2(0f, 1f), new Vector2(0f, 0.5f), Vector2.Zero, Vector2.Zero);
            var fillImage = fill.AddComponent<Image>();
            fillImage.Color = Accent;
            fillImage.RaycastTarget = false;

            var handleArea = new SceneObject("HandleArea", track.Node) { Layer = Misc.GameLayers.UI };
            UiKit.Stretch(handleArea);
            var handle = new SceneObject("Handle", handleArea.Node) { Layer = Misc.GameLayers.UI };
            // The height adds to the stretched 12-unit track, giving a handle 48 tall. Centred on
            // the track at y 22, it tops out at 46, just where the 38-unit label begins in the
            // 84-unit row.
            var handleRect = UiKit.Rect(handle, Vector2.Zero, new Vector2(0f, 1f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(22f, 36f));
            var handleImage = handle.AddComponent<Image>();
            handleImage.Color = Ink;

            var slider = obj.AddComponent<Slider>();
            slider.TargetGraphic = handleImage;
            slider.Colors = Tints;
            slider.FillRect = fillRect;
            slider.HandleRect = handleRect;
            slider.MinValue = min;
            slider.MaxValue = max;
            // Set after both limits so the value is taken against the caller's range, and without
            // notifying, since building the control is not a change by the player.
            slider.SetValueWithoutNotify(value);
            return slider;
        }

        /// <summary>A text block placed from the parent's top-left corner.</summary>
        public static Text Text(string name, Node parent, string value, Vector2 position, Vector2 size, int fontSize, Color color, TextAnchor alignment = TextAnchor.UpperLeft, Vector2? anchor = null)
        {
            var text = UiKit.Label(name, parent, value, fontSize, color, alignment);
            // Replaces the placement the label was created with.
            Place(text.SceneObject, position, size, anchor);
            return text;
        }
    }
}
