/*
 * Checks how the game picks its language and how texts follow it: from the device's locale, from
 * the player's stored choice, from an older key, and by fallback when a language is missing. Most
 * tests run a harness on a blank scene, either with a given device locale or, with null, on the
 * process environment that SetLocale changes. The language is settled in the first frames, so
 * stored keys, environment or a replaced package must be in place before these run. Dispose
 * restores the environment and deletes the temporary folder.
 */
using Controllers;
using Engine.Scenes;
using Engine.Storage;
using Managers;
using Misc;
using ZorbelSubmodules.ZorbelCommon;

namespace Game.Tests.settings;

public sealed class LanguageTests : IDisposable
{
    private static readonly SceneDefinition[] Blank = { new("Blank", _ => { }) };
    private static readonly string[] LocaleVariables = { "LC_ALL", "LC_MESSAGES", "LANG" };

    private readonly string _dir = Path.Combine(Path.GetTempPath(), "dz-language", Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Taken when the instance is built, before a test changes anything; a variable that is not set
    /// is kept as null.
    /// </summary>
    private readonly Dictionary<string, string?> _savedEnvironment = LocaleVariables.ToDictionary(v => v, Environment.GetEnvironmentVariable);

    public LanguageTests() => Directory.CreateDirectory(_dir);

    [Theory]
    // LC_ALL, LC_MESSAGES, LANG as the desktop sets them; the language the game starts in
    [InlineData("", "", "ru_RU.UTF-8", "Russian")]
    [InlineData("", "", "be_BY.UTF-8", "Russian")]        // Belarusian: the game has no Belarusian, its players read Russian
    [InlineData("", "", "uk_UA.UTF-8", "Russian")]
    [InlineData("", "", "de_DE.UTF-8", "English")]
    [InlineData("", "", "", "English")]                   // no locale at all
    [InlineData("de_DE.UTF-8", "", "ru_RU.UTF-8", "English")]   // LC_ALL overrides the rest
    [InlineData("", "ru_RU.UTF-8", "en_US.UTF-8", "Russian")]   // the messages' locale before the general one
    [InlineData("C.UTF-8", "ru_RU.UTF-8", "ru_RU.UTF-8", "English")]
    public void The_device_language_is_read_from_the_locale_environment(string all, string messages, string lang, string expected)
    {
        // Has to come before the harness is built, since a null device locale makes the run look
        // at these variables.
        SetLocale(all, messages, lang);
        using var engine = new GameHarness(scenes: Blank, deviceLocale: null);
        engine.Frames(2);
        Assert.Equal(expected, LocalizationPackage.Current.CurrentLanguage);
        // The package's language and the texts are separate, so a formatted text is checked as
        // well; 50 fills its placeholder.
        Assert.Equal(expected == "Russian" ? "Загружено... 50%" : "Loaded... 50%", LanguageManager.Format("preloader.loaded", 50));
    }

    [Fact]
    public void A_package_with_german_makes_german_current_but_the_texts_stay_english()
    {
        using var engine = new GameHarness(scenes: Blank, deviceLocale: "de_DE.UTF-8");
        // Replaced before the first frame, so the start-up choice is made from this list.
        LocalizationPackage.Current = new LocalizationPackage(new LocalizationPackage.Language[] { new("English", "en"), new("Russian", "ru"), new("German", "de") });
        engine.Frames(2);
        Assert.Equal("German", LocalizationPackage.Current.CurrentLanguage);
        // The game has no German texts, so the text code falls back to English while the package
        // itself says German.
        Assert.Equal("en", LanguageManager.systemLanguageCode);
        Assert.Equal("Loaded... 50%", LanguageManager.Format("preloader.loaded", 50));
    }

    [Fact]
    public void A_package_with_belarusian_keeps_belarusian_and_one_without_russian_falls_to_english()
    {
        using (var engine = new GameHarness(scenes: Blank, deviceLocale: "be_BY.UTF-8"))
        {
            // With Belarusian on offer, the exact match wins over the Russian that Belarusian
            // players get otherwise.
            LocalizationPackage.Current = new LocalizationPackage(new LocalizationPackage.Language[] { new("English", "en"), new("Belarusian", "be") });
            engine.Frames(2);
            Assert.Equal("Belarusian", LocalizationPackage.Current.CurrentLanguage);
        }
        using (var engine = new GameHarness(scenes: Blank, deviceLocale: "uk_UA.UTF-8"))
        {
            // A language that is listed but not enabled counts as absent, so Ukrainian cannot fall
            // back to Russian here.
            LocalizationPackage.Current = new LocalizationPackage(new LocalizationPackage.Language[] { new("English", "en"), new("Russian", "ru", Enabled: false) });
            engine.Frames(2);
            Assert.Equal("English", LocalizationPackage.Current.CurrentLanguage);
        }
    }

    [Fact]
    public void The_players_choice_overrides_the_device_is_kept_and_applies_at_once()
    {
        var file = Path.Combine(_dir, "settings.json");
        using (var engine = new GameHarness(scenes: Blank, settingsFile: file, deviceLocale: "ru_RU.UTF-8"))
        {
            engine.Frames(2);
            var label = new Engine.SceneObject("Label").AddComponent<Engine.UI.Text>();
            LocalizedText.Bind(label, "ads.skip");
            engine.Frame();
            Assert.Equal("Пропустить  ›", label.Value);
            int changes = 0;
            LocalizationPackage.Current.LanguageChanged += () => changes++;
            LanguageChoice.Chosen = "English";
            // No frame runs in between: the bound label is rewritten within the assignment itself.
            Assert.Equal("Skip  ›", label.Value);
            LanguageChoice.Chosen = "English";
            // Choosing the language already in use raises no second event.
            Assert.Equal(1, changes);
        }
        using (var engine = new GameHarness(scenes: Blank, settingsFile: file, deviceLocale: "ru_RU.UTF-8"))
        {
            engine.Frames(2);
            // The device still says Russian, so English can only have come from the settings file.
            Assert.Equal("English", LocalizationPackage.Current.CurrentLanguage);
            LanguageChoice.Chosen = "";                    // back to the device's language
            Assert.Equal("Russian", LocalizationPackage.Current.CurrentLanguage);
            // Going back to the device's language keeps the key in the file; a missing key would
            // read as "none".
            Assert.Equal("", new KeyValueStore(file).GetString(LanguageChoice.PrefKey, "none"));
        }
    }

    [Fact]
    public void The_options_language_row_switches_the_menu_at_once_and_keeps_the_choice()
    {
        using var engine = new GameHarness(firstScene: MainMenuScene.Name, deviceLocale: "de_DE.UTF-8");
        engine.Frames(3);
        engine.DismissHouseAd();
        Controllers.ViewController.ShowViewItem("Over/Options");
        engine.Frame();
        // Space is a key whose name is itself translated, so the controls line shows whether key
        // names follow the language too.
        InputBindings.Bind(GameAction.Use, Engine.Input.Key.Space);
        string Shown(string name) => Engine.SceneObject.Find(name)!.GetComponentInChildren<Engine.UI.Text>()!.Value;
        // The row is recognised by its choices; Single fails if no row or more than one offers
        // this language.
        var row = Engine.SceneObject.FindObjectsOfType<OptionSlider>().Single(o => o.choices != null && o.choices().Contains("Русский"));
        // The slider's value is an index into the choices: 2 is Russian, 0 the device's own
        // language.
        row.slider!.Value = 2f;
        Assert.Equal("Russian", LocalizationPackage.Current.CurrentLanguage);
        Assert.Equal("Russian", Prefs.GetString(LanguageChoice.PrefKey, ""));
        // Everything on screen is rewritten at once: the labels under keys, the row's own choice, the menu's keys line.
        Assert.Equal("Играть", Shown("PlayButton"));
        Assert.Equal("НАСТРОЙКИ", Engine.SceneObject.FindObjectOfType<OptionsUi>()!.Node.Find("Layout/Title")!.SceneObject.GetComponent<Engine.UI.Text>()!.Value);
        Assert.Equal("Русский", row.valueText!.Value);
        Assert.Contains("Пробел взять", Shown("Controls"));
        row.slider.Value = 0f;
        // The device is German, which the game lacks, so the device's choice ends up as English.
        Assert.Equal("English", LocalizationPackage.Current.CurrentLanguage);
        Assert.Equal("Play", Shown("PlayButton"));
        Assert.Equal("The device's", row.valueText.Value);
        Assert.Contains("Space use", Shown("Controls"));
    }

    [Theory]
    // what the old build kept under "GameLanguage", what the new key holds before; the language, what is kept after
    [InlineData("Russian", null, "Russian", "Russian")]
    [InlineData("Russian", "English", "English", "English")]   // a newer choice is not overwritten by the old key
    [InlineData("Klingon", null, "English", null)]
    public void The_old_language_key_is_moved_once_and_goes(string old, string? current, string language, string? kept)
    {
        var file = Path.Combine(_dir, "settings.json");
        var store = new KeyValueStore(file);
        // Written before the run starts, so the move from the old key happens during start-up.
        store.SetString(LanguageChoice.OldPrefKey, old);
        if (current != null) store.SetString(LanguageChoice.PrefKey, current);
        using (var engine = new GameHarness(scenes: Blank, settingsFile: file, deviceLocale: "en_GB.UTF-8"))
        {
            engine.Frames(2);
            Assert.Equal(language, LocalizationPackage.Current.CurrentLanguage);
        }
        var after = new KeyValueStore(file);
        // The old key goes in every case, also when its language is unknown or a newer choice
        // wins.
        Assert.False(after.HasKey(LanguageChoice.OldPrefKey));
        // Null stands for an absent key: an unknown language such as "Klingon" must not be carried
        // over to the new one.
        Assert.Equal(kept, after.HasKey(LanguageChoice.PrefKey) ? after.GetString(LanguageChoice.PrefKey, "") : null);
    }

    [Fact]
    public void An_absent_key_reads_as_nothing_and_an_empty_list_of_the_shared_kind()
    {
        using var engine = new GameHarness(scenes: Blank);
        engine.Frames(2);
        // The very same list object is expected, not just an equal one.
        Assert.Same(ProjectUtils.EmptyList, LanguageManager.LoadTexts("nobody.uses.this"));
        Assert.Equal("", LanguageManager.LoadText("nobody.uses.this"));
        // The key was looked up twice above but is reported once.
        Assert.Single(engine.LogLines.Lines, l => l.Message.Contains("'nobody.uses.this'", StringComparison.Ordinal));
    }

    [Theory]
    // the device's locale; the word on the house ad's install button
    [InlineData("pt-BR", "Instalar")]
    [InlineData("nn-NO", "Install")]       // no code begins with "nn": English
    [InlineData("no", "Installer")]        // "no" finds "nb", its other spelling
    [InlineData("iw-IL", "להתקין")]         // "iw" finds "he"
    [InlineData("zh-Hant-TW", "安裝")]
    [InlineData("ru-RU", "Установить")]
    [InlineData(null, "Install")]          // no locale: English
    public void The_install_word_is_the_devices_whatever_the_games_language(string? locale, string word)
    {
        using var engine = new GameHarness(scenes: Blank, deviceLocale: "ru_RU.UTF-8");
        engine.Frames(2);
        var button = new Engine.SceneObject("Install");
        // Kept inactive while it is put together, so the translation component does not start
        // before it has its localizator; activating the object then writes the word at once.
        button.SetActive(false);
        var label = button.AddComponent<Engine.UI.Text>();
        // The ad's locale comes from this function and not from the harness, whose device locale
        // is Russian, so the two sources can be told apart.
        button.AddComponent<IndependentTranslationForInstall>().UseLocalizator(new CrossPromoLocalizator(() => locale));
        button.SetActive(true);
        Assert.Equal(word, label.Value);
        LocalizationPackage.Current.CurrentLanguage = "English";
        // A change of the game's language must leave the install word as it was.
        Assert.Equal(word, label.Value);
    }

    /// <summary>
    /// These variables belong to the whole process, so each test that calls this relies on Dispose
    /// to put them back.
    /// </summary>
    private static void SetLocale(string all, string messages, string lang)
    {
        Environment.SetEnvironmentVariable("LC_ALL", all);
        Environment.SetEnvironmentVariable("LC_MESSAGES", messages);
        Environment.SetEnvironmentVariable("LANG", lang);
    }

    public void Dispose()
    {
        // A null value removes the variable, which restores one that was not set before the test.
        foreach (var (name, value) in _savedEnvironment) Environment.SetEnvironmentVariable(name, value);
        // A folder that cannot be deleted is left behind and does not fail the test.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }
}
