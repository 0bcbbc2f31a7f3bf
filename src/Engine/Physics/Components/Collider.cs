using System.Numerics;
using Engine.Logging;

namespace Engine.Physics;

/// <summary>
/// A shape of a scene object that takes part in the physics of its scene. Its layer and tag are its object's and follow
/// their changes. A collider belongs to the nearest enabled <see cref="Rigidbody"/> on its object or up the hierarchy (a
/// collider on a child of a body's object is a compound part of that body); without one it is static geometry, which
/// still follows its node when code moves it (a door leaf, a volume that moves with someone).
/// Enabling, disabling, activating and deactivating add it to and take it out of the simulation.
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;
    private ScenePhysics? _physics;
    private Rigidbody? _body;
    private Vector3 _seenScale;
    private bool _shapeChanged;

    /// <summary>The world's collider while this one takes part in the simulation.</summary>
    internal PhysicsCollider? Handle { get; set; }

    /// <summary>Index in the scene world's list of colliders, -1 when not in one.</summary>
    internal int Slot { get; set; } = -1;

    /// <summary>Index in the body's list of colliders, -1 when not attached to one.</summary>
    internal int BodySlot { get; set; } = -1;

    internal ScenePhysics? ScenePhysics => _physics;

    /// <summary>The node's <see cref="Engine.Node.Version"/> when the world last took its placement.</summary>
    internal int SeenVersion;

    /// <summary>The node, kept at hand for the per-step check of every collider.</summary>
    internal Node? SyncNode;

    /// <summary>A trigger reports overlaps (trigger notices) and is passed through by everything.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            if (value && !CanBeTrigger)
            {
                Log.Warning($"{GetType().Name} on '{Name}' cannot be a trigger");
                return;
            }
            _isTrigger = value;
            if (Handle != null) Handle.IsTrigger = value;
        }
    }

    /// <summary>The body this collider is a part of, or null for static geometry (and for a character controller).</summary>
    public Rigidbody? AttachedRigidbody => _body;

    /// <summary>The world-aligned box around the collider; a zero-size box at the node while it takes no part.</summary>
    public PhysicsBounds Bounds
    {
        get
        {
            SyncSelf();
            if (Handle != null) return Handle.WorldBounds;
            var p = Node.Position;
            return new PhysicsBounds(p, p);
        }
    }

    /// <summary>The point of the collider nearest to <paramref name="position"/>: the position itself when inside (meshes have no inside).</summary>
    public Vector3 ClosestPoint(Vector3 position)
    {
        SyncSelf();
        if (Handle == null || !PartMath.IsFinite(position)) return position;
        var shape = Handle.Shape;
        Vector3 center = Handle.WorldPosition;
        Quaternion rotation = Handle.WorldRotation;
        Vector3 local = Vector3.Transform(position - center, Quaternion.Conjugate(rotation));
        Vector3 nearest;
        switch (shape.Kind)
        {
            case ShapeKind.Box:
                nearest = Vector3.Clamp(local, -shape.HalfExtents, shape.HalfExtents);
                break;
            case ShapeKind.Sphere:
                nearest = local.Length() > shape.Radius ? Vector3.Normalize(local) * shape.Radius : local;
                break;
            case ShapeKind.Capsule:
            {
                float half = shape.CapsuleHalfLength;
                var axis = PartMath.ClosestOnSegment(local, new Vector3(0f, -half, 0f), new Vector3(0f, half, 0f));
                var offset = local - axis;
                nearest = offset.Length() > shape.Radius ? axis + Vector3.Normalize(offset) * shape.Radius : local;
                break;
            }
            default:
                nearest = ClosestOnMesh(local, shape.Vertices!, shape.Indices!);
                break;
        }
        return center + Vector3.Transform(nearest, rotation);
    }

    /// <summary>A ray against this collider alone (a start inside it is not a hit).</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        SyncSelf();
        float length = direction.Length();
        if (Handle == null || !(length > 1e-9f) || !PartMath.IsFinite(origin) || !(maxDistance > 0f)) return false;
        var dir = direction / length;
        if (!JitterRay.FirstHit(Handle, origin, dir, maxDistance, out var normal, out float distance)) return false;
        hit = new RaycastHit(this, origin + dir * distance, normal, distance);
        return true;
    }

    /// <summary>Questions about this collider alone see its node as it is now (and its body's).</summary>
    private void SyncSelf()
    {
        _body?.SyncFromNode();
        SyncFromNode();
    }

    // Shape --------------------------------------------------------------------------------------------------------------

    /// <summary>Whether the kind of collider may be a trigger (a character controller may not).</summary>
    internal virtual bool CanBeTrigger => true;

    /// <summary>The shape for the node's world scale (absolute values).</summary>
    internal abstract ColliderShape BuildShape(Vector3 scale);

    /// <summary>Where the shape's centre sits in the node's own (scaled) space.</summary>
    internal virtual Vector3 LocalCenter => Vector3.Zero;

    /// <summary>The turn from the node's axes to the shape's (a capsule along X or Z).</summary>
    internal virtual Quaternion LocalAxis => Quaternion.Identity;

    /// <summary>False while there is nothing to collide with (a mesh collider without triangles).</summary>
    internal virtual bool HasGeometry => true;

    /// <summary>Called by subclasses when a setting of the shape changed.</summary>
    protected void ShapeChanged()
    {
        _shapeChanged = true;
        if (Handle == null && _physics != null && IsActiveAndEnabled) CreateHandle();
        else RefreshGeometry();
    }

    // Life in the world ---------------------------------------------------------------------------------------------------

    protected internal sealed override void OnEnable() => Join();

    protected internal sealed override void OnDisable() => Leave();

    protected internal override void OnCloned(Component original)
    {
        _physics = null;
        _body = null;
        Handle = null;
        Slot = BodySlot = -1;
        SeenVersion = 0;
        SyncNode = null;
        _seenScale = default;
    }

    private void Join()
    {
        var scene = SceneObject.Scene;
        if (scene == null || !scene.IsLoaded) return;
        var physics = scene.GetService<ScenePhysics>();
        if (physics.IsUnloading || physics.IsDisposed) return;
        _physics = physics;
        SyncNode = Node;
        physics.Register(this);
        CreateHandle();
    }

    private void Leave()
    {
        RemoveHandle();
        _physics?.Unregister(this);
        _physics = null;
    }

    /// <summary>Moves to the world of the scene the object now belongs to.</summary>
    internal void Rejoin()
    {
        Leave();
        if (IsActiveAndEnabled) Join();
    }

    /// <summary>Adds the collider to the world: to the nearest body, or to the static geometry.</summary>
    internal virtual void CreateHandle()
    {
        var physics = _physics!;
        if (!HasGeometry) return;
        var body = FindBody();
        var scale = AbsoluteScale(Node);
        var shape = BuildShape(scale);
        var obj = SceneObject;
        if (body != null)
        {
            PoseInBody(body, out var position, out var rotation);
            Handle = body.Handle!.AddCollider(shape, position, rotation, _isTrigger, this, obj.Layer, obj.Tag);
            body.Attach(this);
        }
        else
        {
            WorldPose(out var position, out var rotation);
            Handle = physics.World.AddStaticCollider(shape, position, rotation, _isTrigger, this, obj.Layer, obj.Tag);
        }
        _body = body;
        SeenVersion = Node.Version;
        _seenScale = scale;
        _shapeChanged = false;
    }

    internal virtual void RemoveHandle()
    {
        var handle = Handle;
        Handle = null;
        if (handle != null && _physics is { IsUnloading: false }) _physics.World.RemoveCollider(handle);
        _body?.Detach(this);
        _body = null;
    }

    /// <summary>Its body is leaving the world (which removes its colliders with it); a new place is found on the next read.</summary>
    internal void LoseBody()
    {
        Handle = null;
        _body = null;
        BodySlot = -1;
        _physics?.NeedsAttach();
    }

    /// <summary>Re-homes the collider when a body appeared on its object or up the hierarchy.</summary>
    internal void ReconsiderBody()
    {
        if (Handle == null || FindBody() == _body) return;
        RemoveHandle();
        CreateHandle();
    }

    /// <summary>Follows the node when it moved, turned, was scaled or put under another parent since the last read.</summary>
    internal virtual void SyncFromNode()
    {
        int version = Node.Version;
        if (version == SeenVersion || Handle == null) return;
        SeenVersion = version;
        if (FindBody() != _body)
        {
            RemoveHandle();
            CreateHandle();
            return;
        }
        RefreshGeometry();
    }

    /// <summary>The body wrote its pose to the nodes: nothing to read for this collider.</summary>
    internal void NodeWrittenByBody() => SeenVersion = Node.Version;

    internal virtual Rigidbody? FindBody()
    {
        for (var n = Node; n != null; n = n.Parent)
        {
            var components = n.SceneObject.ComponentList;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Rigidbody { Handle: not null, IsActiveAndEnabled: true } rb && rb.ScenePhysics == _physics) return rb;
        }
        return null;
    }

    private void RefreshGeometry()
    {
        var handle = Handle;
        if (handle == null) return;
        if (!HasGeometry)
        {
            RemoveHandle();
            return;
        }
        var scale = AbsoluteScale(Node);
        if (_shapeChanged || scale != _seenScale)
        {
            _shapeChanged = false;
            _seenScale = scale;
            handle.SetShape(BuildShape(scale));
        }
        Vector3 position;
        Quaternion rotation;
        if (_body != null) PoseInBody(_body, out position, out rotation);
        else WorldPose(out position, out rotation);
        rotation = PartMath.Normalized(rotation);
        if (position != handle.LocalPosition || rotation != handle.LocalRotation) handle.SetLocalPose(position, rotation);
    }

    private void WorldPose(out Vector3 position, out Quaternion rotation)
    {
        position = Node.TransformPoint(LocalCenter);
        rotation = Node.Rotation * LocalAxis;
    }

    /// <summary>
    /// The pose relative to the body's node, from the local placements in between: the same locals give the same bits,
    /// however the body moved, so a moving body's compound parts are not touched every step.
    /// </summary>
    private void PoseInBody(Rigidbody body, out Vector3 position, out Quaternion rotation)
    {
        var bodyNode = body.Node;
        Vector3 p = LocalCenter;
        Quaternion q = LocalAxis;
        for (var n = Node; n != bodyNode && n != null; n = n.Parent)
        {
            p = n.LocalPosition + Vector3.Transform(n.LocalScale * p, n.LocalRotation);
            q = n.LocalRotation * q;
        }
        position = bodyNode.LossyScale * p;
        rotation = q;
    }

    internal static Vector3 AbsoluteScale(Node node) => Vector3.Abs(node.LossyScale);

    private static Vector3 ClosestOnMesh(Vector3 p, Vector3[] vertices, int[] indices)
    {
        Vector3 best = p;
        float bestDistance = float.MaxValue;
        for (int t = 0; t + 2 < indices.Length; t += 3)
        {
            var q = ClosestOnTriangle(p, vertices[indices[t]], vertices[indices[t + 1]], vertices[indices[t + 2]]);
            float d = Vector3.DistanceSquared(p, q);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = q;
            }
        }
        return best;
    }

    /// <summary>The nearest point of triangle a–b–c, by the region of the triangle the point projects into.</summary>
    private static Vector3 ClosestOnTriangle(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        Vector3 ab = b - a, ac = c - a, ap = p - a;
        float d1 = Vector3.Dot(ab, ap), d2 = Vector3.Dot(ac, ap);
        if (d1 <= 0f && d2 <= 0f) return a;
        Vector3 bp = p - b;
        float d3 = Vector3.Dot(ab, bp), d4 = Vector3.Dot(ac, bp);
        if (d3 >= 0f && d4 <= d3) return b;
        float vc = d1 * d4 - d3 * d2;
        if (vc <= 0f && d1 >= 0f && d3 <= 0f) return a + ab * (d1 / (d1 - d3));
        Vector3 cp = p - c;
        float d5 = Vector3.Dot(ab, cp), d6 = Vector3.Dot(ac, cp);
        if (d6 >= 0f && d5 <= d6) return c;
        float vb = d5 * d2 - d1 * d6;
        if (vb <= 0f && d2 >= 0f && d6 <= 0f) return a + ac * (d2 / (d2 - d6));
        float va = d3 * d6 - d5 * d4;
        if (va <= 0f && d4 - d3 >= 0f && d5 - d6 >= 0f) return b + (c - b) * ((d4 - d3) / (d4 - d3 + (d5 - d6)));
        float denom = 1f / (va + vb + vc);
        return a + ab * (vb * denom) + ac * (vc * denom);
    }

    /// <summary>Keeps the world's copies of an object's layer and tag in step with the object.</summary>
    internal static void OnLayerOrTagChanged(SceneObject obj)
    {
        var components = obj.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Collider { Handle: { } handle }) continue;
            handle.Layer = obj.Layer;
            handle.Tag = obj.Tag;
        }
    }
}
