using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// Trigger overlaps, found after each step by testing every trigger against the broad-phase tree
/// (bounding boxes first, then an exact convex overlap test) and compared with the previous step.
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

    public void Collect(DynamicTree tree, List<PhysicsCollider> triggers, PhysicsWorld world, List<PhysicsNotice> output)
    {
        _stamp++;
        var sink = new ProxySink(_candidates);
        foreach (var trigger in triggers)
        {
            if (!trigger.IsActive || !trigger.Attached) continue;
            foreach (var triggerPart in trigger.Parts)
            {
                _candidates.Clear();
                JBoundingBox box = triggerPart.WorldBoundingBox;
                tree.Query(ref sink, box);
                foreach (var proxy in _candidates)
                {
                    if (proxy is not RigidBodyShape otherPart || proxy is not IColliderPart cp) continue;
                    var other = cp.Collider;
                    if (other == trigger || !other.IsActive || other.Body == trigger.Body) continue;
                    if (trigger.Body.Type == BodyType.Static && other.Body.Type == BodyType.Static) continue;
                    if (other.IsTrigger && other.Id < trigger.Id) continue; // that trigger reports the pair itself
                    if (!world.LayersInteract(trigger.Layer, other.Layer)) continue;

                    long key = PairKey.Of(trigger, other);
                    bool known = _pairs.TryGetValue(key, out var pair);
                    if (known && pair.Stamp == _stamp) continue;
                    if (!Overlaps(triggerPart, otherPart)) continue;

                    if (!known) pair = new PairState(trigger.Id < other.Id ? trigger : other, trigger.Id < other.Id ? other : trigger);
                    pair.Stamp = _stamp;
                    _pairs[key] = pair;
                    var kind = known ? NoticeKind.TriggerStay : NoticeKind.TriggerEnter;
                    output.Add(new PhysicsNotice(kind, pair.Low, pair.High, Vector3.Zero, Vector3.Zero, 0f, Vector3.Zero));
                    output.Add(new PhysicsNotice(kind, pair.High, pair.Low, Vector3.Zero, Vector3.Zero, 0f, Vector3.Zero));
                }
            }
        }

        foreach (var (key, pair) in _pairs)
            if (pair.Stamp != _stamp) _stale.Add(key);
        EmitExits(output);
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
        if (JBoundingBox.Disjoint(a.WorldBoundingBox, b.WorldBoundingBox)) return false;
        return NarrowPhase.Overlap(a, b, ba.Orientation, bb.Orientation, ba.Position, bb.Position);
    }

    private struct PairState(PhysicsCollider low, PhysicsCollider high)
    {
        public PhysicsCollider Low = low;
        public PhysicsCollider High = high;
        public int Stamp;
    }
}
