/*
 * Lets a NavMeshAgent walk over small test levels and checks its node against the mesh, the walls
 * and the asked speed. A test makes a NavStage and an agent, runs a frame, sets a destination, and
 * then advances time in frames of a sixtieth of a second. Besides the plain walk, the tests cover
 * stopping, teleporting, a mesh built late, disabling, the update switches and refused values.
 * Problems logged on the way are read from the stage.
 */
using System.Numerics;
using Engine.Logging;
using Engine.Navigation;
using Engine.Physics;
using PhysicsQueries = Engine.Physics.Physics;

namespace Engine.Tests.Navigation.Components;

public class NavMeshAgentTests
{
    /// <summary>
    /// A mask with the bit of the wall layer alone, so the physics checks ignore colliders on other
    /// layers, such as a floor underfoot.
    /// </summary>
    private const int WallMask = 1 << NavStage.Walls;
    /// <summary>
    /// The second point lies 3 m higher than the first, so a way between them has to take the
    /// stairs.
    /// </summary>
    private static readonly Vector3 SouthRoom = new(3f, 0f, -3f), UpperWestRoom = new(-3f, 3f, -1f);

    [Theory]
    [InlineData(2f, 0f)]
    [InlineData(3.5f, 0.7f)]
    [InlineData(1.2f, 0.2f)]
    public void Walks_up_the_stairs_and_round_the_furniture_on_the_mesh_and_clear_of_every_wall(float speed, float stopping)
    {
        using var stage = new NavStage(NavTestLevel.SmallHouse());
        NavMeshAgent agent = NavStage.Agent(SouthRoom, speed);
        agent.StoppingDistance = stopping;
        stage.Frame();
        Assert.True(agent.SetDestination(UpperWestRoom));
        // Read straight after SetDestination, with no frame between: the path is computed within
        // the call, which is also why PathPending is false.
        Assert.Equal(NavPathStatus.Complete, agent.PathStatus);
        Assert.False(agent.PathPending);
        NavMesh mesh = stage.Mesh;
        Vector3 previous = agent.Node.Position;
        float highest = 0f;
        int frames = 0;
        // The limit of 3000 frames is 50 seconds of walking and keeps a stuck agent from hanging
        // the test. Running out leaves frames at 3001, which the check after the loop reports; on
        // arrival the left side ends the loop and frames stays as it was.
        while (agent.RemainingDistance > stopping + 1e-3f && frames++ < 3000)
        {
            stage.Frame();
            Vector3 feet = agent.Node.Position;
            Assert.True(agent.IsOnNavMesh);
            // Searched from just above the feet within 0.3 m, so the other storey, 3 m away, can
            // never be taken for the floor she stands on.
            Assert.True(mesh.FindNearestPoint(feet + new Vector3(0f, 0.1f, 0f), 0.3f, out NavMeshHit surface), $"left the mesh at {feet}");
            Assert.True(MathF.Abs(surface.Position.Y - feet.Y) <= 3f / 17f + 1e-3f, $"feet at {feet.Y} off the floor at {surface.Position.Y}");
            // Her body (knee to head) never meets a wall collider, and her way since the last frame crosses none.
            Vector3 knee = new(0f, 0.4f, 0f);
            // The spheres cover the heights from 0.15 to 0.65 m and, on the next line, from 1.25
            // to 1.75 m above the feet.
            Assert.False(PhysicsQueries.CheckSphere(feet + knee, 0.25f, WallMask), $"inside a wall at {feet}");
            Assert.False(PhysicsQueries.CheckSphere(feet + new Vector3(0f, 1.5f, 0f), 0.25f, WallMask), $"head in a wall at {feet}");
            // Catches a wall passed between two frames, where the spheres would be clear on both
            // sides of it. It needs previous to be updated last in the loop.
            Assert.False(PhysicsQueries.Linecast(previous + knee, feet + knee, WallMask), $"went through a wall from {previous} to {feet}");
            // Speed is along the floor plan; the stairs add their rise on top.
            Assert.True(new Vector2(feet.X - previous.X, feet.Z - previous.Z).Length() <= speed / 60f + 1e-4f, $"moved too fast at {feet}");
            highest = MathF.Max(highest, feet.Y);
            previous = feet;
        }
        Assert.True(frames < 3000, $"still {agent.RemainingDistance} m to go");
        Assert.Equal(3f, highest, 0.01f);
        // She halts the stopping distance short of the target, measured in a straight line: 0.7 m
        // away in the second row, at the target itself in the first.
        Assert.Equal(stopping, Vector3.Distance(agent.Node.Position, UpperWestRoom), 0.05f);
        stage.Seconds(0.5f);
        Assert.Equal(Vector3.Zero, agent.Velocity);
    }

