using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// A computed path: its corners from the start (placed on the mesh) to its end, and its status.
/// Reused between queries to avoid garbage.
/// </summary>
public sealed class NavMeshPath
{
    internal readonly List<Vector3> CornerList = new();

    public NavPathStatus Status { get; internal set; } = NavPathStatus.Invalid;

    public IReadOnlyList<Vector3> Corners => CornerList;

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

    /// <summary>The last corner: the target, or the reachable point nearest to it; zero when there are no corners.</summary>
    public Vector3 End => CornerList.Count > 0 ? CornerList[^1] : Vector3.Zero;

    /// <summary>Copies the corners into <paramref name="into"/> and returns how many there are (at most its length are copied).</summary>
    public int GetCorners(Span<Vector3> into)
    {
        int n = Math.Min(into.Length, CornerList.Count);
        for (int i = 0; i < n; i++) into[i] = CornerList[i];
        return CornerList.Count;
    }

    public void Clear()
    {
        CornerList.Clear();
        Status = NavPathStatus.Invalid;
    }

    internal void Add(Vector3 corner) => CornerList.Add(corner);
}
