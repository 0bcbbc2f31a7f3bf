/*
 * Checks that MainThreadDispatcher holds posted actions until the engine's next frame and then
 * runs them on the main thread in the order posted. Stage starts a harness and takes the
 * dispatcher from the project container; the tests post through ExecuteInMainThread or
 * EnqueueAsync, run one frame and look at what ran, where and when.
 */
using Engine;
using Game.Tests.Support;
using Zorbel_common;

namespace Game.Tests.util;

public class MainThreadDispatcherTests
{
    private static (GameHarness Engine, MainThreadDispatcher Dispatcher) Stage()
    {
        var engine = new GameHarness(new[] { GameHarness.Scene("S") });
        engine.Frames(2);
        var dispatcher = (MainThreadDispatcher)engine.Runtime.ProjectContainer!.Resolve<IMainThreadExecutor>();
        return (engine, dispatcher);
    }

    [Fact]
    public void An_action_posted_by_a_worker_runs_on_the_main_thread_at_the_next_drain_and_a_post_during_the_drain_runs_in_it()
    {
        var (engine, dispatcher) = Stage();
        using var _ = engine;
        int mainThread = Environment.CurrentManagedThreadId;
        var ran = new List<(string What, int Thread, long Frame)>();
        var worker = new Thread(() => dispatcher.ExecuteInMainThread(() =>
        {
            ran.Add(("worker's", Environment.CurrentManagedThreadId, Time.FrameCount));
            // Posted from the main thread while the queue drains: it runs in the same drain, after this one.
            dispatcher.ExecuteInMainThread(() => ran.Add(("nested", Environment.CurrentManagedThreadId, Time.FrameCount)));
        }));
        worker.Start();
        // Joining first guarantees the worker's post is queued ahead of the main thread's, which
        // fixes the expected order.
        worker.Join();
        Assert.Empty(ran);

        // Even from the main thread a post never runs inside the call.
        dispatcher.ExecuteInMainThread(() => ran.Add(("main's", Environment.CurrentManagedThreadId, Time.FrameCount)));
        Assert.Empty(ran);
        long frame = Time.FrameCount + 1;
        engine.Frame();
        // The nested post lands behind main's, which was already waiting, and still runs in the
        // same frame.
        Assert.Equal(new[] { ("worker's", mainThread, frame), ("main's", mainThread, frame), ("nested", mainThread, frame) }, ran);
        Assert.Equal(0, engine.Runtime.ExceptionCount);
    }

    [Fact]
    public async Task EnqueueAsync_completes_with_true_after_the_action_or_fails_with_its_error_and_the_queue_goes_on()
    {
        var (engine, dispatcher) = Stage();
        using var _ = engine;
        var error = new InvalidOperationException("the SDK said no");
        var failing = dispatcher.EnqueueAsync(() => throw error);
        bool laterRan = false;
        var later = dispatcher.EnqueueAsync(() => laterRan = true);
        // EnqueueAsync only queues: the task stays open until a frame drains the queue.
        Assert.False(failing.IsCompleted);

        engine.Frame();
        Assert.True(failing.IsFaulted);
        Assert.True(laterRan);
        Assert.Same(error, await Assert.ThrowsAsync<InvalidOperationException>(() => failing));
        Assert.True(await later);
        // The error belongs to the task; the runtime's own exception count stays at zero.
        Assert.Equal(0, engine.Runtime.ExceptionCount);
    }
}
