using System.Numerics;

namespace Engine.Physics;

/// <summary>Where a ray or a swept sphere first touched a collider.</summary>
public readonly struct RaycastHit
{
    internal RaycastHit(Collider collider, Vector3 point, Vector3 normal, float distance)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
    }

    public Collider Collider { get; }

    /// <summary>The world point touched (for a sphere cast: on the collider's surface).</summary>
    public Vector3 Point { get; }

    /// <summary>The surface normal there, pointing back towards the caster.</summary>
    public Vector3 Normal { get; }

    /// <summary>How far the ray (or the sphere's centre) travelled.</summary>
    public float Distance { get; }

    /// <summary>The body the collider belongs to, or null for static geometry.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>The node of the body hit (so a compound part leads to the whole object), or of the collider when it has no body.</summary>
    public Node Node => Collider.AttachedRigidbody?.Node ?? Collider.Node;

    public override string ToString() => $"hit '{Collider.Name}' at {Point} ({Distance:0.###} m)";
}
