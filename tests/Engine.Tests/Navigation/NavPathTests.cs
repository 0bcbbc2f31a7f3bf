/*
 * Checks the paths that NavMesh.CalculatePath writes into a NavMeshPath: status, corner list, end
 * point and length. Meshes are built from NavTestLevel boxes, and expected lengths come either
 * from hand geometry or from NavShortestRouteReference, which solves the same pillar rooms without
 * using the mesh. Random tests draw their points from the mesh's own polygons with fixed seeds, so
 * a failure can be repeated. Two prebuilt meshes are shared between tests, while tests that change
 * a mesh build their own.
 */
using System.Numerics;
using Engine.Navigation;

namespace Engine.Tests.Navigation;

public class NavPathTests
{
    /// <summary>
    /// Built on first use and shared by several tests, so no test may add obstacles to these meshes
    /// or switch their search mode; doing so would change the results of other tests.
    /// </summary>
    private static readonly Lazy<NavMesh> Rooms = new(() => NavTestLevel.TwoRooms().Build());
    private static readonly Lazy<NavMesh> House = new(() => NavTestLevel.SmallHouse().Build());

    /// <summary>
    /// Each row is start, goal, expected status and expected end. A null end means that the path
    /// must have no corners at all. The partial end at x = 5.7 is the outer wall's inner face at x
    /// = 6 less the 0.3 agent radius.
    /// </summary>
    public static TheoryData<Vector3, Vector3, NavPathStatus, Vector3?> StatusCases => new()
    {
        // Through the door to the other room.
        { new(-4, 0, -2), new(4, 0, -2), NavPathStatus.Complete, new Vector3(4, 0, -2) },
        // Far outside the level: the reachable point nearest to it, on the east room's edge.
        { new(-4, 0, -2), new(30, 0, -2), NavPathStatus.Partial, new Vector3(5.7f, 0, -2) },
        // High above the floor: not on the mesh, so partial to the point below it.
        { new(-4, 0, -2), new(4, 5, -2), NavPathStatus.Partial, new Vector3(4, 0, -2) },
        // The start is nowhere near the mesh.
        { new(-4, 10, -2), new(4, 0, -2), NavPathStatus.Invalid, null },
        { new(float.NaN, 0, 0), new(4, 0, -2), NavPathStatus.Invalid, null },
    };

    [Theory]
    [MemberData(nameof(StatusCases))]
    public void Complete_partial_and_invalid_paths(Vector3 from, Vector3 to, NavPathStatus status, Vector3? end)
    {
        var path = new NavMeshPath();
        bool computed = Rooms.Value.CalculatePath(from, to, path);
        Assert.Equal(status, path.Status);
        // A partial path still counts as computed; the return value is false for Invalid only.
        Assert.Equal(status != NavPathStatus.Invalid, computed);
        if (end is null)
        {
            Assert.Empty(path.Corners);
            return;
        }
        Assert.True(path.Corners.Count >= 2);
        Assert.True(Vector3.Distance(end.Value, path.End) < 0.01f, $"ends at {path.End}, expected {end}");
    }

    [Fact]
    public void An_unreachable_room_gives_a_partial_path_to_the_nearest_reachable_point()
    {
        var level = new NavTestLevel().Floor(-6.2f, -3.2f, 6.2f, 3.2f, 0f);
        // The dividing wall spans the full depth with no gap, so the east room is cut off. The
        // west room then ends at x = -0.1 - 0.3 = -0.4, and the point there nearest to the goal
        // keeps the goal's z of 1.
        level.OuterWalls(-6f, -3f, 6f, 3f, 0f, 2.5f).Solid(-0.1f, 0f, -3f, 0.1f, 2.5f, 3f);
        var path = new NavMeshPath();
        level.Build().CalculatePath(new Vector3(-4, 0, -2), new Vector3(4, 0, 1), path);
        Assert.Equal(NavPathStatus.Partial, path.Status);
        Assert.Equal(-0.4f, path.End.X, 0.01f);
        Assert.Equal(1f, path.End.Z, 0.01f);
    }

    [Fact]
    public void A_straight_line_across_an_open_room_has_no_corners_between_its_ends()
    {
        var path = new NavMeshPath();
        Rooms.Value.CalculatePath(new Vector3(-5.5f, 0, -2.5f), new Vector3(-0.5f, 0, 2.5f), path);
        Assert.Equal(2, path.Corners.Count);
        // The ends differ by 5 m in both x and z, so the straight line is the square root of 50,
        // about 7.07 m.
        Assert.Equal(MathF.Sqrt(50f), path.Length, 1e-3f);
    }

