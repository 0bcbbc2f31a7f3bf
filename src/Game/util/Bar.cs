using Engine;
using Engine.Logging;
using Engine.UI;

namespace Misc
{
    /// <summary>A horizontal bar: the filled rectangle's width follows a value between 0 and 1 of the full rectangle's width.</summary>
    public class Bar : Component
    {
        public RectTransform? rtFull;
        public RectTransform? rtFilled;

        /// <summary>Hides the whole bar while it is exactly full (a stamina bar that only shows while it refills).</summary>
        public bool invisibleWhenFull;

        public Image? imgFull;
        public Image? imgFilled;

        private bool _reportedMissing;

        public void SetValue(float value)
        {
            TolvinUtils.ControllActive(SceneObject, !(value == 1f && invisibleWhenFull));
            if (rtFull == null || rtFilled == null)
            {
                ReportMissingRectangles();
                return;
            }
            rtFilled.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, rtFull.Rect.Width * value);
        }

        /// <summary>Gives both images that alpha, keeping their colours.</summary>
        public void SetBarAlpha(float alpha)
        {
            if (imgFull == null || imgFilled == null) SetImgData();
            if (imgFull != null) imgFull.Color = imgFull.Color.WithAlpha(alpha);
            if (imgFilled != null) imgFilled.Color = imgFilled.Color.WithAlpha(alpha);
        }

        /// <summary>Finds the images on the two rectangles.</summary>
        public void SetImgData()
        {
            imgFull = rtFull?.GetComponent<Image>();
            imgFilled = rtFilled?.GetComponent<Image>();
        }

        private void ReportMissingRectangles()
        {
            if (_reportedMissing) return;
            _reportedMissing = true;
            Log.Error($"Bar - '{Name}' needs both its full and its filled rectangle");
        }
    }
}
