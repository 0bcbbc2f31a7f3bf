/*
 * Gives the physics engine a sphere by answering its support, bounds, ray and mass queries from a
 * radius and a centre offset in the body's frame. Both values change only through SetGeometry, so
 * later queries see the new sphere at once.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>A sphere placed anywhere in its body's frame.</summary>
internal sealed class SpherePart : RigidBodyShape, IColliderPart
{
    private Vector3 _center;
    private float _radius;

    public SpherePart(PhysicsCollider collider, float radius, Vector3 center)
    {
        Collider = collider;
        SetGeometry(radius, center);
    }

    public PhysicsCollider Collider { get; }

    public void SetGeometry(float radius, Vector3 center)
    {
        _radius = radius;
        _center = center;
        // The cached world box comes from CalculateBoundingBox, so both fields must be set first.
        UpdateWorldBoundingBox();
    }

    public override void SupportMap(in JVector direction, out JVector result)
    {
        Vector3 d = direction;
        float len = d.Length();
        // Direction need not be unit length: (0, 2, 0) with radius 0.5 gives the centre plus (0,
        // 0.5, 0). A near-zero one cannot be normalised, so the +X surface point is returned.
        result = len > 1e-12f ? _center + d * (_radius / len) : _center + new Vector3(_radius, 0f, 0f);
    }

    public override void GetCenter(out JVector point) => point = _center;

    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        // Rotation only moves the offset centre; the extent stays the radius on each axis.
        Vector3 c = (Vector3)position + Vector3.Transform(_center, (Quaternion)orientation);
        var r = new Vector3(_radius);
        box = new JBoundingBox(c - r, c + r);
    }

    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        if (!PartMath.RaySphere((Vector3)origin - _center, direction, _radius, out Vector3 n, out lambda))
        {
            normal = JVector.Zero;
            return false;
        }
        normal = n;
        return true;
    }

    public override void CalculateMassInertia(out JSymmetricMatrix inertia, out JVector com, out float mass)
    {
        mass = 4f / 3f * MathF.PI * _radius * _radius * _radius;
        // A solid sphere's inertia about its own centre, 2/5 m r²; the next call also takes the
        // offset.
        float i = 0.4f * mass * _radius * _radius;
        inertia = PartMath.InertiaAboutOrigin(new Vector3(i), Quaternion.Identity, _center, mass);
        com = _center;
    }
}
