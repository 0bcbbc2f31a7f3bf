/*
 * Build sets up the room and the camera effects first, then the music, and last the screen that
 * controls them. The screen holds two bottom strips and an empty object, which one ViewController
 * treats as the three items of a single view; the tab buttons ask for an item by a "view/item"
 * path. The blur component is passed down to the settings panel, where the sliders read their
 * starting values from it and their handlers write back to it. The music buttons hold no such
 * reference and look up Music.inst when pressed.
 */
using System.Numerics;
using Controllers;
using Engine;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Misc;

namespace Game
{
    /// <summary>
    /// The demonstration scene: the dim study of <see cref="DemoRoomKit"/> under a screen that switches between its panels
    /// (settings, about, nothing) with buttons: the real settings toggles, the blur's sliders, the music's modes and the
    /// frame-rate display.
    /// </summary>
    public static class DemoScene
    {
        public const string Name = "Demo";
        public const string ViewName = "Demo";

        public static SceneDefinition Definition { get; } = new(Name, Build);

        // Panels sit in a strip along the bottom, so the room stays in view.
        private const float StripHeight = 250f;

        private static void Build(Scene scene)
        {
            var room = DemoRoomKit.Build(textureSize: 512);
            var eyes = room.Eyes.SceneObject;
            var film = eyes.AddComponent<FilmEffect>();
            film.Vignette = 0.55f;
            film.Grain = 0.3f;
            // Off until a slider raises it: no spread, full size.
            var blur = eyes.AddComponent<MobileBlur>();
            blur.BlurAmount = 0f;
            eyes.AddComponent<DemoCameraSway>();
            eyes.AddComponent<LowDeviceQuality>();
            var lowDevice = eyes.AddComponent<LowDeviceSwitch>();
            lowDevice.cams = new[] { room.Eyes };
            // The halo is a transparent quad drawn over the fog: the first thing a weak machine goes without.
            lowDevice.disableObjs = new[] { room.Halo };

            MusicPlayerKit.Build();
            // Comes after the blur is set up, because the sliders start from its BlurAmount and
            // FilterWidth.
            BuildScreen(blur);
        }

        private static void BuildScreen(MobileBlur blur)
        {
            var canvas = UiKit.Canvas("DemoCanvas");
            var title = DemoWidgets.Text("Title", canvas.Node, "DADIZIVEVE", new Vector2(48f, -36f), new Vector2(900f, 70f), 52, new Color(0.62f, 0.06f, 0.04f));
            title.FontStyle = FontStyle.Bold;
            DemoWidgets.Text("Subtitle", canvas.Node, "The demonstration room  ·  Демонстрационная комната", new Vector2(50f, -104f), new Vector2(1200f, 44f), 30, DemoWidgets.Ink);

            // Anchored to the top right corner, so the negative x moves the label inwards from the
            // right edge.
            var fpsText = DemoWidgets.Text("Fps", canvas.Node, "fps: …", new Vector2(-48f, -40f), new Vector2(240f, 40f), 26, DemoWidgets.Dim, TextAnchor.UpperRight, new Vector2(1f, 1f));
            fpsText.SceneObject.AddComponent<ShowFPS>().text = fpsText;

            var settings = SettingsPanel(canvas.Node, blur);
            var about = AboutPanel(canvas.Node);
            // An empty object gives the third tab something to show: with it chosen, neither strip
            // covers the room.
            var nothing = new SceneObject("Room", canvas.Node) { Layer = GameLayers.UI };
            UiKit.Stretch(nothing);

            // The view switch: tabs above the strip, one per item of the "Demo" view.
            var tabs = new (string Item, string Label)[] { ("Settings", "Settings · Настройки"), ("About", "About · О сцене"), ("Room", "Hide · Скрыть") };
            for (int i = 0; i < tabs.Length; i++)
            {
                // Declared inside the loop so that each button's handler keeps its own path, such
                // as "Demo/About". Using i in the handler would read 3 at every press, past the
                // end of the tabs.
                string path = ViewName + "/" + tabs[i].Item;
                // Tabs start at x = 48, 378 and 708; at 310 wide they stand 20 apart, and their
                // lower edge is 16 above the strip.
                DemoWidgets.Button("Tab" + tabs[i].Item, canvas.Node, tabs[i].Label, new Vector2(48f + i * 330f, StripHeight + 16f), new Vector2(310f, 56f),
                    () => ViewController.ShowViewItem(path), 25, Vector2.Zero);
            }

            var views = canvas.AddComponent<ViewController>();
            views.views = new[]
            {
                new View
                {
                    // The two halves of each tab's path must match this name and an item name
                    // below, so rename them together.
                    viewName = ViewName,
                    deffItemName = "Settings",
                    items = new[]
                    {
                        new ViewItem { name = "Settings", gameObj = settings },
                        new ViewItem { name = "About", gameObj = about },
                        new ViewItem { name = "Room", gameObj = nothing },
                    },
                },
            };
        }

