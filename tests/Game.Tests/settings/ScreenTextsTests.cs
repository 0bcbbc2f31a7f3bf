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
/// in Russian: each must fit its box, and a Russian screen must show no English left untranslated.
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
        // Each screen in turn, so that what their controllers write is there too; each page of the options.
        foreach (var views in SceneObject.FindObjectsOfType<ViewController>())
            foreach (var view in views.views)
                foreach (var item in view.items)
                {
                    ViewController.ShowViewItem(view.viewName + "/" + item.name);
                    engine.Frame();
                    Look();
                    foreach (var options in SceneObject.FindObjectsOfType<OptionsUi>())
                        foreach (var tab in options.tabs)
                        {
                            tab.OnClick.Invoke();
                            engine.Frame();
                            Look();
                        }
                }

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

        // Each picture of a comic, with its caption.
        foreach (var comic in SceneObject.FindObjectsOfType<ComicsPlayer>())
            for (int i = 1; i < comic.panels.Count; i++)
            {
                comic.Next();
                engine.FramesUntil(() => comic.CurrentPanel == i, 600);
                engine.Frames(2);
                Look();
            }

        Assert.True(overflows.Count == 0, "Labels that do not fit their boxes:\n" + string.Join("\n", overflows));
        Assert.True(untranslated.Count == 0, "English on a Russian screen:\n" + string.Join("\n", untranslated));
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
