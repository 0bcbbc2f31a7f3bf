using System.Numerics;
using Engine.Navigation;

namespace Engine.Tests.Navigation.Components;

public class NavMeshObstacleTests
{
    private static readonly Vector3 West = new(-4f, 0f, -1.5f), East = new(4f, 0f, -1.5f);

    /// <summary>A door leaf hinged at the south jamb of the southern gap (x = 0, z = -2.45), closed across the gap.</summary>
    private static NavMeshObstacle Leaf(bool carveOnlyStationary = true)
    {
        var hinge = new SceneObject("hinge") { Layer = NavStage.Doors };
        hinge.Node.Position = new Vector3(0f, 0f, -2.45f);
        var leaf = new SceneObject("leaf", hinge.Node) { Layer = NavStage.Doors, Tag = "Door" };
        leaf.Node.LocalPosition = new Vector3(0f, 1.03f, 0.45f);
        NavMeshObstacle obstacle = leaf.AddComponent<NavMeshObstacle>();
        obstacle.Size = new Vector3(0.05f, 2.05f, 0.9f);
        obstacle.CarveOnlyStationary = carveOnlyStationary;
        return obstacle;
    }

    private static float PathLength(Vector3 from, Vector3 to, out NavPathStatus status) => PathLength(from, to, out status, out _);

    private static float PathLength(Vector3 from, Vector3 to, out NavPathStatus status, out bool throughNorth)
    {
        var path = new NavMeshPath();
        NavMesh.CalculatePath(from, to, NavMesh.AllAreas, path);
        status = path.Status;
        throughNorth = path.Corners.Any(c => MathF.Abs(c.X) < 0.5f && c.Z > 1.5f);
        return path.Length;
    }

    [Fact]
    public void A_carving_leaf_in_a_doorway_sends_paths_through_the_other_one_and_switching_off_restores_them()
    {
        using var stage = new NavStage(NavTestLevel.TwoDoors());
        NavMeshObstacle leaf = Leaf();
        stage.Frame();
        float open = PathLength(West, East, out _, out bool openThroughNorth);
        Assert.False(openThroughNorth);
        leaf.Carving = true;
        stage.Seconds(0.3f);
        // Still within the wait before a cut: nothing changed yet.
        Assert.False(leaf.IsCutting);
        Assert.Equal(open, PathLength(West, East, out _), 1e-4f);
        stage.Seconds(0.3f);
        Assert.True(leaf.IsCutting);
        float rerouted = PathLength(West, East, out NavPathStatus status, out bool throughNorth);
        Assert.Equal(NavPathStatus.Complete, status);
        Assert.True(throughNorth);
        // Up past z = 1.85 and back down: the northern doorway is some 2.4 m further round.
        Assert.InRange(rerouted - open, 2.2f, 2.8f);

        leaf.Carving = false;
        Assert.False(leaf.IsCutting);
        Assert.Equal(open, PathLength(West, East, out _), 1e-4f);
    }

    [Fact]
    public void An_agent_walking_for_a_doorway_that_closes_turns_round_to_the_other_one()
    {
        using var stage = new NavStage(NavTestLevel.TwoDoors());
        NavMeshObstacle leaf = Leaf();
        NavMeshAgent agent = NavStage.Agent(West);
        stage.Frame();
        agent.SetDestination(East);
        stage.Seconds(0.5f);
        leaf.Carving = true;
        int frames = 0;
        bool passedNorth = false;
        while (Vector3.Distance(agent.Node.Position, East) > 0.01f && frames++ < 1200)
        {
            stage.Frame();
            Vector3 p = agent.Node.Position;
            if (MathF.Abs(p.X) < 0.1f) passedNorth |= p.Z > 1.55f;
            // Never through the southern gap once the leaf cuts it.
            if (leaf.IsCutting) Assert.False(MathF.Abs(p.X) < 0.35f && p.Z < -1.5f, $"through the closed doorway at {p}");
        }
        Assert.True(passedNorth);
        Assert.Equal(NavPathStatus.Complete, agent.PathStatus);
    }

