/*
 * Checks the contact notices that a `PhysicsWorld` gives out, working on the world directly
 * through `TestWorld` with no scene around it. Notices are read after a step, or gathered over
 * several with `StepAndCollect`, and hold the kind, both colliders, the normal, the point and the
 * impact speed. A touching pair is reported once for each side, so most tests first filter by
 * `Collider` to count one side only. The cases run from a first touch through bounces and fast
 * bodies to the ways in which a contact can end.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class ContactNoticeTests
{
    [Theory]
    [InlineData(1.0f)]
    [InlineData(3.0f)]
    public void FallingBoxEntersFloorOnceWithTheSpeedItFellAt(float dropHeight)
    {
        using var t = new TestWorld();
        var floor = t.Floor();
        // Half the box is 0.25 m, so `dropHeight` is the clear gap below its underside and can go
        // straight into the free-fall formulas.
        var box = t.DynamicBox(new Vector3(0f, dropHeight + 0.25f, 0f));
        var boxCollider = box.Colliders[0];

        var enters = new List<(int Step, PhysicsNotice Notice)>();
        int exits = 0, stays = 0;
        for (int step = 1; step <= 150; step++)
        {
            t.World.Step();
            // The notices are those of the step just taken, so they have to be read inside the
            // loop or they would be missed.
            foreach (var n in t.World.Notices)
            {
                if (n.Collider != boxCollider) continue;
                if (n.Kind == NoticeKind.ContactEnter) enters.Add((step, n));
                if (n.Kind == NoticeKind.ContactExit) exits++;
                if (n.Kind == NoticeKind.ContactStay) stays++;
            }
        }

        var (enterStep, enter) = Assert.Single(enters);
        Assert.Equal(0, exits);
        Assert.True(stays > 10);
        Assert.Same(floor, enter.Other);
        Assert.True(Vector3.Dot(enter.Normal, Vector3.UnitY) > 0.99f, $"normal {enter.Normal} should point from the floor up to the box");
        Assert.InRange(enter.Point.Y, -0.05f, 0.05f);

        float freeFall = MathF.Sqrt(2f * 9.81f * dropHeight);
        // For a 1 m drop free fall gives about 4.43 m/s, for 3 m about 7.67. The speed must be the
        // one before the solver stopped the box, not the nearly zero speed after it.
        Assert.InRange(enter.ImpactSpeed, freeFall * 0.85f, freeFall * 1.1f);
        // Landing is due after about 0.45 s or 0.78 s; 0.1 s of slack is five steps.
        Assert.InRange(enterStep * Time.FixedDeltaTime, MathF.Sqrt(2f * dropHeight / 9.81f), MathF.Sqrt(2f * dropHeight / 9.81f) + 0.1f);
    }

    [Fact]
    public void BothCollidersOfAPairHearTheContactWithOpposedNormals()
    {
        using var t = new TestWorld();
        var floor = t.Floor();
        var box = t.DynamicBox(new Vector3(0f, 0.5f, 0f));
        t.StepUntil(() => t.World.Notices.Any(n => n.Kind == NoticeKind.ContactEnter), 100);

        // `Single` also fails if a side gets a second notice in this step, such as an enter
        // together with a stay.
        var forBox = t.World.Notices.Single(n => n.Collider == box.Colliders[0]);
        var forFloor = t.World.Notices.Single(n => n.Collider == floor);
        Assert.Same(floor, forBox.Other);
        Assert.Same(box.Colliders[0], forFloor.Other);
        // Each normal points from the other collider towards the one being told, so the two differ
        // only in sign.
        Assert.Equal(forBox.Normal, -forFloor.Normal);
        Assert.Equal(forBox.ImpactSpeed, forFloor.ImpactSpeed);
    }

    [Fact]
    public void ThrownBoxBouncesOffTheWallBeforeLandingOnTheFloor()
    {
        using var t = new TestWorld();
        t.Floor();
        var wall = t.StaticBox(new Vector3(0f, 1.5f, 3f), new Vector3(4f, 3f, 0.2f));
        var box = t.DynamicBox(new Vector3(0f, 1.5f, 0f), size: 0.2f, mass: 0.5f);
        box.Restitution = 0.4f;
        box.ContinuousCollision = true;
        box.AddForce(new Vector3(0f, 100f, 500f));

        var enters = t.StepAndCollect(200).Where(n => n.Collider == box.Colliders[0] && n.Kind == NoticeKind.ContactEnter).ToList();

        Assert.True(enters.Count >= 2, "the box should touch the wall and then the floor");
        Assert.Equal("Wall", enters[0].Other.Tag);
        Assert.True(enters[0].Normal.Z < -0.9f, $"the wall pushes the box back, normal {enters[0].Normal}");
        Assert.True(enters[0].ImpactSpeed > 5f);
        int firstFloor = enters.FindIndex(n => n.Other.Tag == "Floor");
        // An index of 0 would mean the floor came first, and -1 that it was never touched; both
        // fail here.
        Assert.True(firstFloor > 0, "the floor is touched after the wall");
        // The wall is 0.2 m thick and centred at z = 3, so the face towards the box is at 2.9.
        Assert.True(box.Position.Z < 3f - 0.1f, $"the box bounced back and stays in front of the wall (z = {box.Position.Z})");
        Assert.InRange(box.Position.Y, 0f, 0.2f);
    }

    [Theory]
    [InlineData(15f)]
    [InlineData(40f)]
    public void FastSmallBodyWithContinuousCollisionDoesNotPassAThinWall(float speed)
    {
        using var t = new TestWorld();
        t.World.Gravity = Vector3.Zero;
        var wall = t.StaticBox(new Vector3(0f, 0f, 2f), new Vector3(2f, 2f, 0.04f));
        var box = t.DynamicBox(Vector3.Zero, size: 0.08f, mass: 0.2f);
        box.Restitution = 0.5f;
        // At 15 m/s the box covers 0.3 m in a step and at 40 m/s 0.8 m, while wall and box
        // together are only 0.12 m deep. Checked at step ends alone, the box could jump from one
        // side to the other without ever overlapping the wall.
        box.ContinuousCollision = true;
        box.Velocity = new Vector3(0f, 0f, speed);

        var enters = t.StepAndCollect(20).Where(n => n.Collider == box.Colliders[0] && n.Kind == NoticeKind.ContactEnter).ToList();

        Assert.Contains(enters, n => n.Other == wall && n.ImpactSpeed > speed * 0.9f);
        Assert.True(box.Position.Z < 2f, $"the body stays on its side of the wall (z = {box.Position.Z})");
        // Restitution 0.5 should return about half the speed; 0.3 leaves room for loss, so 15 m/s
        // must come back at more than 4.5.
        Assert.True(box.Velocity.Z < -speed * 0.3f, $"and bounces back (vz = {box.Velocity.Z})");
    }

    /// <summary>
    /// The ways a touching collider can drop out: its body is removed, it is disabled while its
    /// body stays, or the static side is removed.
    /// </summary>
    public enum Leaving { RemoveBox, DisableBox, RemoveFloor }

    [Theory]
    [InlineData(Leaving.RemoveBox)]
    [InlineData(Leaving.DisableBox)]
    [InlineData(Leaving.RemoveFloor)]
    public void ColliderLeavingWhileTouchingGivesTheOtherSideOneExit(Leaving leaving)
    {
        using var t = new TestWorld();
        var floor = t.Floor();
        var box = t.DynamicBox(new Vector3(0f, 0.3f, 0f));
        var boxCollider = box.Colliders[0];
        // The box is asleep before anything leaves, so the exit has to be given even though the
        // pair is no longer moving.
        Assert.True(t.StepUntil(() => box.IsSleeping, 300) > 0);

        PhysicsCollider survivor = leaving == Leaving.RemoveFloor ? boxCollider : floor;
        PhysicsCollider gone = leaving == Leaving.RemoveFloor ? floor : boxCollider;
        switch (leaving)
        {
            case Leaving.RemoveBox: t.World.RemoveBody(box); break;
            case Leaving.DisableBox: boxCollider.Enabled = false; break;
            case Leaving.RemoveFloor: t.World.RemoveCollider(floor); break;
        }
        var notices = t.StepAndCollect(30);

        var exit = Assert.Single(notices, n => n.Kind == NoticeKind.ContactExit);
        Assert.Same(survivor, exit.Collider);
        Assert.Same(gone, exit.Other);
        // Only the side that remains is told; the collider that left must hear nothing, not even
        // its own exit.
        Assert.DoesNotContain(notices, n => n.Collider == gone);
        // In 30 steps (0.6 s) a free fall covers about 1.8 m, enough to pass -1 from a rest height
        // of 0.25, but only if losing the floor woke the box.
        if (leaving == Leaving.RemoveFloor) Assert.True(box.Position.Y < -1f, "without its floor the box falls");
    }

    [Fact]
    public void LiftingABoxOffTheFloorGivesOneExit()
    {
        using var t = new TestWorld();
        var floor = t.Floor();
        var box = t.DynamicBox(new Vector3(0f, 0.3f, 0f));
        t.StepAndCollect(30);
        Assert.True(t.World.AreTouching(floor, box.Colliders[0]));

        box.AddForce(new Vector3(0f, 8f, 0f), ForceMode.VelocityChange);
        // At 8 m/s the box is still rising after ten steps (0.2 s), so it cannot land again and
        // add a second enter.
        var notices = t.StepAndCollect(10).Where(n => n.Collider == box.Colliders[0]).ToList();

        Assert.Single(notices, n => n.Kind == NoticeKind.ContactExit);
        Assert.DoesNotContain(notices, n => n.Kind == NoticeKind.ContactEnter);
        Assert.False(t.World.AreTouching(floor, box.Colliders[0]));
    }
}
