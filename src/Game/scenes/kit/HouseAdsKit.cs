/*
 * Builds, in code, the object tree that carries the ads service and its house-ad canvas. The first
 * read of Template runs CreateTemplate, which makes the service, the canvas with its view and a
 * dimming layer, then fills the view's list with windows from FullScreenWindow and BannerWindow.
 * These builders share TextButton, FitTo and a cached gradient sprite. Nothing here shows an ad:
 * the windows and the dimming layer are left inactive, with their buttons, images and texts handed
 * to the window and view components through fields.
 */
using System.Numerics;
using Controllers;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Misc;
using ZorbelSubmodules.ZorbelCommon;
using static Game.UiKit;

namespace Game
{
    /// <summary>
    /// The ads service's object as the project context creates it: the service, and its house-ad canvas drawn over every
    /// scene, on a 1920×1080 reference matched to the screen's height.
    /// <code>
    /// ┌──────────────────────────────────────────────┐   full-screen window (interstitial, reward, rewarded interstitial)
    /// │▓▓▓▓▓▓▓▓▓▓▓▓▓▓ progress ▓▓▓▓▓▓▓▓▓▓▓▓▓▓▓▓▓▓▓▓▓▓│
    /// │ [Ad] [Skip]                              (X) │   Skip on rewarded kinds only; X grows in when the bar is full
    /// │          ┌──────────────────────────┐        │
    /// │          │     splash 1280 × 720    │        │
    /// │          └──────────────────────────┘        │
    /// │   (icon)  App name                [INSTALL]  │   the link button takes the store's colour
    /// │           Zorbel Games · Free                │
    /// └──────────────────────────────────────────────┘
    ///  ══════════════[  banner 1024 × 150  ]══════════   banner window "_Bottom": a dark strip, the picture centred
    /// </code>
    /// </summary>
    public static class HouseAdsKit
    {
        /// <summary>
        /// The windows' canvas takes this order and the dimming canvas takes one less, 29999.
        /// Another canvas must stay below 29999 to be covered by both.
        /// </summary>
        public const int SortingOrder = 30000;
        /// <summary>
        /// In canvas reference units. The strip, the picture in it and the picture's size component
        /// all take this one number, so a change here keeps them in step.
        /// </summary>
        public const float BannerHeight = 120f;
        /// <summary>
        /// Given to the focus scope of each full-screen window. Banners get no scope, so showing
        /// one brings no new scope into play.
        /// </summary>
        public const int FocusOrder = 1000;

        private static readonly Color Ink = new(0.95f, 0.94f, 0.92f);
        private static readonly Color Soft = new(0.72f, 0.72f, 0.74f);
        private static readonly Color Strip = new(0.06f, 0.06f, 0.07f, 0.97f);
        private static readonly Color Chip = new(0.2f, 0.2f, 0.22f, 0.9f);
        private static readonly Color BarTrack = new(1f, 1f, 1f, 0.15f);
        private static readonly Color BarFill = new(1f, 0.8f, 0.25f);

        /// <summary>The store badge colours of the link buttons.</summary>
        private static readonly CrossPromoBtnColor[] StoreColors =
        {
            new(StoreId.STORE_GOOGLEPLAY, new Color(0.0f, 0.56f, 0.33f)),
            new(StoreId.STORE_APPSTORE, new Color(0.0f, 0.45f, 0.95f)),
            new(StoreId.STORE_HUAWEI, new Color(0.8f, 0.1f, 0.15f)),
            new(StoreId.DEFAULT, new Color(0.3f, 0.3f, 0.34f)),
        };

        /// <summary>
        /// Holds the finished template for the life of the process. Later changes made to this
        /// object are seen by everyone who reads Template, since it is not rebuilt.
        /// </summary>
        private static SceneObject? _template;

        /// <summary>The template of the ads service's object, made once per process.</summary>
        public static SceneObject Template => _template ??= CreateTemplate();

