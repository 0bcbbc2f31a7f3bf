using System.Numerics;
using Engine.Navigation;

namespace Engine.Tests.Navigation;

public class NavMeshQueryTests
{
    private static readonly Lazy<NavMesh> Rooms = new(() => NavTestLevel.TwoRooms().Build());

    [Theory]
    // Above the floor: straight down.
    [InlineData(-3f, 0.5f, 1f, 1f, true, -3f, 1f, 0.5f)]
    // Inside the wall: the nearest mesh edge, the radius (0.3) off the wall face.
    [InlineData(0f, 0.5f, 2f, 1f, true, -0.4f, 2f, 0.64f)]
    // Too far above, or beyond the outer walls.
    [InlineData(-3f, 2f, 1f, 1f, false, 0f, 0f, 0f)]
    [InlineData(8f, 0f, 0f, 1.5f, false, 0f, 0f, 0f)]
    public void Nearest_point_within_a_radius(float x, float y, float z, float radius, bool found, float ex, float ez, float distance)
    {
        bool hit = Rooms.Value.FindNearestPoint(new Vector3(x, y, z), radius, out NavMeshHit nearest);
        Assert.Equal(found, hit);
        Assert.Equal(found, nearest.Hit);
        if (!found)
        {
            Assert.Equal(-1, nearest.Polygon);
            return;
        }
        Assert.Equal(ex, nearest.Position.X, 0.01f);
        Assert.Equal(ez, nearest.Position.Z, 0.01f);
        Assert.Equal(0f, nearest.Position.Y, 1e-4f);
        Assert.Equal(distance, nearest.Distance, 0.01f);
    }

    [Theory]
    [InlineData(float.NaN, 0f)]
    [InlineData(0f, -1f)]
    [InlineData(0f, float.NaN)]
    public void Nearest_point_refuses_bad_input(float x, float radius)
    {
        Assert.False(Rooms.Value.FindNearestPoint(new Vector3(x, 0, 0), radius, out NavMeshHit hit));
        Assert.False(hit.Hit);
    }

    [Theory]
    // Across the open room: no edge met, the end is reached.
    [InlineData(-5f, -2f, -1f, 2f, false, -1f, 2f, 0f, 0f)]
    // Into the dividing wall: stopped at the mesh edge, normal pointing back west.
    [InlineData(-3f, 2f, 3f, 2f, true, -0.4f, 2f, -1f, 0f)]
    // Through the doorway's middle: passes.
    [InlineData(-3f, 0f, 3f, 0f, false, 3f, 0f, 0f, 0f)]
    // Into the south wall.
    [InlineData(3f, 0f, 3f, -5f, true, 3f, -2.7f, 0f, 1f)]
    public void Raycast_walks_the_surface_until_an_edge(float ax, float az, float bx, float bz, bool blocked, float hx, float hz, float nx, float nz)
    {
        bool hit = Rooms.Value.Raycast(new Vector3(ax, 0, az), new Vector3(bx, 0, bz), out NavMeshHit result);
        Assert.Equal(blocked, hit);
        Assert.Equal(hx, result.Position.X, 0.01f);
        Assert.Equal(hz, result.Position.Z, 0.01f);
        Assert.Equal(new Vector3(nx, 0, nz), result.Normal);
    }
}
