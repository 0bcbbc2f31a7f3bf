/*
 * Plays the House headless for 30 frames, gathers a pool of points on its navigation mesh, then
 * times path searches between points of that pool and rays cast from above them. One seeded
 * generator feeds the three stages in turn, so drawing more or fewer numbers in one shifts the
 * samples of those after it.
 */
using System.Diagnostics;
using System.Numerics;
using Engine.Headless;
using Engine.Hosting;
using Engine.Navigation;
using Engine.Physics;
using Engine.Rendering;
using Game;

namespace Bench;

/// <summary>
/// Path queries between points of the real House's navigation mesh (both storeys, doors shut) and rays from the boy's eye
/// height in all directions through its colliders, each call timed on its own.
/// </summary>
public static class HouseQueries
{
    /// <summary>
    /// Points is the size of the pool, not a number of calls; CompletePaths counts out of
    /// PathMs.Count and RayHits out of RayMs.Count.
    /// </summary>
    public sealed record Result(List<double> PathMs, List<double> RayMs, int Points, int CompletePaths, int RayHits);

    public static Result Run(int seed, int paths, int rays)
    {
        using var run = new GameHarness(firstScene: HouseScene.Name, seed: seed, keepLog: false);
        run.Frames(30);
        var rng = new SeededRandom(seed);
        var points = new List<Vector3>();
        // Tries that miss the mesh are dropped, so 2000 tries may leave fewer than 300 points.
        for (int i = 0; i < 2000 && points.Count < 300; i++)
        {
            var p = new Vector3(rng.NextFloat() * 18f, rng.NextFloat() < 0.5f ? 0f : 2.8f, rng.NextFloat() * 14f);
            if (NavMesh.SamplePosition(p, out var hit, 0.5f, NavMesh.AllAreas)) points.Add(hit.Position);
        }
        var path = new NavMeshPath();
        var pathMs = new List<double>(paths);
        int complete = 0;
        for (int i = 0; i < paths && points.Count > 1; i++)
        {
            // The remainder keeps the index in range should the product reach Count; a and b are
            // drawn independently and may coincide.
            var a = points[(int)(rng.NextFloat() * points.Count) % points.Count];
            var b = points[(int)(rng.NextFloat() * points.Count) % points.Count];
            long start = Stopwatch.GetTimestamp();
            NavMesh.CalculatePath(a, b, NavMesh.AllAreas, path);
            pathMs.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            if (path.Status == NavPathStatus.Complete) complete++;
        }
        var rayMs = new List<double>(rays);
        int hits = 0;
        for (int i = 0; i < rays && points.Count > 0; i++)
        {
            var from = points[(int)(rng.NextFloat() * points.Count) % points.Count] + new Vector3(0f, 1.1f, 0f);
            float yaw = rng.NextFloat() * MathF.Tau, pitch = (rng.NextFloat() - 0.5f) * 1.2f;
            // The direction has unit length: yaw 0 and pitch 0 give (0, 0, 1).
            var dir = new Vector3(MathF.Sin(yaw) * MathF.Cos(pitch), MathF.Sin(pitch), MathF.Cos(yaw) * MathF.Cos(pitch));
            long start = Stopwatch.GetTimestamp();
            bool hit = Physics.Raycast(from, dir, out _, 20f);
            rayMs.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            if (hit) hits++;
        }
        return new Result(pathMs, rayMs, points.Count, complete, hits);
    }
}
