/*
 * Checks the options screen and the settings behind it: what a control changes at once, what it
 * stores, and how unusable stored values are read. The menu tests start the main menu, close the
 * ad over it and then send keys through Presses, so each key acts on the focus the previous one
 * left. The settings tests use an empty scene and call the settings classes directly. One test
 * plays through BoyStage instead, to see the options opened from the pause panel. Preferences,
 * time scale and bindings are static state that the tests both set and read.
 */
using Controllers;
using Engine;
using Engine.Audio;
using Engine.Input;
using Engine.Rendering;
using Engine.Storage;
using Engine.UI;
using Game.Tests.player;
using Game.Tests.Support;
using Game.Testing;
using Managers;
using Misc;

namespace Game.Tests.settings;

public class OptionsTests
{
    /// <summary>
    /// Null when nothing is selected; an event system must exist, or the lookup throws.
    /// </summary>
    private static string? Focused => EventSystem.Current!.CurrentSelected?.Name;

    /// <summary>
    /// One long walk through the tabs. The key sequences depend on the order of tabs and rows, so a
    /// control added or moved in the options shifts the steps that follow it.
    /// </summary>
    [Fact]
    public void From_the_keyboard_alone_the_menus_options_store_and_apply_each_change_at_once()
    {
        using var engine = new GameHarness(firstScene: MainMenuScene.Name);
        engine.Frames(3);
        // The ad lies over the menu and has to be closed before the keys can work the menu.
        Assert.True(engine.DismissHouseAd());
        var keys = new Presses(engine);
        keys.Key(Key.Down, Key.Right, Key.Enter); // show the focus, Options, open them
        var options = SceneObject.FindObjectOfType<OptionsUi>()!;
        Assert.True(options.SceneObject.ActiveSelf);
        Assert.Equal("TabGame", Focused);

        keys.Key(Key.Down, Key.Space); // low-device mode on
        Assert.True(LowDeviceFeature.inst.value);
        // The fallback of -1 makes a value that was never stored fail the assert.
        Assert.Equal(1, Prefs.GetInt(LowDeviceFeature.PrefKey, -1));

        keys.Key(Key.Up, Key.Right, Key.Enter, Key.Down, Key.Left); // Sound: the master volume a step down
        // One step is 0.05, taking the volume from 1 to 0.95.
        Assert.Equal(0.95f, Prefs.GetFloat(AudioVolumes.Key(AudioVolumes.Channel.Master), -1f), 3);
        // The mixer takes decibels: 20 × log10(0.95) is about -0.45 dB.
        Assert.Equal(20f * MathF.Log10(0.95f), AudioSystem.Current!.Mixer.FindGroup("Master")!.VolumeDb, 3);

        keys.Key(Key.Up, Key.Right, Key.Right, Key.Right, Key.Enter, Key.Down, Key.Space); // Display: full screen
        Assert.True(Screen.FullScreen);
        Assert.Equal(1, Prefs.GetInt(WindowSettings.FullscreenKey, 0));
        keys.Key(Key.Down, Key.Down, Key.Down, Key.Right); // the frame cap from the display's rate to 30
        Assert.Equal(30, Application.TargetFrameRate);
        Assert.Equal(30, Prefs.GetInt(WindowSettings.FrameCapKey, 0));
        keys.Key(Key.Down, Key.Right); // brightness a step up: stored, and the frames are drawn brighter
        Assert.True(DisplaySettings.Brightness > 1f);
        // The setting, the renderer's value and the stored value must agree, so the change needs
        // no separate apply step.
        Assert.Equal(DisplaySettings.Brightness, Engine.Rendering.QualitySettings.Brightness);
        Assert.Equal(DisplaySettings.Brightness, Prefs.GetFloat(DisplaySettings.BrightnessKey, 0f));

        // Closing hands the focus back to the button that opened the options, so the keyboard user
        // is not left without one.
        keys.Key(Key.Escape);
        Assert.False(options.SceneObject.ActiveSelf);
        Assert.Equal("OptionsButton", Focused);
    }

