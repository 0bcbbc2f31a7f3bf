/*
 * Checks how frames turn into fixed steps, and how scaled, unscaled and real time part when time
 * is slowed, stopped or capped. Each test gets a running headless engine from StartEngine, drives
 * it by frames and compares readings taken before and after. A StepCounter component in the scene
 * counts the fixed steps.
 */
using Engine.Tests.Support;

namespace Engine.Tests.Timing;

public class TimeTests
{
    private sealed class StepCounter : Component
    {
        public int Steps;
        public float LastStepDelta;
        protected internal override void FixedUpdate()
        {
            Steps++;
            // Inside a fixed step DeltaTime is the step's own length, 0.02, not the frame's.
            LastStepDelta = Time.DeltaTime;
        }
    }

    private static (HeadlessHarness, StepCounter) StartEngine()
    {
        StepCounter? counter = null;
        var engine = new HeadlessHarness(HeadlessHarness.Scene("Main", _ => counter = new SceneObject("c").AddComponent<StepCounter>()));
        // The scene's callback assigns counter, so a frame runs before it is handed out.
        engine.Frame();
        return (engine, counter!);
    }

    [Fact]
    public void Physics_steps_follow_scaled_time_at_fifty_a_second()
    {
        var (engine, counter) = StartEngine();
        using (engine)
        {
            int before = counter.Steps;
            engine.Frames(600);
            // 600 frames of 1/60 second make 10 seconds, so 500 steps, give or take one for
            // rounding.
            Assert.InRange(counter.Steps - before, 499, 501);
            Assert.Equal(0.02f, counter.LastStepDelta);
        }
    }

    [Fact]
    public void Time_scale_zero_stops_scaled_time_and_steps_but_not_unscaled_or_real_time()
    {
        var (engine, counter) = StartEngine();
        using (engine)
        {
            engine.Frames(10);
            Time.TimeScale = 0f;
            float scaled = Time.TimeSinceStart, unscaled = Time.UnscaledTime, real = Time.RealtimeSinceStartup;
            int steps = counter.Steps;
            engine.Frames(60);
            Assert.Equal(scaled, Time.TimeSinceStart);
            Assert.Equal(0f, Time.DeltaTime);
            Assert.Equal(steps, counter.Steps);
            Assert.Equal(1f, Time.UnscaledTime - unscaled, 3);
            Assert.Equal(1f, Time.RealtimeSinceStartup - real, 3);
            Time.TimeScale = 0.5f;
            engine.Frames(60);
            // Half of one second: scaled was read before the pause, so the paused second added
            // nothing.
            Assert.Equal(0.5f, Time.TimeSinceStart - scaled, 3);
        }
    }

    [Fact]
    public void A_long_frame_is_capped_so_the_backlog_stays_small()
    {
        var (engine, counter) = StartEngine();
        using (engine)
        {
            int steps = counter.Steps;
            float before = Time.TimeSinceStart;
            engine.Frame(2.0);
            Assert.InRange(counter.Steps - steps, 1, EngineRuntimeSteps);
            // Scaled time takes only the capped part of the two seconds; the unscaled delta keeps
            // them whole.
            Assert.Equal(Time.MaximumDeltaTime, Time.TimeSinceStart - before, 4);
            Assert.Equal(2.0f, Time.UnscaledDeltaTime, 4);
        }
    }

    private const int EngineRuntimeSteps = Hosting.EngineRuntime.MaxStepsPerFrame;
}
