using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// Moves one agent over a navigation mesh, frame by frame: it follows the string-pulled path to its destination
/// at up to <see cref="Speed"/>, speeding up and slowing down by <see cref="Acceleration"/>, stops
/// <see cref="StoppingDistance"/> short of the end (braking in time when <see cref="AutoBraking"/> is on), stays on
/// the mesh surface (heights follow stairs and ramps), and turns towards where it moves at up to
/// <see cref="AngularSpeed"/> when <see cref="UpdateRotation"/> is on. It never walks into a solid obstacle where the
/// obstacle stands (<see cref="NavObstacle.Solid"/>): a step that would ends at it (<see cref="BlockedBy"/> says which),
/// and an obstacle that moved onto the agent pushes it out first.
/// Paths are computed at once, so <see cref="PathPending"/> is always false. When carving changes the mesh the
/// agent is placed back on it and its path is computed again; setting a destination that moved does the same.
/// Time comes only from <see cref="Update"/>, never from a clock.
/// </summary>
public sealed class NavAgentMotion
{
    private const float SameDestination = 1e-3f;
    private const float CornerReached = 1e-4f;
    private readonly NavMeshPath _path = new();
    private int _polygon = -1;
    private int _corner;
    private int _meshVersion;
    private float _speed;
    private Vector3 _position;
    private float _yawDegrees;

    /// <summary>Creates an agent and places it on the mesh point nearest to <paramref name="position"/> (see <see cref="IsOnNavMesh"/>).</summary>
    public NavAgentMotion(NavMesh mesh, Vector3 position)
    {
        Mesh = mesh ?? throw new ArgumentNullException(nameof(mesh));
        Warp(position);
    }

    public NavMesh Mesh { get; }

    /// <summary>Where the agent stands (on the mesh surface while <see cref="IsOnNavMesh"/>).</summary>
    public Vector3 Position => _position;

    /// <summary>Turn about the vertical axis; the agent sets it only while <see cref="UpdateRotation"/> is on.</summary>
    public Quaternion Rotation
    {
        get => Quaternion.CreateFromAxisAngle(Vector3.UnitY, _yawDegrees * (MathF.PI / 180f));
        set
        {
            Vector3 forward = Vector3.Transform(Vector3.UnitZ, value);
            if (forward.X * forward.X + forward.Z * forward.Z > 1e-12f) _yawDegrees = MathF.Atan2(forward.X, forward.Z) * (180f / MathF.PI);
        }
    }

    /// <summary>The solid obstacle that stopped the last update's movement short, or null.</summary>
    public NavObstacle? BlockedBy { get; private set; }

    /// <summary>Movement of the last update, per second.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>The point last given to <see cref="SetDestination"/>.</summary>
    public Vector3 Destination { get; private set; }

    /// <summary>Top speed along the path, metres per second.</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>How fast the speed changes, metres per second squared.</summary>
    public float Acceleration { get; set; } = 8f;

    /// <summary>How fast the agent turns, degrees per second.</summary>
    public float AngularSpeed { get; set; } = 120f;

    /// <summary>The agent stops this far (along the path) from its end.</summary>
    public float StoppingDistance { get; set; }

    /// <summary>Slow down in time to stop at the end instead of arriving at full speed.</summary>
    public bool AutoBraking { get; set; } = true;

    /// <summary>Stops moving along the path (slowing down by the acceleration); the path is kept for resuming.</summary>
    public bool IsStopped { get; set; }

    /// <summary>Turn the agent towards its movement.</summary>
    public bool UpdateRotation { get; set; } = true;

    public bool HasPath { get; private set; }

    /// <summary>Paths are computed synchronously: never pending.</summary>
    public bool PathPending => false;

    public bool IsOnNavMesh { get; private set; }

    /// <summary>Status of the current path; Invalid without one.</summary>
    public NavPathStatus PathStatus => HasPath ? _path.Status : NavPathStatus.Invalid;

    /// <summary>The current path (corners from where it was computed to its end).</summary>
    public NavMeshPath Path => _path;

    /// <summary>The corner the agent is heading for; its position without a path.</summary>
    public Vector3 SteeringTarget => HasPath ? _path.Corners[Math.Min(_corner, _path.Corners.Count - 1)] : _position;

    /// <summary>Length left along the path to its end; 0 without a path.</summary>
    public float RemainingDistance
    {
        get
        {
            if (!HasPath) return 0f;
            IReadOnlyList<Vector3> corners = _path.Corners;
            int next = Math.Min(_corner, corners.Count - 1);
            float remaining = Vector3.Distance(_position, corners[next]);
            for (int i = next + 1; i < corners.Count; i++) remaining += Vector3.Distance(corners[i - 1], corners[i]);
            return remaining;
        }
    }

