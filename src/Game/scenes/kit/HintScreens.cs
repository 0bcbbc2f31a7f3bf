using System.Numerics;
using Controllers;
using Engine;
using Engine.Animation;
using Engine.UI;
using Misc;
using ZorbelSubmodules.ZorbelCommon;
using static Game.UiKit;

namespace Game
{
    /// <summary>
    /// The hint screens of a level, added to its in-game canvas at the 1920×1080 reference: the two hint icons under the
    /// pause button (the bulb for the place the boy stands in, the key for where a key lies), each with the key and button
    /// that press it written on a chip; "UI/HintGui" and "UI/HintGuiFR" (a band with the title at the top, the caption and
    /// the close button at the bottom, a black fader over all); and the question "Over/HintVideoAsk", whose "Watch the
    /// video" is a rewarded-ad button.
    /// </summary>
    public static class HintScreens
    {
        public sealed record Parts(HintGui Gui, HintGuiForRandom Random, HintVideoAskUi Ask, Button Icon, Button KeyIcon);

        private static readonly Color Band = new(0f, 0f, 0f, 0.72f);
        private static readonly Color Gold = new(0.96f, 0.8f, 0.46f);
        private static readonly Color Ink = new(0.93f, 0.9f, 0.84f);
        private static readonly Color ChipColor = new(0.2f, 0.16f, 0.1f, 0.95f);

        /// <summary>Where the icons sit: a column under the pause button in the top-right corner.</summary>
        public static readonly Vector2 IconPosition = new(-95, -265);
        public static readonly Vector2 KeyIconPosition = new(-95, -415);
        public const float IconSize = 124f;

        public static Parts AddTo(SceneObject hudCanvas)
        {
            var views = hudCanvas.GetComponent<ViewController>()!;
            var ui = views.views.First(v => v.viewName == "UI");
            var over = views.views.First(v => v.viewName == "Over");
            var inGame = hudCanvas.GetComponentInChildren<InGameUi>(includeInactive: true)!.SceneObject;
            var controls = inGame.GetComponent<DesktopControls>();
            var place = inGame.Node.Find(InGameHud.HintIconsName) ?? inGame.Node;
            var screens = inGame.Node.Parent!;

            var (iconRoot, icon) = Icon("HintIcon", place, IconPosition, HintIcons.Bulb, GameAction.Hint, controls);
            var (keyRoot, keyIcon) = Icon("KeyHintIcon", place, KeyIconPosition, HintIcons.Key, GameAction.HintRandom, controls);

            var gui = Screen<HintGui>("HintGui", screens, HintTexts.Title);
            gui.hintIcon = iconRoot;
            icon.OnClick.Add(gui.OnClickHint);
            var random = Screen<HintGuiForRandom>("HintGuiFR", screens, HintTexts.KeyTitle);
            random.hintIcon = keyRoot;
            keyIcon.OnClick.Add(random.OnClickHint);
            var ask = Ask(screens, gui, random);

            ui.items = ui.items.Concat(new[]
            {
                new ViewItem { name = "HintGui", gameObj = gui.SceneObject },
                new ViewItem { name = "HintGuiFR", gameObj = random.SceneObject },
            }).ToArray();
            var askItem = new ViewItem { name = "HintVideoAsk", gameObj = ask.SceneObject };
            // Another overlay taking the question's place (the exit question) answers it with a no.
            askItem.events.onHide.Add(gui.OnAskOverlayHidden);
            askItem.events.onHide.Add(random.OnAskOverlayHidden);
            over.items = over.items.Append(askItem).ToArray();
            return new Parts(gui, random, ask, icon, keyIcon);
        }

        /// <summary>An icon: its root carries the animator and the key; its face "Body" is the button, hidden with it.</summary>
        private static (SceneObject Root, Button Button) Icon(string name, Node parent, Vector2 position, Sprite sprite, GameAction action, DesktopControls? controls)
        {
            var root = Child(name, parent);
            var corner = Vector2.One;
            UiKit.Rect(root, corner, corner, new Vector2(0.5f, 0.5f), position, new Vector2(IconSize, IconSize));
            var body = Child(HintAnimations.IconBody, root.Node);
            UiKit.Stretch(body);
            body.AddComponent<Image>().Sprite = sprite;
            var button = body.AddComponent<Button>();
            // Keys reach it through its own key, never through the menus' focus.
            button.Navigation = NavigationMode.None;
            var chip = Child("KeyHint", body.Node);
            UiKit.Rect(chip, new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(0.5f, 0.5f), new Vector2(IconSize * 0.12f, IconSize * 0.12f), new Vector2(118, 48));
            var chipImage = chip.AddComponent<Image>();
            chipImage.Sprite = HudIcons.Chip;
            chipImage.Color = ChipColor;
            chipImage.RaycastTarget = false;
            var letter = UiKit.Label("Letter", chip.Node, InputBindings.Label(InputBindings.DefaultKey(action)), 28, Gold);
            letter.FontStyle = FontStyle.Bold;
            var anim = root.AddComponent<Animator>();
            anim.Controller = HintAnimations.Icon();
            // The pause panel stops the game's clock; the icon keeps its poise.
            anim.UpdateMode = AnimatorUpdateMode.UnscaledTime;
            var key = root.AddComponent<HintIconKey>();
            key.action = action;
            key.button = button;
            key.chip = letter;
            key.controls = controls;
            body.SetActive(false);
            return (root, button);
        }

