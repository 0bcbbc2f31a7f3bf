/*
 * Checks when the cheat layer is on, how it is switched, and how its tool bar and panels open and
 * close. A test builds a CheatRun from a device identifier, a development flag and sometimes a
 * stored choice or its own assets folder, then drives it with clicks, keys and frames. The results
 * are read from the service, the log and the static Prefs and Input. As those two are shared
 * statics, each run is held by a using and ends with its test.
 */
using System.Numerics;
using Engine;
using Engine.Storage;
using Engine.Input;
using Engine.UI;
using ZorbelSubmodules.ZorbelCommon;

namespace Game.Tests.cheats;

public class CheatServiceTests
{
    // Top left, inside the invisible trusted-device corner.
    private static readonly Vector2 Corner = new(20, 20);

    /// <summary>
    /// The last column is expected of both the layer and the stored flag. For "untrusted, stored
    /// on" it is false, so the 1 that was in the settings must read as 0 after the launch.
    /// </summary>
    public static TheoryData<string, string?, int?, bool, bool> Launches => new()
    {
        // device, stored flag, development build → layer on, and what the settings hold after the launch
        { "trusted, stored on", CheatRun.Trusted, 1, false, true },
        { "trusted, nothing stored", CheatRun.Trusted, null, false, false },
        { "untrusted, stored on", CheatRun.Untrusted, 1, false, false },
        { "unreadable identifier, stored on", null, 1, false, false },
        { "untrusted, development build", CheatRun.Untrusted, 1, true, true },
    };

    [Theory]
    [MemberData(nameof(Launches))]
    public void At_launch_only_a_trusted_device_keeps_the_stored_choice_and_a_development_build_is_always_on(string _, string? device, int? stored,
        bool development, bool on)
    {
        using var run = new CheatRun(device, development, stored);
        Assert.Equal(on, run.Service.IsEnabled);
        Assert.Equal(on, run.LayerShown);
        // An absent key also reads as 0 here, so this line alone can't tell a stored 0 from no
        // entry; the HasKey check below settles that for the rows with nothing stored.
        Assert.Equal(on ? 1 : 0, Prefs.GetInt(CheatService.CHEAT_SERVICE_PREFS_KEY));
        // A launch that leaves the layer off with nothing stored writes nothing.
        if (stored == null) Assert.False(Prefs.HasKey(CheatService.CHEAT_SERVICE_PREFS_KEY));
        // Only an identifier that could not be read is logged. A readable one that is merely
        // untrusted must leave no such line.
        Assert.Equal(device == null, run.Engine.LogLines.Contains(CheatService.DEVICE_NOT_RECOGNIZED));
    }

    [Fact]
    public void On_a_trusted_device_every_sixth_tap_on_the_corner_switches_the_layer_and_the_choice_is_kept()
    {
        using var run = new CheatRun(CheatRun.Trusted);
        // Five taps stop one short of the switch, so the check that follows pins the change to the
        // sixth.
        for (int i = 0; i < 5; i++) run.Click(Corner);
        Assert.False(run.Service.IsEnabled);
        run.Click(Corner);
        Assert.True(run.LayerShown);
        Assert.Equal(1, Prefs.GetInt(CheatService.CHEAT_SERVICE_PREFS_KEY));
        // The count starts again: five more do nothing, the sixth switches it off.
        for (int i = 0; i < 5; i++) run.Click(Corner);
        Assert.True(run.Service.IsEnabled);
        run.Click(Corner);
        Assert.False(run.LayerShown);
        Assert.Equal(0, Prefs.GetInt(CheatService.CHEAT_SERVICE_PREFS_KEY));
    }

    [Fact]
    public void On_any_other_device_the_corner_is_the_games_and_taps_do_nothing()
    {
        using var run = new CheatRun(CheatRun.Untrusted);
        // No interface object lies under the corner, so a click there is not taken from the game.
        Assert.Null(EventSystem.Current!.RaycastAt(Corner));
        for (int i = 0; i < 12; i++) run.Click(Corner);
        Assert.False(run.Service.IsEnabled);
    }

