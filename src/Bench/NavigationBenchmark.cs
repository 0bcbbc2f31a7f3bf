/*
 * Measures navigation on one test level in two passes. The first works straight on a mesh built
 * from the level's boxes. The second loads the same boxes as scene objects and goes through the
 * static queries. Both passes draw random point pairs from the mesh polygons, warm the code up
 * without recording, then time queries and door cuts. Each appends its 99th-percentile figures to
 * a shared list, which is turned into ratio notes once both are done. A single path object is
 * refilled by the queries and read straight after each one, so every query given to the timing
 * helper must write into that same object.
 */
using System.Numerics;
using Engine;
using Engine.Diagnostics;
using Engine.Headless;
using Engine.Hosting;
using Engine.Navigation;
using Engine.Navigation.Debug;
using Engine.Scenes;

namespace Bench;

/// <summary>
/// Navigation on the test level, twice. First on the mesh alone: build, path queries over random pairs on both storeys
/// and from the garden to the far upstairs room, nearest-point queries, door carving switched on and off, paths while
/// every door is open. Then the way the game uses it: the level as scene objects with colliders, the mesh built from
/// them, paths and nearest points through the active scene's static queries, door leaves with obstacle components.
/// Targets: a path query under 100 µs at the 99th percentile, a carving change under 1 ms.
/// </summary>
public sealed class NavigationBenchmark : IBenchmark
{
    /// <summary>
    /// Both are in milliseconds, so 0.1 stands for 100 µs. They serve only as divisors in the
    /// closing notes; missing one stops nothing.
    /// </summary>
    private const double PathTargetMs = 0.1, CarveTargetMs = 1.0;

    public string Name => "navigation";

    public string Description => "navigation mesh build, paths, nearest points, door carving on the test level, alone and from scene colliders";

    public void Run(BenchReport report)
    {
        IReadOnlyList<LevelBox> level = TestLevel.Build();
        // Filled by both passes in the order they measure, and the notes come out in that order.
        var targets = new List<(string Measure, double P99, double Target)>();
        MeshAlone(report, level, targets);
        FromScene(report, level, targets);
        // A ratio below 1 means the target was met: a p99 of 0.08 ms against 0.1 gives 0.80.
        foreach ((string measure, double p99, double target) in targets)
            report.AddNote($"{measure}: p99 / target", $"{p99 / target:0.00} ({FormatMs(p99)} against {FormatMs(target)})");
    }

