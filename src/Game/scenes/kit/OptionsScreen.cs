using System.Globalization;
using System.Numerics;
using Controllers;
using Engine;
using Engine.UI;
using Managers;
using Misc;
using static Game.UiKit;

namespace Game
{
    /// <summary>
    /// The options screen over whatever is behind it, laid out 1920 wide and <see cref="LayoutHeight"/> high and shrunk
    /// to fit a smaller room: a title, a row of tabs, the page the tab chose, and Back. Each page is a table of rows (a label on the left, its control on the right) built from
    /// <see cref="Pages"/>; a new setting is one more row there, its label a key of the text lists. Keys and the gamepad
    /// reach everything (one focus scope).
    /// </summary>
    public static class OptionsScreen
    {
        private static readonly Color Backdrop = new(0.025f, 0.02f, 0.025f, 0.96f);
        private static readonly Color Title = new(0.62f, 0.05f, 0.04f);
        private static readonly Color Ink = DemoWidgets.Ink;
        private static readonly Color Dim = DemoWidgets.Dim;
        private static readonly Color Face = new(0.11f, 0.095f, 0.09f, 0.92f);
        private static readonly Color Track = new(0.2f, 0.185f, 0.175f, 0.95f);
        private static readonly Color Accent = new(0.62f, 0.16f, 0.1f);
        private static readonly ColorBlock Tints = new(Color.White, new Color(1.35f, 1.3f, 1.25f), new Color(0.7f, 0.7f, 0.7f), new Color(0.6f, 0.6f, 0.6f, 0.5f));

        private const float RowHeight = 78f;
        // Two columns hold the long pages (the keys: eight rows a column), a little closer together.
        private const float NarrowRowHeight = 66f;
        private const float LabelWidth = 620f;
        private const float ControlWidth = 640f;
        private const float PageTop = -270f;

        /// <summary>
        /// The height the screen is laid out in: the title, the tabs, the longest page, Back and the hint line under it. It
        /// is shrunk evenly where the screen has less (a small window, a banner at the bottom).
        /// </summary>
        public const float LayoutHeight = 960f;

        /// <summary>One row of a page; <paramref name="Label"/> is the text key of its label.</summary>
        public abstract record Row(string Label);

        /// <summary>An on/off switch: <paramref name="Attach"/> adds the component that keeps the toggle and its setting together.</summary>
        public sealed record SwitchRow(string Label, Func<SceneObject, FeatureToggle> Attach) : Row(Label);

        /// <summary>The look sensitivity: the options screen's own slider (<see cref="OptionsUi.slider"/>).</summary>
        public sealed record SensitivityRow(string Label, float Min, float Max) : Row(Label);

        /// <summary>A value between two ends, with its text beside it.</summary>
        public sealed record SliderRow(string Label, float Min, float Max, Func<float> Read, Action<float> Write, Func<float, string> Format) : Row(Label);

        /// <summary>One of a list of choices (the names asked each time the page shows), stepped with the arrows or dragged.</summary>
        public sealed record ChoiceRow(string Label, Func<IReadOnlyList<string>> Names, Func<float> Read, Action<float> Write) : Row(Label);

        /// <summary>A button that does something at once (<paramref name="Caption"/> is a text key too).</summary>
        public sealed record ActionRow(string Label, string Caption, Action Act) : Row(Label);

        /// <summary>An action's key and gamepad button.</summary>
        public sealed record BindingRow(GameAction Action, string Label) : Row(Label);

        /// <summary>The consent form again: the whole row shows exactly where the consent service says consent applies.</summary>
        public sealed record ConsentRow(string Label, string Caption) : Row(Label);

