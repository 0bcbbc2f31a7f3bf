using System.Numerics;
using Controllers;
using Engine;
using Engine.UI;
using Misc;
using ZorbelSubmodules.ZorbelCommon;
using static Game.UiKit;

namespace Game
{
    /// <summary>
    /// The in-game screen of a level scene, laid out for 1920×1080 and kept inside the screen's safe area: the stick area
    /// (bottom left), the look pad (right half), the context buttons with their keys (bottom right), the aim ring, the pause
    /// and sensitivity buttons (top right); played with keys or the gamepad, the touch controls fade and a small key legend
    /// takes their place at the bottom. A view controller holds the view "UI" with the items "InGame" (shown first) and
    /// "Death" (the red layer, the game-over text and the restart button), and the view "Over" with "Empty" and "Options"
    /// (the in-game options, opened from the pause panel).
    /// </summary>
    public static class InGameHud
    {
        /// <summary>What the level and the catch sequences reach on the screen.</summary>
        public sealed record Parts(SceneObject Canvas, InGameUi InGameUi, DesktopControls Controls, SceneObject DeathScreen, Image RedPlane,
            Text GameOverText, RestartBtn RestartButton, PanelSensetivityController SensitivityPanel, PausePanelController PausePanel, OptionsUi Options,
            DeathUi DeathUi, RespawnBtn RespawnButton);

        /// <summary>The in-game screen's child that holds the hint icons.</summary>
        public const string HintIconsName = "HintIcons";

        /// <summary>
        /// Shared by key letters, captions and hint lines, so a change here recolours the text of
        /// the whole screen except the titles.
        /// </summary>
        private static readonly Color HintColor = new(0.92f, 0.9f, 0.86f, 0.9f);
        /// <summary>
        /// The chip sprite is pure white, so this tint is the colour seen; it has to stay dark for
        /// the pale HintColor letter to be readable on it.
        /// </summary>
        private static readonly Color ChipColor = new(0.2f, 0.19f, 0.19f, 0.92f);
        /// <summary>
        /// Alpha 0 makes an Image that draws nothing. The touch pads still carry one, with
        /// RaycastTarget left alone, to give the pointer an area to hit.
        /// </summary>
        private static readonly Color Clear = new(1f, 1f, 1f, 0f);

        /// <summary>The sorting order of the screens over the play view: above the in-game screen's canvas.</summary>
        public const int OverlayOrder = 20;

