/*
 * Builds meshes from small levels of boxes and triangles and checks the result: floor heights,
 * separate storeys, clearance from solids, slope limits, narrow gaps and the handling of bad
 * input. Sources come from NavTestLevel or straight from NavMeshSources, and the finished mesh is
 * examined through point and path queries or through the polygon lists of NavTestGeometry. The
 * first two tests only read the mesh and share one lazily built house; the others build what they
 * need.
 */
using System.Numerics;
using Engine.Navigation;

namespace Engine.Tests.Navigation;

public class NavMeshBuilderTests
{
    private static readonly Lazy<NavMesh> House = new(() => NavTestLevel.SmallHouse().Build());

    /// <summary>
    /// Heights on the stairs are multiples of 3/17 m. The step at x -1.55 is 2 x 3/17, about 0.35 m
    /// high, so from a probe at 0.05 it is 0.30 m away: a radius of 0.5 finds it and 0.25 does not.
    /// That miss also shows there is no floor at height 0 beneath the step.
    /// </summary>
    [Theory]
    // Ground floor and upper floor at the same spot stay apart.
    [InlineData(3f, 0.5f, -2.8f, 1f, true, 0f)]
    [InlineData(3f, 3.5f, -2.8f, 1f, true, 3f)]
    // Under the high end of the stairs the floor is clear; under the low end there is no head room, only the step.
    [InlineData(2.0f, 0.5f, 3.4f, 0.6f, true, 0f)]
    [InlineData(-1.55f, 0.05f, 3.4f, 0.5f, true, 2f * 3f / 17f)]
    [InlineData(-1.55f, 0.05f, 3.4f, 0.25f, false, 0f)]
    // On the flight itself.
    [InlineData(0.38f, 1.75f, 3.4f, 0.3f, true, 9f * 3f / 17f)]
    public void Storeys_stairs_and_the_space_under_them(float x, float y, float z, float radius, bool found, float floorY)
    {
        bool hit = House.Value.FindNearestPoint(new Vector3(x, y, z), radius, out NavMeshHit nearest);
        Assert.Equal(found, hit);
        if (!found) return;
        Assert.Equal(floorY, nearest.Position.Y, 0.01f);
    }

    [Fact]
    public void Floors_above_each_other_are_separate_polygons()
    {
        List<NavPolygonInfo> polygons = NavTestGeometry.Polygons(House.Value);
        // Polygons on the stairs belong to neither list: they are not wholly at ground level nor
        // wholly at the height of the upper floor.
        var ground = polygons.Where(p => p.Max.Y < 0.01f).ToList();
        var upper = polygons.Where(p => p.Min.Y > 2.99f).ToList();
        Assert.NotEmpty(ground);
        Assert.NotEmpty(upper);
        Assert.All(polygons, p => Assert.True(p.Max.Y - p.Min.Y <= 3f + 1e-3f));
        // Two rectangles overlap when each begins before the other ends on both axes. The
        // comparisons are strict, so rectangles that only share an edge do not count.
        bool overlapping = ground.Any(g => upper.Any(u => g.Min.X < u.Max.X && u.Min.X < g.Max.X && g.Min.Z < u.Max.Z && u.Min.Z < g.Max.Z));
        Assert.True(overlapping, "the upper floor lies over the ground floor, so some polygons overlap seen from above");
    }

