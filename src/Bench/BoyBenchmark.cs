using Controllers;
using Engine;
using Engine.Headless;
using Engine.Hosting;
using Engine.Input;
using Game;

namespace Bench;

/// <summary>
/// The boy's share of a frame in the playground: his movement (two capsule moves and the ground check every frame), the
/// target and door rays every physics step, footsteps, and the desktop controls, while he walks round the hall turning.
/// It is the difference between frames with and without his components. The target is 0.2 ms (1.2 % of a 60 Hz frame).
/// </summary>
public sealed class BoyBenchmark : IBenchmark
{
    private const double TargetMs = 0.2;

    public string Name => "boy";
    public string Description => "the boy's movement, interaction rays and desktop controls, per frame";

    public void Run(BenchReport report)
    {
        var run = new GameHarness(firstScene: PlaygroundScene.Name, seed: 1, keepLog: false);
        var runtime = run.Runtime;
        try
        {
            void Frame() => run.Frame();
            for (int i = 0; i < 5; i++) Frame();
            var player = SceneObject.FindObjectOfType<PlayerController>()!;
            var controls = SceneObject.FindObjectOfType<DesktopControls>()!;
            var input = runtime.InputState;
            input.GamepadConnected = true;
            input.SetGamepadAxis(GamepadAxis.LeftY, 1f);
            input.SetGamepadAxis(GamepadAxis.RightX, 0.35f);

            var warm = System.Diagnostics.Stopwatch.StartNew();
            while (warm.Elapsed.TotalSeconds < 1.0) Frame();

            const int frames = 3000;
            var withHim = new List<double>();
            var without = new List<double>();
            for (int f = 0; f < frames; f++)
            {
                bool on = f % 2 == 0;
                player.Enabled = on;
                controls.Enabled = on;
                double ms = BenchReport.TimeMs(Frame);
                (on ? withHim : without).Add(ms);
            }
            report.AddSamples("frame with the boy", withHim);
            report.AddSamples("frame without his components", without);
            double share = Median(withHim) - Median(without);
            report.AddNote("his share (median difference)", $"{share * 1000:0.0} µs");
            report.AddNote($"his share / target {TargetMs} ms", $"{share / TargetMs:0.00}");
        }
        finally
        {
            run.Dispose();
        }
    }

    private static double Median(List<double> samples) => samples.OrderBy(x => x).ElementAt(samples.Count / 2);
}