        public static Parts Create(Node? parent = null)
        {
            var config = PlayerRig.Config();
            var canvas = UiKit.Canvas("InGameHud", 10, parent);
            canvas.GetComponent<CanvasScaler>()!.MatchWidthOrHeight = 0.5f;
            var safe = Child("SafeArea", canvas.Node);
            UiKit.Stretch(safe);
            // Inside the safe area and above an ad banner.
            safe.AddComponent<Zorbel_common.UiSaveAreaAnchor>()._align = ZorbelSubmodules.ZorbelCommon.Align.Full;

            // In-game screen -------------------------------------------------------------------------------------------
            var inGame = Child("InGame", safe.Node);
            UiKit.Stretch(inGame);
            var ui = inGame.AddComponent<InGameUi>();
            var controls = inGame.AddComponent<DesktopControls>();
            controls.ui = ui;
            var touch = inGame.AddComponent<TouchControls>();
            controls.touchControls = touch;

            var lookPad = Child("LookPad", inGame.Node);
            UiKit.Rect(lookPad, new Vector2(0.5f, 0f), Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
            lookPad.AddComponent<Image>().Color = Clear;
            var look = lookPad.AddComponent<CameraRotateController>();
            look._playerConfig = config;
            lookPad.AddComponent<LookPadCapture>().controls = controls;
            ui.camRotController = look;

            var hidingPad = Child("HidingLookPad", inGame.Node);
            UiKit.Rect(hidingPad, new Vector2(0.5f, 0f), Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
            hidingPad.AddComponent<Image>().Color = Clear;
            var hidingLook = hidingPad.AddComponent<HidenCameraController>();
            hidingLook._playerConfig = config;
            ui.hidenCamController = hidingLook;

            ui.movingController = Stick(inGame.Node, touch);

            var ringObj = Child("InformingRing", inGame.Node);
            UiKit.Rect(ringObj, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(46, 46));
            var ring = ringObj.AddComponent<Image>();
            ring.Sprite = HudIcons.Ring;
            ring.Color = new Color(1f, 0.93f, 0.78f, 0.85f);
            ring.RaycastTarget = false;
            ui.informingRing = ringObj.AddComponent<InformingRingScript>();
            // A dot always marks the centre of the view, so the ring has something to close round.
            var dot = Child("Dot", inGame.Node);
            UiKit.Rect(dot, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(8, 8));
            var dotImage = dot.AddComponent<Image>();
            dotImage.Sprite = HudIcons.StickKnob;
            dotImage.Color = new Color(1f, 1f, 1f, 0.6f);
            dotImage.RaycastTarget = false;

            var br = new Vector2(1f, 0f);
            // Its key follows what it does now (use or throw): the controls write it.
            var action = Button<ActionBtn>("ActionBtn", inGame.Node, br, new Vector2(-165, 165), 210, HudIcons.Throw, GameAction.Throw, touch, out var actionHint,
                followBinding: false);
            action.useAction = HudIcons.Use;
            action.throwAction = HudIcons.Throw;
            controls.actionKeyHint = actionHint;
            ui.actionBtn = action;
            ui.pickUpBtn = Button<PickUpBtn>("PickUpBtn", inGame.Node, br, new Vector2(-420, 140), 175, HudIcons.PickUp, GameAction.Use, touch, out _);
            ui.dropBtn = Button<DropBtn>("DropBtn", inGame.Node, br, new Vector2(-150, 420), 160, HudIcons.Drop, GameAction.Drop, touch, out _);
            ui.doorBtn = Button<DoorBtn>("DoorBtn", inGame.Node, br, new Vector2(-650, 140), 175, HudIcons.Door, GameAction.Door, touch, out _);
            ui.hideBtn = Button<HidePlayerBtn>("HidePlayerBtn", inGame.Node, br, new Vector2(-400, 380), 175, HudIcons.Hide, GameAction.Hide, touch, out _);
            var walk = Button<WalkingModeBtn>("WalkingModeBtn", inGame.Node, br, new Vector2(-640, 380), 160, HudIcons.Crouch, GameAction.Crouch, touch, out _);
            walk._crouchBtnImage = HudIcons.Crouch;
            walk._walkBtnImage = HudIcons.Walk;
            ui.walkingModeBtn = walk;
            // Coming out of hiding takes the walking-mode slot: crouching means nothing while he hides.
            var show = Button<ShowPlayerBtn>("ShowPlayerBtn", inGame.Node, br, new Vector2(-640, 380), 160, HudIcons.Show, GameAction.Hide, touch, out _);
            var overlap = show.SceneObject.AddComponent<HideOtherButton>();
            overlap.otherImage = walk.GetComponent<Image>();
            overlap.otherButton = walk.GetComponent<Button>();
            ui.showBtn = show;

            var hint = UiKit.Label("CursorHint", inGame.Node, "", 30, HintColor);
            UiKit.Rect(hint.SceneObject, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0, 74), new Vector2(1200, 48));
            controls.cursorHint = hint;
            controls.legend = Legend(inGame.Node);

            var tr = Vector2.One;
            var pause = Button<PauseBtn>("PauseBtn", inGame.Node, tr, new Vector2(-95, -95), 130, HudIcons.Pause, GameAction.Pause, touch, out _);
            pause._pauseSprite = HudIcons.Pause;
            pause._continueSprite = HudIcons.Continue;
            ui.pauseBtn = pause;

            var panel = SensitivityPanel(inGame.Node, config);
            var tool = Button<ToolBtn>("ToolBtn", inGame.Node, tr, new Vector2(-245, -95), 110, HudIcons.Tool, null, touch, out _);
            tool.panelSensetivity = panel;

            // The hint icons' place, filled by the level's hint screens: over the look pad, under the pause panel.
            UiKit.Stretch(Child(HintIconsName, inGame.Node));

            // Over the buttons, so its own buttons are what a click there reaches.
            var pausePanel = PausePanel(inGame.Node, pause);
            pause._pausePanelController = pausePanel;
            controls.pauseScope = pausePanel.GetComponent<FocusScope>();

            // Death screen -------------------------------------------------------------------------------------------------
            var death = Child("Death", safe.Node);
            UiKit.Stretch(death);
            var deathUi = death.AddComponent<DeathUi>();
            // The red layer of a catch: a blood-red vignette over the blurred, falling view (its strength is the alpha the
            // catch sets in steps), never a flat red screen.
            var red = UiKit.Panel("RedPlane", death.Node, new Color(1f, 1f, 1f, 0f));
            red.Sprite = HudIcons.BloodVignette;
            red.RaycastTarget = false;
            // Pale on the full red of the last blow: red text on it could hardly be read.
            var gameOver = UiKit.Words("GameOverText", death.Node, "death.game_over", 140, new Color(0.96f, 0.9f, 0.84f));
            gameOver.FontStyle = FontStyle.Bold;
            UiKit.Rect(gameOver.SceneObject, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, 140), new Vector2(1400, 200));
            gameOver.SceneObject.SetActive(false);
            var respawn = ScreenButton<RespawnBtn>("RespawnBtn", death.Node, new Vector2(-180, -120), 190, HudIcons.Continue);
            Caption(respawn.SceneObject, "death.respawn");
            var respawnAds = respawn.SceneObject.AddComponent<AdsButton>();
            respawnAds.setOnClickToButton = false;
            respawnAds.onRewardEvent.Add(deathUi.OnVideoSucces);
            respawn.adsButton = respawnAds;
            respawn.GetComponent<Button>()!.OnClick.Add(() => ViewController.ShowViewItem(DeathUi.AskPath));
            var restart = ScreenButton<RestartBtn>("RestartBtn", death.Node, new Vector2(180, -120), 190, HudIcons.Restart);
            Caption(restart.SceneObject, "death.restart");
            restart.deathUi = deathUi;
            deathUi.redPlane = red;
            deathUi.gameOverText = gameOver.SceneObject;
            deathUi.respawn = respawn.SceneObject;
            deathUi.restart = restart.SceneObject;
            // Well under the round buttons' captions, not against them.
            var toMenu = Captioned(DemoWidgets.Button("MenuBtn", death.Node, "", new Vector2(0, -390), new Vector2(360, 80), () => { }, 36, new Vector2(0.5f, 0.5f)), "pause.main_menu");
            RectTransform.Of(toMenu.SceneObject).Pivot = new Vector2(0.5f, 0.5f);
            toMenu.SceneObject.AddComponent<MenuBtn>();
            deathUi.menu = toMenu.SceneObject;
            death.AddComponent<FocusScope>().FirstSelected = respawn.GetComponent<Button>();

            // Overlays ---------------------------------------------------------------------------------------------------
            var empty = Child("Empty", safe.Node);
            UiKit.Stretch(empty);
            empty.AddComponent<OverEmptyUi>();
            var options = OptionsScreen.Build("Options", safe.Node, inGame: true);
            var pauseMenu = pausePanel.GetComponent<PauseMenu>()!;
            pauseMenu.options = options;
            options.onClose = pauseMenu.CloseOptions;
            var exit = ExitScreen(safe.Node);
            var ask = RespawnQuestion(safe.Node, deathUi);
            // The screens over the play view stay over whatever the level adds to this canvas later (a hint's icon).
            foreach (var screen in new[] { options.SceneObject, exit.SceneObject, ask.SceneObject, pausePanel.SceneObject })
                UiKit.Above(screen, OverlayOrder);
            UiKit.FrameRate(canvas.Node);

            var views = canvas.AddComponent<ViewController>();
            views.views = new[]
            {
                new View
                {
                    viewName = "UI", deffItemName = "InGame",
                    items = new[] { new ViewItem { name = "InGame", gameObj = inGame }, new ViewItem { name = "Death", gameObj = death } },
                },
                new View
                {
                    viewName = "Over", deffItemName = "Empty",
                    items = new[]
                    {
                        new ViewItem { name = "Empty", gameObj = empty }, new ViewItem { name = "Options", gameObj = options.SceneObject },
                        new ViewItem { name = "Exit", gameObj = exit.SceneObject },
                        new ViewItem { name = "RespVideoAsk", gameObj = ask.SceneObject },
                    },
                },
            };
            return new Parts(canvas, ui, controls, death, red, gameOver, restart, panel, pausePanel, options, deathUi, respawn);
        }

