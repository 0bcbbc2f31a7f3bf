/*
 * Checks that the navigation meshes of the garden and the house can be used by the one who patrols
 * them. Some tests start the scene and take LevelNavMesh.Current, with its doors and obstacles
 * acting on it; another builds a mesh straight from the level geometry. Walk moves a simulated
 * agent between patrol points, while FloorSamples supplies the floor points from which distances
 * to the mesh and to hiding places are measured. The last test compares the boxes prepared for the
 * mesh with the colliders of the running scene. Failures are gathered in lists, so one run shows
 * all the bad places it found.
 */
using System.Numerics;
using Controllers;
using Engine;
using Engine.Navigation;
using Game.Tests.Support;

namespace Game.Tests.scenes;

public class LevelNavigationTests
{
    /// <summary>Walks an agent along the mesh from one point to another at her running speed; true when it gets within 0.5 m.</summary>
    private static bool Walk(NavMesh mesh, Vector3 from, Vector3 to, out string why)
    {
        var agent = new NavAgentMotion(mesh, from) { Speed = 3.3f, Acceleration = 12f, UpdateRotation = false };
        if (!agent.IsOnNavMesh) { why = $"start {from} is off the mesh"; return false; }
        // A path that leads only part of the way is refused here, so a cut-off point is reported
        // at once with its status instead of after a long walk.
        if (!agent.SetDestination(to) || agent.PathStatus != NavPathStatus.Complete) { why = $"no complete path {from} -> {to} ({agent.PathStatus})"; return false; }
        // At most 3000 steps of 0.05 s, which is 150 s or about 495 m at 3.3 m/s. An agent stuck
        // on a corner therefore ends the test with a reason instead of hanging it.
        for (int step = 0; step < 3000; step++)
        {
            // At full speed a step covers about 0.165 m, too little to jump over the half-metre
            // circle around the target unnoticed.
            agent.Update(0.05f);
            if (Vector3.Distance(agent.Position, to) < 0.5f) { why = ""; return true; }
        }
        why = $"{from} -> {to} stopped at {agent.Position}";
        return false;
    }

