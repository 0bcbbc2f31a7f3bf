using System.Numerics;
using System.Text.Json;
using Engine;
using Engine.Injection;
using Engine.Logging;
using Engine.Rendering;
using Engine.UI;
using Misc;

namespace ZorbelSubmodules.ZorbelCommon
{
    /// <summary>
    /// A house-ad window: it promotes one of the studio's apps, drawn from the promotion list of the app configuration,
    /// with that app's pictures ("AppConfig/BackFill/&lt;app id&gt;_Splash", "_Banner", "_Icon", PNG) and its store page.
    /// A window keeps the app descriptions and pictures it loaded for the rest of the run; the link button opens the store
    /// page.
    /// </summary>
    public class CrossPromoAdsWindow : AdWindow
    {
        public const int BANNER_W = 1024;
        public const int BANNER_H = 150;
        public const string PromotedAppsFolder = "AppConfig/BackFill/";

        [Inject] protected IAppConfigProvider appConfigProvider = null!;

        public List<GraphicsImageType> _graphicsImageTypes = new();
        public AdsType _adsType;
        public Button? _linkButton;

        /// <summary>Other controls that open the store page (a banner's picture); they keep their own colours.</summary>
        public List<Button> _linkAreas = new();

        protected string? _linkUri;

        /// <summary>The promoted app whose pictures the window shows.</summary>
        public AppConfig? crossPromoAppConfig;

        /// <summary>The promoted app whose store page the link opens (and, in full-screen windows, whose name is shown).</summary>
        protected AppConfig? _backFillCfg;

        public AdsType AdsType => _adsType;

        /// <summary>The address the link button opens.</summary>
        public string? LinkUri => _linkUri;

        public void Init(Action? onLinkClick, Action<bool>? onClose)
        {
            crossPromoAppConfig ??= LoadPromotedApp();
            _onLinkClick = onLinkClick;
            _onClose = onClose;
            // One app per window: its pictures, its store page and its name (a second draw could name another app
            // than the one pictured).
            _backFillCfg ??= crossPromoAppConfig ?? LoadPromotedApp();
            _linkUri = _backFillCfg != null && _backFillCfg.Links.TryGetValue(TargetStore.StoreId, out var link)
                ? link
                : appConfigProvider.AppConfig.DeveloperHomePage;
            LoadPictures();
        }

        /// <summary>The window's controls are bound to it when it first shows (a copy of a template starts with no listeners).</summary>
        protected override void Awake()
        {
            _linkButton?.OnClick.Add(OnLinkClick);
            foreach (var area in _linkAreas) area.OnClick.Add(OnLinkClick);
        }

        // A hidden window keeps no decoded pictures (a full-screen one's are megabytes): the next show reads them again.
        protected override void OnDisable()
        {
            foreach (var slot in _graphicsImageTypes)
                if (slot.Image != null) slot.Image.Sprite = null;
        }

        public void OnLinkClick()
        {
            Log.Info(_linkUri ?? "");
            Application.OpenURL(_linkUri);
            _onLinkClick?.Invoke();
        }

        public void SetBtnColor(Color color)
        {
            var image = _linkButton?.GetComponent<Image>();
            if (image != null) image.Color = color;
        }

        /// <summary>The description of an app drawn from the promotion list, or null (with the reason) when there is none.</summary>
        protected AppConfig? LoadPromotedApp()
        {
            var appId = appConfigProvider.AppConfig.CrossPromoConfig.BackFillAppId;
            if (appId == null)
            {
                Log.Error("CrossPromo: the app configuration promotes no app");
                return null;
            }
            var text = Engine.Resources.LoadText(PromotedAppsFolder + appId);
            if (text == null) return null;
            try
            {
                return AppConfig.Parse(text);
            }
            catch (JsonException e)
            {
                Log.Error($"CrossPromo: the description of '{appId}' is malformed: {e.Message}");
                return null;
            }
        }

        /// <summary>
        /// Fills the picture slots that show nothing yet, in list order; a missing picture stops the loading for this window
        /// (the slots keep what they show).
        /// </summary>
        private void LoadPictures()
        {
            if (crossPromoAppConfig?.AppId == null) return;
            foreach (var slot in _graphicsImageTypes)
            {
                if (slot.Image == null || slot.Image.Sprite != null) continue;
                var texture = LoadPicture(crossPromoAppConfig.AppId, slot.GraphicsType);
                if (texture == null) return;
                if (slot.GraphicsType == CrossPromoGraphicsType.Banner && (texture.Width != BANNER_W || texture.Height != BANNER_H))
                    Log.Error(Log.Format("BackFill Banner loaded with wrong size({0}x{1}) use ({2}x{3})!", texture.Width, texture.Height, BANNER_W, BANNER_H));
                slot.Image.Sprite = Sprite.Create(texture);
                slot.Image.Type = ImageType.Simple;
                slot.Image.PreserveAspect = true;
            }
        }

        /// <summary>A promoted app's picture of one kind, or null (with the reason) when it is missing or cannot be read.</summary>
        public static Texture? LoadPicture(string appId, CrossPromoGraphicsType kind)
        {
            string path = PromotedAppsFolder + appId + "_" + kind;
            var file = Engine.Resources.Locate(path, ".png", ".jpg", ".jpeg");
            if (file == null)
            {
                Log.Warning($"CrossPromo: no picture '{path}'");
                return null;
            }
            byte[] bytes;
            try
            {
                bytes = File.ReadAllBytes(file);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"CrossPromo: picture '{path}' cannot be read: {e.Message}");
                return null;
            }
            var texture = PngDecoder.Decode(bytes, appId + "_" + kind, out var error);
            if (texture == null)
            {
                Log.Error($"CrossPromo: picture '{path}' is not read: {error}");
                return null;
            }
            texture.Wrap = TextureWrap.Clamp;
            // A full-screen picture is never drawn much smaller than it is: it needs no smaller levels.
            if (kind == CrossPromoGraphicsType.Splash) texture.Filter = TextureFilter.Bilinear;
            return texture;
        }

        /// <summary>A copy made from a template points its picture slots at its own images.</summary>
        protected override void OnCloned(Component original)
        {
            _graphicsImageTypes = _graphicsImageTypes.ConvertAll(g => new GraphicsImageType(CopyOf(g._image), g._graphicsType));
        }
    }
}