        private static Button Captioned(Button button, string key) => LocalizedText.BindCaption(button, key);

        // A touch button: it fades with the touch controls, keys never focus it (they press it through its action), and the
        // chip in its corner names its action's key.
        private static T Button<T>(string name, Node parent, Vector2 anchor, Vector2 position, float size, Sprite icon, GameAction? action,
            TouchControls touch, out Text? keyHint, bool followBinding = true)
            where T : CommonBtn, new()
        {
            var obj = Child(name, parent);
            UiKit.Rect(obj, anchor, anchor, new Vector2(0.5f, 0.5f), position, new Vector2(size, size));
            obj.AddComponent<Image>().Sprite = icon;
            obj.AddComponent<Button>().Navigation = NavigationMode.None;
            touch.buttons.Add(obj.AddComponent<CanvasGroup>());
            var btn = obj.AddComponent<T>();
            keyHint = null;
            if (action is { } a)
            {
                var chip = Child("KeyHint", obj.Node);
                UiKit.Rect(chip, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0.5f, 0.5f), new Vector2(size * 0.17f, -size * 0.17f), new Vector2(96, 52));
                var chipImage = chip.AddComponent<Image>();
                chipImage.Sprite = HudIcons.Chip;
                chipImage.Color = ChipColor;
                chipImage.RaycastTarget = false;
                keyHint = UiKit.Label("Letter", chip.Node, InputBindings.Label(InputBindings.DefaultKey(a)), 30, HintColor);
                keyHint.FontStyle = FontStyle.Bold;
                if (followBinding)
                {
                    var follow = obj.AddComponent<KeyChip>();
                    follow.action = a;
                    follow.text = keyHint;
                }
            }
            return btn;
        }

