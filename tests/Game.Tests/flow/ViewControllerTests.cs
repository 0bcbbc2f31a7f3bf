/*
 * Tests how ViewController switches screens by a path of view and item, such as UI/Death. The
 * Screens fixture builds two views whose screens write each callback into one shared journal, so
 * the tests can compare the exact order of calls as well as which screens are active and what was
 * logged. Registered views are static and reachable through GetById and all, so the last tests
 * follow them through scene changes, copies and destruction.
 */
using Controllers;
using Engine;
using Engine.Logging;
using Engine.Scenes;
using Game.Tests.Support;

namespace Game.Tests.flow;

public class ViewControllerTests
{
    private const string TwoPartsError = "Path must contains a 2 parts only! Parts must be separated by '/'";

    /// <summary>Writes every view call it receives, with the screen's active flag at that moment, into a shared journal.</summary>
    public sealed class ScreenJournal : ViewItemBehaviour
    {
        /// <summary>
        /// Build replaces this with the fixture's list, which puts the calls of different screens
        /// into one sequence.
        /// </summary>
        public List<string> journal = new();

        public override void OnReset() => journal.Add($"{Name}.OnReset");
        public override void OnShow() => journal.Add($"{Name}.OnShow active={SceneObject.ActiveSelf}");
        public override void OnHide() => journal.Add($"{Name}.OnHide active={SceneObject.ActiveSelf}");
    }

    /// <summary>
    /// Owns the harness and disposes it. Garden carries the controller under test, while House is
    /// empty, so that going there leaves no views behind.
    /// </summary>
    private sealed class Screens : IDisposable
    {
        public readonly List<string> Journal = new();
        public readonly Dictionary<string, SceneObject> Objects = new();
        public readonly GameHarness Engine;

        public Screens()
        {
            Engine = new GameHarness(new[] { GameHarness.Scene("Garden", _ => Build(new SceneObject("Canvas"))), GameHarness.Scene("House") });
            Engine.Frames(2);
        }

        public void Build(SceneObject root)
        {
            var controller = root.AddComponent<ViewController>();
            var ui = View("UI", "MainMenu", root, "MainMenu", "InGame", "Death", "HintGui");
            // An item whose screen is missing is skipped without a word.
            ui.items = ui.items.Append(new ViewItem { name = "Missing" }).ToArray();
            var over = View("Over", "", root, "Empty", "HintVideoAsk");
            // The screen exists only once the View call above has run, since that is what fills
            // Objects.
            Objects["Empty"].AddComponent<OverEmptyUi>();
            controller.views = new[] { ui, over };
        }

        /// <summary>
        /// Makes one screen per item name and records it in Objects. The final ToArray matters: it
        /// runs the Select once, here, whereas a lazy sequence would create new screens each time
        /// it was read.
        /// </summary>
        private View View(string name, string defaultItem, SceneObject root, params string[] items) => new()
        {
            viewName = name,
            deffItemName = defaultItem,
            items = items.Select(itemName =>
            {
                var obj = Objects[itemName] = new SceneObject(itemName, root.Node);
                obj.AddComponent<ScreenJournal>().journal = Journal;
                var item = new ViewItem { name = itemName, gameObj = obj };
                // These event entries differ from the override's entries only in the small first
                // letter, so the journal shows which of the two ran first.
                item.events.onShow.Add(() => Journal.Add(itemName + ".onShow"));
                item.events.onHide.Add(() => Journal.Add(itemName + ".onHide"));
                return item;
            }).ToArray(),
        };

        /// <summary>
        /// Sorted by ordinal name, so expected lists do not depend on the order in which screens
        /// were made. Only a screen's own flag counts, not its parents'.
        /// </summary>
        public string[] Shown => Objects.Where(p => p.Value.ActiveSelf).Select(p => p.Key).OrderBy(n => n, StringComparer.Ordinal).ToArray();

        /// <summary>
        /// Everything logged above Info level since the harness began, with the level in front so
        /// that warnings and errors can be told apart.
        /// </summary>
        public string[] Problems => Engine.LogLines.Lines.Where(l => l.Level != LogLevel.Info).Select(l => $"{l.Level}: {l.Message}").ToArray();

        public void Dispose() => Engine.Dispose();
    }

    [Fact]
    public void At_creation_every_screen_is_reset_and_hidden_then_each_view_shows_its_default()
    {
        using var s = new Screens();
        // All resets come first, across both views, and only then is a default shown. Resetting
        // view by view would put MainMenu.OnShow before Empty.OnReset.
        Assert.Equal(new[]
        {
            "MainMenu.OnReset", "InGame.OnReset", "Death.OnReset", "HintGui.OnReset", "Empty.OnReset", "HintVideoAsk.OnReset",
            "MainMenu.OnShow active=True", "MainMenu.onShow",
        }, s.Journal);
        Assert.Equal(new[] { "MainMenu" }, s.Shown);
        Assert.Same(s.Objects["MainMenu"], ViewController.GetById("UI")!.curr!.gameObj);
        Assert.Equal(new[] { "Over", "UI" }, ViewController.all.Keys);
        Assert.Empty(s.Problems);
    }

