using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

// Ray casts, overlap tests and shape sweeps. Like the rest of the world they are single-threaded:
// the filters read the query's settings from fields so no delegate is allocated per call.
public sealed partial class PhysicsWorld
{
    // Penetrations deeper than this are refined by EPA (MPR alone can miss the shallowest way out).
    private const float EpaThreshold = 0.01f;

    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayPost;
    private readonly DynamicTree.SweepCastFilterPre _sweepPre;
    private readonly DynamicTree.SweepCastFilterPost _sweepPost;
    private readonly List<IDynamicTreeProxy> _queryCandidates = new();
    private readonly List<PhysicsHit> _collectedHits = new();
    private ProxySink _querySink;
    private int _queryMask;
    private bool _queryTriggers;
    private bool _collectAll;
    private Vector3 _rayOrigin;
    private Vector3 _rayDirection;
    private Func<PhysicsCollider, bool>? _sweepAccept;
    private List<PhysicsCollider>? _sweepOverlaps;
    private readonly Func<PhysicsCollider, bool> _stopsAdvance;
    private PhysicsBody? _advancing;

    /// <summary>
    /// The first collider hit by a ray. Colliders that contain the origin are not hit (so a ray from inside
    /// the player's own capsule does not stop at it). Returns false for a zero direction.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool hitTriggers, out PhysicsHit hit)
    {
        hit = default;
        if (!PrepareRay(origin, ref direction, ref maxDistance)) return false;
        SetFilter(layerMask, hitTriggers, collectAll: false);
        if (!_jitter.DynamicTree.RayCast(origin, direction, maxDistance, _rayPre, _rayPost, out var proxy, out var normal, out float lambda))
            return false;
        hit = new PhysicsHit(((IColliderPart)proxy!).Collider, origin + direction * lambda, normal, lambda);
        return true;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers) =>
        Raycast(origin, direction, maxDistance, layerMask, true, out _);

    /// <summary>
    /// Every collider along a ray, nearest first (ties by collider id), one hit per collider, into
    /// <paramref name="results"/> (cleared first). Returns the number of hits.
    /// </summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool hitTriggers, List<PhysicsHit> results)
    {
        results.Clear();
        if (!PrepareRay(origin, ref direction, ref maxDistance)) return 0;
        SetFilter(layerMask, hitTriggers, collectAll: true);
        _rayOrigin = origin;
        _rayDirection = direction;
        _collectedHits.Clear();
        _jitter.DynamicTree.RayCast(origin, direction, maxDistance, _rayPre, _rayPost, out _, out _, out _);
        _collectAll = false;
        _collectedHits.Sort(static (a, b) =>
        {
            int c = a.Distance.CompareTo(b.Distance);
            return c != 0 ? c : a.Collider.Id.CompareTo(b.Collider.Id);
        });
        foreach (var h in _collectedHits)
        {
            bool seen = false;
            foreach (var r in results)
                if (r.Collider == h.Collider) { seen = true; break; }
            if (!seen) results.Add(h);
        }
        return results.Count;
    }

    /// <summary>Whether a sphere overlaps any collider on the mask (triggers only when asked).</summary>
    public bool CheckSphere(Vector3 center, float radius, int layerMask, bool hitTriggers = false) =>
        Overlap(new SupportPrimitives.Sphere(SafeRadius(radius)), center, Quaternion.Identity, layerMask, hitTriggers, null, firstOnly: true) > 0;

    /// <summary>Colliders overlapping a sphere, by id, into <paramref name="results"/> (cleared first).</summary>
    public int OverlapSphere(Vector3 center, float radius, int layerMask, bool hitTriggers, List<PhysicsCollider> results) =>
        Overlap(new SupportPrimitives.Sphere(SafeRadius(radius)), center, Quaternion.Identity, layerMask, hitTriggers, results, firstOnly: false);

