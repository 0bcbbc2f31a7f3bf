/*
 * Drives the `Rigidbody` component through a whole headless engine, so that scene nodes, colliders
 * and physics steps are tested together. Each test builds its own `PhysicsStage`, makes boxes in
 * its scene, changes a setting and then steps; one step is one frame with one physics step of 0.02
 * s. Results are read back from node positions, body values, the stage's warnings or a
 * `NoticeProbe` on the object. The bounds follow from box sizes: a box at rest on the floor, whose
 * top is y = 0, has its centre at half its size.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics.Components;

/// <summary>
/// Exact comparisons are kept for bodies that must not be moved by the simulation; falling, pushed
/// or resting bodies get a range or a rounding.
/// </summary>
public class RigidbodyTests
{
    [Fact]
    public void SwitchingKinematicAtRunTimeHoldsReleasesAndHoldsAgain()
    {
        using var stage = new PhysicsStage();
        stage.Floor();
        var panel = stage.DynamicBox("Panel", new Vector3(0f, 2f, 0f));
        panel.IsKinematic = true;
        var probe = panel.SceneObject.AddComponent<NoticeProbe>();

        stage.Step(30);
        // No tolerance: a held body must not drift even slightly under gravity during the 30
        // steps.
        Assert.Equal(2f, panel.Node.Position.Y);

        panel.IsKinematic = false;
        stage.StepUntil(() => probe.Of(NoticeKind.ContactEnter).Any(), 100);
        // The 0.5 m box touches down with its centre near 0.25; the range leaves 0.05 m either way
        // for the solver.
        Assert.InRange(panel.Node.Position.Y, 0.2f, 0.3f);

        // Held again: lifted by its node, it stays where it is put.
        panel.IsKinematic = true;
        panel.Node.Position = new Vector3(1f, 1.5f, 0f);
        stage.Step(30);
        // Node and body are checked separately, because a write to the node has to reach the
        // simulated body and must not be overwritten by the body's old pose.
        Assert.Equal(new Vector3(1f, 1.5f, 0f), panel.Node.Position);
        Assert.Equal(new Vector3(1f, 1.5f, 0f), panel.Position);
        Assert.Contains(probe.Heard, h => h.Kind == NoticeKind.ContactExit);
    }

    [Fact]
    public void FrozenItemUnderAMovingParentFollowsItAndFallsWhenLetGo()
    {
        using var stage = new PhysicsStage();
        stage.Floor();
        var hands = new SceneObject("Hands");
        hands.Node.Position = new Vector3(0f, 1.2f, 0f);
        var item = stage.DynamicBox("Key", Vector3.Zero, size: 0.1f);
        // The item was made at the origin, and `worldPositionStays: false` keeps that zero as its
        // local position, so it lands exactly on the hands at y = 1.2.
        item.Node.SetParent(hands.Node, worldPositionStays: false);
        // Freezing stops gravity from pulling the item off its parent, and the trigger flag keeps
        // it from colliding while carried.
        item.Constraints = RigidbodyConstraints.FreezeAll;
        item.GetComponent<BoxCollider>()!.IsTrigger = true;

        for (int i = 1; i <= 20; i++)
        {
            hands.Node.Position = new Vector3(0.1f * i, 1.2f, 0f);
            stage.Step();
            Assert.Equal(hands.Node.Position, item.Node.Position);
            Assert.Equal(hands.Node.Position, item.Position);
        }

        // Let go at x = 0.1 * 20 = 2. The item has to keep that world position when it loses its
        // parent, which the last assert checks after the fall; its height ends near 0.05, half of
        // 0.1 m.
        item.Node.SetParent(null);
        item.Constraints = RigidbodyConstraints.None;
        item.GetComponent<BoxCollider>()!.IsTrigger = false;
        stage.Step(80);
        Assert.InRange(item.Node.Position.Y, 0.04f, 0.06f);
        Assert.Equal(2f, item.Node.Position.X, 2);
    }

    [Fact]
    public void MovePositionGivesAKinematicBodyTheSpeedThatPushesABoxAside()
    {
        using var stage = new PhysicsStage();
        stage.Floor();
        var pusher = stage.DynamicBox("Pusher", new Vector3(-2f, 0.5f, 0f), size: 1f);
        pusher.IsKinematic = true;
        var crate = stage.DynamicBox("Crate", new Vector3(0f, 0.25f, 0f));

        for (int i = 1; i <= 50; i++)
        {
            // Each target lies 0.04 m further on, which over 0.02 s makes 2 m/s. The pusher's face
            // starts at x = -1.5 and the crate's near side is at -0.25, so they meet after about
            // 31 of the 50 steps.
            pusher.MovePosition(new Vector3(-2f + i * 0.04f, 0.5f, 0f));
            stage.Step();
        }

        Assert.Equal(0f, pusher.Node.Position.X, 3);
        // The pusher ends at x = 0 with its face at 0.5, so a crate of half size 0.25 has to be at
        // about 0.75 or beyond; 0.7 allows a little overlap.
        Assert.True(crate.Node.Position.X > 0.7f, $"the crate was pushed ahead (x = {crate.Node.Position.X})");
    }

    [Theory]
    [InlineData(ForceMode.Force, 6f * Time.FixedDeltaTime)] // I = m a² / 6 = 1/6 for a unit cube of 1 kg, over one step
    [InlineData(ForceMode.Acceleration, Time.FixedDeltaTime)]
    [InlineData(ForceMode.Impulse, 6f)]
    [InlineData(ForceMode.VelocityChange, 1f)]
    public void TorqueModesTurnAUnitCubeAsItsInertiaSays(ForceMode mode, float spinPerUnitTorque)
    {
        using var stage = new PhysicsStage();
        Engine.Physics.Physics.Gravity = Vector3.Zero;
        var cube = stage.DynamicBox("Cube", Vector3.Zero, size: 1f);
        // Any angular drag would take part of the spin away within the step and spoil the
        // comparison to three decimals.
        cube.AngularDrag = 0f;

        cube.AddTorque(new Vector3(0f, 2f, 0f), mode);
        stage.Step();

        // With a torque of 2 the cube should spin at 2 * 6 * 0.02 = 0.24 rad/s for `Force`, 0.04
        // for `Acceleration`, 12 for `Impulse` and 2 for `VelocityChange`.
        Assert.Equal(2f * spinPerUnitTorque, cube.AngularVelocity.Y, 3);
        Assert.Equal(0f, cube.AngularVelocity.X, 5);
    }

    [Fact]
    public void FrozenRotationAxesAreNotTurnedByTorque()
    {
        using var stage = new PhysicsStage();
        Engine.Physics.Physics.Gravity = Vector3.Zero;
        var cube = stage.DynamicBox("Cube", Vector3.Zero, size: 1f);
        cube.Constraints = RigidbodyConstraints.FreezeRotationY | RigidbodyConstraints.FreezeRotationZ;

        cube.AddTorque(new Vector3(1f, 1f, 1f), ForceMode.VelocityChange);
        stage.Step();

        // Angular drag is not set to zero here, so the free axis gets a margin below 1, while the
        // frozen axes must read exactly zero.
        Assert.True(cube.AngularVelocity.X > 0.9f);
        Assert.Equal(0f, cube.AngularVelocity.Y);
        Assert.Equal(0f, cube.AngularVelocity.Z);
    }

    [Fact]
    public void ABodyAddedAfterItsColliderTakesItAndRemovingItLeavesTheColliderStatic()
    {
        using var stage = new PhysicsStage();
        stage.Floor();
        var box = stage.Box("Crate", new Vector3(0f, 2f, 0f), new Vector3(0.5f));
        Assert.Null(box.AttachedRigidbody);
        var body = box.SceneObject.AddComponent<Rigidbody>();
        // The collider is taken over as soon as the body is added, before any step has run.
        Assert.Same(body, box.AttachedRigidbody);

        stage.Step(20);
        float fallen = box.Node.Position.Y;
        Assert.True(fallen < 1.8f, "the crate falls once it is a body");

        SceneObject.Destroy(body);
        // The detachment is checked only after a step has followed the `Destroy` call.
        stage.Step();
        Assert.Null(box.AttachedRigidbody);
        float left = box.Node.Position.Y;
        stage.Step(20);
        Assert.Equal(left, box.Node.Position.Y);
        // The ray shows that the collider is still in the world where its node is: it meets the
        // top face, 0.25 above the centre.
        Assert.True(Engine.Physics.Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out var hit));
        Assert.Same(box, hit.Collider);
        Assert.Equal(left + 0.25f, hit.Point.Y, 3);
    }

    [Fact]
    public void AColliderPutUnderABodyBecomesOneOfItsPartsAndLeavesItWhenTakenOut()
    {
        using var stage = new PhysicsStage();
        stage.Floor();
        var cart = stage.DynamicBox("Cart", new Vector3(0f, 0.25f, 0f));
        // The load's underside is at 0.55 and the cart's top at 0.5, so the load is not resting on
        // the cart and can only ride along as part of its body.
        var load = stage.Box("Load", new Vector3(0f, 0.75f, 0f), new Vector3(0.4f));
        stage.Step(5);

        load.Node.SetParent(cart.Node);
        stage.Step();
        Assert.Same(cart, load.AttachedRigidbody);
        cart.AddForce(new Vector3(3f, 0f, 0f), ForceMode.VelocityChange);
        stage.Step(20);
        Assert.True(load.Node.Position.X > 0.3f, $"the load rides with the cart (x = {load.Node.Position.X})");
        // Both started at x = 0, so a rigidly joined load must share the cart's x; friction or lag
        // would show as a gap.
        Assert.Equal(load.Node.Position.X, cart.Node.Position.X, 2);

        load.Node.SetParent(null);
        stage.Step();
        Assert.Null(load.AttachedRigidbody);
        float x = load.Node.Position.X;
        stage.Step(20);
        // Back to being a static collider, the load must stay exactly where it was taken out.
        Assert.Equal(x, load.Node.Position.X);
    }

    [Fact]
    public void CopiesOfATemplateFallOnTheirOwn()
    {
        using var stage = new PhysicsStage();
        stage.Floor();
        var template = SceneObject.CreateTemplate("Ball");
        var sphere = template.AddComponent<SphereCollider>();
        sphere.Radius = 0.2f;
        var templateBody = template.AddComponent<Rigidbody>();
        templateBody.Mass = 0.3f;
        templateBody.Bounciness = 0.5f;

        var a = SceneObject.Instantiate(template, new Vector3(-1f, 1f, 0f), Quaternion.Identity);
        var b = SceneObject.Instantiate(template, new Vector3(1f, 3f, 0f), Quaternion.Identity);
        // Ten steps are 0.2 s, too short for either ball to land, so their 2 m difference in
        // height should still be nearly whole.
        stage.Step(10);

        var ba = a.GetComponent<Rigidbody>()!;
        var bb = b.GetComponent<Rigidbody>()!;
        Assert.Equal(0.3f, ba.Mass);
        Assert.Equal(0.5f, bb.Bounciness);
        // Each copy's collider must belong to the body of the same copy, not to the template's
        // body or the other copy's.
        Assert.Same(ba, a.GetComponent<SphereCollider>()!.AttachedRigidbody);
        Assert.Same(bb, b.GetComponent<SphereCollider>()!.AttachedRigidbody);
        Assert.Equal(-1f, a.Node.Position.X, 3);
        Assert.Equal(1f, b.Node.Position.X, 3);
        Assert.True(b.Node.Position.Y > a.Node.Position.Y + 1.5f);
        Assert.True(a.Node.Position.Y < 1f);
    }

    [Fact]
    public void BadSettingsAreRefusedWithALogLineAndTheOldValueKept()
    {
        using var stage = new PhysicsStage();
        var body = stage.DynamicBox("Box", Vector3.Zero);

        body.Mass = -2f;
        body.Drag = float.NaN;
        body.Bounciness = 3f;

        Assert.Equal(1f, body.Mass);
        Assert.Equal(0f, body.Drag);
        Assert.Equal(0f, body.Bounciness);
        // One warning for each refused value. Filtering on the object's name also checks that the
        // line tells which body was at fault.
        Assert.Equal(3, stage.Warnings.Count(w => w.StartsWith("Physics - Rigidbody on 'Box'", StringComparison.Ordinal)));
    }
}
