using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// One contact or trigger event for one collider, produced by <see cref="PhysicsWorld.Step"/>.
/// Each touching pair gives a notice to both colliders, each seeing the other as <see cref="Other"/>.
/// </summary>
public readonly struct PhysicsNotice
{
    internal PhysicsNotice(NoticeKind kind, PhysicsCollider collider, PhysicsCollider other,
        Vector3 point, Vector3 normal, float impactSpeed, Vector3 relativeVelocity)
    {
        Kind = kind;
        Collider = collider;
        Other = other;
        Point = point;
        Normal = normal;
        ImpactSpeed = impactSpeed;
        RelativeVelocity = relativeVelocity;
    }

    public NoticeKind Kind { get; }

    /// <summary>The collider this notice is for.</summary>
    public PhysicsCollider Collider { get; }

    /// <summary>The collider it touched (possibly already removed, for exit notices).</summary>
    public PhysicsCollider Other { get; }

    /// <summary>Contact point in world space (contact enter and stay only).</summary>
    public Vector3 Point { get; }

    /// <summary>Unit normal pointing from <see cref="Other"/> towards <see cref="Collider"/> (contact enter and stay only).</summary>
    public Vector3 Normal { get; }

    /// <summary>
    /// How fast the two surfaces closed along the normal just before the step, in m/s (never negative).
    /// For a box dropped from rest this is close to g·t at the first floor contact.
    /// </summary>
    public float ImpactSpeed { get; }

    /// <summary>Velocity of <see cref="Collider"/> relative to <see cref="Other"/> at the contact point, just before the step.</summary>
    public Vector3 RelativeVelocity { get; }

    public bool IsTrigger => Kind is NoticeKind.TriggerEnter or NoticeKind.TriggerStay or NoticeKind.TriggerExit;

    public override string ToString() => $"{Kind} {Collider.Id}->{Other.Id}";

    /// <summary>
    /// The delivery order within one step: by receiving collider id, then other collider id, then
    /// contacts before triggers and, within each, exit before enter before stay.
    /// </summary>
    internal static int Compare(PhysicsNotice a, PhysicsNotice b)
    {
        int c = a.Collider.Id.CompareTo(b.Collider.Id);
        if (c != 0) return c;
        c = a.Other.Id.CompareTo(b.Other.Id);
        return c != 0 ? c : Rank(a.Kind).CompareTo(Rank(b.Kind));
    }

    /// <summary>
    /// A number that sorts like <see cref="Compare"/> and carries <paramref name="index"/> in its low bits
    /// (collider ids below 2^24, index below 2^13).
    /// </summary>
    internal ulong SortKey(int index) =>
        ((ulong)Collider.Id << 40) | ((ulong)Other.Id << 16) | ((ulong)Rank(Kind) << 13) | (uint)index;

    private static int Rank(NoticeKind kind) => kind switch
    {
        NoticeKind.ContactExit => 0,
        NoticeKind.ContactEnter => 1,
        NoticeKind.ContactStay => 2,
        NoticeKind.TriggerExit => 3,
        NoticeKind.TriggerEnter => 4,
        _ => 5,
    };
}
