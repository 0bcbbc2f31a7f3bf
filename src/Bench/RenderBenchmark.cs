/*
 * Measures the rendering steps one by one, calling the classes directly without starting an engine
 * runtime. The stages feed each other: the boxes are merged into batches, the batches fill a
 * frame, and the culling stage reads the batches' bounds and the lights that the last fill left in
 * the frame. Their order therefore matters. Texture generation comes last and depends on none of
 * them.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Bench;

/// <summary>The CPU side of rendering a house: batching, filling the frame, choosing lights, culling, making textures.</summary>
public sealed class RenderBenchmark : IBenchmark
{
    public string Name => "render";
    public string Description => "batching a 324-box house, per-frame fill, light choice and culling, texture generation";

    public void Run(BenchReport report)
    {
        var materials = Enumerable.Range(0, 5).Select(i => new Material($"m{i}")).ToArray();
        var boxes = new List<(Mesh, Material, Matrix4x4)>();
        // The fixed seed gives the same boxes in each run, so results can be compared.
        var rng = new SeededRandom(3);
        for (int i = 0; i < 324; i++)
        {
            var size = new Vector3(0.1f + rng.NextFloat() * 4, 0.1f + rng.NextFloat() * 2.7f, 0.1f + rng.NextFloat() * 4);
            var pos = new Vector3(rng.NextFloat() * 12 - 8, rng.NextFloat() * 6, rng.NextFloat() * 12 - 8);
            boxes.Add((MeshBuilder.Box(size), materials[i % materials.Length], Matrix4x4.CreateTranslation(pos)));
        }

        List<StaticBatch> batches = null!;
        var batchTimes = new List<double>();
        for (int r = 0; r < 30; r++)
        {
            batchTimes.Add(BenchReport.TimeMs(() =>
            {
                // A new batcher for each of the 30 rounds, so that a round merges just 324 boxes.
                // The last round's batches are kept for the stages below.
                var batcher = new StaticBatcher { CellSize = 4 };
                foreach (var (m, mat, w) in boxes) batcher.Add(m, mat, w);
                batches = batcher.Build();
            }));
        }
        report.AddSamples("batch 324 boxes (4 m cells)", batchTimes);
        report.AddNote("batches", batches.Count.ToString());

        var frame = new RenderFrame();
        var tex = Texture.Solid(Color.White);
        // Integer division lays the lights in rows of three, 4 m apart: light 7 gets x = 1 * 4 - 6
        // = -2 and z = 2 * 4 - 6 = 2.
        var lights = Enumerable.Range(0, 8).Select(i => new PointLightItem(new Vector3(i % 3 * 4 - 6, 2.3f, i / 3 * 4 - 6), Color.White, 1.4f, 4.5f)).ToArray();
        void Fill()
        {
            // Without this the 2000 fills would pile up in one frame, and the light choice below
            // would see far more than 8 lights.
            frame.Clear();
            frame.AddBatches(batches);
            foreach (var l in lights) frame.Lights.Add(l);
            for (int i = 0; i < 20; i++) frame.Labels.Add(new TextLabel3DItem("4 7 1 9", Vector3.Zero, Quaternion.Identity, 0.2f, Color.White));
            for (int i = 0; i < 100; i++) frame.AddText("Спрятаться [E]", new ScreenRect(i, i, 200, 40), 24, Color.White, TextAlign.Center);
        }
        var fill = new List<double>();
        for (int r = 0; r < 2000; r++) fill.Add(BenchReport.TimeMs(Fill));
        report.AddSamples("fill frame (batches, 8 lights, 120 UI items)", fill);

        var cam = CameraView.Default;
        cam.Position = new Vector3(-6, 1.6f, -7);
        var chosen = new int[8];
        var bounds = batches.Select(b => b.Bounds).ToArray();
        int kept = 0;
        var cull = new List<double>();
        for (int r = 0; r < 2000; r++)
        {
            cull.Add(BenchReport.TimeMs(() =>
            {
                // Reset in each pass, so the note reports the batches in view of one pass and not
                // a sum over 2000.
                kept = 0;
                var f = ViewFrustum.FromCamera(cam, 16f / 9f);
                foreach (var b in bounds)
                {
                    if (!f.Intersects(b)) continue;
                    kept++;
                    // Only boxes that pass the frustum test reach this, so the sample's cost
                    // depends on the camera's place as well as on the batch count.
                    LightSelection.SelectFor(frame.Lights, b, chosen);
                }
            }));
        }
        report.AddSamples($"cull and choose lights ({bounds.Length} batches)", cull);
        report.AddNote("batches in view", kept.ToString());

        foreach (var kind in ProceduralTextures.Kinds)
        {
            var times = new List<double>();
            for (int r = 0; r < 5; r++) times.Add(BenchReport.TimeMs(() => ProceduralTextures.Create(kind, r, 256)));
            report.AddSamples($"texture {kind} 256²", times);
        }
    }
}