        private static SceneObject Strip(string name, Node parent)
        {
            var strip = new SceneObject(name, parent) { Layer = GameLayers.UI };
            // The anchors run from the left to the right bottom corner, so a width of 0 means as
            // wide as the parent, while the height is fixed at StripHeight and grows upwards from
            // the bottom edge.
            UiKit.Rect(strip, Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(0f, StripHeight));
            strip.AddComponent<Image>().Color = new Color(0.02f, 0.018f, 0.02f, 0.72f);
            return strip;
        }

        private static SceneObject SettingsPanel(Node parent, MobileBlur blur)
        {
            var strip = Strip("SettingsPanel", parent);
            var toggles = new (string Name, string Label, Type Component)[]
            {
                ("LowDevice", "Low-end device · Слабое устройство", typeof(LowDeviceToggle)),
                ("RudeWords", "Rude words · Грубые слова", typeof(RudeWordsToggle)),
                ("Steps", "Footsteps · Шаги", typeof(PlayerStepsToggle)),
                ("Music", "Music · Музыка", typeof(MusicToggle)),
            };
            // Runs parallel to the toggles: a new toggle needs a width here, or the loop indexes
            // past the end. With gaps of 24 the toggles start at x = 48, 632, 1086 and 1440, and
            // the last ends at 1770.
            float[] widths = { 560f, 430f, 330f, 330f };
            float x = 48f;
            for (int i = 0; i < toggles.Length; i++)
            {
                var toggle = DemoWidgets.Toggle(toggles[i].Name + "Toggle", strip.Node, toggles[i].Label, new Vector2(x, -28f), widths[i]);
                // The component is added by its type from the table, so each toggle's behaviour
                // comes from its own class and the loop needs no case for it.
                toggle.SceneObject.AddComponent(toggles[i].Component);
                x += widths[i] + 24f;
            }

            var amount = DemoWidgets.Slider("BlurSlider", strip.Node, "Blur · Размытие", new Vector2(48f, -112f), 420f, 0f, 5f, blur.BlurAmount);
            // The handler ignores the value it is given and passes the slider itself, as Blor
            // takes the slider. It is added after the slider has its starting value, so building
            // the panel does not have to touch the blur.
            amount.OnValueChanged.Add(_ => blur.Blor(amount));
            var reduction = DemoWidgets.Slider("ReductionSlider", strip.Node, "Blur size · Размер", new Vector2(510f, -112f), 420f, 1f, 5f, blur.FilterWidth);
            // Set before the handler is added, so any rounding of the starting value is not sent
            // to the blur.
            reduction.WholeNumbers = true;
            reduction.OnValueChanged.Add(_ => blur.Kernel(reduction));

            // The sliders take up x from 48 to 468 and from 510 to 930, so the music column begins
            // clear of them at 1000.
            DemoWidgets.Text("MusicLabel", strip.Node, "Music · Музыка", new Vector2(1000f, -112f), new Vector2(500f, 38f), 26, DemoWidgets.Ink);
            var modes = new (MusicMode Mode, string Label)[] { (MusicMode.Menu, "Menu · Меню"), (MusicMode.Game, "Game · Игра"), (MusicMode.Gameover, "The end · Конец") };
            for (int i = 0; i < modes.Length; i++)
            {
                // A copy for each turn of the loop, so every button keeps its own mode.
                var mode = modes[i].Mode;
                DemoWidgets.Button("Music" + mode, strip.Node, modes[i].Label, new Vector2(1000f + i * 290f, -156f), new Vector2(270f, 58f),
                    () => Music.inst?.SetMusic(mode), 24);
            }
            return strip;
        }

        private static SceneObject AboutPanel(Node parent)
        {
            var strip = Strip("AboutPanel", parent);
            // The two texts are 80 high and start 36 and 126 below the strip's top, leaving 10
            // between them and 44 under the second in a strip of 250.
            DemoWidgets.Text("English", strip.Node,
                "A room of the house at night. The bulb is dying, the fog is cold, and the wardrobe will not stay shut.",
                new Vector2(48f, -36f), new Vector2(1824f, 80f), 30, DemoWidgets.Ink);
            DemoWidgets.Text("Russian", strip.Node,
                "Комната в доме ночью. Лампочка умирает, туман холодный, а шкаф никак не хочет оставаться закрытым.",
                new Vector2(48f, -126f), new Vector2(1824f, 80f), 30, DemoWidgets.Dim);
            return strip;
        }
    }
}