        /// <summary>A round button of a screen over the play view (the death screen): keys and the gamepad reach it, and it never fades.</summary>
        private static T ScreenButton<T>(string name, Node parent, Vector2 position, float size, Sprite icon) where T : CommonBtn, new()
        {
            var obj = Child(name, parent);
            var centre = new Vector2(0.5f, 0.5f);
            UiKit.Rect(obj, centre, centre, centre, position, new Vector2(size, size));
            obj.AddComponent<Image>().Sprite = icon;
            obj.AddComponent<Button>();
            return obj.AddComponent<T>();
        }

        /// <summary>The key legend: one small line on a dim strip at the bottom centre.</summary>
        private static KeyLegend Legend(Node parent)
        {
            var strip = Child("KeyLegend", parent);
            UiKit.Rect(strip, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0, 14), new Vector2(1500, 44));
            var backing = strip.AddComponent<Image>();
            backing.Color = new Color(0f, 0f, 0f, 0.35f);
            backing.RaycastTarget = false;
            var text = UiKit.Label("Line", strip.Node, "", 26, new Color(0.92f, 0.9f, 0.86f, 0.8f));
            var legend = strip.AddComponent<KeyLegend>();
            legend.text = text;
            legend.backing = strip;
            strip.SetActive(false);
            return legend;
        }

        private static MovingController Stick(Node parent, TouchControls touch)
        {
            var area = Child("StickArea", parent);
            UiKit.Rect(area, Vector2.Zero, new Vector2(0.42f, 0.62f), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
            area.AddComponent<Image>().Color = Clear;
            var stickBase = Child("StickBase", area.Node);
            UiKit.Rect(stickBase, Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), new Vector2(270, 250), new Vector2(280, 280));
            touch.visuals.Add(stickBase.AddComponent<CanvasGroup>());
            var baseImage = stickBase.AddComponent<Image>();
            baseImage.Sprite = HudIcons.StickBase;
            baseImage.Color = new Color(0.9f, 0.88f, 0.84f, 0.45f);
            baseImage.RaycastTarget = false;
            var knob = Child("StickKnob", stickBase.Node);
            UiKit.Rect(knob, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(120, 120));
            var knobImage = knob.AddComponent<Image>();
            knobImage.Sprite = HudIcons.StickKnob;
            knobImage.Color = new Color(0.9f, 0.88f, 0.84f, 0.55f);
            knobImage.RaycastTarget = false;
            var stick = area.AddComponent<MovingController>();
            stick._joystickBackgroundImage = baseImage;
            stick._joystickImage = knobImage;
            return stick;
        }

        private static void Caption(SceneObject button, string key)
        {
            var label = UiKit.Words("Label", button.Node, key, 44, HintColor);
            UiKit.Rect(label.SceneObject, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 1f), new Vector2(0, -10), new Vector2(400, 60));
        }

        /// <summary>The question before a respawn: a video to watch first (the focus starts there), or not now.</summary>
        private static RespVideoAskUi RespawnQuestion(Node parent, DeathUi death)
        {
            // Opaque, a red so dark it is nearly black: through a dimmed layer the death screen's words and buttons showed
            // under the question's own.
            var panel = UiKit.Panel("RespVideoAsk", parent, new Color(0.05f, 0.008f, 0.008f, 1f));
            var root = panel.SceneObject;
            var ask = root.AddComponent<RespVideoAskUi>();
            root.AddComponent<CancelShows>().path = "Over/Empty";
            var title = UiKit.Words("Title", root.Node, "death.ask.title", 90, new Color(0.8f, 0.76f, 0.7f));
            title.FontStyle = FontStyle.Bold;
            UiKit.Rect(title.SceneObject, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, 190), new Vector2(1400, 140));
            var line = UiKit.Words("Line", root.Node, "death.ask.line", 36, HintColor);
            UiKit.Rect(line.SceneObject, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, 90), new Vector2(1600, 60));
            var centre = new Vector2(0.5f, 0.5f);
            var watch = Captioned(DemoWidgets.Button("WatchButton", root.Node, "", new Vector2(-260, -60), new Vector2(460, 96), death.OnClickRespawn, 42, centre), "death.ask.watch");
            var no = Captioned(DemoWidgets.Button("NotNowButton", root.Node, "", new Vector2(260, -60), new Vector2(460, 96), () => ViewController.ShowViewItem("Over/Empty"), 42, centre),
                "death.ask.not_now");
            foreach (var b in new[] { watch, no }) RectTransform.Of(b.SceneObject).Pivot = centre;
            root.AddComponent<FocusScope>().FirstSelected = watch;
            return ask;
        }

        /// <summary>The question when the window is closed during a run: Stay (the focus starts there), Main menu, Quit.</summary>
        private static ExitUi ExitScreen(Node parent)
        {
            // Opaque: it may come over the pause panel, whose title and buttons showed through under its own.
            var panel = UiKit.Panel("Exit", parent, new Color(0.03f, 0.028f, 0.03f, 1f));
            var root = panel.SceneObject;
            var exit = root.AddComponent<ExitUi>();
            var title = UiKit.Words("Title", root.Node, "exit.title", 90, new Color(0.8f, 0.76f, 0.7f));
            title.FontStyle = FontStyle.Bold;
            UiKit.Rect(title.SceneObject, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, 190), new Vector2(1400, 140));
            var line = UiKit.Words("Line", root.Node, "exit.line", 36, HintColor);
            UiKit.Rect(line.SceneObject, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, 90), new Vector2(1500, 60));
            var centre = new Vector2(0.5f, 0.5f);
            var stay = Captioned(DemoWidgets.Button("StayButton", root.Node, "", new Vector2(-470, -60), new Vector2(400, 96), exit.Stay, 42, centre), "exit.stay");
            var menu = Captioned(DemoWidgets.Button("ExitMenuButton", root.Node, "", new Vector2(0, -60), new Vector2(400, 96), exit.GotoMainMenu, 42, centre), "exit.main_menu");
            var quit = Captioned(DemoWidgets.Button("QuitButton", root.Node, "", new Vector2(470, -60), new Vector2(400, 96), exit.Quit, 42, centre), "exit.quit");
            foreach (var b in new[] { stay, menu, quit }) RectTransform.Of(b.SceneObject).Pivot = centre;
            root.AddComponent<FocusScope>().FirstSelected = stay;
            return exit;
        }

        /// <summary>The pause panel: the title and Continue, Options and Main menu, reached by keys and the gamepad from Continue.</summary>
        private static PausePanelController PausePanel(Node parent, PauseBtn pause)
        {
            var panel = UiKit.Panel("PausePanel", parent, new Color(0f, 0f, 0f, 0.65f));
            var title = UiKit.Words("Title", panel.SceneObject.Node, "pause.title", 110, new Color(0.8f, 0.76f, 0.7f));
            title.FontStyle = FontStyle.Bold;
            UiKit.Rect(title.SceneObject, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, 170), new Vector2(1200, 160));
            var menu = panel.SceneObject.AddComponent<PauseMenu>();
            menu.pauseBtn = pause;
            var centre = new Vector2(0.5f, 0.5f);
            var go = Captioned(DemoWidgets.Button("ContinueButton", panel.SceneObject.Node, "", new Vector2(0, 30), new Vector2(420, 90), menu.Continue, 40, centre), "pause.continue");
            RectTransform.Of(go.SceneObject).Pivot = centre;
            var opts = Captioned(DemoWidgets.Button("OptionsButton", panel.SceneObject.Node, "", new Vector2(0, -80), new Vector2(420, 90), menu.OpenOptions, 40, centre), "pause.options");
            RectTransform.Of(opts.SceneObject).Pivot = centre;
            var leave = Captioned(DemoWidgets.Button("MenuButton", panel.SceneObject.Node, "", new Vector2(0, -190), new Vector2(420, 90), menu.ToMainMenu, 40, centre), "pause.main_menu");
            RectTransform.Of(leave.SceneObject).Pivot = centre;
            panel.SceneObject.AddComponent<FocusScope>().FirstSelected = go;
            return panel.SceneObject.AddComponent<PausePanelController>();
        }

        private static PanelSensetivityController SensitivityPanel(Node parent, Config.PlayerConfig config)
        {
            var panelObj = Child("SensitivityPanel", parent);
            // Under its tool button and left of the hint icons' column, which may show while it is open.
            UiKit.Rect(panelObj, Vector2.One, Vector2.One, new Vector2(1f, 1f), new Vector2(-220, -175), new Vector2(640, 400));
            panelObj.AddComponent<Image>().Color = new Color(0.04f, 0.04f, 0.05f, 0.85f);

            var panel = panelObj.AddComponent<PanelSensetivityController>();
            panel._playerConfig = config;
            panel.slider = LabelledSlider(panelObj.Node, "TouchSensitivity", "options.look_touch", -10, Config.PlayerConfig.MinCameraRotationSpeed, Config.PlayerConfig.MaxCameraRotationSpeed);

            var mouse = panelObj.AddComponent<MouseLookPanel>();
            mouse.mouseSlider = LabelledSlider(panelObj.Node, "MouseSensitivity", "options.look_mouse", -140, 0.02f, 0.5f);
            mouse.invertToggle = InvertToggle(panelObj.Node);
            panelObj.SetActive(false);
            return panel;
        }

        /// <summary>A label (the text of <paramref name="captionKey"/>) and under it a slider, at a height below the panel's top.</summary>
        private static Slider LabelledSlider(Node panel, string name, string captionKey, float top, float min, float max)
        {
            var label = UiKit.Words(name + "Label", panel, captionKey, 34, HintColor);
            UiKit.Rect(label.SceneObject, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0, top), new Vector2(600, 50));

            var sliderObj = Child(name, panel);
            UiKit.Rect(sliderObj, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0, top - 55), new Vector2(560, 60));
            var track = Child("Track", sliderObj.Node);
            UiKit.Rect(track, new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(0, 12));
            track.AddComponent<Image>().Color = new Color(0.35f, 0.33f, 0.3f, 0.9f);
            var handleArea = Child("HandleArea", sliderObj.Node);
            UiKit.Stretch(handleArea);
            var handle = Child("Handle", handleArea.Node);
            UiKit.Rect(handle, Vector2.Zero, new Vector2(0f, 1f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(44, -16));
            var handleImage = handle.AddComponent<Image>();
            handleImage.Sprite = HudIcons.StickKnob;
            handleImage.Color = new Color(0.95f, 0.92f, 0.86f);
            var slider = sliderObj.AddComponent<Slider>();
            slider.MinValue = min;
            slider.MaxValue = max;
            slider.HandleRect = RectTransform.Of(handle);
            slider.TargetGraphic = handleImage;
            return slider;
        }

        private static Toggle InvertToggle(Node panel)
        {
            var obj = Child("InvertLook", panel);
            UiKit.Rect(obj, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0, -280), new Vector2(560, 70));
            var box = Child("Box", obj.Node);
            UiKit.Rect(box, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(10, 0), new Vector2(50, 50));
            var boxImage = box.AddComponent<Image>();
            boxImage.Sprite = HudIcons.Chip;
            boxImage.Color = new Color(0.35f, 0.33f, 0.3f, 0.95f);
            var tick = Child("Tick", box.Node);
            UiKit.Stretch(tick, 10f);
            var tickImage = tick.AddComponent<Image>();
            tickImage.Sprite = HudIcons.Chip;
            tickImage.Color = new Color(0.95f, 0.92f, 0.86f);
            tickImage.RaycastTarget = false;
            var label = UiKit.Words("Label", obj.Node, "options.invert_look", 34, HintColor, TextAnchor.MiddleLeft);
            UiKit.Rect(label.SceneObject, new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0f, 0.5f), new Vector2(80, 0), new Vector2(-80, 60));
            var toggle = obj.AddComponent<Toggle>();
            toggle.TargetGraphic = boxImage;
            toggle.Graphic = tickImage;
            return toggle;
        }
    }
}
