/*
 * Checks when routines and delayed calls run, pause and stop, by stepping a headless engine a
 * known number of frames. StartEngine builds a scene holding one Host, whose enumerators write to
 * its log or raise its counter. The tests then compare these, or the returned routine handles,
 * after so many frames. Waits in seconds are tested just before and just after they are due, which
 * relies on a frame lasting about 1/60 s.
 */
using System.Collections;
using Engine.Routines;
using Engine.Tests.Support;

namespace Engine.Tests.Routines;

public class RoutineTests
{
    private sealed class Host : Component
    {
        public readonly List<string> Log = new();
        /// <summary>
        /// Raised by Named on each step and by Ping on each call, so a test using both could not
        /// tell them apart.
        /// </summary>
        public int Calls;

        /// <summary>
        /// Yields the given object once and logs the frame number on either side, so the difference
        /// between the two numbers is the length of the wait.
        /// </summary>
        public IEnumerator Waits(object wait, string label)
        {
            Log.Add($"{label}:start@{Time.FrameCount}");
            yield return wait;
            Log.Add($"{label}:end@{Time.FrameCount}");
        }

        public IEnumerator Outer()
        {
            Log.Add("outer:start");
            yield return Inner();
            Log.Add("outer:end");
        }

        private IEnumerator Inner()
        {
            Log.Add("inner:start");
            yield return null;
            yield return null;
            Log.Add("inner:end");
        }

        public IEnumerator Named()
        {
            while (true)
            {
                Calls++;
                yield return null;
            }
        }

        public void Ping() => Calls++;
    }

    private static (HeadlessHarness, Host) StartEngine()
    {
        // Set by the callback that builds the scene, so it can be handed out only after the engine
        // has run that callback.
        Host? host = null;
        var engine = new HeadlessHarness(HeadlessHarness.Scene("Main", _ => host = new SceneObject("host").AddComponent<Host>()));
        engine.Frames(2);
        return (engine, host!);
    }

    [Fact]
    public void Scaled_waits_pause_with_the_time_scale_and_real_waits_do_not()
    {
        var (engine, host) = StartEngine();
        using (engine)
        {
            Time.TimeScale = 0f;
            var scaled = host.StartRoutine(host.Waits(new WaitForSeconds(0.5f), "scaled"));
            var real = host.StartRoutine(host.Waits(new WaitForSecondsRealtime(0.5f), "real"));
            // Sixty frames are about one second, more than the real wait needs, while at time
            // scale 0 the scaled wait makes no progress. After the scale returns to 1 it still
            // needs its whole half second: 29 frames are about 0.483 s, 31 about 0.517 s.
            engine.Frames(60);
            Assert.True(scaled.IsRunning);
            Assert.False(real.IsRunning);
            Time.TimeScale = 1f;
            engine.Frames(29);
            Assert.True(scaled.IsRunning);
            engine.Frames(2);
            Assert.False(scaled.IsRunning);
        }
    }

    [Fact]
    public void Routine_runs_to_its_first_wait_at_once_and_frame_waits_count_frames()
    {
        var (engine, host) = StartEngine();
        using (engine)
        {
            long start = Time.FrameCount;
            // Both bodies run up to their first yield inside StartRoutine, so the start lines are
            // logged before another frame passes. A null wait then ends on the next frame.
            host.StartRoutine(host.Waits(null!, "one"));
            host.StartRoutine(host.Waits(new WaitForFrames(3), "three"));
            Assert.Equal(new[] { $"one:start@{start}", $"three:start@{start}" }, host.Log);
            engine.Frames(3);
            Assert.Contains($"one:end@{start + 1}", host.Log);
            Assert.Contains($"three:end@{start + 3}", host.Log);
        }
    }

