using Engine;
using Engine.Hosting;
using Engine.UI;
using Game;

namespace DesktopSdks
{
    /// <summary>
    /// Where the stand-ins draw: one object that survives scene loads, holding the banner strip, the full-screen ad and the
    /// consent form, each over the one before and all over the game. It is made in the first frame that has a scene.
    /// </summary>
    internal sealed class StandInScreens
    {
        private readonly Func<string> _language;
        private SceneObject? _root;
        private SceneObject? _bannerStrip;
        private FullScreenAdView? _fullScreen;
        private ConsentFormView? _consentForm;

        /// <param name="language">The language the screens' own words are in, asked at each show.</param>
        public StandInScreens(Func<string> language) => _language = language;

        public bool Ready => _root is { IsDestroyed: false };

        /// <summary>The full-screen ad, or null before the screens exist.</summary>
        public FullScreenAdView? FullScreen => Ready ? _fullScreen : null;

        public ConsentFormView? ConsentForm => Ready ? _consentForm : null;

        /// <summary>The canvas the banners are drawn on, one canvas unit per screen pixel.</summary>
        public Node? BannerStrip => Ready ? _bannerStrip!.Node : null;

        /// <summary>Makes the screens once a scene is there to make them in.</summary>
        public void EnsureMade()
        {
            if (Ready || EngineRuntime.CurrentOrNull?.Scenes.ActiveScene == null) return;
            _root = new SceneObject("StandInSdkScreens");
            SceneObject.DontDestroyOnLoad(_root);
            _bannerStrip = UiKit.Canvas("StandInBanners", 29_000, _root.Node);
            var scaler = _bannerStrip.GetComponent<CanvasScaler>()!;
            scaler.UiScaleMode = CanvasScaleMode.ConstantPixelSize;
            scaler.ScaleFactor = 1f;
            _fullScreen = FullScreenAdView.Create(_root.Node, _language);
            _consentForm = ConsentFormView.Create(_root.Node);
        }
    }
}
