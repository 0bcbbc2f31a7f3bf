/*
 * Measures how long the render system takes to fill a frame from a populated scene, without any
 * GPU work. A scenario runs twice with fresh materials, lists and harness, first with a null
 * report and then with the real one. Building the scene also fills two lists of renderers, and the
 * timing loops use them to move objects between frames. Each sample in those loops is a move, then
 * an untimed engine frame, then a timed fill of the same frame object.
 */
using System.Numerics;
using Engine;
using Engine.Headless;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace Bench;

/// <summary>
/// The CPU side of drawing through the components: a house of 324 static boxes in 18 rooms, 40 loose items, 8 lights,
/// 6 written codes and a HUD of 40 elements, with the render system writing them into its world batches and filling a
/// frame. The window's share (the GPU work) is measured by the render demo. Target: a steady fill well under 0.5 ms.
/// </summary>
public sealed class RenderSystemBenchmark : IBenchmark
{
    public string Name => "render-system";

    public string Description => "static batching of a 324-box house and filling a frame from render components, with the HUD";

    public void Run(BenchReport report)
    {
        // An unrecorded pass first, so the timed one runs optimised code.
        Scenario(null);
        Scenario(report);
    }

    private static void Scenario(BenchReport? report)
    {
        var materials = Enumerable.Range(0, 5).Select(i => new Material($"m{i}")).ToArray();
        var items = new List<MeshRenderer>();
        var statics = new List<MeshRenderer>();
        // Build fills both lists while the scene loads, so they are empty until then. It appends
        // without clearing, so loading the scene twice would leave renderers of the first load in
        // them. The two lists have the same type, so swapping the arguments would still compile.
        var scene = new SceneDefinition("House", _ => Build(materials, statics, items));
        using var run = new HeadlessHarness(new EngineOptions { BuildList = new[] { scene } }, keepLog: false);
        var runtime = run.Runtime;
        void Frame() => run.Frame();
        Frame();
        Frame();
        var system = runtime.Rendering;
        var frame = new RenderFrame();

        // Two frames have run by now, but nothing here has called Fill yet, so this single sample
        // carries the cost of writing the static boxes.
        double first = BenchReport.TimeMs(() => system.Fill(frame));
        var steady = new List<double>();
        long allocated = 0;
        for (int i = 0; i < 2000; i++)
        {
            // Moving the items gives each fill changed positions to pick up. Over 2000 rounds they
            // drift 2 units along x.
            foreach (var item in items) item.Node.Position += new Vector3(0.001f, 0, 0);
            Frame();
            // The counter covers this thread only. It is read outside the timed span, and before
            // the sample is added, so growth of the list is not counted.
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = System.Diagnostics.Stopwatch.GetTimestamp();
            system.Fill(frame);
            var elapsed = System.Diagnostics.Stopwatch.GetElapsedTime(start);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            steady.Add(elapsed.TotalMilliseconds);
        }
        // Takes every third box, indices 0 to 297, so each sample lifts one that has not moved
        // yet. With 324 boxes the loop can go no higher than 108 rounds.
        var remerge = new List<double>();
        for (int i = 0; i < 100; i++)
        {
            // A static box knocked out of place: the next fill writes its piece again where it is now.
            statics[i * 3].Node.Position += Vector3.UnitY;
            Frame();
            remerge.Add(BenchReport.TimeMs(() => system.Fill(frame)));
        }
        // Leaving only here makes the unrecorded pass do all the work of the recorded one.
        if (report == null) return;
        report.AddSamples("first fill: write 324 static boxes into the world batches", new[] { first });
        report.AddSamples("steady fill (batches, 40 items, 8 lights, 6 labels, HUD)", steady);
        // These counts describe the last fill, after the 100 boxes were moved.
        report.AddNote("drawn", $"{frame.BatchDraws.Count} batch draws of {frame.BatchedRenderers.Count} renderers, {frame.DrawItems.Count} drawn alone, {frame.Lights.Count} lights, {frame.Overlay.Count} overlay items");
        report.AddNote("allocated by a steady fill", $"{allocated / (double)steady.Count:0} bytes");
        report.AddSamples("fill after a static box moved (its piece written again)", remerge);
    }

