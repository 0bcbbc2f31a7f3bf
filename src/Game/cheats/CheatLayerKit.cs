/*
 * Builds the developer layer's scene templates out of UiKit rectangles, labels and images. Reading
 * Template makes the cheat service's object once and keeps it in a static field, while
 * PanelBuilder only picks a build method, so each call of the function it returns makes a new
 * window. A panel method starts from Window, which gives an inactive root and a content node, then
 * adds the panel's component and stores the parts in that component's fields. Those fields are the
 * link between look and behaviour: the components react to clicks and write texts through them.
 * Positions are in canvas units, and a negative y goes down from a top anchor.
 */
using System.Numerics;
using Controllers;
using Engine;
using Engine.UI;
using Game;
using Misc;
using static Game.UiKit;

namespace ZorbelSubmodules.ZorbelCommon
{
    /// <summary>
    /// The developer layer as scene data: the cheat service's object with its canvas, and the panel templates of the
    /// "CheatPanels" folder. It keeps the game's dark look, marked plainly as a tool by a hazard-yellow edge and the
    /// "DEV" tags. On a 1920×1080 reference matched to the screen's height, over every screen of the game and under the
    /// ads and the consent form:
    /// <code>
    /// ▒▒  ← the trusted-device corner (invisible, six taps)
    /// [DEV TOOLS · F1]          the layer's button, while the layer is on
    /// ┌─ DEVELOPER TOOLS ─┐
    /// │ [GeneralCheatPanel]│    the tool bar: one button per tool id, in the lists' order
    /// │ [AdsCheatPanel]    │
    /// │ …                  │
    /// │ [Switch tools off] │
    /// │ [Close  Esc]       │
    /// └────────────────────┘
    /// </code>
    /// </summary>
    public static class CheatLayerKit
    {
        /// <summary>
        /// Two canvases count from this: the layer itself at 28,000 and the unlock canvas at
        /// 28,001. Whatever must cover the tools has to sort above both.
        /// </summary>
        public const int SortingOrder = 28_000;
        /// <summary>The tools' keys come before the game's screens, after the ads' and the consent form's.</summary>
        public const int FocusOrder = 900;
        /// <summary>
        /// Side of the square tap corner. The layer's button and the tool bar take their heights
        /// from it, so a larger corner pushes both down instead of sliding under them.
        /// </summary>
        public const float CornerSize = 110f;

        public static readonly Color Backdrop = new(0.03f, 0.025f, 0.03f, 0.96f);
        public static readonly Color Hazard = new(0.96f, 0.74f, 0.14f);
        public static readonly Color Ink = DemoWidgets.Ink;
        public static readonly Color Dim = DemoWidgets.Dim;
        public static readonly Color Face = new(0.15f, 0.13f, 0.12f, 0.96f);
        public static readonly Color DarkInk = new(0.08f, 0.07f, 0.06f);
        /// <summary>
        /// Normal, hover, pressed and disabled tints, multiplied with the button's face. Factors
        /// above 1 lighten a dark face: the red 0.15 of Face becomes 0.195 under the hover factor
        /// 1.3. A white face has no room to lighten, so the ads buttons bring their own block.
        /// </summary>
        private static readonly ColorBlock Tints = new(Color.White, new Color(1.3f, 1.28f, 1.22f), new Color(0.72f, 0.72f, 0.72f), new Color(0.6f, 0.6f, 0.6f, 0.5f));

        /// <summary>
        /// Null until Template is first read. Later reads return the same object, so a change made
        /// to it reaches every reader.
        /// </summary>
        private static SceneObject? _template;

        /// <summary>The template of the cheat service's object, made once a process.</summary>
        public static SceneObject Template => _template ??= CreateTemplate();

        /// <summary>The builder of a panel template by its path under "CheatPanels", or null for none.</summary>
        public static Func<SceneObject>? PanelBuilder(string path) => path switch
        {
            CheatService.CHEAT_PANELS_DIR + "/" + nameof(GeneralCheatPanel) => GeneralPanel,
            CheatService.CHEAT_PANELS_DIR + "/" + nameof(AdsCheatPanel) => AdsPanel,
            CheatService.CHEAT_PANELS_DIR + "/" + nameof(ConsentCheatPanel) => ConsentPanel,
            CheatService.CHEAT_PANELS_DIR + "/" + nameof(CheatsRezedizoru) => RezedizoruPanel,
            _ => null,
        };

