using System.Numerics;
using Engine.Navigation;

namespace Engine.Tests.Navigation;

/// <summary>Checks of positions against level boxes, independent of the mesh code.</summary>
internal static class NavTestGeometry
{
    /// <summary>Square (L-infinity) horizontal distance from a point to an axis-aligned box's footprint; 0 inside.</summary>
    public static float SquareDistance(Vector3 p, NavSourceBox box)
    {
        Vector3 min = box.Center - box.Size * 0.5f, max = box.Center + box.Size * 0.5f;
        float dx = MathF.Max(0f, MathF.Max(min.X - p.X, p.X - max.X));
        float dz = MathF.Max(0f, MathF.Max(min.Z - p.Z, p.Z - max.Z));
        return MathF.Max(dx, dz);
    }

    /// <summary>Whether a standing body (feet at p, given height) overlaps the box's height range.</summary>
    public static bool BodyOverlapsHeight(Vector3 p, float height, NavSourceBox box)
    {
        float min = box.Center.Y - box.Size.Y * 0.5f, max = box.Center.Y + box.Size.Y * 0.5f;
        return max > p.Y + 0.05f && min < p.Y + height;
    }

    /// <summary>The nearest blocking box a body at p comes closer to than the clearance, or null.</summary>
    public static NavSourceBox? Intrusion(Vector3 p, IEnumerable<NavSourceBox> blocking, float clearance, float height)
    {
        foreach (NavSourceBox box in blocking)
            if (BodyOverlapsHeight(p, height, box) && SquareDistance(p, box) < clearance) return box;
        return null;
    }

    public static List<NavPolygonInfo> Polygons(NavMesh mesh)
    {
        var list = new List<NavPolygonInfo>();
        mesh.GetPolygons(list);
        return list;
    }

    /// <summary>Polygon geometry only (ids change when tiles move in memory).</summary>
    public static List<(Vector3 Min, Vector3 Max, int Neighbours)> Shapes(NavMesh mesh) =>
        Polygons(mesh).Select(p => (p.Min, p.Max, p.NeighbourCount)).ToList();
}