    private static void MeshAlone(BenchReport report, IReadOnlyList<LevelBox> level, List<(string, double, double)> targets)
    {
        NavMeshSources sources = ToSources(level);
        var settings = new NavMeshBuildSettings();
        // This build is not recorded and takes the cost of first use. The timed lambda assigns the
        // same variable, so everything further down runs on the mesh from the fifth timed build.
        NavMesh mesh = NavMeshBuilder.Build(sources, settings);
        var buildTimes = new List<double>();
        for (int i = 0; i < 5; i++) buildTimes.Add(BenchReport.TimeMs(() => mesh = NavMeshBuilder.Build(sources, settings)));
        report.AddNote("level boxes", $"{level.Count} ({level.Count(b => b.Kind is LevelBoxKind.Wall or LevelBoxKind.Furniture)} solid, {level.Count(b => b.Kind == LevelBoxKind.Door)} doors)");
        report.AddNote("mesh", $"{mesh.Report.GridWidth} x {mesh.Report.GridDepth} cells, {mesh.Report.FloorSpanCount} floor spans, {mesh.Report.TileCount} tiles, {mesh.PolygonCount} polygons, {mesh.CornerCount} corners");
        report.AddSamples("mesh build (corner table included)", buildTimes);

        // The fixed seed repeats the same draws in every run, so results stay comparable as long
        // as the mesh and the order of the draws stay the same.
        var random = new Random(4242);
        var polygons = new List<NavPolygonInfo>();
        mesh.GetPolygons(polygons);
        var pairs = RandomPairs(mesh, polygons, random, 2000);
        var gardenToUpstairs = new List<(Vector3 From, Vector3 To)>();
        // Each filter must match at least one polygon of the level, because RandomPoint goes on
        // drawing until one is accepted. Check these coordinates whenever the level's layout
        // changes.
        while (gardenToUpstairs.Count < 1000)
        {
            // Low polygons only, lying wholly below z = -1, wholly beyond z = 15, or with their
            // low x edge more than 11 from the middle.
            Vector3 from = RandomPoint(mesh, polygons, random, p => p.Max.Y < 0.1f && (p.Max.Z < -1f || p.Min.Z > 15f || MathF.Abs(p.Min.X) > 11f));
            // The 0.01 keeps polygons whose height falls a rounding error below the upper floor.
            Vector3 to = RandomPoint(mesh, polygons, random, p => p.Min.Y > TestLevel.UpperFloor - 0.01f && p.Max.X < -3.4f && p.Max.Z < 5.9f);
            gardenToUpstairs.Add((from, to));
        }
        // Shared by all the queries of this pass; Status and Length describe the latest query
        // only.
        var path = new NavMeshPath();
        // The runtime compiles hot code in stages; measure the steady state a game reaches after its first seconds.
        var warm = System.Diagnostics.Stopwatch.StartNew();
        // The clock is read only between whole rounds, so the loop overruns 2.5 s by up to one
        // round. The path and nearest-point calls timed further down are the ones exercised here.
        while (warm.Elapsed.TotalSeconds < 2.5)
        {
            foreach ((Vector3 from, Vector3 to) in pairs.Take(300)) mesh.CalculatePath(from, to, path);
            foreach ((Vector3 from, Vector3 to) in gardenToUpstairs.Take(100)) mesh.CalculatePath(from, to, path);
            // The pairs lie on the mesh already; the shift moves each probe off its point so that
            // the query has a distance to search.
            for (int i = 0; i < 2000; i++) mesh.FindNearestPoint(pairs[i].From + new Vector3(0.3f, 0.4f, 0.2f), 3.5f, out _);
        }

        // The path goes in twice: the lambda fills it, and TimePaths reads its status after each
        // call.
        var pathTimes = TimePaths(pairs, (a, b) => mesh.CalculatePath(a, b, path), path, out string counts);
        report.AddSamples("path, random pairs", pathTimes);
        report.AddNote("random pairs", counts);
        targets.Add(("path, random pairs", BenchReport.Summary(pathTimes).P99, PathTargetMs));

        var longTimes = new List<double>();
        float longest = 0f;
        int longComplete = 0;
        var longestPath = new NavMeshPath();
        foreach ((Vector3 from, Vector3 to) in gardenToUpstairs)
        {
            longTimes.Add(BenchReport.TimeMs(() => mesh.CalculatePath(from, to, path)));
            if (path.Status == NavPathStatus.Complete) longComplete++;
            // The timed path is overwritten by the next query, so a new longest route is computed
            // again, outside the timing, into an object of its own. That keeps its corners for the
            // note.
            if (path.Length > longest)
            {
                longest = path.Length;
                mesh.CalculatePath(from, to, longestPath);
            }
        }
        report.AddSamples("path, garden to far upstairs room", longTimes);
        report.AddNote("garden to upstairs", $"{longComplete} of {gardenToUpstairs.Count} complete, longest {longest:0.0} m with {longestPath.Corners.Count} corners");
        targets.Add(("path, garden to far upstairs room", BenchReport.Summary(longTimes).P99, PathTargetMs));

        var nearestTimes = new List<double>();
        // A single call is short next to the cost of reading the clock, so 50 are timed together
        // and divided: a batch of 0.2 ms counts as 0.004 ms per call. The samples are therefore
        // batch means, and one slow call is smoothed out.
        const int Batch = 50;
        var probes = new Vector3[Batch];
        for (int round = 0; round < 400; round++)
        {
            // Probes are drawn before the clock starts, so random numbers cost the measurement
            // nothing. They cover x and z from -22 to 22 at one of two heights, whether or not
            // there is mesh nearby.
            for (int i = 0; i < Batch; i++)
                probes[i] = new Vector3(-22 + (float)random.NextDouble() * 44, random.Next(2) == 0 ? 0.6f : 3.7f, -22 + (float)random.NextDouble() * 44);
            double ms = BenchReport.TimeMs(() =>
            {
                for (int i = 0; i < Batch; i++) mesh.FindNearestPoint(probes[i], 3.5f, out _);
            });
            nearestTimes.Add(ms / Batch);
        }
        report.AddSamples("nearest point within 3.5 m (per call)", nearestTimes);

        var doors = level.Where(b => b.Kind == LevelBoxKind.Door).ToList();
        // Obstacle i belongs to door i throughout; the loops below rely on the two lists keeping
        // the same order.
        var obstacles = doors.Select(d => mesh.AddObstacle(d.Center, d.Size, d.Rotation)).ToList();
        // Taken before any door is carved, for the comparison after all the cuts have been undone.
        var before = new List<NavPolygonInfo>();
        mesh.GetPolygons(before);
        // Ten unrecorded rounds run the same four calls as the timed rounds, so first-use
        // compilation stays out of the carving figures.
        for (int round = 0; round < 10; round++)
            for (int i = 0; i < doors.Count; i++)
            {
                (Vector3 center, Quaternion rotation) = OpenPose(doors[i]);
                obstacles[i].SetPose(center, rotation);
                obstacles[i].Carving = true;
                obstacles[i].Carving = false;
                obstacles[i].SetPose(doors[i].Center, doors[i].Rotation);
            }
        var carveOn = new List<double>();
        var carveOff = new List<double>();
        for (int round = 0; round < 20; round++)
            for (int i = 0; i < doors.Count; i++)
            {
                (Vector3 center, Quaternion rotation) = OpenPose(doors[i]);
                NavObstacle obstacle = obstacles[i];
                // The pose is set before the clock starts, while carving is off, so the two
                // samples hold the switch alone. The leaf goes back to its shut pose only after
                // the cut is out.
                obstacle.SetPose(center, rotation);
                carveOn.Add(BenchReport.TimeMs(() => obstacle.Carving = true));
                carveOff.Add(BenchReport.TimeMs(() => obstacle.Carving = false));
                obstacle.SetPose(doors[i].Center, doors[i].Rotation);
            }
        var after = new List<NavPolygonInfo>();
        mesh.GetPolygons(after);
        report.AddSamples("carve an open door in", carveOn);
        report.AddSamples("carve it out again", carveOff);
        // "yes" needs the same number of polygons, in the same order, with exactly equal bounds;
        // there is no tolerance. Only bounds are compared, not how polygons connect.
        report.AddNote("carving undone exactly", before.Select(p => (p.Min, p.Max)).SequenceEqual(after.Select(p => (p.Min, p.Max))) ? "yes" : "NO");
        targets.Add(("carve an open door in", BenchReport.Summary(carveOn).P99, CarveTargetMs));
        targets.Add(("carve it out again", BenchReport.Summary(carveOff).P99, CarveTargetMs));

        // Every door open at once: paths search the corners as carving has left them.
        foreach (var (door, obstacle) in doors.Zip(obstacles))
        {
            (Vector3 center, Quaternion rotation) = OpenPose(door);
            // From here on each obstacle stays at its open pose, and the path timings and the
            // picture below depend on that.
            obstacle.SetPose(center, rotation);
            obstacle.Carving = true;
        }
        var firstAfterCarve = new List<double>();
        // One unrecorded round first: code run once per door change is compiled on its first use.
        for (int round = -obstacles.Count; round < 5 * obstacles.Count; round++)
        {
            // With 18 doors, round runs from -18 to 89. Round -18 picks obstacle 0 and pair 0,
            // round 0 picks obstacle 0 again with pair 18, and the last uses pair 107. The pair
            // list must hold at least six times as many entries as there are doors.
            NavObstacle obstacle = obstacles[(round + obstacles.Count) % obstacles.Count];
            // Off and on again ends with the same cuts in place, yet the mesh has just changed, so
            // the query that follows is the first one after a change.
            obstacle.Carving = false;
            obstacle.Carving = true;
            (Vector3 from, Vector3 to) = pairs[round + obstacles.Count];
            double ms = BenchReport.TimeMs(() => mesh.CalculatePath(from, to, path));
            if (round >= 0) firstAfterCarve.Add(ms);
        }
        warm.Restart();
        while (warm.Elapsed.TotalSeconds < 1.5)
            foreach ((Vector3 from, Vector3 to) in pairs.Take(300)) mesh.CalculatePath(from, to, path);
        // The same pairs as in the first timing. Door leaves are not among the mesh sources, so
        // doorways were passable then too; what differs now is the cuts made by the open leaves.
        var openTimes = TimePaths(pairs, (a, b) => mesh.CalculatePath(a, b, path), path, out string openCounts);
        report.AddSamples("path, random pairs, all 18 doors open", openTimes);
        report.AddNote("random pairs, doors open", openCounts);
        report.AddSamples("first path after a door's cut changed (corners re-read)", firstAfterCarve);

        // Refills the shared path, which is then both drawn and described in the note, so no other
        // query may come in between.
        mesh.CalculatePath(TestLevel.GardenGate, TestLevel.FarUpstairsRoom, path);
        // Two height bands that meet at 2.5 give each storey its own part of the picture; the
        // scene picture further down splits at the same height.
        var image = new NavMeshDebugImage(mesh, 14f).AddBand(-1f, 2.5f).AddBand(2.5f, 8f);
        foreach (LevelBox box in level.Where(b => b.Kind is LevelBoxKind.Wall or LevelBoxKind.Furniture))
            image.AddBox(box.Center, box.Size, box.Rotation, 0x8A8A9AFF);
        image.AddPath(path, 0xFFE040FF);
        string picture = Path.Combine(Path.GetTempPath(), "dadiziveve-navigation.png");
        image.Save(picture);
        report.AddNote("picture (doors open, gate to far room)", $"{picture}, path {path.Status} {path.Length:0.0} m");
    }

