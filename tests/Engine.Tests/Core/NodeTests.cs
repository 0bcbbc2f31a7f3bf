/*
 * Checks node transforms and the Rotation helpers they rest on: the meaning of Euler angles,
 * placement under a parent, and LookAt. The nodes come from templates, so no engine or scene has
 * to run. Positions are compared by distance and rotations by the angle between them, because
 * float results are rarely exact.
 */
using System.Numerics;

namespace Engine.Tests.Core;

public class NodeTests
{
    private const float Tol = 1e-4f;

    private static void Near(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < Tol, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// Forward is +Z before turning. A pitch of 30 gives (0, -sin 30, cos 30) = (0, -0.5, 0.866).
    /// </summary>
    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]    // positive yaw turns right (+X)
    [InlineData(0, -90, 0, -1, 0, 0)]
    [InlineData(30, 0, 0, 0, -0.5, 0.8660254)] // positive pitch looks down
    [InlineData(0, 180, 0, 0, 0, -1)]
    public void Euler_angles_turn_forward_the_way_the_conventions_say(float x, float y, float z, float fx, float fy, float fz)
    {
        var node = SceneObject.CreateTemplate("n").Node;
        node.EulerAngles = new Vector3(x, y, z);
        Near(new Vector3(fx, fy, fz), node.Forward);
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 45, 0)]
    [InlineData(0, 270, 80)]
    [InlineData(89, 10, 0)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = Rotation.Euler(x, y, z);
        // The rotations are compared and not the angles, since different triples can describe the
        // same turn, such as 350 and -10 degrees.
        var back = Rotation.Euler(Rotation.ToEuler(q));
        Assert.True(Rotation.Angle(q, back) < 0.01f);
    }

    [Fact]
    public void World_placement_follows_rotated_scaled_parents_and_reparenting_keeps_it()
    {
        var parent = SceneObject.CreateTemplate("parent");
        parent.Node.LocalPosition = new Vector3(10, 0, 0);
        parent.Node.LocalRotation = Rotation.Euler(0, 90, 0);
        parent.Node.LocalScale = new Vector3(2, 2, 2);
        var child = SceneObject.CreateTemplate("child");
        // With worldPositionStays false the child keeps its local values, so the parent's turn and
        // scale start to apply to it.
        child.Node.SetParent(parent.Node, worldPositionStays: false);
        child.Node.LocalPosition = new Vector3(0, 0, 1);
        // Local +Z of a parent turned right is world +X, scaled by 2.
        Near(new Vector3(12, 0, 0), child.Node.Position);
        Near(new Vector3(0, 0, 1), parent.Node.InverseTransformPoint(child.Node.Position));

        // Moves the parent alone; the child must follow to (0, 5, 0) + (2, 0, 0), which a stale
        // cached world position would miss.
        parent.Node.LocalPosition = new Vector3(0, 5, 0);
        Near(new Vector3(2, 5, 0), child.Node.Position);

        var world = child.Node.Position;
        var worldRot = child.Node.Rotation;
        child.Node.SetParent(null, worldPositionStays: true);
        Near(world, child.Node.Position);
        Assert.True(Rotation.Angle(worldRot, child.Node.Rotation) < 0.01f);
        // The parent's scale of 2 moves into the child's own scale of 1 so that its world size is
        // kept.
        Near(new Vector3(2, 2, 2), child.Node.LocalScale);
    }

    [Fact]
    public void Look_rotation_points_forward_at_the_target()
    {
        var node = SceneObject.CreateTemplate("n").Node;
        node.Position = new Vector3(1, 1, 1);
        // The target is level with the node and straight along -Z, so the node turns around
        // without tilting and Up stays +Y.
        node.LookAt(new Vector3(1, 1, -5));
        Near(new Vector3(0, 0, -1), node.Forward);
        Near(Vector3.UnitY, node.Up);
    }
}
