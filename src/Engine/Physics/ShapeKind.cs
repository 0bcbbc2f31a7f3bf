namespace Engine.Physics;

/// <summary>The geometry of a collider.</summary>
public enum ShapeKind
{
    Box = 0,
    Sphere = 1,
    /// <summary>A capsule whose axis is the collider's local Y axis.</summary>
    Capsule = 2,
    /// <summary>Triangles; only on static or kinematic bodies.</summary>
    TriangleMesh = 3,
}
