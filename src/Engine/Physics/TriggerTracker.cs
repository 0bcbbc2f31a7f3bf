using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// Trigger overlaps, found after each step and compared with the previous step: static volumes are tested
/// against the colliders of moving bodies, other triggers against the broad-phase tree; bounding boxes first,
/// then an exact convex overlap test.
/// Unlike Jitter's own pairs this sees kinematic, sleeping and character bodies alike.
/// Pairs where both sides are static are never reported.
/// </summary>
internal sealed class TriggerTracker
{
    private readonly Dictionary<long, PairState> _pairs = new();
    private readonly List<long> _stale = new();
    private readonly List<IDynamicTreeProxy> _candidates = new();
    private int _stamp;

    public int PairCount => _pairs.Count;

    /// <param name="moving">Active colliders of kinematic and dynamic bodies (sleeping ones included).</param>
    public void Collect(DynamicTree tree, List<PhysicsCollider> triggers, List<PhysicsCollider> moving, PhysicsWorld world, List<PhysicsNotice> output)
    {
        _stamp++;
        FlattenParts(moving);
        var sink = new ProxySink(_candidates);
        foreach (var trigger in triggers)
        {
            if (!trigger.IsActive || !trigger.Attached) continue;
            if (trigger.Body.Type == BodyType.Static)
            {
                // A static volume can only meet colliders of moving bodies; there are few, so test them all.
                foreach (var triggerPart in trigger.Parts)
                {
                    JBoundingBox box = triggerPart.WorldBoundingBox;
                    for (int i = 0; i < _movingCount; i++)
                    {
                        ref readonly var m = ref _movingParts[i];
                        if (m.Box.Max.X < box.Min.X || m.Box.Min.X > box.Max.X || m.Box.Max.Y < box.Min.Y || m.Box.Min.Y > box.Max.Y
                            || m.Box.Max.Z < box.Min.Z || m.Box.Min.Z > box.Max.Z) continue;
                        Consider(trigger, triggerPart, m.Collider, m.Part, world, output);
                    }
                }
                continue;
            }
            foreach (var triggerPart in trigger.Parts)
            {
                _candidates.Clear();
                JBoundingBox box = triggerPart.WorldBoundingBox;
                tree.Query(ref sink, box);
                foreach (var proxy in _candidates)
                    if (proxy is RigidBodyShape otherPart && proxy is IColliderPart cp)
                        Consider(trigger, triggerPart, cp.Collider, otherPart, world, output);
            }
        }

        foreach (var (key, pair) in _pairs)
            if (pair.Stamp != _stamp) _stale.Add(key);
        EmitExits(output);
    }

    private struct MovingPart
    {
        public JBoundingBox Box;
        public PhysicsCollider Collider;
        public RigidBodyShape Part;
    }

    private MovingPart[] _movingParts = new MovingPart[32];
    private int _movingCount;

    private void FlattenParts(List<PhysicsCollider> moving)
    {
        _movingCount = 0;
        foreach (var collider in moving)
        {
            foreach (var part in collider.Parts)
            {
                if (_movingCount == _movingParts.Length) Array.Resize(ref _movingParts, _movingParts.Length * 2);
                _movingParts[_movingCount++] = new MovingPart { Box = part.WorldBoundingBox, Collider = collider, Part = part };
            }
        }
    }