    /// <summary>Colliders overlapping a box (full size, turned by <paramref name="rotation"/>), by id.</summary>
    public int OverlapBox(Vector3 center, Vector3 size, Quaternion rotation, int layerMask, bool hitTriggers, List<PhysicsCollider> results)
    {
        var half = Vector3.Max(size * 0.5f, new Vector3(ColliderShape.MinimumExtent));
        return Overlap(new SupportPrimitives.Box(half), center, rotation, layerMask, hitTriggers, results, firstOnly: false);
    }

    /// <summary>Colliders overlapping an upright capsule (total height, caps included), by id.</summary>
    public int OverlapCapsule(Vector3 center, float radius, float height, int layerMask, bool hitTriggers, List<PhysicsCollider> results)
    {
        float r = SafeRadius(radius);
        return Overlap(new SupportPrimitives.Capsule(r, MathF.Max(0f, height * 0.5f - r)), center, Quaternion.Identity,
            layerMask, hitTriggers, results, firstOnly: false);
    }

    /// <summary>Colliders whose volume (box, sphere or capsule) contains a point, by id.</summary>
    public int OverlapPoint(Vector3 point, int layerMask, bool hitTriggers, List<PhysicsCollider> results)
    {
        results.Clear();
        _queryCandidates.Clear();
        var box = new JBoundingBox(point, point);
        _jitter.DynamicTree.Query(ref _querySink, box);
        foreach (var proxy in _queryCandidates)
        {
            if (proxy is not IColliderPart part || !Accepts(part.Collider, layerMask, hitTriggers)) continue;
            if (!results.Contains(part.Collider) && part.Collider.ContainsPoint(point)) results.Add(part.Collider);
        }
        results.Sort(ColliderById.Instance);
        return results.Count;
    }

    /// <summary>Sweeps a sphere and reports the first collider it would touch. Colliders it starts inside are ignored.</summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, int layerMask, bool hitTriggers, out PhysicsHit hit)
    {
        hit = default;
        if (!PrepareRay(origin, ref direction, ref maxDistance)) return false;
        SetFilter(layerMask, hitTriggers, collectAll: false);
        JVector o = origin, d = direction;
        if (!_jitter.DynamicTree.SweepCastSphere(SafeRadius(radius), o, d, maxDistance, _sweepPre, _sweepPost,
                out var proxy, out _, out var pointB, out var normal, out float lambda))
            return false;
        hit = new PhysicsHit(((IColliderPart)proxy!).Collider, pointB, -(Vector3)normal, lambda);
        return true;
    }

    /// <summary>Sweeps an upright capsule (total height, caps included) like <see cref="SphereCast"/>.</summary>
    public bool CapsuleCast(Vector3 center, float radius, float height, Vector3 direction, float maxDistance, int layerMask,
        bool hitTriggers, out PhysicsHit hit)
    {
        float r = SafeRadius(radius);
        return SweepCapsule(center, r, MathF.Max(0f, height * 0.5f - r), direction, maxDistance, layerMask, hitTriggers, null, null, out hit);
    }

    /// <summary>
    /// Capsule sweep with an extra acceptance test. Colliders the capsule starts inside are skipped and,
    /// when <paramref name="overlaps"/> is given, listed there for the caller to resolve.
    /// </summary>
    internal bool SweepCapsule(Vector3 center, float radius, float halfLength, Vector3 direction, float maxDistance, int layerMask,
        bool hitTriggers, Func<PhysicsCollider, bool>? accept, List<PhysicsCollider>? overlaps, out PhysicsHit hit)
    {
        hit = default;
        if (!PrepareRay(center, ref direction, ref maxDistance)) return false;
        SetFilter(layerMask, hitTriggers, collectAll: false);
        _sweepAccept = accept;
        _sweepOverlaps = overlaps;
        JVector o = center, d = direction;
        JQuaternion upright = JQuaternion.Identity;
        bool found = _jitter.DynamicTree.SweepCastCapsule(radius, halfLength, upright, o, d, maxDistance, _sweepPre, _sweepPost,
            out var proxy, out _, out var pointB, out var normal, out float lambda);
        _sweepAccept = null;
        _sweepOverlaps = null;
        if (!found) return false;
        hit = new PhysicsHit(((IColliderPart)proxy!).Collider, pointB, -(Vector3)normal, lambda);
        return true;
    }

