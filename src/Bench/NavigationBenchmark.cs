using System.Numerics;
using Engine.Navigation;
using Engine.Navigation.Debug;

namespace Bench;

/// <summary>
/// Navigation on the test level: mesh build, path queries over random pairs on both storeys and from the garden
/// to the far upstairs room, nearest-point queries, and door carving switched on and off.
/// </summary>
public sealed class NavigationBenchmark : IBenchmark
{
    public string Name => "navigation";

    public string Description => "navigation mesh build, paths, nearest points, door carving on the test level";

    public void Run(BenchReport report)
    {
        IReadOnlyList<LevelBox> level = TestLevel.Build();
        NavMeshSources sources = ToSources(level);
        var settings = new NavMeshBuildSettings();
        NavMesh mesh = NavMeshBuilder.Build(sources, settings);
        var buildTimes = new List<double>();
        for (int i = 0; i < 5; i++) buildTimes.Add(BenchReport.TimeMs(() => mesh = NavMeshBuilder.Build(sources, settings)));
        report.AddNote("level boxes", $"{level.Count} ({level.Count(b => b.Kind is LevelBoxKind.Wall or LevelBoxKind.Furniture)} solid, {level.Count(b => b.Kind == LevelBoxKind.Door)} doors)");
        report.AddNote("mesh", $"{mesh.Report.GridWidth} x {mesh.Report.GridDepth} cells, {mesh.Report.FloorSpanCount} floor spans, {mesh.Report.TileCount} tiles, {mesh.PolygonCount} polygons");
        report.AddSamples("mesh build", buildTimes);

        var random = new Random(4242);
        var polygons = new List<NavPolygonInfo>();
        mesh.GetPolygons(polygons);
        var path = new NavMeshPath();
        var pairs = new List<(Vector3 From, Vector3 To)>();
        while (pairs.Count < 2000) pairs.Add((RandomPoint(mesh, polygons, random, _ => true), RandomPoint(mesh, polygons, random, _ => true)));
        var gardenToUpstairs = new List<(Vector3 From, Vector3 To)>();
        while (gardenToUpstairs.Count < 1000)
        {
            Vector3 from = RandomPoint(mesh, polygons, random, p => p.Max.Y < 0.1f && (p.Max.Z < -1f || p.Min.Z > 15f || MathF.Abs(p.Min.X) > 11f));
            Vector3 to = RandomPoint(mesh, polygons, random, p => p.Min.Y > TestLevel.UpperFloor - 0.01f && p.Max.X < -3.4f && p.Max.Z < 5.9f);
            gardenToUpstairs.Add((from, to));
        }
        // The runtime compiles hot code in stages; measure the steady state a game reaches after its first seconds.
        var warm = System.Diagnostics.Stopwatch.StartNew();
        while (warm.Elapsed.TotalSeconds < 2.5)
        {
            foreach ((Vector3 from, Vector3 to) in pairs.Take(300)) mesh.CalculatePath(from, to, path);
            foreach ((Vector3 from, Vector3 to) in gardenToUpstairs.Take(100)) mesh.CalculatePath(from, to, path);
            for (int i = 0; i < 2000; i++) mesh.FindNearestPoint(pairs[i].From + new Vector3(0.3f, 0.4f, 0.2f), 3.5f, out _);
        }

        var pathTimes = new List<double>();
        int complete = 0, partial = 0, invalid = 0, bothStoreys = 0;
        foreach ((Vector3 from, Vector3 to) in pairs)
        {
            pathTimes.Add(BenchReport.TimeMs(() => mesh.CalculatePath(from, to, path)));
            if (path.Status == NavPathStatus.Complete) complete++; else if (path.Status == NavPathStatus.Partial) partial++; else invalid++;
            if ((from.Y > 2f) != (to.Y > 2f)) bothStoreys++;
        }
        report.AddSamples("path, random pairs", pathTimes);
        report.AddNote("random pairs", $"{complete} complete, {partial} partial, {invalid} invalid; {bothStoreys} between storeys");

        var longTimes = new List<double>();
        float longest = 0f;
        int longComplete = 0;
        NavMeshPath longestPath = new();
        foreach ((Vector3 from, Vector3 to) in gardenToUpstairs)
        {
            longTimes.Add(BenchReport.TimeMs(() => mesh.CalculatePath(from, to, path)));
            if (path.Status == NavPathStatus.Complete) longComplete++;
            if (path.Length > longest)
            {
                longest = path.Length;
                mesh.CalculatePath(from, to, longestPath);
            }
        }
        report.AddSamples("path, garden to far upstairs room", longTimes);
        report.AddNote("garden to upstairs", $"{longComplete} of {gardenToUpstairs.Count} complete, longest {longest:0.0} m with {longestPath.Corners.Count} corners");

        var nearestTimes = new List<double>();
        const int Batch = 50;
        var probes = new Vector3[Batch];
        for (int round = 0; round < 400; round++)
        {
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
        var obstacles = doors.Select(d => mesh.AddObstacle(d.Center, d.Size, d.Rotation)).ToList();
        var before = new List<NavPolygonInfo>();
        mesh.GetPolygons(before);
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
                obstacle.SetPose(center, rotation);
                carveOn.Add(BenchReport.TimeMs(() => obstacle.Carving = true));
                carveOff.Add(BenchReport.TimeMs(() => obstacle.Carving = false));
                obstacle.SetPose(doors[i].Center, doors[i].Rotation);
            }
        var after = new List<NavPolygonInfo>();
        mesh.GetPolygons(after);
        report.AddSamples("carve an open door in", carveOn);
        report.AddSamples("carve it out again", carveOff);
        report.AddNote("carving undone exactly", before.Select(p => (p.Min, p.Max)).SequenceEqual(after.Select(p => (p.Min, p.Max))) ? "yes" : "NO");

        foreach (var (door, obstacle) in doors.Zip(obstacles))
        {
            (Vector3 center, Quaternion rotation) = OpenPose(door);
            obstacle.SetPose(center, rotation);
            obstacle.Carving = true;
        }
        mesh.CalculatePath(TestLevel.GardenGate, TestLevel.FarUpstairsRoom, path);
        var image = new NavMeshDebugImage(mesh, 14f).AddBand(-1f, 2.5f).AddBand(2.5f, 8f);
        foreach (LevelBox box in level.Where(b => b.Kind is LevelBoxKind.Wall or LevelBoxKind.Furniture))
            image.AddBox(box.Center, box.Size, box.Rotation, 0x8A8A9AFF);
        image.AddPath(path, 0xFFE040FF);
        string picture = Path.Combine(Path.GetTempPath(), "dadiziveve-navigation.png");
        image.Save(picture);
        report.AddNote("picture (doors open, gate to far room)", $"{picture}, path {path.Status} {path.Length:0.0} m");
    }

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
        bool alongX = door.Size.X > door.Size.Z;
        float width = alongX ? door.Size.X : door.Size.Z;
        Vector3 hinge = alongX ? door.Center - new Vector3(width * 0.5f, 0, 0) : door.Center - new Vector3(0, 0, width * 0.5f);
        Vector3 center = alongX ? hinge + new Vector3(0.03f, 0, width * 0.5f) : hinge + new Vector3(width * 0.5f, 0, 0.03f);
        return (center, door.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f));
    }

    private static Vector3 RandomPoint(NavMesh mesh, List<NavPolygonInfo> polygons, Random random, Func<NavPolygonInfo, bool> accept)
    {
        while (true)
        {
            NavPolygonInfo p = polygons[random.Next(polygons.Count)];
            float area = (p.Max.X - p.Min.X) * (p.Max.Z - p.Min.Z);
            if (!accept(p) || random.NextDouble() * 4.0 > area) continue;
            var guess = new Vector3(p.Min.X + (float)random.NextDouble() * (p.Max.X - p.Min.X), p.Max.Y + 0.3f,
                p.Min.Z + (float)random.NextDouble() * (p.Max.Z - p.Min.Z));
            if (mesh.FindNearestPoint(guess, 3.5f, out NavMeshHit hit)) return hit.Position;
        }
    }
}