    private void Consider(PhysicsCollider trigger, RigidBodyShape triggerPart, PhysicsCollider other, RigidBodyShape otherPart,
        PhysicsWorld world, List<PhysicsNotice> output)
    {
        if (JBoundingBox.Disjoint(triggerPart.WorldBoundingBox, otherPart.WorldBoundingBox)) return;
        if (other == trigger || !other.IsActive || other.Body == trigger.Body) return;
        if (trigger.Body.Type == BodyType.Static && other.Body.Type == BodyType.Static) return;
        if (other.IsTrigger && other.Id < trigger.Id) return; // that trigger reports the pair itself
        if (!world.LayersInteract(trigger.Layer, other.Layer)) return;

        long key = PairKey.Of(trigger, other);
        bool known = _pairs.TryGetValue(key, out var pair);
        if (known && pair.Stamp == _stamp) return;
        // Nothing moved since the pair last overlapped (sleeping bodies, a boy standing still): still overlapping.
        if (!(known && pair.Unchanged()) && !Overlaps(triggerPart, otherPart)) return;

        if (!known) pair = new PairState(trigger.Id < other.Id ? trigger : other, trigger.Id < other.Id ? other : trigger);
        pair.Stamp = _stamp;
        pair.Remember();
        _pairs[key] = pair;
        var kind = known ? NoticeKind.TriggerStay : NoticeKind.TriggerEnter;
        output.Add(new PhysicsNotice(kind, pair.Low, pair.High, Vector3.Zero, Vector3.Zero, 0f, Vector3.Zero));
        output.Add(new PhysicsNotice(kind, pair.High, pair.Low, Vector3.Zero, Vector3.Zero, 0f, Vector3.Zero));
    }

    /// <summary>Drops every pair of a collider that leaves the simulation; the other side hears the exit on the next step.</summary>
    public void Forget(PhysicsCollider collider, List<PhysicsNotice> pendingExits)
    {
        foreach (var (key, pair) in _pairs)
            if (pair.Low == collider || pair.High == collider) _stale.Add(key);
        EmitExits(pendingExits);
    }

    public bool AreOverlapping(PhysicsCollider a, PhysicsCollider b) => _pairs.ContainsKey(PairKey.Of(a, b));

    private void EmitExits(List<PhysicsNotice> output)
    {
        foreach (long key in _stale)
        {
            var pair = _pairs[key];
            _pairs.Remove(key);
            if (pair.Low.IsActive) output.Add(new PhysicsNotice(NoticeKind.TriggerExit, pair.Low, pair.High, Vector3.Zero, Vector3.Zero, 0f, Vector3.Zero));
            if (pair.High.IsActive) output.Add(new PhysicsNotice(NoticeKind.TriggerExit, pair.High, pair.Low, Vector3.Zero, Vector3.Zero, 0f, Vector3.Zero));
        }
        _stale.Clear();
    }

    private static bool Overlaps(RigidBodyShape a, RigidBodyShape b)
    {
        var ba = a.RigidBody;
        var bb = b.RigidBody;
        if (ba == null || bb == null) return false;
        JBoundingBox boxA = a.WorldBoundingBox, boxB = b.WorldBoundingBox;
        // Most volumes are world-aligned boxes: whatever lies wholly inside one needs no exact test.
        if (a is BoxPart { IsWorldAligned: true } && JBoundingBox.Contains(boxA, boxB)) return true;
        if (b is BoxPart { IsWorldAligned: true } && JBoundingBox.Contains(boxB, boxA)) return true;
        return NarrowPhase.Overlap(a, b, ba.Orientation, bb.Orientation, ba.Position, bb.Position);
    }

    private struct PairState(PhysicsCollider low, PhysicsCollider high)
    {
        public PhysicsCollider Low = low;
        public PhysicsCollider High = high;
        public int Stamp;
        private Vector3 _lowPosition, _highPosition;
        private Quaternion _lowRotation, _highRotation;
        private int _lowShape, _highShape;

        public void Remember()
        {
            _lowPosition = Low.Body.Position;
            _lowRotation = Low.Body.Rotation;
            _highPosition = High.Body.Position;
            _highRotation = High.Body.Rotation;
            _lowShape = Low.GeometryVersion;
            _highShape = High.GeometryVersion;
        }

        public readonly bool Unchanged() =>
            _lowPosition == Low.Body.Position && _highPosition == High.Body.Position
            && _lowRotation == Low.Body.Rotation && _highRotation == High.Body.Rotation
            && _lowShape == Low.GeometryVersion && _highShape == High.GeometryVersion;
    }
}
