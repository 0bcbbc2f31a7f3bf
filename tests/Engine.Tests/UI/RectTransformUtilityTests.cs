/*
 * Checks the conversion between screen pixels (y down) and an element's local canvas units (y up,
 * measured from its pivot) in both directions, and the hit test at the same points. Each test
 * builds one element in a headless rig, whose constructor has already loaded and started the
 * scene, then calls the helpers without running another frame.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class RectTransformUtilityTests
{
    // An element 400×200 canvas units, its pivot 100 right of and 50 above the centre of a canvas scaled from 1920×1080;
    // optionally turned 90° (counter-clockwise in the y-up canvas, so its local +x points up the screen).
    [Theory]
    [InlineData(1920, 1080, false, 1100f, 470f, 40f, 20f)]
    [InlineData(960, 540, false, 550f, 235f, 40f, 20f)]
    [InlineData(1920, 1080, false, 860f, 590f, -200f, -100f)]
    [InlineData(1920, 1080, true, 1040f, 450f, 40f, 20f)]
    [InlineData(960, 540, true, 520f, 225f, 40f, 20f)]
    public void Screen_points_and_local_points_convert_both_ways(int width, int height, bool turned, float sx, float sy, float lx, float ly)
    {
        RectTransform element = null!;
        using var rig = new UiRig(_ =>
        {
            var canvas = UiBuild.Canvas();
            element = UiBuild.Element("e", canvas, position: new Vector2(100, 50), size: new Vector2(400, 200));
            if (turned) element.Node.LocalEulerAngles = new Vector3(0, 0, 90);
        }, width, height);

        // At 1920×1080 the pivot lies at (960 + 100, 540 - 50) = (1060, 490), so (1100, 470) is
        // local (40, 20). At 960×540 the scale is 0.5, so 20 pixels make 40 units. Turned, local
        // (40, 20) points 20 left and 40 up: (1040, 450).
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(element, new Vector2(sx, sy), out var local));
        RectTransformLayoutTests.AssertNear(new Vector2(lx, ly), local);
        RectTransformLayoutTests.AssertNear(new Vector2(sx, sy), RectTransformUtility.LocalPointToScreenPoint(element, new Vector2(lx, ly)));
        // The minimum edges belong to the rectangle and the maximum edges do not, so the corner
        // (-200, -100) counts as inside.
        bool inside = lx >= -200 && lx < 200 && ly >= -100 && ly < 100;
        Assert.Equal(inside, RectTransformUtility.RectangleContainsScreenPoint(element, new Vector2(sx, sy)));
    }

    [Fact]
    public void An_element_turned_edge_on_has_no_point_under_the_screen()
    {
        RectTransform element = null!;
        using var rig = new UiRig(_ => element = UiBuild.Element("e", UiBuild.Canvas()));
        // The element's plane now contains the line of sight, so even the screen centre, where its
        // pivot lies, gives no local point.
        element.Node.LocalEulerAngles = new Vector3(0, 90, 0);
        Assert.False(RectTransformUtility.ScreenPointToLocalPointInRectangle(element, new Vector2(640, 360), out _));
        Assert.False(RectTransformUtility.RectangleContainsScreenPoint(element, new Vector2(640, 360)));
    }
}
