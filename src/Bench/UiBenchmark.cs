/*
 * Measures what the UI costs per frame on a made-up HUD, without a display. Run calls Measure
 * twice, with 20 and with 1000 decorations, and each call has its own headless harness whose only
 * scene is filled by BuildHud. After a few whole frames Measure drives the parts by hand:
 * input.BeginFrame, the touches from Fingers, then the event system's FrameStart and the UI's
 * FrameEnd. Only the last two are timed, and the touches must be queued before them or there would
 * be nothing new to route.
 */
using System.Numerics;
using Engine;
using Engine.Headless;
using Engine.Hosting;
using Engine.Input;
using Engine.Scenes;
using Engine.UI;

namespace Bench;

/// <summary>
/// The UI's share of a frame for a game HUD: layout, pointer routing of two fingers (stick and look pad), control states and
/// the draw list. The target is 0.25 ms for a HUD of about a hundred graphics (1.5 % of a 60 Hz frame).
/// </summary>
public sealed class UiBenchmark : IBenchmark
{
    /// <summary>
    /// Serves only as the divisor of the median in the report: a median of 0.20 ms is noted as
    /// 0.80. A ratio above 1 fails nothing.
    /// </summary>
    private const double TargetMs = 0.25;

    public string Name => "ui";
    public string Description => "UI layout, pointer routing and draw list of a HUD, per frame";

    public void Run(BenchReport report)
    {
        Measure(report, "HUD", decorations: 20);
        Measure(report, "HUD + 1000 decorations", decorations: 1000);
    }

    private static void Measure(BenchReport report, string label, int decorations)
    {
        var run = new HeadlessHarness(new EngineOptions { BuildList = new[] { new SceneDefinition("Hud", _ => BuildHud(decorations)) } }, keepLog: false);
        var runtime = run.Runtime;
        try
        {
            // Whole runtime frames come first so that the HUD scene exists before the loops below
            // call the UI and the events directly; no whole frame runs after these.
            run.Frames(3);
            var ui = runtime.Ui;
            var events = runtime.Events;
            var input = runtime.InputState;
            var samples = new List<double>();
            long allocated = 0;
            const int frames = 3000;
            // Warm up long enough for the JIT to settle on optimised code.
            var warm = System.Diagnostics.Stopwatch.StartNew();
            // Carries on into the measured loop, so the fingers' cycle is not broken. If the
            // warm-up ends at 5000, measuring starts at phase 5000 % 120 = 80, in the middle of a
            // drag; starting again from 0 would press fingers that are already down.
            int warmUp = 0;
            while (warm.Elapsed.TotalSeconds < 1.0)
            {
                input.BeginFrame();
                Fingers(input, warmUp++);
                events.FrameStart();
                ui.FrameEnd();
            }
            for (int f = warmUp; f < warmUp + frames; f++)
            {
                input.BeginFrame();
                Fingers(input, f);
                // Counts this thread's allocations only. The span is the whole TimeMs call;
                // preparing the input stays outside both the time and the bytes.
                long before = GC.GetAllocatedBytesForCurrentThread();
                double ms = BenchReport.TimeMs(() =>
                {
                    events.FrameStart();
                    ui.FrameEnd();
                });
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
                samples.Add(ms);
            }
            report.AddSamples($"{label}: {ui.GraphicCount} graphics, {ui.DrawList.Count} commands", samples);
            // With 3000 samples this takes index 1500 of the sorted times, the upper of the two
            // middle ones, so a few slow frames hardly move it.
            var median = samples.OrderBy(x => x).ElementAt(samples.Count / 2);
            report.AddNote($"{label}: median / target {TargetMs} ms", $"{median / TargetMs:0.00}");
            report.AddNote($"{label}: bytes allocated per frame", $"{allocated / (double)frames:0.#}");
        }
        finally
        {
            run.Dispose();
        }
    }

    // Finger 1 drags the stick in circles, finger 2 the look pad; each lifts and presses again every 120 frames.
    private static void Fingers(InputState input, int frame)
    {
        // A cycle is one press, 118 drags and one lift: frame 240 has phase 0 and presses, frame
        // 359 has phase 119 and lifts. The warm-up counts from 0, so the first touch sent is a
        // press.
        int phase = frame % 120;
        // At 0.1 radian a frame a full turn takes about 63 frames. The angle follows the frame and
        // not the phase, so a new press begins where the motion has got to.
        float a = frame * 0.1f;
        var stick = new Vector2(200 + 60 * MathF.Cos(a), 560 + 60 * MathF.Sin(a));
        var look = new Vector2(900 + 100 * MathF.Sin(a), 300 + 40 * MathF.Cos(a));
        if (phase == 0)
        {
            input.Touch(1, PointerPhase.Down, stick);
            input.Touch(2, PointerPhase.Down, look);
        }
        else if (phase == 119)
        {
            input.Touch(1, PointerPhase.Up, stick);
            input.Touch(2, PointerPhase.Up, look);
        }
        else
        {
            input.Touch(1, PointerPhase.Drag, stick);
            input.Touch(2, PointerPhase.Drag, look);
        }
    }