    [Theory]
    // Cut only while still: the closed cut lifted as the swing starts, one cut where it comes to rest.
    [InlineData(true, 0.1f, 2, 2)]
    // Cut while moving: the leaf's edge travels about 1.4 m in the swing, a new cut every threshold, and one at rest.
    [InlineData(false, 0.1f, 12, 17)]
    [InlineData(false, 0.5f, 3, 5)]
    public void A_swinging_leaf_cuts_where_it_is_as_often_as_its_throttle_allows(bool onlyStationary, float threshold, int fewest, int most)
    {
        using var stage = new NavStage(NavTestLevel.TwoDoors());
        NavMeshObstacle leaf = Leaf(onlyStationary);
        leaf.CarvingMoveThreshold = threshold;
        leaf.Carving = true;
        stage.Seconds(1f);
        NavMesh mesh = stage.Mesh;
        int before = mesh.Version;
        Node hinge = leaf.Node.Parent!;
        // A quarter turn in one second, as a door swings open, then at rest.
        bool cutWhileSwinging = false;
        for (int frame = 1; frame <= 60; frame++)
        {
            hinge.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2f * frame / 60f);
            stage.Frame();
            cutWhileSwinging |= frame < 60 && leaf.IsCutting;
        }
        stage.Seconds(1f);
        Assert.Equal(!onlyStationary, cutWhileSwinging);
        // Lifting a cut, and each new cut (which takes the old one back), changes the mesh once.
        int cuts = mesh.Version - before;
        Assert.InRange(cuts, fewest, most);
        Assert.True(leaf.IsCutting);
        // At rest along the wall: the doorway is free again, the floor where the leaf now stands is cut.
        Assert.Equal(NavPathStatus.Complete, PathStatus(West, East));
        Assert.False(mesh.FindNearestPoint(new Vector3(-0.45f, 0f, -2.45f), 0.05f, out _));
    }

    /// <summary>How far the agent stands from the leaf's footprint as the leaf stands now (0 inside it).</summary>
    private static float Clearance(NavMeshAgent agent, NavMeshObstacle leaf)
    {
        NavObstacle box = leaf.Box!;
        var p = new Vector2(agent.Node.Position.X, agent.Node.Position.Z);
        return MathF.Sqrt(NavObstacleFootprint.DistanceSquaredToConvex(p, box.Footprint.AsSpan(0, box.FootprintCount)));
    }

    [Theory]
    [InlineData(-90f)] // the leaf swings open towards the agent waiting at it and shoves it back
    [InlineData(90f)]  // away from it
    public void A_shut_leaf_stops_an_agent_whose_path_runs_through_it_and_a_swinging_one_is_never_walked_through(float swingDegrees)
    {
        using var stage = new NavStage(NavTestLevel.TwoDoors());
        NavMeshObstacle leaf = Leaf();
        NavMeshAgent agent = NavStage.Agent(West);
        agent.Speed = 2f;
        stage.Frame();
        agent.SetDestination(East);
        // The shut leaf cuts nothing: the path goes through its doorway, the agent stops at the leaf.
        Assert.Equal(NavPathStatus.Complete, agent.PathStatus);
        Assert.True(agent.Path!.Corners.All(c => c.Z < -1.5f || MathF.Abs(c.X) > 0.5f));
        float clearance = stage.Mesh.SolidClearance;
        for (int frame = 0; frame < 180; frame++)
        {
            stage.Frame();
            Assert.True(Clearance(agent, leaf) >= clearance - 1e-3f, $"into the shut leaf at {agent.Node.Position}");
        }
        Assert.Same(leaf, agent.BlockedBy);
        Assert.True(agent.Node.Position.X < -0.25f && agent.Velocity.Length() < 1e-3f, $"not waiting at the leaf: {agent.Node.Position}");

        // It swings open as a door does (its cut made once it rests); the agent never stands in it, and then goes through.
        leaf.Carving = true;
        Node hinge = leaf.Node.Parent!;
        int frames = 0;
        while (Vector3.Distance(agent.Node.Position, East) > 0.01f && frames++ < 600)
        {
            float turn = MathF.Min(1f, frames / 60f) * swingDegrees * MathF.PI / 180f;
            hinge.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn);
            stage.Frame();
            Assert.True(Clearance(agent, leaf) >= clearance - 1e-3f, $"in the swinging leaf at {agent.Node.Position}, frame {frames}");
        }
        Assert.True(Vector3.Distance(agent.Node.Position, East) <= 0.01f, $"never got through: {agent.Node.Position}");
    }

    [Fact]
    public void A_leaf_swinging_shut_over_a_standing_agent_shoves_it_aside_and_never_passes_over_it()
    {
        using var stage = new NavStage(NavTestLevel.TwoDoors());
        NavMeshObstacle leaf = Leaf();
        Node hinge = leaf.Node.Parent!;
        // Open along the west side of the wall; the agent stands in the doorway's western mouth, where the leaf shuts.
        hinge.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2f);
        NavMeshAgent agent = NavStage.Agent(new Vector3(-0.45f, 0f, -2f));
        stage.Seconds(0.2f);
        float clearance = stage.Mesh.SolidClearance;
        Assert.True(Clearance(agent, leaf) >= clearance);
        for (int frame = 1; frame <= 90; frame++)
        {
            hinge.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2f * (1f - MathF.Min(1f, frame / 60f)));
            stage.Frame();
            Assert.True(Clearance(agent, leaf) >= clearance - 1e-3f, $"the leaf passed over the agent at {agent.Node.Position}, frame {frame}");
        }
        // Squeezed out along the wall, west of the shut leaf, as it was.
        Assert.True(agent.Node.Position.X < -0.3f, $"left at {agent.Node.Position}");
        Assert.True(agent.IsOnNavMesh);
    }

    private static NavPathStatus PathStatus(Vector3 from, Vector3 to)
    {
        PathLength(from, to, out NavPathStatus status);
        return status;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Disabling_or_destroying_a_cutting_obstacle_gives_the_floor_back(bool destroy)
    {
        using var stage = new NavStage(NavTestLevel.TwoDoors());
        NavMeshObstacle leaf = Leaf();
        stage.Frame();
        var before = NavTestGeometry.Shapes(stage.Mesh);
        leaf.Carving = true;
        stage.Seconds(0.6f);
        Assert.NotEqual(before, NavTestGeometry.Shapes(stage.Mesh));
        if (destroy) SceneObject.Destroy(leaf.SceneObject);
        else leaf.Enabled = false;
        stage.Frame();
        Assert.Equal(before, NavTestGeometry.Shapes(stage.Mesh));
        Assert.Empty(stage.Mesh.Obstacles);
    }

    [Fact]
    public void Obstacles_cut_into_a_mesh_built_after_them()
    {
        using var stage = new NavStage(NavTestLevel.TwoDoors(), build: false);
        NavMeshObstacle leaf = Leaf();
        leaf.Carving = true;
        stage.Seconds(0.6f);
        NavigationBuilder.BuildFor(stage.Scene, NavStage.Settings);
        stage.Seconds(0.6f);
        Assert.True(leaf.IsCutting);
        PathLength(West, East, out _, out bool throughNorth);
        Assert.True(throughNorth);
    }
}
