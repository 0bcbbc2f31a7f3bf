using System.Text.Json;
using System.Text.RegularExpressions;
using Controllers;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Game.Testing;
using Misc;

namespace Game.Tests.settings;

/// <summary>
/// Every label of the game's screens, laid out with the shipped font's own metrics (as the window draws it) in English and
/// in Russian: each must fit its box, and a Russian screen must show no English left untranslated. Each screen as drawn,
/// in small, usual, large and odd-shaped windows, the menu over its tallest banner: no label or control may run into another.
/// </summary>
public sealed class ScreenTextsTests : IDisposable
{
    private static string Root([System.Runtime.CompilerServices.CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "..", ".."));

    private static readonly Lazy<TrueTypeFontMetrics> ShippedFont = new(() =>
        TrueTypeFontMetrics.Load(Path.Combine(Root(), "src", "Game", "assets", "Fonts", "DejaVuSans.ttf"))!);

    // A word of three Latin letters or more on a Russian screen is English left behind, unless the Russian list itself
    // writes it (names: Zorbel Games, Enter, DejaVu Sans), it names a key or a gamepad button (or the walking keys
    // together, "WASD"), or it is the frame-rate corner's own "fps: N".
    private static readonly Regex LatinWord = new("[A-Za-z]{3,}");

    private static readonly Lazy<HashSet<string>> KeptInRussian = new(() =>
    {
        var list = JsonSerializer.Deserialize<Dictionary<string, List<string>>>(
            File.ReadAllText(Path.Combine(Root(), "src", "Game", "assets", "Localization", "i18n_ru.json")))!;
        var words = list.Values.SelectMany(v => v).SelectMany(t => LatinWord.Matches(t).Select(m => m.Value)).ToHashSet(StringComparer.OrdinalIgnoreCase);
        var names = Enum.GetValues<Engine.Input.Key>().Select(InputBindings.Label).Concat(Enum.GetValues<Engine.Input.GamepadButton>().Select(InputBindings.Label));
        words.UnionWith(names.SelectMany(n => LatinWord.Matches(n).Select(m => m.Value)));
        words.Add(string.Concat(new[] { GameAction.MoveForward, GameAction.MoveLeft, GameAction.MoveBack, GameAction.MoveRight }
            .Select(a => InputBindings.Label(InputBindings.DefaultKey(a)))));
        words.Add("fps");
        return words;
    });

    public ScreenTextsTests() => FontMetrics.Install(ShippedFont.Value);

    public void Dispose() => FontMetrics.Install(null);

    public static TheoryData<string, string> Screens()
    {
        var data = new TheoryData<string, string>();
        foreach (var scene in new[]
                 {
                     PreloaderScene.Name, MainMenuScene.Name, ComixStartScene.Name, GardenScene.Name, HouseScene.Name, EscapeScene.Name, ComixEndScene.Name,
                     ComixEndScene.FootName, ComixEndScene.GhostName, CreditsScene.Name,
                 })
            foreach (var locale in new[] { "en_US.UTF-8", "ru_RU.UTF-8" })
                data.Add(scene, locale);
        return data;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_label_fits_its_box_and_a_russian_screen_shows_no_english(string scene, string locale)
    {
        using var engine = new GameHarness(firstScene: scene, deviceLocale: locale);
        engine.Frames(3);
        var overflows = new SortedSet<string>(StringComparer.Ordinal);
        var untranslated = new SortedSet<string>(StringComparer.Ordinal);
        void Look()
        {
            Measure(overflows);
            if (locale.StartsWith("ru", StringComparison.Ordinal)) Untranslated(untranslated);
        }

        // Labels under a key show their text even where their screen is not up yet; a key the lists lack would show nothing.
        var missing = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var localized in SceneObject.FindObjectsOfType<LocalizedText>(includeInactive: true))
        {
            localized.Refresh();
            if (Managers.LanguageManager.LoadTexts(localized.key).Count == 0) missing.Add($"{PathOf(localized.SceneObject)} '{localized.key}'");
        }
        Assert.True(missing.Count == 0, "Labels under keys the text lists lack:\n" + string.Join("\n", missing));
        Look();
        EveryScreen(engine, Look);

        // Each hint of the level, its caption in the hint screens' caption box.
        var captions = SceneObject.FindObjectsOfType<Hint>(includeInactive: true).Select(h => h.caption)
            .Concat(SceneObject.FindObjectsOfType<HintForRandom>(includeInactive: true).Select(h => h.caption)).Where(c => c.Length > 0).Distinct().ToList();
        foreach (var screen in SceneObject.FindObjectsOfType<HintScreen>(includeInactive: true))
            if (screen.captionText is { } box)
                foreach (var caption in captions)
                {
                    LocalizedText.Bind(box, caption).GetComponent<LocalizedText>()!.Refresh();
                    Look();
                }

        Assert.True(overflows.Count == 0, "Labels that do not fit their boxes:\n" + string.Join("\n", overflows));
        Assert.True(untranslated.Count == 0, "English on a Russian screen:\n" + string.Join("\n", untranslated));
    }