    /// <summary>
    /// Colliders overlapping an upright capsule and accepted by <paramref name="accept"/>, with the direction
    /// and depth that would push the capsule out of each.
    /// </summary>
    internal void CapsulePenetrations(Vector3 center, float radius, float halfLength, int layerMask, Func<PhysicsCollider, bool> accept,
        List<(PhysicsCollider Collider, Vector3 PushOut, float Depth)> results)
    {
        results.Clear();
        var capsule = new SupportPrimitives.Capsule(radius, halfLength);
        JVector pos = center;
        var ext = new Vector3(radius, radius + halfLength, radius);
        var box = new JBoundingBox(center - ext, center + ext);
        _queryCandidates.Clear();
        _jitter.DynamicTree.Query(ref _querySink, box);
        JQuaternion identity = JQuaternion.Identity;
        foreach (var proxy in _queryCandidates)
        {
            if (proxy is not RigidBodyShape shape || proxy is not IColliderPart part) continue;
            var collider = part.Collider;
            if (!Accepts(collider, layerMask, hitTriggers: false) || !accept(collider) || shape.RigidBody == null) continue;
            var body = shape.RigidBody;
            if (!NarrowPhase.MprEpa(capsule, shape, identity, body.Orientation, pos, body.Position,
                    out _, out _, out var normal, out float depth, EpaThreshold))
                continue;
            if (depth <= 0f) continue;
            // The normal points from the capsule into the other shape; pushing out goes the other way.
            results.Add((collider, -(Vector3)normal, depth));
        }
    }

    /// <summary>
    /// Moves a fast body up to what it would hit during the coming step (static and kinematic colliders only),
    /// slightly into it, so that the step sees the contact with the full approach speed.
    /// Jitter's own continuous contacts would prevent the pass-through too, but they swallow the bounce.
    /// </summary>
    private void AdvanceToImpact(PhysicsBody body, float dt)
    {
        // Slower than this the step's own contact (found once the shapes overlap a little) is good enough.
        const float MinTravel = 0.05f;
        Vector3 v = body.Velocity;
        float travel = v.Length() * dt;
        if (travel < MinTravel) return;
        Vector3 dir = v / (travel / dt);
        SetFilter(AllLayers, hitTriggers: false, collectAll: false);
        _advancing = body;
        _sweepAccept = _stopsAdvance;
        _sweepOverlaps = null;
        float nearest = float.MaxValue;
        JVector d = dir;
        JQuaternion orientation = body.Jitter.Orientation;
        JVector position = body.Jitter.Position;
        foreach (var collider in body.ColliderList)
        {
            if (!collider.IsActive || collider.IsTrigger) continue;
            var mask = LayerMaskFor(collider.Layer);
            _queryMask = mask;
            foreach (var part in collider.Parts)
            {
                if (_jitter.DynamicTree.SweepCast(part, orientation, position, d, travel, _sweepPre, _sweepPost,
                        out _, out _, out _, out _, out float lambda) && lambda < nearest)
                    nearest = lambda;
            }
        }
        _sweepAccept = null;
        _advancing = null;
        if (nearest >= travel) return;
        const float Overlap = 0.01f;
        body.Jitter.Position = position + (JVector)(dir * MathF.Min(nearest + Overlap, travel));
    }

    private int LayerMaskFor(int layer) => (int)_layerCollides[layer & 31];

    private bool StopsAdvance(PhysicsCollider other) => other.Body != _advancing && other.Body.Type != BodyType.Dynamic;