        /// <summary>
        /// The pages, their rows in order. A setting joins by one row here: the language choice belongs on "Game", the consent
        /// revoke button too, the brightness on "Display".
        /// </summary>
        public static IReadOnlyList<(string Name, string Tab, Row[] Rows)> Pages(OptionsUi ui) => new (string, string, Row[])[]
        {
            ("Game", "options.page.game", new Row[]
            {
                new SwitchRow("options.low_device", o => o.AddComponent<LowDeviceToggle>()),
                new SwitchRow("options.rude_words", o => o.AddComponent<RudeWordsToggle>()),
                new SwitchRow("options.footsteps", o => o.AddComponent<PlayerStepsToggle>()),
                new SwitchRow("options.music", o => o.AddComponent<MusicToggle>()),
                new SwitchRow("options.show_fps", o => Option(o, () => InterfaceSettings.ShowFps, v => InterfaceSettings.ShowFps = v)),
                new SwitchRow("options.key_legend", o => Option(o, () => InterfaceSettings.KeyLegend, v => InterfaceSettings.KeyLegend = v)),
                // The label is in both languages and each language is named in itself, so that a player who cannot read the one shown finds it.
                new ChoiceRow("options.language",
                    () => new[] { LanguageManager.LoadText("options.language.device"), LanguageManager.LoadText("options.language.english"), LanguageManager.LoadText("options.language.russian") },
                    () => Math.Max(0, LanguageValues.IndexOf(LanguageChoice.Chosen)),
                    v => LanguageChoice.Chosen = LanguageValues[Math.Clamp((int)v, 0, LanguageValues.Count - 1)]),
                new ConsentRow("options.consent", "options.consent.change"),
            }),
            ("Sound", "options.page.sound",
                AudioVolumes.Channels.Select(c => (Row)new SliderRow(VolumeLabel(c), 0f, 1f, () => AudioVolumes.Get(c), v => AudioVolumes.Set(c, v), Percent)).ToArray()),
            ("Controls", "options.page.controls", new Row[]
            {
                new SensitivityRow("options.look_touch", Config.PlayerConfig.MinCameraRotationSpeed, Config.PlayerConfig.MaxCameraRotationSpeed),
                new SliderRow("options.look_mouse", 0.02f, 0.5f, () => LookSettings.MouseSensitivity, v => LookSettings.MouseSensitivity = v,
                    v => v.ToString("0.00", CultureInfo.InvariantCulture) + "°"),
                new SwitchRow("options.invert_look", o => Option(o, () => LookSettings.InvertLook, v => LookSettings.InvertLook = v)),
            }),
            ("Keys", "options.page.keys", InputBindings.Actions.Select(a => (Row)new BindingRow(a, ActionLabel(a)))
                .Append(new ActionRow("options.defaults.row", "options.defaults", InputBindings.ResetToDefaults)).ToArray()),
            ("Display", "options.page.display", new Row[]
            {
                new SwitchRow("options.fullscreen", o => Option(o, () => Screen.FullScreen, v => WindowSettings.Fullscreen = v)),
                new ChoiceRow("options.window_size", () => WindowSettings.FittingSizes().Select(s => $"{s.Width} × {s.Height}").ToArray(),
                    () => Math.Max(0, IndexOf(WindowSettings.FittingSizes(), WindowSettings.WindowSize)),
                    v => WindowSettings.WindowSize = WindowSettings.FittingSizes()[Math.Clamp((int)v, 0, WindowSettings.FittingSizes().Count - 1)]),
                new SwitchRow("options.vsync", o => Option(o, () => WindowSettings.VSync, v => WindowSettings.VSync = v)),
                new ChoiceRow("options.frame_cap", () => WindowSettings.FrameCaps.Select(WindowSettings.FrameCapLabel).ToArray(),
                    () => Math.Max(0, WindowSettings.FrameCaps.ToList().IndexOf(WindowSettings.FrameCap)),
                    v => WindowSettings.FrameCap = WindowSettings.FrameCaps[Math.Clamp((int)v, 0, WindowSettings.FrameCaps.Count - 1)]),
                new SliderRow("options.brightness", DisplaySettings.MinBrightness, DisplaySettings.MaxBrightness, () => DisplaySettings.Brightness,
                    v => DisplaySettings.Brightness = v, Percent),
            }),
        };

        /// <summary>Builds the screen under <paramref name="parent"/>, inactive until its view shows it.</summary>
        public static OptionsUi Build(string name, Node parent, bool inGame)
        {
            var root = Child(name, parent);
            UiKit.Stretch(root);
            root.AddComponent<Zorbel_common.UiSaveAreaAnchor>()._align = ZorbelSubmodules.ZorbelCommon.Align.Full;
            // In play the level stays dimly in sight behind the options; over the menu they hide it.
            root.AddComponent<Image>().Color = inGame ? Backdrop.WithAlpha(0.88f) : Backdrop.WithAlpha(1f);
            var ui = root.AddComponent<OptionsUi>();
            ui.inGame = inGame;
            ui.tabColor = Face;
            ui.activeTabColor = new Color(0.45f, 0.12f, 0.08f, 0.95f);
            var scope = root.AddComponent<FocusScope>();
            var layout = Child("Layout", root.Node);
            layout.AddComponent<ScaleToFit>().size = new Vector2(UiKit.Reference.X, LayoutHeight);

            var title = UiKit.Words("Title", layout.Node, inGame ? "options.title.paused" : "options.title", 84, Title);
            title.FontStyle = FontStyle.Bold;
            UiKit.Rect(title.SceneObject, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0, -50), new Vector2(1400, 110));

