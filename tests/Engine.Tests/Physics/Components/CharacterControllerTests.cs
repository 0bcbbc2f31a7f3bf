/*
 * Checks CharacterController as a component on a scene object: its moves, its link to the node's
 * position and scale, and what it reports. Each test first makes a PhysicsStage, then calls Boy to
 * build the object and its controller, and reads the result from the node, the controller's
 * properties, ray queries or the stage's log. Walk supplies the per-frame moves and stage steps
 * where a test needs motion over time. The alias for the query class is needed because plain
 * Physics would resolve to the enclosing test namespace here.
 */
using System.Numerics;
using Engine.Physics;
using PhysicsQueries = Engine.Physics.Physics;

namespace Engine.Tests.Physics.Components;

public class CharacterControllerTests
{
    private const float Dt = PhysicsStage.Dt;

    /// <summary>
    /// The node sits at the feet, as the centre is half the height above it. The radius, height and
    /// centre are set after the component is added, so these tests also rely on the shape following
    /// later changes.
    /// </summary>
    private static CharacterController Boy(Vector3 feet)
    {
        var boy = new SceneObject("Boy") { Tag = "Player", Layer = 10 };
        boy.Node.Position = feet;
        var controller = boy.AddComponent<CharacterController>();
        controller.Radius = 0.3f;
        controller.Height = 1.8f;
        controller.Center = new Vector3(0f, 0.9f, 0f);
        return controller;
    }

    /// <summary>Moves like the player controller does every frame: the stick's move, then gravity; one physics step a frame.</summary>
    private static CollisionFlags Walk(PhysicsStage stage, CharacterController boy, Vector3 direction, float speed, int frames)
    {
        float vy = 0f;
        var sideFlags = CollisionFlags.None;
        for (int f = 0; f < frames; f++)
        {
            // The result comes from the last frame's sideways move only; flags from the gravity
            // move are dropped, so a caller looking for Sides isn't misled by the floor.
            sideFlags = boy.Move(direction * speed * Dt);
            if (boy.IsGrounded && vy < 0f) vy = 0f;
            vy -= 9.81f * Dt;
            boy.Move(new Vector3(0f, vy * Dt, 0f));
            if (boy.IsGrounded && vy < 0f) vy = 0f;
            stage.Step();
        }
        return sideFlags;
    }

    [Theory]
    [InlineData(0.18f, 8, true)]
    [InlineData(0.28f, 4, true)]
    [InlineData(0.5f, 1, false)]
    public void ClimbsStairsNoHigherThanItsStepOffsetAndStopsAtALedge(float rise, int steps, bool climbs)
    {
        using var stage = new PhysicsStage();
        stage.Floor();
        for (int i = 0; i < steps; i++)
        {
            float top = rise * (i + 1);
            stage.Box($"Step{i}", new Vector3(0f, top * 0.5f, 2.15f + 0.3f * i), new Vector3(2f, top, 0.3f), tag: "Stairs");
        }
        var boy = Boy(new Vector3(0f, 0.02f, 0f));

        // Enough frames to reach the far edge of the last step and no more: 4 steps give 2 + 1.2 =
        // 3.2 m at 1.5 m/s. The cast rounds down, so the walk ends just short of that edge.
        var flags = Walk(stage, boy, Vector3.UnitZ, 1.5f, (int)((2f + 0.3f * steps) / 1.5f / Dt));

        var feet = boy.Node.Position;
        if (climbs)
        {
            Assert.InRange(feet.Y, rise * steps, rise * steps + 0.05f);
            Assert.True(boy.IsGrounded);
        }
        else
        {
            Assert.InRange(feet.Y, 0f, 0.05f);
            // The riser's face is at z = 2, and the node stops a radius and a skin width before
            // it.
            Assert.Equal(2f - 0.3f - boy.SkinWidth, feet.Z, 2);
            Assert.True(flags.HasFlag(CollisionFlags.Sides), $"flags {flags}");
        }
    }