    [Fact]
    public void Nested_routines_are_waited_for_and_conditions_are_checked_each_frame()
    {
        var (engine, host) = StartEngine();
        using (engine)
        {
            host.StartRoutine(host.Outer());
            bool flag = false;
            var until = host.StartRoutine(host.Waits(new WaitUntil(() => flag), "until"));
            // Inner used up its first yield at the start, so this frame only brings it to the
            // second. The next frame ends Inner and resumes Outer at once, with no extra frame for
            // the nesting.
            engine.Frames(1);
            Assert.DoesNotContain("outer:end", host.Log);
            engine.Frames(1);
            Assert.Equal(new[] { "outer:start", "inner:start", "inner:end", "outer:end" }, host.Log.Where(l => !l.StartsWith("until")).ToArray());
            engine.Frames(5);
            Assert.True(until.IsRunning);
            // The lambda captures the variable itself, so the next check sees the new value.
            flag = true;
            engine.Frame();
            Assert.False(until.IsRunning);
        }
    }

    [Fact]
    public void Routines_stop_by_name_and_all_of_an_owner_but_survive_disabling()
    {
        var (engine, host) = StartEngine();
        using (engine)
        {
            host.StartRoutine(nameof(Host.Named));
            engine.Frames(3);
            int calls = host.Calls;
            host.Enabled = false;
            engine.Frames(3);
            // Compared with the count read earlier, because the first step ran at the start and
            // not in a frame. Three more calls in three frames show that a disabled owner's
            // routine keeps running.
            Assert.Equal(calls + 3, host.Calls);
            host.Enabled = true;
            host.StopRoutine(nameof(Host.Named));
            engine.Frames(3);
            Assert.Equal(calls + 3, host.Calls);

            host.StartRoutine(nameof(Host.Named));
            host.StartRoutine(host.Waits(new WaitForSeconds(10), "long"));
            host.StopAllRoutines();
            // Read after the stop, since restarting Named has already raised the counter once.
            int after = host.Calls;
            engine.Frames(3);
            Assert.Equal(after, host.Calls);
        }
    }

    [Fact]
    public void Invoke_by_name_fires_after_its_delay_repeats_and_stops_with_its_owner()
    {
        var (engine, host) = StartEngine();
        using (engine)
        {
            host.Invoke(nameof(Host.Ping), 0.5f);
            Assert.True(host.IsInvoking(nameof(Host.Ping)));
            // 29 frames come to about 0.483 s, just short of the delay; two more pass it.
            engine.Frames(29);
            Assert.Equal(0, host.Calls);
            engine.Frames(2);
            Assert.Equal(1, host.Calls);
            Assert.False(host.IsInvoking(nameof(Host.Ping)));

            host.InvokeRepeating(nameof(Host.Ping), 0f, 0.25f);
            engine.Frames(61);
            // The single call above already counts 1. Beats at 0, 0.25, 0.5, 0.75 and 1 s add five
            // in about 1.017 s, or four if the last slips past the final frame.
            Assert.InRange(host.Calls, 5, 6);
            SceneObject.Destroy(host.SceneObject);
            // Gives the destruction a frame to take effect before the count is read; the 60 frames
            // after it would hold about four more beats.
            engine.Frame();
            int calls = host.Calls;
            engine.Frames(60);
            Assert.Equal(calls, host.Calls);
        }
    }

    [Fact]
    public void Global_routines_survive_scene_loads()
    {
        var engine = new HeadlessHarness(HeadlessHarness.Scene("A"), HeadlessHarness.Scene("B"));
        using (engine)
        {
            engine.Frame();
            int ticks = 0;
            // Started on the engine's own runner, with no component as owner, so unloading scene A
            // takes no owner away from it.
            var routine = engine.Runtime.Routines.StartGlobal(Count());
            Engine.Scenes.SceneManager.LoadScene(1);
            engine.Frames(5);
            Assert.True(routine.IsRunning);
            Assert.True(ticks >= 5);

            IEnumerator Count()
            {
                while (true)
                {
                    ticks++;
                    yield return null;
                }
            }
        }
    }
}
