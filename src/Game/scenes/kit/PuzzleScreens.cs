/*
 * Builds two UI screens in code and registers them with a view that already exists on the HUD
 * canvas. AddTo finds that view and the in-game screen's parent node, has Keypad assemble the lock
 * under that node, builds the letterbox itself, then appends both to the view's items. Keypad
 * creates the CodeLockUi component first and fills its lamps, digit window and key sound as the
 * parts are made, while Key and Place handle the repeated button and layout work. The canvas must
 * therefore already hold its ViewController, a view named "UI" and an InGameUi before AddTo runs.
 */
using System.Numerics;
using Controllers;
using Engine;
using Engine.Animation;
using Engine.Audio;
using Engine.UI;
using Misc;

namespace Game
{
    /// <summary>
    /// The level's own screens in the in-game screen's view "UI": the code lock's keypad ("CodeLock") and the empty frame shown
    /// while a cut scene or a cinematic camera has the view ("AnimScene"), both at the 1920×1080 reference.
    /// </summary>
    public static class PuzzleScreens
    {
        private static readonly Color Shade = new(0f, 0f, 0f, 0.55f);
        private static readonly Color Casing = new(0.16f, 0.165f, 0.17f, 0.98f);
        private static readonly Color Rim = new(0.32f, 0.33f, 0.34f, 1f);
        private static readonly Color KeyFace = new(0.26f, 0.27f, 0.28f, 1f);
        private static readonly Color KeyText = new(0.93f, 0.91f, 0.86f);
        private static readonly Color DisplayBack = new(0.03f, 0.07f, 0.04f, 1f);
        private static readonly Color DisplayText = new(0.45f, 1f, 0.55f);
        private static readonly Color Caption = new(0.8f, 0.78f, 0.72f);

        /// <summary>Adds both screens to the view "UI" of the scene's in-game canvas built just before.</summary>
        public static CodeLockUi AddTo(SceneObject hudCanvas)
        {
            var views = hudCanvas.GetComponent<ViewController>()!;
            // First throws if no view has this name, so a canvas built without it fails here and
            // not later when a screen is shown.
            var ui = views.views.First(v => v.viewName == "UI");
            // Inactive objects are searched too, so the in-game screen may be hidden at this
            // point. The new screens become its siblings, not its children.
            var parent = hudCanvas.GetComponentInChildren<InGameUi>(includeInactive: true)!.Node.Parent!;
            var keypad = Keypad(parent);
            var cinema = new SceneObject("AnimScene", parent) { Layer = GameLayers.UI };
            UiKit.Stretch(cinema);
            // Letterbox bars say the view is not the boy's for a moment.
            foreach (var (name, anchor) in new[] { ("BarTop", 1f), ("BarBottom", 0f) })
            {
                var bar = new SceneObject(name, cinema.Node) { Layer = GameLayers.UI };
                // The same number serves as anchor and pivot, so each bar grows inwards from its
                // own edge: 1 pins the top bar's upper side to the top, 0 the bottom bar's lower
                // side to the bottom. Width comes from the anchors, height is 110.
                UiKit.Rect(bar, new Vector2(0f, anchor), new Vector2(1f, anchor), new Vector2(0.5f, anchor), Vector2.Zero, new Vector2(0, 110));
                bar.AddComponent<Image>().Color = Color.Black;
            }
            // The items are an array, so a longer one replaces it, with the existing entries kept
            // in front in their old order.
            ui.items = ui.items.Concat(new[] { new ViewItem { name = "CodeLock", gameObj = keypad.SceneObject }, new ViewItem { name = "AnimScene", gameObj = cinema } }).ToArray();
            return keypad;
        }