    public static TheoryData<string, bool> Levels => new()
    {
        { GardenScene.Name, false }, { GardenScene.Name, true },
        { HouseScene.Name, false }, { HouseScene.Name, true },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void An_agent_walks_between_every_pair_of_patrol_points(string scene, bool doorsOpen)
    {
        using var engine = new GameHarness(firstScene: scene);
        engine.Frames(3);
        if (doorsOpen)
        {
            // Every door swung open (each from its corridor side), its leaf carving the mesh; the front door swings without
            // the scene change the boy's opening makes.
            foreach (var door in SceneObject.FindObjectsOfType<DoorScript>())
            {
                if (door is EnterenceController front) front.Enterence_Open();
                else door.OpenDoor(door.Node.Parent!.TransformPoint(new Vector3(2f, 0f, 0f)));
            }
            // The leaves need time to swing before they carve. The check that follows makes sure
            // at least one obstacle really cuts the mesh; without it the open-door case could pass
            // on an uncut one.
            engine.Seconds(1.8);
            Assert.Contains(SceneObject.FindObjectsOfType<NavMeshObstacle>(), o => o.IsCutting);
        }
        else
        {
            // She opens the shut doors in her way (her door ray, tried elsewhere); here only the mesh is walked.
            foreach (var obstacle in SceneObject.FindObjectsOfType<NavMeshObstacle>()) obstacle.Solid = false;
        }
        var mesh = LevelNavMesh.Current!;
        var points = SceneObject.FindObjectsOfType<RezedizoruPatrolPointController>().Select(p => p.PointPosition).ToList();
        Assert.True(points.Count >= 4);
        var failures = new List<string>();
        // Each pair is walked in one direction only, since j starts after i: four points give six
        // walks.
        for (int i = 0; i < points.Count; i++)
            for (int j = i + 1; j < points.Count; j++)
                if (!Walk(mesh, points[i], points[j], out var why)) failures.Add(why);
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    /// <summary>Points a metre apart on the tops of a level's walkable boxes, leaving out those covered by something solid.</summary>
    private static IEnumerable<Vector3> FloorSamples(LevelGeometry geometry)
    {
        // Turned boxes are left out because Covered compares against Min and Max along the axes. A
        // floor under a turned solid is therefore still sampled.
        var solids = geometry.Boxes.Where(b => b.HasCollider && b.Surface.Nav == NavSourceKind.Blocking && b.Yaw == 0f).ToList();
        // Looks half a metre above the floor point: over a floor at 0, a wall from 0 to 2.5 covers
        // it, while a step 0.3 high does not.
        bool Covered(Vector3 p) => solids.Any(b => p.X > b.Min.X && p.X < b.Max.X && p.Z > b.Min.Z && p.Z < b.Max.Z && p.Y + 0.5f > b.Min.Y && p.Y + 0.5f < b.Max.Y);
        foreach (var box in geometry.Boxes.Where(b => b.HasCollider && b.Surface.Nav == NavSourceKind.Walkable))
        {
            var min = box.Min;
            var max = box.Max;
            // Samples start half a metre in from the edge: a box from 0 to 3 gives 0.5, 1.5 and
            // 2.5, and one no wider than half a metre gives none.
            for (float x = min.X + 0.5f; x < max.X; x += 1f)
                for (float z = min.Z + 0.5f; z < max.Z; z += 1f)
                {
                    var p = new Vector3(x, box.Top, z);
                    if (!Covered(p)) yield return p;
                }
        }
    }

    [Theory]
    [InlineData(GardenScene.Name)]
    [InlineData(HouseScene.Name)]
    public void The_mesh_lies_within_three_and_a_half_metres_of_every_floor(string scene)
    {
        var geometry = scene == HouseScene.Name ? HouseScene.Geometry : GardenScene.Geometry;
        var mesh = LevelNavigation.Build(geometry);
        var far = FloorSamples(geometry).Where(p => !mesh.FindNearestPoint(p + new Vector3(0f, 0.1f, 0f), 3.5f, out _)).ToList();
        Assert.True(far.Count == 0, "far from the mesh: " + string.Join(", ", far.Take(10)));
    }

    [Fact]
    public void From_anywhere_in_the_house_a_hiding_place_is_at_most_twelve_metres_away()
    {
        using var engine = new GameHarness(firstScene: HouseScene.Name);
        engine.Frames(3);
        var mesh = LevelNavMesh.Current!;
        // The target is the middle of the hiding place's collider in world space, brought down to
        // the height of its node so that the path ends near the floor and not in mid-air.
        var spots = SceneObject.FindObjectsOfType<Engine.Physics.BoxCollider>(true)
            .Where(c => c.SceneObject.Name == "HiddingPlace")
            .Select(c => c.Node.TransformPoint(c.Center) with { Y = c.Node.Position.Y })
            .ToList();
        Assert.True(spots.Count >= 10, $"{spots.Count} hiding places");
        // One path object serves all the searches, so its status and length are read before the
        // next search reuses it.
        var path = new NavMeshPath();
        var tooFar = new List<string>();
        foreach (var sample in FloorSamples(HouseScene.Geometry))
        {
            // Floor points with no mesh within 0.3 m are skipped: she cannot stand there, and the
            // test of the mesh's distance from the floors covers them.
            if (!mesh.FindNearestPoint(sample, 0.3f, out var hit)) continue;
            float best = float.PositiveInfinity;
            // Only the four spots nearest in a straight line are searched, to save path searches.
            // A shorter way to a fifth would be missed, which can make this test too strict but
            // never too lenient.
            foreach (var spot in spots.OrderBy(s => Vector3.DistanceSquared(s, hit.Position)).Take(4))
                if (mesh.CalculatePath(hit.Position, spot, path) && path.Status == NavPathStatus.Complete) best = MathF.Min(best, path.Length);
            // When none of the four can be reached, best is still infinity and the sample is
            // reported as too far.
            if (best > 12f) tooFar.Add($"{hit.Position}: {best:0.0} m");
        }
        Assert.True(tooFar.Count == 0, string.Join("\n", tooFar));
    }

    /// <summary>What the engine's builder would take from the scene's colliders, as this game sorts them.</summary>
    private static readonly NavigationBuildSettings CollidersAsTheGameSortsThem = new()
    {
        WalkableLayers = 1 << Misc.GameLayers.Ground,
        WalkableTags = new[] { Misc.Tags.Floor, Misc.Tags.FloorB, Misc.Tags.Stairs, Misc.Tags.Grass },
        IgnoredLayers = Misc.GameLayers.Mask(Misc.GameLayers.Doors, Misc.GameLayers.Items, Misc.GameLayers.Player, Misc.GameLayers.Dadiziveve),
        Agent = LevelNavigation.SettingsFor(HouseScene.Geometry),
    };

    [Theory]
    [InlineData(GardenScene.Name)]
    [InlineData(HouseScene.Name)]
    public void The_prepared_mesh_is_built_from_the_same_solids_as_the_scene_colliders(string scene)
    {
        using var engine = new GameHarness(firstScene: scene);
        engine.Frames(2);
        var geometry = scene == HouseScene.Name ? HouseScene.Geometry : GardenScene.Geometry;
        var prepared = LevelNavigation.Sources(geometry).Boxes;
        var colliders = NavigationBuilder.CollectSources(Engine.Scenes.SceneManager.ActiveScene!, CollidersAsTheGameSortsThem).Boxes;
        // Boxes match when their kinds are equal and their centres and sizes differ by less than a
        // centimetre. A wall moved by 2 cm in one list only would normally show up twice, as
        // missing and as extra.
        static bool Same(NavSourceBox a, NavSourceBox b) =>
            a.Kind == b.Kind && Vector3.Distance(a.Center, b.Center) < 0.01f && Vector3.Distance(a.Size, b.Size) < 0.01f;
        // Things too small to matter to her path (padlocks, a plate, a code lock) may stay out of the prepared mesh.
        var missing = colliders.Where(c => c.Size.X * c.Size.Z > 0.06f && c.Size.Y > 0.1f && !prepared.Any(p => Same(p, c))).ToList();
        // No size limit applies in this direction: even the smallest prepared box needs a
        // collider. The other way round, a collider 0.2 by 0.2 m has a footprint of 0.04, under
        // the 0.06 limit, and may be absent.
        var extra = prepared.Where(p => !colliders.Any(c => Same(p, c))).ToList();
        Assert.True(missing.Count == 0 && extra.Count == 0,
            "colliders not in the prepared mesh: " + string.Join("; ", missing.Select(m => $"{m.Kind} {m.Center} {m.Size}")) +
            "\nprepared boxes without collider: " + string.Join("; ", extra.Select(m => $"{m.Kind} {m.Center} {m.Size}")));
    }
}