    [Fact]
    public void Every_polygon_keeps_the_agent_radius_from_every_solid()
    {
        // The level is kept as well as the mesh, because its solids are what the polygons are
        // measured against.
        NavTestLevel level = NavTestLevel.SmallHouse();
        var settings = new NavMeshBuildSettings();
        NavMesh mesh = level.Build(settings);
        var blocking = level.Blocking.ToList();
        // The point of a rectangle nearest to a box lies on its edge: walk every edge, each point at its own floor height.
        foreach (NavPolygonInfo p in NavTestGeometry.Polygons(mesh))
        {
            const float Step = 0.05f, Inside = 1e-3f;
            // The longer side sets the step, so samples are at most 5 cm apart on both sides: for
            // a 2 m by 1 m polygon t grows by 0.025, which is 5 cm and 2.5 cm. Points are drawn in
            // by 1 mm to lie inside this polygon and not on a border shared with a neighbour.
            for (float t = 0f; t <= 1f; t += Step / MathF.Max(p.Max.X - p.Min.X, p.Max.Z - p.Min.Z))
                foreach (Vector2 q in new[]
                {
                    new Vector2(p.Min.X + (p.Max.X - p.Min.X) * t, p.Min.Z + Inside), new Vector2(p.Min.X + (p.Max.X - p.Min.X) * t, p.Max.Z - Inside),
                    new Vector2(p.Min.X + Inside, p.Min.Z + (p.Max.Z - p.Min.Z) * t), new Vector2(p.Max.X - Inside, p.Min.Z + (p.Max.Z - p.Min.Z) * t),
                })
                {
                    // The second component of q holds the world Z, so it is passed as Z here and
                    // goes last in the point.
                    var point = new Vector3(q.X, mesh.CellHeight(p.Id, q.X, q.Y), q.Y);
                    NavSourceBox? intrusion = NavTestGeometry.Intrusion(point, blocking, settings.AgentRadius - 2e-3f, settings.AgentHeight);
                    Assert.True(intrusion is null, $"{point} on polygon {p.Min}..{p.Max} is within the radius of the solid at {intrusion?.Center} size {intrusion?.Size}");
                }
        }
    }

    [Theory]
    [InlineData(15f, true)]
    [InlineData(40f, true)]
    [InlineData(55f, false)]
    public void Ramps_are_walkable_up_to_the_slope_limit(float degrees, bool walkable)
    {
        float angle = degrees * MathF.PI / 180f;
        var level = new NavTestLevel().Floor(-3, -3, 3, 0, 0f);
        // A 4 m long, 2 m wide slab tilted about X, rising towards +Z from the floor's edge.
        var centre = new Vector3(0f, 2f * MathF.Sin(angle) - 0.1f * MathF.Cos(angle), 2f * MathF.Cos(angle));
        // A positive turn about X would tip the +Z end down, so the angle is negated to make the
        // slab rise.
        level.Oriented(centre, new Vector3(2f, 0.2f, 4f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -angle), NavSourceKind.Walkable);
        NavMesh mesh = level.Build();
        // The middle of the upper face is 2 m along the slope: at 40 degrees that is about 1.29 m
        // up and 1.53 m along. The search radius of 0.35 m is too small to reach the flat floor,
        // even at 15 degrees where the middle is 0.52 m up, so a hit can only be the ramp.
        Vector3 middle = new(0f, 2f * MathF.Sin(angle), 2f * MathF.Cos(angle));
        bool onRamp = mesh.FindNearestPoint(middle + new Vector3(0, 0.2f, 0), 0.35f, out NavMeshHit hit);
        Assert.Equal(walkable, onRamp);
        if (walkable) Assert.Equal(middle.Y, hit.Position.Y, 0.1f);
    }

    [Fact]
    public void A_floor_given_as_triangles_builds_the_same_mesh_as_the_box()
    {
        var asBox = new NavMeshSources();
        // The box is centred 0.1 m down and 0.2 m thick, which puts its top at height 0, level
        // with the triangles below.
        asBox.AddBox(new Vector3(0, -0.1f, 0), new Vector3(6, 0.2f, 4), NavSourceKind.Walkable);
        asBox.AddBox(new Vector3(0.5f, 1, 0), new Vector3(1, 2, 1), NavSourceKind.Blocking);
        var asTriangles = new NavMeshSources();
        Vector3[] corners = { new(-3, 0, -2), new(3, 0, -2), new(3, 0, 2), new(-3, 0, 2) };
        // The result counts the accepted triangles. Both are wound so that their normals point up.
        Assert.Equal(2, asTriangles.AddTriangles(corners, new[] { 0, 2, 1, 0, 3, 2 }, NavSourceKind.Walkable));
        asTriangles.AddBox(new Vector3(0.5f, 1, 0), new Vector3(1, 2, 1), NavSourceKind.Blocking);
        var settings = new NavMeshBuildSettings();
        Assert.Equal(NavTestGeometry.Shapes(NavMeshBuilder.Build(asBox, settings)), NavTestGeometry.Shapes(NavMeshBuilder.Build(asTriangles, settings)));
    }

