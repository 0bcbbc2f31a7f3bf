using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// A capsule around <see cref="Center"/> (node space) along one of the node's axes. <see cref="Height"/> includes both caps
/// and scales with that axis; <see cref="Radius"/> scales with the larger of the other two.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private static readonly Quaternion AlongX = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
    private static readonly Quaternion AlongZ = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);

    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;
    private CapsuleAxis _direction = CapsuleAxis.Y;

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

    /// <summary>Total length, caps included; never less than twice the radius.</summary>
    public float Height
    {
        get => _height;
        set
        {
            if (_height == value) return;
            _height = value;
            ShapeChanged();
        }
    }

    public CapsuleAxis Direction
    {
        get => _direction;
        set
        {
            if (_direction == value) return;
            _direction = value;
            ShapeChanged();
        }
    }

    internal override Vector3 LocalCenter => _center;

    internal override Quaternion LocalAxis => _direction switch
    {
        CapsuleAxis.X => AlongX,
        CapsuleAxis.Z => AlongZ,
        _ => Quaternion.Identity,
    };

    internal override ColliderShape BuildShape(Vector3 scale)
    {
        var (along, across) = _direction switch
        {
            CapsuleAxis.X => (scale.X, MathF.Max(scale.Y, scale.Z)),
            CapsuleAxis.Z => (scale.Z, MathF.Max(scale.X, scale.Y)),
            _ => (scale.Y, MathF.Max(scale.X, scale.Z)),
        };
        return ColliderShape.Capsule(_radius * across, _height * along);
    }
}
