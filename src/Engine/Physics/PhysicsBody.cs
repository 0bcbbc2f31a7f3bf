using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// A rigid body of a <see cref="PhysicsWorld"/>: a pose, a motion type and a list of colliders.
/// Angular quantities are in radians per second, as physics formulas expect; the owner converts to degrees where it shows them.
/// </summary>
public sealed class PhysicsBody
{
    private readonly PhysicsWorld _world;
    private readonly List<PhysicsCollider> _colliders = new();
    private BodyType _type;
    private float _mass = 1f;
    private FreezeAxes _freeze;
    private float _linearDamping;
    private float _angularDamping = 0.05f;
    private float _dampingStep = -1f;
    private Vector3 _pendingForce;
    private Vector3 _pendingAcceleration;
    private Vector3 _pendingTorque;
    private Vector3 _pendingAngularAcceleration;
    private bool _hasTarget;
    private bool _movingToTarget;
    private Vector3 _targetPosition;
    private Quaternion _targetRotation;
    private int _layer;
    private string _tag = "Untagged";

    internal PhysicsBody(PhysicsWorld world, int id, RigidBody jitter, BodyType type, object? owner, bool isStaticGeometry)
    {
        _world = world;
        Id = id;
        Jitter = jitter;
        _type = type;
        Owner = owner;
        IsStaticGeometry = isStaticGeometry;
        jitter.Tag = this;
        jitter.MotionType = ToJitter(type);
        jitter.Friction = 0.5f;
        jitter.Restitution = 0f;
    }

    /// <summary>Creation order within the world, starting at 1.</summary>
    public int Id { get; }

    public PhysicsWorld World => _world;

    public object? Owner { get; set; }

    /// <summary>Default layer for colliders added without one.</summary>
    public int Layer
    {
        get => _layer;
        set => _layer = _world.CheckLayer(value, this);
    }

    /// <summary>Default tag for colliders added without one.</summary>
    public string Tag
    {
        get => _tag;
        set => _tag = value ?? "";
    }

    /// <summary>The world's shared body for static geometry; its colliders' local poses are world poses.</summary>
    public bool IsStaticGeometry { get; }

    public bool IsRemoved { get; internal set; }

    /// <summary>The character capsule that drives this body, if any.</summary>
    public CharacterCapsule? Character { get; internal set; }

    public IReadOnlyList<PhysicsCollider> Colliders => _colliders;

    internal RigidBody Jitter { get; }

    internal List<PhysicsCollider> ColliderList => _colliders;

    internal Vector3 VelocityBeforeStep { get; private set; }

    internal Vector3 AngularVelocityBeforeStep { get; private set; }

    public BodyType Type
    {
        get => _type;
        set
        {
            if (_type == value || IsRemoved) return;
            if (IsStaticGeometry || Character != null)
            {
                _world.Report($"body {Id}: the motion type of static geometry or a character cannot change");
                return;
            }
            if (value == BodyType.Dynamic && _colliders.Any(c => c.Shape.Kind == ShapeKind.TriangleMesh))
                _world.Report($"body {Id}: triangle mesh colliders do not work on a dynamic body; they will not collide well");
            _type = value;
            _hasTarget = false;
            Jitter.MotionType = ToJitter(value);
            if (value == BodyType.Dynamic) RefreshMass();
            if (value != BodyType.Static) Jitter.SetActivationState(true);
        }
    }

    public Vector3 Position => Jitter.Position;

    public Quaternion Rotation => Jitter.Orientation;

    /// <summary>Linear velocity in m/s (world). Static bodies have none; setting it on them is refused.</summary>
    public Vector3 Velocity
    {
        get => Jitter.Velocity;
        set
        {
            if (!CanMove(nameof(Velocity), value)) return;
            Jitter.Velocity = value;
        }
    }

