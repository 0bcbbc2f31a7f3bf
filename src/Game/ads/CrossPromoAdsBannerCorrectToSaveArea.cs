using System.Numerics;
using Engine;
using Engine.UI;
using Zorbel_common;

namespace ZorbelSubmodules.ZorbelCommon
{
    /// <summary>Keeps a house-ad banner inside the screen's safe area, at its bottom or its top edge.</summary>
    public class CrossPromoAdsBannerCorrectToSaveArea : Component
    {
        public Align align = Align.Bottom;

        private CanvasInfo _canvasInfo = new();
        private RectTransform? _rt;

        protected override void Start()
        {
            _rt = RectTransform.Of(SceneObject);
            _canvasInfo.Init(this);
            var safe = Screen.SafeArea;
            float p = _canvasInfo.pixels2canvas;
            float offset = align switch
            {
                // The safe area is measured from the top left: its bottom edge is this far above the screen's bottom.
                Align.Bottom => (Screen.Height - safe.Bottom) * p,
                Align.Top => -safe.Y * p,
                _ => throw new InvalidOperationException($"Can't process value of allign '{align}'!"),
            };
            _rt.AnchoredPosition = new Vector2(0f, offset);
        }

        protected override void OnCloned(Component original) => _canvasInfo = new CanvasInfo();
    }
}
