/*
 * Presses the single-purpose buttons of the menu and death screens and checks where each leads: a
 * web page, quitting, the entry scene or the next scene. The menu tests use the real main menu,
 * the death screen test reaches its button through a full catch, and the last test builds a
 * minimal scene around a play button and a text counter. Scene changes are read one frame after
 * the press.
 */
using Controllers;
using Engine;
using Engine.Scenes;
using Engine.UI;
using Game.Testing;
using Game.Tests.ai;
using Game.Tests.Support;
using Misc;

namespace Game.Tests.flow;

public class ScreenButtonsTests
{
    /// <summary>
    /// An https address is passed on unchanged, while a file address must never reach the opener,
    /// so the list of seen addresses stays empty.
    /// </summary>
    [Theory]
    [InlineData("", "https://play.google.com/store/apps/details?id=com.zorbelgames.dadiziveve")]
    [InlineData("https://example.org/dadiziveve", "https://example.org/dadiziveve")]
    [InlineData("file:///etc/passwd", null)]
    public void The_menus_rate_button_opens_the_games_store_page_and_nothing_but_a_web_address(string setting, string? opened)
    {
        using var engine = new GameHarness(firstScene: MainMenuScene.Name);
        engine.Frames(3);
        var seen = new List<string>();
        // The recorder stands in for the browser and returns true as if the page had opened. It is
        // set on the static Application, so the finally block removes it, or it would stay in
        // place for later tests.
        Application.SetUrlOpener(u =>
        {
            seen.Add(u.AbsoluteUri);
            return true;
        });
        try
        {
            var rate = SceneObject.Find("RateButton")!;
            rate.GetComponent<RateButton>()!.url_GooglePlay = setting;
            rate.GetComponent<Button>()!.Press();
            Assert.Equal(opened == null ? Array.Empty<string>() : new[] { opened }, seen);
        }
        finally
        {
            Application.SetUrlOpener(null);
        }
    }

    [Fact]
    public void The_menus_quit_button_quits()
    {
        using var engine = new GameHarness(firstScene: MainMenuScene.Name);
        engine.Frames(3);
        SceneObject.Find("QuitButton")!.GetComponent<Button>()!.Press();
        // The press raises a flag on the runtime, which lets the test see the request without the
        // process ending.
        Assert.True(engine.Runtime.QuitRequested);
    }

    [Fact]
    public void The_death_screens_menu_button_shows_with_the_game_over_and_leaves_for_the_entry_scene_with_time_running()
    {
        using var field = CatchSequenceTests.Caught(1, sceneInstaller: new AdsSpy.Installer(new AdsSpy()));
        var menu = field.Hud.DeathUi.menu!;
        Assert.False(menu.ActiveSelf);
        CatchSequenceTests.Watch(field);
        field.Engine.Frame();
        Assert.True(menu.ActiveSelf);
        // Time is slowed on purpose, so the later check for 1 proves that leaving resets the
        // scale.
        Time.TimeScale = 0.5f;
        Assert.True(menu.GetComponent<MenuBtn>()!.Press());
        field.Engine.Frame();
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(0, SceneManager.ActiveScene!.BuildIndex);
    }

    [Fact]
    public void A_play_button_begins_a_fresh_run_in_the_next_scene_and_a_counter_shows_only_text()
    {
        // Both are filled in when the scene is built, so they may be used only after the harness
        // has built it.
        PlayBtn play = null!;
        TextCounter counter = null!;
        using var engine = new GameHarness(new[]
        {
            GameHarness.Scene("End", _ =>
            {
                new SceneObject("SceneContext").AddComponent<MenuSceneInstaller>();
                var canvas = UiKit.Canvas("C");
                var obj = new SceneObject("Play", canvas.Node);
                obj.AddComponent<Image>();
                obj.AddComponent<Button>();
                play = obj.AddComponent<PlayBtn>();
                counter = UiKit.Label("Count", canvas.Node, "", 20, Color.White).SceneObject.AddComponent<TextCounter>();
            }),
            GameHarness.Scene("Next"),
        }, "End");
        engine.Frames(3);
        GlobalVariables.GameEnded = true;
        GlobalVariables.GameJustStarted = false;
        counter.SetValue("3");
        Assert.Equal("3", counter.GetComponent<Text>()!.Value);
        // The cast picks the overload that takes an object. That one refuses the number, whereas
        // the string overload above writes the label.
        Assert.Throws<NotSupportedException>(() => counter.SetValue((object)3));

        Assert.True(play.Press());
        engine.Frame();
        Assert.Equal("Next", SceneManager.ActiveSceneName);
        Assert.False(GlobalVariables.GameEnded);
        Assert.True(GlobalVariables.GameJustStarted);
    }
}
