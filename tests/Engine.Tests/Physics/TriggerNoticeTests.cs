/*
 * Checks the notices a physics step produces when colliders enter, stay in and leave trigger
 * volumes. The usual pattern is to change the scene, call World.Step, then read World.Notices
 * before the next step, because the list covers the latest step only. An overlapping pair normally
 * yields two notices, one with each collider in the Collider role, so most tests filter by
 * Collider before counting. A visit reads as one Enter, a Stay for each further step and one Exit.
 * The tests run this through moving, sleeping, removed, disabled and static colliders, and end
 * with the order and repeatability of the whole list.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class TriggerNoticeTests
{
    public enum Mover { KinematicBody, Character }

    [Theory]
    [InlineData(Mover.KinematicBody)]
    [InlineData(Mover.Character)]
    public void CapsuleMovedThroughATriggerEntersStaysAndExitsOnce(Mover mover)
    {
        using var t = new TestWorld();
        t.Floor();
        var trigger = t.World.AddStaticCollider(ColliderShape.Box(2f, 2f, 2f), new Vector3(0f, 1f, 5f), Quaternion.Identity,
            isTrigger: true, tag: "Stairs");
        // Hides the two ways of moving behind one call, so the same loop and the same expected
        // steps serve both movers.
        Func<Vector3, PhysicsCollider> place;
        PhysicsCollider capsule;
        if (mover == Mover.KinematicBody)
        {
            var body = t.World.CreateBody(BodyType.Kinematic, new Vector3(0f, 1f, 0f), Quaternion.Identity);
            capsule = body.AddCollider(ColliderShape.Capsule(0.3f, 1.8f), tag: "Player");
            place = p => { body.MoveKinematic(p, Quaternion.Identity); return capsule; };
        }
        else
        {
            var character = t.World.CreateCharacter(new Vector3(0f, 0.02f, 0f), 1.8f, 0.3f, new Vector3(0f, 0.9f, 0f), tag: "Player");
            capsule = character.Collider;
            // Move takes a displacement while the loop supplies a target, so the difference from
            // the present position is passed. A shortfall in one step is made up in the next
            // instead of adding up.
            place = p => { character.Move(new Vector3(0f, 0f, p.Z - character.Position.Z)); return capsule; };
        }

        var seen = new List<(int Step, NoticeKind Kind)>();
        for (int step = 1; step <= 100; step++)
        {
            place(new Vector3(0f, 1f, step * 0.1f));
            t.World.Step();
            foreach (var n in t.World.Notices)
            {
                // Skips the mirrored notices that have the capsule as Collider, and those about
                // the floor.
                if (n.Collider != trigger) continue;
                Assert.Same(capsule, n.Other);
                seen.Add((step, n.Kind));
            }
            // The direct overlap question must agree with the notices at each step: the pair
            // overlaps exactly when this step gave the trigger a notice other than Exit.
            Assert.Equal(t.World.AreOverlapping(trigger, capsule), seen.Count > 0 && seen[^1].Step == step && seen[^1].Kind != NoticeKind.TriggerExit);
        }

        // The capsule (radius 0.3) touches the volume (z 4..6) from z = 3.7 to z = 6.3.
        Assert.Equal(NoticeKind.TriggerEnter, seen[0].Kind);
        // The capsule moves 0.1 per step, so step 37 puts it at z = 3.7, where it only just
        // touches. Rounding decides whether that counts, so step 38 is accepted too. The exit at
        // 63 or 64 has the same slack.
        Assert.InRange(seen[0].Step, 37, 38);
        Assert.Equal(NoticeKind.TriggerExit, seen[^1].Kind);
        Assert.InRange(seen[^1].Step, 63, 64);
        Assert.All(seen.Skip(1).SkipLast(1), s => Assert.Equal(NoticeKind.TriggerStay, s.Kind));
        // Together with the Stay check this rules out gaps and doubles: entering at 38 and leaving
        // at 64 must give 64 - 38 + 1 = 27 notices.
        Assert.Equal(seen[^1].Step - seen[0].Step + 1, seen.Count);
    }

    [Fact]
    public void BothSidesOfATriggerPairAreTold()
    {
        using var t = new TestWorld();
        var trigger = t.World.AddStaticCollider(ColliderShape.Sphere(1f), Vector3.Zero, Quaternion.Identity, isTrigger: true);
        var body = t.World.CreateBody(BodyType.Kinematic, new Vector3(0.5f, 0f, 0f), Quaternion.Identity);
        var other = body.AddCollider(ColliderShape.Box(Vector3.One * 0.2f));
        t.World.Step();

        // The exact count matters as well as the two matches below: one pair, one step, one notice
        // for each side.
        Assert.Equal(2, t.World.Notices.Count);
        Assert.Contains(t.World.Notices, n => n.Collider == trigger && n.Other == other && n.Kind == NoticeKind.TriggerEnter);
        Assert.Contains(t.World.Notices, n => n.Collider == other && n.Other == trigger && n.Kind == NoticeKind.TriggerEnter);
    }

    [Fact]
    public void SleepingBodyInsideATriggerKeepsStayingUntilTheVolumeMovesAway()
    {
        using var t = new TestWorld();
        t.Floor();
        var trigger = t.World.AddStaticCollider(ColliderShape.Box(2f, 1f, 2f), new Vector3(0f, 0.5f, 0f), Quaternion.Identity, isTrigger: true);
        var box = t.DynamicBox(new Vector3(0f, 0.6f, 0f));

        // StepUntil returns the step at which the condition held, or -1 when the budget runs out,
        // so a positive result means the box really fell asleep.
        Assert.True(t.StepUntil(() => box.IsSleeping, 300) > 0, "the box should fall asleep on the floor");
        var whileAsleep = t.StepAndCollect(20).Where(n => n.Collider == trigger).ToList();
        Assert.True(box.IsSleeping);
        // One Stay for each of the 20 steps, although nothing moves. A pair must not drop out of
        // the reports because its body sleeps.
        Assert.Equal(20, whileAsleep.Count);
        Assert.All(whileAsleep, n => Assert.Equal(NoticeKind.TriggerStay, n.Kind));

        // Only the volume moves, 10 m to the side, so the Exit has to come from the trigger's
        // change of pose while the box sleeps on.
        trigger.SetLocalPose(new Vector3(10f, 0.5f, 0f), Quaternion.Identity);
        t.World.Step();
        Assert.Single(t.World.Notices, n => n.Collider == trigger && n.Kind == NoticeKind.TriggerExit && n.Other == box.Colliders[0]);
        Assert.True(box.IsSleeping, "moving a volume that supports nothing must not wake the box");
    }

    [Fact]
    public void TriggerCreatedAroundASleepingBodySeesItEnter()
    {
        using var t = new TestWorld();
        t.Floor();
        var box = t.DynamicBox(new Vector3(0f, 0.3f, 0f));
        Assert.True(t.StepUntil(() => box.IsSleeping, 300) > 0);

        // The box is already at rest, so its own movement cannot bring about the Enter; adding the
        // volume around it must be enough.
        var trigger = t.World.AddStaticCollider(ColliderShape.Sphere(1f), new Vector3(0f, 0.3f, 0f), Quaternion.Identity, isTrigger: true);
        t.World.Step();
        Assert.Single(t.World.Notices, n => n.Collider == trigger && n.Kind == NoticeKind.TriggerEnter);
    }

    /// <summary>
    /// The ways a collider can vanish from the world without moving out of the volume. All three
    /// must look the same to the trigger.
    /// </summary>
    public enum Removal { RemoveBody, RemoveCollider, DisableCollider }

    [Theory]
    [InlineData(Removal.RemoveBody)]
    [InlineData(Removal.RemoveCollider)]
    [InlineData(Removal.DisableCollider)]
    public void ColliderLeavingWhileInsideATriggerGivesTheTriggerOneExit(Removal removal)
    {
        using var t = new TestWorld();
        var trigger = t.World.AddStaticCollider(ColliderShape.Box(Vector3.One * 2f), Vector3.Zero, Quaternion.Identity, isTrigger: true);
        var body = t.World.CreateBody(BodyType.Kinematic, Vector3.Zero, Quaternion.Identity);
        var inside = body.AddCollider(ColliderShape.Sphere(0.2f));
        // Uses up the Enter and the first Stays, so that the notice after the removal can only be
        // about leaving.
        t.StepAndCollect(3);
        Assert.True(t.World.AreOverlapping(trigger, inside));

        switch (removal)
        {
            case Removal.RemoveBody: t.World.RemoveBody(body); break;
            case Removal.RemoveCollider: t.World.RemoveCollider(inside); break;
            case Removal.DisableCollider: inside.Enabled = false; break;
        }
        t.World.Step();
        // Single is applied to the unfiltered list: unlike an ordinary exit, the collider that
        // left gets no notice of its own.
        var exit = Assert.Single(t.World.Notices);
        Assert.Equal(NoticeKind.TriggerExit, exit.Kind);
        Assert.Same(trigger, exit.Collider);
        // The notice still refers to the same collider object after its removal, so a listener can
        // tell what left.
        Assert.Same(inside, exit.Other);
        // The Exit must not be repeated on later steps. Asking about the pair afterwards has to
        // give false even for a removed collider.
        Assert.Empty(t.StepAndCollect(3));
        Assert.False(t.World.AreOverlapping(trigger, inside));
    }

    [Fact]
    public void ReenabledColliderEntersAgainAfterItsExit()
    {
        using var t = new TestWorld();
        var trigger = t.World.AddStaticCollider(ColliderShape.Box(Vector3.One * 2f), Vector3.Zero, Quaternion.Identity, isTrigger: true);
        var inside = t.World.CreateBody(BodyType.Kinematic, Vector3.Zero, Quaternion.Identity).AddCollider(ColliderShape.Sphere(0.2f));
        t.World.Step();

        // Off and on again between two steps. Comparing only the overlap before and after would
        // give a Stay; the interruption must show as an Exit followed by an Enter, in that order,
        // within a single step.
        inside.Enabled = false;
        inside.Enabled = true;
        t.World.Step();

        var forTrigger = t.World.Notices.Where(n => n.Collider == trigger).Select(n => n.Kind).ToList();
        Assert.Equal(new[] { NoticeKind.TriggerExit, NoticeKind.TriggerEnter }, forTrigger);
    }

    /// <summary>
    /// The kinds of partner a moving trigger can meet. Static and sleeping ones do not move
    /// themselves, so the carried trigger alone has to bring about the notices.
    /// </summary>
    public enum Target { StaticSolid, StaticTrigger, SleepingDynamic, KinematicTrigger }

    [Theory]
    [InlineData(Target.StaticSolid)]
    [InlineData(Target.StaticTrigger)]
    [InlineData(Target.SleepingDynamic)]
    [InlineData(Target.KinematicTrigger)]
    public void MovingTriggerMeetsEveryKindOfColliderOnce(Target target)
    {
        using var t = new TestWorld();
        // Without this the dynamic box would have weight and no floor beneath it, and could leave
        // the carried trigger's path.
        t.World.Gravity = Vector3.Zero;
        var at = new Vector3(0f, 0f, 3f);
        // Each target reaches 0.5 from its centre along Z, so the same range of notices fits all
        // four.
        PhysicsCollider other = target switch
        {
            Target.StaticSolid => t.StaticBox(at, Vector3.One),
            Target.StaticTrigger => t.World.AddStaticCollider(ColliderShape.Box(Vector3.One), at, Quaternion.Identity, isTrigger: true),
            Target.SleepingDynamic => t.DynamicBox(at, size: 1f).Colliders[0],
            _ => t.World.CreateBody(BodyType.Kinematic, at, Quaternion.Identity).AddCollider(ColliderShape.Sphere(0.5f), isTrigger: true),
        };
        // Put to sleep by hand before the first step, so the trigger meets a body that is already
        // asleep.
        if (target == Target.SleepingDynamic) other.Body.Sleep();
        // Like the touch collider of an item carried in the hands.
        var carried = t.World.CreateBody(BodyType.Kinematic, Vector3.Zero, Quaternion.Identity);
        var touch = carried.AddCollider(ColliderShape.Sphere(0.3f), isTrigger: true);

        var kinds = new List<NoticeKind>();
        for (int i = 1; i <= 60; i++)
        {
            carried.MoveKinematic(new Vector3(0f, 0f, i * 0.1f), Quaternion.Identity);
            t.World.Step();
            kinds.AddRange(t.World.Notices.Where(n => n.Collider == touch && n.Other == other).Select(n => n.Kind));
            // Both sides must be told equally often in each step, whatever the kinds of the two
            // colliders.
            Assert.Equal(t.World.Notices.Count(n => n.Collider == touch), t.World.Notices.Count(n => n.Collider == other));
        }

        Assert.Equal(NoticeKind.TriggerEnter, kinds[0]);
        Assert.Equal(NoticeKind.TriggerExit, kinds[^1]);
        Assert.All(kinds.Skip(1).SkipLast(1), k => Assert.Equal(NoticeKind.TriggerStay, k));
        // At 0.1 per step the touching positions are steps 22 to 38. Counting both ends gives 17
        // notices and the Exit makes 18; losing both ends to rounding gives 16. The range leaves
        // one to spare below that.
        Assert.InRange(kinds.Count, 15, 18); // z from 2.2 to 3.8
        Assert.DoesNotContain(t.World.Notices, n => !n.IsTrigger);
    }

    [Fact]
    public void StaticTriggerOverlappingStaticGeometryReportsNothing()
    {
        using var t = new TestWorld();
        t.Floor();
        // The volume spans y -1 to 1 and so overlaps the whole thickness of the floor beneath it.
        // Neither is moved, and such a pair must stay silent even on the first step.
        t.World.AddStaticCollider(ColliderShape.Box(4f, 2f, 4f), Vector3.Zero, Quaternion.Identity, isTrigger: true);
        Assert.Empty(t.StepAndCollect(5));
    }

    [Fact]
    public void DynamicBodyFallsThroughATriggerWithoutTouchingIt()
    {
        using var t = new TestWorld();
        var floor = t.Floor();
        // A thin slab at y 0.9 to 1.1, across the box's path to the floor.
        var trigger = t.World.AddStaticCollider(ColliderShape.Box(4f, 0.2f, 4f), new Vector3(0f, 1f, 0f), Quaternion.Identity, isTrigger: true);
        var box = t.DynamicBox(new Vector3(0f, 2f, 0f));

        var notices = t.StepAndCollect(80).Where(n => n.Collider == box.Colliders[0]).ToList();

        // The box may get trigger notices about the slab but no contact notices, which would mean
        // that the solver treated it as solid.
        Assert.DoesNotContain(notices, n => n.Other == trigger && !n.IsTrigger);
        Assert.Contains(notices, n => n.Other == trigger && n.Kind == NoticeKind.TriggerEnter);
        Assert.Contains(notices, n => n.Other == trigger && n.Kind == NoticeKind.TriggerExit);
        Assert.Contains(notices, n => n.Other == floor && n.Kind == NoticeKind.ContactEnter);
        // Resting on the floor, a box of edge 0.5 has its centre near 0.25. Held up by the slab it
        // would rest near 1.35.
        Assert.InRange(box.Position.Y, 0.2f, 0.3f);
    }

    [Fact]
    public void NoticesComeInTheDocumentedOrderAndRepeatExactly()
    {
        // Builds the whole scene anew on each call, so two calls share no world and equal logs
        // must come from equal behaviour.
        static List<string> Run()
        {
            using var t = new TestWorld();
            t.Floor();
            t.World.AddStaticCollider(ColliderShape.Box(6f, 2f, 6f), new Vector3(0f, 1f, 0f), Quaternion.Identity, isTrigger: true);
            // The boxes are 0.3 apart in X but 0.5 wide, so each lands partly on the one before.
            // That gives many contacts starting and ending inside the volume, and so long lists to
            // sort.
            for (int i = 0; i < 6; i++) t.DynamicBox(new Vector3(i * 0.3f - 0.8f, 1f + i * 0.6f, 0.1f * i));
            var log = new List<string>();
            for (int s = 0; s < 120; s++)
            {
                t.World.Step();
                var notices = t.World.Notices;
                for (int i = 1; i < notices.Count; i++)
                    Assert.True(PhysicsNotice.Compare(notices[i - 1], notices[i]) < 0, $"notices out of order at step {s}");
                // Step, notice and impact speed go into one line, so a change in order, timing or
                // strength shows up in the comparison. Speeds are compared to four decimals.
                log.AddRange(notices.Select(n => $"{s} {n} {n.ImpactSpeed:0.0000}"));
            }
            return log;
        }

        var first = Run();
        // Guards against an empty match: two logs without a single contact could be equal and
        // prove little.
        Assert.Contains(first, l => l.Contains("ContactEnter"));
        Assert.Equal(first, Run());
    }
}
