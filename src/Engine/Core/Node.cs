using System.Numerics;

namespace Engine;

/// <summary>
/// The placement of a scene object: local position, rotation and scale relative to the parent node, and the world values
/// derived from them. World matrices are cached and recomputed only after a change up the hierarchy.
/// </summary>
public sealed class Node
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Node? _parent;
    private readonly List<Node> _children = new();
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Matrix4x4 _worldToLocal = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    private bool _dirty = true;
    private bool _inverseDirty = true;

    internal Node(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }

    public Node? Parent => _parent;
    public int ChildCount => _children.Count;
    public Node GetChild(int index) => _children[index];
    public IReadOnlyList<Node> Children => _children;

    /// <summary>Incremented whenever this node's world placement may have changed; lets physics and rendering skip unchanged nodes.</summary>
    public int Version { get; private set; }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    /// <summary>Local rotation as Euler angles in degrees, each in [0, 360).</summary>
    public Vector3 LocalEulerAngles
    {
        get => Engine.Rotation.ToEuler(_localRotation);
        set => LocalRotation = Engine.Rotation.Euler(value);
    }

    public Vector3 Position
    {
        get { Refresh(); return _localToWorld.Translation; }
        set => LocalPosition = _parent == null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get { Refresh(); return _worldRotation; }
        set => LocalRotation = _parent == null ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    /// <summary>World rotation as Euler angles in degrees, each in [0, 360).</summary>
    public Vector3 EulerAngles
    {
        get => Engine.Rotation.ToEuler(Rotation);
        set => Rotation = Engine.Rotation.Euler(value);
    }

    /// <summary>The world scale, ignoring any skew that rotated, non-uniformly scaled parents introduce.</summary>
    public Vector3 LossyScale => _parent == null ? _localScale : _parent.LossyScale * _localScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Matrix4x4 LocalToWorld
    {
        get { Refresh(); return _localToWorld; }
    }

    public Matrix4x4 WorldToLocal
    {
        get
        {
            Refresh();
            if (_inverseDirty)
            {
                Matrix4x4.Invert(_localToWorld, out _worldToLocal);
                _inverseDirty = false;
            }
            return _worldToLocal;
        }
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));
    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, LocalToWorld);
    public Vector3 InverseTransformVector(Vector3 world) => Vector3.TransformNormal(world, WorldToLocal);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Moves by a displacement, in world space or in this node's own axes.</summary>
    public void Translate(Vector3 delta, bool inWorldSpace = false) =>
        Position += inWorldSpace ? delta : TransformDirection(delta);

    /// <summary>Rotates by Euler angles in degrees, about this node's own axes or the world's.</summary>
    public void Rotate(Vector3 eulerDegrees, bool inWorldSpace = false)
    {
        var q = Engine.Rotation.Euler(eulerDegrees);
        if (inWorldSpace) Rotation = q * Rotation;
        else LocalRotation = _localRotation * q;
    }

    /// <summary>Rotates by an angle about an axis given in world space.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = Engine.Rotation.AngleAxis(degrees, axis);
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    /// <summary>Turns so that forward points at the target and up is as close to the world's up as possible.</summary>
    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 worldUp)
    {
        var dir = target - Position;
        if (dir.LengthSquared() > 1e-12f) Rotation = Engine.Rotation.LookRotation(dir, worldUp);
    }

    public int SiblingIndex => _parent?._children.IndexOf(this) ?? SceneObject.RootIndex;

    /// <summary>Finds a descendant by a slash-separated path of names ("Body/Head").</summary>
    public Node? Find(string path)
    {
        Node? current = this;
        foreach (var part in path.Split('/'))
        {
            if (current == null) return null;
            Node? next = null;
            foreach (var c in current._children)
            {
                if (c.SceneObject.Name == part) { next = c; break; }
            }
            current = next;
        }
        return current;
    }

    public bool IsChildOf(Node other)
    {
        for (var n = this; n != null; n = n._parent)
            if (n == other) return true;
        return false;
    }

    /// <summary>
    /// Re-parents this node. With <paramref name="worldPositionStays"/> the world placement is kept; otherwise the local values are.
    /// Activation and scene membership follow the new parent.
    /// </summary>
    public void SetParent(Node? parent, bool worldPositionStays = true) => SceneObject.Reparent(parent, worldPositionStays);

    internal void AttachTo(Node? parent, bool worldPositionStays)
    {
        if (parent == _parent) return;
        Vector3 worldPos = default;
        Quaternion worldRot = default;
        Vector3 worldScale = default;
        if (worldPositionStays)
        {
            worldPos = Position;
            worldRot = Rotation;
            worldScale = LossyScale;
        }
        _parent?._children.Remove(this);
        _parent = parent;
        parent?._children.Add(this);
        if (worldPositionStays)
        {
            _localPosition = parent == null ? worldPos : parent.InverseTransformPoint(worldPos);
            _localRotation = parent == null ? worldRot : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * worldRot);
            var ps = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(
                ps.X != 0 ? worldScale.X / ps.X : worldScale.X,
                ps.Y != 0 ? worldScale.Y / ps.Y : worldScale.Y,
                ps.Z != 0 ? worldScale.Z / ps.Z : worldScale.Z);
        }
        MarkDirty();
    }

    internal void SetSiblingIndexInternal(int index)
    {
        if (_parent == null) return;
        _parent._children.Remove(this);
        _parent._children.Insert(Math.Clamp(index, 0, _parent._children.Count), this);
    }

    // A dirty node's descendants are always dirty too (a node can only be refreshed after its ancestors),
    // so a node that is already dirty need not walk its subtree again.
    private void MarkDirty()
    {
        Version++;
        if (_dirty) return;
        _dirty = true;
        _inverseDirty = true;
        foreach (var c in _children) c.MarkDirty();
    }

    private void Refresh()
    {
        if (!_dirty) return;
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (_parent == null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        else
        {
            _localToWorld = local * _parent.LocalToWorld;
            _worldRotation = Quaternion.Normalize(_parent.Rotation * _localRotation);
        }
        _dirty = false;
        _inverseDirty = true;
    }
}
