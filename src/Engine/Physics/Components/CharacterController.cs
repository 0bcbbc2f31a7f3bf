using System.Numerics;
using Engine.Logging;

namespace Engine.Physics;

/// <summary>
/// An upright capsule moved by <see cref="Move"/>: it slides along walls, steps up ledges no higher than
/// <see cref="StepOffset"/>, refuses slopes steeper than <see cref="SlopeLimit"/> and pushes light bodies aside.
/// Its pivot is the node's position; the capsule's middle is at <see cref="Center"/> in the node's space. Height and
/// centre scale with the node's vertical scale, the radius with the larger horizontal one (so scaling the node down
/// crouches). Placing the node by code teleports the capsule. It is a collider: triggers, rays and contact notices see it
/// as one of its object's colliders. It never belongs to a <see cref="Rigidbody"/>.
/// </summary>
public sealed class CharacterController : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;
    private float _stepOffset = 0.3f;
    private float _slopeLimit = 45f;
    private float _skinWidth = 0.02f;
    private float _minMoveDistance;

    private CharacterCapsule? _capsule;
    private Vector3 _nodePosition;
    private float _appliedHeight;
    private float _appliedRadius;
    private Vector3 _appliedCenter;
    private Vector3 _velocity;

    /// <summary>The capsule's middle in the node's space (scaled and turned with the node).</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            if (!PartMath.IsFinite(value))
            {
                Refuse(nameof(Center), value.ToString(), _center.ToString());
                return;
            }
            _center = value;
            ApplyShape();
        }
    }

    public float Radius
    {
        get => _radius;
        set
        {
            if (!Positive(nameof(Radius), value, _radius)) return;
            _radius = value;
            ApplyShape();
        }
    }

    /// <summary>Total height, caps included (never less than twice the radius).</summary>
    public float Height
    {
        get => _height;
        set
        {
            if (!Positive(nameof(Height), value, _height)) return;
            _height = value;
            ApplyShape();
        }
    }

    /// <summary>Highest ledge climbed without a jump, in metres.</summary>
    public float StepOffset
    {
        get => _stepOffset;
        set
        {
            if (!(value >= 0f && float.IsFinite(value)))
            {
                Refuse(nameof(StepOffset), value.ToString(), _stepOffset.ToString());
                return;
            }
            _stepOffset = value;
            if (_capsule != null) _capsule.StepOffset = value;
        }
    }

    /// <summary>Steepest walkable slope in degrees (0..90).</summary>
    public float SlopeLimit
    {
        get => _slopeLimit;
        set
        {
            if (!(value >= 0f && value <= 90f))
            {
                Refuse(nameof(SlopeLimit), value.ToString(), _slopeLimit.ToString());
                return;
            }
            _slopeLimit = value;
            if (_capsule != null) _capsule.SlopeLimit = value;
        }
    }

    /// <summary>Gap kept between the capsule and what it touches.</summary>
    public float SkinWidth
    {
        get => _skinWidth;
        set
        {
            if (!(value >= 0.001f && float.IsFinite(value)))
            {
                Refuse(nameof(SkinWidth), value.ToString(), _skinWidth.ToString());
                return;
            }
            _skinWidth = value;
            if (_capsule != null) _capsule.SkinWidth = value;
        }
    }

    /// <summary>Moves shorter than this are ignored.</summary>
    public float MinMoveDistance
    {
        get => _minMoveDistance;
        set
        {
            _minMoveDistance = value >= 0f && float.IsFinite(value) ? value : 0f;
            if (_capsule != null) _capsule.MinMoveDistance = _minMoveDistance;
        }
    }

    /// <summary>Whether the last move ended on ground.</summary>
    public bool IsGrounded => _capsule?.IsGrounded ?? false;

    /// <summary>Where the last move touched something.</summary>
    public CollisionFlags CollisionFlags => _capsule?.CollisionFlags ?? CollisionFlags.None;

    /// <summary>How far the last move went, per second of the frame it was made in.</summary>
    public Vector3 Velocity => _velocity;

    /// <summary>
    /// Moves by <paramref name="motion"/> (world space, metres) at once, colliding on the way, places the node, and returns
    /// where the capsule touched. A node placed by code since the last move is taken as the starting point.
    /// </summary>
    public CollisionFlags Move(Vector3 motion)
    {
        var capsule = _capsule;
        if (capsule == null)
        {
            Log.Error($"CharacterController.Move called on the inactive controller of '{Name}'");
            return CollisionFlags.None;
        }
        SyncFromNode();
        var before = capsule.Position;
        var flags = capsule.Move(motion);
        var after = capsule.Position;
        if (after != before)
        {
            var node = Node;
            node.Position = after;
            _nodePosition = node.Position;
            SeenVersion = node.Version;
        }
        float dt = Time.DeltaTime;
        _velocity = dt > 0f ? (after - before) / dt : Vector3.Zero;
        return flags;
    }

    public override string ToString() => $"{Name} (CharacterController)";

    internal override bool CanBeTrigger => false;

    internal override ColliderShape BuildShape(Vector3 scale) => ColliderShape.Capsule(ScaledRadius(scale), ScaledHeight(scale));

    internal override Rigidbody? FindBody() => null;

    internal override void CreateHandle()
    {
        var physics = ScenePhysics!;
        var node = Node;
        var scale = AbsoluteScale(node);
        _appliedHeight = ScaledHeight(scale);
        _appliedRadius = ScaledRadius(scale);
        _appliedCenter = node.TransformVector(_center);
        var obj = SceneObject;
        var capsule = physics.World.CreateCharacter(node.Position, _appliedHeight, _appliedRadius, _appliedCenter, this, obj.Layer, obj.Tag);
        capsule.StepOffset = _stepOffset;
        capsule.SlopeLimit = _slopeLimit;
        capsule.SkinWidth = _skinWidth;
        capsule.MinMoveDistance = _minMoveDistance;
        _capsule = capsule;
        Handle = capsule.Collider;
        _nodePosition = node.Position;
        SeenVersion = node.Version;
        _velocity = Vector3.Zero;
    }

    internal override void RemoveHandle()
    {
        var capsule = _capsule;
        _capsule = null;
        Handle = null;
        _velocity = Vector3.Zero;
        if (capsule != null && ScenePhysics is { IsUnloading: false } physics) physics.World.RemoveCharacter(capsule);
    }

    /// <summary>A node placed by code teleports the capsule; a scaled or turned node changes its size and centre.</summary>
    internal override void SyncFromNode()
    {
        var capsule = _capsule;
        if (capsule == null) return;
        var node = Node;
        int version = node.Version;
        if (version == SeenVersion) return;
        SeenVersion = version;
        var position = node.Position;
        bool moved = position != _nodePosition;
        _nodePosition = position;
        if (!ApplyShape() && moved) capsule.Teleport(position);
    }

    protected internal override void OnCloned(Component original)
    {
        base.OnCloned(original);
        _capsule = null;
        _velocity = Vector3.Zero;
    }

    /// <summary>Brings the capsule's size and centre in line with the settings and the node; true when it was placed anew.</summary>
    private bool ApplyShape()
    {
        var capsule = _capsule;
        if (capsule == null) return false;
        var node = Node;
        var scale = AbsoluteScale(node);
        float height = ScaledHeight(scale), radius = ScaledRadius(scale);
        var center = node.TransformVector(_center);
        if (height == _appliedHeight && radius == _appliedRadius && center == _appliedCenter) return false;
        if (radius != _appliedRadius) capsule.Radius = radius;
        if (height != _appliedHeight) capsule.Height = height;
        _appliedHeight = height;
        _appliedRadius = radius;
        _appliedCenter = center;
        capsule.Center = center;
        capsule.Teleport(node.Position);
        _nodePosition = node.Position;
        return true;
    }

    private float ScaledHeight(Vector3 scale) => _height * scale.Y;

    private float ScaledRadius(Vector3 scale) => _radius * MathF.Max(scale.X, scale.Z);

    private bool Positive(string what, float value, float kept)
    {
        if (value > 0f && float.IsFinite(value)) return true;
        Refuse(what, value.ToString(), kept.ToString());
        return false;
    }

    private void Refuse(string what, string value, string kept) =>
        Log.Warning($"Physics - CharacterController on '{Name}': {what} {value} is out of range; kept {kept}");
}