        private static CodeLockUi Keypad(Node parent)
        {
            var screen = new SceneObject("CodeLock", parent) { Layer = GameLayers.UI };
            UiKit.Stretch(screen);
            screen.AddComponent<Image>().Color = Shade;
            var ui = screen.AddComponent<CodeLockUi>();

            var body = new SceneObject("Keypad", screen.Node) { Layer = GameLayers.UI };
            UiKit.Rect(body, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(640, 900));
            body.AddComponent<Image>().Color = Rim;
            var face = UiKit.Panel("Face", body.Node, Casing);
            // The inset of 10 leaves the body's rim colour showing as a border, and makes the face
            // 620 by 880.
            UiKit.Stretch(face.SceneObject, 10f);

            var title = UiKit.Words("Title", face.Node, "lock.title", 46, Caption);
            title.FontStyle = FontStyle.Bold;
            Place(title.SceneObject, new Vector2(0, 395), new Vector2(560, 60));

            // Three lamps, one per code.
            for (int i = 0; i < CodeLock.CombCount; i++)
            {
                var lamp = new SceneObject($"Lamp{i}", face.Node) { Layer = GameLayers.UI };
                // The offsets centre the row only for three lamps: x is -110, 0 and 110. Another
                // count needs a new start or spacing.
                Place(lamp, new Vector2(-110 + 110 * i, 322), new Vector2(60, 60));
                var image = lamp.AddComponent<Image>();
                image.Sprite = HudIcons.StickKnob;
                image.Color = PuzzleAnimations.LampOff;
                image.RaycastTarget = false;
                var anim = lamp.AddComponent<Animator>();
                anim.Controller = PuzzleAnimations.KeypadLamp();
                // Scaled time may stand still while the game is paused, so the lamps animate on
                // unscaled time.
                anim.UpdateMode = AnimatorUpdateMode.UnscaledTime;
                // Added left to right, so an indicator's index matches its lamp's number.
                ui.indicators.Add(new CodeLockUi.Indicator { anim = anim });
            }

            var display = new SceneObject("Display", face.Node) { Layer = GameLayers.UI };
            Place(display, new Vector2(0, 218), new Vector2(500, 110));
            display.AddComponent<Image>().Color = DisplayBack;
            ui.window = UiKit.Label("Digits", display.Node, "_ _ _ _", 84, DisplayText);
            ui.window.FontStyle = FontStyle.Bold;

            // 1 2 3 / 4 5 6 / 7 8 9 / _ 0 _, as on a phone. The arrows or the D-pad move over the keys (from 5), Enter or A
            // presses one.
            var scope = screen.AddComponent<FocusScope>();
            for (int d = 0; d <= 9; d++)
            {
                // Zero is the exception, in the middle of the fourth row. For 6, row is 5 / 3 = 1
                // and column 5 % 3 = 2, which puts the key at (160, -21); 0 lands at (0, -253).
                int row = d == 0 ? 3 : (d - 1) / 3, col = d == 0 ? 1 : (d - 1) % 3;
                // The handler needs its own copy: a for loop has one shared variable, so capturing
                // d would make each key send 10.
                int digit = d;
                var key = Key($"Key{d}", face.Node, d.ToString(), new Vector2(-160 + 160 * col, 95 - 116 * row), new Vector2(140, 100), 64);
                key.OnClick.Add(() => ui.OnClick_Digit(digit));
                if (d == 5) scope.FirstSelected = key;
            }
            var close = LocalizedText.BindCaption(Key("Close", face.Node, "", new Vector2(0, -395), new Vector2(420, 70), 34), "lock.close");
            close.OnClick.Add(ui.OnClick_Close);
            var help = UiKit.Words("Help", face.Node, "lock.help", 24, Caption);
            Place(help.SceneObject, new Vector2(0, -338), new Vector2(560, 36));

            var sound = screen.AddComponent<AudioSource>();
            sound.PlayOnAwake = false;
            sound.SpatialBlend = 0f;
            // The game is paused while the keypad is open; its own clicks must still be heard.
            sound.IgnoreListenerPause = true;
            // With no current audio system the clip and mixer group are null, and the keypad is
            // still built.
            sound.Clip = AudioSystem.Current?.LoadClip("Sounds/level/keypad_key_01");
            sound.OutputAudioMixerGroup = AudioSystem.Current?.GetMixer("Sfx")?.RootGroup;
            ui.keySound = sound;
            return ui;
        }

        private static Button Key(string name, Node parent, string label, Vector2 position, Vector2 size, int fontSize)
        {
            var obj = new SceneObject(name, parent) { Layer = GameLayers.UI };
            Place(obj, position, size);
            var image = obj.AddComponent<Image>();
            image.Color = KeyFace;
            var button = obj.AddComponent<Button>();
            var text = UiKit.Label("Label", obj.Node, label, fontSize, KeyText);
            text.FontStyle = FontStyle.Bold;
            return button;
        }

        /// <summary>
        /// Positions are offsets from the parent's centre, with y upwards. On the face, 440 is the
        /// upper limit: the title at 395 with height 60 reaches 425.
        /// </summary>
        private static void Place(SceneObject obj, Vector2 position, Vector2 size) =>
            UiKit.Rect(obj, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), position, size);
    }
}