    public static TheoryData<string, string, int, int> ScreensAtSizes()
    {
        var data = new TheoryData<string, string, int, int>();
        foreach (var (scene, locale) in Screens().Select(row => ((string)row[0], (string)row[1])))
            // The window sizes offered, and a window the player has dragged short and wide or square.
            foreach (var (width, height) in new[] { (1280, 720), (1024, 576), (1920, 1080), (1280, 540), (900, 900) })
                data.Add(scene, locale, width, height);
        return data;
    }

    [Theory]
    [MemberData(nameof(ScreensAtSizes))]
    public void No_element_of_a_screen_covers_part_of_another(string scene, string locale, int width, int height)
    {
        // The menu under the tallest banner it meets: the first network's adaptive one, with the room kept over it.
        var scenario = PhoneSdks.NoFill();
        scenario.Admob.Banner.Fill = 1;
        using var engine = new GameHarness(firstScene: scene, deviceLocale: locale, adScenario: scenario);
        engine.Platform.BeforeFrame = _ => Screen.SetSize(width, height);
        engine.Frames(3);
        if (scene == MainMenuScene.Name)
        {
            var ads = engine.Runtime.ProjectContainer!.Resolve<ZorbelSubmodules.ZorbelCommon.AdsService>();
            // It shows once the menu's full-screen ad is closed.
            engine.FramesUntil(() => engine.DismissHouseAd() ? false : ads.GetBannerSize().Y > 0, 1200);
        }
        var overlaps = new SortedSet<string>(StringComparer.Ordinal);
        // A full-screen ad over a screen is no part of its layout: closed as a player closes it.
        void Look()
        {
            if (engine.DismissHouseAd()) engine.Frame();
            Overlaps(overlaps);
        }
        Look();
        EveryScreen(engine, Look);
        Assert.True(overlaps.Count == 0, $"Elements over part of others at {width}×{height}:\n" + string.Join("\n", overlaps));
    }

