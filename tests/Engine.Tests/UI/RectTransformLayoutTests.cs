/*
 * Checks where rectangles end up on the screen, given their anchors, pivot, position, size, parent
 * and canvas scale. Most tests build elements inside a UiRig and compare screen corners or the
 * quad of the resulting draw command with values worked out by hand; the scaler test calls the
 * scale calculation alone. Layout values have y up and are in canvas units, whereas quads and
 * screen corners have y down and are in pixels. AssertNear is shared with the draw list tests.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class RectTransformLayoutTests
{
    // Screen 1280×720, canvas scaled from 1920×1080 (factor 2/3). Expected: screen rectangles, top-left origin.
    [Theory]
    [InlineData("stretch", 0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, 0f, 0f, 0f, 0f, 1280f, 720f)]
    [InlineData("stretch with margins", 0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -60f, -120f, 20f, 40f, 1240f, 640f)]
    [InlineData("bottom-left corner", 0f, 0f, 0f, 0f, 0f, 0f, 30f, 45f, 300f, 150f, 20f, 590f, 200f, 100f)]
    [InlineData("top-right corner", 1f, 1f, 1f, 1f, 1f, 1f, -30f, -45f, 300f, 150f, 1060f, 30f, 200f, 100f)]
    [InlineData("centred pivot", 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 600f, 300f, 440f, 260f, 400f, 200f)]
    [InlineData("centred anchor, top-left pivot", 0.5f, 0.5f, 0.5f, 0.5f, 0f, 1f, 150f, -75f, 300f, 150f, 740f, 410f, 200f, 100f)]
    [InlineData("top bar", 0f, 1f, 1f, 1f, 0.5f, 1f, 0f, 0f, -60f, 120f, 20f, 0f, 1240f, 80f)]
    public void Anchors_pivot_and_size_place_the_element_on_a_scaled_canvas(string name, float minX, float minY, float maxX, float maxY,
        float pivotX, float pivotY, float posX, float posY, float sizeX, float sizeY, float x, float y, float w, float h)
    {
        Image image = null!;
        using var rig = new UiRig(_ =>
        {
            var canvas = UiBuild.Canvas();
            // Size is added to the span between the anchors. For the stretch with margins, 1920 -
            // 60 = 1860 and 1080 - 120 = 960 units, which at 2/3 give 1240×640 pixels, centred
            // with 20 and 40 left on each side.
            var rt = UiBuild.Element(name, canvas, new Vector2(minX, minY), new Vector2(maxX, maxY), new Vector2(pivotX, pivotY),
                new Vector2(posX, posY), new Vector2(sizeX, sizeY));
            image = rt.SceneObject.AddComponent<Image>();
        });

        Span<Vector2> corners = stackalloc Vector2[4];
        image.RectTransform.GetScreenCorners(corners);
        // Corner 0 is the bottom left and corner 2 the top right; with y down, the bottom edge is
        // the larger value, y + h.
        AssertNear(new Vector2(x, y + h), corners[0]);
        AssertNear(new Vector2(x + w, y), corners[2]);
        var quad = Assert.Single(rig.CommandsOf(image)).Quad;
        AssertNear(new Vector2(x, y), quad.Position);
        AssertNear(new Vector2(w, h), quad.Size);
        Assert.Equal(0f, quad.Rotation);
    }

    [Fact]
    public void A_child_lays_out_in_its_parent_and_follows_a_screen_resize()
    {
        Image child = null!;
        using var rig = new UiRig(_ =>
        {
            var canvas = UiBuild.Canvas();
            var panel = UiBuild.Element("panel", canvas, size: new Vector2(600, 300));
            var left = UiBuild.Element("left half", panel.SceneObject, Vector2.Zero, new Vector2(0.5f, 1f), size: Vector2.Zero);
            // Moves only the left and bottom edges inwards, so the 300×300 half becomes 285×285
            // and its top edge stays on the panel's.
            left.OffsetMin = new Vector2(15, 15);
            child = left.SceneObject.AddComponent<Image>();
        });
        // The panel's left edge is at pixel 440, and 15 units × 2/3 add 10.
        AssertNear(new Vector2(450, 260), rig.CommandsOf(child)[0].Quad.Position);
        AssertNear(new Vector2(190, 190), rig.CommandsOf(child)[0].Quad.Size);
        // Rect is in unscaled units relative to the pivot, which is the centre here, so it starts
        // at minus half of 285.
        Assert.Equal(new Rect(-142.5f, -142.5f, 285f, 285f), child.RectTransform.Rect);

        rig.Width = 1920;
        rig.Height = 1080;
        // The new size takes effect with the next frame. The factor is now 1, so the child
        // measures its full 285 units.
        rig.Frame();
        AssertNear(new Vector2(675, 390), rig.CommandsOf(child)[0].Quad.Position);
        AssertNear(new Vector2(285, 285), rig.CommandsOf(child)[0].Quad.Size);
    }

    [Theory]
    [InlineData(1280, 720, 1920, 1080, ScreenMatchMode.MatchWidthOrHeight, 0f, 2f / 3f)]
    [InlineData(1080, 2400, 1920, 1080, ScreenMatchMode.MatchWidthOrHeight, 1f, 2400f / 1080f)]
    [InlineData(2560, 1080, 1920, 1080, ScreenMatchMode.MatchWidthOrHeight, 0.5f, 1.1547005f)]
    [InlineData(2560, 1080, 1920, 1080, ScreenMatchMode.Expand, 0f, 1f)]
    [InlineData(2560, 1080, 1920, 1080, ScreenMatchMode.Shrink, 0f, 2560f / 1920f)]
    public void The_scaler_matches_the_reference_resolution(int w, int h, float refW, float refH, ScreenMatchMode mode, float match, float expected)
    {
        // Needs no canvas or rig, since the screen size is passed in. For 2560×1080 the ratios are
        // 4/3 and 1: Expand takes the smaller and Shrink the larger. A match of 0.5 gives the
        // geometric mean, √(4/3) ≈ 1.1547, not the average 1.1667.
        var scaler = new CanvasScaler { ReferenceResolution = new Vector2(refW, refH), ScreenMatchMode = mode, MatchWidthOrHeight = match };
        Assert.Equal(expected, scaler.ComputeScaleFactor(new Vector2(w, h)), 4);
    }

    [Fact]
    public void Offsets_and_sizes_agree_with_each_other()
    {
        using var rig = new UiRig(_ => { });
        var canvas = UiBuild.Canvas(scaled: false);
        var rt = UiBuild.Element("e", canvas, new Vector2(0.25f, 0f), new Vector2(0.75f, 1f), new Vector2(0.2f, 0.5f));
        rt.OffsetMin = new Vector2(10, 20);
        rt.OffsetMax = new Vector2(-30, -40);
        Assert.Equal(new Vector2(10, 20), rt.OffsetMin);
        Assert.Equal(new Vector2(-30, -40), rt.OffsetMax);
        // The size delta is OffsetMax minus OffsetMin: -30 - 10 = -40 and -40 - 20 = -60.
        Assert.Equal(new Vector2(-40, -60), rt.SizeDelta);
        // The anchors span half of the 1280 width, which is 640, and the delta of -40 is added to
        // that.
        Assert.Equal(640f - 40f, rt.Rect.Width);
        Assert.Equal(720f - 60f, rt.Rect.Height);

        rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, 200);
        Assert.Equal(200f, rt.Rect.Width);
        rt.SetInsetAndSizeFromParentEdge(RectTransform.Edge.Top, 25, 50);
        Span<Vector2> corners = stackalloc Vector2[4];
        rt.GetScreenCorners(corners);
        // Corner 1 is the top left, 25 below the screen's top edge; corner 0 lies 50 further down.
        Assert.Equal(25f, corners[1].Y, 3);
        Assert.Equal(75f, corners[0].Y, 3);
    }

    [Fact]
    public void Moving_the_node_directly_moves_the_anchored_position_and_layout_keeps_it()
    {
        RectTransform knob = null!;
        using var rig = new UiRig(_ =>
        {
            var canvas = UiBuild.Canvas(scaled: false);
            knob = UiBuild.Element("knob", canvas, new Vector2(0.25f, 0.5f));
            knob.SceneObject.AddComponent<Image>();
        });
        // The way a stick puts its base under the finger: a world position from a screen point.
        Assert.True(RectTransformUtility.ScreenPointToWorldPointInRectangle(knob, new Vector2(500, 200), out var world));
        knob.Node.Position = world;
        // The screen point's height is 720 - 200 = 520 with y up, and the anchor sits at (320,
        // 360), so the anchored position becomes (180, 160).
        Assert.Equal(new Vector2(500 - 320, 520 - 360), knob.AnchoredPosition);
        // Runs layout once more, to show that it does not put the knob back to its former
        // position.
        rig.Frame();
        AssertNear(new Vector2(450, 150), Assert.Single(rig.CommandsOf(knob.GetComponent<Image>()!)).Quad.Position);
    }

    [Theory]
    [InlineData(true, 100f, 200f)]
    [InlineData(false, 400f, 200f)]
    public void A_new_parent_keeps_the_element_where_it_was_when_asked_to(bool worldPositionStays, float x, float y)
    {
        RectTransform item = null!, right = null!;
        using var rig = new UiRig(_ =>
        {
            var canvas = UiBuild.Canvas(scaled: false);
            UiBuild.Element("left", canvas, new Vector2(0, 1), pivot: new Vector2(0, 1), size: new Vector2(300, 300));
            right = UiBuild.Element("right", canvas, new Vector2(0, 1), pivot: new Vector2(0, 1), position: new Vector2(300, 0), size: new Vector2(300, 300));
            item = UiBuild.Element("item", canvas, new Vector2(0, 1), pivot: new Vector2(0, 1), position: new Vector2(100, -200), size: new Vector2(50, 50));
            item.SceneObject.AddComponent<Image>();
        });
        // When the place is kept, the anchored x has to change to 100 - 300 = -200 under the new
        // parent. Otherwise the anchored position is kept, and the item moves to 300 + 100 = 400
        // on the screen.
        item.Node.SetParent(right.Node, worldPositionStays);
        rig.Frame();
        var quad = Assert.Single(rig.CommandsOf(item.GetComponent<Image>()!)).Quad;
        AssertNear(new Vector2(x, y), quad.Position);
    }

    internal static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 0.01f)
    {
        // Compares the distance between the points, so a small float error from scaling or turning
        // does not fail a test.
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }
}
