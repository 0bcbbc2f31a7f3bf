using System.Numerics;
using Engine.Logging;

namespace Engine.Physics;

/// <summary>
/// Makes its object a moving body: dynamic (gravity, forces, contacts) or, with <see cref="IsKinematic"/>, moved by code.
/// The colliders of its object and of its children (down to any child with a body of its own) are the body's parts.
/// After each physics step a body that moved writes its pose to the node; placing the node by code (or moving a parent)
/// puts the body there before the next step, without a speed. Angular quantities are in radians per second.
/// Settings may be given before the object runs (on a template, for example); they apply when the body is created.
/// </summary>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private float _friction = 0.5f;
    private float _bounciness;
    private bool _useGravity = true;
    private bool _isKinematic;
    private RigidbodyConstraints _constraints;
    private CollisionDetectionMode _collisionDetection;

    private ScenePhysics? _physics;
    private List<Collider> _colliders = new();
    private Vector3 _nodePosition;
    private Quaternion _nodeRotation;
    private Vector3 _bodyPosition;
    private Quaternion _bodyRotation;
    private Vector3? _movePosition;
    private Quaternion? _moveRotation;

    /// <summary>The world's body while this component takes part in the simulation.</summary>
    internal PhysicsBody? Handle { get; private set; }

    internal ScenePhysics? ScenePhysics => _physics;

    /// <summary>Index in the scene world's list of bodies, -1 when not in one.</summary>
    internal int Slot { get; set; } = -1;

    /// <summary>The node's <see cref="Engine.Node.Version"/> when body and node last agreed.</summary>
    internal int SeenVersion;

    /// <summary>The node, kept at hand for the per-step check of every body.</summary>
    internal Node? SyncNode;

    /// <summary>Mass in kg; inertia follows the colliders' shapes.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
            {
                Refuse(nameof(Mass), value, "positive and finite", _mass);
                return;
            }
            _mass = value;
            if (Handle != null) Handle.Mass = value;
        }
    }

    /// <summary>Linear drag per second (0 = none).</summary>
    public float Drag
    {
        get => _drag;
        set
        {
            if (!NonNegative(nameof(Drag), value, _drag)) return;
            _drag = value;
            if (Handle != null) Handle.LinearDamping = value;
        }
    }

    /// <summary>Angular drag per second.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set
        {
            if (!NonNegative(nameof(AngularDrag), value, _angularDrag)) return;
            _angularDrag = value;
            if (Handle != null) Handle.AngularDamping = value;
        }
    }

    /// <summary>Friction coefficient; a contact uses the larger of the two sides' values (static geometry has 0.5).</summary>
    public float Friction
    {
        get => _friction;
        set
        {
            if (!NonNegative(nameof(Friction), value, _friction)) return;
            _friction = value;
            if (Handle != null) Handle.Friction = value;
        }
    }

    /// <summary>Bounciness 0..1; a contact uses the larger of the two sides' values.</summary>
    public float Bounciness
    {
        get => _bounciness;
        set
        {
            if (!(value >= 0f && value <= 1f))
            {
                Refuse(nameof(Bounciness), value, "within 0..1", _bounciness);
                return;
            }
            _bounciness = value;
            if (Handle != null) Handle.Restitution = value;
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (Handle != null) Handle.UseGravity = value;
        }
    }

    /// <summary>A kinematic body ignores forces and contacts; code moves it (<see cref="MovePosition"/> or its node). May change at any time.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (Handle == null) return;
            Handle.Type = value ? BodyType.Kinematic : BodyType.Dynamic;
            if (!value) return;
            // Held bodies move only where code puts them, not on with the speed they had.
            Handle.Velocity = Vector3.Zero;
            Handle.AngularVelocity = Vector3.Zero;
        }
    }

    /// <summary>World axes the body may not move along or turn about.</summary>
    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set
        {
            _constraints = value & RigidbodyConstraints.FreezeAll;
            if (Handle != null) Handle.Freeze = (FreezeAxes)_constraints;
        }
    }

    public CollisionDetectionMode CollisionDetectionMode
    {
        get => _collisionDetection;
        set
        {
            _collisionDetection = value;
            if (Handle != null) Handle.ContinuousCollision = value == CollisionDetectionMode.Continuous;
        }
    }

    /// <summary>Linear velocity in m/s (zero while the body takes no part). Kinematic bodies keep none: setting it does nothing.</summary>
    public Vector3 Velocity
    {
        get => Handle?.Velocity ?? Vector3.Zero;
        set
        {
            if (Handle != null && !_isKinematic) Handle.Velocity = value;
        }
    }

    /// <summary>Angular velocity in rad/s about world axes (as for <see cref="Velocity"/>, not for kinematic bodies).</summary>
    public Vector3 AngularVelocity
    {
        get => Handle?.AngularVelocity ?? Vector3.Zero;
        set
        {
            if (Handle != null && !_isKinematic) Handle.AngularVelocity = value;
        }
    }

    /// <summary>The body's position; setting it places body and node at once.</summary>
    public Vector3 Position
    {
        get => Handle?.Position ?? Node.Position;
        set
        {
            Node.Position = value;
            SyncFromNode();
        }
    }

    /// <summary>The body's rotation; setting it turns body and node at once.</summary>
    public Quaternion Rotation
    {
        get => Handle?.Rotation ?? Node.Rotation;
        set
        {
            Node.Rotation = value;
            SyncFromNode();
        }
    }

    public bool IsSleeping => Handle?.IsSleeping ?? false;

    public void Sleep() => Handle?.Sleep();

    public void WakeUp() => Handle?.WakeUp();

    /// <summary>A force over the next step, an acceleration, an impulse or a velocity change (dynamic bodies; wakes them).</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force) => Handle?.AddForce(force, mode);

    /// <summary><see cref="AddForce"/> with the force given in the node's own axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(Node.TransformDirection(force), mode);

    /// <summary>A torque about world axes, interpreted like <see cref="AddForce"/> (an acceleration in rad/s², a velocity change in rad/s).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => Handle?.AddTorque(torque, mode);

    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => AddTorque(Node.TransformDirection(torque), mode);

    /// <summary>A force applied at a world point: it also turns the body about its position.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (Handle == null) return;
        Handle.AddForce(force, mode);
        Handle.AddTorque(Vector3.Cross(position - Handle.Position, force), mode);
    }

    /// <summary>Kinematic bodies reach this position during the next step, pushing what is in the way; others are placed there.</summary>
    public void MovePosition(Vector3 position)
    {
        if (Handle == null) return;
        _movePosition = position;
        Handle.MoveKinematic(position, _moveRotation ?? Handle.Rotation);
    }

    /// <summary>Kinematic bodies turn to this rotation during the next step; others are turned at once.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (Handle == null) return;
        _moveRotation = rotation;
        Handle.MoveKinematic(_movePosition ?? Handle.Position, rotation);
    }

    public override string ToString() => $"{Name} (Rigidbody{(_isKinematic ? ", kinematic" : "")})";

    // Life in the world ---------------------------------------------------------------------------------------------------

    protected internal override void OnEnable() => Join();

    protected internal override void OnDisable() => Leave();

    protected internal override void OnCloned(Component original)
    {
        _physics = null;
        _colliders = new List<Collider>();
        Handle = null;
        Slot = -1;
        SeenVersion = 0;
        SyncNode = null;
        _movePosition = null;
        _moveRotation = null;
    }

    private void Join()
    {
        var scene = SceneObject.Scene;
        if (scene == null || !scene.IsLoaded) return;
        var physics = scene.GetService<ScenePhysics>();
        if (physics.IsUnloading || physics.IsDisposed) return;
        _physics = physics;
        var node = Node;
        SyncNode = node;
        var body = physics.World.CreateBody(_isKinematic ? BodyType.Kinematic : BodyType.Dynamic, node.Position, node.Rotation, this);
        body.Mass = _mass;
        body.LinearDamping = _drag;
        body.AngularDamping = _angularDrag;
        body.Friction = _friction;
        body.Restitution = _bounciness;
        body.UseGravity = _useGravity;
        body.Freeze = (FreezeAxes)_constraints;
        body.ContinuousCollision = _collisionDetection == CollisionDetectionMode.Continuous;
        Handle = body;
        RememberPoses();
        physics.Register(this);
        // Colliders already in the world (static, or parts of a body further up) now belong here.
        foreach (var c in SceneObject.GetComponentsInChildren<Collider>())
            if (c.ScenePhysics == physics) c.ReconsiderBody();
    }

    private void Leave()
    {
        var physics = _physics;
        if (Handle != null)
        {
            foreach (var c in _colliders) c.LoseBody();
            _colliders.Clear();
            if (physics is { IsUnloading: false }) physics.World.RemoveBody(Handle);
            Handle = null;
        }
        physics?.Unregister(this);
        _physics = null;
    }

    /// <summary>Moves to the world of the scene the object now belongs to.</summary>
    internal void Rejoin()
    {
        Leave();
        if (IsActiveAndEnabled) Join();
    }

    internal void Attach(Collider c)
    {
        c.BodySlot = _colliders.Count;
        _colliders.Add(c);
    }

    internal void Detach(Collider c)
    {
        int slot = c.BodySlot;
        if (slot < 0 || slot >= _colliders.Count || _colliders[slot] != c) return;
        var last = _colliders[^1];
        _colliders[slot] = last;
        last.BodySlot = slot;
        _colliders.RemoveAt(_colliders.Count - 1);
        c.BodySlot = -1;
    }

    /// <summary>Before a step: a node placed by code (or under a moving parent) places the body.</summary>
    internal void SyncFromNode()
    {
        var handle = Handle;
        if (handle == null) return;
        var node = Node;
        int version = node.Version;
        if (version == SeenVersion) return;
        SeenVersion = version;
        var position = node.Position;
        var rotation = node.Rotation;
        if (position == _nodePosition && rotation == _nodeRotation) return; // scaled only: the colliders see to it
        handle.SetPose(position, rotation);
        RememberPoses();
    }

    /// <summary>After a step: a body that moved places its node.</summary>
    internal void WriteToNode()
    {
        _movePosition = null;
        _moveRotation = null;
        var handle = Handle;
        if (handle == null) return;
        var position = handle.Position;
        var rotation = handle.Rotation;
        if (position == _bodyPosition && rotation == _bodyRotation) return;
        Node.SetPositionAndRotation(position, rotation);
        RememberPoses();
        for (int i = 0; i < _colliders.Count; i++) _colliders[i].NodeWrittenByBody();
    }

    private void RememberPoses()
    {
        var node = Node;
        _nodePosition = node.Position;
        _nodeRotation = node.Rotation;
        SeenVersion = node.Version;
        _bodyPosition = Handle!.Position;
        _bodyRotation = Handle.Rotation;
    }

    private bool NonNegative(string what, float value, float kept)
    {
        if (value >= 0f && float.IsFinite(value)) return true;
        Refuse(what, value, "non-negative and finite", kept);
        return false;
    }

    private void Refuse(string what, float value, string rule, float kept) =>
        Log.Warning($"Physics - Rigidbody on '{Name}': {what} must be {rule} (got {value}); kept {kept}");
}
