using System.Numerics;
using Engine.Logging;

namespace Engine.Navigation;

/// <summary>
/// A box (<see cref="Center"/>, <see cref="Size"/>, in the node's own space, scaled with it) that, while
/// <see cref="Carving"/> is on, cuts its footprint widened by the agent radius out of the scene's navigation mesh, on the
/// storeys its height reaches: an open door leaf. It follows its node, with the usual throttle:
/// <list type="bullet">
/// <item>With <see cref="CarveOnlyStationary"/> (the default) the hole is taken away while the box moves and cut where it
/// stands once it has been still for <see cref="CarvingTimeToStationary"/> seconds; switching carving on also waits for
/// that, so a door leaf that starts to swing never cuts its closed pose into the doorway.</item>
/// <item>Without it the hole is cut at once and cut again whenever the box has moved more than
/// <see cref="CarvingMoveThreshold"/> (at any of its corners) since, and once more where it comes to rest.</item>
/// </list>
/// Switching carving off, disabling or destroying the obstacle gives the floor back at once. Cuts are updated once a
/// frame, before the agents move (<see cref="NavigationModule"/>). Carving or not, a <see cref="Solid"/> obstacle is
/// never walked into by agents where it stands this frame (see <see cref="NavObstacle.Solid"/>): paths plan through a
/// box that does not carve (a shut door, which she opens), but the agents stop at it.
/// </summary>
public sealed class NavMeshObstacle : Component
{
    private const float StillTolerance = 1e-5f;
    private Vector3 _center;
    private Vector3 _size = Vector3.One;
    private bool _carving;
    private SceneNavigation? _navigation;
    private NavObstacle? _cut;
    private int _seenVersion = -1;
    private Vector3 _seenCenter, _seenSize, _cutCenter, _cutSize;
    private Quaternion _seenRotation = Quaternion.Identity, _cutRotation = Quaternion.Identity;
    private float _still;
    private bool _shapeChanged;
    private bool _solid = true;

    public Vector3 Center
    {
        get => _center;
        set
        {
            if (!NavMesh.IsFinite(value))
            {
                Log.Warning($"NavMeshObstacle - '{Name}' ignored the centre {value}");
                return;
            }
            _center = value;
            _shapeChanged = true;
        }
    }