    [Fact]
    public void Path_through_the_door_is_within_five_percent_of_the_shortest_route_of_a_round_agent()
    {
        var path = new NavMeshPath();
        Vector3 from = new(-4, 0, -2), to = new(4, 0, -2);
        Rooms.Value.CalculatePath(from, to, path);
        // A disc of radius 0.3 passes the door's jamb corners (x = -0.1 and 0.1, z = -0.45) on circles round them.
        float shortest = RouteAroundTwoCorners(new Vector2(from.X, from.Z), new Vector2(-0.1f, -0.45f), new Vector2(0.1f, -0.45f), 0.3f);
        // Guards the helper itself before its result is used as a bound. For these points it gives
        // 2 * (4.186 + 0.135) + 0.2, about 8.84 m.
        Assert.InRange(shortest, 8.7f, 8.9f);
        Assert.InRange(path.Length, shortest, shortest * 1.05f);
        // Only corners within 0.35 m of the wall's middle are held to the z limit. The gap's half
        // width of 0.45 less the radius of 0.3 leaves the agent's centre 0.15 m to either side,
        // and the limit of 0.11 lies inside that.
        Assert.All(path.Corners, c => Assert.True(MathF.Abs(c.X) > 0.35f || MathF.Abs(c.Z) < 0.11f, $"corner {c} outside the doorway's clear passage"));
    }

    /// <summary>Symmetric route from a point to its mirror image (about x = 0), over the tops of two equal circles at equal height.</summary>
    private static float RouteAroundTwoCorners(Vector2 from, Vector2 left, Vector2 right, float radius)
    {
        // The start must lie outside the circle: with d below the radius, both the square root and
        // the arc cosine give NaN.
        Vector2 toCentre = left - from;
        float d = toCentre.Length();
        // The tangent meets the radius at a right angle, so its length follows from Pythagoras.
        float tangent = MathF.Sqrt(d * d - radius * radius);
        // Angle at the centre between the tangent point and the circle's top, where the route turns level.
        float towardsStart = MathF.Atan2(-toCentre.Y, -toCentre.X);
        float tangentPoint = towardsStart - MathF.Acos(radius / d);
        // The difference of two angles can fall outside one turn, so the loops bring it back into
        // 0 to 2 pi. For the door route it starts near -5.83 and becomes 0.45 rad, an arc of 0.135
        // m.
        float arc = tangentPoint - MathF.PI / 2f;
        while (arc < 0f) arc += 2f * MathF.PI;
        while (arc > 2f * MathF.PI) arc -= 2f * MathF.PI;
        // One half is the tangent plus the arc. Mirroring doubles it, and the level line between
        // the two circle tops is as long as the distance between their centres.
        return 2f * (tangent + arc * radius) + Vector2.Distance(left, right);
    }

    [Fact]
    public void Path_up_the_stairs_carries_the_floor_height_at_every_corner()
    {
        var path = new NavMeshPath();
        Vector3 from = new(3, 0, -3), to = new(-3, 3, -1);
        Assert.True(House.Value.CalculatePath(from, to, path));
        Assert.Equal(NavPathStatus.Complete, path.Status);
        Assert.Equal(0f, path.Corners[0].Y, 1e-3f);
        Assert.Equal(3f, path.End.Y, 1e-3f);
        Assert.Contains(path.Corners, c => c.Y > 0.1f && c.Y < 2.9f || c.X > NavTestLevel.StairsEndX);
        foreach (Vector3 corner in path.Corners)
        {
            Assert.True(House.Value.FindNearestPoint(corner + new Vector3(0, 0.05f, 0), 0.3f, out NavMeshHit surface));
            // The tolerance is one stair riser, 3 / 17 or about 0.176 m, because a corner on the
            // flight may take its height from a neighbouring step.
            Assert.Equal(surface.Position.Y, corner.Y, 3f / 17f + 1e-3f);
        }
        // The way goes through the ground door, up the flight and through the upper door: no shortcut through floors.
        Assert.True(path.Length > 22f && path.Length < 28f, $"length {path.Length}");
    }

