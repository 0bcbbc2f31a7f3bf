using System.Numerics;
using Engine.Logging;

namespace Engine.Navigation;

/// <summary>
/// Moves its object over the scene's navigation mesh (see <see cref="NavAgentMotion"/> for how it walks): give it a
/// <see cref="Destination"/> and it follows the shortest path there, up stairs and round furniture, keeping its node on
/// the floor (plus <see cref="BaseOffset"/>). Agents move once a frame, after the components' Update and the frame's
/// routines and before LateUpdate (<see cref="NavigationModule"/>), by scaled time.
/// <list type="bullet">
/// <item>Code that sets the node's position while <see cref="UpdatePosition"/> is on teleports the agent there (as
/// <see cref="Warp"/>), and a path it had is computed again from there to the same destination.</item>
/// <item>With <see cref="UpdateRotation"/> off the agent never turns its node (the game turns it towards
/// <see cref="SteeringTarget"/> itself); with <see cref="UpdatePosition"/> off it only simulates, at <see cref="NextPosition"/>.</item>
/// <item>A disabled agent is off the mesh and forgets its path; enabled again it stands where its node is.</item>
/// <item>Before the scene has a mesh the agent waits off it; once one is installed it is placed on it.</item>
/// <item><see cref="Radius"/> and <see cref="Height"/> describe the agent; the mesh keeps the clearance it was built with.</item>
/// </list>
/// </summary>
public sealed class NavMeshAgent : Component
{
    private const float TeleportTolerance = 1e-4f;
    private NavAgentMotion? _motion;
    private SceneNavigation? _navigation;
    private Vector3 _written;
    private bool _complained;
    private Vector3 _destination;
    private float _speed = 3.5f;
    private float _acceleration = 8f;
    private float _angularSpeed = 120f;
    private float _stoppingDistance;
    private bool _autoBraking = true;
    private bool _isStopped;

    /// <summary>Top speed along the path, metres per second.</summary>
    public float Speed
    {
        get => _speed;
        set
        {
            _speed = Sanitized(value, nameof(Speed), _speed);
            if (_motion != null) _motion.Speed = _speed;
        }
    }

    /// <summary>How fast the speed changes, metres per second squared.</summary>
    public float Acceleration
    {
        get => _acceleration;
        set
        {
            _acceleration = Sanitized(value, nameof(Acceleration), _acceleration);
            if (_motion != null) _motion.Acceleration = _acceleration;
        }
    }

    /// <summary>How fast the agent turns its node while <see cref="UpdateRotation"/> is on, degrees per second.</summary>
    public float AngularSpeed
    {
        get => _angularSpeed;
        set
        {
            _angularSpeed = Sanitized(value, nameof(AngularSpeed), _angularSpeed);
            if (_motion != null) _motion.AngularSpeed = _angularSpeed;
        }
    }

    /// <summary>The agent stops this far (along the path) short of its destination.</summary>
    public float StoppingDistance
    {
        get => _stoppingDistance;
        set
        {
            _stoppingDistance = Sanitized(value, nameof(StoppingDistance), _stoppingDistance);
            if (_motion != null) _motion.StoppingDistance = _stoppingDistance;
        }
    }

    /// <summary>Slow down in time to stop at the destination instead of arriving at full speed.</summary>
    public bool AutoBraking
    {
        get => _autoBraking;
        set
        {
            _autoBraking = value;
            if (_motion != null) _motion.AutoBraking = value;
        }
    }

    /// <summary>Halts on the path (slowing down by the acceleration), keeping it for when this is cleared.</summary>
    public bool IsStopped
    {
        get => _isStopped;
        set
        {
            _isStopped = value;
            if (_motion != null) _motion.IsStopped = value;
        }
    }

    /// <summary>The agent turns its node towards where it moves.</summary>
    public bool UpdateRotation { get; set; } = true;

    /// <summary>The agent moves its node; off, it only simulates (see <see cref="NextPosition"/>).</summary>
    public bool UpdatePosition { get; set; } = true;

    /// <summary>Radius of the agent's body (the mesh keeps the clearance of its own build settings).</summary>
    public float Radius { get; set; } = 0.5f;

    public float Height { get; set; } = 2f;

    /// <summary>Height of the node above the floor the agent stands on.</summary>
    public float BaseOffset { get; set; }

    /// <summary>The point last given as destination; setting it is <see cref="SetDestination"/>.</summary>
    public Vector3 Destination
    {
        get => _destination;
        set => SetDestination(value);
    }

    /// <summary>Where the agent stands on the mesh (the node, less <see cref="BaseOffset"/>, while it follows).</summary>
    public Vector3 NextPosition => _motion?.Position ?? (_owner != null ? Node.Position - new Vector3(0f, BaseOffset, 0f) : Vector3.Zero);

    /// <summary>Movement of the last frame, per second.</summary>
    public Vector3 Velocity => IsOnNavMesh ? _motion!.Velocity : Vector3.Zero;

    /// <summary>The corner of the path the agent is heading for (on the floor); where it stands without a path.</summary>
    public Vector3 SteeringTarget => _motion?.SteeringTarget ?? NextPosition;

    /// <summary>Length left along the path; 0 without one.</summary>
    public float RemainingDistance => IsOnNavMesh ? _motion!.RemainingDistance : 0f;

    /// <summary>The solid obstacle that stopped the agent short this frame (a shut or swinging door leaf), or null.</summary>
    public NavMeshObstacle? BlockedBy
    {
        get
        {
            NavObstacle? box = _motion?.BlockedBy;
            if (box == null || _navigation == null) return null;
            foreach (NavMeshObstacle obstacle in _navigation.Obstacles)
                if (obstacle.Box == box) return obstacle;
            return null;
        }
    }

