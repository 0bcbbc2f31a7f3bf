/*
 * Drives NavAgentMotion directly on meshes built from test levels, with no scene or engine: a test
 * sets a destination, calls Update in fixed steps and checks position, speed, rotation and path.
 * Run advances an agent by a number of seconds, and HorizontalRemaining measures the path still
 * ahead, from which the walking test works out its own speed. The tests that only walk the house
 * share one lazily built mesh; the one that carves the house builds its own, because obstacles
 * change the mesh they are added to.
 */
using System.Numerics;
using Engine.Navigation;

namespace Engine.Tests.Navigation;

public class NavAgentMotionTests
{
    /// <summary>
    /// Seconds per update, so 50 updates make one second.
    /// </summary>
    private const float Step = 0.02f;
    /// <summary>
    /// Kept beside the mesh because the walking test also needs the level's blocking boxes to check
    /// for contact with solids.
    /// </summary>
    private static readonly NavTestLevel HouseLevel = NavTestLevel.SmallHouse();
    private static readonly Lazy<NavMesh> House = new(() => HouseLevel.Build());

    /// <summary>
    /// The rows vary speed, acceleration and stopping distance; the last one turns braking off, so
    /// its arrival speed is not checked.
    /// </summary>
    [Theory]
    [InlineData(2f, 8f, 0f, true)]
    [InlineData(3.5f, 4f, 0.7f, true)]
    [InlineData(1.5f, 20f, 0f, false)]
    public void Walks_up_the_stairs_and_round_the_furniture_without_leaving_the_mesh_or_touching_a_wall(float speed, float acceleration, float stopping, bool braking)
    {
        NavMesh mesh = House.Value;
        var agent = new NavAgentMotion(mesh, new Vector3(3, 0, -3))
        {
            Speed = speed, Acceleration = acceleration, StoppingDistance = stopping, AutoBraking = braking,
        };
        Vector3 destination = new(-3, 3, -1);
        Assert.True(agent.SetDestination(destination));
        // The path is there as soon as SetDestination returns: complete and not pending, before
        // any Update.
        Assert.Equal(NavPathStatus.Complete, agent.PathStatus);
        Assert.False(agent.PathPending);
        var blocking = HouseLevel.Blocking.ToList();
        var settings = mesh.Settings;
        float highest = 0f, previousSpeed = 0f;
        Vector3 previous = agent.Position;
        float previousRemaining = HorizontalRemaining(agent);
        int steps = 0;
        // The cap of 5000 steps is 100 seconds of walking, so an agent that gets stuck fails the
        // check after the loop instead of hanging the test.
        for (; steps < 5000 && agent.RemainingDistance > stopping + 1e-3f; steps++)
        {
            agent.Update(Step);
            Vector3 position = agent.Position;
            Assert.True(agent.IsOnNavMesh);
            Assert.True(mesh.FindNearestPoint(position + new Vector3(0, 0.1f, 0), 0.3f, out NavMeshHit surface), $"left the mesh at {position}");
            Assert.True(MathF.Abs(surface.Position.Y - position.Y) <= 3f / 17f + 1e-3f, $"height {position.Y} off the floor {surface.Position.Y}");
            // Checks four points along each move, not only its end, so that cutting a corner
            // between two updates is caught. At 3.5 m/s a move is 0.07 m and the points lie under
            // 2 cm apart.
            for (float t = 0.25f; t <= 1f; t += 0.25f)
            {
                Vector3 between = Vector3.Lerp(previous, position, t);
                // The radius is reduced by 2 mm so that walking exactly along the edge of the mesh
                // does not count as touching.
                NavSourceBox? wall = NavTestGeometry.Intrusion(between, blocking, settings.AgentRadius - 2e-3f, settings.AgentHeight);
                Assert.True(wall is null, $"at {between} within the radius of the solid at {wall?.Center}");
            }
            float remaining = HorizontalRemaining(agent);
            // Speed is taken from how much the path seen from above has shortened, not from
            // agent.Velocity, so it is an independent check and climbing does not add to it.
            float moved = (previousRemaining - remaining) / Step;
            Assert.True(moved <= speed + 1e-3f, $"moved at {moved} m/s along the path at {position}");
            bool arriving = remaining <= stopping + 1e-3f;
            // With an acceleration of 8 the speed may change by 0.16 m/s per update. The arriving
            // step is exempt, since it ends at the stopping point however fast the agent was
            // going.
            if (!arriving) Assert.True(MathF.Abs(moved - previousSpeed) <= acceleration * Step + 1e-3f, $"speed jumped from {previousSpeed} to {moved} at {position}");
            previousRemaining = remaining;
            highest = MathF.Max(highest, position.Y);
            previousSpeed = moved;
            previous = position;
        }
        Assert.True(agent.RemainingDistance <= stopping + 1e-3f, $"still {agent.RemainingDistance} m to go after {steps} steps");
        Assert.Equal(3f, agent.Position.Y, 0.01f);
        // Measured in a straight line, unlike RemainingDistance: the agent must really stand the
        // stopping distance away from the destination.
        Assert.Equal(stopping, Vector3.Distance(agent.Position, destination), 0.05f);
        if (braking) Assert.True(previousSpeed < 1f, $"arrived at {previousSpeed} m/s despite braking");
        // It settles where it stopped.
        Run(agent, 0.2f);
        Vector3 settled = agent.Position;
        agent.Update(Step);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.Equal(settled, agent.Position);
    }