    /// <summary>
    /// Makes 32 images and texts of its own and one image per decoration, hence 52 with 20
    /// decorations and 1032 with 1000.
    /// </summary>
    private static void BuildHud(int decorations)
    {
        var canvas = new SceneObject("HUD");
        RectTransform.Of(canvas);
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(1920, 1080);

        var stickArea = Element("stick area", canvas, Vector2.Zero, new Vector2(0.4f, 0.6f), Vector2.Zero, Vector2.Zero);
        // Transparent, but there to receive the finger for its DragSink; the base and the knob
        // drawn over it turn RaycastTarget off to stay out of the pointer's way.
        stickArea.SceneObject.AddComponent<Image>().Color = Color.Clear;
        stickArea.SceneObject.AddComponent<DragSink>();
        var stickBase = Element("stick base", stickArea.SceneObject, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(240, 240));
        stickBase.SceneObject.AddComponent<Image>().RaycastTarget = false;
        Element("knob", stickBase.SceneObject, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(100, 100))
            .SceneObject.AddComponent<Image>().RaycastTarget = false;

        var lookPad = Element("look pad", canvas, new Vector2(0.5f, 0f), Vector2.One, Vector2.Zero, Vector2.Zero);
        lookPad.SceneObject.AddComponent<Image>().Color = Color.Clear;
        lookPad.SceneObject.AddComponent<DragSink>();

        for (int i = 0; i < 12; i++)
        {
            // A grid of four columns and three rows growing left and up from the bottom right
            // corner: button 6 is in column 2, row 1, at (-420, 270). Steps of 150 leave 20
            // between buttons of 130.
            var b = Element($"button {i}", canvas, new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-120 - (i % 4) * 150, 120 + (i / 4) * 150), new Vector2(130, 130));
            b.SceneObject.AddComponent<Image>();
            b.SceneObject.AddComponent<Button>().OnClick.Add(static () => { });
            var label = Element("label", b.SceneObject, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero).SceneObject.AddComponent<Text>();
            label.Value = $"Действие {i}";
            label.FontSize = 28;
            label.Alignment = TextAnchor.MiddleCenter;
        }
        var ring = Element("ring", canvas, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(90, 90)).SceneObject.AddComponent<Image>();
        ring.Type = ImageType.Filled;
        ring.FillAmount = 0.7f;
        var slider = Element("slider", canvas, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0, -80), new Vector2(600, 40)).SceneObject;
        slider.AddComponent<Image>();
        var fill = Element("fill", slider, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        fill.SceneObject.AddComponent<Image>();
        slider.AddComponent<Slider>().FillRect = fill;
        var fps = Element("fps", canvas, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(120, -40), new Vector2(220, 60)).SceneObject.AddComponent<Text>();
        fps.Value = "fps: 60";
        for (int i = 0; i < decorations; i++)
        {
            // Scatters the decorations the same way in each run: number 100 lands at (3700 % 1800
            // - 900, 5300 % 1000 - 500) = (-800, -200). Offsets stay within -900 to 899 and -500
            // to 499, inside the 1920 × 1080 reference.
            var d = Element($"decoration {i}", canvas, new Vector2(0.5f), new Vector2(0.5f), new Vector2((i * 37) % 1800 - 900, (i * 53) % 1000 - 500), new Vector2(40, 40));
            // Decorations add to layout and drawing but are no pointer targets.
            d.SceneObject.AddComponent<Image>().RaycastTarget = false;
        }
    }

    /// <summary>
    /// Equal anchors pin the element to a point and size is then its extent, as for the buttons;
    /// spread anchors with zero size and position make it fill that share of its parent, as for the
    /// labels.
    /// </summary>
    private static RectTransform Element(string name, SceneObject parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size)
    {
        var rt = RectTransform.Of(new SceneObject(name, parent.Node));
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    /// <summary>
    /// Gives the pointer routing real handlers to call. Sum starts again at each press and lift, so
    /// it covers the current drag only.
    /// </summary>
    private sealed class DragSink : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
    {
        public Vector2 Sum;
        public void OnPointerDown(PointerEventData eventData) => Sum = Vector2.Zero;
        public void OnDrag(PointerEventData eventData) => Sum += eventData.Delta;
        public void OnPointerUp(PointerEventData eventData) => Sum = Vector2.Zero;
    }
}