    [Fact]
    public void A_thin_wall_is_never_missed_and_a_narrow_gap_stays_closed()
    {
        // A 5 cm wall splits the room; a second room joins through a 0.5 m gap, narrower than the agent.
        var level = new NavTestLevel().Floor(-4, -2, 4, 2, 0f);
        level.Solid(-0.025f, 0f, -2f, 0.025f, 2f, 2f);
        NavMesh mesh = level.Build();
        var path = new NavMeshPath();
        mesh.CalculatePath(new Vector3(-2, 0, 0), new Vector3(2, 0, 0), path);
        Assert.Equal(NavPathStatus.Partial, path.Status);

        var gap = new NavTestLevel().Floor(-4, -2, 4, 2, 0f);
        // The two wall pieces leave z from -0.25 to 0.25 open, while an agent of radius 0.3 needs
        // 0.6 m.
        gap.Solid(-0.1f, 0f, -2f, 0.1f, 2f, -0.25f).Solid(-0.1f, 0f, 0.25f, 0.1f, 2f, 2f);
        gap.Build().CalculatePath(new Vector3(-2, 0, 0), new Vector3(2, 0, 0), path);
        Assert.Equal(NavPathStatus.Partial, path.Status);
    }

    [Theory]
    [InlineData(nameof(NavMeshBuildSettings.AgentRadius))]
    [InlineData(nameof(NavMeshBuildSettings.CellSize))]
    [InlineData(nameof(NavMeshBuildSettings.MaxSlopeDegrees))]
    [InlineData(nameof(NavMeshBuildSettings.TileSize))]
    public void Bad_settings_are_refused_with_the_setting_named(string setting)
    {
        // The last arm stands for TileSize. A further setting in the test data needs its own arm,
        // or it would get the TileSize error and fail the message check.
        NavMeshBuildSettings settings = setting switch
        {
            nameof(NavMeshBuildSettings.AgentRadius) => new NavMeshBuildSettings { AgentRadius = -1f },
            nameof(NavMeshBuildSettings.CellSize) => new NavMeshBuildSettings { CellSize = float.NaN },
            nameof(NavMeshBuildSettings.MaxSlopeDegrees) => new NavMeshBuildSettings { MaxSlopeDegrees = 95f },
            _ => new NavMeshBuildSettings { TileSize = 1 },
        };
        var error = Assert.Throws<ArgumentException>(() => NavMeshBuilder.Build(NavTestLevel.TwoRooms().Sources(), settings));
        Assert.Contains(setting, error.Message);
    }

    [Fact]
    public void Bad_pieces_are_skipped_with_a_warning_and_an_empty_mesh_answers_every_query()
    {
        var sources = new NavMeshSources();
        // One piece is bad in each call: a centre that is not a number, a box without height, and
        // an index of 5 into two points. The calls report this by their results and do not throw.
        Assert.False(sources.AddBox(new Vector3(float.NaN, 0, 0), Vector3.One, NavSourceKind.Walkable));
        Assert.False(sources.AddBox(Vector3.Zero, new Vector3(1, 0, 1), NavSourceKind.Walkable));
        Assert.Equal(0, sources.AddTriangles(new[] { Vector3.Zero, Vector3.UnitX }, new[] { 0, 1, 5 }, NavSourceKind.Walkable));
        NavMesh mesh = NavMeshBuilder.Build(sources, new NavMeshBuildSettings());
        // Three pieces were refused, so a count of four needs at least one more warning on top of
        // one for each of them.
        Assert.True(mesh.Report.Warnings.Count >= 4);
        Assert.Equal(0, mesh.PolygonCount);
        Assert.False(mesh.FindNearestPoint(Vector3.Zero, 10f, out _));
        var path = new NavMeshPath();
        Assert.False(mesh.CalculatePath(Vector3.Zero, Vector3.One, path));
        Assert.Equal(NavPathStatus.Invalid, path.Status);
        // On an empty mesh a raycast reports that it was blocked, so true here means no way
        // through, while the other queries answer false for nothing found.
        Assert.True(mesh.Raycast(Vector3.Zero, Vector3.One, out _));
    }
}