    [Fact]
    public void Stop_and_resume_halt_and_continue_on_the_same_path()
    {
        using var stage = new NavStage(NavTestLevel.SmallHouse());
        NavMeshAgent agent = NavStage.Agent(SouthRoom);
        stage.Frame();
        Vector3 target = new(-3f, 0f, -2f);
        agent.SetDestination(target);
        stage.Seconds(1f);
        agent.Stop();
        Assert.True(agent.IsStopped);
        // Time to come to rest before the position is noted; after that, a full second must not
        // change it at all.
        stage.Seconds(0.5f);
        Vector3 halted = agent.Node.Position;
        stage.Seconds(1f);
        Assert.Equal(halted, agent.Node.Position);
        Assert.True(agent.HasPath);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        // No new SetDestination is needed, because Stop has kept the path.
        agent.Resume();
        Assert.False(agent.IsStopped);
        stage.Seconds(8f);
        Assert.True(Vector3.Distance(agent.Node.Position, target) < 0.01f);
        Assert.True(agent.RemainingDistance < 1e-3f);
    }

    [Fact]
    public void Game_code_moving_the_node_teleports_the_agent_which_heads_on_from_there()
    {
        using var stage = new NavStage(NavTestLevel.SmallHouse());
        NavMeshAgent agent = NavStage.Agent(SouthRoom);
        stage.Frame();
        Vector3 target = new(-3f, 0f, 2f);
        agent.SetDestination(target);
        stage.Seconds(0.5f);
        // Put back at the start, as the game does with startPos.
        Vector3 start = new(4f, 0f, -3.5f);
        agent.Node.Position = start;
        stage.Frame();
        // Allows one frame's walk at 2 m/s from the new place. An agent that pulled its node back
        // to the old path would be further off.
        Assert.True(Vector3.Distance(agent.Node.Position, start) < 2f / 60f + 1e-3f, $"at {agent.Node.Position} after the teleport");
        Assert.True(agent.HasPath);
        // The path was planned anew from where the node was put, so its first corner is the new
        // start and not the old one.
        Assert.Equal(start, agent.Path!.Corners[0]);
        stage.Seconds(12f);
        Assert.True(Vector3.Distance(agent.Node.Position, target) < 0.01f);
    }

    [Fact]
    public void An_agent_made_before_the_mesh_waits_off_it_and_stands_on_it_once_built()
    {
        using var stage = new NavStage(NavTestLevel.TwoRooms(), build: false);
        NavMeshAgent agent = NavStage.Agent(new Vector3(-4f, 0.3f, -2f));
        stage.Frame();
        Assert.False(agent.IsOnNavMesh);
        Assert.False(agent.SetDestination(new Vector3(4f, 0f, -2f)));
        Assert.False(agent.SetDestination(new Vector3(4f, 0f, -2f)));
        // Two refused calls leave a single entry: the same complaint is not logged again.
        Assert.Single(stage.Problems, p => p.Contains("SetDestination"));
        // Declared after the fact, since the refusal was logged as an error and would otherwise
        // count against the run.
        stage.Engine.ExpectError("SetDestination can only be called on an enabled agent");
        Assert.False(NavMesh.SamplePosition(Vector3.Zero, out _, 1f, NavMesh.AllAreas));

        NavigationBuilder.BuildFor(stage.Scene, NavStage.Settings);
        // No frame runs between the build and these checks: building places the waiting agent at
        // once and brings its node down from 0.3 to the floor at 0.
        Assert.True(agent.IsOnNavMesh);
        Assert.Equal(new Vector3(-4f, 0f, -2f), agent.Node.Position);
        Assert.True(agent.SetDestination(new Vector3(4f, 0f, -2f)));
        stage.Seconds(7f);
        Assert.True(Vector3.Distance(agent.Node.Position, new Vector3(4f, 0f, -2f)) < 0.01f);
    }

