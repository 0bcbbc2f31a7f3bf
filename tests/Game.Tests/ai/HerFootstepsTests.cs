/*
 * Checks that her step sounds follow her animation and not a timer of their own. A probe on her
 * scene object notes when the animation puts a foot down, while Listen watches her step component
 * for new steps over the same frames. The single test takes her through a walk, a pause and a
 * chase, comparing both lists and then the mean interval with the one her speed should give.
 */
using System.Numerics;
using Controllers;
using Engine;
using Engine.Audio;

namespace Game.Tests.ai;

/// <summary>Her footsteps come from her feet: one per footfall of her walk or run, at the pace her speed gives the cycle.</summary>
public class HerFootstepsTests
{
    /// <summary>Hears her footfalls, as her steps do.</summary>
    private sealed class FootfallProbe : Component
    {
        public readonly List<float> Times = new();
        public void Footfall(int foot) => Times.Add(Time.TimeSinceStart);
    }

    private sealed class Steps
    {
        public readonly List<float> Times = new();
        public readonly List<float> Falls = new();
    }

    /// <summary>Runs <paramref name="seconds"/>, noting every step she made and every footfall of her animation.</summary>
    private static Steps Listen(HerField field, FootfallProbe probe, double seconds)
    {
        // A step shows only as a change of stepLast, so the value before the loop is the baseline,
        // and footfalls noted earlier are skipped by count.
        var steps = field.Her.stepsImitation!;
        var seen = new Steps();
        int falls = probe.Times.Count;
        float last = steps.stepLast;
        for (int i = 0; i < (int)(seconds * 60); i++)
        {
            field.Engine.Frame();
            if (steps.stepLast != last) seen.Times.Add(last = steps.stepLast);
        }
        seen.Falls.AddRange(probe.Times.Skip(falls));
        return seen;
    }

    /// <summary>
    /// Needs at least two times: 1.0, 1.5 and 2.0 give 1.0 / 2 = 0.5 seconds.
    /// </summary>
    private static float MeanInterval(List<float> times) => (times[^1] - times[0]) / (times.Count - 1);

    [Fact]
    public void Walking_and_chasing_she_steps_on_every_footfall_at_the_pace_of_her_legs_and_not_at_all_while_she_pauses()
    {
        using var field = new HerField(justStarted: false);
        field.Engine.Frame();
        var probe = field.Her.SceneObject.AddComponent<FootfallProbe>();
        field.Engine.Seconds(5.5);
        Assert.Equal(RezedizoruController.StWalkToPP, field.Her.SimpleState);

        var walking = Listen(field, probe, 4);
        // The times must match exactly, so each step falls in the same frame as its footfall.
        Assert.Equal(walking.Falls, walking.Times);
        Assert.InRange(walking.Times.Count, 6, 12);
        var gait = field.Her.GetComponent<RezedizoruGait>()!;
        // A cycle has two footfalls, hence the half. At walkCycleSpeed the interval is half of
        // WalkPeriod, and at twice that speed it is a quarter.
        float walkPace = RezedizoruClips.WalkPeriod * 0.5f * gait.walkCycleSpeed / field.Her.Agent!.Speed;
        Assert.Equal(walkPace, MeanInterval(walking.Times), walkPace * 0.08f);
        var steps = field.Her.SceneObject.Node.Find("Steps")!.SceneObject.GetComponent<AudioSource>()!;
        Assert.StartsWith("floor_", steps.Clip!.Name);

        field.Engine.FramesUntil(() => field.Her.SimpleState == RezedizoruController.StSayPatrolPhrase, 60 * 20);
        // Half a second lets her come to a stop before the silence is measured.
        field.Engine.Seconds(0.5);
        Assert.Empty(Listen(field, probe, 3.5).Times);

        // He shows himself far ahead of her: she runs, and her steps quicken with her legs.
        field.Engine.FramesUntil(() => field.Her.SimpleState == RezedizoruController.StWalkToPP, 60 * 3);
        field.Engine.Frames(30);
        field.PutBoy(field.Her.Node.Position + field.Her.Node.Forward * 14f);
        field.Engine.Frames(3);
        Assert.Equal(RezedizoruController.StRunToPlayer, field.Her.SimpleState);
        // Gives her time to get into the run, so that the measured steps are all running ones.
        field.Engine.Frames(20);
        var running = Listen(field, probe, 1.5);
        Assert.Equal(running.Falls, running.Times);
        Assert.True(gait.IsRunning);
        float runPace = RezedizoruClips.RunPeriod * 0.5f * gait.runCycleSpeed / field.Her.Agent.Speed;
        Assert.Equal(runPace, MeanInterval(running.Times), runPace * 0.1f);
        // Running steps must come at intervals under 80 percent of the walking ones, so a chase
        // can be told by ear.
        Assert.True(runPace < walkPace * 0.8f);
    }
}
