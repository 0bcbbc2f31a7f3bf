/*
 * Checks the contact notices that components receive when bodies touch: who hears them, in what
 * order, and with which collider, normal, speed and impulse. Each test builds a PhysicsStage with
 * a floor and a moving body, adds probe components before stepping so that the first contact isn't
 * missed, runs a fixed number of steps and then examines what the probes recorded. NoticeProbe
 * keeps the notices by kind for later checks, while ThrowingProbe fails on purpose to show that
 * one broken handler doesn't silence the others.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics.Components;

public class CollisionNoticeTests
{
    [Theory]
    [InlineData(1.0f)]
    [InlineData(2.5f)]
    public void FallingBoxTellsItsComponentsOfTheFirstFloorContactWithTheSpeedItFellAt(float dropHeight)
    {
        using var stage = new PhysicsStage();
        var floor = stage.Floor();
        var floorProbe = floor.SceneObject.AddComponent<NoticeProbe>();
        // The extra 0.25 is the box's half height, so its underside starts dropHeight above the
        // floor and the free-fall formula below can use that distance unchanged.
        var box = stage.DynamicBox("Pot", new Vector3(0f, dropHeight + 0.25f, 0f), mass: 2f);
        var probe = box.SceneObject.AddComponent<NoticeProbe>();

        stage.Step(150);

        // Single fails on none as well as on two, so a box that bounced and landed again would be
        // caught here.
        var enter = Assert.Single(probe.Of(NoticeKind.ContactEnter));
        var c = enter.Collision;
        Assert.Same(floor, c.Collider);
        Assert.Same(floor.SceneObject, c.SceneObject);
        Assert.Equal("Floor", c.SceneObject.Tag);
        Assert.Null(c.Rigidbody);
        Assert.Same(box.GetComponent<BoxCollider>(), c.ThisCollider);
        Assert.Equal(1, c.ContactCount);
        Assert.True(c.Normal.Y > 0.99f, $"normal {c.Normal} points from the floor up to the box");
        Assert.InRange(c.GetContact(0).Point.Y, -0.05f, 0.05f);
        float freeFall = MathF.Sqrt(2f * 9.81f * dropHeight);
        // Free fall gives v = sqrt(2gh): about 4.43 m/s from 1 m and 7.0 m/s from 2.5 m. The
        // margin allows for stepped integration. A speed read after the contact was solved would
        // be near zero and fail.
        Assert.InRange(c.ImpactSpeed, freeFall * 0.85f, freeFall * 1.1f);
        // A 2 kg box stopped dead by the floor: about m·v, upwards.
        Assert.InRange(c.Impulse.Y, 2f * c.ImpactSpeed * 0.99f, 2f * c.ImpactSpeed * 1.01f);
        Assert.Empty(probe.Of(NoticeKind.ContactExit));
        Assert.True(probe.Of(NoticeKind.ContactStay).Count() > 10);

        // The floor's object hears the same contact, seen from its side.
        var floorEnter = Assert.Single(floorProbe.Of(NoticeKind.ContactEnter));
        Assert.Same(box.GetComponent<BoxCollider>(), floorEnter.Other);
        Assert.Same(box, floorEnter.Collision.Rigidbody);
        // Both sides get the same contact with the normal turned round, so each receiver sees it
        // pointing from the other object towards itself.
        Assert.Equal(-c.Normal, floorEnter.Collision.Normal);
        Assert.Equal(enter.Frame, floorEnter.Frame);

        // The body wrote its resting pose to the node.
        Assert.InRange(box.Node.Position.Y, 0.2f, 0.3f);
        // Compared without a tolerance: the node has to hold the body's very position, not one
        // from an earlier step.
        Assert.Equal(box.Position, box.Node.Position);
    }

    [Fact]
    public void ThrownBoxHitsTheWallBeforeItLandsOnTheFloor()
    {
        using var stage = new PhysicsStage();
        stage.Floor();
        stage.Box("Wall", new Vector3(0f, 1.5f, 3f), new Vector3(4f, 3f, 0.2f), tag: "Wall");
        var item = stage.DynamicBox("Key", new Vector3(0f, 1.5f, 0f), size: 0.2f, mass: 0.5f);
        item.Bounciness = 0.4f;
        // A small, fast box could cross the 0.2 m wall between two steps under discrete detection,
        // and the wall would then never be reported.
        item.CollisionDetectionMode = CollisionDetectionMode.Continuous;
        var probe = item.SceneObject.AddComponent<NoticeProbe>();

        item.AddForce(new Vector3(0f, 100f, 500f));
        stage.Step(200);

        var enters = probe.Of(NoticeKind.ContactEnter).ToList();
        Assert.Equal("Wall", enters[0].Collision.SceneObject.Tag);
        // The box flies towards +Z, so a normal along -Z points from the wall back to it.
        Assert.True(enters[0].Collision.Normal.Z < -0.9f, $"the wall pushes the box back, normal {enters[0].Collision.Normal}");
        Assert.True(enters[0].Collision.ImpactSpeed > 5f);
        int firstFloor = enters.FindIndex(h => h.Collision.SceneObject.CompareTag("Floor"));
        // FindIndex gives -1 if the floor was never touched and 0 if it came first, so this one
        // check rules out both.
        Assert.True(firstFloor > 0, "the floor is touched after the wall");
        // The wall's near face is at 3 - 0.1 = 2.9; a box that went through would lie beyond it.
        Assert.True(item.Node.Position.Z < 2.9f, $"the box came back off the wall (z = {item.Node.Position.Z})");
        Assert.InRange(item.Node.Position.Y, 0f, 0.2f);
    }

    [Fact]
    public void CompoundPartsReportToTheirOwnObjectAndToTheBodysObject()
    {
        using var stage = new PhysicsStage();
        var floor = stage.Floor();
        var chair = new SceneObject("Chair");
        chair.Node.Position = new Vector3(0f, 1f, 0f);
        // The chair has a body but no collider of its own. The legs are child objects without
        // bodies, and their colliders attach to this one, as the checks on AttachedRigidbody
        // confirm.
        var body = chair.AddComponent<Rigidbody>();
        var bodyProbe = chair.AddComponent<NoticeProbe>();
        var leftLeg = stage.Box("LeftLeg", new Vector3(-0.4f, -0.3f, 0f), new Vector3(0.1f, 0.6f, 0.1f), parent: chair.Node);
        var rightLeg = stage.Box("RightLeg", new Vector3(0.4f, -0.3f, 0f), new Vector3(0.1f, 0.6f, 0.1f), parent: chair.Node);
        var legProbe = leftLeg.SceneObject.AddComponent<NoticeProbe>();

        Assert.Same(body, leftLeg.AttachedRigidbody);
        Assert.Same(body, rightLeg.AttachedRigidbody);
        stage.Step(100);

        // The leg's probe hears only its own contact, although the body's probe, tested next, gets
        // one for each leg.
        var legEnter = Assert.Single(legProbe.Of(NoticeKind.ContactEnter));
        Assert.Same(leftLeg, legEnter.Collision.ThisCollider);
        Assert.Same(floor, legEnter.Other);
        var bodyEnters = bodyProbe.Of(NoticeKind.ContactEnter).ToList();
        Assert.Equal(2, bodyEnters.Count);
        // Sorted by name because the two legs land together and the order of their notices isn't
        // part of what is tested.
        Assert.Equal(new[] { leftLeg, rightLeg }.OrderBy(c => c.Name), bodyEnters.Select(h => h.Collision.ThisCollider).OrderBy(c => c.Name));
        // The legs rest on the floor: the chair's node dropped by the one metre it hung above it, less the legs' 0.6 m.
        Assert.InRange(chair.Node.Position.Y, 0.57f, 0.63f);
        // The leg's centre hangs 0.3 below the chair's node, which rests at 0.6, so the child must
        // have moved along with the body.
        Assert.InRange(leftLeg.Node.Position.Y, 0.27f, 0.33f);

        // The full name is needed, as a bare Physics would mean the test namespace. The ray drops
        // onto the right leg, and the hit then names the leg as collider but the chair as body and
        // node.
        Assert.True(Engine.Physics.Physics.Raycast(new Vector3(0.4f, 2f, 0f), -Vector3.UnitY, out var hit));
        Assert.Same(rightLeg, hit.Collider);
        Assert.Same(body, hit.Rigidbody);
        Assert.Same(chair.Node, hit.Node);
    }

    [Fact]
    public void AHandlerThatThrowsIsLoggedAndTheOthersStillHear()
    {
        using var stage = new PhysicsStage();
        stage.Floor();
        var box = stage.DynamicBox("Box", new Vector3(0f, 0.5f, 0f));
        // Added before the recording probe, so if handlers run in the order they were added, the
        // exception comes before the probe's turn.
        box.SceneObject.AddComponent<ThrowingProbe>();
        var probe = box.SceneObject.AddComponent<NoticeProbe>();
        // Must be declared before the steps, since the exception is raised while they run.
        stage.Engine.ExpectException<InvalidOperationException>("broken handler");

        stage.Step(40);

        Assert.Single(probe.Of(NoticeKind.ContactEnter));
        // The log entry has to name both the component type and the method, so that a failing
        // handler can be found from the log.
        Assert.Contains(stage.Engine.LogLines.Messages(Engine.Logging.LogLevel.Error), m => m.Contains("ThrowingProbe.OnCollisionEnter"));
    }

    private sealed class ThrowingProbe : Component, ICollisionEnterHandler
    {
        public void OnCollisionEnter(Collision collision) => throw new InvalidOperationException("broken handler");
    }
}
