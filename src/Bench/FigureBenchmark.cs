/*
 * Measures the cost of one skinned figure in two ways: by deforming her surfaces directly, and by
 * comparing House frames with her renderers on and off. The warm-up frames come first, because the
 * figure can be looked up only once the scene is there. The bending loop draws nothing, and the
 * comparison then switches between shown and hidden blocks from a fixed camera. The last notes set
 * the medians of both measurements against each other.
 */
using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.RaylibBackend;
using Engine.Rendering;
using Game;

namespace Bench;

/// <summary>
/// What her skinned figure costs: bending her three surfaces on the CPU (per frame she is drawn), and whole House frames at
/// 1280 × 720 with her close in view against the same frames with her figure switched off, in alternating blocks so both
/// see the same machine load. Needs a display (xvfb-run; LP_NUM_THREADS sets llvmpipe's render threads).
/// </summary>
public sealed class FigureBenchmark : IBenchmark
{
    /// <summary>
    /// Blocks counts each variant, so the loop runs 16 blocks and yields 8 × 30 = 240 samples for
    /// shown and for hidden.
    /// </summary>
    private const int Blocks = 8, FramesPerBlock = 30, WarmFrames = 40;

    public string Name => "figure";
    public string Description => "her skinned figure: CPU bending of her surfaces, and House frames at 1280x720 with her in view against without (needs a display)";

    public void Run(BenchReport report)
    {
        report.Header("Her figure");
        var fonts = Path.Combine(AppContext.BaseDirectory, "assets", "Fonts");
        using var platform = RaylibPlatform.TryCreate(new WindowOptions { Title = "figure benchmark", Width = 1280, Height = 720 },
            new RendererOptions { FontPath = Path.Combine(fonts, "DejaVuSans.ttf"), BoldFontPath = Path.Combine(fonts, "DejaVuSans-Bold.ttf") }, out var error);
        if (platform == null)
        {
            report.AddNote("skipped", error ?? "no display");
            return;
        }
        // The process id keeps benchmarks that run at the same time from sharing a settings file.
        var settings = Path.Combine(Path.GetTempPath(), $"dz-bench-figure-{Environment.ProcessId}.json");
        try
        {
            using var runtime = new EngineRuntime(GameSetup.CreateOptions(1, HouseScene.Name, settings, phoneSdks: Game.Testing.PhoneSdks.StandIns(1)), platform);
            // In the hall, a metre and a half in front of her where she waits by the front door.
            runtime.AddModule(new CameraPose(new Vector3(7.9f, 1.5f, 2.3f), 190f, 8f));
            runtime.Start();
            double clock = 0;
            void Frame() => runtime.RunFrame(1 / 60.0, clock += 1 / 60.0);
            for (int i = 0; i < WarmFrames; i++) Frame();

            var her = SceneObject.Find(RezedizoruRig.Name) ?? throw new InvalidOperationException("no Dadiziveve in the House");
            var skins = her.GetComponentsInChildren<MeshSkin>(true);
            // Taken from below the model's node only, so that switching them off hides the figure
            // and leaves any other renderers of hers alone.
            var renderers = her.Node.Find(RezedizoruRig.ModelPath)!.SceneObject.GetComponentsInChildren<MeshRenderer>(true);
            int vertices = skins.Sum(s => s.Output.VertexCount);

            var bend = new List<double>();
            for (int i = 0; i < 400; i++)
            {
                long start = Stopwatch.GetTimestamp();
                // One sample covers all her surfaces together, which is what a frame showing her
                // needs.
                foreach (var s in skins) s.Deform();
                bend.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            }

            // The renderer's counters are read after this frame and before any switching, so they
            // describe the view with her in it.
            Frame();
            var r0 = platform.Renderer;
            report.AddNote("the view's draw calls, lights a draw, culled", $"{r0.DrawCalls}, {r0.LightsPerDraw:0.0}, {r0.Culled}");
            var shown = new List<double>();
            var hidden = new List<double>();
            for (int b = 0; b < Blocks * 2; b++)
            {
                bool show = b % 2 == 0;
                foreach (var r in renderers) r.Enabled = show;
                // Five frames after each switch go unmeasured, so the change itself doesn't fall
                // into either list.
                for (int i = 0; i < 5; i++) Frame();
                for (int i = 0; i < FramesPerBlock; i++)
                {
                    long start = Stopwatch.GetTimestamp();
                    Frame();
                    (show ? shown : hidden).Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                }
            }
            // The last block is a hidden one, so she is switched on again here.
            foreach (var r in renderers) r.Enabled = true;

            report.AddSamples($"bend her {skins.Length} surfaces ({vertices} vertices, {skins[0].Bones.Length} bones) on the CPU", bend);
            report.AddSamples($"House frame, her close in view ({platform.Renderer.GlRenderer})", shown);
            report.AddSamples("House frame, the same view without her figure", hidden);
            double with = BenchReport.Summary(shown).Median, without = BenchReport.Summary(hidden).Median;
            var c = System.Globalization.CultureInfo.InvariantCulture;
            // The difference is divided by the frame that includes her: medians of 10 ms with and
            // 8 ms without give 0.20. Bending is set against the same frame, so the two shares can
            // be compared. The invariant culture keeps the decimal point the same on every
            // machine.
            report.AddNote("her figure's share of that frame (medians)", ((with - without) / with).ToString("0.00", c) +
                $" of the frame; bending alone {(BenchReport.Summary(bend).Median / with).ToString("0.000", c)}");
        }
        finally
        {
            // By now the runtime, declared inside the try block, has been disposed. A file that
            // can't be deleted is left behind rather than failing the benchmark.
            try { File.Delete(settings); } catch (IOException) { }
        }
    }
}