    /// <summary>The level as scene objects in a headless engine; the mesh from its colliders; queries through the static API.</summary>
    private static void FromScene(BenchReport report, IReadOnlyList<LevelBox> level, List<(string, double, double)> targets)
    {
        // Stays empty until the scene callback replaces it, so it may be read only after the
        // harness has loaded the scene.
        List<Node> hinges = new();
        var buildTimes = new List<double>();
        var scene = new SceneDefinition("TestLevel", s =>
        {
            hinges = TestLevelScene.Create(level);
            // The build made while loading is one sample; the four rebuilds after the first frame
            // bring the list to five.
            buildTimes.Add(BenchReport.TimeMs(() => NavigationBuilder.BuildFor(s, TestLevelScene.Settings)));
        });
        using var run = new HeadlessHarness(new EngineOptions { BuildList = new[] { scene } }, keepLog: false);
        void Frame() => run.Frame();
        // The scene becomes active through this first frame; the active scene and its services are
        // read only afterwards.
        Frame();
        Scene active = SceneManager.ActiveScene!;
        for (int i = 0; i < 4; i++) buildTimes.Add(BenchReport.TimeMs(() => NavigationBuilder.BuildFor(active, TestLevelScene.Settings)));
        // Read after the last rebuild, so the random pairs are drawn from the mesh that the static
        // queries will use.
        NavMesh mesh = active.GetService<SceneNavigation>().Mesh!;
        // Collected once more only to count floors and blocking boxes for the note.
        NavMeshSources sources = NavigationBuilder.CollectSources(active, TestLevelScene.Settings);
        report.AddNote("scene: colliders read", $"{sources.Boxes.Count(b => b.Kind == NavSourceKind.Walkable)} floors, {sources.Boxes.Count(b => b.Kind == NavSourceKind.Blocking)} blocking; {mesh.PolygonCount} polygons, {mesh.CornerCount} corners");
        report.AddSamples("scene: mesh built from its colliders", buildTimes);

        var random = new Random(99);
        var polygons = new List<NavPolygonInfo>();
        mesh.GetPolygons(polygons);
        var pairs = RandomPairs(mesh, polygons, random, 2000);
        var path = new NavMeshPath();
        var warm = System.Diagnostics.Stopwatch.StartNew();
        // The static entry points are code the first pass never called, so they get a warm-up of
        // their own.
        while (warm.Elapsed.TotalSeconds < 2)
            foreach ((Vector3 from, Vector3 to) in pairs.Take(300)) NavMesh.CalculatePath(from, to, NavMesh.AllAreas, path);
        var pathTimes = TimePaths(pairs, (a, b) => NavMesh.CalculatePath(a, b, NavMesh.AllAreas, path), path, out string counts);
        report.AddSamples("scene: NavMesh.CalculatePath, random pairs", pathTimes);
        report.AddNote("scene: random pairs", counts);
        targets.Add(("scene: NavMesh.CalculatePath", BenchReport.Summary(pathTimes).P99, PathTargetMs));

        var sampleTimes = new List<double>();
        const int Batch = 50;
        for (int round = 0; round < 400; round++)
        {
            // Each probe starts half a metre above a point known to be on the mesh, unlike the
            // first pass, whose probes may land far from it. The array is complete before the
            // clock starts, so its allocation is not timed.
            var probes = Enumerable.Range(0, Batch).Select(_ => pairs[random.Next(pairs.Count)].From + new Vector3(0f, 0.5f, 0f)).ToArray();
            double ms = BenchReport.TimeMs(() =>
            {
                foreach (Vector3 probe in probes) NavMesh.SamplePosition(probe, out _, 3.5f, NavMesh.AllAreas);
            });
            sampleTimes.Add(ms / Batch);
        }
        report.AddSamples("scene: NavMesh.SamplePosition within 3.5 m (per call)", sampleTimes);

        // Doors open through their hinges; their obstacles cut where the leaves come to rest.
        var doors = level.Where(b => b.Kind == LevelBoxKind.Door).ToList();
        // The obstacle sits on each hinge's first child. Hinge i must match door i, since the loop
        // below takes the open rotation from the door and applies it to the hinge.
        var obstacles = hinges.Select(h => h.GetChild(0).SceneObject.GetComponent<NavMeshObstacle>()!).ToList();
        var frames = new List<double>();
        // A door gets only one timed frame per change, so the rule about standing still is lifted
        // before the rounds begin.
        foreach (NavMeshObstacle obstacle in obstacles) obstacle.CarveOnlyStationary = false;
        // Open and shut every door a few times; the first round is not recorded (first use compiles code).
        for (int round = 0; round < 6; round++)
            for (int i = 0; i < hinges.Count; i++)
            {
                // Rounds 0, 2 and 4 open the doors, 1 and 3 shut them, and the last one leaves
                // them open for the path timings that follow.
                bool last = round == 5;
                hinges[i].Rotation = round % 2 == 0 || last ? TestLevelScene.Open(doors[i]) : Quaternion.Identity;
                obstacles[i].Carving = round % 2 == 0 || last;
                // Times the whole frame, with everything else the engine does in it, and not the
                // cut alone; the same 1 ms target is applied to it.
                double ms = BenchReport.TimeMs(Frame);
                if (round > 0) frames.Add(ms);
            }
        report.AddSamples("scene: frame in which a door opens and cuts, or shuts", frames);
        targets.Add(("scene: frame with a door cutting", BenchReport.Summary(frames).P99, CarveTargetMs));

        warm.Restart();
        while (warm.Elapsed.TotalSeconds < 1.5)
            foreach ((Vector3 from, Vector3 to) in pairs.Take(300)) NavMesh.CalculatePath(from, to, NavMesh.AllAreas, path);
        var openTimes = TimePaths(pairs, (a, b) => NavMesh.CalculatePath(a, b, NavMesh.AllAreas, path), path, out string openCounts);
        report.AddSamples("scene: NavMesh.CalculatePath, doors open", openTimes);
        report.AddNote("scene: random pairs, doors open", openCounts);

        // She walks from the gate to the far upstairs room; then the whole scene is drawn.
        var her = new SceneObject("Her") { Layer = TestLevelScene.HerLayer };
        // Placed before the agent is added, so the component starts out at the gate.
        her.Node.Position = TestLevel.GardenGate;
        NavMeshAgent agent = her.AddComponent<NavMeshAgent>();
        agent.Speed = 2f;
        agent.SetDestination(TestLevel.FarUpstairsRoom);
        // 720 frames, which is twelve seconds at 60 a second. She may still be on her way after
        // that, which is why the note gives the distance left.
        for (int f = 0; f < 60 * 12; f++) Frame();
        var options = new TopDownPictureOptions
        {
            Storeys = new[] { new TopDownStorey("ground floor and garden", -1f, 2.5f), new TopDownStorey("upper floor", 2.5f, 8f) },
            PixelsPerMetre = 14f,
            Markers = new[] { new TopDownMarker(TestLevel.GardenGate, "gate"), new TopDownMarker(TestLevel.FarUpstairsRoom, "far room") },
        };
        string picture = Path.Combine(Path.GetTempPath(), "dadiziveve-topdown.png");
        TopDownPicture.Write(active, picture, options);
        report.AddNote("scene: top-down picture (she walks to the far room)", $"{picture}, {agent.RemainingDistance:0.0} m left");
    }