    /// <summary>
    /// Heads for a new destination: the path is computed now. Setting the same destination again (within a
    /// millimetre, mesh unchanged) keeps the current path. False when the agent is off the mesh or no path exists.
    /// </summary>
    public bool SetDestination(Vector3 destination)
    {
        if (!NavMesh.IsFinite(destination) || !IsOnNavMesh) return false;
        // Carving renumbers the polygons of the tiles it touched: stand on the new mesh before planning from it, or the
        // walk would go on from an old polygon's number, somewhere else entirely.
        bool meshChanged = _meshVersion != Mesh.Version;
        if (meshChanged && !Restand()) return false;
        if (HasPath && !meshChanged && Vector3.DistanceSquared(destination, Destination) < SameDestination * SameDestination)
            return true;
        Destination = destination;
        Repath();
        return HasPath;
    }

    /// <summary>Drops the path; the agent slows to a halt where it is.</summary>
    public void ResetPath()
    {
        HasPath = false;
        _path.Clear();
        _corner = 0;
    }

    /// <summary>Moves the agent at once to the mesh point nearest to <paramref name="position"/>, dropping its path.</summary>
    public bool Warp(Vector3 position)
    {
        ResetPath();
        _speed = 0f;
        Velocity = Vector3.Zero;
        _meshVersion = Mesh.Version;
        if (NavMesh.IsFinite(position) && Mesh.FindNearestPoint(position, Mesh.SnapDistance, out NavMeshHit hit))
        {
            _position = new Vector3(hit.Position.X, Mesh.SmoothHeight(hit.Polygon, hit.Position.X, hit.Position.Z), hit.Position.Z);
            _polygon = hit.Polygon;
            IsOnNavMesh = true;
            return true;
        }
        if (NavMesh.IsFinite(position)) _position = position;
        _polygon = -1;
        IsOnNavMesh = false;
        return false;
    }

    /// <summary>Advances the agent by <paramref name="deltaTime"/> seconds.</summary>
    public void Update(float deltaTime)
    {
        if (!(deltaTime > 0f) || !float.IsFinite(deltaTime) || !IsOnNavMesh) return;
        if (_meshVersion != Mesh.Version) FollowMeshChange();
        if (!IsOnNavMesh) return;

        Vector3 before = _position;
        BlockedBy = null;
        // A box that moved onto the agent (a leaf swung against it) shoves it aside, over the surface; where an edge of
        // the mesh takes part of the shove, the rest slides it along the edge.
        for (int shove = 0; shove < 4 && Shove(); shove++)
        {
        }
        float target = 0f;
        float remaining = 0f;
        if (HasPath)
        {
            SkipReachedCorners();
            remaining = RemainingDistance;
            float beforeStop = remaining - Math.Max(0f, StoppingDistance);
            if (!IsStopped && beforeStop > CornerReached)
                target = AutoBraking ? MathF.Min(Speed, BrakingSpeed(beforeStop, deltaTime)) : Speed;
        }
        _speed = MoveTowards(_speed, Math.Max(0f, target), Math.Max(0f, Acceleration) * deltaTime);
        float travel = _speed * deltaTime;
        if (HasPath)
        {
            if (!IsStopped) travel = MathF.Min(travel, Math.Max(0f, remaining - Math.Max(0f, StoppingDistance)));
            FollowPath(travel);
            // Stopped at an obstacle, it has lost its speed.
            if (BlockedBy != null) _speed = MathF.Min(_speed, HorizontalDistance(before, _position) / deltaTime);
        }
        else if (travel > 0f && Velocity.LengthSquared() > 0f)
        {
            // Coasting to a halt without a path: keep the last direction, along the surface.
            Vector3 direction = Vector3.Normalize(new Vector3(Velocity.X, 0f, Velocity.Z));
            Step(_position + direction * travel);
        }
        bool arrived = HasPath && RemainingDistance - Math.Max(0f, StoppingDistance) <= CornerReached;
        if (arrived || (!HasPath && travel <= 0f)) _speed = 0f;
        Velocity = (_position - before) / deltaTime;
        if (UpdateRotation) Turn(deltaTime);
    }

    private void Repath()
    {
        _meshVersion = Mesh.Version;
        HasPath = Mesh.CalculatePath(_position, Destination, _path);
        _corner = 1;
        if (!HasPath) ResetPath();
    }

    /// <summary>Carving changed the mesh: stand on it again (pushed out of a cut if need be) and recompute the path.</summary>
    private void FollowMeshChange()
    {
        if (Restand() && HasPath) Repath();
    }