    private int Overlap<T>(T shape, Vector3 center, Quaternion rotation, int layerMask, bool hitTriggers, List<PhysicsCollider>? results, bool firstOnly)
        where T : struct, ISupportMappable
    {
        results?.Clear();
        if (!PartMath.IsFinite(center) || !PartMath.IsFinite(rotation))
        {
            Report("ignored an overlap query with a non-finite pose");
            return 0;
        }
        Quaternion nq = PartMath.Normalized(rotation);
        JQuaternion q = nq;
        JVector pos = center;
        ShapeBounds(shape, nq, center, out JBoundingBox box);
        _queryCandidates.Clear();
        _jitter.DynamicTree.Query(ref _querySink, box);
        int count = 0;
        foreach (var proxy in _queryCandidates)
        {
            if (proxy is not RigidBodyShape part || proxy is not IColliderPart cp) continue;
            var collider = cp.Collider;
            if (!Accepts(collider, layerMask, hitTriggers) || part.RigidBody == null) continue;
            if (results != null && results.Contains(collider)) continue;
            var body = part.RigidBody;
            if (!NarrowPhase.Overlap(shape, part, q, body.Orientation, pos, body.Position)) continue;
            count++;
            if (firstOnly) return count;
            results?.Add(collider);
        }
        results?.Sort(ColliderById.Instance);
        return results?.Count ?? count;
    }

    private static void ShapeBounds<T>(in T shape, Quaternion q, Vector3 pos, out JBoundingBox box) where T : struct, ISupportMappable
    {
        // Support points along the world axes give the exact box of a convex shape.
        Quaternion inverse = Quaternion.Conjugate(q);
        Vector3 min = default, max = default;
        for (int axis = 0; axis < 3; axis++)
        {
            Vector3 dir = Vector3.Zero;
            dir[axis] = 1f;
            JVector up = Vector3.Transform(dir, inverse), down = Vector3.Transform(-dir, inverse);
            shape.SupportMap(up, out JVector far);
            shape.SupportMap(down, out JVector near);
            max[axis] = (pos + Vector3.Transform((Vector3)far, q))[axis];
            min[axis] = (pos + Vector3.Transform((Vector3)near, q))[axis];
        }
        box = new JBoundingBox(min, max);
    }

    private bool PrepareRay(Vector3 origin, ref Vector3 direction, ref float maxDistance)
    {
        float len = direction.Length();
        if (!PartMath.IsFinite(origin) || !float.IsFinite(len) || len < 1e-9f || float.IsNaN(maxDistance))
        {
            Report($"ignored a query with origin {origin} and direction {direction}");
            return false;
        }
        if (maxDistance <= 0f) return false;
        direction /= len;
        if (float.IsPositiveInfinity(maxDistance)) maxDistance = float.MaxValue;
        return true;
    }

    private static float SafeRadius(float radius) => float.IsFinite(radius) && radius > ColliderShape.MinimumExtent ? radius : ColliderShape.MinimumExtent;

    private void SetFilter(int layerMask, bool hitTriggers, bool collectAll)
    {
        _queryMask = layerMask;
        _queryTriggers = hitTriggers;
        _collectAll = collectAll;
    }

    private static bool Accepts(PhysicsCollider collider, int layerMask, bool hitTriggers) =>
        collider.IsActive && (hitTriggers || !collider.IsTrigger) && (layerMask & (1 << collider.Layer)) != 0;

    private bool RayPre(IDynamicTreeProxy proxy) => proxy is IColliderPart part && Accepts(part.Collider, _queryMask, _queryTriggers);

    private bool RayPost(DynamicTree.RayCastResult result)
    {
        // A zero normal at lambda 0 means the ray started inside this shape.
        if (result.Lambda <= 0f && result.Normal.LengthSquared() == 0f) return false;
        if (!_collectAll) return true;
        var collider = ((IColliderPart)result.Entity!).Collider;
        _collectedHits.Add(new PhysicsHit(collider, _rayOrigin + _rayDirection * result.Lambda, result.Normal, result.Lambda));
        return false;
    }

    private bool SweepPre(IDynamicTreeProxy proxy) =>
        proxy is IColliderPart part && Accepts(part.Collider, _queryMask, _queryTriggers) && (_sweepAccept == null || _sweepAccept(part.Collider));

    private bool SweepPost(DynamicTree.SweepCastResult result)
    {
        if (result.Lambda > 0f || result.Normal.LengthSquared() > 0f) return true;
        // Started inside: not a hit; the character resolves these itself.
        var collider = ((IColliderPart)result.Entity!).Collider;
        if (_sweepOverlaps != null && !_sweepOverlaps.Contains(collider)) _sweepOverlaps.Add(collider);
        return false;
    }
}
