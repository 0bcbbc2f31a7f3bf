using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// A computed path: its corners from the start (placed on the mesh) to its end, the polygon under each corner,
/// and its status. Reused between queries to avoid garbage.
/// </summary>
public sealed class NavPath
{
    internal readonly List<Vector3> CornerList = new();
    internal readonly List<int> CornerPolygonList = new();

    public NavPathStatus Status { get; internal set; } = NavPathStatus.Invalid;

    public IReadOnlyList<Vector3> Corners => CornerList;

    /// <summary>The polygon each corner lies on.</summary>
    public IReadOnlyList<int> CornerPolygons => CornerPolygonList;

    /// <summary>The mesh version the path was computed on.</summary>
    public int MeshVersion { get; internal set; }

    /// <summary>Sum of the straight pieces between corners.</summary>
    public float Length
    {
        get
        {
            float length = 0f;
            for (int i = 1; i < CornerList.Count; i++) length += Vector3.Distance(CornerList[i - 1], CornerList[i]);
            return length;
        }
    }

    /// <summary>The last corner: the target, or the reachable point nearest to it; the start when there are no corners.</summary>
    public Vector3 End => CornerList.Count > 0 ? CornerList[^1] : Vector3.Zero;

    public void Clear()
    {
        CornerList.Clear();
        CornerPolygonList.Clear();
        Status = NavPathStatus.Invalid;
    }

    internal void Add(Vector3 corner, int polygon)
    {
        CornerList.Add(corner);
        CornerPolygonList.Add(polygon);
    }
}