    [Fact]
    public void Stops_and_resumes_keeping_its_path()
    {
        var agent = new NavAgentMotion(House.Value, new Vector3(3, 0, -3)) { Speed = 2f, Acceleration = 4f };
        agent.SetDestination(new Vector3(-3, 0, -2));
        Run(agent, 1f);
        agent.IsStopped = true;
        // Slowing from 2 m/s at 4 m/s² takes 0.5 s, so after 0.6 s the agent must be at rest; the
        // next second proves that it stays there.
        Run(agent, 0.6f);
        Vector3 halted = agent.Position;
        Run(agent, 1f);
        Assert.Equal(halted, agent.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.True(agent.HasPath);
        agent.IsStopped = false;
        Run(agent, 10f);
        Assert.True(agent.RemainingDistance < 1e-3f);
        Assert.True(Vector3.Distance(agent.Position, new Vector3(-3, 0, -2)) < 0.01f);
    }

    /// <summary>
    /// The agent starts facing +Z and walks along +X, a turn of 90 degrees. At 90 degrees per
    /// second half a second covers 45; at 360 it could cover 180 but must stop at 90; without
    /// UpdateRotation it stays at 0.
    /// </summary>
    [Theory]
    [InlineData(true, 90f, 0.5f, 45f)]
    [InlineData(true, 360f, 0.5f, 90f)]
    [InlineData(false, 360f, 0.5f, 0f)]
    public void Turns_towards_its_movement_at_its_angular_speed(bool updateRotation, float angularSpeed, float seconds, float yaw)
    {
        NavMesh mesh = NavTestLevel.TwoRooms().Build();
        var agent = new NavAgentMotion(mesh, new Vector3(-5, 0, 0)) { UpdateRotation = updateRotation, AngularSpeed = angularSpeed, Speed = 1f };
        agent.SetDestination(new Vector3(-1, 0, 0));
        Run(agent, seconds);
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, agent.Rotation);
        Assert.Equal(yaw, MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI, 1f);
    }

    [Fact]
    public void Repaths_when_carving_closes_and_opens_the_way()
    {
        NavMesh mesh = NavTestLevel.TwoRooms().Build();
        var agent = new NavAgentMotion(mesh, new Vector3(-4, 0, -2)) { Speed = 2f };
        Vector3 east = new(4, 0, -2);
        agent.SetDestination(east);
        Run(agent, 0.5f);
        // Carving alone: the box stays where it is while the cut comes and goes.
        NavObstacle leaf = mesh.AddObstacle(new Vector3(0f, 1.05f, 0f), new Vector3(0.05f, 2.05f, 0.9f), Quaternion.Identity, carving: true);
        leaf.Solid = false;
        // No new destination is set from here on: the agent has to notice by itself that the mesh
        // changed, first when the doorway closes and again when it opens.
        Run(agent, 6f);
        Assert.Equal(NavPathStatus.Partial, agent.PathStatus);
        Assert.True(agent.Position.X < -0.3f, $"got through a closed doorway to {agent.Position}");
        leaf.Carving = false;
        Run(agent, 6f);
        Assert.Equal(NavPathStatus.Complete, agent.PathStatus);
        Assert.True(Vector3.Distance(agent.Position, east) < 0.01f);
    }