        /// <summary>
        /// The service component is added first so that each part can be stored in its field as
        /// soon as it exists. Siblings made later are drawn over earlier ones, so the order of the
        /// blocks below is also the stacking order.
        /// </summary>
        private static SceneObject CreateTemplate()
        {
            var root = SceneObject.CreateTemplate("CheatService");
            var service = root.AddComponent<CheatService>();

            var canvas = UiKit.Canvas("CheatLayer", SortingOrder, root.Node);
            // 1 scales by height alone, so the layer is 1080 units high on any screen and only its
            // width varies. The unlock canvas must use the same value, or the corner and the
            // button placed under it would drift apart.
            canvas.GetComponent<CanvasScaler>()!.MatchWidthOrHeight = 1f;
            service._canvas = canvas;

            var dev = Button("DevButton", canvas.Node, "DEV TOOLS · F1", new Vector2(250, 52), 24, Hazard, DarkInk);
            // Top edge at 110 + 16 = 126 units below the screen's top, which leaves a 16-unit gap
            // under the tap corner.
            Place(dev.SceneObject, new Vector2(16, -CornerSize - 16));
            // Keeps keyboard and gamepad navigation from landing on this button while the player
            // moves through the game's own screens; a click still works.
            dev.Navigation = NavigationMode.None;
            service._openToolBarButton = dev;

            // Panels first, so that the tool bar opens over a panel that is up.
            var panels = Child("Panels", canvas.Node);
            // Fills the whole canvas, so a window anchored to the middle of this parent is centred
            // on the screen.
            UiKit.Stretch(panels);
            service._cheatPanelsParent = panels.Node;

            var bar = Child("ToolBar", canvas.Node);
            // Starts 110 + 84 = 194 units down. The layer's button ends at 126 + 52 = 178, so 16
            // units stay free between them, and the bar ends at 894 of 1080.
            UiKit.Rect(bar, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(16, -CornerSize - 84), new Vector2(560, 700));
            bar.AddComponent<Image>().Color = Backdrop;
            Edge(bar.Node);
            bar.AddComponent<FocusScope>().Order = FocusOrder;
            bar.AddComponent<CheatToolBar>()._cheatService = service;
            var title = UiKit.Label("Title", bar.Node, "DEVELOPER TOOLS", 32, Hazard, TextAnchor.MiddleLeft);
            title.FontStyle = FontStyle.Bold;
            UiKit.Rect(title.SceneObject, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, 1f), new Vector2(24, -18), new Vector2(-48, 48));
            var tools = Child("Tools", bar.Node);
            // With anchors stretched from left to right, the width is added to the parent's: 560 -
            // 48 = 512, the width of a tool button. The list covers 86 to 526 units from the bar's
            // top, and the switch-off button begins at 542.
            UiKit.Rect(tools, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, 1f), new Vector2(24, -86), new Vector2(-48, 440));
            // The label is left empty because BtnCheatTool.Init writes the panel's id into it.
            var tool = Button("Tool", tools.Node, "", new Vector2(512, 64), 28, Face, Ink);
            var toolButton = tool.SceneObject.AddComponent<BtnCheatTool>();
            toolButton._button = tool;
            toolButton._text = tool.SceneObject.GetComponentInChildren<Text>();
            service._btnCheatToolReference = toolButton;
            var off = Button("SwitchOff", bar.Node, "Switch the tools off", new Vector2(512, 60), 26, Face, Dim);
            // Replaces the top-left anchor that Button sets with a bottom-left one, so y now
            // counts up from the bar's lower edge: this button takes 98 to 158 and Close below it
            // 24 to 84.
            UiKit.Rect(off.SceneObject, new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(24, 98), new Vector2(512, 60));
            service._switchOffButton = off;
            var close = Button("Close", bar.Node, "Close   Esc", new Vector2(512, 60), 26, Face, Ink);
            UiKit.Rect(close.SceneObject, new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(24, 24), new Vector2(512, 60));
            service._closeToolBarButton = close;
            // Hidden only after it is fully built, so the tool bar starts closed.
            bar.SetActive(false);
            service._toolBar = bar;

