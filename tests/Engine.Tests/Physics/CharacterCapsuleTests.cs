/*
 * Checks how a character capsule moves against steps, ramps, walls, ceilings, tables, loose bodies
 * and ledges. Each test builds its own TestWorld, places static or dynamic boxes, creates the
 * capsule with its feet just above the ground, moves it and then compares its position, grounded
 * state or flags with values worked out from the box sizes. Most of the tests drive it through
 * Walk, which steps the world after the moves of each frame; the ceiling and teleport tests call
 * Move directly, so a single move can be judged alone.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class CharacterCapsuleTests
{
    private const float Frame = Time.FixedDeltaTime;

    /// <summary>
    /// The position is at the feet: the centre offset of 0.9 is half the height of 1.8, so the
    /// capsule spans from its position up to 1.8 m. Expected heights in the tests are therefore
    /// foot heights.
    /// </summary>
    private static CharacterCapsule Boy(TestWorld t, Vector3 feet) =>
        t.World.CreateCharacter(feet, 1.8f, 0.3f, new Vector3(0f, 0.9f, 0f), tag: "Player");

    /// <summary>Moves like the player controller: a horizontal move, then gravity, then one physics step per frame.</summary>
    private static CollisionFlags Walk(TestWorld t, CharacterCapsule c, Vector3 direction, float speed, int frames)
    {
        // Fall speed lives only inside one call, so a second Walk starts again from zero even if
        // the capsule was falling.
        float vy = 0f;
        var sideFlags = CollisionFlags.None;
        for (int f = 0; f < frames; f++)
        {
            // Only the flags of the horizontal move are kept, and each frame overwrites the last.
            // The result tells what blocked the final sideways move, never the floor contact of
            // the gravity move.
            sideFlags = c.Move(direction * speed * Frame);
            // Without this reset, and the one after the gravity move, fall speed would build up
            // while standing and the capsule would drop too fast on leaving an edge. Gravity is
            // still subtracted afterwards, so a standing capsule is pressed down a little in each
            // frame and can find its ground again.
            if (c.IsGrounded && vy < 0f) vy = 0f;
            vy -= 9.81f * Frame;
            c.Move(new Vector3(0f, vy * Frame, 0f));
            if (c.IsGrounded && vy < 0f) vy = 0f;
            t.World.Step();
        }
        return sideFlags;
    }

    [Theory]
    [InlineData(0.18f, 8, true)]
    [InlineData(0.28f, 4, true)]
    [InlineData(0.6f, 1, false)]
    [InlineData(0.4f, 1, false)]
    public void StepsUpStairsNoHigherThanTheStepOffset(float rise, int steps, bool climbs)
    {
        using var t = new TestWorld();
        t.Floor();
        for (int i = 0; i < steps; i++)
        {
            float top = rise * (i + 1);
            // Each step is a solid block from the floor to its top, 0.3 m deep, and the first
            // front face is at z = 2.15 - 0.15 = 2. With a rise of 0.18 the third block is 0.54
            // high and covers z from 2.6 to 2.9.
            t.StaticBox(new Vector3(0f, top * 0.5f, 2.15f + 0.3f * i), new Vector3(2f, top, 0.3f), tag: "Stairs");
        }
        var boy = Boy(t, new Vector3(0f, 0.02f, 0f));

        // The frame count covers the way to the back edge of the last step at full speed: 8 steps
        // give 2 + 2.4 = 4.4 m, or about 2.93 s at 1.5 m/s. A longer walk could carry the capsule
        // off the far side and spoil the height check.
        var flags = Walk(t, boy, Vector3.UnitZ, 1.5f, (int)((2f + 0.3f * steps) / 1.5f / Frame));

        if (climbs)
        {
            Assert.InRange(boy.Position.Y, rise * steps, rise * steps + 0.05f);
            Assert.True(boy.IsGrounded);
        }
        else
        {
            Assert.InRange(boy.Position.Y, 0f, 0.05f);
            // Blocked by the riser at z = 2, the centre stops one radius (0.3) and one skin width
            // in front of it.
            Assert.Equal(2f - 0.3f - boy.SkinWidth, boy.Position.Z, 2);
            Assert.True(flags.HasFlag(CollisionFlags.Sides), $"flags {flags}");
        }
    }

    [Theory]
    [InlineData(30f, true)]
    [InlineData(40f, true)]
    [InlineData(50f, false)]
    [InlineData(65f, false)]
    public void ClimbsRampsUpToTheSlopeLimit(float degrees, bool climbs)
    {
        using var t = new TestWorld();
        t.Floor();
        float a = degrees * MathF.PI / 180f, len = 6f;
        // Places the box so that the lower edge of its upper face lies at y = 0, z = 1 for any
        // angle. The 0.1 terms cancel the half thickness along the tilted normal, and the len / 2
        // terms cancel half the length. Without them the foot of the ramp would form a lip or sink
        // with the angle.
        var center = new Vector3(0f, MathF.Sin(a) * len / 2 - 0.1f * MathF.Cos(a), 1f + MathF.Cos(a) * len / 2 + 0.1f * MathF.Sin(a));
        // The angle is negative because a positive turn about X would lower the +Z end; the ramp
        // has to rise in the walking direction.
        t.StaticBox(center, new Vector3(4f, 0.2f, len), rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitX, -a));
        var boy = Boy(t, new Vector3(0f, 0.02f, 0f));
        // Pins the default that the cases rely on: 40 and 50 degrees lie on either side of it.
        Assert.Equal(45f, boy.SlopeLimit);

        Walk(t, boy, Vector3.UnitZ, 1.5f, 120);

        if (climbs) Assert.True(boy.Position.Y > 1f, $"should be up the ramp, at {boy.Position}");
        else Assert.True(boy.Position.Y < 0.05f && boy.Position.Z < 1f, $"should stay at the foot of the ramp, at {boy.Position}");
    }

    [Theory]
    [InlineData(30f)]
    [InlineData(60f)]
    public void SlidesAlongAWallMetAtAnAngle(float wallYawDegrees)
    {
        using var t = new TestWorld();
        t.Floor();
        float yaw = wallYawDegrees * MathF.PI / 180f;
        t.StaticBox(new Vector3(0f, 1.5f, 2f), new Vector3(20f, 3f, 0.2f), rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw));
        var boy = Boy(t, new Vector3(0f, 0.02f, 0f));

        Walk(t, boy, Vector3.UnitZ, 1.5f, 150);

        // The wall's face runs along its local X; walking +Z into it keeps the part of the motion along the face.
        var along = Vector3.Transform(Vector3.UnitX, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw));
        var normal = Vector3.Transform(-Vector3.UnitZ, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw));
        // The wall's centre moved by half its 0.2 m thickness onto the face towards the capsule.
        // Its height doesn't matter, as the normal is horizontal.
        var wallPoint = new Vector3(0f, 0f, 2f) + normal * 0.1f;
        float gap = Vector3.Dot(boy.Position - wallPoint, normal) - boy.Radius;
        Assert.InRange(gap, 0f, boy.SkinWidth * 2f);
        // The walk starts at x = z = 0, so this projection is the distance slid. The sign depends
        // on which way the axis points, hence the absolute value.
        float slid = MathF.Abs(Vector3.Dot(boy.Position, along));
        // Asks for half of the ideal slide, leaving room for the free approach before contact: at
        // least 1.125 m for 30 degrees and about 1.95 m for 60.
        Assert.True(slid > 1.5f * 3f * MathF.Sin(yaw) * 0.5f, $"slid only {slid} m along the wall");
        Assert.InRange(boy.Position.Y, 0f, 0.05f);
    }

    [Fact]
    public void CeilingStopsAnUpwardMoveAndReportsAbove()
    {
        using var t = new TestWorld();
        t.Floor();
        t.StaticBox(new Vector3(0f, 2.5f, 0f), new Vector3(4f, 0.2f, 4f));
        var boy = Boy(t, new Vector3(0f, 0.02f, 0f));

        var flags = boy.Move(new Vector3(0f, 1f, 0f));

        Assert.True(flags.HasFlag(CollisionFlags.Above));
        // The ceiling's underside is at 2.5 - 0.1 = 2.4, so the feet stop at 0.6 less the skin
        // width, although the move asked for a full metre.
        Assert.Equal(2.4f - 1.8f - boy.SkinWidth, boy.Position.Y, 3);
        Assert.False(boy.IsGrounded);
    }

    [Fact]
    public void TeleportedIntoABoxItIsPushedOutOnTheNextMove()
    {
        using var t = new TestWorld();
        t.Floor();
        t.StaticBox(new Vector3(0f, 1f, 0.5f), new Vector3(2f, 2f, 0.4f));
        // Created without the helper because it needs a layer of its own, which the overlap check
        // below leaves out.
        var boy = t.World.CreateCharacter(new Vector3(0f, 0.02f, 0f), 1.8f, 0.3f, new Vector3(0f, 0.9f, 0f), layer: 5);

        boy.Teleport(new Vector3(0f, 0.02f, 0.1f)); // the capsule reaches z = 0.4, the box starts at 0.3
        // The move has no sideways part, so a change in z can only come from the push out of the
        // box.
        boy.Move(new Vector3(0f, -0.01f, 0f));

        // The mask drops layer 5, or the sphere would find the capsule itself. The radius is 5 mm
        // smaller so that mere touching doesn't count as being inside.
        Assert.False(t.World.CheckSphere(boy.WorldCenter, boy.Radius - 0.005f, ~(1 << 5)), $"still inside at {boy.Position}");
        Assert.InRange(boy.Position.Z, 0.3f - boy.Radius - boy.SkinWidth, 0.3f - boy.Radius);
        Assert.InRange(boy.Position.Y, 0f, 0.05f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void OnlyACrouchingCapsuleGetsUnderATable(bool crouch)
    {
        using var t = new TestWorld();
        t.Floor();
        t.StaticBox(new Vector3(0f, 1.6f, 3f), new Vector3(2f, 0.2f, 2f), tag: "Table"); // underside at 1.5
        var boy = Boy(t, new Vector3(0f, 0.02f, 0f));
        if (crouch)
        {
            boy.Height = 0.9f;
            // The centre must be halved along with the height; left at 0.9, the shorter capsule
            // would hang with its bottom at 0.45 above the feet.
            boy.Center = new Vector3(0f, 0.45f, 0f);
        }

        Walk(t, boy, Vector3.UnitZ, 1.5f, 100);

        if (crouch) Assert.True(boy.Position.Z > 2.5f, $"crouching, the boy gets under the table (z = {boy.Position.Z})");
        else Assert.InRange(boy.Position.Z, 1.6f, 2f - boy.Radius);
        // The capsule seen by rays follows the new height.
        bool headHit = t.World.Raycast(new Vector3(0f, 1.3f, boy.Position.Z - 2f), Vector3.UnitZ, 4f, PhysicsWorld.AllLayers, false, out var h)
            && h.Collider == boy.Collider;
        Assert.Equal(!crouch, headHit);
    }

    [Theory]
    [InlineData(2f, true)]
    [InlineData(50f, false)]
    public void PushesLightBodiesAndIsStoppedByHeavyOnes(float mass, bool pushed)
    {
        using var t = new TestWorld();
        t.Floor();
        var crate = t.DynamicBox(new Vector3(0f, 0.3f, 2f), size: 0.6f, mass: mass);
        var boy = Boy(t, new Vector3(0f, 0.02f, 0f));
        // Settling first means that later movement of the crate comes from the walk and not from
        // its landing.
        Assert.True(t.StepUntil(() => crate.IsSleeping, 300) > 0, "the crate should be asleep before the boy arrives");

        Walk(t, boy, Vector3.UnitZ, 1.5f, 100);

        if (pushed)
        {
            Assert.True(crate.Position.Z > 3f, $"the crate should be pushed along, at {crate.Position}");
            Assert.True(boy.Position.Z > 2f);
        }
        else
        {
            Assert.InRange(crate.Position.Z, 1.95f, 2.05f);
            // The crate's near face is at 2 - 0.3 and the capsule's radius is another 0.3, so it
            // is held at 1.4 or up to 5 cm short of that.
            Assert.InRange(boy.Position.Z, 2f - 0.3f - 0.3f - 0.05f, 2f - 0.3f - 0.3f);
        }
    }

    [Fact]
    public void StandsOnALightBodyInsteadOfSinkingThroughIt()
    {
        using var t = new TestWorld();
        t.Floor();
        t.DynamicBox(new Vector3(0f, 0.25f, 0f), size: 0.5f, mass: 2f);
        t.StepAndCollect(10);
        var boy = Boy(t, new Vector3(0f, 0.6f, 0f));

        Walk(t, boy, Vector3.Zero, 0f, 30);

        // The top of the box is at 0.5 and 0.6 is the starting height, so the range alone would
        // accept a capsule that never came down; the grounded check rules that out.
        Assert.InRange(boy.Position.Y, 0.45f, 0.6f);
        Assert.True(boy.IsGrounded);
    }

    [Fact]
    public void WalkingOffALedgeLeavesTheGround()
    {
        using var t = new TestWorld();
        // Stands in for the usual floor: it ends at z = 1 with nothing below, so the capsule can
        // go on falling past it.
        t.StaticBox(new Vector3(0f, -0.5f, 0f), new Vector3(2f, 1f, 2f), tag: "Floor");
        var boy = Boy(t, new Vector3(0f, 0.02f, 0f));
        Walk(t, boy, Vector3.Zero, 0f, 2);
        Assert.True(boy.IsGrounded);

        Walk(t, boy, Vector3.UnitZ, 2f, 60);

        Assert.False(boy.IsGrounded);
        Assert.True(boy.Position.Y < -1f, $"falling, at {boy.Position}");
    }
}