    public NavPathStatus PathStatus => IsOnNavMesh ? _motion!.PathStatus : NavPathStatus.Invalid;

    public bool HasPath => IsOnNavMesh && _motion!.HasPath;

    /// <summary>Paths are computed at once: never pending.</summary>
    public bool PathPending => false;

    /// <summary>Enabled, in a scene with a mesh, and standing on it.</summary>
    public bool IsOnNavMesh => IsActiveAndEnabled && _motion is { IsOnNavMesh: true };

    /// <summary>The current path (null while there is no mesh); its first corner is where it was computed from.</summary>
    public NavMeshPath? Path => _motion?.Path;

    /// <summary>
    /// Heads for a point; the path is computed now (to the reachable point nearest to it when it cannot be reached).
    /// False, with an error line, for an agent that is disabled or not on a mesh.
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        if (!NavMesh.IsFinite(target))
        {
            Log.Warning($"NavMeshAgent - '{Name}' was given the destination {target}, which is not a point");
            return false;
        }
        _destination = target;
        if (!IsOnNavMesh)
        {
            if (!_complained)
            {
                _complained = true;
                Log.Error($"NavMeshAgent - SetDestination can only be called on an enabled agent standing on a navigation mesh ('{Name}')");
            }
            return false;
        }
        return _motion!.SetDestination(target);
    }

    /// <summary>The older pair: the same as setting <see cref="IsStopped"/> and clearing it.</summary>
    public void Stop() => IsStopped = true;

    public void Resume() => IsStopped = false;

    /// <summary>Drops the path; the agent slows to a halt.</summary>
    public void ResetPath() => _motion?.ResetPath();

    /// <summary>Moves the agent (and its node) at once to the mesh point nearest to <paramref name="position"/>, dropping its path.</summary>
    public bool Warp(Vector3 position)
    {
        if (_motion == null || !IsActiveAndEnabled) return false;
        bool placed = _motion.Warp(position);
        WriteNode();
        if (placed) _complained = false;
        return placed;
    }

    /// <summary>A path from where the agent stands to <paramref name="target"/>, without following it. False when none exists.</summary>
    public bool CalculatePath(Vector3 target, NavMeshPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (!IsOnNavMesh)
        {
            path.Clear();
            return false;
        }
        return _motion!.Mesh.CalculatePath(_motion.Position, target, path);
    }

    protected internal override void OnEnable()
    {
        var scene = SceneObject.Scene;
        if (scene == null) return;
        _navigation = scene.GetService<SceneNavigation>();
        _navigation.Register(this);
        if (_navigation.Mesh != null) Attach(_navigation.Mesh);
    }

    protected internal override void OnDisable()
    {
        _navigation?.Unregister(this);
        _navigation = null;
        _motion = null;
    }

    protected internal override void OnCloned(Component original)
    {
        _motion = null;
        _navigation = null;
        _complained = false;
    }

    /// <summary>Stands on a (new) mesh where the node is, keeping a path it had to the same destination.</summary>
    internal void Attach(NavMesh mesh)
    {
        bool hadPath = _motion is { HasPath: true };
        _motion = new NavAgentMotion(mesh, Node.Position - new Vector3(0f, BaseOffset, 0f))
        {
            Speed = _speed, Acceleration = _acceleration, AngularSpeed = _angularSpeed, StoppingDistance = _stoppingDistance,
            AutoBraking = _autoBraking, IsStopped = _isStopped, UpdateRotation = false,
            Rotation = Node.Rotation,
        };
        if (hadPath) _motion.SetDestination(_destination);
        if (_motion.IsOnNavMesh) _complained = false;
        WriteNode();
    }

    internal void Step(float deltaTime)
    {
        NavAgentMotion? motion = _motion;
        if (motion == null) return;
        if (UpdatePosition && Vector3.DistanceSquared(Node.Position, _written) > TeleportTolerance * TeleportTolerance) Teleported();
        motion.UpdateRotation = UpdateRotation;
        if (UpdateRotation) motion.Rotation = Node.Rotation;
        motion.Update(deltaTime);
        WriteNode();
    }

    /// <summary>Game code moved the node: the agent goes there, and on from there to where it was heading.</summary>
    private void Teleported()
    {
        NavAgentMotion motion = _motion!;
        bool hadPath = motion.HasPath;
        if (motion.Warp(Node.Position - new Vector3(0f, BaseOffset, 0f))) _complained = false;
        if (hadPath) motion.SetDestination(_destination);
    }

    private void WriteNode()
    {
        NavAgentMotion? motion = _motion;
        if (motion == null) return;
        // Only real changes: a node written every frame would look moved to everything that watches it (physics).
        if (UpdatePosition && motion.IsOnNavMesh)
        {
            Vector3 feet = motion.Position + new Vector3(0f, BaseOffset, 0f);
            if (feet != Node.Position) Node.Position = feet;
        }
        if (UpdateRotation && motion.IsOnNavMesh && motion.Rotation != Node.Rotation) Node.Rotation = motion.Rotation;
        _written = Node.Position;
    }

    private float Sanitized(float value, string what, float keep)
    {
        if (float.IsFinite(value) && value >= 0f) return value;
        Log.Warning($"NavMeshAgent - '{Name}' ignored {what} = {value}: it must be a finite number of at least 0");
        return keep;
    }
}