    [Fact]
    public void PlacingTheNodeTeleportsTheCapsuleThatRaysSee()
    {
        using var stage = new PhysicsStage();
        stage.Floor();
        var boy = Boy(new Vector3(0f, 0.02f, 0f));
        Walk(stage, boy, Vector3.Zero, 0f, 3);

        // Sets the node directly, without Move, and then runs one step before the rays look for
        // the capsule.
        boy.Node.Position = new Vector3(5f, 0.02f, 5f);
        stage.Step();

        // This ray runs from x = -2 to 2 through the old place, so a capsule left behind there
        // would be hit.
        Assert.False(PhysicsQueries.Raycast(new Vector3(-2f, 1f, 0f), Vector3.UnitX, 4f));
        Assert.True(PhysicsQueries.Raycast(new Vector3(3f, 1f, 5f), Vector3.UnitX, out var hit, 4f));
        Assert.Same(boy, hit.Collider);
        Assert.Same(boy.Node, hit.Node);
        Assert.Null(hit.Rigidbody);
        // The ray meets the near side of the capsule at 5 - 0.3.
        Assert.Equal(4.7f, hit.Point.X, 3);

        // The next move starts from where the node was put.
        boy.Move(new Vector3(0.5f, 0f, 0f));
        // No gravity move is made, so the height must stay at 0.02 too. A controller that kept its
        // own old position would end near x = 0.5 instead.
        Assert.True(Vector3.Distance(new Vector3(5.5f, 0.02f, 5f), boy.Node.Position) < 1e-4f, $"at {boy.Node.Position}");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ScalingTheNodeDownCrouchesUnderATable(bool crouch)
    {
        using var stage = new PhysicsStage();
        stage.Floor();
        stage.Box("Table", new Vector3(0f, 1.6f, 3f), new Vector3(2f, 0.2f, 2f)); // underside at 1.5
        var boy = Boy(new Vector3(0f, 0.02f, 0f));
        // Scaling Y by 0.5 turns the height of 1.8 into 0.9 and the centre of 0.9 into 0.45, so
        // the feet stay on the floor while the head drops well below the table's underside. X and
        // Z stay at 1 to keep the radius.
        if (crouch) boy.Node.LocalScale = new Vector3(1f, 0.5f, 1f);

        Walk(stage, boy, Vector3.UnitZ, 1.5f, 100);

        float z = boy.Node.Position.Z;
        if (crouch) Assert.True(z > 2.5f, $"crouching, the boy gets under the table (z = {z})");
        else Assert.InRange(z, 1.6f, 2f - 0.3f);
        Assert.InRange(boy.Node.Position.Y, 0f, 0.05f);
        // At y = 1.3 the ray passes over a crouching capsule but meets a standing one, and it
        // stays below the table, which therefore can't be the hit.
        bool headHit = PhysicsQueries.Raycast(new Vector3(0f, 1.3f, z - 2f), Vector3.UnitZ, out var hit, 4f) && hit.Collider == boy;
        Assert.Equal(!crouch, headHit);
    }

    [Fact]
    public void ReportsTheSpeedOfItsLastMoveAndWhetherItStands()
    {
        using var stage = new PhysicsStage();
        stage.Floor();
        var boy = Boy(new Vector3(0f, 0.5f, 0f));
        Walk(stage, boy, Vector3.Zero, 0f, 40);
        Assert.True(boy.IsGrounded);
        Assert.True(boy.CollisionFlags.HasFlag(CollisionFlags.Below));

        // The offset is scaled by Time.DeltaTime, so a speed measured over that same time comes
        // back as 2 m/s. The Y check shows that the downward moves made before are not mixed in.
        boy.Move(new Vector3(2f, 0f, 0f) * Time.DeltaTime);

        Assert.Equal(2f, boy.Velocity.X, 3);
        Assert.Equal(0f, boy.Velocity.Y, 3);
    }

    [Fact]
    public void MovingAnInactiveControllerIsAnErrorThatMovesNothing()
    {
        using var stage = new PhysicsStage();
        // Announced before the move that logs it, and matched by text that includes the object's
        // name.
        stage.Engine.ExpectError("inactive controller of 'Boy'");
        var boy = Boy(Vector3.Zero);
        boy.SceneObject.SetActive(false);

        var flags = boy.Move(Vector3.UnitX);

        Assert.Equal(CollisionFlags.None, flags);
        Assert.Equal(Vector3.Zero, boy.Node.Position);
        Assert.Contains(stage.Engine.LogLines.Messages(Engine.Logging.LogLevel.Error), m => m.Contains("inactive controller of 'Boy'"));
    }

    [Fact]
    public void CannotBeATrigger()
    {
        using var stage = new PhysicsStage();
        var boy = Boy(Vector3.Zero);

        // The assignment doesn't throw: the property goes on reading false and a warning names the
        // object.
        boy.IsTrigger = true;

        Assert.False(boy.IsTrigger);
        Assert.Contains(stage.Warnings, w => w.Contains("CharacterController on 'Boy' cannot be a trigger"));
    }
}