    /// <summary>Angular velocity in rad/s about world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => Jitter.AngularVelocity;
        set
        {
            if (!CanMove(nameof(AngularVelocity), value)) return;
            Jitter.AngularVelocity = value;
        }
    }

    /// <summary>Mass in kg (dynamic bodies); inertia follows the colliders' shapes.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
            {
                _world.Report($"body {Id}: mass must be positive and finite (got {value}); kept {_mass}");
                return;
            }
            _mass = value;
            if (_type == BodyType.Dynamic) RefreshMass();
        }
    }

    public bool UseGravity
    {
        get => Jitter.AffectedByGravity;
        set => Jitter.AffectedByGravity = value;
    }

    /// <summary>World axes the body may not move along or turn about.</summary>
    public FreezeAxes Freeze
    {
        get => _freeze;
        set
        {
            _freeze = value & FreezeAxes.All;
            Jitter.AllowedMotion = (MotionAxes)((int)FreezeAxes.All & ~(int)_freeze);
        }
    }

    /// <summary>Linear drag per second: each step velocity is divided by (1 + drag × step).</summary>
    public float LinearDamping
    {
        get => _linearDamping;
        set
        {
            _linearDamping = NonNegative(value, _linearDamping, nameof(LinearDamping));
            _dampingStep = -1f;
        }
    }

    /// <summary>Angular drag per second, applied like <see cref="LinearDamping"/>.</summary>
    public float AngularDamping
    {
        get => _angularDamping;
        set
        {
            _angularDamping = NonNegative(value, _angularDamping, nameof(AngularDamping));
            _dampingStep = -1f;
        }
    }

    /// <summary>Friction coefficient; a contact uses the larger of the two bodies' values.</summary>
    public float Friction
    {
        get => Jitter.Friction;
        set => Jitter.Friction = NonNegative(value, Jitter.Friction, nameof(Friction));
    }

    /// <summary>Bounciness 0..1; a contact uses the larger of the two bodies' values.</summary>
    public float Restitution
    {
        get => Jitter.Restitution;
        set
        {
            if (!(value >= 0f && value <= 1f))
            {
                _world.Report($"body {Id}: restitution must be within 0..1 (got {value}); kept {Jitter.Restitution}");
                return;
            }
            Jitter.Restitution = value;
        }
    }

    /// <summary>
    /// For small fast bodies (thrown items): before each step the body is swept along its velocity and, if it
    /// would reach a static or kinematic collider within the step, it is advanced to the point of impact so the
    /// contact (and its bounce) happens instead of a pass through a thin wall.
    /// </summary>
    public bool ContinuousCollision { get; set; }

    /// <summary>True while a dynamic or kinematic body rests and is skipped by the solver. Static bodies never sleep.</summary>
    public bool IsSleeping => _type != BodyType.Static && !Jitter.IsActive;

    /// <summary>Puts the body to sleep at the start of the next step.</summary>
    public void Sleep()
    {
        if (_type != BodyType.Static && !IsRemoved) Jitter.SetActivationState(false);
    }

    /// <summary>Wakes the body at the start of the next step.</summary>
    public void WakeUp()
    {
        if (_type != BodyType.Static && !IsRemoved) Jitter.SetActivationState(true);
    }

    /// <summary>Moves the body at once (a teleport): no velocity is derived, touching bodies are not swept.</summary>
    public void SetPose(Vector3 position, Quaternion rotation)
    {
        if (IsRemoved) return;
        if (IsStaticGeometry)
        {
            _world.Report("the static geometry body cannot be moved; move its colliders with SetLocalPose");
            return;
        }
        if (Character != null)
        {
            _world.Report($"body {Id} belongs to a character; use its Teleport or Move");
            return;
        }
        if (!PartMath.IsFinite(position) || !PartMath.IsFinite(rotation))
        {
            _world.Report($"body {Id}: ignored a non-finite pose");
            return;
        }
        _hasTarget = false;
        Jitter.Position = position;
        Jitter.Orientation = PartMath.Normalized(rotation);
        if (_type == BodyType.Static) _world.WakeAround(this);
    }

    /// <summary>
    /// Kinematic bodies: reach this pose during the next step, moving with the velocity that takes them there,
    /// so dynamic bodies in the way are pushed and contacts see that velocity. Other bodies are simply placed.
    /// </summary>
    public void MoveKinematic(Vector3 position, Quaternion rotation)
    {
        if (_type != BodyType.Kinematic || Character != null)
        {
            SetPose(position, rotation);
            return;
        }
        if (IsRemoved) return;
        if (!PartMath.IsFinite(position) || !PartMath.IsFinite(rotation))
        {
            _world.Report($"body {Id}: ignored a non-finite kinematic target");
            return;
        }
        _hasTarget = true;
        _targetPosition = position;
        _targetRotation = PartMath.Normalized(rotation);
        Jitter.SetActivationState(true);
    }

    /// <summary>Adds a force, acceleration, impulse or velocity change (dynamic bodies only; wakes the body).</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (IsRemoved || _type != BodyType.Dynamic) return;
        if (!PartMath.IsFinite(force))
        {
            _world.Report($"body {Id}: ignored a non-finite force");
            return;
        }
        switch (mode)
        {
            case ForceMode.Force: _pendingForce += force; Jitter.SetActivationState(true); break;
            case ForceMode.Acceleration: _pendingAcceleration += force; Jitter.SetActivationState(true); break;
            case ForceMode.Impulse: Jitter.Velocity += force / _mass; break;
            case ForceMode.VelocityChange: Jitter.Velocity += force; break;
            default: _world.Report($"body {Id}: unknown force mode {mode}"); break;
        }
    }

    /// <summary>
    /// Adds a torque (world axes, N·m), an angular acceleration (rad/s²), an angular impulse (N·m·s) or an angular
    /// velocity change (rad/s), like <see cref="AddForce"/>: dynamic bodies only; frozen rotation axes are left alone.
    /// </summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (IsRemoved || _type != BodyType.Dynamic) return;
        if (!PartMath.IsFinite(torque))
        {
            _world.Report($"body {Id}: ignored a non-finite torque");
            return;
        }
        switch (mode)
        {
            case ForceMode.Force: _pendingTorque += torque; Jitter.SetActivationState(true); break;
            case ForceMode.Acceleration: _pendingAngularAcceleration += torque; Jitter.SetActivationState(true); break;
            case ForceMode.Impulse: Jitter.AngularVelocity += KeepAllowedRotation(InverseInertiaWorld(torque)); break;
            case ForceMode.VelocityChange: Jitter.AngularVelocity += KeepAllowedRotation(torque); break;
            default: _world.Report($"body {Id}: unknown force mode {mode}"); break;
        }
    }

    /// <summary>
    /// Adds a collider. Without an owner, layer or tag it takes the body's. For the static geometry body the
    /// local pose is the world pose.
    /// </summary>
    public PhysicsCollider AddCollider(ColliderShape shape, Vector3 localPosition = default, Quaternion? localRotation = null,
        bool isTrigger = false, object? owner = null, int? layer = null, string? tag = null) =>
        _world.AddCollider(this, shape, localPosition, localRotation ?? Quaternion.Identity, isTrigger,
            owner ?? Owner, layer ?? _layer, tag ?? _tag);

    /// <summary>Removes one of this body's colliders.</summary>
    public void RemoveCollider(PhysicsCollider collider) => _world.RemoveCollider(collider);

    public override string ToString() => $"Body {Id} ({_type}{(IsSleeping ? ", asleep" : "")})";

    internal void RefreshMass()
    {
        if (_type != BodyType.Dynamic) return;
        try
        {
            Jitter.SetMassInertia(_mass);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            // Flat shapes (triangles) have no usable inertia; fall back to a sphere-like one.
            Jitter.SetMassInertia(JSymmetricMatrix.Identity * (0.4f * _mass), _mass, false);
        }
    }

    /// <summary>Forces, kinematic targets and damping for the coming step; remembers the velocities it starts with.</summary>
    internal void BeforeStep(float dt)
    {
        if (_type == BodyType.Static) return;
        if (_dampingStep != dt)
        {
            _dampingStep = dt;
            Jitter.Damping = (1f - 1f / (1f + _linearDamping * dt), 1f - 1f / (1f + _angularDamping * dt));
        }
        if (_type == BodyType.Dynamic && (_pendingForce != Vector3.Zero || _pendingAcceleration != Vector3.Zero))
            Jitter.Velocity += (_pendingForce / _mass + _pendingAcceleration) * dt;
        _pendingForce = Vector3.Zero;
        _pendingAcceleration = Vector3.Zero;
        if (_type == BodyType.Dynamic && (_pendingTorque != Vector3.Zero || _pendingAngularAcceleration != Vector3.Zero))
            Jitter.AngularVelocity += KeepAllowedRotation((InverseInertiaWorld(_pendingTorque) + _pendingAngularAcceleration) * dt);
        _pendingTorque = Vector3.Zero;
        _pendingAngularAcceleration = Vector3.Zero;

        if (_type == BodyType.Kinematic && _hasTarget)
        {
            _hasTarget = false;
            _movingToTarget = true;
            Jitter.Velocity = (_targetPosition - Position) / dt;
            Jitter.AngularVelocity = AngularVelocityBetween(Rotation, _targetRotation, dt);
        }
        VelocityBeforeStep = Jitter.Velocity;
        AngularVelocityBeforeStep = Jitter.AngularVelocity;
    }

    /// <summary>Ends a kinematic move exactly on its target and stops it there.</summary>
    internal void AfterStep()
    {
        if (!_movingToTarget) return;
        _movingToTarget = false;
        Jitter.Velocity = JVector.Zero;
        Jitter.AngularVelocity = JVector.Zero;
        // Placing a body drops its cached contacts, so only correct a drift that matters.
        if (Vector3.DistanceSquared(Position, _targetPosition) > 1e-8f) Jitter.Position = _targetPosition;
        if (MathF.Abs(Quaternion.Dot(Rotation, _targetRotation)) < 1f - 1e-7f) Jitter.Orientation = _targetRotation;
    }

    internal void ResetVelocitiesBeforeStep()
    {
        VelocityBeforeStep = Vector3.Zero;
        AngularVelocityBeforeStep = Vector3.Zero;
    }

    /// <summary>Velocity of the body's material at a world point, as it was when the step began.</summary>
    internal Vector3 PointVelocityBeforeStep(Vector3 point) =>
        _type == BodyType.Static ? Vector3.Zero : VelocityBeforeStep + Vector3.Cross(AngularVelocityBeforeStep, point - Position);

    /// <summary>The inverse inertia in world axes applied to a vector: R · I⁻¹ · Rᵀ · v.</summary>
    private Vector3 InverseInertiaWorld(Vector3 v)
    {
        var inv = Jitter.InverseInertia;
        Quaternion q = Rotation;
        Vector3 l = Vector3.Transform(v, Quaternion.Conjugate(q));
        var r = new Vector3(
            inv.M11 * l.X + inv.M12 * l.Y + inv.M13 * l.Z,
            inv.M12 * l.X + inv.M22 * l.Y + inv.M23 * l.Z,
            inv.M13 * l.X + inv.M23 * l.Y + inv.M33 * l.Z);
        return Vector3.Transform(r, q);
    }

    private Vector3 KeepAllowedRotation(Vector3 w)
    {
        if ((_freeze & FreezeAxes.RotationX) != 0) w.X = 0f;
        if ((_freeze & FreezeAxes.RotationY) != 0) w.Y = 0f;
        if ((_freeze & FreezeAxes.RotationZ) != 0) w.Z = 0f;
        return w;
    }

    private static Vector3 AngularVelocityBetween(Quaternion from, Quaternion to, float dt)
    {
        Quaternion delta = to * Quaternion.Conjugate(from);
        if (delta.W < 0f) delta = -delta;
        float sinHalf = MathF.Sqrt(delta.X * delta.X + delta.Y * delta.Y + delta.Z * delta.Z);
        if (sinHalf < 1e-7f) return Vector3.Zero;
        float angle = 2f * MathF.Atan2(sinHalf, delta.W);
        return new Vector3(delta.X, delta.Y, delta.Z) / sinHalf * (angle / dt);
    }

    private bool CanMove(string what, Vector3 value)
    {
        if (IsRemoved) return false;
        if (_type == BodyType.Static)
        {
            _world.Report($"body {Id}: a static body has no {what}; make it kinematic or dynamic");
            return false;
        }
        if (!PartMath.IsFinite(value))
        {
            _world.Report($"body {Id}: ignored a non-finite {what}");
            return false;
        }
        return true;
    }

    private float NonNegative(float value, float old, string what)
    {
        if (value >= 0f && float.IsFinite(value)) return value;
        _world.Report($"body {Id}: {what} must be non-negative and finite (got {value}); kept {old}");
        return old;
    }

    private static MotionType ToJitter(BodyType type) => type switch
    {
        BodyType.Static => MotionType.Static,
        BodyType.Kinematic => MotionType.Kinematic,
        _ => MotionType.Dynamic,
    };
}