    [Fact]
    public void Every_piece_of_random_paths_on_both_storeys_lies_on_the_mesh()
    {
        NavMesh mesh = House.Value;
        List<NavPolygonInfo> polygons = NavTestGeometry.Polygons(mesh);
        // The fixed seed makes the same 80 pairs come up on each run, as long as the polygon list
        // keeps its order.
        var random = new Random(11);
        var path = new NavMeshPath();
        int betweenStoreys = 0;
        for (int i = 0; i < 80; i++)
        {
            Vector3 a = RandomPoint(polygons, random), b = RandomPoint(polygons, random);
            Assert.True(mesh.CalculatePath(a, b, path));
            Assert.Equal(NavPathStatus.Complete, path.Status);
            // Upstairs is at y = 3, so 2.9 separates it from everything below. The pair counts
            // only when exactly one of its points is upstairs.
            if ((a.Y > 2.9f) != (b.Y > 2.9f)) betweenStoreys++;
            for (int k = 1; k < path.Corners.Count; k++)
            {
                Vector3 from = path.Corners[k - 1], to = path.Corners[k];
                // Raycast returning false means that the segment reached its end without meeting
                // the mesh's edge. The hit is read in that case too, because its height shows on
                // which floor the ray ended.
                Assert.False(mesh.Raycast(from, to, out NavMeshHit hit), $"piece {from} -> {to} leaves the mesh at {hit.Position}");
                Assert.True(MathF.Abs(hit.Position.Y - to.Y) <= 3f / 17f + 1e-3f, $"piece {from} -> {to} ends on another floor ({hit.Position.Y})");
            }
        }
        // Keeps the test from passing on samples that hardly ever use the stairs.
        Assert.True(betweenStoreys > 10);
    }

    [Theory]
    [InlineData(1, false, true)]
    [InlineData(2, false, true)]
    [InlineData(3, false, true)]
    [InlineData(1, true, true)]
    [InlineData(4, true, true)]
    [InlineData(2, false, false)]
    [InlineData(4, true, false)]
    public void Paths_among_pillars_match_the_exact_shortest_route(int seed, bool carveHalf, bool cornerTable)
    {
        (NavTestLevel level, NavShortestRouteReference reference) = PillarRoom(seed, carveHalf, out List<NavSourceBox> carved);
        // The carved pillars are missing from the built level and are added as obstacles
        // afterwards. The polygons are listed after that, so that points are drawn from the mesh
        // with its cuts.
        NavMesh mesh = level.Build();
        mesh.UseCornerTable = cornerTable;
        foreach (NavSourceBox box in carved) mesh.AddObstacle(box.Center, box.Size, box.Rotation, carving: true);
        var random = new Random(seed);
        List<NavPolygonInfo> polygons = NavTestGeometry.Polygons(mesh);
        var path = new NavMeshPath();
        int compared = 0;
        // The table's routes are exact; the interval search may trade up to 4 % of length for speed.
        float allowance = cornerTable ? 1.001f : 1.04f;
        while (compared < 60)
        {
            Vector3 a = RandomPoint(polygons, random), b = RandomPoint(polygons, random);
            Vector2 a2 = new(a.X, a.Z), b2 = new(b.X, b.Z);
            // The reference and the mesh may disagree slightly about where an edge lies, so points
            // the reference finds blocked are skipped. They do not count towards the 60
            // comparisons.
            if (!reference.IsFree(a2) || !reference.IsFree(b2)) continue;
            Assert.True(mesh.CalculatePath(a, b, path));
            float shortest = reference.Length(a2, b2);
            Assert.Equal(NavPathStatus.Complete, path.Status);
            // The lower bound matters as much as the upper one: a path clearly shorter than the
            // exact route must have cut through an obstacle's margin. The fixed 1e-3 keeps the
            // range usable for points that almost coincide.
            Assert.InRange(path.Length, shortest * 0.999f - 1e-3f, shortest * allowance + 1e-3f);
            for (int i = 1; i < path.Corners.Count; i++)
                Assert.True(reference.Visible(new Vector2(path.Corners[i - 1].X, path.Corners[i - 1].Z), new Vector2(path.Corners[i].X, path.Corners[i].Z)));
            compared++;
        }
    }

    [Fact]
    public void Table_routes_agree_with_the_interval_search_on_both_storeys_while_a_door_carves()
    {
        NavMesh mesh = NavTestLevel.SmallHouse().Build();
        // Listed once, before the door is added, so in the second round a point may fall inside
        // the cut. This is why the statuses are only required to agree, and incomplete pairs are
        // then skipped.
        List<NavPolygonInfo> polygons = NavTestGeometry.Polygons(mesh);
        var random = new Random(5);
        var table = new NavMeshPath();
        var search = new NavMeshPath();
        for (int round = 0; round < 2; round++)
        {
            // Second round: a leaf standing open beside the ground door, across the way along the wall.
            if (round == 1) mesh.AddObstacle(new Vector3(-2.58f, 1.05f, -0.55f), new Vector3(0.05f, 2.05f, 0.9f), Quaternion.Identity, carving: true);
            for (int i = 0; i < 60; i++)
            {
                Vector3 a = RandomPoint(polygons, random), b = RandomPoint(polygons, random);
                mesh.UseCornerTable = true;
                mesh.CalculatePath(a, b, table);
                mesh.UseCornerTable = false;
                mesh.CalculatePath(a, b, search);
                Assert.Equal(search.Status, table.Status);
                if (table.Status != NavPathStatus.Complete) continue;
                // The table may not be longer than the search, and may be shorter only by the
                // search's 4 % allowance. A search result of 10.4 m, for example, admits table
                // lengths from about 10.0 to 10.4 m.
                Assert.True(table.Length >= search.Length / 1.04f - 1e-3f && table.Length <= search.Length + 1e-3f,
                    $"{a} -> {b}: table {table.Length} [{string.Join(" ", table.Corners)}] search {search.Length} [{string.Join(" ", search.Corners)}]");
                for (int k = 1; k < table.Corners.Count; k++)
                    Assert.False(mesh.Raycast(table.Corners[k - 1], table.Corners[k], out NavMeshHit hit), $"piece {table.Corners[k - 1]} -> {table.Corners[k]} leaves the mesh at {hit.Position}");
            }
        }
    }