        /// <summary>A hint screen: the window (a top band with the title, a bottom band with the caption and Close) and the fader.</summary>
        private static T Screen<T>(string name, Node parent, string title) where T : HintScreen, new()
        {
            var root = Child(name, parent);
            UiKit.Stretch(root);
            var screen = root.AddComponent<T>();
            var scope = root.AddComponent<FocusScope>();

            var window = Child("Window", root.Node);
            UiKit.Stretch(window);
            var top = Child("BandTop", window.Node);
            UiKit.Rect(top, new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0, 110));
            top.AddComponent<Image>().Color = Band;
            var heading = LocalizedText.Bind(UiKit.Label("Title", top.Node, "", 56, Gold, TextAnchor.MiddleLeft), title);
            heading.FontStyle = FontStyle.Bold;
            UiKit.Rect(heading.SceneObject, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(60, 0), new Vector2(-120, 0));

            var bottom = Child("BandBottom", window.Node);
            UiKit.Rect(bottom, Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(0, 190));
            bottom.AddComponent<Image>().Color = Band;
            var caption = UiKit.Label("Caption", bottom.Node, "", 38, Ink, TextAnchor.MiddleLeft);
            UiKit.Rect(caption.SceneObject, Vector2.Zero, new Vector2(1f, 1f), new Vector2(0f, 0.5f), new Vector2(60, 0), new Vector2(-600, -30));
            var close = LocalizedText.BindCaption(DemoWidgets.Button("CloseButton", bottom.Node, "", new Vector2(-50, 50), new Vector2(440, 90), screen.OnHintClose, 34,
                new Vector2(1f, 0f)), HintTexts.Close);
            scope.FirstSelected = close;

            // Over everything of the screen, so the window fades in and out with the view.
            var faderObj = Child("Fader", root.Node);
            UiKit.Stretch(faderObj);
            var black = faderObj.AddComponent<Image>();
            black.Color = Color.Black;
            black.RaycastTarget = false;
            var fader = faderObj.AddComponent<CanvasGroup>();
            fader.BlocksRaycasts = false;
            faderObj.SetActive(false);

            screen.showWindow = window;
            screen.fader = fader;
            screen.captionText = caption;
            return screen;
        }

        /// <summary>The question: a box with the title, the line, "Watch the video" (a rewarded-ad button) and "Not now".</summary>
        private static HintVideoAskUi Ask(Node parent, HintGui gui, HintGuiForRandom random)
        {
            var shade = UiKit.Panel("HintVideoAsk", parent, new Color(0f, 0f, 0f, 0.7f));
            var root = shade.SceneObject;
            var ask = root.AddComponent<HintVideoAskUi>();
            var scope = root.AddComponent<FocusScope>();
            var centre = new Vector2(0.5f, 0.5f);

            var box = Child("Box", root.Node);
            UiKit.Rect(box, centre, centre, centre, Vector2.Zero, new Vector2(1180, 560));
            var face = box.AddComponent<Image>();
            face.Sprite = HudIcons.RoundedFace;
            face.Type = ImageType.Sliced;
            face.Color = new Color(0.09f, 0.075f, 0.06f, 0.97f);
            var bulb = Child("Bulb", box.Node);
            UiKit.Rect(bulb, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), centre, new Vector2(0, -95), new Vector2(120, 120));
            bulb.AddComponent<Image>().Sprite = HintIcons.Bulb;
            var title = LocalizedText.Bind(UiKit.Label("Title", box.Node, "", 60, Gold), HintTexts.AskTitle);
            title.FontStyle = FontStyle.Bold;
            UiKit.Rect(title.SceneObject, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), centre, new Vector2(0, -205), new Vector2(1000, 80));
            var line = LocalizedText.Bind(UiKit.Label("Line", box.Node, "", 36, Ink), HintTexts.AskLine);
            UiKit.Rect(line.SceneObject, centre, centre, centre, new Vector2(0, -20), new Vector2(1060, 130));

            // Pressed, the rewarded-ad button asks for the video itself; its reward is the answer.
            var watch = LocalizedText.BindCaption(DemoWidgets.Button("WatchButton", box.Node, "", new Vector2(-230, 50), new Vector2(420, 96), static () => { }, 38,
                new Vector2(0.5f, 0f)), HintTexts.AskWatch);
            var rewarded = watch.SceneObject.AddComponent<AdsButton>();
            rewarded.onRewardEvent.Add(gui.OnAskOk);
            rewarded.onRewardEvent.Add(random.OnAskOk);
            var notNow = LocalizedText.BindCaption(DemoWidgets.Button("NotNowButton", box.Node, "", new Vector2(230, 50), new Vector2(420, 96), gui.OnAskCancel, 38,
                new Vector2(0.5f, 0f)), HintTexts.AskNotNow);
            notNow.OnClick.Add(random.OnAskCancel);
            scope.FirstSelected = watch;
            ask.cancelButton = notNow;
            return ask;
        }
    }
}
