/*
 * Checks the TolvinUtils helpers for boxes, change-only setters and debug lines, and the cached
 * look-ups of TolvinComponent. Each test starts a harness engine before it creates nodes or
 * objects. The geometry tests share Box, whose turn and stretch make local and world axes differ,
 * so a mix-up of the two gives a wrong number.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Game.Tests.Support;
using Misc;

namespace Game.Tests.util;

public class TolvinUtilsTests
{
    // A box on a node at (10, 0, 0) stretched twice along its own X. Turned 90° to the right, its local X runs along world -Z
    // (two metres wide), Y stays up (from 0 to 2), its local Z runs along world +X (from 8 to 12). Not turned, it spans
    // x 9..11, y 0..2, z -2..2, where points on its faces convert without rounding.
    private static BoxVolume Box(bool turned = true)
    {
        var node = new SceneObject("Wardrobe").Node;
        node.Position = new Vector3(10f, 0f, 0f);
        if (turned) node.Rotation = Rotation.Euler(0f, 90f, 0f);
        node.LocalScale = new Vector3(2f, 1f, 1f);
        return new BoxVolume(node, new Vector3(0f, 1f, 0f), new Vector3(1f, 2f, 4f));
    }

    /// <summary>
    /// Traced for the unturned box: x 11 gives local (11 - 10) / 2 = 0.5, exactly on the face of a
    /// box one unit wide, so it is inside; x 12 gives 1 and is outside. The turned case (11, 1,
    /// 1.5) would pass as inside if the rotation were ignored.
    /// </summary>
    [Theory]
    [InlineData(true, 10f, 1f, 0f, true)]
    [InlineData(true, 11.99f, 1.99f, 0.99f, true)]
    [InlineData(true, 9f, 0.5f, -0.99f, true)]
    [InlineData(true, 12.01f, 1f, 0f, false)]
    [InlineData(true, 10f, 1f, 1.01f, false)]
    [InlineData(true, 10f, -0.01f, 0f, false)]
    [InlineData(true, 11f, 1f, 1.5f, false)]
    [InlineData(false, 11f, 2f, 2f, true)]
    [InlineData(false, 9f, 0f, -2f, true)]
    [InlineData(false, 11.01f, 1f, 0f, false)]
    [InlineData(false, 12f, 1f, 0f, false)]
    public void A_point_is_inside_a_scaled_box_up_to_its_faces(bool turned, float x, float y, float z, bool inside)
    {
        using var engine = new GameHarness(new[] { GameHarness.Scene("S") });
        Assert.Equal(inside, TolvinUtils.PointInsideBox(new Vector3(x, y, z), Box(turned)));
    }

    /// <summary>
    /// The direction is read in the box's own axes and its sign alone counts: plus or minus picks a
    /// face, 0 stays at the centre (10, 1, 0). So (0, -1, 1) goes down to y 0 and along local Z,
    /// world +X, by half of 4 to x 12.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 10f, 1f, -1f)]
    [InlineData(-3f, 0f, 0f, 10f, 1f, 1f)]
    [InlineData(0f, 0f, -1f, 8f, 1f, 0f)]
    [InlineData(0.2f, 5f, 0f, 10f, 2f, -1f)]
    [InlineData(0f, -1f, 1f, 12f, 0f, 0f)]
    [InlineData(0f, 0f, 0f, 10f, 1f, 0f)]
    public void Box_edges_take_a_side_per_axis_by_the_directions_sign(float dx, float dy, float dz, float x, float y, float z)
    {
        using var engine = new GameHarness(new[] { GameHarness.Scene("S") });
        var edge = TolvinUtils.GetBoxEdge_inWorld(Box(), new Vector3(dx, dy, dz));
        Assert.True(Vector3.Distance(new Vector3(x, y, z), edge) < 1e-4f, edge.ToString());
    }

    [Fact]
    public void A_boxes_world_size_follows_its_nodes_scale_along_its_own_axes()
    {
        using var engine = new GameHarness(new[] { GameHarness.Scene("S") });
        var box = Box();
        box.Node.SetParent(new SceneObject("Room").Node);
        // Scaled after the box has joined the room, so the stretch reaches it. Size (1, 2, 4)
        // times the node's (2, 1, 1) and the room's (1, 3, 1) gives (2, 6, 4).
        box.Node.Parent!.LocalScale = new Vector3(1f, 3f, 1f);
        var size = TolvinUtils.GetBoxSize_inWorld(box);
        Assert.True(Vector3.Distance(new Vector3(2f, 6f, 4f), size) < 1e-4f, size.ToString());
    }

    [Theory]
    [InlineData(true, true, 0)]
    [InlineData(true, false, 1)]
    [InlineData(false, true, 1)]
    [InlineData(false, false, 0)]
    public void Change_only_setters_call_back_only_on_a_change(bool current, bool wanted, int callbacks)
    {
        using var engine = new GameHarness(new[] { GameHarness.Scene("S") });
        var obj = new SceneObject("Door");
        obj.SetActive(current);
        var probe = obj.AddComponent<Probe>();
        probe.Enabled = current;
        int calls = 0;
        TolvinUtils.ControllActive(obj, wanted, () => calls++);
        TolvinUtils.ControllEnabled(probe, wanted, () => calls++);
        // A missing target is accepted and makes no callback, so the total stays at one per setter
        // on a change, callbacks * 2.
        TolvinUtils.ControllActive(null, wanted, () => calls++);
        TolvinUtils.ControllEnabled(null, wanted, () => calls++);
        Assert.Equal((wanted, wanted, callbacks * 2), (obj.ActiveSelf, probe.Enabled, calls));
    }

    [Fact]
    public void A_debug_cross_is_three_lines_of_a_fifth_of_a_metre_through_the_point_for_its_duration()
    {
        using var engine = new GameHarness(new[] { GameHarness.Scene("S") });
        engine.Frame();
        var at = new Vector3(1f, 2f, 3f);
        TolvinUtils.DebugDrawCross(at, Color.Red, 0.5f);
        var frame = new RenderFrame();
        RenderSystem.Current!.Fill(frame);
        Assert.Equal(3, frame.Lines.Count);
        foreach (var line in frame.Lines)
        {
            var along = line.To - line.From;
            Assert.Equal(0.2f, along.Length(), 5);
            // The largest component equals the whole length only when the line runs parallel to a
            // world axis.
            Assert.Equal(1f, MathF.Max(MathF.Abs(along.X), MathF.Max(MathF.Abs(along.Y), MathF.Abs(along.Z))) / 0.2f, 5);
            Assert.True(Vector3.Distance(at, (line.From + line.To) / 2f) < 1e-5f);
            Assert.Equal(Color.Red, line.Color);
        }
        // 0.6 s outlasts the 0.5 s duration. The same frame object is filled again, so Fill must
        // also drop the lines it held.
        engine.Seconds(0.6);
        RenderSystem.Current!.Fill(frame);
        Assert.Empty(frame.Lines);
    }

    /// <summary>
    /// An empty subclass is enough, as the cached members come from TolvinComponent.
    /// </summary>
    private sealed class Crate : TolvinComponent
    {
    }

    [Fact]
    public void The_cached_body_is_looked_up_again_while_missing_and_then_kept()
    {
        using var engine = new GameHarness(new[] { GameHarness.Scene("S") });
        var crate = new SceneObject("Crate").AddComponent<Crate>();
        // Read before a body exists: a cached null here would make the next read miss the new
        // body.
        Assert.Null(crate.CachedBody);
        var body = crate.SceneObject.AddComponent<Rigidbody>();
        Assert.Same(body, crate.CachedBody);
        Assert.Equal((crate.Node, crate.SceneObject), (crate.CachedNode, crate.CachedObject));
    }
}
