using Engine;
using Engine.UI;

namespace Zorbel_common
{
    /// <summary>
    /// Converts between screen pixels and the canvas units of the canvas that holds an element, from the canvas scaler found
    /// above it. Match-width-or-height canvases convert by the scale the scaler gives them (the reference width over the
    /// screen's for a width match, the heights for a height match, the blend of both in between); expanding and shrinking
    /// ones by the canvas rectangle's height.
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
                        // Exact for every weight: a blend of width and height is matched in log space, which the reference
                        // width or height alone gives only on a screen of the reference's aspect.
                        return 1f / scaler.ComputeScaleFactor(Screen.Size);
                    case ScreenMatchMode.Expand:
                    case ScreenMatchMode.Shrink:
                        return CanvasHeight / Screen.Height;
                    default:
                        return 0f;
                }
            }
        }

        /// <summary>Screen pixels per canvas unit.</summary>
        public float canvas2pixels
        {
            get
            {
                var scaler = Scaler;
                switch (scaler.ScreenMatchMode)
                {
                    case ScreenMatchMode.MatchWidthOrHeight:
                        return scaler.ComputeScaleFactor(Screen.Size);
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