    /// <summary>
    /// Shows each screen of the scene in turn (each item of its views, each page of the options, the pause panel and the
    /// look panel over play, the death screen once its buttons are up, each picture of a comic), a frame each, so that what
    /// their controllers write is there too, and calls <paramref name="look"/> on each.
    /// </summary>
    private static void EveryScreen(GameHarness engine, Action look)
    {
        foreach (var views in SceneObject.FindObjectsOfType<ViewController>())
            foreach (var view in views.views)
                foreach (var item in view.items)
                {
                    ViewController.ShowViewItem(view.viewName + "/" + item.name);
                    engine.Frame();
                    look();
                    if (item.gameObj?.GetComponent<DeathUi>() is { } death)
                    {
                        // As the catch leaves it once her blow has landed: the run over, the words and the three ways on.
                        GlobalVariables.GameEnded = true;
                        death.gameOverText?.SetActive(true);
                        foreach (var part in new[] { death.respawn, death.restart, death.menu }) part?.GetComponent<CommonBtn>()?.Enable();
                        engine.Frame();
                        look();
                        GlobalVariables.GameEnded = false;
                    }
                    foreach (var options in SceneObject.FindObjectsOfType<OptionsUi>())
                        foreach (var tab in options.tabs)
                        {
                            tab.OnClick.Invoke();
                            engine.Frame();
                            look();
                        }
                }
        // Over the play view: the pause panel, and the look panel of its tool button.
        if (SceneObject.FindObjectOfType<PauseBtn>(includeInactive: true) is { } pause)
        {
            ViewController.ShowViewItem("UI/InGame");
            ViewController.ShowViewItem("Over/Empty");
            pause.PauseGame();
            engine.Frame();
            look();
            pause.ContinueGame();
            foreach (var panel in SceneObject.FindObjectsOfType<PanelSensetivityController>(includeInactive: true))
            {
                panel.Enable();
                engine.Frame();
                look();
                panel.Disable();
            }
        }

        // Each picture of a comic, with its caption.
        foreach (var comic in SceneObject.FindObjectsOfType<ComicsPlayer>())
            for (int i = 1; i < comic.panels.Count; i++)
            {
                comic.Next();
                engine.FramesUntil(() => comic.CurrentPanel == i, 600);
                engine.Frames(2);
                look();
            }
    }

    [Theory]
    [InlineData("en_US.UTF-8", "Allow personalised ads")]
    [InlineData("ru_RU.UTF-8", "Разрешить персонализированную рекламу")]
    public void The_consent_form_and_a_networks_ad_fit_and_speak_the_games_language(string locale, string allow)
    {
        // The game's language, not the device's: a player on a Russian device who chose English reads an English form.
        var scenario = Game.Testing.PhoneSdks.NoFill();
        scenario.Consent.Region = DesktopSdks.ConsentRegion.Eea;
        scenario.Viewer = DesktopSdks.ViewerMode.Player;
        scenario.EngineAds.Interstitial = new DesktopSdks.FullScreenScenario { LoadSeconds = 0.5, Fill = 1, ShowFailure = 0, LengthSeconds = 30 };
        using var engine = new GameHarness(firstScene: GardenScene.Name, deviceLocale: locale == "en_US.UTF-8" ? "ru_RU.UTF-8" : "en_US.UTF-8", adScenario: scenario);
        LanguageChoice.Chosen = locale == "en_US.UTF-8" ? "English" : "Russian";
        engine.FramesUntil(() => engine.StandIns.IsConsentFormShowing, 600);
        var overflows = new SortedSet<string>(StringComparer.Ordinal);
        var untranslated = new SortedSet<string>(StringComparer.Ordinal);
        Measure(overflows);
        if (locale.StartsWith("ru", StringComparison.Ordinal)) Untranslated(untranslated);
        Assert.Contains(SceneObject.FindObjectsOfType<Text>(), t => t.Value == allow);

        SceneObject.Find("Personalised")!.GetComponent<Button>()!.OnClick.Invoke();
        var ads = engine.Runtime.ProjectContainer!.Resolve<ZorbelSubmodules.ZorbelCommon.AdsService>();
        engine.FramesUntil(() => ads.IsReadyForShow_RealAd(ZorbelSubmodules.ZorbelCommon.AdsType.Interstitial), 900);
        ads.ShowInterstitial(null);
        engine.FramesUntil(() => engine.StandIns.IsFullScreenAdShowing, 600);
        Measure(overflows);
        if (locale.StartsWith("ru", StringComparison.Ordinal)) Untranslated(untranslated);

        Assert.True(overflows.Count == 0, "Labels that do not fit their boxes:\n" + string.Join("\n", overflows));
        Assert.True(untranslated.Count == 0, "English on a Russian screen:\n" + string.Join("\n", untranslated));
    }

