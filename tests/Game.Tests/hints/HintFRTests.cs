/*
 * Checks that HintFR.NearestCamera measures from a camera's first child if it has one and
 * otherwise from the camera itself, that the earlier entry wins a tie, and that an empty list
 * gives null.
 */
using System.Numerics;
using Controllers;
using Engine;
using Engine.Rendering;

namespace Game.Tests.hints;

public class HintFRTests
{
    // Cameras: A at the origin with its marker (first child) at x = 10; B and C at x = 5 without children.
    [Theory]
    [InlineData(4f, "B")]
    [InlineData(9f, "A")]
    [InlineData(0f, "B")]
    [InlineData(7.6f, "A")]
    public void The_camera_of_an_items_place_is_the_one_whose_marker_is_nearest_and_the_earlier_of_equals(float itemX, string expected)
    {
        using var engine = new HeadlessHarness(HeadlessHarness.Scene("S"));
        engine.Frame();
        var a = Cam("A", 0f);
        new SceneObject("Marker", a.Node).Node.Position = new Vector3(10f, 0f, 0f);
        // B and C tie for each item, so B must win by order. Item 0: A's marker is 10 away and B
        // is 5, so B, though A itself stands there. Item 7.6: 2.4 against 2.6, so A.
        var cams = new List<Node> { a.Node, Cam("B", 5f).Node, Cam("C", 5f).Node };
        Assert.Equal(expected, HintFR.NearestCamera(cams, new Vector3(itemX, 0f, 0f))?.SceneObject.Name);
        Assert.Null(HintFR.NearestCamera(new List<Node>(), Vector3.Zero));
    }

    private static SceneObject Cam(string name, float x)
    {
        var obj = new SceneObject(name);
        obj.Node.Position = new Vector3(x, 0f, 0f);
        obj.AddComponent<Camera>().Enabled = false;
        return obj;
    }
}
