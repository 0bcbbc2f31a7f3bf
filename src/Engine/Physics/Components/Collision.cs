using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// What a contact notice tells one side: the other collider, its object, the contact, and how hard they met.
/// A value: handlers may keep it. Exit notices carry no contact (<see cref="ContactCount"/> is 0).
/// </summary>
public readonly struct Collision
{
    private readonly Vector3 _point;
    private readonly Vector3 _normal;
    private readonly bool _hasContact;

    internal Collision(Collider thisCollider, Collider other, bool hasContact, Vector3 point, Vector3 normal, Vector3 relativeVelocity,
        float impactSpeed, Vector3 impulse)
    {
        ThisCollider = thisCollider;
        Collider = other;
        _hasContact = hasContact;
        _point = point;
        _normal = normal;
        RelativeVelocity = relativeVelocity;
        ImpactSpeed = impactSpeed;
        Impulse = impulse;
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; }

    /// <summary>The collider of this side that touched it (a compound part when heard on a body's object).</summary>
    public Collider ThisCollider { get; }

    /// <summary>The other collider's scene object.</summary>
    public SceneObject SceneObject => Collider.SceneObject;

    /// <summary>The other collider's body, or null for static geometry.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>The node of the other body, or of the other collider when it has none.</summary>
    public Node Node => Collider.AttachedRigidbody?.Node ?? Collider.Node;

    public int ContactCount => _hasContact ? 1 : 0;

    /// <summary>The contact (index 0; enter and stay notices have one, the average of the touching points).</summary>
    public ContactPoint GetContact(int index)
    {
        if (!_hasContact || index != 0) throw new ArgumentOutOfRangeException(nameof(index), index, $"this collision has {ContactCount} contact(s)");
        return new ContactPoint(_point, _normal, ThisCollider, Collider);
    }

    /// <summary>The contact point in world space (zero for exits).</summary>
    public Vector3 Point => _point;

    /// <summary>Unit normal from the other collider towards this one (zero for exits).</summary>
    public Vector3 Normal => _normal;

    /// <summary>Velocity of this side relative to the other at the contact, just before the step that found it.</summary>
    public Vector3 RelativeVelocity { get; }

    /// <summary>How fast the surfaces closed along the normal before the step, in m/s; never negative.</summary>
    public float ImpactSpeed { get; }

    /// <summary>
    /// An estimate of the impulse this side received (N·s, along <see cref="Normal"/>): the impact speed times the pair's
    /// effective mass times one plus the bounciness. Zero when neither side is a dynamic body.
    /// </summary>
    public Vector3 Impulse { get; }

    public override string ToString() => $"Collision of '{ThisCollider.Name}' with '{Collider.Name}' at {ImpactSpeed:0.00} m/s";
}
