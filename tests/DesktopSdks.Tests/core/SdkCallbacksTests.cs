/*
 * Tests how SdkCallbacks delivers delayed answers, with a hand-set clock in place of real time.
 * After queues an answer with a delay and a thread, null meaning the main thread, and FrameStart
 * runs those that are due. With waitForThreads set, FrameStart returns only once the SDK thread
 * has run its answers, so the asserts can follow directly.
 */
using System.Collections.Concurrent;

namespace DesktopSdks.Tests.Core;

public class SdkCallbacksTests
{
    [Fact]
    public void Answers_come_in_the_frame_they_are_due_in_due_order_on_their_thread_and_are_done_when_the_frame_goes_on()
    {
        double now = 0;
        using var callbacks = new SdkCallbacks(waitForThreads: true, () => now);
        var sdk = callbacks.CreateThread("SDK");
        int main = Environment.CurrentManagedThreadId;
        var seen = new ConcurrentQueue<(string What, bool OnSdkThread)>();
        void Note(string what) => seen.Enqueue((what, Environment.CurrentManagedThreadId == sdk.ManagedThreadId));

        // Asked for first but due last, so running answers in the order of asking would fail the
        // test.
        callbacks.After(0.5, sdk, () => Note("late"));
        callbacks.After(0.2, sdk, () => Note("early"));
        callbacks.After(0.2, null, () => Note("main, due with early, asked after it"));
        now = 0.1;
        callbacks.FrameStart();
        Assert.Empty(seen);

        now = 0.3;
        callbacks.FrameStart();
        // The handshake: both answers are in before the frame goes on, without any waiting by the test.
        Assert.Equal(new[] { ("early", true), ("main, due with early, asked after it", false) }, seen.ToArray());
        Assert.Equal(main, Environment.CurrentManagedThreadId);

        // Exactly the due time of the first request (0 + 0.5): an answer is due at its time, not
        // only after it.
        now = 0.5;
        callbacks.FrameStart();
        Assert.Equal(("late", true), seen.Last());
        Assert.Equal(0, callbacks.Pending);
    }

    [Fact]
    public void An_answer_that_throws_on_an_sdk_thread_is_raised_on_the_main_thread_and_the_rest_still_come()
    {
        double now = 0;
        using var callbacks = new SdkCallbacks(waitForThreads: true, () => now);
        var sdk = callbacks.CreateThread("SDK");
        bool after = false;
        callbacks.After(0.1, sdk, () => throw new FormatException("bad answer"));
        callbacks.After(0.1, sdk, () => after = true);
        now = 0.2;
        var e = Assert.Throws<InvalidOperationException>(callbacks.FrameStart);
        Assert.IsType<FormatException>(e.InnerException);
        Assert.Contains("'SDK'", e.Message);
        // Both answers were due at 0.1, but the exception ended that FrameStart before the second
        // one ran. It stays queued, and the next call runs it without the clock moving.
        Assert.False(after);
        callbacks.FrameStart();
        Assert.True(after);
    }
}
