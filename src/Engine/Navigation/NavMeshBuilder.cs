using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// Builds a navigation mesh from level geometry:
/// 1. every box and triangle is rasterised into solid spans on a voxel grid (cells of <see cref="NavMeshBuildSettings.CellSize"/>);
/// 2. the tops of walkable spans with the agent's height free above them become floor spans, joined to the
///    neighbouring columns where the step is within the climb and the head room suffices;
/// 3. floor spans nearer than the agent radius to a wall, a drop or the grid's edge are eroded away;
/// 4. per tile, the remaining floor cells are merged greedily into rectangles (convex polygons), linked
///    through the stretches of their sides they share.
/// </summary>
public static class NavMeshBuilder
{
    /// <summary>Builds the mesh. Invalid settings throw <see cref="ArgumentException"/> listing every problem.</summary>
    public static NavMesh Build(NavMeshSources sources, NavMeshBuildSettings settings)
    {
        ArgumentNullException.ThrowIfNull(sources);
        ArgumentNullException.ThrowIfNull(settings);
        IReadOnlyList<string> problems = settings.Validate();
        if (problems.Count > 0) throw new ArgumentException("navigation mesh settings: " + string.Join(" ", problems), nameof(settings));

        var warnings = new List<string>(sources.Warnings);
        NavGrid grid = PlanGrid(sources, settings, warnings);
        var columns = new NavSpanColumns(grid.ColumnCount, settings.CellHeight * 0.25f);
        var rasterizer = new NavRasterizer(grid, columns, settings.MaxSlopeDegrees, settings.SmallObstacleSize);
        foreach (NavSourceBox box in sources.Boxes) rasterizer.AddBox(box);
        IReadOnlyList<Vector3> vertices = sources.TriangleVertices;
        for (int i = 0; i < sources.TriangleKinds.Count; i++)
            rasterizer.AddTriangle(vertices[3 * i], vertices[3 * i + 1], vertices[3 * i + 2], sources.TriangleKinds[i]);
        NavHeightfield field = NavHeightfield.Build(grid, columns, settings);
        var mesh = new NavMesh(field, settings, warnings);
        if (mesh.PolygonCount == 0) warnings.Add("the mesh has no polygons: no walkable floor with the agent's clearance");
        return mesh;
    }

    /// <summary>The grid covers the walkable geometry plus a cell, aligned to whole cells from the world origin.</summary>
    private static NavGrid PlanGrid(NavMeshSources sources, NavMeshBuildSettings settings, List<string> warnings)
    {
        float minX = float.PositiveInfinity, minZ = float.PositiveInfinity, maxX = float.NegativeInfinity, maxZ = float.NegativeInfinity;
        foreach (NavSourceBox box in sources.Boxes)
        {
            if (box.Kind != NavSourceKind.Walkable) continue;
            NavRasterizer.WorldBounds(box, out Vector3 min, out Vector3 max);
            minX = MathF.Min(minX, min.X); minZ = MathF.Min(minZ, min.Z);
            maxX = MathF.Max(maxX, max.X); maxZ = MathF.Max(maxZ, max.Z);
        }
        for (int i = 0; i < sources.TriangleKinds.Count; i++)
        {
            if (sources.TriangleKinds[i] != NavSourceKind.Walkable) continue;
            for (int k = 0; k < 3; k++)
            {
                Vector3 v = sources.TriangleVertices[3 * i + k];
                minX = MathF.Min(minX, v.X); minZ = MathF.Min(minZ, v.Z);
                maxX = MathF.Max(maxX, v.X); maxZ = MathF.Max(maxZ, v.Z);
            }
        }
        float cell = settings.CellSize;
        if (minX > maxX)
        {
            warnings.Add("no walkable geometry was given");
            return new NavGrid(1, 1, 0f, 0f, cell);
        }
        float originX = (MathF.Floor(minX / cell) - 1f) * cell;
        float originZ = (MathF.Floor(minZ / cell) - 1f) * cell;
        long width = (long)MathF.Ceiling((maxX - originX) / cell) + 1;
        long depth = (long)MathF.Ceiling((maxZ - originZ) / cell) + 1;
        const long MaxColumns = 64L * 1024 * 1024;
        if (width * depth > MaxColumns)
            throw new ArgumentException($"navigation mesh: walkable geometry spans {width} x {depth} cells, more than {MaxColumns}; raise the cell size", nameof(sources));
        return new NavGrid((int)width, (int)depth, originX, originZ, cell);
    }
}
