using Engine.Input;
using Engine.UI;

namespace Engine.Tests.UI;

public class NavigationTests
{
    /// <summary>
    /// A menu (a focus scope) with a column Play / Options / Quit and Extra to the right of Options, a dialog scope that
    /// opens over it, and a play-view button outside every scope.
    /// </summary>
    private sealed class Menu : IDisposable
    {
        public readonly UiRig Rig;
        public readonly Dictionary<string, Button> Buttons = new();
        public readonly List<string> Clicks = new();
        public SceneObject Dialog = null!;
        public FocusScope MenuScope = null!;
        public int Cancels;

        public Menu()
        {
            Rig = new UiRig(_ =>
            {
                var canvas = UiBuild.Canvas(scaled: false);
                var menu = UiBuild.Element("menu", canvas, System.Numerics.Vector2.Zero, System.Numerics.Vector2.One, size: System.Numerics.Vector2.Zero).SceneObject;
                MenuScope = menu.AddComponent<FocusScope>();
                Add("Play", menu, 100, 100);
                Add("Options", menu, 100, 200);
                Add("Quit", menu, 100, 300);
                Add("Extra", menu, 400, 190);
                MenuScope.FirstSelected = Buttons["Play"];
                menu.AddComponent<CancelProbe>().Cancelled = () => Cancels++;
                Add("Hud", canvas, 900, 600);

                Dialog = UiBuild.Element("dialog", canvas, System.Numerics.Vector2.Zero, System.Numerics.Vector2.One, size: System.Numerics.Vector2.Zero).SceneObject;
                var dialogScope = Dialog.AddComponent<FocusScope>();
                Add("Yes", Dialog, 600, 400);
                Add("No", Dialog, 850, 400);
                dialogScope.FirstSelected = Buttons["No"];
                Dialog.SetActive(false);
            });
        }

        private void Add(string name, SceneObject parent, float x, float y)
        {
            var image = UiBuild.ImageAt(name, parent, x, y, 200, 60);
            var button = image.SceneObject.AddComponent<Button>();
            button.OnClick.Add(() => Clicks.Add(name));
            Buttons[name] = button;
        }

        public EventSystem Events => EventSystem.Current!;
        public string? Selected => Events.CurrentSelected?.Name;

        public void Key(Key key)
        {
            Rig.Frame(s => s.SetKey(key, true));
            Rig.Frame(s => s.SetKey(key, false));
        }

        public void Pad(GamepadButton button)
        {
            Rig.Frame(s => s.SetGamepadButton(button, true));
            Rig.Frame(s => s.SetGamepadButton(button, false));
        }

        public void Dispose() => Rig.Dispose();
    }

    private sealed class CancelProbe : Component, ICancelHandler
    {
        public Action? Cancelled;
        public void OnCancel(NavigationEventData eventData) => Cancelled?.Invoke();
    }

    [Fact]
    public void The_first_press_shows_the_focus_then_arrows_move_it_by_position_and_Enter_clicks()
    {
        using var m = new Menu();
        Assert.Equal("Play", m.Selected);
        Assert.Null(m.Events.FocusedSelectable);

        m.Key(Key.Down); // shows where the focus is, moves nothing
        Assert.Equal("Play", m.Selected);
        Assert.Same(m.Buttons["Play"], m.Events.FocusedSelectable);
        Assert.Equal(SelectionState.Highlighted, m.Buttons["Play"].CurrentState);

        m.Key(Key.Down);
        Assert.Equal("Options", m.Selected);
        m.Key(Key.Right);
        Assert.Equal("Extra", m.Selected);
        m.Key(Key.Right); // nothing further right: it stays
        Assert.Equal("Extra", m.Selected);
        m.Key(Key.Left);
        m.Key(Key.Down);
        Assert.Equal("Quit", m.Selected);
        m.Key(Key.Enter);
        m.Pad(GamepadButton.DPadUp);
        m.Pad(GamepadButton.A);
        Assert.Equal(new[] { "Quit", "Options" }, m.Clicks);

        // The frame round the focused control is drawn on top of everything.
        var last = m.Rig.DrawList.Commands[^1];
        Assert.Null(last.Source);
        Assert.Equal(UiSystem.FocusFrameColor, last.Color);

        // A pointer press hides the focus and takes the selection to what it pressed.
        m.Rig.Tap(150, 330);
        Assert.Equal("Quit", m.Selected);
        Assert.Null(m.Events.FocusedSelectable);
        Assert.DoesNotContain(m.Rig.DrawList.Commands.ToArray(), c => c.Source == null);
    }

