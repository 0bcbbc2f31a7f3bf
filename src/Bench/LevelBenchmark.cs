using System.Numerics;
using Controllers;
using Engine;
using Engine.Headless;
using Engine.Hosting;
using Engine.Rendering;
using Game;

namespace Bench;

/// <summary>
/// The level scenes as the game loads and draws them: each loading step (geometry, textures, navigation mesh) and the
/// scene's build, the render system's fill from spots inside the House with rooms hidden by sight, and the level's budgets.
/// Targets: a loading step under 250 ms (the bar keeps moving), the build with its first frame under 150 ms, the fill
/// under 1 ms, at most 350 static boxes in the House and at most 8 lights on wherever the boy stands.
/// </summary>
public sealed class LevelBenchmark : IBenchmark
{
    private const double StepTargetMs = 250, BuildTargetMs = 150, FillTargetMs = 1;

    public string Name => "level";
    public string Description => "loading steps and build of the Garden and the House, the House's fill, its boxes and lights";

    public void Run(BenchReport report)
    {
        var targets = new List<(string Measure, double Value, double Target)>();
        foreach (var definition in new[] { GardenScene.Definition, HouseScene.Definition })
        {
            // The first load of a process also makes the textures; later loads find them made.
            for (int round = 0; round < 2; round++)
            {
                var steps = definition.PreloadSteps.Select(s => BenchReport.TimeMs(s)).ToList();
                string when = round == 0 ? "first load" : "again";
                report.AddNote($"{definition.Name}, loading steps ({when})", string.Join(" / ", steps.Select(t => $"{t:0.#} ms")));
                if (round == 1) targets.Add(($"{definition.Name}: slowest loading step", steps.Max(), StepTargetMs));
                else targets.Add(($"{definition.Name}: slowest loading step, first load", steps.Max(), StepTargetMs));
            }
        }

        using var run = new GameHarness(firstScene: MainMenuScene.Name, keepLog: false);
        void Frame() => run.Frame();
        for (int i = 0; i < 3; i++) Frame();
        int load = 0;
        foreach (var scene in new[] { GardenScene.Name, HouseScene.Name, GardenScene.Name, HouseScene.Name })
        {
            // A direct load runs the loading steps at once (the textures are made by now); the build and activation follow.
            // The first load of each scene in a process also compiles the code it runs for the first time.
            double build = BenchReport.TimeMs(() =>
            {
                Engine.Scenes.SceneManager.LoadScene(scene);
                Frame();
            });
            bool first = load++ < 2;
            report.AddNote($"{scene}: load, build and first frame{(first ? " (first in the process)" : "")}", $"{build:0.#} ms");
            if (!first) targets.Add(($"{scene}: load, build and first frame", build, BuildTargetMs));
        }
        for (int i = 0; i < 5; i++) Frame();

        var system = RenderSystem.Current!;
        var frame = new RenderFrame();
        var camera = Camera.Drawing!;
        var lights = SceneObject.FindObjectsOfType<Light>();
        var fill = new List<double>();
        int mostLights = 0, mostDraws = 0;
        foreach (var (_, position, _) in HouseScene.PatrolPoints)
        {
            camera.Node.Position = position + new Vector3(0f, LevelScale.BoyEyeHeight, 0f);
            Frame();
            mostLights = Math.Max(mostLights, lights.Count(l => l.Enabled));
            for (int r = 0; r < 200; r++) fill.Add(BenchReport.TimeMs(() => system.Fill(frame)));
            mostDraws = Math.Max(mostDraws, frame.DrawItems.Count);
        }
        report.AddSamples("House: fill a frame (from each patrol point)", fill);
        report.AddNote("House: most draws in a frame", mostDraws.ToString());
        targets.Add(("House: fill a frame, p99", BenchReport.Summary(fill).P99, FillTargetMs));
        targets.Add(("House: static boxes", HouseScene.Geometry.Boxes.Count, 350));
        targets.Add(("House: most lights on", mostLights, 8));

        foreach (var (measure, value, target) in targets)
            report.AddNote($"ratio to target: {measure}", $"{value:0.##} / {target:0.##} = {value / target:0.00}");
    }
}
