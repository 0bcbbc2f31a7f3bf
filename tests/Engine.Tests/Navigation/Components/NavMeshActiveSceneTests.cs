using System.Numerics;
using Engine.Navigation;

namespace Engine.Tests.Navigation.Components;

public class NavMeshActiveSceneTests
{
    /// <summary>Two rooms (see <see cref="NavTestLevel.TwoRooms"/>) and, off to the side, a walled-in floor nothing reaches.</summary>
    private static NavStage Stage() => new(WithCell(NavTestLevel.TwoRooms()));

    private static NavTestLevel WithCell(NavTestLevel level)
    {
        level.Floor(10f, -2f, 14f, 2f, 0f);
        level.OuterWalls(10.2f, -1.8f, 13.8f, 1.8f, 0f, 2.5f);
        return level;
    }

    public static TheoryData<Vector3, float, int, Vector3?> Samples => new()
    {
        // On the floor: itself.
        { new(-4f, 0f, -2f), 0.5f, NavMesh.AllAreas, new Vector3(-4f, 0f, -2f) },
        // Raised above it by half a metre, as noise makers ask: the floor below.
        { new(2f, 0.5f, 1f), 3.5f, NavMesh.AllAreas, new Vector3(2f, 0f, 1f) },
        // Inside a wall: the nearest edge of the mesh, the radius away from the wall's face.
        { new(0f, 0.5f, 2f), 3.5f, NavMesh.AllAreas, new Vector3(-0.4f, 0f, 2f) },
        // Too far from any floor for the radius.
        { new(0f, 4f, 2f), 3.5f, NavMesh.AllAreas, null },
        { new(30f, 0f, 0f), 3.5f, NavMesh.AllAreas, null },
        // An area mask without the walkable area finds nothing; the walkable area alone finds it.
        { new(-4f, 0f, -2f), 0.5f, 0, null },
        { new(-4f, 0f, -2f), 0.5f, 1 << NavMesh.WalkableArea, new Vector3(-4f, 0f, -2f) },
        { new(float.NaN, 0f, 0f), 3.5f, NavMesh.AllAreas, null },
    };

    [Theory]
    [MemberData(nameof(Samples))]
    public void SamplePosition_finds_the_nearest_floor_within_the_distance(Vector3 source, float maxDistance, int areaMask, Vector3? expected)
    {
        using NavStage stage = Stage();
        bool found = NavMesh.SamplePosition(source, out NavMeshHit hit, maxDistance, areaMask);
        Assert.Equal(expected.HasValue, found);
        Assert.Equal(found, hit.Hit);
        if (expected is { } point)
        {
            Assert.True(Vector3.Distance(point, hit.Position) < 0.011f, $"found {hit.Position}, expected {point}");
            Assert.Equal(Vector3.Distance(source, hit.Position), hit.Distance, 1e-3f);
        }
    }

    public static TheoryData<Vector3, Vector3, int, bool, NavPathStatus> Paths => new()
    {
        { new(-4f, 0f, -2f), new(4f, 0f, -2f), NavMesh.AllAreas, true, NavPathStatus.Complete },
        // Into the walled-in floor: as far as the way goes, towards it.
        { new(-4f, 0f, -2f), new(12f, 0f, 0f), NavMesh.AllAreas, true, NavPathStatus.Partial },
        // From nowhere near the mesh.
        { new(-4f, 9f, -2f), new(4f, 0f, -2f), NavMesh.AllAreas, false, NavPathStatus.Invalid },
        { new(-4f, 0f, -2f), new(4f, 0f, -2f), 0, false, NavPathStatus.Invalid },
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void CalculatePath_tells_complete_partial_and_invalid_apart(Vector3 from, Vector3 to, int areaMask, bool computed, NavPathStatus status)
    {
        using NavStage stage = Stage();
        var path = new NavMeshPath();
        Assert.Equal(computed, NavMesh.CalculatePath(from, to, areaMask, path));
        Assert.Equal(status, path.Status);
        if (!computed)
        {
            Assert.Empty(path.Corners);
            return;
        }
        Assert.Equal(from, path.Corners[0]);
        // The noise check's rule: the last corner is where she goes, the target or the reachable point nearest it.
        if (status == NavPathStatus.Complete) Assert.Equal(to, path.End);
        else Assert.True(path.End.X < 6.1f && path.End.X > 5.6f, $"partial path ends at {path.End}");
    }

    [Fact]
    public void Raycast_stops_at_the_mesh_edge_in_front_of_a_wall()
    {
        using NavStage stage = Stage();
        Assert.True(NavMesh.Raycast(new Vector3(-4f, 0f, -2f), new Vector3(4f, 0f, -2f), out NavMeshHit hit, NavMesh.AllAreas));
        Assert.Equal(-0.4f, hit.Position.X, 0.01f);
        Assert.Equal(-Vector3.UnitX, hit.Normal);
        Assert.False(NavMesh.Raycast(new Vector3(-4f, 0f, -2f), new Vector3(-1f, 0f, 2f), out hit, NavMesh.AllAreas));
        Assert.Equal(new Vector3(-1f, 0f, 2f), hit.Position);
    }

    [Fact]
    public void Without_a_mesh_queries_find_nothing_and_the_log_says_so_once()
    {
        using var stage = new NavStage(NavTestLevel.TwoRooms(), build: false);
        var path = new NavMeshPath();
        for (int i = 0; i < 3; i++)
        {
            Assert.False(NavMesh.SamplePosition(new Vector3(-4f, 0f, -2f), out _, 1f, NavMesh.AllAreas));
            Assert.False(NavMesh.CalculatePath(new Vector3(-4f, 0f, -2f), new Vector3(4f, 0f, -2f), NavMesh.AllAreas, path));
            Assert.True(NavMesh.Raycast(new Vector3(-4f, 0f, -2f), new Vector3(4f, 0f, -2f), out _, NavMesh.AllAreas));
        }
        Assert.Single(stage.Problems);
        Assert.Contains("no navigation mesh", stage.Problems.Single());
    }
}
