using System.Numerics;

namespace Engine.Physics;

/// <summary>A box of <see cref="Size"/> around <see cref="Center"/>, both in the node's own space (so scaled with the node).</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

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

    /// <summary>Full edge lengths before the node's scale.</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            if (_size == value) return;
            _size = value;
            ShapeChanged();
        }
    }

    internal override Vector3 LocalCenter => _center;

    internal override ColliderShape BuildShape(Vector3 scale) => ColliderShape.Box(_size * scale);
}