        private static SceneObject CreateTemplate()
        {
            // The root is made as a template and all else hangs below it, so the service, view and
            // windows travel together and their references to each other stay inside one tree.
            var root = SceneObject.CreateTemplate("AdsService");
            var service = root.AddComponent<AdsService>();

            var canvas = new SceneObject("HouseAds", root.Node) { Layer = GameLayers.UI };
            canvas.AddComponent<Canvas>().SortingOrder = SortingOrder;
            var scaler = canvas.AddComponent<CanvasScaler>();
            scaler.ReferenceResolution = UiKit.Reference;
            // A match of 1 scales by height alone: the canvas is 1080 units high on any screen and
            // only its width varies. That is why the pieces below are anchored to the centre, a
            // corner or an edge rather than placed by absolute x.
            scaler.MatchWidthOrHeight = 1f;
            var view = canvas.AddComponent<CrossPromoAdsView>();
            // Service and view are joined by this field, so a view made elsewhere would have to be
            // assigned the same way.
            service._crossPromoAdsView = view;
            view._colors.AddRange(StoreColors);

            // The dimming under a full-screen window; its own canvas, just below the windows.
            var dim = Child("Dim", canvas.Node);
            UiKit.Stretch(dim);
            var dimCanvas = dim.AddComponent<Canvas>();
            // A nested canvas follows its parent's order unless it overrides it; without this line
            // the order set next would not count.
            dimCanvas.OverrideSorting = true;
            dimCanvas.SortingOrder = SortingOrder - 1;
            var dimImage = dim.AddComponent<Image>();
            // Starts fully transparent and inactive. The view receives both the object and its
            // image, so it has what it needs to switch the layer on and to colour it.
            dimImage.Color = Color.Clear;
            dim.SetActive(false);
            view._dummyCanvas = dim;
            view._dummyBg = dimImage;

            // Two windows of each full-screen kind: each promotes the app it drew for the whole run, so two give variety.
            foreach (var kind in new[] { AdsType.Interstitial, AdsType.Reward, AdsType.RewardedInterstitial })
            {
                // Three kinds times two gives six windows, named from kind and number, such as
                // "Interstitial_1" and "Interstitial_2". With the two banners below, the view's
                // list holds eight.
                for (int i = 1; i <= 2; i++) view._adsWindows.Add(FullScreenWindow(canvas.Node, $"{kind}_{i}", kind));
            }
            // The name endings come from the view's own constants, and the edge passed beside each
            // must agree with its ending: the name and the real position are set separately.
            view._adsWindows.Add(BannerWindow(canvas.Node, "Banner" + CrossPromoAdsView.BottomSuffix, Align.Bottom));
            view._adsWindows.Add(BannerWindow(canvas.Node, "Banner" + CrossPromoAdsView.TopSuffix, Align.Top));
            return root;
        }

        /// <summary>
        /// Makes the same layout for every full-screen kind, Skip button included; the kind is only
        /// recorded in _adsType. What differs between kinds while an ad runs is therefore not
        /// decided here.
        /// </summary>
        private static CrossPromoAdsWindowFullScreen FullScreenWindow(Node parent, string name, AdsType kind)
        {
            var obj = Child(name, parent);
            UiKit.Stretch(obj);
            var window = obj.AddComponent<CrossPromoAdsWindowFullScreen>();
            window._adsType = kind;
            // Over the game's screens, with the networks' own full-screen ads.
            var scope = obj.AddComponent<FocusScope>();
            scope.Order = FocusOrder;
            // Nothing has the focus until the close button shows (it takes it then): a stray Enter must not open the store.
            scope.DefaultsToFirstControl = false;

            var bg = obj.AddComponent<Image>();
            bg.Sprite = Background;
            window._bgImage = bg;

            var splash = Child("Splash", obj.Node);
            // Raised 60 units from the centre to leave room for the app's line. On the 1080-unit
            // height its lower edge is at 540 + 60 - 360 = 240, clear of the icon, whose top is at
            // 120 + 80 = 200.
            UiKit.Rect(splash, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, 60), new Vector2(1280, 720));
            var splashImage = splash.AddComponent<Image>();
            splashImage.RaycastTarget = false;