    /// <summary>
    /// Runs each pair once and sorts the results by status. The query must write into the given
    /// path, because the status is read from there, outside the timed call.
    /// </summary>
    private static List<double> TimePaths(List<(Vector3 From, Vector3 To)> pairs, Action<Vector3, Vector3> query, NavMeshPath path, out string counts)
    {
        var times = new List<double>(pairs.Count);
        int complete = 0, partial = 0, invalid = 0, bothStoreys = 0;
        foreach ((Vector3 from, Vector3 to) in pairs)
        {
            times.Add(BenchReport.TimeMs(() => query(from, to)));
            if (path.Status == NavPathStatus.Complete) complete++; else if (path.Status == NavPathStatus.Partial) partial++; else invalid++;
            // A height of 2 m separates the storeys: a pair from y = 0 to y = 3 counts, one from 0
            // to 1 does not.
            if ((from.Y > 2f) != (to.Y > 2f)) bothStoreys++;
        }
        counts = $"{complete} complete, {partial} partial, {invalid} invalid; {bothStoreys} between storeys";
        return times;
    }

    private static List<(Vector3 From, Vector3 To)> RandomPairs(NavMesh mesh, List<NavPolygonInfo> polygons, Random random, int count)
    {
        // Both ends are drawn independently, start first, so a pair may lie in one room or span
        // the storeys.
        var pairs = new List<(Vector3, Vector3)>(count);
        while (pairs.Count < count) pairs.Add((RandomPoint(mesh, polygons, random, _ => true), RandomPoint(mesh, polygons, random, _ => true)));
        return pairs;
    }