    [Theory]
    [InlineData("en_US.UTF-8", "en")]
    [InlineData("ru_RU.UTF-8", "ru")]
    public void Her_subtitles_fit_their_line_clear_of_the_cursor_hint_and_the_key_legend(string locale, string code)
    {
        using var engine = new GameHarness(firstScene: HouseScene.Name, deviceLocale: locale);
        engine.Frames(3);
        var label = SceneObject.FindObjectOfType<RezedizoruSubtitles>(includeInactive: true)!.label!;
        var lines = JsonSerializer.Deserialize<Dictionary<string, Dictionary<string, string>>>(
            File.ReadAllText(Path.Combine(Root(), "src", "Game", "assets", "Voices", "subtitles.json")))!.Values.Select(v => v[code]).ToList();
        Assert.NotEmpty(lines);
        var overflows = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var line in lines)
        {
            label.Value = line;
            Measure(overflows, new[] { label });
        }
        Assert.True(overflows.Count == 0, "Subtitles that do not fit:\n" + string.Join("\n", overflows));
        var controls = SceneObject.FindObjectOfType<DesktopControls>(includeInactive: true)!;
        foreach (var other in new[] { controls.cursorHint!.SceneObject, controls.legend!.backing! })
            Assert.False(Overlap(label.SceneObject, other), $"the subtitle's box overlaps {other.Name}'s");
    }

    private static bool Overlap(SceneObject a, SceneObject b)
    {
        static (float X0, float Y0, float X1, float Y1) Box(SceneObject o)
        {
            Span<System.Numerics.Vector3> c = stackalloc System.Numerics.Vector3[4];
            RectTransform.Of(o).GetWorldCorners(c);
            return (MathF.Min(c[0].X, c[2].X), MathF.Min(c[0].Y, c[2].Y), MathF.Max(c[0].X, c[2].X), MathF.Max(c[0].Y, c[2].Y));
        }
        var (a0, b0, a1, b1) = Box(a);
        var (c0, d0, c1, d1) = Box(b);
        return a0 < c1 && c0 < a1 && b0 < d1 && d0 < b1;
    }

    /// <summary>
    /// What the frame drew where a label or a control and something else cover part of each other. Allowed: the parts of
    /// one element (a label on its own button, a slider's handle on its fill), anything wholly on a plain panel (an image
    /// that is no control) drawn under it, and what a plain panel drawn later lies wholly over, against everything from
    /// that panel on (the screen behind an open one, dimmed or hidden). Panels among themselves (frames, strips, a
    /// backdrop's layers) are not looked at. A label counts by its lines as drawn (their width, the font's height), not
    /// by its box; what is all but transparent counts not at all.
    /// </summary>
    private static void Overlaps(ISet<string> found)
    {
        var commands = UiSystem.Current!.DrawList.Commands;
        var drawn = new List<(Graphic Source, RectangleF Box)>();
        foreach (ref readonly var c in commands)
        {
            if (c.Source is not { } source || c.Color.A < 0.05f) continue;
            var box = c.Quad.Bounds;
            if (c.Kind == UiDrawKind.Text) box = box with { Y = box.Y + (box.Height - c.FontSize) / 2f, Height = c.FontSize };
            if (box.Width >= 1f && box.Height >= 1f) drawn.Add((source, box));
        }
        // From which place in the drawing order each element lies behind a panel laid over it (the screen it belongs to is behind another).
        var hiddenFrom = new int[drawn.Count];
        for (int i = 0; i < drawn.Count; i++)
        {
            hiddenFrom[i] = int.MaxValue;
            for (int j = i + 1; j < drawn.Count; j++)
                if (IsPanel(drawn[j].Source) && Inside(drawn[i].Box, drawn[j].Box))
                {
                    hiddenFrom[i] = j;
                    break;
                }
        }
        for (int back = 0; back < drawn.Count; back++)
            for (int front = back + 1; front < drawn.Count && front <= hiddenFrom[back]; front++)
            {
                var (under, a) = drawn[back];
                var (over, b) = drawn[front];
                if (IsPanel(under) && IsPanel(over)) continue;
                float across = MathF.Min(a.Right, b.Right) - MathF.Max(a.X, b.X);
                float down = MathF.Min(a.Bottom, b.Bottom) - MathF.Max(a.Y, b.Y);
                if (across < 1f || down < 1f || under == over) continue;
                if (Within(under.SceneObject, over.SceneObject) || Within(over.SceneObject, under.SceneObject)) continue;
                if (ControlOf(under) is { } control && ControlOf(over) == control) continue;
                if (Inside(b, a) && IsPanel(under)) continue;
                if (Inside(a, b) && IsPanel(over)) continue;
                found.Add($"{PathOf(over.SceneObject)}{Shown(over)} over {PathOf(under.SceneObject)}{Shown(under)} by {across:0} × {down:0} px");
            }
    }

    private static Selectable? ControlOf(Graphic g) => g.SceneObject.GetComponentInParent<Selectable>();

    private static bool Within(SceneObject inner, SceneObject outer)
    {
        for (var node = inner.Node; node != null; node = node.Parent)
            if (node == outer.Node) return true;
        return false;
    }

    private static bool Inside(RectangleF inner, RectangleF outer) =>
        inner.X >= outer.X - 0.5f && inner.Y >= outer.Y - 0.5f && inner.Right <= outer.Right + 0.5f && inner.Bottom <= outer.Bottom + 0.5f;

    private static bool IsPanel(Graphic g) => g is Image && ControlOf(g) == null;

    private static string Shown(Graphic g) => g is Text t ? $" \"{t.Value}\"" : "";

    /// <summary>Each label whose lines are wider or taller than its box, with its place and sizes.</summary>
    private static void Measure(ISet<string> found) => Measure(found, SceneObject.FindObjectsOfType<Text>(includeInactive: true));

    private static void Measure(ISet<string> found, IEnumerable<Text> texts)
    {
        foreach (var text in texts)
        {
            if (text.SceneObject.IsTemplate || text.Value.Length == 0 || text.FontSize == 0) continue;
            var box = RectTransform.Of(text.SceneObject).Rect;
            var lines = text.Lines;
            float width = lines.Count == 0 ? 0f : lines.Max(l => l.Width);
            float height = text.PreferredHeight;
            if (width > box.Width + 0.5f || height > box.Height + 0.5f)
                found.Add($"{PathOf(text.SceneObject)} \"{text.Value}\": {lines.Count} line(s) {width:0} × {height:0} (unwrapped {text.PreferredWidth:0}) in {box.Width:0} × {box.Height:0} at {text.UsedFontSize}");
        }
    }

    private static void Untranslated(ISet<string> found)
    {
        var shown = SceneObject.FindObjectsOfType<Text>(includeInactive: true).Where(t => !t.SceneObject.IsTemplate).Select(t => (t.SceneObject, t.Value))
            .Concat(SceneObject.FindObjectsOfType<TextLabel3D>(includeInactive: true).Select(t => (t.SceneObject, Value: t.Text)));
        foreach (var (obj, value) in shown)
        {
            // An ad network's ad shows the advertiser's own words (and the network's name): they are no text of the game.
            // The developer tools are a tool of the studio's, in English.
            string path = PathOf(obj);
            if (path.Contains("StandInFullScreenAd/Card/", StringComparison.Ordinal) || path.Contains("StandInBanners/", StringComparison.Ordinal)
                || obj.GetComponentInParent<ZorbelSubmodules.ZorbelCommon.CheatService>() != null) continue;
            var english = LatinWord.Matches(value).Select(m => m.Value).Where(w => !KeptInRussian.Value.Contains(w)).ToList();
            if (english.Count > 0) found.Add($"{PathOf(obj)} \"{value}\"");
        }
    }

    private static string PathOf(SceneObject obj)
    {
        var names = new List<string>();
        for (var node = obj.Node; node != null; node = node.Parent) names.Add(node.SceneObject.Name);
        names.Reverse();
        return string.Join("/", names);
    }
}
