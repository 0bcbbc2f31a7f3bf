using Engine;
using Zorbel_common;

namespace ZorbelSubmodules.ZorbelCommon
{
    /// <summary>The height of a house-ad banner, set in canvas units and reported in screen pixels.</summary>
    public class CrossPromoAdsBannerSize : Component
    {
        public float _bannerHeight = 120f;

        private CanvasInfo _canvasInfo = new();

        /// <summary>The banner's height in screen pixels.</summary>
        public float Height
        {
            get
            {
                if (!_canvasInfo.IsInited) _canvasInfo.Init(this);
                return _bannerHeight * _canvasInfo.canvas2pixels;
            }
        }

        protected override void OnCloned(Component original) => _canvasInfo = new CanvasInfo();
    }
}
