/*
 * Checks two properties of a whole running UI: that a fitted element follows the screen's safe
 * area, and that a HUD which does not change costs no managed memory per frame. Both build a scene
 * through the rig and judge it by the draw list, the first by where a quad lands in pixels, the
 * second by the number of commands before and after the measured loop.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class SafeAreaAndCostTests
{
    [Theory]
    [InlineData(1280, 720, 0f, 0f, 1280f, 720f)]
    [InlineData(1280, 720, 100f, 50f, 1080f, 620f)]
    [InlineData(1080, 2400, 0f, 100f, 1080f, 2250f)]
    public void The_safe_area_fitter_covers_exactly_the_safe_area(int width, int height, float x, float y, float w, float h)
    {
        Image inside = null!;
        using var rig = new UiRig(_ =>
        {
            var canvas = UiBuild.Canvas(match: 0.5f);
            // Zero size on centred anchors: without the fitter this element would cover nothing,
            // so the extent measured below comes from the fitter.
            var safe = UiBuild.Element("safe", canvas, size: Vector2.Zero);
            safe.SceneObject.AddComponent<SafeAreaFitter>();
            // Anchored along its parent's top edge with no extra width, the bar shares the safe
            // area's top-left corner and width, which is what the asserts compare.
            var bar = UiBuild.Element("top bar", safe.SceneObject, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), size: new Vector2(0, 90));
            inside = bar.SceneObject.AddComponent<Image>();
        }, width, height);
        // The rig hands this to the screen only at the start of a frame, so a frame must run
        // before the quad can be read.
        rig.SafeArea = new RectangleF(x, y, w, h);
        rig.Frame();

        var quad = Assert.Single(rig.CommandsOf(inside)).Quad;
        RectTransformLayoutTests.AssertNear(new Vector2(x, y), quad.Position, 0.05f);
        Assert.Equal(w, quad.Size.X, 1);
    }

    [Fact]
    public void A_steady_hud_lays_out_routes_and_draws_without_allocating()
    {
        using var rig = new UiRig(_ =>
        {
            var canvas = UiBuild.Canvas();
            for (int i = 0; i < 10; i++)
            {
                var button = UiBuild.Element($"button{i}", canvas, position: new Vector2(i * 120 - 600, -400), size: new Vector2(100, 100));
                button.SceneObject.AddComponent<Image>();
                button.SceneObject.AddComponent<Button>();
                var label = UiBuild.Element("label", button.SceneObject, Vector2.Zero, Vector2.One, size: Vector2.Zero).SceneObject.AddComponent<Text>();
                label.Value = $"Button number {i}";
                label.Alignment = TextAnchor.MiddleCenter;
            }
            var ring = UiBuild.Element("ring", canvas, size: new Vector2(80, 80)).SceneObject.AddComponent<Image>();
            ring.Type = ImageType.Filled;
            ring.FillAmount = 0.6f;
            var slider = UiBuild.Element("slider", canvas, position: new Vector2(0, 300), size: new Vector2(400, 30)).SceneObject;
            slider.AddComponent<Image>();
            var fill = UiBuild.Element("fill", slider, size: Vector2.Zero);
            fill.SceneObject.AddComponent<Image>();
            slider.AddComponent<Slider>().FillRect = fill;
        });
        // Lets first-time work, such as layout and the growth of lists, finish before the
        // measurement starts.
        rig.Frames(3);
        var events = EventSystem.Current!;
        var ui = rig.Ui;
        int commands = rig.DrawList.Count;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++)
        {
            // The UI's two entry points are called directly, so the rig's own work and the rest of
            // the engine's frame stay out of the count.
            events.FrameStart();
            ui.FrameEnd();
        }
        // Read before the asserts, which may allocate themselves.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        Assert.Equal(commands, rig.DrawList.Count);
        // Guards against a HUD that is free because it draws nothing: 10 button images, 10 labels,
        // the ring, the slider and its fill make 23.
        Assert.True(commands >= 23);
    }
}
