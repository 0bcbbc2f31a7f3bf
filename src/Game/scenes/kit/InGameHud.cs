using System.Numerics;
using Controllers;
using Engine;
using Engine.UI;
using Misc;

namespace Game
{
    /// <summary>
    /// The in-game screen of a level scene, laid out for 1920×1080 and kept inside the screen's safe area: the stick area
    /// (bottom left), the look pad (right half), the context buttons with their keys (bottom right), the aim ring, the pause
    /// and sensitivity buttons (top right). A view controller holds the view "UI" with the items "InGame" (shown first) and
    /// "Death" (the red layer, the game-over text and the restart button), and the view "Over" with "Empty".
    /// </summary>
    public static class InGameHud
    {
        /// <summary>What the level and the catch sequences reach on the screen.</summary>
        public sealed record Parts(SceneObject Canvas, InGameUi InGameUi, DesktopControls Controls, SceneObject DeathScreen, Image RedPlane,
            Text GameOverText, RestartBtn RestartButton, PanelSensetivityController SensitivityPanel, PausePanelController PausePanel);

        private static readonly Color HintColor = new(0.92f, 0.9f, 0.86f, 0.9f);
        private static readonly Color ChipColor = new(0.2f, 0.19f, 0.19f, 0.92f);
        private static readonly Color Clear = new(1f, 1f, 1f, 0f);

        public static Parts Create(Node? parent = null)
        {
            var config = PlayerRig.Config();
            var canvas = UiKit.Canvas("InGameHud", 10, parent);
            canvas.GetComponent<CanvasScaler>()!.MatchWidthOrHeight = 0.5f;
            var safe = Child("SafeArea", canvas.Node);
            UiKit.Stretch(safe);
            safe.AddComponent<SafeAreaFitter>();

            // In-game screen -------------------------------------------------------------------------------------------
            var inGame = Child("InGame", safe.Node);
            UiKit.Stretch(inGame);
            var ui = inGame.AddComponent<InGameUi>();
            var controls = inGame.AddComponent<DesktopControls>();
            controls.ui = ui;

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

            ui.movingController = Stick(inGame.Node);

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
            var action = Button<ActionBtn>("ActionBtn", inGame.Node, br, new Vector2(-165, 165), 210, HudIcons.Throw, "F", out var actionHint);
            action.useAction = HudIcons.Use;
            action.throwAction = HudIcons.Throw;
            controls.actionKeyHint = actionHint;
            ui.actionBtn = action;
            ui.pickUpBtn = Button<PickUpBtn>("PickUpBtn", inGame.Node, br, new Vector2(-420, 140), 175, HudIcons.PickUp, "E", out _);
            ui.dropBtn = Button<DropBtn>("DropBtn", inGame.Node, br, new Vector2(-150, 420), 160, HudIcons.Drop, "Q", out _);
            ui.doorBtn = Button<DoorBtn>("DoorBtn", inGame.Node, br, new Vector2(-650, 140), 175, HudIcons.Door, "R", out _);
            ui.hideBtn = Button<HidePlayerBtn>("HidePlayerBtn", inGame.Node, br, new Vector2(-400, 380), 175, HudIcons.Hide, "H", out _);
            var walk = Button<WalkingModeBtn>("WalkingModeBtn", inGame.Node, br, new Vector2(-640, 380), 160, HudIcons.Crouch, "C", out _);
            walk._crouchBtnImage = HudIcons.Crouch;
            walk._walkBtnImage = HudIcons.Walk;
            ui.walkingModeBtn = walk;
            // Coming out of hiding takes the walking-mode slot: crouching means nothing while he hides.
            var show = Button<ShowPlayerBtn>("ShowPlayerBtn", inGame.Node, br, new Vector2(-640, 380), 160, HudIcons.Show, "H", out _);
            var overlap = show.SceneObject.AddComponent<HideOtherButton>();
            overlap.otherImage = walk.GetComponent<Image>();
            overlap.otherButton = walk.GetComponent<Button>();
            ui.showBtn = show;

            var hint = UiKit.Label("CursorHint", inGame.Node, "", 30, HintColor);
            UiKit.Rect(hint.SceneObject, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0, 28), new Vector2(1200, 48));
            controls.cursorHint = hint;

