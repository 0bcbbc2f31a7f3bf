/*
 * Runs Animate.DoRealTime as a routine in a harness scene with TimeScale at zero and collects the
 * progress it reports, then checks the curve Back.Out at its two ends and near the end.
 */
using Engine;
using Game.Tests.Support;
using Misc;

namespace Game.Tests.util;

public class AnimateTests
{
    [Fact]
    public void A_real_time_tween_reaches_one_while_the_game_is_paused()
    {
        Probe? probe = null;
        using var engine = new GameHarness(new[] { GameHarness.Scene("S", _ => probe = new SceneObject("p").AddComponent<Probe>()) });
        engine.Frame();
        Time.TimeScale = 0f;
        var progress = new List<float>();
        var routine = probe!.StartRoutine(Animate.DoRealTime(1f, (_, p) => progress.Add(p)));
        // At 60 frames a second 59 frames stay just short of the one-second tween and 62 are past
        // it; the slack covers rounding at the boundary.
        engine.Frames(59);
        Assert.True(routine.IsRunning);
        engine.Frames(3);
        Assert.False(routine.IsRunning);
        Assert.Equal(1f, progress[^1]);
        Assert.Equal(progress.OrderBy(p => p), progress);
        Assert.InRange(progress.Count, 59, 61);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 1f)]
    public void Back_out_starts_and_ends_on_its_targets(float k, float expected) => Assert.Equal(expected, Back.Out(k), 5);

    [Fact]
    public void Back_out_overshoots_just_before_the_end() => Assert.True(Back.Out(0.9f) > 1f);
}