            // The app's line at the bottom.
            var icon = Child("Icon", obj.Node);
            UiKit.Rect(icon, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0.5f), new Vector2(-560, 120), new Vector2(160, 160));
            var iconImage = icon.AddComponent<Image>();
            iconImage.RaycastTarget = false;
            var appName = UiKit.Label("AppName", obj.Node, "", 56, Ink, TextAnchor.MiddleLeft);
            appName.FontStyle = FontStyle.Bold;
            appName.ResizeTextForBestFit = true;
            appName.ResizeTextMinSize = 34;
            appName.ResizeTextMaxSize = 56;
            // The left-middle pivot makes x the start of the text. The name runs from -450 to 370,
            // between the icon's right edge at -480 and the Install button's left edge at 410;
            // widening any of them uses up those gaps.
            UiKit.Rect(appName.SceneObject, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 0.5f), new Vector2(-450, 145), new Vector2(820, 70));
            window._appNameText = appName;
            var maker = LocalizedText.Bind(UiKit.Label("Maker", obj.Node, "", 32, Soft, TextAnchor.MiddleLeft), "ads.maker");
            UiKit.Rect(maker.SceneObject, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 0.5f), new Vector2(-450, 85), new Vector2(720, 44));

            // The caption starts empty because the translation component attached below is given
            // this text to fill.
            var link = TextButton("Install", obj.Node, "", new Vector2(0.5f, 0f), new Vector2(560, 120), new Vector2(300, 100), 44);
            window._linkButton = link;
            // The store's word, in the device's language; long words ("Εγκατάσταση") shrink to the button.
            var install = link.SceneObject.GetComponentInChildren<Text>(includeInactive: true)!;
            FitTo(install, 22, 44);
            install.SceneObject.AddComponent<IndependentTranslationForInstall>().text = install;

            // The top: the bar, the badge, Skip and the close button.
            var track = Child("ProgressTrack", obj.Node);
            UiKit.Rect(track, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0, 12));
            var trackImage = track.AddComponent<Image>();
            trackImage.Color = BarTrack;
            trackImage.RaycastTarget = false;
            var fill = Child("Progress", track.Node);
            UiKit.Stretch(fill);
            var bar = fill.AddComponent<Image>();
            bar.Color = BarFill;
            // A filled image shows a part of itself, so progress can be drawn by changing the fill
            // amount while the rectangle stays stretched over the track.
            bar.Type = ImageType.Filled;
            bar.FillMethod = FillMethod.Horizontal;
            bar.RaycastTarget = false;
            window._progressBar = bar;

            var badge = Child("AdBadge", obj.Node);
            UiKit.Rect(badge, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(40, -44), new Vector2(150, 56));
            var badgeImage = badge.AddComponent<Image>();
            badgeImage.Sprite = HudIcons.RoundedFace;
            badgeImage.Type = ImageType.Sliced;
            badgeImage.Color = Chip;
            badgeImage.RaycastTarget = false;
            var adBadge = LocalizedText.Bind(UiKit.Label("Text", badge.Node, "", 32, Ink), "ads.badge");
            adBadge.FontStyle = FontStyle.Bold;
            FitTo(adBadge, 20, 32);

            // Centred 72 units below the top, level with the badge, whose middle is at 44 + 28 =
            // 72. It starts at x = 350 - 130 = 220, 30 units right of the badge's end at 190.
            var skip = TextButton("Skip", obj.Node, "", new Vector2(0f, 1f), new Vector2(350, -72), new Vector2(260, 64), 32);
            window._skipButton = skip;
            FitTo(LocalizedText.Bind(skip.SceneObject.GetComponentInChildren<Text>(includeInactive: true)!, "ads.skip"), 20, 32);

            var close = Child("Close", obj.Node);
            UiKit.Rect(close, Vector2.One, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(-80, -80), new Vector2(88, 88));
            var closeFace = close.AddComponent<Image>();
            closeFace.Sprite = HudIcons.StickKnob;
            closeFace.Color = Chip;
            var closeButton = close.AddComponent<Button>();
            var cross = Child("Cross", close.Node);
            UiKit.Stretch(cross, 14f);
            var crossImage = cross.AddComponent<Image>();
            crossImage.Sprite = HudIcons.CloseCross;
            crossImage.Color = Ink;
            // The cross lies over the button's face, so it must not take the pointer itself; the
            // face is what gets pressed.
            crossImage.RaycastTarget = false;
            window._closeButton = closeButton;

            // Each pair tells the window which kind of artwork belongs in which image. Both images
            // have no sprite until then, so a new picture slot needs its own entry here.
            window._graphicsImageTypes.Add(new GraphicsImageType(splashImage, CrossPromoGraphicsType.Splash));
            window._graphicsImageTypes.Add(new GraphicsImageType(iconImage, CrossPromoGraphicsType.Icon));
            obj.SetActive(false);
            return window;
        }

        /// <summary>
        /// Makes a strip as wide as the canvas along one edge, with the ad picture centred in it.
        /// The picture itself is the link button, and no close button is built.
        /// </summary>
        private static CrossPromoAdsWindowBanner BannerWindow(Node parent, string name, Align edge)
        {
            var obj = Child(name, parent);
            // One number serves as anchor and pivot: 1 hangs the strip down from the top edge, 0
            // stands it on the bottom edge. Any edge other than Top is treated as bottom.
            float y = edge == Align.Top ? 1f : 0f;
            UiKit.Rect(obj, new Vector2(0f, y), new Vector2(1f, y), new Vector2(0.5f, y), Vector2.Zero, new Vector2(0, BannerHeight));
            var window = obj.AddComponent<CrossPromoAdsWindowBanner>();
            window._adsType = AdsType.Banner;
            obj.AddComponent<CrossPromoAdsBannerCorrectToSaveArea>().align = edge;
            obj.AddComponent<Image>().Color = Strip;

            var picture = Child("Picture", obj.Node);
            // The width keeps the banner's proportions at the strip's height: for a 1024 × 150
            // picture, 120 × 1024 / 150 = 819.2. The float height comes first in the product, so
            // the division is not a whole-number one.
            UiKit.Rect(picture, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero,
                new Vector2(BannerHeight * CrossPromoAdsWindow.BANNER_W / CrossPromoAdsWindow.BANNER_H, BannerHeight));
            var image = picture.AddComponent<Image>();
            window._linkAreas.Add(picture.AddComponent<Button>());
            picture.AddComponent<CrossPromoAdsBannerSize>()._bannerHeight = BannerHeight;
            window._graphicsImageTypes.Add(new GraphicsImageType(image, CrossPromoGraphicsType.Banner));

            var badge = LocalizedText.Bind(UiKit.Label("AdBadge", obj.Node, "", 26, Soft, TextAnchor.UpperLeft), "ads.badge");
            UiKit.Rect(badge.SceneObject, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(14, -8), new Vector2(120, 34));
            FitTo(badge, 16, 26);
            obj.SetActive(false);
            return window;
        }

        /// <summary>
        /// The anchor is a single point and the pivot is the middle, so position is the button's
        /// centre measured from that point. The label is a child named "Label", which callers fetch
        /// again to bind or fit its text.
        /// </summary>
        private static Button TextButton(string name, Node parent, string label, Vector2 anchor, Vector2 position, Vector2 size, int fontSize)
        {
            var obj = Child(name, parent);
            UiKit.Rect(obj, anchor, anchor, new Vector2(0.5f, 0.5f), position, size);
            var face = obj.AddComponent<Image>();
            face.Sprite = HudIcons.RoundedFace;
            face.Type = ImageType.Sliced;
            face.Color = Chip;
            var button = obj.AddComponent<Button>();
            var text = UiKit.Label("Label", obj.Node, label, fontSize, Ink);
            text.FontStyle = FontStyle.Bold;
            // Clear of the rounded ends: a long word ("Установить") shrinks before it touches them.
            UiKit.Rect(text.SceneObject, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-2 * size.Y / 3, 0));
            return button;
        }

        /// <summary>A label that shrinks to its box when its text (in some language) is longer than the box.</summary>
        private static void FitTo(Text label, int min, int max)
        {
            label.ResizeTextForBestFit = true;
            label.ResizeTextMinSize = min;
            label.ResizeTextMaxSize = max;
        }

        /// <summary>
        /// Kept so that the six full-screen windows share one texture instead of each drawing its
        /// own.
        /// </summary>
        private static Sprite? _background;

        /// <summary>A deep blue-violet gradient behind the full-screen ads, darker at the bottom.</summary>
        private static Sprite Background => _background ??= CreateBackground();

        private static Sprite CreateBackground()
        {
            const int h = 256;
            var texture = new Texture(4, h, "houseAdBackground") { Filter = TextureFilter.Bilinear, Wrap = TextureWrap.Clamp };
            for (int y = 0; y < h; y++)
            {
                // Runs from 0 in row 0 to exactly 1 in row 255, hence h - 1. Row 0 gets (0.14,
                // 0.11, 0.24) and row 255 gets (0.09, 0.07, 0.16). Colour changes only with y, so
                // four columns are enough to stretch over any width.
                float t = y / (h - 1f);
                var c = new Color(0.09f + 0.05f * (1 - t), 0.07f + 0.04f * (1 - t), 0.16f + 0.08f * (1 - t));
                for (int x = 0; x < 4; x++) texture.SetPixel(x, y, Color32.From(c));
            }
            // Must follow the last SetPixel, so that the finished rows are the ones the texture is
            // marked as having changed.
            texture.MarkChanged();
            return Sprite.Create(texture);
        }
    }
}