    [Fact]
    public void A_dialog_keeps_the_focus_inside_and_gives_it_back_when_it_closes()
    {
        using var m = new Menu();
        m.Key(Key.Down);
        m.Key(Key.Down);
        Assert.Equal("Options", m.Selected);

        m.Dialog.SetActive(true);
        m.Rig.Frame();
        Assert.Equal("No", m.Selected);
        m.Key(Key.Left);
        Assert.Equal("Yes", m.Selected);
        m.Key(Key.Up); // the menu lies that way, outside the dialog
        m.Key(Key.Tab);
        m.Key(Key.Tab);
        Assert.Equal("Yes", m.Selected); // Tab goes round the dialog's two buttons only

        m.Dialog.SetActive(false);
        m.Rig.Frame();
        Assert.Equal("Options", m.Selected);
        Assert.Same(m.Buttons["Options"], m.Events.FocusedSelectable);
    }

    /// <summary>
    /// Escape is a key press like any other: a dialog it closed (a full-screen ad over the menu) leaves the focus showing on
    /// the screen under it, so the next Enter presses at once instead of only showing where the focus is.
    /// </summary>
    [Fact]
    public void A_dialog_closed_with_Escape_leaves_the_focus_showing_and_the_next_Enter_presses()
    {
        using var m = new Menu();
        m.Dialog.AddComponent<CancelProbe>().Cancelled = () => m.Dialog.SetActive(false);
        m.Dialog.SetActive(true);
        m.Rig.Frame();
        Assert.Null(m.Events.FocusedSelectable);

        m.Key(Key.Escape);
        Assert.False(m.Dialog.ActiveSelf);
        Assert.Same(m.Buttons["Play"], m.Events.FocusedSelectable);
        m.Key(Key.Enter);
        Assert.Equal(new[] { "Play" }, m.Clicks);
        Assert.Equal(0, m.Cancels);
    }

    /// <summary>A dialog with no default control (an ad): Enter presses nothing until an arrow has picked a control.</summary>
    [Fact]
    public void In_a_scope_without_a_default_Enter_presses_nothing_until_an_arrow_picks_the_first_control()
    {
        using var m = new Menu();
        m.Key(Key.Enter); // the menu's focus shows: the keys are in use when the dialog opens
        var scope = m.Dialog.GetComponent<FocusScope>()!;
        scope.FirstSelected = null;
        scope.DefaultsToFirstControl = false;
        m.Dialog.SetActive(true);
        m.Rig.Frame();
        Assert.Null(m.Selected);

        m.Key(Key.Enter);
        m.Key(Key.Space);
        m.Pad(GamepadButton.A);
        Assert.Empty(m.Clicks);
        Assert.Null(m.Events.FocusedSelectable);

        m.Key(Key.Right); // picks the first control in reading order and only shows it
        Assert.Same(m.Buttons["Yes"], m.Events.FocusedSelectable);
        m.Key(Key.Right);
        m.Key(Key.Enter);
        Assert.Equal(new[] { "No" }, m.Clicks);
    }

    [Fact]
    public void A_scope_of_a_higher_order_keeps_the_keys_when_a_lower_one_opens_after_it()
    {
        using var m = new Menu();
        m.Dialog.GetComponent<FocusScope>()!.Order = 1;
        m.MenuScope.SceneObject.SetActive(false);
        m.Dialog.SetActive(true);
        m.Rig.Frame();
        m.MenuScope.SceneObject.SetActive(true); // the menu opens again under the dialog
        m.Rig.Frame();
        Assert.Same(m.Dialog.GetComponent<FocusScope>(), m.Events.TopScope);
        Assert.Equal("No", m.Selected);
        m.Key(Key.Enter);
        m.Key(Key.Enter);
        Assert.Equal(new[] { "No" }, m.Clicks);

        m.Dialog.SetActive(false);
        m.Rig.Frame();
        Assert.Same(m.MenuScope, m.Events.TopScope);
        m.Key(Key.Enter);
        Assert.Equal(new[] { "No", "Play" }, m.Clicks);
    }

