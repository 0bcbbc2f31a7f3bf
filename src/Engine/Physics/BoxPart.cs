using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// A box placed anywhere in its body's frame. Keeping the local pose inside the shape (instead of wrapping a
/// plain box in a transformed shape) lets many static boxes share one body and still get the exact slab ray test.
/// </summary>
internal sealed class BoxPart : RigidBodyShape, IColliderPart
{
    private Vector3 _half;
    private Vector3 _center;
    private Quaternion _rotation = Quaternion.Identity;
    private Quaternion _inverse = Quaternion.Identity;
    private bool _rotated;

    public BoxPart(PhysicsCollider collider, Vector3 halfExtents, Vector3 center, Quaternion rotation)
    {
        Collider = collider;
        SetGeometry(halfExtents, center, rotation);
    }

    public PhysicsCollider Collider { get; }

    /// <summary>Whether the box is square to the world axes on its body, so that its bounding box is the box itself.</summary>
    public bool IsWorldAligned => !_rotated && RigidBody != null && PartMath.IsIdentity(RigidBody.Orientation);

    public void SetGeometry(Vector3 halfExtents, Vector3 center, Quaternion rotation)
    {
        _half = halfExtents;
        _center = center;
        _rotation = PartMath.Normalized(rotation);
        _inverse = Quaternion.Conjugate(_rotation);
        _rotated = !PartMath.IsIdentity(_rotation);
        UpdateWorldBoundingBox();
    }

    public override void SupportMap(in JVector direction, out JVector result)
    {
        Vector3 d = direction;
        if (_rotated) d = Vector3.Transform(d, _inverse);
        var s = new Vector3(d.X >= 0f ? _half.X : -_half.X, d.Y >= 0f ? _half.Y : -_half.Y, d.Z >= 0f ? _half.Z : -_half.Z);
        if (_rotated) s = Vector3.Transform(s, _rotation);
        result = s + _center;
    }

    public override void GetCenter(out JVector point) => point = _center;

    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        Quaternion o = orientation;
        Vector3 p = position;
        Vector3 c = p + Vector3.Transform(_center, o);
        Vector3 e = PartMath.RotatedExtents(_half, o * _rotation);
        box = new JBoundingBox(c - e, c + e);
    }

    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        Vector3 o = (Vector3)origin - _center;
        Vector3 d = direction;
        if (_rotated)
        {
            o = Vector3.Transform(o, _inverse);
            d = Vector3.Transform(d, _inverse);
        }
        if (!PartMath.RayBox(o, d, _half, out Vector3 n, out lambda))
        {
            normal = JVector.Zero;
            return false;
        }
        normal = _rotated ? Vector3.Transform(n, _rotation) : n;
        return true;
    }

    public override void CalculateMassInertia(out JSymmetricMatrix inertia, out JVector com, out float mass)
    {
        Vector3 s = _half * 2f;
        mass = s.X * s.Y * s.Z;
        var local = new Vector3(
            mass / 12f * (s.Y * s.Y + s.Z * s.Z),
            mass / 12f * (s.X * s.X + s.Z * s.Z),
            mass / 12f * (s.X * s.X + s.Y * s.Y));
        inertia = PartMath.InertiaAboutOrigin(local, _rotation, _center, mass);
        com = _center;
    }
}