            // The gestures listen over every screen while the layer is off too: a canvas of their own, just above it.
            var unlock = UiKit.Canvas("CheatUnlock", SortingOrder + 1, root.Node);
            unlock.GetComponent<CanvasScaler>()!.MatchWidthOrHeight = 1f;
            var corner = Child("TrustedDeviceButton", unlock.Node);
            UiKit.Rect(corner, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), Vector2.Zero, new Vector2(CornerSize, CornerSize));
            // Fully transparent, yet still a graphic that a pointer can hit.
            // CheatBtnForTrustedDevice looks for a Graphic on its own object and turns its
            // RaycastTarget on or off, so without this image the corner would get no taps.
            corner.AddComponent<Image>().Color = Color.Clear;
            service._unlock = unlock;
            service._trustedDeviceCorner = corner;
            return root;
        }

        /// <summary>
        /// The window is 1800 by 1010, which leaves a content area of 1740 by 860: two text columns
        /// from the top, the erase button and its note along the bottom, and a confirmation box
        /// over it all.
        /// </summary>
        private static SceneObject GeneralPanel()
        {
            var (root, content) = Window(nameof(GeneralCheatPanel), "General", new Vector2(1800, 1010), Vector2.Zero);
            var panel = root.AddComponent<GeneralCheatPanel>();
            panel._closeButton = CloseButtonOf(root);
            panel._appInfo = InfoColumn("AppInfo", content, 0f, 0.52f);
            panel._appInfoMore = InfoColumn("AppInfoMore", content, 0.54f, 1f);

            var kill = Button("KillPrefs", content, "Erase every setting…", new Vector2(420, 64), 28, Face, Ink);
            UiKit.Rect(kill.SceneObject, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(420, 64));
            panel._killPrefsButton = kill;
            var note = UiKit.Label("PrefsNote", content, "", 24, Dim, TextAnchor.MiddleLeft);
            // Starts at 450, which is the erase button's width of 420 plus a gap of 30.
            UiKit.Rect(note.SceneObject, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(450, 0), new Vector2(1200, 64));
            panel._prefsNote = note;

            // A child of the root and not of the content, so it is centred on the whole window;
            // made last, so it covers the columns and the button.
            var confirm = Child("ConfirmKillPrefs", root.Node);
            UiKit.Rect(confirm, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 300));
            confirm.AddComponent<Image>().Color = new Color(0.09f, 0.05f, 0.04f, 0.99f);
            Edge(confirm.Node);
            var question = UiKit.Label("Question", confirm.Node, "Erase every setting of the game?\nThis cannot be undone.", 32, Ink);
            UiKit.Rect(question.SceneObject, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0, -30), new Vector2(-60, 120));
            var yes = Button("Erase", confirm.Node, "Erase", new Vector2(300, 70), 30, new Color(0.55f, 0.12f, 0.08f), Ink);
            // Anchor and pivot are both at the middle of the bottom edge, so x moves the button's
            // centre. At -170 and 170 with a width of 300, the two buttons span -320 to -20 and 20
            // to 320, 40 units apart.
            UiKit.Rect(yes.SceneObject, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(-170, 36), new Vector2(300, 70));
            var no = Button("Keep", confirm.Node, "Keep them", new Vector2(300, 70), 30, Face, Ink);
            UiKit.Rect(no.SceneObject, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(170, 36), new Vector2(300, 70));
            var ask = confirm.AddComponent<CheatConfirm>();
            ask._yes = yes;
            ask._no = no;
            var scope = confirm.AddComponent<FocusScope>();
            // One above the window's own scope, so that while the question is up the keys go to it
            // and not to the panel behind it.
            scope.Order = FocusOrder + 1;
            // The harmless answer is selected at first, so a hasty confirm press keeps the
            // settings.
            scope.FirstSelected = no;
            confirm.SetActive(false);
            panel._killPrefsConfirm = ask;
            return root;
        }

        /// <summary>
        /// The column runs between two fractions of the parent's width; its own width is 0, so the
        /// anchors alone decide. With 0 to 0.52 and 0.54 to 1 on 1740 units, the columns are about
        /// 905 and 800 wide with a gutter of about 35.
        /// </summary>
        private static Text InfoColumn(string name, Node parent, float from, float to)
        {
            var info = UiKit.Label(name, parent, "", 27, Ink, TextAnchor.UpperLeft);
            UiKit.Rect(info.SceneObject, new Vector2(from, 1f), new Vector2(to, 1f), new Vector2(0f, 1f), Vector2.Zero, new Vector2(0, 800));
            // Long text shrinks from 27 down to 16 to fit the 800-unit height.
            info.ResizeTextForBestFit = true;
            info.ResizeTextMinSize = 16;
            info.ResizeTextMaxSize = 27;
            return info;
        }

        /// <summary>
        /// Raised by 60, the 820-unit window ends 540 + 60 - 410 = 190 units above the bottom of
        /// the screen.
        /// </summary>
        private static SceneObject AdsPanel()
        {
            // Up from the centre, so that a banner at the bottom of the screen stays in sight.
            var (root, content) = Window(nameof(AdsCheatPanel), "Ads", new Vector2(1640, 820), new Vector2(0, 60));
            var panel = root.AddComponent<AdsCheatPanel>();
            panel._closeButton = CloseButtonOf(root);
            // Heading and button templates must share this parent: AdsCheatPanel puts its copies
            // beside the originals, hides the originals in Start and lays the copies out in rows.
            var rows = Child("Rows", content);
            UiKit.Rect(rows, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, 1f), Vector2.Zero, new Vector2(0, 480));
            var heading = UiKit.Label("Heading", rows.Node, "", 30, Hazard, TextAnchor.MiddleLeft);
            heading.FontStyle = FontStyle.Bold;
            UiKit.Rect(heading.SceneObject, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), Vector2.Zero, new Vector2(380, 78));
            panel._separator = heading;
            // White face, because AdsBtn.SetColor overwrites the image's colour with the state's
            // colour and the tints then multiply it. The dark label stays readable on those pale
            // colours.
            var button = Button("AdsBtn", rows.Node, "", new Vector2(260, 78), 28, Color.White, DarkInk);
            // Hovering darkens a little instead of lightening, so the state's colour stays plain under the cursor.
            button.Colors = new ColorBlock(Color.White, new Color(0.88f, 0.88f, 0.88f), new Color(0.7f, 0.7f, 0.7f), new Color(0.6f, 0.6f, 0.6f, 0.5f));
            var adsBtn = button.SceneObject.AddComponent<AdsBtn>();
            adsBtn._button = button;
            adsBtn._image = button.SceneObject.GetComponent<Image>();
            adsBtn._text = button.SceneObject.GetComponentInChildren<Text>();
            panel._adsBtn = adsBtn;

            var legend = UiKit.Label("Legend", content, "", 24, Dim, TextAnchor.MiddleLeft);
            UiKit.Rect(legend.SceneObject, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, 1f), new Vector2(0, -500), new Vector2(0, 40));
            legend.Value = "Green: ready   Blue: on screen now   Red: not ready.   A press forces that ad on that network, past the ads service.";
            var info = UiKit.Label("Networks", content, "", 24, Ink, TextAnchor.UpperLeft);
            UiKit.Rect(info.SceneObject, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, 1f), new Vector2(0, -540), new Vector2(0, 150));
            panel._implInfo = info;
            return root;
        }

        private static SceneObject ConsentPanel()
        {
            var (root, content) = Window(nameof(ConsentCheatPanel), "Consent", new Vector2(1200, 660), Vector2.Zero);
            var panel = root.AddComponent<ConsentCheatPanel>();
            panel._closeButton = CloseButtonOf(root);
            var active = Child("Active", content);
            UiKit.Stretch(active);
            var status = UiKit.Label("Status", active.Node, "", 28, Ink, TextAnchor.UpperLeft);
            UiKit.Rect(status.SceneObject, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, 1f), Vector2.Zero, new Vector2(0, 260));
            panel._status = status;
            var size = new Vector2(340, 72);
            Button At(string name, string label, int column, int row)
            {
                var b = Button(name, active.Node, label, size, 28, Face, Ink);
                // Button already anchors to the top left, so only the position changes. Steps are
                // 340 + 30 = 370 across and 72 + 20 = 92 down: "Show form" at column 1, row 1
                // lands at (370, -382). The first row starts 30 units under the status text, which
                // is 260 high.
                RectTransform.Of(b.SceneObject).AnchoredPosition = new Vector2(column * (size.X + 30), -290 - row * (size.Y + 20));
                return b;
            }
            panel._resetButton = At("Reset", "Reset", 0, 0);
            panel._revokeButton = At("Revoke", "Revoke", 1, 0);
            panel._updateButton = At("Update", "Update info", 2, 0);
            panel._loadFormButton = At("LoadForm", "Load form", 0, 1);
            panel._showFormButton = At("ShowForm", "Show form", 1, 1);
            panel._activeView = active;
            var inactive = UiKit.Label("Inactive", content, "This build asks for no consent: there is no consent implementation.", 30, Dim);
            panel._unactiveView = inactive.SceneObject;
            // The two views fill the same area, so one of them has to start hidden; here it is the
            // notice.
            inactive.SceneObject.SetActive(false);
            return root;
        }

        private static SceneObject RezedizoruPanel()
        {
            var (root, content) = Window(nameof(CheatsRezedizoru), "Dadiziveve", new Vector2(900, 420), Vector2.Zero);
            var panel = root.AddComponent<CheatsRezedizoru>();
            panel._closeButton = CloseButtonOf(root);
            var list = Child("Buttons", content);
            // The list takes the top 180 units of a content area 270 high, and the status line the
            // bottom 50, so they do not meet.
            UiKit.Rect(list, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, 1f), Vector2.Zero, new Vector2(0, 180));
            var button = Button("CheatButton", list.Node, "", new Vector2(600, 72), 30, Face, Ink);
            panel.cheatButton = button;
            panel.buttonContent = list.Node;
            var status = UiKit.Label("Status", content, "", 26, Dim, TextAnchor.MiddleLeft);
            UiKit.Rect(status.SceneObject, new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 0f), Vector2.Zero, new Vector2(0, 50));
            panel._status = status;
            return root;
        }

        /// <summary>
        /// A panel's window, centred (moved by <paramref name="offset"/>), inactive: the hazard edge, "DEV · title", the close
        /// button and its focus scope. Returns the root and the content area inside the margins, under the title.
        /// </summary>
        private static (SceneObject Root, Node Content) Window(string name, string title, Vector2 size, Vector2 offset)
        {
            var root = SceneObject.CreateTemplate(name);
            root.Layer = GameLayers.UI;
            UiKit.Rect(root, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), offset, size);
            root.AddComponent<Image>().Color = Backdrop;
            Edge(root.Node);
            root.AddComponent<FocusScope>().Order = FocusOrder;
            var heading = UiKit.Label("Title", root.Node, "DEV · " + title, 36, Hazard, TextAnchor.MiddleLeft);
            heading.FontStyle = FontStyle.Bold;
            // The title ends 270 units short of the right edge (30 - 300). The close button, 230
            // wide and 24 in from that edge, begins at 254, so a long title has 16 units to spare.
            UiKit.Rect(heading.SceneObject, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, 1f), new Vector2(30, -18), new Vector2(-300, 56));
            var close = Button("Close", root.Node, "Close   Esc", new Vector2(230, 56), 26, Face, Ink);
            UiKit.Rect(close.SceneObject, Vector2.One, Vector2.One, Vector2.One, new Vector2(-24, -18), new Vector2(230, 56));
            var content = Child("Content", root.Node);
            // Stretched on both axes, so the size is subtracted from the window's: 60 in width,
            // 150 in height. The shift of 45 down splits the height into 75 + 45 = 120 above, for
            // the title, and 75 - 45 = 30 below, which matches the 30 at each side.
            UiKit.Rect(content, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(0, -45), new Vector2(-60, -150));
            // Inactive before the caller adds its panel component: a shown BaseCheatPanel holds
            // the game's input, and its Awake reads the close button's field, which the caller has
            // yet to fill.
            root.SetActive(false);
            return (root, content.Node);
        }

        /// <summary>
        /// Finds the button by the name "Close" that Window gives it, directly under the root.
        /// Renaming it there breaks every panel, since the result is used without a null check.
        /// </summary>
        private static Button CloseButtonOf(SceneObject root) => root.Node.Find("Close")!.SceneObject.GetComponent<Button>()!;

        /// <summary>The hazard-yellow strip along a tool window's top edge.</summary>
        private static void Edge(Node parent)
        {
            var edge = Child("Edge", parent);
            UiKit.Rect(edge, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0, 6));
            var image = edge.AddComponent<Image>();
            image.Color = Hazard;
            // Decoration only: the strip must not catch the pointer in place of what lies beneath
            // it.
            image.RaycastTarget = false;
        }

        /// <summary>A button (top-left anchored, its size given) with its face and a centred bold label.</summary>
        private static Button Button(string name, Node parent, string label, Vector2 size, int fontSize, Color face, Color ink)
        {
            var obj = Child(name, parent);
            UiKit.Rect(obj, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), Vector2.Zero, size);
            var image = obj.AddComponent<Image>();
            image.Color = face;
            var button = obj.AddComponent<Button>();
            // The tints act on the face alone, so the label keeps its ink in every state.
            button.TargetGraphic = image;
            button.Colors = Tints;
            var text = UiKit.Label("Label", obj.Node, label, fontSize, ink);
            text.FontStyle = FontStyle.Bold;
            return button;
        }

        /// <summary>
        /// Moves the object without touching its anchors, so the position counts from the top left
        /// only for objects anchored there, as Button leaves them.
        /// </summary>
        private static void Place(SceneObject obj, Vector2 topLeft) => RectTransform.Of(obj).AnchoredPosition = topLeft;

    }
}
