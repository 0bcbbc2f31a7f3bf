using Engine;
using Engine.UI;

namespace Zorbel_common
{
    /// <summary>
    /// Converts between screen pixels and the canvas units of the canvas that holds an element, from the canvas scaler found
    /// above it. Match-width-or-height canvases convert by their reference resolution; expanding and shrinking ones by the
    /// canvas rectangle's height.
    /// </summary>
    public class CanvasInfo
    {
        public CanvasScaler? canScl;

        public bool IsInited => canScl != null;

        /// <summary>Finds the first canvas scaler on the component's object or above it (inactive ones too), once.</summary>
        public void Init(Component component)
        {
            if (IsInited) return;
            for (var node = component.Node; node != null; node = node.Parent)
            {
                canScl = node.SceneObject.GetComponent<CanvasScaler>();
                if (canScl != null) return;
            }
            throw new InvalidOperationException("You must have CanvasScaler in up of hierarchy!");
        }

        /// <summary>Canvas units per screen pixel.</summary>
        public float pixels2canvas
        {
            get
            {
                var scaler = Scaler;
                switch (scaler.ScreenMatchMode)
                {
                    case ScreenMatchMode.MatchWidthOrHeight:
                        return scaler.MatchWidthOrHeight >= 0.5f
                            ? scaler.ReferenceResolution.Y / Screen.Height
                            : scaler.ReferenceResolution.X / Screen.Width;
                    case ScreenMatchMode.Expand:
                    case ScreenMatchMode.Shrink:
                        return CanvasHeight / Screen.Height;
                    default:
                        return 0f;
                }
            }
        }

        /// <summary>Screen pixels per canvas unit; only the pure width or height match of that mode is supported.</summary>
        public float canvas2pixels
        {
            get
            {
                var scaler = Scaler;
                switch (scaler.ScreenMatchMode)
                {
                    case ScreenMatchMode.MatchWidthOrHeight:
                        if (scaler.MatchWidthOrHeight == 0f) return Screen.Width / scaler.ReferenceResolution.X;
                        if (scaler.MatchWidthOrHeight == 1f) return Screen.Height / scaler.ReferenceResolution.Y;
                        throw new InvalidOperationException("Code an improved formule for CanvasInfo.canvas2pixels.");
                    case ScreenMatchMode.Expand:
                    case ScreenMatchMode.Shrink:
                        return Screen.Height / CanvasHeight;
                    default:
                        return 0f;
                }
            }
        }

        private CanvasScaler Scaler => canScl ?? throw new InvalidOperationException("CanvasInfo is used before Init");

        private float CanvasHeight => RectTransform.Of(Scaler.SceneObject).Rect.Height;
    }
}
