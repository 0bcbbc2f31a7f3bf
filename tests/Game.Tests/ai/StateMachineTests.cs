/*
 * Drives StateMachine through its state handlers and guarded links and checks the order in which
 * they run. Add registers a state whose handlers write to the shared _events list, and tests
 * compare that list or the current state after SwitchStateTo and Update. Tests that check log
 * output also create a GameHarness, whose LogLines collects the messages.
 */
using Engine.Logging;
using Game.Tests.Support;
using Misc;

namespace Game.Tests.ai;

public class StateMachineTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the list starts empty every time.
    /// </summary>
    private readonly List<string> _events = new();

    /// <summary>
    /// The state is returned so that a test can replace one of its handlers afterwards.
    /// </summary>
    private StateMachine.State Add(StateMachine sm, string id)
    {
        var s = new StateMachine.State(id)
        {
            OnEnter = () => _events.Add($"enter {id}"),
            OnExit = () => _events.Add($"exit {id}"),
            Update = () => _events.Add($"update {id}"),
        };
        sm.AddState(s);
        return s;
    }

    [Fact]
    public void Links_are_tried_in_order_and_only_the_first_true_guard_fires()
    {
        var sm = new StateMachine();
        Add(sm, "a");
        Add(sm, "b");
        Add(sm, "c");
        int laterGuardCalls = 0;
        // A link with a null guard comes first and must not fire: the machine has to end in b, not
        // c.
        sm.GetStateById("a")!.AddLink(new StateMachine.Link("c", null));
        sm.AddLink("a", "b", () => true);
        // This guard would also pass, so the counter staying at 0 shows that evaluation stops at
        // the first true link.
        sm.AddLink("a", "c", () => { laterGuardCalls++; return true; });
        sm.SwitchStateTo("a");
        // Drops the "enter a" event, leaving only what the tick itself produces.
        _events.Clear();
        sm.Update();
        // The state's own update runs before its links, and b is entered without being updated in
        // the same tick.
        Assert.Equal(new[] { "update a", "exit a", "enter b" }, _events);
        Assert.Equal(0, laterGuardCalls);
        Assert.Equal("b", sm.GetCurrState()!.id);
    }

    [Fact]
    public void A_link_to_itself_runs_exit_then_enter_each_time()
    {
        var sm = new StateMachine();
        Add(sm, "loop");
        sm.AddLink("loop", "loop", () => true);
        sm.SwitchStateTo("loop");
        _events.Clear();
        sm.Update();
        sm.Update();
        Assert.Equal(new[] { "update loop", "exit loop", "enter loop", "update loop", "exit loop", "enter loop" }, _events);
    }

    [Fact]
    public void An_update_handler_that_switches_has_the_new_states_links_evaluated_in_the_same_tick()
    {
        var sm = new StateMachine();
        var a = Add(sm, "a");
        Add(sm, "b");
        Add(sm, "c");
        bool oldGuardCalled = false;
        // Replaces the recording handler, so the switch to b happens in the middle of the tick,
        // before links are looked at.
        a.Update = () => sm.SwitchStateTo("b");
        // The assignment also returns true, so this link would lead to c as well. The final state
        // alone could not tell the two paths apart; the flag does.
        sm.AddLink("a", "c", () => oldGuardCalled = true);
        sm.AddLink("b", "c", () => true);
        sm.SwitchStateTo("a");
        sm.Update();
        Assert.False(oldGuardCalled);
        Assert.Equal("c", sm.GetCurrState()!.id);
    }

    [Fact]
    public void Update_without_a_current_state_calls_nothing()
    {
        var sm = new StateMachine();
        Add(sm, "a");
        bool called = false;
        // SwitchStateTo is never called, so adding a state must not make it current.
        sm.AddLink("a", "a", () => called = true);
        sm.Update();
        Assert.False(called);
        Assert.Empty(_events);
    }

    [Fact]
    public void Missing_states_are_reported_and_change_nothing()
    {
        using var engine = new GameHarness(new[] { GameHarness.Scene("S") });
        var sm = new StateMachine { logName = "GeneralSM" };
        Add(sm, "a");
        sm.AddLink("a", "ghost", () => true);
        // The True and False in the message tell which end of the link was found.
        engine.ExpectError("Cant create link for states 'a'(True)-'ghost'(False).");
        sm.SwitchStateTo("a");
        sm.SwitchStateTo("nowhere");
        Assert.Equal("a", sm.GetCurrState()!.id);
        var warnings = engine.LogLines.Messages(LogLevel.Warning).ToArray();
        // One failed switch gives two warnings, the first of them carrying logName.
        Assert.Equal(new[] { "GeneralSM SateMahine cant find state with id 'nowhere'", "Can't find state with id 'nowhere'" }, warnings);
        // State ids must be unique: adding a second "a" throws.
        Assert.Throws<ArgumentException>(() => sm.AddState(new StateMachine.State("a")));
    }

    [Fact]
    public void Switches_are_logged_with_null_for_a_missing_state_and_the_game_time()
    {
        using var engine = new GameHarness(new[] { GameHarness.Scene("S") });
        // Thirty frames at 60 per second give the 0.5 expected in the first log line.
        engine.Frames(30);
        var sm = new StateMachine();
        Add(sm, "stPatroling");
        sm.logName = "GeneralSM";
        sm.isLoggingEnabled = true;
        sm.SwitchStateTo("stPatroling");
        // The cast picks the overload taking a State rather than an id; passing null leaves the
        // machine without a current state.
        sm.SwitchStateTo((StateMachine.State?)null);
        var lines = engine.LogLines.Messages(LogLevel.Info).Where(l => l.StartsWith("GeneralSM")).ToArray();
        Assert.Equal(2, lines.Length);
        Assert.StartsWith("GeneralSM switch state 'null' -- 'stPatroling'  time:0.5", lines[0]);
        Assert.StartsWith("GeneralSM switch state 'stPatroling' -- 'null'  time:", lines[1]);
    }
}
