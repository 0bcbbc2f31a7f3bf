using System.Numerics;
using Engine;
using Engine.Logging;
using Engine.UI;
using ZorbelSubmodules.ZorbelCommon;

namespace Zorbel_common
{
    /// <summary>
    /// Keeps a screen element inside the screen's safe area and above the ad banner, by its anchored position (Top, Bottom)
    /// or by its offsets (Full, FullScreen). It follows banner changes, and on the desktop also changes of the window's
    /// size, which the canvas units of the insets depend on.
    /// </summary>
    public class UiSaveAreaAnchor : Component
    {
        public Align _align = Align.Top;

        private CanvasInfo _canvasInfo = new();
        private IAdsService _adsService = null!;
        private RectTransform? _rt;
        private Vector2 _screen;
        private RectangleF _safeArea;

        public void Construct(IAdsService adsService) => _adsService = adsService;

        protected override void Awake()
        {
            _rt = RectTransform.Of(SceneObject);
            _canvasInfo.Init(this);
            UpdatePosition();
        }

        protected override void OnEnable()
        {
            _adsService.OnBannerStateUpdated += UpdatePosition;
            UpdatePosition();
        }

        protected override void OnDisable() => _adsService.OnBannerStateUpdated -= UpdatePosition;

        protected override void Update()
        {
            if (Screen.Size != _screen || Screen.SafeArea != _safeArea) UpdatePosition();
        }

        /// <summary>Places the element clear of the unsafe edges and of the banner's height, in the canvas's units.</summary>
        public void UpdatePosition()
        {
            if (_rt == null || !_canvasInfo.IsInited) return;
            _screen = Screen.Size;
            _safeArea = Screen.SafeArea;
            float p = _canvasInfo.pixels2canvas;
            // The screen's safe area is measured from the top left; the insets are from each edge.
            float safeBottom = Screen.Height - _safeArea.Bottom;
            float safeTop = Screen.Height - _safeArea.Y;
            float topInset = (Screen.Height - safeTop) * p;
            float bottomInset = _adsService.GetBannerSize().Y * p + safeBottom * p;
            float leftInset = _safeArea.X * p;
            float rightInset = (Screen.Width - _safeArea.Right) * p;
            switch (_align)
            {
                case Align.Top:
                    _rt.AnchoredPosition = new Vector2(0f, -topInset);
                    break;
                case Align.Bottom:
                    _rt.AnchoredPosition = new Vector2(0f, bottomInset);
                    break;
                case Align.Full:
                    _rt.OffsetMax = new Vector2(_rt.OffsetMax.X, -topInset);
                    _rt.OffsetMin = new Vector2(_rt.OffsetMin.X, bottomInset);
                    break;
                case Align.FullScreen:
                    Log.Info(Log.Format("{0} {1} {2}", _safeArea, leftInset, rightInset));
                    _rt.OffsetMin = new Vector2(leftInset, bottomInset);
                    _rt.OffsetMax = new Vector2(-rightInset, -topInset);
                    break;
            }
        }

        /// <summary>A copy made from a template finds its own canvas.</summary>
        protected override void OnCloned(Component original) => _canvasInfo = new CanvasInfo();
    }
}