    [Fact]
    public void Keys_the_UI_acts_on_are_used_up_and_without_an_open_scope_they_all_reach_the_game()
    {
        using var m = new Menu();
        var seen = new List<string>();
        var probe = new SceneObject("game").AddComponent<KeyProbe>();
        probe.Seen = seen;

        m.Key(Key.Enter); // shows the focus: used
        m.Key(Key.Escape); // the menu's cancel handler takes it: used
        Assert.Equal(1, m.Cancels);
        Assert.Empty(seen);

        m.MenuScope.SceneObject.SetActive(false); // the play view: no scope open
        m.Rig.Frame();
        m.Key(Key.Enter);
        m.Key(Key.Escape);
        m.Key(Key.Down);
        Assert.Equal(new[] { "Enter", "Escape", "Down" }, seen);
        Assert.Empty(m.Clicks);
        Assert.Null(m.Events.FocusedSelectable);
    }

    private sealed class KeyProbe : Component
    {
        public List<string> Seen = new();

        protected internal override void Update()
        {
            foreach (var k in new[] { Key.Enter, Key.Escape, Key.Down })
                if (global::Engine.Input.Input.GetKeyDown(k)) Seen.Add(k.ToString());
        }
    }

    [Fact]
    public void Right_goes_along_the_row_rather_than_to_a_nearer_control_below_and_an_explicit_neighbour_wins()
    {
        Button respawn = null!, restart = null!, menu = null!;
        using var rig = new UiRig(_ =>
        {
            var canvas = UiBuild.Canvas(scaled: false);
            var scope = canvas.AddComponent<FocusScope>();
            respawn = UiBuild.ImageAt("respawn", canvas, 400, 300, 120, 120).SceneObject.AddComponent<Button>();
            restart = UiBuild.ImageAt("restart", canvas, 760, 300, 120, 120).SceneObject.AddComponent<Button>();
            menu = UiBuild.ImageAt("menu", canvas, 520, 470, 240, 60).SceneObject.AddComponent<Button>();
            scope.FirstSelected = respawn;
        });
        var events = EventSystem.Current!;
        events.ShowFocus();
        rig.Frame(s => s.SetKey(Key.Right, true));
        Assert.Equal("restart", events.CurrentSelected?.Name);
        rig.Frame(s => s.SetKey(Key.Right, false));

        restart.SelectOnDown = respawn;
        rig.Frame(s => s.SetKey(Key.Down, true));
        Assert.Equal("respawn", events.CurrentSelected?.Name);
    }

    [Fact]
    public void A_slider_takes_the_arrows_along_it_and_a_toggle_flips_on_Space()
    {
        Slider slider = null!;
        Toggle toggle = null!;
        using var rig = new UiRig(_ =>
        {
            var canvas = UiBuild.Canvas(scaled: false);
            canvas.AddComponent<FocusScope>();
            slider = UiBuild.ImageAt("slider", canvas, 100, 100, 400, 40).SceneObject.AddComponent<Slider>();
            slider.MinValue = 0f;
            slider.MaxValue = 10f;
            slider.Value = 5f;
            toggle = UiBuild.ImageAt("toggle", canvas, 100, 200, 40, 40).SceneObject.AddComponent<Toggle>();
        });
        void Key(Key k)
        {
            rig.Frame(s => s.SetKey(k, true));
            rig.Frame(s => s.SetKey(k, false));
        }
        Key(Engine.Input.Key.Right); // shows the focus on the first control in reading order
        Assert.Equal("slider", EventSystem.Current!.CurrentSelected?.Name);
        Key(Engine.Input.Key.Right);
        Key(Engine.Input.Key.Right);
        Key(Engine.Input.Key.Left);
        Assert.Equal(5.5f, slider.Value, 3);
        Key(Engine.Input.Key.Down);
        Assert.Equal("toggle", EventSystem.Current!.CurrentSelected?.Name);
        Key(Engine.Input.Key.Space);
        Assert.True(toggle.IsOn);
        Assert.Equal(5.5f, slider.Value, 3);
    }

    [Fact]
    public void A_held_direction_repeats_on_unscaled_time_while_the_game_is_paused()
    {
        using var m = new Menu();
        Time.TimeScale = 0f;
        m.Key(Key.Down);
        Assert.Equal("Play", m.Selected);
        m.Rig.Frame(s => s.SetKey(Key.Down, true));
        Assert.Equal("Options", m.Selected);
        // Held: nothing more until the repeat delay has passed, then one step per interval.
        m.Rig.Frames((int)(NavigationInput.RepeatDelay * 60) - 2);
        Assert.Equal("Options", m.Selected);
        m.Rig.Frames(4);
        Assert.Equal("Quit", m.Selected);
        m.Rig.Frame(s => s.SetKey(Key.Down, false));
    }
}
