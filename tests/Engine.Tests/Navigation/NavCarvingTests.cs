/*
 * Checks that an obstacle cuts the mesh while it carves and that the mesh comes back when it
 * stops, moves or is removed. Each test builds its own mesh, because obstacles change it in place,
 * and then compares polygon shapes taken before and after or looks at the paths that can still be
 * found.
 */
using System.Numerics;
using Engine.Navigation;

namespace Engine.Tests.Navigation;

public class NavCarvingTests
{
    /// <summary>
    /// The points lie on opposite sides of the dividing wall, so a complete path between them has
    /// to use the doorway.
    /// </summary>
    private static readonly Vector3 West = new(-4, 0, -2), East = new(4, 0, -2);

    /// <summary>A leaf standing in the doorway of the two rooms (an open door swung into its gap).</summary>
    private static NavObstacle LeafInDoorway(NavMesh mesh, bool carving) =>
        mesh.AddObstacle(new Vector3(0f, 1.05f, 0f), new Vector3(0.05f, 2.05f, 0.9f), Quaternion.Identity, carving);

    [Fact]
    public void Carving_blocks_the_doorway_and_switching_it_off_restores_the_mesh_exactly()
    {
        NavMesh mesh = NavTestLevel.TwoRooms().Build();
        var before = NavTestGeometry.Shapes(mesh);
        var path = new NavMeshPath();
        int version = mesh.Version;

        NavObstacle leaf = LeafInDoorway(mesh, carving: true);
        // The cut is made during the AddObstacle call, so the version has already risen and the
        // next path sees the closed doorway.
        Assert.True(mesh.Version > version);
        mesh.CalculatePath(West, East, path);
        Assert.Equal(NavPathStatus.Partial, path.Status);
        Assert.True(path.End.X < -0.3f, $"partial path should stop in the west room, ends at {path.End}");
        Assert.NotEqual(before, NavTestGeometry.Shapes(mesh));

        leaf.Carving = false;
        Assert.Equal(before, NavTestGeometry.Shapes(mesh));
        mesh.CalculatePath(West, East, path);
        Assert.Equal(NavPathStatus.Complete, path.Status);

        // Many toggles and a removal leave nothing behind either.
        for (int i = 0; i < 5; i++) leaf.Carving = !leaf.Carving;
        // Five flips starting from off leave carving on, so the removal has to undo a live cut.
        leaf.Remove();
        Assert.Equal(before, NavTestGeometry.Shapes(mesh));
        Assert.Empty(mesh.Obstacles);
    }

    [Fact]
    public void An_obstacle_in_the_way_makes_the_path_go_round_its_footprint()
    {
        NavMesh mesh = NavTestLevel.TwoRooms().Build();
        var path = new NavMeshPath();
        mesh.CalculatePath(new Vector3(-5, 0, 0), new Vector3(-1, 0, 0), path);
        float straight = path.Length;
        // A turned leaf (a door half open) across the way.
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);
        NavObstacle leaf = mesh.AddObstacle(new Vector3(-3, 1, 0), new Vector3(1.5f, 2, 0.05f), rotation, carving: true);
        mesh.CalculatePath(new Vector3(-5, 0, 0), new Vector3(-1, 0, 0), path);
        Assert.Equal(NavPathStatus.Complete, path.Status);
        Assert.True(path.Length > straight + 0.2f);
        for (int i = 1; i < path.Corners.Count; i++)
            for (float t = 0f; t <= 1f; t += 0.02f)
            {
                Vector3 p = Vector3.Lerp(path.Corners[i - 1], path.Corners[i], t);
                // Distance from p to the leaf's footprint, in the leaf's own frame.
                Vector3 local = Vector3.Transform(p - leaf.Center, Quaternion.Conjugate(rotation));
                // Subtracts half the leaf's size, 0.75 by 0.025, to get the gap on each axis, with
                // 0 meaning within its extent. A local point at (1.05, 0) gives 0.3 and 0, just
                // the agent radius away.
                float dx = MathF.Max(0f, MathF.Abs(local.X) - 0.75f), dz = MathF.Max(0f, MathF.Abs(local.Z) - 0.025f);
                Assert.True(MathF.Sqrt(dx * dx + dz * dz) >= 0.3f - 1e-3f, $"path point {p} within the radius of the leaf");
            }
        // Moving the carving obstacle away moves the cut with it.
        leaf.SetPose(new Vector3(3, 1, 2), Quaternion.Identity);
        mesh.CalculatePath(new Vector3(-5, 0, 0), new Vector3(-1, 0, 0), path);
        // Getting the first length back shows that the old cut was closed, not only that a new one
        // was made.
        Assert.Equal(straight, path.Length, 1e-3f);
    }

    [Fact]
    public void Carving_on_one_storey_leaves_the_other_untouched()
    {
        NavMesh mesh = NavTestLevel.SmallHouse().Build();
        // Reads the mesh anew on each call. The height limit keeps just the flat ground polygons,
        // so stairs and the upper floor drop out of the comparison.
        List<(Vector3 Min, Vector3 Max, int Neighbours)> Ground() => NavTestGeometry.Shapes(mesh).Where(p => p.Max.Y < 0.01f).ToList();
        var ground = Ground();
        var path = new NavMeshPath();
        // An open leaf in the upper door gap, right above the ground floor's south room.
        mesh.AddObstacle(new Vector3(0f, 4.05f, -2f), new Vector3(0.05f, 2.05f, 0.9f), Quaternion.Identity, carving: true);
        Assert.Equal(ground, Ground());
        mesh.CalculatePath(new Vector3(3, 0, -3), new Vector3(-3, 3, -1), path);
        // The two paths share a start: the one that needs the upper doorway is cut short, while
        // the one on the ground floor still arrives.
        Assert.Equal(NavPathStatus.Partial, path.Status);
        mesh.CalculatePath(new Vector3(3, 0, -3), new Vector3(-3, 0, -2), path);
        Assert.Equal(NavPathStatus.Complete, path.Status);
    }

    [Fact]
    public void An_idle_obstacle_changes_nothing_and_bad_poses_carve_nothing()
    {
        NavMesh mesh = NavTestLevel.TwoRooms().Build();
        var before = NavTestGeometry.Shapes(mesh);
        int version = mesh.Version;
        NavObstacle leaf = LeafInDoorway(mesh, carving: false);
        // Moving an obstacle that does not carve must not raise the version, since agents would
        // otherwise have a reason to replan for nothing.
        leaf.Center = new Vector3(1, 1, 1);
        Assert.Equal(version, mesh.Version);
        leaf.Center = new Vector3(float.NaN, 0, 0);
        // Carving is switched on while the centre holds NaN, so the cut must be left out without
        // harm to the mesh.
        leaf.Carving = true;
        Assert.Equal(before, NavTestGeometry.Shapes(mesh));
    }
}
