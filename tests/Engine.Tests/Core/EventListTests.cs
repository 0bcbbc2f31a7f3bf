/*
 * Checks how EventList calls its listeners: in the order they were added, over the list as it
 * stood when Invoke began, and past a listener that throws. Listeners write to a shared list of
 * calls, which is then compared with the expected order. Just the throwing case needs a running
 * engine, because the exception is reported through its runtime and log.
 */
using Engine.Logging;
using Engine.Tests.Support;

namespace Engine.Tests.Core;

public class EventListTests
{
    [Fact]
    public void Listeners_run_in_order_and_a_throwing_one_is_reported_without_stopping_the_rest()
    {
        using var engine = new HeadlessHarness(HeadlessHarness.Scene("Empty"));
        engine.ExpectException<InvalidOperationException>("listener failed");
        var calls = new List<string>();
        var list = new EventList<int>();
        list.Add(v => calls.Add($"a{v}"));
        list.Add(_ => throw new InvalidOperationException("listener failed"));
        list.Add(v => calls.Add($"b{v}"));
        list.Invoke(7);
        Assert.Equal(new[] { "a7", "b7" }, calls);
        Assert.Equal(1, engine.Runtime.ExceptionCount);
        Assert.Contains(engine.LogLines.Messages(LogLevel.Error), m => m.Contains("listener failed"));
    }

    [Fact]
    public void Changes_made_during_a_call_count_from_the_next_call()
    {
        var calls = new List<string>();
        var list = new EventList();
        Action second = () => calls.Add("second");
        Action late = () => calls.Add("late");
        list.Add(() =>
        {
            calls.Add("first");
            list.Remove(second);
            list.Add(late);
        });
        list.Add(second);
        list.Invoke();
        list.Invoke();
        // The first pass still runs the removed listener and leaves out the added one. The second
        // pass adds "late" once more, but that copy would be called only by a third.
        Assert.Equal(new[] { "first", "second", "first", "late" }, calls);
    }

    [Fact]
    public void Remove_takes_the_latest_occurrence_and_reports_whether_it_found_one()
    {
        var calls = new List<int>();
        var list = new EventList();
        Action one = () => calls.Add(1);
        Action two = () => calls.Add(2);
        list.Add(one);
        list.Add(two);
        list.Add(one);
        // From one, two, one the last entry goes, leaving 1, 2. Removing the first entry instead
        // would give 2, 1.
        Assert.True(list.Remove(one));
        Assert.False(list.Remove(() => { }));
        list.Invoke();
        Assert.Equal(new[] { 1, 2 }, calls);
        list.RemoveAll();
        Assert.Equal(0, list.Count);
        list.Invoke();
        Assert.Equal(2, calls.Count);
    }
}