            var pages = Pages(ui);
            float tabWidth = 250f, gap = 16f;
            float x0 = -(pages.Count * tabWidth + (pages.Count - 1) * gap) / 2f + tabWidth / 2f;
            for (int p = 0; p < pages.Count; p++)
            {
                var tab = Button("Tab" + pages[p].Name, layout.Node, pages[p].Tab, new Vector2(x0 + p * (tabWidth + gap), -190), new Vector2(tabWidth, 70), 34);
                ui.tabs.Add(tab);
                var page = Child("Page" + pages[p].Name, layout.Node);
                UiKit.Stretch(page);
                ui.pages.Add(page);
                var first = BuildRows(ui, page, pages[p].Rows);
                // From a tab, Down enters its page at the top, whichever side the first control sits on.
                if (first != null)
                {
                    tab.SelectOnDown = first;
                    first.SelectOnUp = tab;
                }
                page.SetActive(p == 0);
            }
            scope.FirstSelected = ui.tabs[0];

            var back = Button("Back", layout.Node, "options.back", new Vector2(0, 0), new Vector2(320, 80), 38, new Vector2(0.5f, 0f));
            RectTransform.Of(back.SceneObject).AnchoredPosition = new Vector2(0, 130);
            back.OnClick.Add(ui.Close);
            var hint = UiKit.Words("Hint", layout.Node, "options.hint", 26, Dim);
            UiKit.Rect(hint.SceneObject, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0, 30), new Vector2(1400, 40));
            root.SetActive(false);
            return ui;
        }

        /// <summary>Builds the rows (in two columns when there are many) and chains a one-column page's controls from row to row; returns the first control.</summary>
        private static Selectable? BuildRows(OptionsUi ui, SceneObject page, Row[] rows)
        {
            // Eight rows of one column would reach Back.
            bool twoColumns = rows.Length > 7;
            int perColumn = twoColumns ? (rows.Length + 1) / 2 : rows.Length;
            float rowHeight = twoColumns ? NarrowRowHeight : RowHeight;
            Selectable? first = null, previous = null;
            for (int i = 0; i < rows.Length; i++)
            {
                int column = twoColumns ? i / perColumn : 0;
                int line = twoColumns ? i % perColumn : i;
                float y = PageTop - line * rowHeight;
                float x = twoColumns ? (column == 0 ? -470f : 470f) : 0f;
                var control = BuildRow(ui, page.Node, rows[i], new Vector2(x, y), twoColumns, rowHeight);
                first ??= control;
                // Labels are wide and controls narrow and not in line: Up and Down go row by row.
                if (!twoColumns && control != null && previous != null)
                {
                    previous.SelectOnDown = control;
                    control.SelectOnUp = previous;
                }
                previous = control;
            }
            return first;
        }

        private static Selectable? BuildRow(OptionsUi ui, Node page, Row row, Vector2 at, bool narrow, float rowHeight)
        {
            float labelWidth = narrow ? 400f : LabelWidth;
            float controlWidth = narrow ? 440f : ControlWidth;
            float left = at.X - (labelWidth + controlWidth) / 2f;
            // A row that shows and hides as a whole holds its label and its control.
            if (row is ConsentRow) page = WholeRow("ConsentRow", page).Node;
            var label = UiKit.Words("Label", page, row.Label, narrow ? 30 : 34, Ink, TextAnchor.MiddleLeft);
            // A long label takes two lines, smaller, rather than leave its row.
            label.ResizeTextForBestFit = true;
            label.ResizeTextMinSize = 22;
            label.ResizeTextMaxSize = label.FontSize;
            UiKit.Rect(label.SceneObject, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, 0.5f), new Vector2(left, at.Y), new Vector2(labelWidth, rowHeight));
            var controlAt = new Vector2(left + labelWidth, at.Y);
            switch (row)
            {
                case BindingRow b:
                    return BindingPair(page, b, controlAt, controlWidth);
                case SensitivityRow r:
                {
                    var (slider, text) = Slider(page, row.Label, controlAt, controlWidth, r.Min, r.Max);
                    ui.slider = slider;
                    // The screen stores it (SensChanged); this only shows it and its number.
                    var shown = slider.SceneObject.AddComponent<OptionSlider>();
                    shown.slider = slider;
                    shown.valueText = text;
                    shown.read = () => ui.CameraRotationSpeed;
                    shown.format = v => v.ToString("0.0", CultureInfo.InvariantCulture);
                    return slider;
                }
                case SliderRow s:
                {
                    var (slider, text) = Slider(page, row.Label, controlAt, controlWidth, s.Min, s.Max);
                    var option = slider.SceneObject.AddComponent<OptionSlider>();
                    option.slider = slider;
                    option.valueText = text;
                    option.read = s.Read;
                    option.write = s.Write;
                    option.format = s.Format;
                    return slider;
                }
                case ChoiceRow c:
                {
                    var (slider, text) = Slider(page, row.Label, controlAt, controlWidth, 0f, 1f);
                    slider.WholeNumbers = true;
                    var option = slider.SceneObject.AddComponent<OptionSlider>();
                    option.slider = slider;
                    option.valueText = text;
                    option.read = c.Read;
                    option.write = c.Write;
                    option.choices = c.Names;
                    return slider;
                }
                case ActionRow a:
                {
                    var button = Button("Act", page, a.Caption, Vector2.Zero, new Vector2(280, 62), 32);
                    Place(button.SceneObject, controlAt + new Vector2(140, 0), new Vector2(280, 62));
                    button.OnClick.Add(a.Act);
                    return button;
                }
                case SwitchRow w:
                    return SwitchControl(page, w, controlAt);
                case ConsentRow c:
                {
                    var button = Button("Consent", page, c.Caption, Vector2.Zero, new Vector2(280, 62), 32);
                    Place(button.SceneObject, controlAt + new Vector2(140, 0), new Vector2(280, 62));
                    button.OnClick.Add(page.SceneObject.AddComponent<ZorbelSubmodules.ZorbelCommon.ConsentRevokeButton>().OnClick_Revoke);
                    return button;
                }
                default:
                    return null;
            }
        }

        /// <summary>An object over the whole page for one row's label and control, so that they show and hide together.</summary>
        private static SceneObject WholeRow(string name, Node page)
        {
            var row = Child(name, page);
            UiKit.Stretch(row);
            return row;
        }

        // A switch row's box; the row's component joins the toggle on the same object.
        private static Toggle SwitchControl(Node page, SwitchRow row, Vector2 at)
        {
            const float Box = 50f;
            var obj = Child("Switch", page);
            Place(obj, at + new Vector2(Box / 2f + 6f, 0), new Vector2(Box, Box));
            var boxImage = obj.AddComponent<Image>();
            boxImage.Color = Track;
            var check = Child("Check", obj.Node);
            UiKit.Stretch(check, 10f);
            var checkImage = check.AddComponent<Image>();
            checkImage.Color = Accent;
            checkImage.RaycastTarget = false;
            var toggle = obj.AddComponent<Toggle>();
            toggle.TargetGraphic = boxImage;
            toggle.Colors = Tints;
            toggle.Graphic = checkImage;
            row.Attach(obj);
            return toggle;
        }

        private static (Slider Slider, Text Value) Slider(Node page, string name, Vector2 at, float width, float min, float max)
        {
            float trackWidth = width - 250f;
            var obj = Child("Slider", page);
            Place(obj, at + new Vector2(trackWidth / 2f, 0), new Vector2(trackWidth, 56));
            obj.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0f);
            var track = Child("Track", obj.Node);
            UiKit.Rect(track, new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-28f, 12f));
            track.AddComponent<Image>().Color = Track;
            var fillArea = Child("FillArea", track.Node);
            UiKit.Stretch(fillArea);
            var fill = Child("Fill", fillArea.Node);
            var fillRect = UiKit.Rect(fill, Vector2.Zero, new Vector2(0f, 1f), new Vector2(0f, 0.5f), Vector2.Zero, Vector2.Zero);
            var fillImage = fill.AddComponent<Image>();
            fillImage.Color = Accent;
            fillImage.RaycastTarget = false;
            var handleArea = Child("HandleArea", track.Node);
            UiKit.Stretch(handleArea);
            var handle = Child("Handle", handleArea.Node);
            var handleRect = UiKit.Rect(handle, Vector2.Zero, new Vector2(0f, 1f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(26f, 40f));
            var handleImage = handle.AddComponent<Image>();
            handleImage.Color = Ink;
            var slider = obj.AddComponent<Slider>();
            slider.TargetGraphic = handleImage;
            slider.Colors = Tints;
            slider.FillRect = fillRect;
            slider.HandleRect = handleRect;
            slider.MinValue = min;
            slider.MaxValue = max;
            var value = UiKit.Label("Value", page, "", 30, Ink, TextAnchor.MiddleLeft);
            // Choices and values differ in length from language to language.
            value.ResizeTextForBestFit = true;
            value.ResizeTextMinSize = 20;
            value.ResizeTextMaxSize = 30;
            UiKit.Rect(value.SceneObject, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, 0.5f), at + new Vector2(trackWidth + 16f, 0), new Vector2(240, 56));
            return (slider, value);
        }

        private static Selectable BindingPair(Node page, BindingRow row, Vector2 at, float width)
        {
            float keyWidth = width * 0.45f, padWidth = width * 0.5f;
            var key = Binding(page, row.Action, pad: false, at + new Vector2(keyWidth / 2f, 0), keyWidth);
            if (InputBindings.HasButton(row.Action)) Binding(page, row.Action, pad: true, at + new Vector2(keyWidth + 16f + padWidth / 2f, 0), padWidth);
            return key;
        }

        private static Button Binding(Node page, GameAction action, bool pad, Vector2 centre, float width)
        {
            var button = Button((pad ? "Pad" : "Key") + action, page, null, Vector2.Zero, new Vector2(width, 58), 30);
            Place(button.SceneObject, centre, new Vector2(width, 58));
            var binding = button.SceneObject.AddComponent<BindingButton>();
            binding.action = action;
            binding.pad = pad;
            binding.label = button.SceneObject.Node.GetChild(0).SceneObject.GetComponent<Text>();
            return button;
        }

        // A button with its caption under a text key (none: the caption is written by a component).
        private static Button Button(string name, Node parent, string? caption, Vector2 position, Vector2 size, int fontSize, Vector2? anchor = null)
        {
            var a = anchor ?? new Vector2(0.5f, 1f);
            var obj = Child(name, parent);
            UiKit.Rect(obj, a, a, new Vector2(0.5f, 0.5f), position, size);
            var face = obj.AddComponent<Image>();
            face.Color = Face;
            var button = obj.AddComponent<Button>();
            button.TargetGraphic = face;
            button.Colors = Tints;
            if (caption == null) UiKit.Label("Label", obj.Node, "", fontSize, Ink);
            else UiKit.Words("Label", obj.Node, caption, fontSize, Ink);
            return button;
        }

        // Rows are placed from the page's top centre: x across, y down (negative), both in canvas units.
        private static void Place(SceneObject obj, Vector2 centre, Vector2 size) =>
            UiKit.Rect(obj, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 0.5f), centre, size);

        private static OptionToggle Option(SceneObject obj, Func<bool> read, Action<bool> write)
        {
            var t = obj.AddComponent<OptionToggle>();
            t.read = read;
            t.write = write;
            return t;
        }

        // The language row's choices: the device's language, then each language (named in itself on the screen).
        private static readonly List<string> LanguageValues = new() { "", "English", "Russian" };

        private static string Percent(float v) => (int)MathF.Round(v * 100f) + " %";

        private static int IndexOf(IReadOnlyList<(int Width, int Height)> list, (int Width, int Height) item)
        {
            for (int i = 0; i < list.Count; i++)
                if (list[i] == item) return i;
            return -1;
        }

        private static string VolumeLabel(AudioVolumes.Channel c) => c switch
        {
            AudioVolumes.Channel.Master => "options.volume.master",
            AudioVolumes.Channel.Music => "options.volume.music",
            AudioVolumes.Channel.Effects => "options.volume.effects",
            _ => "options.volume.voice",
        };

        private static string ActionLabel(GameAction a) => a switch
        {
            GameAction.MoveForward => "options.action.move_forward",
            GameAction.MoveBack => "options.action.move_back",
            GameAction.MoveLeft => "options.action.move_left",
            GameAction.MoveRight => "options.action.move_right",
            GameAction.Use => "options.action.use",
            GameAction.Throw => "options.action.throw",
            GameAction.Drop => "options.action.drop",
            GameAction.Door => "options.action.door",
            GameAction.Hide => "options.action.hide",
            GameAction.Crouch => "options.action.crouch",
            GameAction.Pause => "options.action.pause",
            GameAction.Hint => "options.action.hint",
            GameAction.HintRandom => "options.action.hint_random",
            _ => "options.action.free_cursor",
        };
    }
}
