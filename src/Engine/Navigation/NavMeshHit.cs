using System.Numerics;

namespace Engine.Navigation;

/// <summary>The answer of a nearest-point query or a ray on the mesh.</summary>
public struct NavMeshHit
{
    /// <summary>The point found: the nearest mesh point, or where a ray met the mesh's edge (its end when it did not).</summary>
    public Vector3 Position;

    /// <summary>Horizontal normal of the edge a ray met; zero otherwise.</summary>
    public Vector3 Normal;

    /// <summary>Distance from the query point to <see cref="Position"/>.</summary>
    public float Distance;

    /// <summary>The polygon <see cref="Position"/> lies on, -1 when nothing was found.</summary>
    public int Polygon;

    /// <summary>A nearest-point query found a point; a ray met an edge.</summary>
    public bool Hit;
}
