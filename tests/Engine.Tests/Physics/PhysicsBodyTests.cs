/*
 * Checks `PhysicsBody` and the world around it without scenes or components: forces, damping,
 * frozen axes, sleep, kinematic moves, changes of type and refused input. Each test makes its own
 * `TestWorld`, sets up bodies, steps and compares the result with a value worked out by hand for a
 * step of 0.02 s. Tests of exact speeds start from `Floating`, which takes gravity and angular
 * damping away; the others let bodies fall or rest on the floor. `TestWorld` also gathers the log
 * lines, which the bad input cases count.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class PhysicsBodyTests
{
    private const float Dt = Time.FixedDeltaTime;

    /// <summary>
    /// Makes a lone body that only the test's own input will move. The caller takes over the world
    /// and has to dispose it, which the tests do with `using var _ = t`.
    /// </summary>
    private static (TestWorld World, PhysicsBody Body) Floating(float mass)
    {
        var t = new TestWorld();
        t.World.Gravity = Vector3.Zero;
        var body = t.DynamicBox(Vector3.Zero, mass: mass);
        body.AngularDamping = 0f;
        t.World.Step(); // settle the first step
        return (t, body);
    }

    [Theory]
    [InlineData(ForceMode.Force, 2f, 10f, 10f / 2f * Dt)]
    [InlineData(ForceMode.Acceleration, 2f, 10f, 10f * Dt)]
    [InlineData(ForceMode.Impulse, 2f, 10f, 10f / 2f)]
    [InlineData(ForceMode.VelocityChange, 2f, 10f, 10f)]
    public void ForceModesChangeVelocityAsDocumented(ForceMode mode, float mass, float amount, float expectedSpeed)
    {
        var (t, body) = Floating(mass);
        using var _ = t;
        body.AddForce(new Vector3(amount, 0f, 0f), mode);
        t.World.Step();
        // For 10 units on 2 kg: `Force` gives 10 / 2 * 0.02 = 0.1 m/s, `Acceleration` 0.2,
        // `Impulse` 5 and `VelocityChange` 10. Mass counts only in the first and third, time only
        // in the first two.
        Assert.Equal(expectedSpeed, body.Velocity.X, 3);
        t.World.Step();
        Assert.Equal(expectedSpeed, body.Velocity.X, 3); // forces act for one step only
    }

    [Fact]
    public void ForceWakesASleepingBody()
    {
        using var t = new TestWorld();
        t.Floor();
        var box = t.DynamicBox(new Vector3(0f, 0.3f, 0f));
        // Without this the test could pass on a box that had never gone to sleep.
        Assert.True(t.StepUntil(() => box.IsSleeping, 300) > 0);

        box.AddForce(new Vector3(0f, 400f, 0f));
        t.World.Step();

        Assert.False(box.IsSleeping);
        t.StepAndCollect(5);
        // The box rests at 0.25, so passing 0.4 shows that the force which woke it was also
        // applied and not lost on waking.
        Assert.True(box.Position.Y > 0.4f, $"the box should jump, at {box.Position}");
    }

    [Theory]
    [InlineData(FreezeAxes.None, true, true)]
    [InlineData(FreezeAxes.PositionY, false, true)]
    [InlineData(FreezeAxes.Position, false, false)]
    [InlineData(FreezeAxes.All, false, false)]
    public void FrozenAxesDoNotMove(FreezeAxes freeze, bool falls, bool slides)
    {
        using var t = new TestWorld();
        var body = t.DynamicBox(new Vector3(0f, 5f, 0f));
        body.Freeze = freeze;
        body.Velocity = new Vector3(1f, 0f, 0f);
        // In 20 steps (0.4 s) a free body falls about 0.8 m and slides 0.4 m at 1 m/s, well past
        // both thresholds, so each flag tells a moving axis clearly from a frozen one.
        t.StepAndCollect(20);

        Assert.Equal(falls, body.Position.Y < 4.9f);
        Assert.Equal(slides, body.Position.X > 0.1f);
    }

    [Fact]
    public void FrozenRotationKeepsTheBodyUpright()
    {
        using var t = new TestWorld();
        var body = t.DynamicBox(new Vector3(0f, 5f, 0f));
        body.Freeze = FreezeAxes.Rotation;
        body.AngularVelocity = new Vector3(3f, 1f, 2f);
        t.StepAndCollect(10);
        // The absolute value is needed because q and -q are the same rotation. Left free, this
        // spin would turn the body by about 0.75 rad in ten steps and bring the dot product down
        // to about 0.93.
        Assert.True(MathF.Abs(Quaternion.Dot(body.Rotation, Quaternion.Identity)) > 0.9999f);
    }

    [Fact]
    public void GravityCanBeTurnedOffPerBody()
    {
        using var t = new TestWorld();
        var floating = t.DynamicBox(new Vector3(0f, 5f, 0f));
        var falling = t.DynamicBox(new Vector3(3f, 5f, 0f));
        floating.UseGravity = false;
        t.StepAndCollect(25);
        Assert.Equal(5f, floating.Position.Y, 4);
        // Half a second of fall is a little over 1.2 m, which takes the second body from 5 to
        // below 4.
        Assert.True(falling.Position.Y < 4f);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(1f, 1f / 1.02f)]
    [InlineData(10f, 1f / 1.2f)]
    public void LinearDampingSlowsByTheDocumentedFactor(float drag, float factorPerStep)
    {
        var (t, body) = Floating(1f);
        using var _ = t;
        body.LinearDamping = drag;
        body.Velocity = new Vector3(2f, 0f, 0f);
        t.World.Step();
        // The factor is 1 / (1 + drag * 0.02). A drag of 10 gives 1 / 1.2, so 2 m/s becomes about
        // 1.667 after one step.
        Assert.Equal(2f * factorPerStep, body.Velocity.X, 3);
    }

    [Fact]
    public void KinematicMoveReachesItsTargetAndPushesWithTheDerivedVelocity()
    {
        using var t = new TestWorld();
        t.Floor();
        var pusher = t.World.CreateBody(BodyType.Kinematic, new Vector3(0f, 0.5f, 0f), Quaternion.Identity);
        var paddle = pusher.AddCollider(ColliderShape.Box(1f, 1f, 0.2f));
        // The box's near side is at z = 0.35 and the paddle's face at 0.1, so they first meet in
        // about the seventh step, when the paddle is already moving steadily.
        var box = t.DynamicBox(new Vector3(0f, 0.25f, 0.6f));
        t.StepAndCollect(10);

        PhysicsNotice? hit = null;
        for (int i = 1; i <= 40; i++)
        {
            pusher.MoveKinematic(new Vector3(0f, 0.5f, i * 0.04f), Quaternion.Identity);
            t.World.Step();
            Assert.Equal(i * 0.04f, pusher.Position.Z, 4);
            // Keeps the first hit only. The cast to a nullable type matters: `FirstOrDefault` on
            // the plain struct would return an empty notice instead of null, and `??=` would then
            // store that as the hit.
            hit ??= t.World.Notices.Where(n => n.Collider == box.Colliders[0] && n.Other == paddle && n.Kind == NoticeKind.ContactEnter)
                .Cast<PhysicsNotice?>().FirstOrDefault();
        }

        Assert.NotNull(hit);
        Assert.InRange(hit.Value.ImpactSpeed, 1.5f, 2.5f); // 0.04 m per 0.02 s step
        Assert.True(box.Position.Z > 1.6f, $"the box is pushed ahead, at {box.Position}");
        // The speed derived from the move serves to push other bodies during the step; it must not
        // remain as a velocity that would carry the pusher on.
        Assert.Equal(Vector3.Zero, pusher.Velocity);
    }

    [Fact]
    public void KinematicRotationTargetIsReached()
    {
        using var t = new TestWorld();
        var door = t.World.CreateBody(BodyType.Kinematic, Vector3.Zero, Quaternion.Identity);
        // The offset of half the width puts the body's origin at the panel's edge, so the door
        // turns about that edge as on a hinge.
        door.AddCollider(ColliderShape.Box(1f, 2f, 0.1f), new Vector3(0.5f, 0f, 0f));
        var open = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        door.MoveKinematic(Vector3.Zero, open);
        t.World.Step();
        Assert.True(MathF.Abs(Quaternion.Dot(door.Rotation, open)) > 0.99999f);
        // Turned a quarter right, the panel that stuck out along +X now runs from z = -1 to z = 0.
        Assert.True(t.World.Raycast(new Vector3(0.02f, 0f, -3f), Vector3.UnitZ, 5f, PhysicsWorld.AllLayers, false, out var h));
        // From z = -3 to the panel's end at z = -1 is 2 m. The second ray, at x = 0.5, goes
        // through where the closed door stood and must find nothing.
        Assert.Equal(2f, h.Distance, 3);
        Assert.False(t.World.Raycast(new Vector3(0.5f, 0f, -3f), Vector3.UnitZ, 5f, PhysicsWorld.AllLayers, false, out _));
    }

    [Fact]
    public void RemovingTheSupportUnderASleepingBodyLetsItFall()
    {
        using var t = new TestWorld();
        t.Floor();
        var shelf = t.StaticBox(new Vector3(0f, 1f, 0f), new Vector3(1f, 0.1f, 1f), tag: "Shelf");
        var item = t.DynamicBox(new Vector3(0f, 1.3f, 0f), size: 0.3f);
        Assert.True(t.StepUntil(() => item.IsSleeping, 300) > 0);

        // The item sleeps at 1.2, on the shelf's top at 1.05. Removing a static collider has to
        // wake what rested on it, or the item would hang in the air; on the floor its centre is at
        // 0.15.
        t.World.RemoveCollider(shelf);
        t.StepAndCollect(40);

        Assert.InRange(item.Position.Y, 0.1f, 0.2f);
    }

    [Fact]
    public void SwitchingKinematicToDynamicLetsAPanelFall()
    {
        using var t = new TestWorld();
        t.Floor();
        var panel = t.World.CreateBody(BodyType.Kinematic, new Vector3(0f, 2f, 0f), Quaternion.Identity);
        panel.AddCollider(ColliderShape.Box(1f, 0.1f, 1f));
        // Set while the body is kinematic; the mass must be kept through the change of type, as
        // the last assert checks.
        panel.Mass = 3f;
        t.StepAndCollect(20);
        Assert.Equal(2f, panel.Position.Y, 4);

        panel.Type = BodyType.Dynamic;
        t.StepAndCollect(60);
        Assert.InRange(panel.Position.Y, 0f, 0.1f);
        Assert.Equal(3f, panel.Mass);
    }

    [Fact]
    public void SolidColliderTurnedTriggerStopsTouchingAndStartsOverlapping()
    {
        using var t = new TestWorld();
        var floor = t.Floor();
        var item = t.DynamicBox(new Vector3(0f, 0.25f, 0f));
        var collider = item.Colliders[0];
        t.StepAndCollect(10);
        Assert.True(t.World.AreTouching(floor, collider));

        // As a trigger the item is no longer held up by the floor, so it is frozen to stay in
        // place and overlap it.
        item.Freeze = FreezeAxes.All;
        collider.IsTrigger = true;
        t.World.Step();

        var kinds = t.World.Notices.Where(n => n.Collider == collider).Select(n => n.Kind).ToList();
        // Compares the whole list, so the order counts: the old contact ends before the overlap
        // begins, both in the same step and with nothing else reported.
        Assert.Equal(new[] { NoticeKind.ContactExit, NoticeKind.TriggerEnter }, kinds);
    }

    /// <summary>
    /// Far from the test box at the origin, so that bodies made by the bad cases cannot land on it
    /// or push it.
    /// </summary>
    private static readonly Vector3 Away = new(20f, 5f, 20f);

    /// <summary>
    /// Each row has a name for the failure message and an action that must cause exactly one log
    /// line. Apart from its one mistake a row should be valid: "bad mesh" has indices 1 and 2 for a
    /// single vertex, while "mesh on dynamic" uses a proper triangle so that only the body type can
    /// be refused.
    /// </summary>
    public static TheoryData<string, Action<PhysicsWorld>> BadInputs => new()
    {
        { "negative mass", w => w.CreateBody(BodyType.Dynamic, Away, Quaternion.Identity).Mass = -1f },
        { "zero box", w => w.AddStaticCollider(ColliderShape.Box(0f, 1f, 1f), Away, Quaternion.Identity) },
        { "NaN sphere", w => w.AddStaticCollider(ColliderShape.Sphere(float.NaN), Away, Quaternion.Identity) },
        { "layer 40", w => w.AddStaticCollider(ColliderShape.Sphere(1f), Away, Quaternion.Identity, layer: 40) },
        { "NaN pose", w => w.CreateBody(BodyType.Kinematic, new Vector3(float.NaN, 0f, 0f), Quaternion.Identity) },
        { "static velocity", w => w.CreateBody(BodyType.Static, Away, Quaternion.Identity).Velocity = Vector3.One },
        { "restitution 2", w => w.CreateBody(BodyType.Dynamic, Away, Quaternion.Identity).Restitution = 2f },
        { "bad mesh", w => w.AddStaticCollider(ColliderShape.Mesh(new[] { Vector3.Zero }, new[] { 0, 1, 2 }), Away, Quaternion.Identity) },
        { "mesh on dynamic", w => w.CreateBody(BodyType.Dynamic, Away, Quaternion.Identity).AddCollider(
            ColliderShape.Mesh(new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitZ }, new[] { 0, 1, 2 })) },
        { "zero step", w => w.Step(0f) },
        { "move static geometry", w => w.StaticGeometry.SetPose(Vector3.One, Quaternion.Identity) },
        { "NaN force", w => w.CreateBody(BodyType.Dynamic, Away, Quaternion.Identity).AddForce(new Vector3(float.NaN, 0f, 0f)) },
        { "NaN character move", w => w.CreateCharacter(Away, 1.8f, 0.3f, Vector3.Zero).Move(new Vector3(0f, float.NaN, 0f)) },
    };

    [Theory]
    [MemberData(nameof(BadInputs))]
    public void BadInputIsReportedOnceAndTheWorldKeepsWorking(string name, Action<PhysicsWorld> act)
    {
        using var t = new TestWorld();
        t.Floor();
        var box = t.DynamicBox(new Vector3(0f, 1f, 0f));

        act(t.World);
        // Sixty further steps show that the refused input does not log again in each step and has
        // not upset the simulation.
        t.StepAndCollect(60);

        Assert.True(t.Log.Count == 1, $"{name}: expected one line, got [{string.Join(" | ", t.Log)}]");
        Assert.StartsWith("Physics - ", t.Log[0]);
        // The box made before the bad call must still fall and come to rest at 0.25 as usual.
        Assert.InRange(box.Position.Y, 0.2f, 0.3f);
    }
}
