/*
 * Times whole frames of a generated scene of walkers, then the animation pass by itself. The scene
 * builder gives each walker the one shared controller and collects the animators in a list, which
 * the pace changer and the later passes work on. Order matters: wall-clock warm-up, measured
 * frames, a count of running transitions, and only then the hand-made passes, which move the same
 * animators further on. The clips, the object names and the footstep component are tied together
 * by strings, so they have to change together.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Headless;
using Engine.Hosting;
using Engine.Scenes;

namespace Bench;

/// <summary>
/// A level's worth of animation: 100 animated objects (a body with a head, two arms and a prop each: 12 curves, one event a
/// second), half of them cross-fading between two looping states at any time. Target: the whole frame within 0.5 ms.
/// </summary>
public sealed class AnimationBenchmark : IBenchmark
{
    private const int Objects = 100;
    private const double TargetMs = 0.5;

    public string Name => "animation";
    public string Description => $"{Objects} animators with 12 curves each, half cross-fading (target {TargetMs} ms a frame)";

    private sealed class Footsteps : Component
    {
        /// <summary>
        /// Running total since the scene was built, so it also holds the steps of the warm-up,
        /// whose number of frames depends on the machine.
        /// </summary>
        public int Count;
        /// <summary>
        /// Reached through the clips' event, which names this method as a string; renaming it means
        /// changing the event in Clip too.
        /// </summary>
        private void Step() => Count++;
    }

    public void Run(BenchReport report)
    {
        var walk = Clip("Walk", 1f);
        var run = Clip("Run", 0.6f);
        var controller = new AnimatorController("Walker").AddFloat("speed");
        var walkState = controller.AddState("Walk", walk);
        var runState = controller.AddState("Run", run);
        // The two conditions share the threshold 0.5, and ChangePace sets the speed only to 0 or
        // 1, so each change satisfies just one of them.
        walkState.AddTransition(runState).Greater("speed", 0.5f).WithDuration(0.4f);
        runState.AddTransition(walkState).Less("speed", 0.5f).WithDuration(0.4f);

        var animators = new List<Animator>();
        var scene = new SceneDefinition("Bench", _ =>
        {
            for (int i = 0; i < Objects; i++)
            {
                var body = new SceneObject($"Walker{i}");
                body.Node.LocalPosition = new Vector3(i, 0f, 0f);
                new SceneObject("Head", body.Node);
                // Prop hangs under ArmL, which gives it the path "ArmL/Prop" that the clips'
                // curves use.
                new SceneObject("Prop", new SceneObject("ArmL", body.Node).Node);
                new SceneObject("ArmR", body.Node);
                body.AddComponent<Footsteps>();
                var a = body.AddComponent<Animator>();
                a.Controller = controller;
                animators.Add(a);
            }
        });
        using var harness = new HeadlessHarness(new EngineOptions { BuildList = new[] { scene } }, keepLog: false);
        // Every tenth of a second a few walkers change pace, so cross-fades keep starting.
        void ChangePace(int f)
        {
            // Acts on every sixth frame, on every tenth walker from a moving start: at f = 12 the
            // start is 12 / 6 % 10 = 2, so walkers 2, 12, ... 92 switch. Each walker thus changes
            // pace once in 60 frames. While the list is still empty the loop does nothing.
            if (f % 6 != 0) return;
            for (int i = f / 6 % 10; i < animators.Count; i += 10)
                animators[i].SetFloat("speed", animators[i].GetFloat("speed") > 0.5f ? 0f : 1f);
        }

        void Frame() => harness.Frame();

        // Warm up for a second of wall time, so that tiered compilation has optimised the frame's code.
        var warmUp = System.Diagnostics.Stopwatch.StartNew();
        for (int f = 0; warmUp.Elapsed.TotalSeconds < 1.0; f++)
        {
            ChangePace(f);
            Frame();
        }
        // Converted to a delegate once, so that the samples don't each pay for creating one.
        Action frame = Frame;
        var samples = new List<double>();
        for (int f = 0; f < 2400; f++)
        {
            ChangePace(f);
            samples.Add(BenchReport.TimeMs(frame));
        }
        report.AddSamples($"frame with {Objects} animators", samples);
        var sorted = samples.OrderBy(x => x).ToArray();
        report.AddNote("median / target", $"{sorted[sorted.Length / 2] / TargetMs:0.00}");
        // Has to be read before the passes below, which carry the transitions on.
        report.AddNote("transitions running at the end", animators.Count(a => a.IsInTransition()).ToString());

        // The animation part alone: every animator advanced by hand, as the animation pass does.
        long allocated = 0;
        var passes = new List<double>();
        for (int f = 0; f < 600; f++)
        {
            ChangePace(f);
            // The allocation count is read again before the sample is added to the list, so the
            // list's growth isn't charged to the animators; the pace change lies outside both
            // readings.
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = System.Diagnostics.Stopwatch.GetTimestamp();
            foreach (var a in animators) a.Advance(1f / 60f);
            double ms = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            passes.Add(ms);
        }
        report.AddSamples("animation pass alone", passes);
        report.AddNote("bytes allocated by the animation pass", $"{allocated / (double)passes.Count:0} per frame");
        report.AddNote("footstep events delivered", animators.Sum(a => a.GetComponent<Footsteps>()!.Count).ToString());
    }

    /// <summary>
    /// Builds a looping clip with twelve curves: one for the body's height, two for the head, one
    /// for each arm, six for the prop and one constant turn of the body. The constant ones count
    /// towards the load as well. The empty path is the animated object itself. The event sits at
    /// half the length, so at 0.5 s in Walk and at 0.3 s in Run.
    /// </summary>
    private static AnimationClip Clip(string name, float length)
    {
        var swing = AnimationCurve.Smooth((0f, -30f), (length / 2f, 30f), (length, -30f));
        var bob = AnimationCurve.Smooth((0f, 0f), (length / 4f, 0.05f), (length / 2f, 0f), (3f * length / 4f, 0.05f), (length, 0f));
        return new AnimationClip(name, WrapMode.Loop, length)
            .Position("", y: bob)
            .EulerAngles("Head", x: AnimationCurve.Linear(0f, 0f, length, 5f), y: AnimationCurve.Smooth((0f, -10f), (length / 2f, 10f), (length, -10f)))
            .EulerAngles("ArmL", x: swing)
            .EulerAngles("ArmR", x: AnimationCurve.Smooth((0f, 30f), (length / 2f, -30f), (length, 30f)))
            .Position("ArmL/Prop", AnimationCurve.Linear(0f, 0f, length, 0.1f), AnimationCurve.EaseInOut(0f, 0f, length, 0.2f),
                AnimationCurve.Linear(0f, 0f, length, 0.3f))
            .Scale("ArmL/Prop", AnimationCurve.Constant(0f, length, 1f), AnimationCurve.Constant(0f, length, 1f), AnimationCurve.Constant(0f, length, 1f))
            .EulerAngles("", y: AnimationCurve.Constant(0f, length, 0f))
            .Event(length / 2f, "Step");
    }
}
