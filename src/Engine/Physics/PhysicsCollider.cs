using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// A shape attached to a <see cref="PhysicsBody"/>, placed by a local pose relative to the body.
/// Solid colliders touch and produce contact notices; trigger colliders only report overlaps.
/// It carries an opaque <see cref="Owner"/>, a layer (0..31) and a tag for the code above.
/// </summary>
public sealed class PhysicsCollider
{
    private readonly PhysicsWorld _world;
    private ColliderShape _shape;
    private Vector3 _localPosition;
    private Quaternion _localRotation;
    private bool _isTrigger;
    private bool _enabled = true;
    private int _layer;
    private string _tag;

    internal PhysicsCollider(PhysicsWorld world, PhysicsBody body, int id, ColliderShape shape, Vector3 localPosition,
        Quaternion localRotation, bool isTrigger, object? owner, int layer, string tag)
    {
        _world = world;
        Body = body;
        Id = id;
        _shape = shape;
        _localPosition = localPosition;
        _localRotation = localRotation;
        _isTrigger = isTrigger;
        Owner = owner;
        _layer = layer;
        _tag = tag;
    }

    /// <summary>Creation order within the world, starting at 1; notices are ordered by it.</summary>
    public int Id { get; }

    public PhysicsBody Body { get; }

    public object? Owner { get; set; }

    public int Layer
    {
        get => _layer;
        set => _layer = _world.CheckLayer(value, this);
    }

    public string Tag
    {
        get => _tag;
        set => _tag = value ?? "";
    }

    public ColliderShape Shape => _shape;

    public Vector3 LocalPosition => _localPosition;

    public Quaternion LocalRotation => _localRotation;

    /// <summary>A trigger reports overlaps (trigger notices) and is passed through by everything.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            _world.OnTriggerFlagChanged(this);
        }
    }

    /// <summary>A disabled collider takes no part in the simulation, queries or notices.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value || IsRemoved) return;
            _enabled = value;
            _world.OnEnabledChanged(this);
        }
    }

    public bool IsRemoved { get; internal set; }

    /// <summary>Enabled and not removed.</summary>
    public bool IsActive => _enabled && !IsRemoved;

    public Vector3 WorldPosition => Body.Position + Vector3.Transform(_localPosition, Body.Rotation);

    public Quaternion WorldRotation => Body.Rotation * _localRotation;

    /// <summary>The world-aligned box around the collider as it is now.</summary>
    public PhysicsBounds WorldBounds
    {
        get
        {
            JQuaternion o = Body.Rotation;
            JVector p = Body.Position;
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (var part in Parts)
            {
                part.CalculateBoundingBox(o, p, out JBoundingBox box);
                min = Vector3.Min(min, box.Min);
                max = Vector3.Max(max, box.Max);
            }
            return Parts.Count == 0 ? new PhysicsBounds(WorldPosition, WorldPosition) : new PhysicsBounds(min, max);
        }
    }

    /// <summary>Jitter shapes of this collider: one for a box, sphere or capsule, one per triangle for a mesh.</summary>
    internal List<RigidBodyShape> Parts { get; } = new();

    /// <summary>Changes whenever the shape or the local pose changes.</summary>
    internal int GeometryVersion { get; private set; }

    /// <summary>True while the parts are added to the body's Jitter body.</summary>
    internal bool Attached { get; set; }

    /// <summary>Whether a world point lies inside (or on) this box, sphere or capsule. Meshes contain nothing.</summary>
    public bool ContainsPoint(Vector3 point)
    {
        Vector3 local = Vector3.Transform(point - WorldPosition, Quaternion.Conjugate(PartMath.Normalized(WorldRotation)));
        switch (_shape.Kind)
        {
            case ShapeKind.Box:
                Vector3 h = _shape.HalfExtents;
                return MathF.Abs(local.X) <= h.X && MathF.Abs(local.Y) <= h.Y && MathF.Abs(local.Z) <= h.Z;
            case ShapeKind.Sphere:
                return local.LengthSquared() <= _shape.Radius * _shape.Radius;
            case ShapeKind.Capsule:
                float hl = _shape.CapsuleHalfLength;
                Vector3 c = PartMath.ClosestOnSegment(local, new Vector3(0, -hl, 0), new Vector3(0, hl, 0));
                return Vector3.DistanceSquared(local, c) <= _shape.Radius * _shape.Radius;
            default:
                return false;
        }
    }

    /// <summary>Changes the geometry (for example a crouching capsule). Notices continue as for the same collider.</summary>
    public void SetShape(ColliderShape shape)
    {
        if (IsRemoved) return;
        _shape = _world.Sanitize(shape, this);
        GeometryVersion++;
        _world.OnGeometryChanged(this, rebuild: true);
    }

    /// <summary>Moves the collider relative to its body (for static geometry: its world pose).</summary>
    public void SetLocalPose(Vector3 localPosition, Quaternion localRotation)
    {
        if (IsRemoved) return;
        if (!PartMath.IsFinite(localPosition) || !PartMath.IsFinite(localRotation))
        {
            _world.Report($"collider {Id}: ignored a non-finite local pose");
            return;
        }
        _localPosition = localPosition;
        _localRotation = PartMath.Normalized(localRotation);
        GeometryVersion++;
        _world.OnGeometryChanged(this, rebuild: _shape.Kind == ShapeKind.TriangleMesh);
    }

    /// <summary>Creates the Jitter parts for the current shape and pose (in the body's frame).</summary>
    internal void BuildParts()
    {
        Parts.Clear();
        Quaternion rot = _localRotation;
        switch (_shape.Kind)
        {
            case ShapeKind.Box:
                Parts.Add(new BoxPart(this, _shape.HalfExtents, _localPosition, rot));
                break;
            case ShapeKind.Sphere:
                Parts.Add(new SpherePart(this, _shape.Radius, _localPosition));
                break;
            case ShapeKind.Capsule:
                Parts.Add(new CapsulePart(this, _shape.Radius, _shape.CapsuleHalfLength, _localPosition, rot));
                break;
            case ShapeKind.TriangleMesh:
                BuildMeshParts();
                break;
        }
    }

    /// <summary>Updates convex parts in place after a pose change.</summary>
    internal void UpdatePartsInPlace()
    {
        if (Parts.Count != 1) return;
        switch (Parts[0])
        {
            case BoxPart box: box.SetGeometry(_shape.HalfExtents, _localPosition, _localRotation); break;
            case SpherePart sphere: sphere.SetGeometry(_shape.Radius, _localPosition); break;
            case CapsulePart capsule: capsule.SetGeometry(_shape.Radius, _shape.CapsuleHalfLength, _localPosition, _localRotation); break;
        }
    }

    private void BuildMeshParts()
    {
        var src = _shape.Vertices!;
        var indices = _shape.Indices!;
        if (indices.Length == 0) return;
        var vertices = new JVector[src.Length];
        for (int i = 0; i < src.Length; i++) vertices[i] = _localPosition + Vector3.Transform(src[i], _localRotation);
        var mesh = new TriangleMesh(vertices, indices, true);
        for (int i = 0; i < mesh.Indices.Length; i++) Parts.Add(new TrianglePart(this, mesh, i));
    }

    public override string ToString() => $"Collider {Id} ({_shape.Kind}{(_isTrigger ? ", trigger" : "")}, tag '{_tag}', layer {_layer})";
}
