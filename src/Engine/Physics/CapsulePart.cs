/*
 * Gives the physics engine a capsule, kept as a core segment plus a radius in the body's frame.
 * SetGeometry stores the values and derives the axis, and the engine's callbacks (support point,
 * bounds, ray cast, mass) read only those fields. The offset and rotation are therefore already
 * included in each local-space answer.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>A capsule (axis along its local Y) placed anywhere in its body's frame.</summary>
internal sealed class CapsulePart : RigidBodyShape, IColliderPart
{
    private Vector3 _center;
    /// <summary>
    /// Local Y turned by _rotation; SetGeometry must update both together.
    /// </summary>
    private Vector3 _axis = Vector3.UnitY;
    private Quaternion _rotation = Quaternion.Identity;
    private float _radius;
    private float _halfLength;

    public CapsulePart(PhysicsCollider collider, float radius, float halfLength, Vector3 center, Quaternion rotation)
    {
        Collider = collider;
        SetGeometry(radius, halfLength, center, rotation);
    }

    public PhysicsCollider Collider { get; }

    public void SetGeometry(float radius, float halfLength, Vector3 center, Quaternion rotation)
    {
        _radius = radius;
        _halfLength = halfLength;
        _center = center;
        _rotation = PartMath.Normalized(rotation);
        _axis = Vector3.Transform(Vector3.UnitY, _rotation);
        // Must come last, because the refresh calls CalculateBoundingBox, which reads the fields
        // set above.
        UpdateWorldBoundingBox();
    }

    public override void SupportMap(in JVector direction, out JVector result)
    {
        Vector3 d = direction;
        float len = d.Length();
        Vector3 tip = _center + _axis * (Vector3.Dot(d, _axis) >= 0f ? _halfLength : -_halfLength);
        // Dividing by len lets callers pass an unnormalized direction; a near-zero one gets an
        // arbitrary surface point instead of NaN.
        result = len > 1e-12f ? tip + d * (_radius / len) : tip + new Vector3(_radius, 0f, 0f);
    }

    public override void GetCenter(out JVector point) => point = _center;

    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        Quaternion o = orientation;
        Vector3 c = (Vector3)position + Vector3.Transform(_center, o);
        // Extent per world axis is the segment's projection plus the radius: half length 1 and
        // radius 0.5 lying along X give (1.5, 0.5, 0.5).
        Vector3 a = Vector3.Abs(Vector3.Transform(_axis, o)) * _halfLength + new Vector3(_radius);
        box = new JBoundingBox(c - a, c + a);
    }

    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        // Ends of the core segment, not the capsule's tips, which lie one radius further out.
        Vector3 a = _center - _axis * _halfLength;
        Vector3 b = _center + _axis * _halfLength;
        if (!PartMath.RayCapsule(origin, direction, a, b, _radius, out Vector3 n, out lambda))
        {
            normal = JVector.Zero;
            return false;
        }
        normal = n;
        return true;
    }

    public override void CalculateMassInertia(out JSymmetricMatrix inertia, out JVector com, out float mass)
    {
        // A cylinder plus a sphere of the same radius; close enough for how bodies tumble in the game.
        float r2 = _radius * _radius;
        float h = _halfLength * 2f;
        // Density is 1, so mass equals volume.
        float mCyl = MathF.PI * r2 * h;
        float mSph = 4f / 3f * MathF.PI * r2 * _radius;
        mass = mCyl + mSph;
        float axial = mCyl * r2 * 0.5f + mSph * 0.4f * r2;
        // The last two sphere terms account for the caps sitting at the cylinder's ends rather
        // than its middle.
        float across = mCyl * (3f * r2 + h * h) / 12f + mSph * (0.4f * r2 + h * h * 0.25f + 0.375f * h * _radius);
        inertia = PartMath.InertiaAboutOrigin(new Vector3(across, axial, across), _rotation, _center, mass);
        com = _center;
    }
}