    /// <summary>
    /// Floors and stairs become walkable, walls and furniture blocking. Doors match no case and are
    /// left out, which keeps doorways passable until an obstacle cuts them.
    /// </summary>
    private static NavMeshSources ToSources(IReadOnlyList<LevelBox> level)
    {
        var sources = new NavMeshSources();
        foreach (LevelBox box in level)
        {
            switch (box.Kind)
            {
                case LevelBoxKind.Floor or LevelBoxKind.Stairs:
                    sources.AddBox(box.Center, box.Size, box.Rotation, NavSourceKind.Walkable);
                    break;
                case LevelBoxKind.Wall or LevelBoxKind.Furniture:
                    sources.AddBox(box.Center, box.Size, box.Rotation, NavSourceKind.Blocking);
                    break;
            }
        }
        return sources;
    }

    /// <summary>The leaf swung a quarter turn about its hinge at the gap's low end.</summary>
    private static (Vector3 Center, Quaternion Rotation) OpenPose(LevelBox door)
    {
        // The longer horizontal side is taken as the one that spans the gap. A door centred at (5,
        // 1, 0) with size (0.9, 2, 0.05) runs along x: its hinge is at x = 4.55 and the open leaf
        // is centred at (4.58, 1, 0.45).
        bool alongX = door.Size.X > door.Size.Z;
        float width = alongX ? door.Size.X : door.Size.Z;
        Vector3 hinge = alongX ? door.Center - new Vector3(width * 0.5f, 0, 0) : door.Center - new Vector3(0, 0, width * 0.5f);
        Vector3 center = alongX ? hinge + new Vector3(0.03f, 0, width * 0.5f) : hinge + new Vector3(width * 0.5f, 0, 0.03f);
        // With this operand order the quarter turn is applied first and the door's own rotation
        // after it.
        return (center, door.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f));
    }

    /// <summary>
    /// Picks by rejection: polygons are drawn evenly, then kept with a chance that grows with their
    /// area, so that slivers do not attract as many points as rooms. There is no limit on tries, so
    /// the filter has to accept some polygon.
    /// </summary>
    private static Vector3 RandomPoint(NavMesh mesh, List<NavPolygonInfo> polygons, Random random, Func<NavPolygonInfo, bool> accept)
    {
        while (true)
        {
            NavPolygonInfo p = polygons[random.Next(polygons.Count)];
            float area = (p.Max.X - p.Min.X) * (p.Max.Z - p.Min.Z);
            // The area is that of the bounding rectangle. One of 1 m² is kept a quarter of the
            // time, one of 4 m² or more practically every time.
            if (!accept(p) || random.NextDouble() * 4.0 > area) continue;
            var guess = new Vector3(p.Min.X + (float)random.NextDouble() * (p.Max.X - p.Min.X), p.Max.Y + 0.3f,
                p.Min.Z + (float)random.NextDouble() * (p.Max.Z - p.Min.Z));
            // The rectangle can reach outside the polygon, so the guess is snapped to the mesh.
            // The result may thus lie on a neighbour that the filter itself did not see. If
            // nothing is within reach, a new polygon is drawn.
            if (mesh.FindNearestPoint(guess, 3.5f, out NavMeshHit hit)) return hit.Position;
        }
    }

    /// <summary>
    /// 1.25 becomes "1.250 ms" and 0.0834 becomes "83.4 µs".
    /// </summary>
    private static string FormatMs(double ms) => ms >= 1 ? $"{ms:0.000} ms" : $"{ms * 1000:0.0} µs";
}