    /// <summary>Finds the agent's place on the changed mesh (pushed out of a cut if need be); false, off the mesh, when there is none.</summary>
    private bool Restand()
    {
        _meshVersion = Mesh.Version;
        if (Mesh.FindNearestPoint(_position, Mesh.SnapDistance, out NavMeshHit hit))
        {
            _position = new Vector3(hit.Position.X, Mesh.SmoothHeight(hit.Polygon, hit.Position.X, hit.Position.Z), hit.Position.Z);
            _polygon = hit.Polygon;
            return true;
        }
        IsOnNavMesh = false;
        _polygon = -1;
        ResetPath();
        return false;
    }

    private void SkipReachedCorners()
    {
        IReadOnlyList<Vector3> corners = _path.Corners;
        while (_corner < corners.Count - 1 && HorizontalDistance(_position, corners[_corner]) <= CornerReached) _corner++;
    }

    /// <summary>Walks <paramref name="travel"/> metres along the corners, one straight piece at a time over the surface.</summary>
    private void FollowPath(float travel)
    {
        IReadOnlyList<Vector3> corners = _path.Corners;
        int guard = corners.Count + 2;
        while (travel > 0f && _corner < corners.Count && guard-- > 0)
        {
            Vector3 corner = corners[_corner];
            float distance = HorizontalDistance(_position, corner);
            Vector3 goal;
            if (distance <= travel)
            {
                goal = corner;
                travel -= distance;
            }
            else
            {
                var direction = new Vector3(corner.X - _position.X, 0f, corner.Z - _position.Z) / distance;
                goal = _position + direction * travel;
                travel = 0f;
            }
            if (!Step(goal)) break;
            if (HorizontalDistance(_position, corner) <= CornerReached)
            {
                if (_corner == corners.Count - 1) break;
                _corner++;
            }
        }
    }

    /// <summary>
    /// Pushes the agent out of a solid box that moved onto it; false when none did. Where an edge of the mesh takes part
    /// of the push (a leaf shutting on it against a wall), it slides along the edge as far as it takes to come clear.
    /// </summary>
    private bool Shove()
    {
        Vector3 pushed = NavSolidObstacles.PushOut(Mesh, _position);
        if (pushed == _position) return false;
        Vector3 from = _position;
        _position = Mesh.MoveAlongSurface(_polygon, from, pushed, out _polygon);
        var want = new Vector2(pushed.X - from.X, pushed.Z - from.Z);
        var got = new Vector2(_position.X - from.X, _position.Z - from.Z);
        if (Vector2.DistanceSquared(want, got) < 1e-10f || got.LengthSquared() < 1e-12f) return true;
        Vector2 slide = Vector2.Normalize(got);
        float along = Vector2.Dot(slide, Vector2.Normalize(want));
        if (along < 0.05f) return true;
        float distance = MathF.Min(want.Length() / along, MaxShove);
        _position = Mesh.MoveAlongSurface(_polygon, from, from + new Vector3(slide.X, 0f, slide.Y) * distance, out _polygon);
        return true;
    }

    /// <summary>The furthest one shove slides an agent along an edge (metres).</summary>
    private const float MaxShove = 0.5f;

    /// <summary>Moves over the surface towards <paramref name="goal"/>, as far as solid obstacles let it; false when one stopped it short.</summary>
    private bool Step(Vector3 goal)
    {
        float allowed = NavSolidObstacles.Clip(Mesh, _position, goal, out NavObstacle? by);
        if (by != null)
        {
            BlockedBy = by;
            goal = _position + (goal - _position) * allowed;
        }
        _position = Mesh.MoveAlongSurface(_polygon, _position, goal, out _polygon);
        return by == null;
    }

    private void Turn(float deltaTime)
    {
        var horizontal = new Vector2(Velocity.X, Velocity.Z);
        if (horizontal.LengthSquared() < 1e-8f) return;
        float wanted = MathF.Atan2(horizontal.X, horizontal.Y) * (180f / MathF.PI);
        float difference = ((wanted - _yawDegrees) % 360f + 540f) % 360f - 180f;
        float step = Math.Max(0f, AngularSpeed) * deltaTime;
        _yawDegrees += Math.Clamp(difference, -step, step);
    }

    /// <summary>
    /// The highest speed from which braking at the acceleration, one frame at a time, still stops within the
    /// distance: v dt + v^2 / (2a) = d, the frame-by-frame form of v = sqrt(2 a d).
    /// </summary>
    private float BrakingSpeed(float distance, float deltaTime)
    {
        float a = Math.Max(1e-3f, Acceleration);
        float half = a * deltaTime * 0.5f;
        return MathF.Sqrt(half * half + 2f * a * distance) - half;
    }

    private static float MoveTowards(float value, float target, float maxStep) =>
        value < target ? MathF.Min(target, value + maxStep) : MathF.Max(target, value - maxStep);

    private static float HorizontalDistance(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}