    [Fact]
    public void Hide_callbacks_run_while_the_screen_is_active_show_callbacks_after_and_only_on_a_change()
    {
        using var s = new Screens();
        ViewController.ShowViewItem("UI/Death");
        ViewController.ShowViewItem("UI/Death");
        s.Journal.Clear();
        ViewController.ShowViewItem("UI/InGame");
        // The old screen is finished before the new one begins, and on each side the screen's own
        // method runs before the listed callbacks.
        Assert.Equal(new[] { "Death.OnHide active=True", "Death.onHide", "InGame.OnShow active=True", "InGame.onShow" }, s.Journal);

        s.Journal.Clear();
        ViewController.ShowViewItem("UI/Death");
        ViewController.ShowViewItem("UI/Death");
        // InGame was showing, so the first call is a change and the second is not: one OnShow for
        // two calls.
        Assert.Equal(1, s.Journal.Count(e => e == "Death.OnShow active=True"));
        Assert.Empty(s.Problems);
    }

    [Fact]
    public void Views_are_independent_of_each_other()
    {
        using var s = new Screens();
        ViewController.ShowViewItem("UI/HintGui");
        ViewController.ShowViewItem("Over/HintVideoAsk");
        Assert.Equal(new[] { "HintGui", "HintVideoAsk" }, s.Shown);
        ViewController.ShowViewItem("Over/Empty");
        // Changing Over swaps its own screen only; HintGui in the other view stays.
        Assert.Equal(new[] { "Empty", "HintGui" }, s.Shown);
    }

    /// <summary>
    /// A path needs exactly two parts, so one part and three parts give the same error, as does
    /// null. View names are matched by case, so ui does not find UI.
    /// </summary>
    [Theory]
    [InlineData("UIInGame", TwoPartsError)]
    [InlineData("UI/InGame/Death", TwoPartsError)]
    [InlineData("", TwoPartsError)]
    [InlineData(null, TwoPartsError)]
    [InlineData("Menu/InGame", "View with name 'Menu' was not finded!")]
    [InlineData("ui/InGame", "View with name 'ui' was not finded!")]
    public void A_bad_path_is_an_error_and_changes_nothing(string? path, string error)
    {
        using var s = new Screens();
        s.Journal.Clear();
        ViewController.ShowViewItem(path!);
        Assert.Equal(new[] { "Error: " + error }, s.Problems);
        s.Engine.ExpectError(error);
        Assert.Equal(new[] { "MainMenu" }, s.Shown);
        // The path is refused before any screen is touched, so not even a hide callback runs.
        Assert.Empty(s.Journal);
    }

    [Fact]
    public void An_unknown_item_is_a_warning_and_leaves_its_view_empty()
    {
        using var s = new Screens();
        s.Journal.Clear();
        // Unlike a bad path, an unknown item still hides the current screen: MainMenu gets its
        // hide callbacks and nothing takes its place.
        ViewController.GetById("UI")!.ShowViewItem("Pause");
        Assert.Equal(new[] { "Warning: Have no items with name 'Pause'" }, s.Problems);
        Assert.Empty(s.Shown);
        Assert.Equal(new[] { "MainMenu.OnHide active=True", "MainMenu.onHide" }, s.Journal);
    }

    [Fact]
    public void Showing_the_empty_overlay_asks_the_movement_stick_to_reset()
    {
        using var s = new Screens();
        int resets = 0;
        OverEmptyUi.MovementJoystickResetRequested += () => resets++;
        ViewController.ShowViewItem("Over/Empty");
        ViewController.ShowViewItem("Over/Empty");
        ViewController.ShowViewItem("Over/HintVideoAsk");
        // Of the three calls only the first counts: the second repeats the screen already shown,
        // and the third shows another one.
        Assert.Equal(1, resets);
    }

    [Fact]
    public void After_a_scene_change_the_old_views_are_gone()
    {
        using var s = new Screens();
        SceneManager.LoadScene("House");
        s.Engine.Frame();
        // Names must leave the static registry together with their scene, or a later lookup would
        // return screens that no longer exist.
        Assert.Empty(ViewController.all);
        ViewController.ShowViewItem("UI/InGame");
        Assert.Equal(new[] { "Error: View with name 'UI' was not finded!" }, s.Problems);
        s.Engine.ExpectError("View with name 'UI' was not finded!");
    }

    [Fact]
    public void Copies_of_a_controller_own_their_views_and_the_first_keeps_a_shared_name()
    {
        using var s = new Screens();
        SceneManager.LoadScene("House");
        s.Engine.Frame();
        var template = SceneObject.CreateTemplate("Hud");
        var controller = template.AddComponent<ViewController>();
        var screen = new SceneObject("Stick", template.Node);
        // Both views point at the template's own screen. Each copy has to turn these references to
        // its own child, otherwise the two copies would switch the same object.
        controller.views = new[]
        {
            new View { viewName = "UI", deffItemName = "Stick", items = new[] { new ViewItem { name = "Stick", gameObj = screen } } },
            new View { viewName = "", deffItemName = "Stick", items = new[] { new ViewItem { name = "Stick", gameObj = screen } } },
        };

        var first = SceneObject.Instantiate(template);
        var second = SceneObject.Instantiate(template);
        s.Engine.Frame();
        Assert.Equal(new[] { "UI" }, ViewController.all.Keys);
        Assert.Same(first.Node, ViewController.GetById("UI")!.items[0].gameObj!.Node.Parent);
        // The second copy does not hold the name UI, yet it still shows its own default screen.
        Assert.True(second.Node.GetChild(0).SceneObject.ActiveSelf);
        Assert.True(screen.ActiveSelf); // the template's own screen is left alone

        SceneObject.Destroy(second);
        s.Engine.Frame();
        // Destroying the copy that does not own the name must not remove the first one's entry.
        Assert.Same(first.Node, ViewController.GetById("UI")!.items[0].gameObj!.Node.Parent);
        SceneObject.Destroy(first);
        s.Engine.Frame();
        // The name is given up only when its owner is destroyed.
        Assert.Null(ViewController.GetById("UI"));
    }
}
