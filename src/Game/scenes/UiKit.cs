using System.Numerics;
using Engine;
using Engine.UI;

namespace Game
{
    /// <summary>Compact builders for screens in scene code: canvases, panels, labels and bars on a 1920×1080 reference.</summary>
    public static class UiKit
    {
        public static readonly Vector2 Reference = new(1920, 1080);

        public static SceneObject Canvas(string name, int sortOrder = 0, Node? parent = null)
        {
            // Without a parent the canvas is a root object; the panels and labels of a screen are
            // then created under its node.
            var obj = new SceneObject(name, parent);
            obj.Layer = Misc.GameLayers.UI;
            obj.AddComponent<Canvas>().SortingOrder = sortOrder;
            var scaler = obj.AddComponent<CanvasScaler>();
            scaler.ReferenceResolution = Reference;
            return obj;
        }

        /// <summary>A rectangle placed by anchors (0..1 of the parent), a pivot, an offset and a size in canvas units.</summary>
        public static RectTransform Rect(SceneObject obj, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
        {
            // All five values are overwritten, so a second call on the same object fully replaces
            // the first placement.
            var rt = RectTransform.Of(obj);
            rt.AnchorMin = anchorMin;
            rt.AnchorMax = anchorMax;
            rt.Pivot = pivot;
            rt.AnchoredPosition = position;
            // The size is added to the span between the anchors. With equal anchors it is the
            // plain size; with Stretch's anchors 0 and 1, a margin of 3 gives -6, three units off
            // each side.
            rt.SizeDelta = size;
            return rt;
        }

        /// <summary>A rectangle that fills its parent, inset by a margin.</summary>
        public static RectTransform Stretch(SceneObject obj, float margin = 0f) =>
            Rect(obj, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-2 * margin, -2 * margin));

        /// <summary>An empty object of a screen: on the UI layer, so that the screens' cameras and pointer see it.</summary>
        public static SceneObject Child(string name, Node parent) => new(name, parent) { Layer = Misc.GameLayers.UI };

        public static Image Panel(string name, Node parent, Color color)
        {
            var obj = Child(name, parent);
            Stretch(obj);
            var image = obj.AddComponent<Image>();
            image.Color = color;
            return image;
        }

        public static Text Label(string name, Node parent, string text, int size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
        {
            var obj = Child(name, parent);
            Stretch(obj);
            var label = obj.AddComponent<Text>();
            label.Value = text;
            label.FontSize = size;
            label.Color = color;
            label.Alignment = alignment;
            label.RaycastTarget = false;
            return label;
        }

        /// <summary>A label showing the text of <paramref name="key"/> in the text lists, kept in the current language (<see cref="Controllers.LocalizedText"/>).</summary>
        public static Text Words(string name, Node parent, string key, int size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter) =>
            Controllers.LocalizedText.Bind(Label(name, parent, "", size, color, alignment), key);

        /// <summary>
        /// Makes a screen draw (and catch pointers) above the rest of its canvas, whatever is added to the canvas after it
        /// (a hint's icon over the play view): a nested canvas of its own, sorted over its parent's.
        /// </summary>
        public static void Above(SceneObject screen, int sortOrder)
        {
            var canvas = screen.GetComponent<Canvas>() ?? screen.AddComponent<Canvas>();
            canvas.OverrideSorting = true;
            canvas.SortingOrder = sortOrder;
        }

        /// <summary>The frame rate in the top-left corner of a canvas, shown while the player has switched it on.</summary>
        public static void FrameRate(Node canvas)
        {
            var holder = new SceneObject("FrameRate", canvas) { Layer = Misc.GameLayers.UI };
            Stretch(holder);
            var text = Label("Fps", holder.Node, "fps: …", 28, new Color(0.9f, 0.9f, 0.6f, 0.9f), TextAnchor.UpperLeft);
            Rect(text.SceneObject, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(16, -10), new Vector2(240, 40));
            text.SceneObject.AddComponent<Controllers.ShowFPS>().text = text;
            var corner = holder.AddComponent<Controllers.FrameRateCorner>();
            corner.display = text.SceneObject;
            text.SceneObject.SetActive(false);
        }

        /// <summary>A horizontal bar: a dark track with a fill image (fill amount 0..1) inside it.</summary>
        public static Image Bar(string name, Node parent, Vector2 position, Vector2 size, Color track, Color fill)
        {
            var trackObj = new SceneObject(name, parent) { Layer = Misc.GameLayers.UI };
            Rect(trackObj, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), position, size);
            trackObj.AddComponent<Image>().Color = track;
            var fillObj = new SceneObject(name + "Fill", trackObj.Node) { Layer = Misc.GameLayers.UI };
            // The inset leaves a rim of the track visible: a 900 × 26 bar gets a fill area of 894
            // × 20.
            Stretch(fillObj, 3f);
            var image = fillObj.AddComponent<Image>();
            image.Color = fill;
            // The Filled type is what lets FillAmount cut the image's width; the bar starts empty
            // and the caller raises the amount on the returned image.
            image.Type = ImageType.Filled;
            image.FillMethod = FillMethod.Horizontal;
            image.FillAmount = 0f;
            return image;
        }
    }
}
