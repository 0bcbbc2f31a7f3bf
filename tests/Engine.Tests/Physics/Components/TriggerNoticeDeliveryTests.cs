/*
 * Checks that trigger notices reach the components on both objects of an overlapping pair, in the
 * right step and the right number. NoticeProbe components record what their object hears in a list
 * that grows over the whole run, so the tests pick out the part they need by frame, by a
 * remembered count or by clearing the list. Scenes are stepped through a PhysicsStage, and an
 * overlap is expected to give one enter, a stay in each following step and one exit. Whether a
 * disabled or removed partner causes an exit depends on the static CallbacksOnDisable setting.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics.Components;

public class TriggerNoticeDeliveryTests
{
    /// <summary>
    /// Selects how the boy is moved. Both ways get a capsule of the same size and the same path, so
    /// one set of expected step numbers serves for both.
    /// </summary>
    public enum Mover { KinematicBody, CharacterController }

    [Theory]
    [InlineData(Mover.KinematicBody)]
    [InlineData(Mover.CharacterController)]
    public void BodyMovedThroughAVolumeEntersStaysAndExitsOnceOnBothSides(Mover mover)
    {
        using var stage = new PhysicsStage();
        stage.Floor();
        var volume = stage.Box("StairsVolume", new Vector3(0f, 1f, 5f), new Vector3(2f, 2f, 2f), tag: "Stairs", isTrigger: true);
        var volumeProbe = volume.SceneObject.AddComponent<NoticeProbe>();
        var boy = new SceneObject("Boy") { Tag = "Player" };
        // With height 1.8 and centre 0.9 the capsule's lower end is at the object's origin, so
        // this starts it 0.02 above the floor.
        boy.Node.Position = new Vector3(0f, 0.02f, 0f);
        Collider capsule;
        Action<float> moveTo;
        if (mover == Mover.KinematicBody)
        {
            var shape = boy.AddComponent<CapsuleCollider>();
            shape.Radius = 0.3f;
            shape.Height = 1.8f;
            shape.Center = new Vector3(0f, 0.9f, 0f);
            var body = boy.AddComponent<Rigidbody>();
            body.IsKinematic = true;
            capsule = shape;
            moveTo = z => body.MovePosition(new Vector3(0f, 0.02f, z));
        }
        else
        {
            var controller = boy.AddComponent<CharacterController>();
            controller.Radius = 0.3f;
            controller.Height = 1.8f;
            controller.Center = new Vector3(0f, 0.9f, 0f);
            capsule = controller;
            // Move takes a displacement where MovePosition takes a target. Subtracting the current
            // z turns one into the other, and a step that fell short is made up for in the next.
            moveTo = z => controller.Move(new Vector3(0f, 0f, z - boy.Node.Position.Z));
        }
        var boyProbe = boy.AddComponent<NoticeProbe>();

        var seen = new List<(int Step, NoticeKind Kind)>();
        for (int step = 1; step <= 100; step++)
        {
            moveTo(step * 0.1f);
            stage.Step();
            // The probe keeps notices from earlier steps too, so the frame number picks out those
            // of the step just made.
            foreach (var h in volumeProbe.Heard.Where(h => h.Frame == Time.FrameCount))
            {
                Assert.Same(capsule, h.Other);
                seen.Add((step, h.Kind));
            }
        }

        // The capsule (radius 0.3) overlaps the volume (z 4..6) from z = 3.7 to z = 6.3.
        Assert.Equal(NoticeKind.TriggerEnter, seen[0].Kind);
        // At 0.1 per step the capsule just touches the volume in step 37 (z = 3.7), where rounding
        // decides, and clearly overlaps in step 38. The exit has the same slack around step 63.
        Assert.InRange(seen[0].Step, 37, 38);
        Assert.Equal(NoticeKind.TriggerExit, seen[^1].Kind);
        Assert.InRange(seen[^1].Step, 63, 64);
        Assert.All(seen.Skip(1).SkipLast(1), s => Assert.Equal(NoticeKind.TriggerStay, s.Kind));
        // Exactly one notice per step from enter to exit, for example 27 for steps 37 to 63. A
        // missing or doubled stay would change the count.
        Assert.Equal(seen[^1].Step - seen[0].Step + 1, seen.Count);
        // Notices about other colliders, such as the floor, are filtered out before the boy's
        // sequence is compared with the volume's.
        Assert.Equal(volumeProbe.Heard.Select(h => h.Kind), boyProbe.Heard.Where(h => h.Other == volume).Select(h => h.Kind));
        Assert.DoesNotContain(boyProbe.Heard, h => h.Kind is NoticeKind.TriggerEnter && h.Other != volume);
    }

    [Fact]
    public void SleepingBodyStaysInsideAVolumeThatFollowsItsMovingParent()
    {
        using var stage = new PhysicsStage();
        stage.Floor();
        var carrier = new SceneObject("Carrier");
        var zone = stage.Box("CatchZone", Vector3.Zero, new Vector3(2f, 1f, 2f), isTrigger: true, parent: carrier.Node);
        var zoneProbe = zone.SceneObject.AddComponent<NoticeProbe>();
        // Moving the carrier lifts the zone to y = 0 to 1, so the box, dropping from 0.6 to rest
        // at 0.25, falls asleep inside it.
        carrier.Node.Position = new Vector3(0f, 0.5f, 0f);
        var box = stage.DynamicBox("Box", new Vector3(0f, 0.6f, 0f));
        var boxCollider = box.GetComponent<BoxCollider>()!;

        stage.StepUntil(() => box.IsSleeping);
        // Marks where the sleeping phase begins in the growing list. The Skip calls below count
        // from here.
        int before = zoneProbe.Heard.Count;
        stage.Step(20);
        Assert.True(box.IsSleeping);
        var whileAsleep = zoneProbe.Heard.Skip(before).ToList();
        // A sleeping body doesn't move, yet the volume must hear a stay in each of the 20 steps.
        Assert.Equal(20, whileAsleep.Count);
        Assert.All(whileAsleep, h => Assert.Equal(NoticeKind.TriggerStay, h.Kind));

        // Moving the parent moves the static volume: the box is left behind, then met again.
        carrier.Node.Position = new Vector3(10f, 0.5f, 0f);
        stage.Step();
        // Skipping the 20 stays leaves what the single step after the move produced, which must be
        // one exit and nothing more.
        Assert.Equal(new[] { NoticeKind.TriggerExit }, zoneProbe.Heard.Skip(before + 20).Select(h => h.Kind));
        Assert.Same(boxCollider, zoneProbe.Heard[^1].Other);
        Assert.True(box.IsSleeping, "a volume supports nothing: moving it must not wake the box");
        // Notices and queries must agree on where the volume is. The query box is smaller than the
        // zone, and triggers have to be asked for with Collide.
        Assert.DoesNotContain(zone, Engine.Physics.Physics.OverlapBox(new Vector3(0f, 0.5f, 0f), new Vector3(0.9f, 0.4f, 0.9f),
            Quaternion.Identity, queryTriggerInteraction: QueryTriggerInteraction.Collide));
        Assert.Contains(zone, Engine.Physics.Physics.OverlapBox(new Vector3(10f, 0.5f, 0f), new Vector3(0.9f, 0.4f, 0.9f),
            Quaternion.Identity, queryTriggerInteraction: QueryTriggerInteraction.Collide));

        carrier.Node.Position = new Vector3(0f, 0.5f, 0f);
        stage.Step();
        Assert.Equal(NoticeKind.TriggerEnter, zoneProbe.Heard[^1].Kind);
    }

    /// <summary>
    /// The ways a pair can end without anyone moving apart. In the first three the boy's side goes,
    /// in the last the volume's.
    /// </summary>
    public enum Leaving { DeactivateObject, DestroyObject, DisableCollider, DisableVolume }

    [Theory]
    [InlineData(Leaving.DeactivateObject, false)]
    [InlineData(Leaving.DestroyObject, false)]
    [InlineData(Leaving.DisableCollider, false)]
    [InlineData(Leaving.DisableVolume, false)]
    [InlineData(Leaving.DeactivateObject, true)]
    [InlineData(Leaving.DestroyObject, true)]
    [InlineData(Leaving.DisableVolume, true)]
    public void LeavingAVolumeByDeactivationEndsTheStayWithAnExitOnlyWhenAskedFor(Leaving leaving, bool callbacksOnDisable)
    {
        using var stage = new PhysicsStage();
        Engine.Physics.Physics.CallbacksOnDisable = callbacksOnDisable;
        var volume = stage.Box("HidingPlace", Vector3.Zero, new Vector3(2f, 2f, 2f), isTrigger: true);
        var volumeProbe = volume.SceneObject.AddComponent<NoticeProbe>();
        var boy = new SceneObject("Boy") { Tag = "Player" };
        var sphere = boy.AddComponent<SphereCollider>();
        sphere.Radius = 0.3f;
        // Kinematic, because there is no floor here and the boy must stay inside the volume.
        boy.AddComponent<Rigidbody>().IsKinematic = true;
        var boyProbe = boy.AddComponent<NoticeProbe>();
        stage.Step(3);
        Assert.Equal(new[] { NoticeKind.TriggerEnter, NoticeKind.TriggerStay, NoticeKind.TriggerStay }, volumeProbe.Heard.Select(h => h.Kind));

        switch (leaving)
        {
            case Leaving.DeactivateObject: boy.SetActive(false); break;
            case Leaving.DestroyObject: SceneObject.Destroy(boy); break;
            case Leaving.DisableCollider: sphere.Enabled = false; break;
            case Leaving.DisableVolume: volume.Enabled = false; break;
        }
        // A destroyed object goes at the end of the frame, after that frame's step.
        if (leaving == Leaving.DestroyObject) stage.Step();
        // Cleared after the extra step for a destroyed object, so what is heard from here on comes
        // from the partner having gone.
        volumeProbe.Heard.Clear();
        boyProbe.Heard.Clear();
        stage.Step(5);

        // Names the sides by role: the one whose partner vanished, and the one that vanished and
        // must hear nothing under either setting.
        var (stays, gone) = leaving == Leaving.DisableVolume ? (boyProbe, volumeProbe) : (volumeProbe, boyProbe);
        Assert.Empty(gone.Heard);
        if (callbacksOnDisable)
        {
            var exit = Assert.Single(stays.Heard);
            Assert.Equal(NoticeKind.TriggerExit, exit.Kind);
            // The exit must name the collider that left, although it is no longer active.
            Assert.Same(leaving == Leaving.DisableVolume ? volume : sphere, exit.Other);
        }
        else
        {
            Assert.Empty(stays.Heard);
        }

        // A destroyed object can't be brought back, so the return is tested for the other cases.
        if (leaving is Leaving.DestroyObject) return;
        volumeProbe.Heard.Clear();
        boyProbe.Heard.Clear();
        switch (leaving)
        {
            case Leaving.DeactivateObject: boy.SetActive(true); break;
            case Leaving.DisableCollider: sphere.Enabled = true; break;
            case Leaving.DisableVolume: volume.Enabled = true; break;
        }
        stage.Step();
        // Coming back gives an enter and not a stay, even when no exit was sent, so the old
        // overlap must have been forgotten.
        Assert.Equal(NoticeKind.TriggerEnter, Assert.Single(volumeProbe.Heard).Kind);
        Assert.Equal(NoticeKind.TriggerEnter, Assert.Single(boyProbe.Heard).Kind);
    }

    [Fact]
    public void DisabledComponentsStillHearTheirObjectsNotices()
    {
        using var stage = new PhysicsStage();
        var volume = stage.Box("Door", Vector3.Zero, new Vector3(2f, 2f, 2f), tag: "Door", isTrigger: true);
        var probe = volume.SceneObject.AddComponent<NoticeProbe>();
        probe.Enabled = false;
        var body = stage.DynamicBox("Box", new Vector3(0f, 3f, 0f));

        // The box's underside falls from 2.75 to the volume's top at 1, which takes about 30
        // steps.
        stage.StepUntil(() => probe.Heard.Count > 0, 100);

        Assert.Equal(NoticeKind.TriggerEnter, probe.Heard[0].Kind);
        Assert.Same(body.GetComponent<BoxCollider>(), probe.Heard[0].Other);
    }
}