    /// <summary>Full edge lengths before the node's scale.</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            if (!NavMesh.IsFinite(value) || value.X < 0f || value.Y < 0f || value.Z < 0f)
            {
                Log.Warning($"NavMeshObstacle - '{Name}' ignored the size {value}: it must be finite and not negative");
                return;
            }
            _size = value;
            _shapeChanged = true;
        }
    }

    /// <summary>Cut the box out of the mesh (see the class notes for when the cut follows).</summary>
    public bool Carving
    {
        get => _carving;
        set
        {
            if (_carving == value) return;
            _carving = value;
            _still = 0f;
            if (!value && _cut != null) _cut.Carving = false;
        }
    }

    /// <summary>Agents keep out of the box where it stands, whether it carves or not (default on).</summary>
    public bool Solid
    {
        get => _solid;
        set
        {
            _solid = value;
            if (_cut != null) _cut.Solid = value;
        }
    }

    /// <summary>Cut only while still; while moving the box leaves the floor as it is (default on).</summary>
    public bool CarveOnlyStationary { get; set; } = true;

    /// <summary>How far the box may move before its cut follows, when it carves while moving (metres).</summary>
    public float CarvingMoveThreshold { get; set; } = 0.1f;

    /// <summary>How long the box must stand still before its cut is made where it stands (seconds).</summary>
    public float CarvingTimeToStationary { get; set; } = 0.5f;

    /// <summary>Whether the floor under the box is cut away right now.</summary>
    public bool IsCutting => _cut is { Carving: true, CarvedSpanCount: > 0 };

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
        _cut?.Remove();
        _cut = null;
        _navigation?.Unregister(this);
        _navigation = null;
    }

    protected internal override void OnCloned(Component original)
    {
        _cut = null;
        _navigation = null;
        _seenVersion = -1;
    }

    /// <summary>Stands on a (new) mesh; a cut waits for the box to be still, as after switching carving on.</summary>
    internal void Attach(NavMesh mesh)
    {
        _cut?.Remove();
        ReadPose(out _seenCenter, out _seenSize, out _seenRotation);
        _seenVersion = Node.Version;
        _cut = mesh.AddObstacle(_seenCenter, _seenSize, _seenRotation);
        _cut.Solid = _solid;
        _still = 0f;
    }

    internal void Step(float deltaTime)
    {
        NavObstacle? cut = _cut;
        if (cut == null) return;
        bool moved = false;
        if (Node.Version != _seenVersion || _shapeChanged)
        {
            _seenVersion = Node.Version;
            _shapeChanged = false;
            ReadPose(out Vector3 center, out Vector3 size, out Quaternion rotation);
            moved = Displacement(center, size, rotation, _seenCenter, _seenSize, _seenRotation) > StillTolerance;
            _seenCenter = center;
            _seenSize = size;
            _seenRotation = rotation;
        }
        _still = moved ? 0f : _still + Math.Max(0f, deltaTime);
        if (!_carving)
        {
            if (cut.Carving) cut.Carving = false;
            FollowSolid(cut, moved);
            return;
        }
        bool settled = _still >= CarvingTimeToStationary;
        bool away = !cut.Carving || Displacement(_seenCenter, _seenSize, _seenRotation, _cutCenter, _cutSize, _cutRotation) > StillTolerance;
        if (CarveOnlyStationary)
        {
            if (!settled)
            {
                if (moved && cut.Carving) cut.Carving = false;
                FollowSolid(cut, moved);
            }
            else if (away) Cut(cut);
            return;
        }
        if (!cut.Carving || (away && (settled || Displacement(_seenCenter, _seenSize, _seenRotation, _cutCenter, _cutSize, _cutRotation) > CarvingMoveThreshold)))
            Cut(cut);
    }

    /// <summary>While it cuts nothing the box may stand where the node is at no cost: agents keep out of it there.</summary>
    private void FollowSolid(NavObstacle cut, bool moved)
    {
        if (moved && !cut.Carving) cut.SetBox(_seenCenter, _seenSize, _seenRotation);
    }

    /// <summary>The mesh's box behind this component (for telling which obstacle stopped an agent).</summary>
    internal NavObstacle? Box => _cut;

    private void Cut(NavObstacle cut)
    {
        // An idle box cuts nothing, so placing it costs nothing; a carving one cuts again at once.
        cut.SetBox(_seenCenter, _seenSize, _seenRotation);
        cut.Carving = true;
        _cutCenter = _seenCenter;
        _cutSize = _seenSize;
        _cutRotation = _seenRotation;
    }

    private void ReadPose(out Vector3 center, out Vector3 size, out Quaternion rotation)
    {
        center = Node.TransformPoint(_center);
        size = _size * Vector3.Abs(Node.LossyScale);
        rotation = Node.Rotation;
    }

    /// <summary>How far the farthest corner of the box moved between two poses.</summary>
    private static float Displacement(Vector3 centerA, Vector3 sizeA, Quaternion rotationA, Vector3 centerB, Vector3 sizeB, Quaternion rotationB)
    {
        float largest = 0f;
        for (int k = 0; k < 8; k++)
        {
            var sign = new Vector3((k & 1) != 0 ? 0.5f : -0.5f, (k & 2) != 0 ? 0.5f : -0.5f, (k & 4) != 0 ? 0.5f : -0.5f);
            Vector3 a = centerA + Vector3.Transform(sizeA * sign, rotationA);
            Vector3 b = centerB + Vector3.Transform(sizeB * sign, rotationB);
            largest = MathF.Max(largest, Vector3.Distance(a, b));
        }
        return largest;
    }
}