    [Theory]
    [InlineData(true, true, 0f)]
    [InlineData(false, true, 0f)]
    [InlineData(true, false, 0f)]
    [InlineData(true, true, 0.9f)]
    public void Rotation_position_and_base_offset_reach_the_node_only_as_asked(bool updateRotation, bool updatePosition, float baseOffset)
    {
        using var stage = new NavStage(NavTestLevel.TwoRooms());
        // The node starts raised by the base offset, so that the point beneath it lies on the
        // floor in every row.
        Vector3 start = new(-5f, baseOffset, -2f);
        NavMeshAgent agent = NavStage.Agent(start);
        agent.UpdateRotation = updateRotation;
        agent.UpdatePosition = updatePosition;
        agent.BaseOffset = baseOffset;
        // Fast enough for the quarter turn to be finished within the second that is simulated.
        agent.AngularSpeed = 720f;
        stage.Frame();
        Quaternion facing = agent.Node.Rotation;
        // Due east: a quarter turn to the right of the node's forward (+Z).
        agent.SetDestination(new Vector3(-2f, 0f, -2f));
        stage.Seconds(1f);
        // NextPosition is the agent's own place on the mesh. It moves even when UpdatePosition is
        // false and leaves out the base offset, so its height stays 0 while the node may stand at
        // 0.9.
        Assert.True(agent.NextPosition.X > -4.5f, $"the agent itself did not move ({agent.NextPosition})");
        Assert.Equal(0f, agent.NextPosition.Y, 1e-3f);
        if (updatePosition) Assert.Equal(agent.NextPosition + new Vector3(0f, baseOffset, 0f), agent.Node.Position);
        else Assert.Equal(start, agent.Node.Position);
        Vector3 forward = agent.Node.Forward;
        if (updateRotation) Assert.Equal(1f, forward.X, 0.01f);
        else Assert.Equal(facing, agent.Node.Rotation);
    }

    [Fact]
    public void A_disabled_agent_is_off_the_mesh_and_stands_where_its_node_is_when_enabled_again()
    {
        using var stage = new NavStage(NavTestLevel.TwoRooms());
        NavMeshAgent agent = NavStage.Agent(new Vector3(-5f, 0f, -2f));
        stage.Frame();
        agent.SetDestination(new Vector3(4f, 0f, -2f));
        stage.Seconds(0.5f);
        // Disabling drops the path for good: after enabling again the agent has none and would
        // need a new SetDestination.
        agent.Enabled = false;
        Vector3 there = agent.Node.Position;
        stage.Seconds(0.5f);
        Assert.Equal(there, agent.Node.Position);
        Assert.False(agent.IsOnNavMesh);
        Assert.False(agent.HasPath);
        Assert.Equal(NavPathStatus.Invalid, agent.PathStatus);
        agent.Node.Position = new Vector3(-4f, 0.2f, 1f);
        // Enabling places the agent at once, without a frame: from the height of 0.2 the node is
        // set down on the floor at its new spot.
        agent.Enabled = true;
        Assert.True(agent.IsOnNavMesh);
        Assert.False(agent.HasPath);
        Assert.Equal(new Vector3(-4f, 0f, 1f), agent.Node.Position);
    }

    [Fact]
    public void Bad_values_are_refused_with_a_warning()
    {
        using var stage = new NavStage(NavTestLevel.TwoRooms());
        NavMeshAgent agent = NavStage.Agent(new Vector3(-5f, 0f, -2f), speed: 2f);
        stage.Frame();
        agent.Speed = float.NaN;
        agent.StoppingDistance = -1f;
        // A refused value leaves the old one standing: the speed given at creation and a stopping
        // distance of 0.
        Assert.Equal(2f, agent.Speed);
        Assert.Equal(0f, agent.StoppingDistance);
        Assert.False(agent.SetDestination(new Vector3(float.PositiveInfinity, 0f, 0f)));
        // One entry for each of the three refusals: the speed, the stopping distance and the
        // infinite destination. None may be logged as an error, which would fail a run that had
        // not declared it.
        Assert.Equal(3, stage.Problems.Count());
        Assert.DoesNotContain(stage.Engine.LogLines.Lines, l => l.Level == LogLevel.Error);
    }
}