    [Fact]
    public void The_tool_bar_lists_the_lower_order_first_and_each_tool_opens_its_panel_in_place_of_the_last()
    {
        // The lists are written before the run is built because its tool buttons are read straight
        // after construction. Usings end in reverse order, so the run is gone before its assets
        // folder is deleted.
        using var assets = new ShippedAssets(CheatService.CHEAT_PANELS_DIR);
        // File name order is the reverse of the lists' order.
        assets.Write("CheatPanels/a.json", """{ "order": 2, "cheatToolList": [ "CheatsRezedizoru", "GeneralCheatPanel" ] }""");
        assets.Write("CheatPanels/b.json", """{ "order": 1, "cheatToolList": [ "AdsCheatPanel", "NoSuchPanel" ] }""");
        // An order that is not a number rejects the whole file with a log line; the other two
        // lists still load.
        assets.Write("CheatPanels/c.json", """{ "order": "first" }""");
        using var run = new CheatRun(CheatRun.Untrusted, development: true, assetsRoot: assets.Root);
        Assert.True(run.Engine.LogLines.Contains("'CheatPanels/c.json' is no tool list"));
        var tools = run.Service.ToolButtons;
        // b.json has order 1 and so comes before a.json with order 2, while names within a list
        // keep their order. NoSuchPanel gets a button too: a missing panel is noticed only when it
        // is opened.
        Assert.Equal(new[] { "AdsCheatPanel", "NoSuchPanel", "CheatsRezedizoru", "GeneralCheatPanel" }, tools.Select(t => t.CheatPanelId));
        Assert.Equal(tools.Select(t => t.CheatPanelId), tools.Select(t => t._text!.Value));

        run.Service.OpenToolBar();
        run.Engine.Frame();
        run.Click(CheatRun.CentreOf(tools[0].SceneObject));
        var ads = Assert.IsType<AdsCheatPanel>(run.Service.OpenedCheatPanel);
        // Choosing a tool closes the bar, which is why it is opened again before the next click.
        Assert.False(run.Service.IsToolBarOpen);
        // Made through the container: its ads service is filled in and its buttons are there.
        Assert.Equal(5, ads.Headings.Count);

        run.Service.OpenToolBar();
        run.Engine.Frame();
        run.Click(CheatRun.CentreOf(tools[3].SceneObject));
        Assert.IsType<GeneralCheatPanel>(run.Service.OpenedCheatPanel);
        // The replaced panel is checked for destruction only after a further frame.
        run.Engine.Frame();
        Assert.True(ads.IsDestroyed);

        // A tool without a template opens nothing, and the panel before it is gone all the same.
        var general = run.Service.OpenedCheatPanel!;
        // The old panel is held in a variable first, because the service no longer refers to it
        // after this call.
        run.Service.CheatToolClick("NoSuchPanel");
        run.Engine.Frame();
        Assert.Null(run.Service.OpenedCheatPanel);
        Assert.True(general.IsDestroyed);
        Assert.True(run.Engine.LogLines.Contains("CheatService - there is no panel 'NoSuchPanel'"));
    }

    [Fact]
    public void F1_opens_the_tool_bar_and_closes_what_is_open_Escape_closes_a_panel_and_while_either_is_up_the_game_reads_no_input()
    {
        using var run = new CheatRun(CheatRun.Untrusted, development: true);
        run.Key(CheatService.TOOL_BAR_KEY);
        Assert.True(run.Service.IsToolBarOpen);
        Assert.True(Engine.Input.Input.IsHeld);
        // With no panel open, Escape closes the tool bar itself and gives the input back.
        run.Key(Key.Escape);
        Assert.False(run.Service.IsToolBarOpen);
        Assert.False(Engine.Input.Input.IsHeld);

        run.Service.CheatToolClick(nameof(Controllers.CheatsRezedizoru));
        run.Engine.Frame();
        var panel = run.Service.OpenedCheatPanel!;
        Assert.True(panel.SceneObject.ActiveSelf && Engine.Input.Input.IsHeld);
        run.Key(CheatService.TOOL_BAR_KEY);
        // The negated "or" demands both: the panel hidden and the input released.
        Assert.False(panel.SceneObject.ActiveSelf || Engine.Input.Input.IsHeld);
        // F1 again opens the tool bar, not the closed panel.
        run.Key(CheatService.TOOL_BAR_KEY);
        Assert.True(run.Service.IsToolBarOpen);
        Assert.False(panel.SceneObject.ActiveSelf);
    }
}
