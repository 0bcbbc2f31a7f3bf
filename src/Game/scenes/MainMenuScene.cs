using System.Numerics;
using Controllers;
using Engine;
using Engine.Scenes;
using Engine.UI;
using Misc;

namespace Game
{
    /// <summary>
    /// The main menu: the title, the four levels to choose from with a line on each, Play (a new run in the next scene of
    /// the build), Continue (the run left last time, when there is one), Options and Quit. The screen is the view "UI" item "MainMenu"; the options open over it as the view
    /// "Over" item "Options" (its item "Empty" closes them). Keys and the gamepad reach everything, starting on Play.
    /// </summary>
    public static class MainMenuScene
    {
        public const string Name = "MainMenu";

        /// <summary>The height the menu is laid out in (1920 wide), from the title to the line of keys.</summary>
        public const float LayoutHeight = 960f;

        /// <summary>
        /// The menu itself is light: its loading, one step a frame behind the preloader's bar, reads the text lists and makes
        /// what the run's first scenes are drawn with (the comics' boys; the Garden's geometry and surfaces, her figure's, the
        /// pictures of the in-game screen), which they then find made.
        /// </summary>
        public static SceneDefinition Definition { get; } = new(Name, Build, preloadSteps: PreloadSteps());

        // A step a frame: the Garden's pieces in a few groups, so that the bar moves without holding the menu back a frame a
        // surface. The in-game screen's pictures go in among the surfaces, so each group holds a share of both.
        private static Action[] PreloadSteps()
        {
            const int Groups = 4;
            var making = Interleave(LevelNavigation.MakingSteps(() => GardenScene.Geometry), HudIcons.MakingSteps());
            int size = (making.Length + Groups - 1) / Groups;
            return making.Chunk(size).Select(group => (Action)(() =>
                {
                    foreach (var step in group) step();
                }))
                .Prepend(BoyFigure.Prepare).Prepend(Managers.LanguageManager.Preload).ToArray();
        }

        private static Action[] Interleave(Action[] a, Action[] b)
        {
            var all = new List<Action>(a.Length + b.Length);
            for (int i = 0; i < Math.Max(a.Length, b.Length); i++)
            {
                if (i < a.Length) all.Add(a[i]);
                if (i < b.Length) all.Add(b[i]);
            }
            return all.ToArray();
        }

        private static readonly Color Blood = new(0.62f, 0.05f, 0.04f);
        private static readonly Color Bone = new(0.6f, 0.56f, 0.52f);

        /// <summary>The levels (the objects' names) with the text keys of their names and of what each means to the player, in the levels' order.</summary>
        private static readonly (string Name, string NameKey, string AboutKey)[] Levels =
        {
            ("Ghost", "menu.level.ghost", "menu.level.ghost.about"),
            ("Easy", "menu.level.easy", "menu.level.easy.about"),
            ("Normal", "menu.level.normal", "menu.level.normal.about"),
            ("Hard", "menu.level.hard", "menu.level.hard.about"),
        };

        private static void Build(Scene scene)
        {
            new SceneObject("SceneContext").AddComponent<MenuSceneInstaller>();
            // Where a window draws, the Garden's navigation mesh, textures and the game's code are made while the menu shows.
            new SceneObject("PrepareNextLevel").AddComponent<PrepareNextLevel>().level = () => GardenScene.Geometry;
            MusicPlayerKit.Build();
            var canvas = UiKit.Canvas("MenuCanvas");
            UiKit.Panel("Background", canvas.Node, new Color(0.025f, 0.02f, 0.03f));

            var menu = new SceneObject("MainMenu", canvas.Node) { Layer = GameLayers.UI };
            UiKit.Stretch(menu);
            // The menu shows the ad banner at the bottom: its lines and buttons stay above it.
            menu.AddComponent<Zorbel_common.UiSaveAreaAnchor>()._align = ZorbelSubmodules.ZorbelCommon.Align.Full;
            // Everything but the corner's button, shrunk evenly where a short window or a tall banner leaves less room.
            var layout = new SceneObject("Layout", menu.Node) { Layer = GameLayers.UI };
            layout.AddComponent<ScaleToFit>().size = new Vector2(UiKit.Reference.X, LayoutHeight);
            var title = UiKit.Words("Title", layout.Node, "game.title", 120, Blood);
            title.FontStyle = FontStyle.Bold;
            UiKit.Rect(title.SceneObject, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0, -90), new Vector2(1400, 160));
            var subtitle = UiKit.Words("Subtitle", layout.Node, "menu.tagline", 40, Bone);
            UiKit.Rect(subtitle.SceneObject, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0, -250), new Vector2(1400, 60));

