using System.Numerics;

namespace Engine.Physics;

/// <summary>A sphere around <see cref="Center"/> (node space); its radius grows with the largest axis of the node's scale.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;

    public Vector3 Center
    {
        get => _center;
        set
        {
            if (_center == value) return;
            _center = value;
            ShapeChanged();
        }
    }

    public float Radius
    {
        get => _radius;
        set
        {
            if (_radius == value) return;
            _radius = value;
            ShapeChanged();
        }
    }

    internal override Vector3 LocalCenter => _center;

    internal override ColliderShape BuildShape(Vector3 scale) =>
        ColliderShape.Sphere(_radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)));
}