    /// <summary>
    /// The rows cover numbers out of range (volumes 7 and -1), numbers that are not among the
    /// choices (width 123, cap 77), keys that may not be bound (F11, F1, DPadUp) and a name that is
    /// no key at all. The default comes back whole: a volume of 7 reads as 0.8, not clamped to 1.
    /// </summary>
    [Theory]
    [InlineData("VolumeMusic", "float", "7", "0.8")]
    [InlineData("VolumeMaster", "float", "-1", "1")]
    [InlineData("WindowWidth", "int", "123", "1280")]
    [InlineData("FrameCap", "int", "77", "0")]
    [InlineData("Key_Use", "string", "F11", "E")]
    [InlineData("Key_Use", "string", "F1", "E")]
    [InlineData("Key_Use", "string", "Banana", "E")]
    [InlineData("Pad_Pause", "string", "DPadUp", "Start")]
    [InlineData("MouseLookSensitivity", "float", "40", "0.12")]
    [InlineData("CameraRotationSpeed", "float", "1000", "5.5")]
    public void A_stored_value_the_game_cannot_use_reads_as_its_default(string key, string type, string stored, string expected)
    {
        using var engine = new GameHarness(new[] { GameHarness.Scene("S") }, "S");
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        // The type decides which setter stores the value, as the settings read floats, ints and
        // strings by separate calls. Invariant culture keeps the decimal point the same on every
        // machine.
        switch (type)
        {
            case "float": Prefs.SetFloat(key, float.Parse(stored, inv)); break;
            case "int": Prefs.SetInt(key, int.Parse(stored, inv)); break;
            default: Prefs.SetString(key, stored); break;
        }
        // Each key is read through the class that owns it, never straight from the preferences.
        // The last arm serves MouseLookSensitivity.
        string read = key switch
        {
            "VolumeMusic" => AudioVolumes.Get(AudioVolumes.Channel.Music).ToString(inv),
            "VolumeMaster" => AudioVolumes.Get(AudioVolumes.Channel.Master).ToString(inv),
            "WindowWidth" => WindowSettings.WindowSize.Width.ToString(inv),
            "FrameCap" => WindowSettings.FrameCap.ToString(inv),
            "Key_Use" => InputBindings.KeyOf(GameAction.Use).ToString(),
            "Pad_Pause" => InputBindings.ButtonOf(GameAction.Pause).ToString()!,
            "CameraRotationSpeed" => new Config.PlayerConfig().CameraRotationSpeed.ToString(inv),
            _ => LookSettings.MouseSensitivity.ToString(inv),
        };
        Assert.Equal(expected, read);
    }

    [Fact]
    public void Binding_a_taken_key_swaps_it_a_kept_one_is_refused_and_defaults_are_one_press_away()
    {
        using var engine = new GameHarness(new[] { GameHarness.Scene("S") }, "S");
        Assert.True(InputBindings.Bind(GameAction.Use, Key.F));
        Assert.Equal(Key.F, InputBindings.KeyOf(GameAction.Use));
        Assert.Equal(Key.E, InputBindings.KeyOf(GameAction.Throw)); // it had F: it gets Use's old key
        // Up is a kept key: Bind returns false for it.
        Assert.False(InputBindings.Bind(GameAction.Use, Key.Up));
        Assert.True(InputBindings.Bind(GameAction.MoveForward, Key.I));
        // A belonged to Use, so Use receives Pause's old button, Start. Keys and gamepad buttons
        // swap by the same rule.
        Assert.True(InputBindings.Bind(GameAction.Pause, GamepadButton.A));
        Assert.Equal(GamepadButton.Start, InputBindings.ButtonOf(GameAction.Use));

        // The new walking key walks.
        var presses = new Presses(engine);
        // The key is held down over the ten frames, because the axis is read while it is pressed;
        // it is released afterwards.
        presses.Once(s => s.SetKey(Key.I, true));
        engine.Frames(10);
        Assert.True(Input.GetAxis("Vertical") > 0f);
        presses.Once(s => s.SetKey(Key.I, false));

        InputBindings.ResetToDefaults();
        Assert.All(InputBindings.Actions, a => Assert.Equal(InputBindings.DefaultKey(a), InputBindings.KeyOf(a)));
        Assert.Equal(GamepadButton.A, InputBindings.ButtonOf(GameAction.Use));
        // Resetting removes the stored entry; it does not write the default as a value.
        Assert.False(Prefs.HasKey("Key_Use"));
    }