    private static void Build(Material[] materials, List<MeshRenderer> statics, List<MeshRenderer> items)
    {
        // The fixed seed gives both passes the same layout, as long as the order of the draws
        // below stays the same.
        var rng = new Random(3);
        var box = MeshBuilder.Box(Vector3.One);
        for (int room = 0; room < 18; room++)
        {
            var roomObj = new SceneObject($"Room{room}");
            roomObj.AddComponent<VisibilityGroup>();
            // Integer division lays the rooms out 3 by 3 on two floors: room 14 gives x 2, y 3, z
            // -2.
            var origin = new Vector3(room % 3 * 4 - 6, room / 9 * 3, room / 3 % 3 * 4 - 6);
            for (int k = 0; k < 18; k++)
            {
                var obj = new SceneObject("piece", roomObj.Node);
                obj.Node.Position = origin + new Vector3((float)rng.NextDouble() * 4 - 2, (float)rng.NextDouble() * 2.7f, (float)rng.NextDouble() * 4 - 2);
                obj.Node.LocalScale = new Vector3(0.1f + (float)rng.NextDouble() * 2, 0.1f + (float)rng.NextDouble() * 2, 0.1f + (float)rng.NextDouble());
                var r = obj.AddComponent<MeshRenderer>();
                r.Mesh = box;
                r.SharedMaterial = materials[k % materials.Length];
                r.IsStatic = true;
                statics.Add(r);
            }
        }
        for (int i = 0; i < 40; i++)
        {
            var obj = new SceneObject($"item{i}");
            obj.Node.Position = new Vector3(i % 8 - 4, 0.5f, i / 8 * 2 - 4);
            obj.Node.LocalScale = new Vector3(0.2f);
            var r = obj.AddComponent<MeshRenderer>();
            r.Mesh = box;
            r.SharedMaterial = materials[i % materials.Length];
            items.Add(r);
        }
        for (int i = 0; i < 8; i++)
        {
            var obj = new SceneObject($"lamp{i}");
            // Same grid as the rooms, but lamps 6 and 7 go upstairs: lamp 6 lands at x -6, y 5.3,
            // z 2.
            obj.Node.Position = new Vector3(i % 3 * 4 - 6, 2.3f + i / 6 * 3, i / 3 % 3 * 4 - 6);
            var light = obj.AddComponent<Light>();
            light.Range = 4.5f;
            obj.AddComponent<LightFlicker>();
        }
        for (int i = 0; i < 6; i++)
        {
            var obj = new SceneObject($"code{i}");
            obj.Node.Position = new Vector3(i - 3, 1.5f, 1.9f);
            obj.AddComponent<TextLabel3D>().Text = "4 7 1 9";
        }
        var eyes = new SceneObject("Eyes") { Tag = Camera.MainCameraTag };
        eyes.Node.Position = new Vector3(-6, 1.6f, -7);
        eyes.AddComponent<Camera>();
        eyes.AddComponent<FilmEffect>();
        var canvas = new SceneObject("Hud");
        RectTransform.Of(canvas);
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(1920, 1080);
        // Each round adds an image and a text, which makes the 40 HUD elements.
        for (int i = 0; i < 20; i++)
        {
            var panel = new SceneObject($"button{i}", canvas.Node);
            var rt = RectTransform.Of(panel);
            rt.AnchoredPosition = new Vector2(i * 40 - 400, i * 20 - 200);
            rt.SizeDelta = new Vector2(160, 60);
            var image = panel.AddComponent<Image>();
            image.Sprite = new Sprite("button", null, 64, 64, border: new Vector4(8));
            image.Type = ImageType.Sliced;
            var label = new SceneObject("label", panel.Node);
            RectTransform.Of(label).SizeDelta = new Vector2(160, 60);
            var text = label.AddComponent<Text>();
            text.Value = i % 2 == 0 ? "Спрятаться [E]" : "Pick up [F]";
            text.FontSize = 28;
        }
    }
}