            var pausePanel = PausePanel(inGame.Node);
            var tr = Vector2.One;
            var pause = Button<PauseBtn>("PauseBtn", inGame.Node, tr, new Vector2(-95, -95), 130, HudIcons.Pause, "Esc", out _);
            pause._pauseSprite = HudIcons.Pause;
            pause._continueSprite = HudIcons.Continue;
            pause._pausePanelController = pausePanel;
            ui.pauseBtn = pause;

            var panel = SensitivityPanel(inGame.Node, config);
            var tool = Button<ToolBtn>("ToolBtn", inGame.Node, tr, new Vector2(-245, -95), 110, HudIcons.Tool, "", out _);
            tool.panelSensetivity = panel;

            // Death screen -------------------------------------------------------------------------------------------------
            var death = Child("Death", safe.Node);
            UiKit.Stretch(death);
            var red = UiKit.Panel("RedPlane", death.Node, new Color(0.55f, 0.02f, 0.02f, 0f));
            red.RaycastTarget = false;
            // Pale on the full red of the last blow: red text on it could hardly be read.
            var gameOver = UiKit.Label("GameOverText", death.Node, "GAME OVER", 140, new Color(0.96f, 0.9f, 0.84f));
            gameOver.FontStyle = FontStyle.Bold;
            UiKit.Rect(gameOver.SceneObject, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, 140), new Vector2(1400, 200));
            gameOver.SceneObject.SetActive(false);
            var restart = Button<RestartBtn>("RestartBtn", death.Node, new Vector2(0.5f, 0.5f), new Vector2(0, -120), 190, HudIcons.Restart, "", out _);
            var restartLabel = UiKit.Label("Label", restart.SceneObject.Node, "Restart", 44, HintColor);
            UiKit.Rect(restartLabel.SceneObject, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 1f), new Vector2(0, -10), new Vector2(400, 60));

            // Overlays ---------------------------------------------------------------------------------------------------
            var empty = Child("Empty", safe.Node);
            UiKit.Stretch(empty);
            empty.AddComponent<OverEmptyUi>();

            var views = canvas.AddComponent<ViewController>();
            views.views = new[]
            {
                new View
                {
                    viewName = "UI", deffItemName = "InGame",
                    items = new[] { new ViewItem { name = "InGame", gameObj = inGame }, new ViewItem { name = "Death", gameObj = death } },
                },
                new View { viewName = "Over", deffItemName = "Empty", items = new[] { new ViewItem { name = "Empty", gameObj = empty } } },
            };
            return new Parts(canvas, ui, controls, death, red, gameOver, restart, panel, pausePanel);
        }

        private static SceneObject Child(string name, Node parent) => new(name, parent) { Layer = GameLayers.UI };

        private static T Button<T>(string name, Node parent, Vector2 anchor, Vector2 position, float size, Sprite icon, string key, out Text? keyHint)
            where T : CommonBtn, new()
        {
            var obj = Child(name, parent);
            UiKit.Rect(obj, anchor, anchor, new Vector2(0.5f, 0.5f), position, new Vector2(size, size));
            obj.AddComponent<Image>().Sprite = icon;
            obj.AddComponent<Button>();
            var btn = obj.AddComponent<T>();
            keyHint = null;
            if (key.Length > 0)
            {
                var chip = Child("KeyHint", obj.Node);
                float w = 30 + 22 * key.Length;
                UiKit.Rect(chip, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0.5f, 0.5f), new Vector2(size * 0.17f, -size * 0.17f), new Vector2(w, 52));
                var chipImage = chip.AddComponent<Image>();
                chipImage.Sprite = HudIcons.Chip;
                chipImage.Color = ChipColor;
                chipImage.RaycastTarget = false;
                keyHint = UiKit.Label("Letter", chip.Node, key, 34, HintColor);
                keyHint.FontStyle = FontStyle.Bold;
            }
            return btn;
        }

        private static MovingController Stick(Node parent)
        {
            var area = Child("StickArea", parent);
            UiKit.Rect(area, Vector2.Zero, new Vector2(0.42f, 0.62f), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
            area.AddComponent<Image>().Color = Clear;
            var stickBase = Child("StickBase", area.Node);
            UiKit.Rect(stickBase, Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), new Vector2(270, 250), new Vector2(280, 280));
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

        private static PausePanelController PausePanel(Node parent)
        {
            var panel = UiKit.Panel("PausePanel", parent, new Color(0f, 0f, 0f, 0.65f));
            var title = UiKit.Label("Title", panel.SceneObject.Node, "PAUSED", 110, new Color(0.8f, 0.76f, 0.7f));
            title.FontStyle = FontStyle.Bold;
            UiKit.Rect(title.SceneObject, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, 60), new Vector2(1200, 160));
            var line = UiKit.Label("Continue", panel.SceneObject.Node, "Esc or the button at the top right to go on", 36, HintColor);
            UiKit.Rect(line.SceneObject, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, -50), new Vector2(1400, 60));
            // Leaving the run: time runs again before the menu loads (index 0 is the preloader, which opens the menu).
            var menu = DemoWidgets.Button("MenuButton", panel.SceneObject.Node, "Main menu", new Vector2(0, -170), new Vector2(360, 90), () =>
            {
                Time.TimeScale = 1f;
                Engine.Scenes.SceneManager.LoadScene(0);
            }, 40, new Vector2(0.5f, 0.5f));
            RectTransform.Of(menu.SceneObject).Pivot = new Vector2(0.5f, 0.5f);
            return panel.SceneObject.AddComponent<PausePanelController>();
        }

        private static PanelSensetivityController SensitivityPanel(Node parent, Config.PlayerConfig config)
        {
            var panelObj = Child("SensitivityPanel", parent);
            UiKit.Rect(panelObj, Vector2.One, Vector2.One, new Vector2(1f, 1f), new Vector2(-40, -175), new Vector2(640, 400));
            panelObj.AddComponent<Image>().Color = new Color(0.04f, 0.04f, 0.05f, 0.85f);

            var panel = panelObj.AddComponent<PanelSensetivityController>();
            panel._playerConfig = config;
            panel.slider = LabelledSlider(panelObj.Node, "TouchSensitivity", "Look sensitivity (touch)", -10, Config.PlayerConfig.MinCameraRotationSpeed, Config.PlayerConfig.MaxCameraRotationSpeed);

            var mouse = panelObj.AddComponent<MouseLookPanel>();
            mouse.mouseSlider = LabelledSlider(panelObj.Node, "MouseSensitivity", "Mouse sensitivity", -140, 0.02f, 0.5f);
            mouse.invertToggle = InvertToggle(panelObj.Node);
            panelObj.SetActive(false);
            return panel;
        }

        /// <summary>A label and under it a slider, at a height below the panel's top.</summary>
        private static Slider LabelledSlider(Node panel, string name, string caption, float top, float min, float max)
        {
            var label = UiKit.Label(name + "Label", panel, caption, 34, HintColor);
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
            var label = UiKit.Label("Label", obj.Node, "Invert vertical look", 34, HintColor, TextAnchor.MiddleLeft);
            UiKit.Rect(label.SceneObject, new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0f, 0.5f), new Vector2(80, 0), new Vector2(-80, 60));
            var toggle = obj.AddComponent<Toggle>();
            toggle.TargetGraphic = boxImage;
            toggle.Graphic = tickImage;
            return toggle;
        }
    }
}