    [Fact]
    public void A_binding_button_takes_the_next_key_gives_up_on_backspace_and_keeps_the_menus_keys_meanwhile()
    {
        using var engine = new GameHarness(firstScene: MainMenuScene.Name);
        engine.Frames(3);
        Assert.True(engine.DismissHouseAd());
        var keys = new Presses(engine);
        ViewController.ShowViewItem("Over/Options");
        SceneObject.Find("TabKeys")!.GetComponent<Button>()!.Press();
        engine.Frame();
        var door = SceneObject.Find("KeyDoor")!.GetComponent<BindingButton>()!;

        door.GetComponent<Button>()!.Press();
        Assert.True(door.IsWaiting);
        // Menu navigation is off while the button waits, otherwise the next key would also move
        // the focus or close the screen.
        Assert.False(EventSystem.Current!.SendNavigationEvents);
        keys.Key(Key.Escape); // any key, even the menus' own: the options stay open
        Assert.False(door.IsWaiting);
        Assert.Equal(Key.Escape, InputBindings.KeyOf(GameAction.Door));
        // Escape was Pause's key, so the swap gives Pause the key Door had, R.
        Assert.Equal(Key.R, InputBindings.KeyOf(GameAction.Pause));
        Assert.True(SceneObject.FindObjectOfType<OptionsUi>()!.SceneObject.ActiveSelf);
        Assert.Equal("Esc", door.label!.Value);

        var pad = SceneObject.Find("PadDoor")!.GetComponent<BindingButton>()!;
        pad.GetComponent<Button>()!.Press();
        Assert.Equal("Press a button", pad.label!.Value);
        // Backspace ends the waiting without binding, so the label returns to X and navigation
        // comes back on.
        keys.Key(Key.Backspace);
        Assert.False(pad.IsWaiting);
        Assert.True(EventSystem.Current!.SendNavigationEvents);
        Assert.Equal("X", pad.label.Value);
    }

    /// <summary>
    /// The same options screen serves both places: in play it must hand back to the pause panel
    /// with time still stopped, while over the menu it must not touch the time scale.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Leaving_the_options_in_play_brings_the_pause_back_and_the_menus_copy_leaves_the_time_alone(bool inGame)
    {
        if (inGame)
        {
            // The stage is disposed at the return below, so only one engine exists in each run.
            using var stage = new BoyStage();
            var pause = stage.Ui.pauseBtn!;
            stage.Tap(Key.Escape);
            stage.Tap(Key.Down); // shows the focus on Continue
            stage.Tap(Key.Down);
            stage.Tap(Key.Enter);
            Assert.True(stage.Hud.Options.SceneObject.ActiveSelf);
            Assert.False(stage.Hud.PausePanel.SceneObject.ActiveSelf);
            Assert.Equal(0f, Time.TimeScale);

            stage.Tap(Key.Escape);
            Assert.False(stage.Hud.Options.SceneObject.ActiveSelf);
            Assert.True(stage.Hud.PausePanel.SceneObject.ActiveSelf);
            Assert.Equal(0f, Time.TimeScale);
            Assert.Equal("ContinueButton", Focused); // the panel opens afresh

            // A second Escape leaves the pause itself; only now does time run again and the pause
            // button come up.
            stage.Tap(Key.Escape);
            Assert.False(stage.Hud.PausePanel.SceneObject.ActiveSelf);
            Assert.False(pause.IsPushed);
            Assert.Equal(1f, Time.TimeScale);
            return;
        }
        using var engine = new GameHarness(firstScene: MainMenuScene.Name);
        engine.Frames(3);
        Assert.True(engine.DismissHouseAd());
        // Half speed is neither paused nor normal, so code that set the time scale to 0 or 1 on
        // opening or closing would show.
        Time.TimeScale = 0.5f;
        ViewController.ShowViewItem("Over/Options");
        engine.Frame();
        new Presses(engine).Key(Key.Escape);
        Assert.False(SceneObject.FindObjectOfType<OptionsUi>(includeInactive: true)!.SceneObject.ActiveSelf);
        Assert.Equal(0.5f, Time.TimeScale);
    }

    [Fact]
    public void F11_and_Alt_Enter_switch_full_screen_and_keep_it_without_pressing_the_focused_button()
    {
        using var engine = new GameHarness(firstScene: MainMenuScene.Name);
        engine.Frames(3);
        Assert.True(engine.DismissHouseAd());
        var keys = new Presses(engine);
        keys.Key(Key.F11);
        Assert.True(Screen.FullScreen);
        Assert.Equal(1, Prefs.GetInt(WindowSettings.FullscreenKey, 0));

        // Play has the focus so that an Enter which got through to it would leave the menu; the
        // scene name checked at the end rules that out.
        keys.Key(Key.Down); // the focus shows on Play
        // Alt is pressed before Enter and released after it, so it is held throughout the Enter
        // press.
        keys.Once(s => s.SetKey(Key.LeftAlt, true));
        keys.Key(Key.Enter);
        keys.Once(s => s.SetKey(Key.LeftAlt, false));
        Assert.False(Screen.FullScreen);
        Assert.Equal(MainMenuScene.Name, Engine.Scenes.SceneManager.ActiveSceneName);
    }
}