    /// <summary>
    /// Carving rebuilds the polygons of the tiles it touches, so their numbers change. A destination set after such a
    /// change and before the next update (game code runs before the agents move) must plan from the new mesh: planning
    /// from the old polygon's number once put the agent on another storey's floor, where it stood for good.
    /// </summary>
    [Theory]
    [InlineData(1.0f, 0f)]
    [InlineData(0f, 1.2f)]
    [InlineData(-0.9f, -0.9f)]
    public void A_destination_set_just_after_carving_plans_from_where_the_agent_really_stands(float offsetX, float offsetZ)
    {
        // A mesh of its own, since the carving below would otherwise alter the one shared by other
        // tests.
        NavMesh mesh = HouseLevel.Build();
        var agent = new NavAgentMotion(mesh, new Vector3(3, 0, -3)) { Speed = 2f, Acceleration = 8f };
        Vector3 upstairs = new(-3, 3, -1), back = new(3, 0, -3.2f);
        agent.SetDestination(upstairs);
        // Something swinging beside her path, in the tile she walks in.
        NavObstacle leaf = mesh.AddObstacle(agent.Position, new Vector3(0.3f, 2f, 0.3f), Quaternion.Identity);
        // Only its cut counts here: a solid box jumping about beside her would shove her.
        leaf.Solid = false;
        Vector3 previous = agent.Position;
        for (int step = 0; step < 1500; step++)
        {
            // Every tenth step the box moves beside the agent and its cut is switched on or off.
            // The order matters: mesh change, then SetDestination, then Update, so the plan is
            // made before the agent has had an update on the changed mesh.
            if (step % 10 == 5)
            {
                leaf.SetPose(agent.Position + new Vector3(offsetX, 1f, offsetZ), Quaternion.Identity);
                leaf.Carving = !leaf.Carving;
                // On the same frame, before the agents move, she is given a new point.
                agent.SetDestination(step % 300 < 150 ? upstairs : back);
                // The destination alternates every 150 steps (3 s) between the storeys; either way
                // the plan has to begin within 5 cm of where the agent stands.
                Assert.True(Vector3.Distance(agent.Path.Corners[0], agent.Position) < 0.05f, $"planned from {agent.Path.Corners[0]}, standing at {agent.Position}");
            }
            agent.Update(Step);
            // At 2 m/s one step covers 0.04 m, so with the 0.05 m allowance any move over 0.09 m
            // counts as a jump, such as one to another storey.
            Assert.True(Vector3.Distance(agent.Position, previous) <= agent.Speed * Step + 0.05f, $"jumped from {previous} to {agent.Position} at step {step}");
            previous = agent.Position;
        }
    }

    [Fact]
    public void A_moved_destination_gets_a_new_path_and_the_same_one_keeps_it()
    {
        NavMesh mesh = NavTestLevel.TwoRooms().Build();
        var agent = new NavAgentMotion(mesh, new Vector3(-4, 0, -2));
        agent.SetDestination(new Vector3(-1, 0, 2));
        // The agent refills this same path object when it plans again, so the reference taken here
        // also shows later plans.
        NavMeshPath path = agent.Path;
        Vector3 end = path.End;
        Run(agent, 0.3f);
        Vector3 firstCorner = path.Corners[0];
        agent.SetDestination(new Vector3(-1, 0, 2));
        // The agent has walked on for 0.3 s, so a new plan would begin at its present position. An
        // unchanged first corner means that the old path was kept.
        Assert.Equal(firstCorner, path.Corners[0]);
        agent.SetDestination(new Vector3(4, 0, 2));
        Assert.NotEqual(end, path.End);
        Assert.Equal(agent.Position, path.Corners[0]);
        // Corner 0 is where the agent stands, so it steers for corner 1.
        Assert.Equal(path.Corners[1], agent.SteeringTarget);
    }

    [Fact]
    public void Off_the_mesh_it_neither_moves_nor_takes_destinations_until_warped_back()
    {
        NavMesh mesh = NavTestLevel.TwoRooms().Build();
        var agent = new NavAgentMotion(mesh, new Vector3(0, 50, 0));
        Assert.False(agent.IsOnNavMesh);
        Assert.False(agent.SetDestination(new Vector3(-4, 0, -2)));
        agent.Update(Step);
        Assert.Equal(new Vector3(0, 50, 0), agent.Position);
        Assert.Equal(NavPathStatus.Invalid, agent.PathStatus);
        // Warp drops the agent from 0.4 m onto the floor below, hence y = 0 in the next check.
        Assert.True(agent.Warp(new Vector3(-4, 0.4f, -2)));
        Assert.Equal(new Vector3(-4, 0, -2), agent.Position);
        Assert.True(agent.SetDestination(new Vector3(-4, 0, 2)));
        // A destination is set, so any accepted time step would move the agent; NaN and negative
        // ones must leave it in place.
        agent.Update(float.NaN);
        agent.Update(-1f);
        Assert.Equal(new Vector3(-4, 0, -2), agent.Position);
    }

    /// <summary>What is left of the path seen from above: to the steering target, then corner to corner.</summary>
    private static float HorizontalRemaining(NavAgentMotion agent)
    {
        static float Flat(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();
        IReadOnlyList<Vector3> corners = agent.Path.Corners;
        // The steering target has to be one of the path's corners, as the sum goes on from its
        // index. With corners A, B, C, D and B as the target, the result is agent to B, plus B to
        // C, plus C to D.
        int next = corners.ToList().LastIndexOf(agent.SteeringTarget);
        float remaining = Flat(agent.Position, agent.SteeringTarget);
        for (int i = next + 1; i < corners.Count; i++) remaining += Flat(corners[i - 1], corners[i]);
        return remaining;
    }

    private static void Run(NavAgentMotion agent, float seconds)
    {
        // Rounded because a quotient such as 0.3 / 0.02 may come out just under 15 in floating
        // point, and a plain cast would then lose a step.
        for (int i = 0; i < (int)MathF.Round(seconds / Step); i++) agent.Update(Step);
    }
}
