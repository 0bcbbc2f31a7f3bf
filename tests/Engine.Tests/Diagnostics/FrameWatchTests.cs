using System.Diagnostics;
using Engine.Diagnostics;
using Engine.Headless;

namespace Engine.Tests.Diagnostics;

public class FrameWatchTests
{
    // The watch's clock, moved on by the components below instead of by real work.
    private static long _now = 1;

    private static void Spend(double ms) => _now += (long)(ms * Stopwatch.Frequency / 1000);

    private sealed class SlowStart : Component
    {
        protected internal override void Start() => Spend(300);
    }

    private sealed class SlowUpdate : Component
    {
        public double Ms;
        protected internal override void Update() => Spend(Ms);
    }

    [Fact]
    public void A_frame_over_the_threshold_is_told_with_the_phase_and_the_component_that_took_its_time_and_a_cheap_frame_is_not()
    {
        using var engine = new HeadlessHarness(HeadlessHarness.Scene("S", _ =>
        {
            var obj = new SceneObject("Probe");
            obj.AddComponent<SlowStart>();
            obj.AddComponent<SlowUpdate>().Ms = 2;
        }));
        var reports = new List<string>();
        engine.Runtime.FrameWatch = new FrameWatch(50, () => _now);
        engine.Runtime.FrameWatch.SlowFrame += reports.Add;
        // The scene loads at the end of the first frame; its components start in the second.
        engine.Frames(2);
        var report = Assert.Single(reports);
        Assert.StartsWith("Slow frame 2: 302 ms (starts 300, update 2)", report);
        Assert.Contains("longest: SlowStart.Start 300 ms, SlowUpdate.Update 2 ms", report);
        engine.Frames(3);
        Assert.Single(reports);
        Assert.Equal(2, engine.Runtime.FrameWatch.LastFrameMs, 3);
    }
}