    /// <summary>A 12 x 8 m room with pillars on the 0.1 m grid, at least 0.9 m apart, and the exact reference for it.</summary>
    internal static (NavTestLevel Level, NavShortestRouteReference Reference) PillarRoom(int seed) => PillarRoom(seed, false, out _);

    /// <summary>The pillar room; with <paramref name="carveHalf"/> every other pillar is left out of the level and given as a box to carve.</summary>
    internal static (NavTestLevel Level, NavShortestRouteReference Reference) PillarRoom(int seed, bool carveHalf, out List<NavSourceBox> carved)
    {
        carved = new List<NavSourceBox>();
        var random = new Random(seed);
        var level = new NavTestLevel().Floor(-6.2f, -4.2f, 6.2f, 4.2f, 0f);
        level.OuterWalls(-6f, -4f, 6f, 4f, 0f, 2.5f);
        var pillars = new List<(float X0, float Z0, float X1, float Z1)>();
        var widened = new List<(Vector2, Vector2)>();
        // Stops at 14 pillars or after 400 attempts, so a crowded layout may end with fewer.
        for (int attempt = 0; attempt < 400 && pillars.Count < 14; attempt++)
        {
            float x = random.Next(-51, 45) / 10f, z = random.Next(-31, 25) / 10f;
            float w = random.Next(2, 15) / 10f, d = random.Next(2, 15) / 10f;
            // The draws already keep the near sides at -5.1 and -3.1 or above. This check does the
            // same for the far sides, leaving 0.9 m to each wall.
            if (x + w > 5.1f || z + d > 3.1f) continue;
            // The gap between two boxes is the larger of their x and z separations, and is
            // negative when they overlap. A pillar ending at x = 1 and one starting at x = 1.5 in
            // the same z range are 0.5 m apart, so the new one is dropped.
            if (pillars.Any(o => MathF.Max(MathF.Max(o.X0 - (x + w), x - o.X1), MathF.Max(o.Z0 - (z + d), z - o.Z1)) < 0.9f)) continue;
            pillars.Add((x, z, x + w, z + d));
            if (carveHalf && pillars.Count % 2 == 0)
                // A hair smaller, so the cut's edge, which lands on cell centres, cannot round outwards.
                carved.Add(new NavSourceBox(new Vector3(x + w * 0.5f, 0.75f, z + d * 0.5f), new Vector3(w - 0.02f, 1.5f, d - 0.02f), Quaternion.Identity, NavSourceKind.Blocking));
            else level.Solid(x, 0, z, x + w, 1.5f, z + d);
            // Carved and solid pillars alike go to the reference, widened by 0.3 with square
            // corners. A 0.9 m gap therefore still leaves 0.3 m for the agent's centre.
            widened.Add((new Vector2(x - 0.3f, z - 0.3f), new Vector2(x + w + 0.3f, z + d + 0.3f)));
        }
        // The room's bounds are the walls at 6 and 4 moved in by the same 0.3.
        return (level, new NavShortestRouteReference(new Vector2(-5.7f, -3.7f), new Vector2(5.7f, 3.7f), widened));
    }

    /// <summary>
    /// Picks a polygon with equal chance whatever its size, then a point between its Min and Max at
    /// the height of Min. The three draws must keep their order for seeded tests to repeat.
    /// </summary>
    internal static Vector3 RandomPoint(List<NavPolygonInfo> polygons, Random random)
    {
        NavPolygonInfo p = polygons[random.Next(polygons.Count)];
        return new Vector3(p.Min.X + (float)random.NextDouble() * (p.Max.X - p.Min.X), p.Min.Y,
            p.Min.Z + (float)random.NextDouble() * (p.Max.Z - p.Min.Z));
    }
}