            var ui = menu.AddComponent<MainMenuUi>();
            var difficulty = menu.AddComponent<DifficultUi>();
            var scope = menu.AddComponent<FocusScope>();
            var group = menu.AddComponent<ToggleGroup>();
            var center = new Vector2(0.5f, 0.5f);
            for (int i = 0; i < Levels.Length; i++)
            {
                var toggle = DemoWidgets.Toggle("Level" + Levels[i].Name, layout.Node, "", new Vector2(-530 + i * 270, 120), 250, 34);
                LocalizedText.BindCaption(toggle, Levels[i].NameKey);
                // Centred on the screen rather than placed from its top-left corner.
                var rect = RectTransform.Of(toggle.SceneObject);
                rect.AnchorMin = rect.AnchorMax = center;
                toggle.Group = group;
                difficulty.toggles.Add(toggle);
                var line = DemoWidgets.Text("About" + Levels[i].Name, layout.Node, "", new Vector2(0, 30), new Vector2(1300, 90), 32, Bone,
                    TextAnchor.MiddleCenter, center);
                RectTransform.Of(line.SceneObject).Pivot = center;
                LocalizedText.Bind(line, Levels[i].AboutKey);
                difficulty.descriptions.Add(line.SceneObject);
            }

            var play = LocalizedText.BindCaption(DemoWidgets.Button("PlayButton", layout.Node, "", new Vector2(-345, -120), new Vector2(300, 96), ui.OnClickPlay, 46, center), "menu.play");
            RectTransform.Of(play.SceneObject).Pivot = center;
            var options = LocalizedText.BindCaption(DemoWidgets.Button("OptionsButton", layout.Node, "", new Vector2(0, -120), new Vector2(300, 96), () => ViewController.ShowViewItem("Over/Options"), 46, center),
                "menu.options");
            RectTransform.Of(options.SceneObject).Pivot = center;
            // The quit button quits (QuitBtn below); the button's own action is left empty so it does not quit twice.
            var quit = LocalizedText.BindCaption(DemoWidgets.Button("QuitButton", layout.Node, "", new Vector2(345, -120), new Vector2(300, 96), () => { }, 46, center), "menu.quit");
            RectTransform.Of(quit.SceneObject).Pivot = center;
            quit.SceneObject.AddComponent<QuitBtn>();
            var rate = LocalizedText.BindCaption(DemoWidgets.Button("RateButton", menu.Node, "", new Vector2(-40, -40), new Vector2(320, 70), () => { }, 30, Vector2.One), "menu.rate");
            RectTransform.Of(rate.SceneObject).Pivot = Vector2.One;
            rate.SceneObject.AddComponent<RateButton>();
            scope.FirstSelected = play;
            var resume = DemoWidgets.Button("ContinueButton", layout.Node, "", new Vector2(0, -250), new Vector2(640, 86), ui.OnClickContinue, 40, center);
            RectTransform.Of(resume.SceneObject).Pivot = center;
            ui.continueButton = resume;
            ui.continueCaption = resume.SceneObject.Node.GetChild(0).SceneObject.GetComponent<Text>();
            resume.SceneObject.SetActive(false);
            var keys = UiKit.Label("Controls", layout.Node, "", 28, Bone);
            UiKit.Rect(keys.SceneObject, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0, 60), new Vector2(1700, 50));
            // The keys' names and the words differ in length from language to language.
            keys.ResizeTextForBestFit = true;
            keys.ResizeTextMinSize = 20;
            keys.ResizeTextMaxSize = 28;
            ui.keysLine = keys;

            var empty = new SceneObject("Empty", canvas.Node) { Layer = GameLayers.UI };
            UiKit.Stretch(empty);
            var optionsScreen = OptionsScreen.Build("Options", canvas.Node, inGame: false);
            optionsScreen.onClose = () => ViewController.ShowViewItem("Over/Empty");
            UiKit.FrameRate(canvas.Node);

            var views = canvas.AddComponent<ViewController>();
            views.views = new[]
            {
                new View { viewName = "UI", deffItemName = "MainMenu", items = new[] { new ViewItem { name = "MainMenu", gameObj = menu } } },
                new View
                {
                    viewName = "Over", deffItemName = "Empty",
                    items = new[] { new ViewItem { name = "Empty", gameObj = empty }, new ViewItem { name = "Options", gameObj = optionsScreen.SceneObject } },
                },
            };
        }
    }
}
