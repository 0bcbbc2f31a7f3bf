using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// The physics of one scene, on Jitter2. It knows nothing of scene objects: bodies and colliders carry an
/// opaque owner, a layer and a tag, and every <see cref="Step"/> leaves its contact and trigger notices in
/// <see cref="Notices"/> for the owner to deliver.
/// </summary>
/// <remarks>
/// Static geometry shares one Jitter body (<see cref="StaticGeometry"/>): its colliders keep their world pose
/// inside their own shapes, so a few hundred boxes cost neither extra bodies nor slower ray tests.
/// Everything is single-threaded and deterministic: the same calls give the same poses and the same notices in the
/// same order, in every process.
/// </remarks>
public sealed partial class PhysicsWorld : IDisposable
{
    /// <summary>A layer mask with every layer.</summary>
    public const int AllLayers = ~0;

    private readonly World _jitter;
    private readonly List<PhysicsBody> _bodies = new();
    private readonly List<CharacterCapsule> _characters = new();
    private readonly List<PhysicsCollider> _triggers = new();
    private readonly Dictionary<ulong, PhysicsCollider> _partOwners = new();
    private readonly ContactTracker _contacts = new();
    private readonly TriggerTracker _triggerTracker = new();
    private readonly List<PhysicsNotice> _notices = new();
    private readonly List<PhysicsNotice> _pendingExits = new();
    private readonly uint[] _layerCollides = new uint[32];
    private readonly List<IDynamicTreeProxy> _wakeCandidates = new();
    private readonly List<PhysicsCollider> _movingColliders = new();
    private readonly List<PhysicsNotice> _unsorted = new();
    private static readonly Comparison<PhysicsNotice> NoticeOrder = PhysicsNotice.Compare;
    private ulong[] _sortKeys = new ulong[64];
    private ProxySink _wakeSink;
    private int _nextBodyId = 1;
    private int _nextColliderId = 1;

    /// <param name="log">Receives one line per refused or corrected request; nothing is thrown for bad input.</param>
    public PhysicsWorld(Action<string>? log = null)
    {
        Log = log ?? (_ => { });
        Array.Fill(_layerCollides, uint.MaxValue);
        _jitter = new World { SubstepCount = 2, AllowDeactivation = true };
        _jitter.BroadPhaseFilter = new LayerPairFilter(this);
        // The regular solver's contact order follows hashes seeded anew in every process, so the same calls gave a
        // slightly different tumble from one run of the game to the next; this mode solves in creation order.
        _jitter.SolveMode = SolveMode.Deterministic;
        _wakeSink = new ProxySink(_wakeCandidates);
        _querySink = new ProxySink(_queryCandidates);
        _rayPre = RayPre;
        _rayPost = RayPost;
        _sweepPre = SweepPre;
        _sweepPost = SweepPost;
        _stopsAdvance = StopsAdvance;
        StaticGeometry = new PhysicsBody(this, _nextBodyId++, _jitter.CreateRigidBody(), BodyType.Static, null, isStaticGeometry: true);
        _bodies.Add(StaticGeometry);
    }

    /// <summary>Where refusals and corrections are reported, one line each, prefixed "Physics - ".</summary>
    public Action<string> Log { get; set; }

    /// <summary>The shared static body. Add level geometry here; a collider's local pose is its world pose.</summary>
    public PhysicsBody StaticGeometry { get; }

    public Vector3 Gravity
    {
        get => _jitter.Gravity;
        set
        {
            if (PartMath.IsFinite(value)) _jitter.Gravity = value;
            else Report($"ignored a non-finite gravity {value}");
        }
    }

    /// <summary>Solver substeps per step (2 keeps stacks steady at 50 Hz).</summary>
    public int Substeps
    {
        get => _jitter.SubstepCount;
        set
        {
            if (value >= 1) _jitter.SubstepCount = value;
            else Report($"substeps must be at least 1 (got {value})");
        }
    }

    /// <summary>Whether resting bodies may fall asleep.</summary>
    public bool AllowSleeping
    {
        get => _jitter.AllowDeactivation;
        set => _jitter.AllowDeactivation = value;
    }

    /// <summary>Bodies in creation order, <see cref="StaticGeometry"/> first.</summary>
    public IReadOnlyList<PhysicsBody> Bodies => _bodies;

    public IReadOnlyList<CharacterCapsule> Characters => _characters;

    /// <summary>
    /// The notices of the last <see cref="Step"/>, valid until the next one. Order: by receiving collider id,
    /// then other collider id; contacts before triggers; exit before enter before stay.
    /// A contact between two sleeping bodies is not reported as staying (it has not ended either);
    /// trigger overlaps are reported every step, asleep or not.
    /// </summary>
    public IReadOnlyList<PhysicsNotice> Notices => _notices;

    /// <summary>Number of steps taken.</summary>
    public long StepCount { get; private set; }

    internal World Jitter => _jitter;

    /// <summary>Creates a body; add colliders to it with <see cref="PhysicsBody.AddCollider"/>.</summary>
    public PhysicsBody CreateBody(BodyType type, Vector3 position, Quaternion rotation, object? owner = null)
    {
        var body = new PhysicsBody(this, _nextBodyId++, _jitter.CreateRigidBody(), type, owner, isStaticGeometry: false);
        _bodies.Add(body);
        if (!PartMath.IsFinite(position) || !PartMath.IsFinite(rotation))
        {
            Report($"body {body.Id}: non-finite pose replaced by the origin");
            position = Vector3.Zero;
            rotation = Quaternion.Identity;
        }
        body.SetPose(position, rotation);
        if (type == BodyType.Dynamic) body.RefreshMass();
        return body;
    }

    /// <summary>Adds a collider to the shared static geometry, at a world pose.</summary>
    public PhysicsCollider AddStaticCollider(ColliderShape shape, Vector3 position, Quaternion rotation, bool isTrigger = false,
        object? owner = null, int layer = 0, string tag = "Untagged") =>
        AddCollider(StaticGeometry, shape, position, rotation, isTrigger, owner, layer, tag);

    /// <summary>Creates a character capsule (a kinematic body moved by <see cref="CharacterCapsule.Move"/>).</summary>
    public CharacterCapsule CreateCharacter(Vector3 position, float height, float radius, Vector3 center,
        object? owner = null, int layer = 0, string tag = "Untagged")
    {
        var body = CreateBody(BodyType.Kinematic, position, Quaternion.Identity, owner);
        var character = new CharacterCapsule(this, body, position, height, radius, center, owner, layer, tag);
        body.Character = character;
        _characters.Add(character);
        return character;
    }

    /// <summary>Removes a body and its colliders; bodies touching them hear their exits on the next step.</summary>
    public void RemoveBody(PhysicsBody body)
    {
        if (body.IsRemoved || body.World != this) return;
        if (body.IsStaticGeometry)
        {
            Report("the static geometry body cannot be removed; remove its colliders instead");
            return;
        }
        if (body.Character != null) _characters.Remove(body.Character);
        for (int i = body.ColliderList.Count - 1; i >= 0; i--) RemoveCollider(body.ColliderList[i]);
        body.IsRemoved = true;
        _jitter.Remove(body.Jitter);
        _bodies.Remove(body);
    }

    public void RemoveCharacter(CharacterCapsule character) => RemoveBody(character.Body);

    /// <summary>Removes a collider; colliders touching it hear their exit notices on the next step.</summary>
    public void RemoveCollider(PhysicsCollider collider)
    {
        if (collider.IsRemoved || collider.Body.World != this) return;
        var bounds = collider.WorldBounds;
        Detach(collider);
        collider.IsRemoved = true;
        Forget(collider);
        collider.Body.ColliderList.Remove(collider);
        if (collider.IsTrigger) _triggers.Remove(collider);
        collider.Body.RefreshMass();
        if (!collider.IsTrigger) WakeAround(bounds);
    }

    /// <summary>Makes colliders on layers <paramref name="a"/> and <paramref name="b"/> pass through each other (contacts and triggers).</summary>
    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        if ((uint)a > 31 || (uint)b > 31)
        {
            Report($"layers must be within 0..31 (got {a}, {b})");
            return;
        }
        if (ignore)
        {
            _layerCollides[a] &= ~(1u << b);
            _layerCollides[b] &= ~(1u << a);
        }
        else
        {
            _layerCollides[a] |= 1u << b;
            _layerCollides[b] |= 1u << a;
        }
    }

    public bool LayersInteract(int a, int b) => (_layerCollides[a & 31] & (1u << (b & 31))) != 0;

    /// <summary>
    /// Advances the simulation by <paramref name="dt"/> seconds (normally the engine's physics step, <see cref="Time.FixedDeltaTime"/>) and
    /// replaces <see cref="Notices"/> with this step's contact and trigger notices.
    /// </summary>
    public void Step(float dt = Time.FixedDeltaTime)
    {
        _notices.Clear();
        if (!(dt > 0f) || !float.IsFinite(dt))
        {
            Report($"step length must be positive and finite (got {dt}); nothing simulated");
            return;
        }
        foreach (var character in _characters) character.BeforeStep(dt);
        foreach (var body in _bodies) body.BeforeStep(dt);
        foreach (var body in _bodies)
            if (body.ContinuousCollision && body.Type == BodyType.Dynamic && !body.IsSleeping) AdvanceToImpact(body, dt);

        _jitter.Step(dt, false);
        _contacts.Collect(_jitter, _partOwners, _notices);
        foreach (var body in _bodies) body.AfterStep();
        foreach (var character in _characters) character.AfterStep();
        CollectMovingColliders();
        _triggerTracker.Collect(_jitter.DynamicTree, _triggers, _movingColliders, this, _notices);

        foreach (var exit in _pendingExits)
            if (exit.Collider.IsActive) _notices.Add(exit);
        _pendingExits.Clear();
        SortNotices();
        StepCount++;
    }

    /// <summary>Whether two colliders touched (solid contact) in the last step.</summary>
    public bool AreTouching(PhysicsCollider a, PhysicsCollider b) => _contacts.AreTouching(a, b);

    /// <summary>Whether two colliders overlapped as a trigger pair after the last step.</summary>
    public bool AreOverlapping(PhysicsCollider a, PhysicsCollider b) => _triggerTracker.AreOverlapping(a, b);

    public void Dispose() => _jitter.Dispose();

    internal void Report(string message) => Log("Physics - " + message);

    internal int CheckLayer(int layer, object context)
    {
        if ((uint)layer <= 31) return layer;
        int fixedLayer = Math.Clamp(layer, 0, 31);
        Report($"{context}: layer {layer} is outside 0..31; using {fixedLayer}");
        return fixedLayer;
    }

    internal ColliderShape Sanitize(ColliderShape shape, object context)
    {
        var result = shape.Sanitize(out string? problem);
        if (problem != null) Report($"{context}: {problem}");
        return result;
    }

    internal PhysicsCollider AddCollider(PhysicsBody body, ColliderShape shape, Vector3 localPosition, Quaternion localRotation,
        bool isTrigger, object? owner, int layer, string tag)
    {
        int id = _nextColliderId++;
        string context = $"collider {id}";
        shape = Sanitize(shape, context);
        if (!PartMath.IsFinite(localPosition) || !PartMath.IsFinite(localRotation))
        {
            Report($"{context}: non-finite local pose replaced by the body's origin");
            localPosition = Vector3.Zero;
            localRotation = Quaternion.Identity;
        }
        var collider = new PhysicsCollider(this, body, id, shape, localPosition, PartMath.Normalized(localRotation), isTrigger,
            owner, CheckLayer(layer, context), tag ?? "");
        if (body.IsRemoved || body.World != this)
        {
            Report($"{context}: its body is removed or belongs to another world; the collider does nothing");
            collider.IsRemoved = true;
            return collider;
        }
        body.ColliderList.Add(collider);
        if (shape.Kind == ShapeKind.TriangleMesh && body.Type == BodyType.Dynamic)
            Report($"{context}: triangle meshes need a static or kinematic body; this one will not collide");
        else
            collider.BuildParts();
        Attach(collider);
        if (isTrigger) InsertTrigger(collider);
        body.RefreshMass();
        return collider;
    }

    internal void OnTriggerFlagChanged(PhysicsCollider collider)
    {
        if (collider.IsRemoved) return;
        if (collider.IsTrigger) InsertTrigger(collider);
        else _triggers.Remove(collider);
        // Fresh proxies make Jitter drop the arbiters of the old role at once.
        if (collider.Attached)
        {
            Detach(collider);
            Attach(collider);
        }
    }

    internal void OnEnabledChanged(PhysicsCollider collider)
    {
        var bounds = collider.WorldBounds;
        if (collider.Enabled)
        {
            Attach(collider);
        }
        else
        {
            Detach(collider);
            Forget(collider);
        }
        collider.Body.RefreshMass();
        if (!collider.IsTrigger) WakeAround(bounds);
    }

    internal void OnGeometryChanged(PhysicsCollider collider, bool rebuild)
    {
        var before = collider.WorldBounds;
        if (rebuild || collider.Parts.Count != 1)
        {
            bool wasAttached = collider.Attached;
            Detach(collider);
            if (collider.Shape.Kind == ShapeKind.TriangleMesh && collider.Body.Type == BodyType.Dynamic) collider.Parts.Clear();
            else collider.BuildParts();
            if (wasAttached) Attach(collider);
        }
        else
        {
            collider.UpdatePartsInPlace();
            if (collider.Attached) _jitter.DynamicTree.Update(collider.Parts[0]);
        }
        collider.Body.RefreshMass();
        if (collider.IsTrigger) return;
        // Support may have changed under sleeping bodies.
        WakeAround(before);
        WakeAround(collider.WorldBounds);
    }

    /// <summary>Wakes sleeping bodies near a body that was placed (a static body moved by code).</summary>
    internal void WakeAround(PhysicsBody body)
    {
        foreach (var collider in body.ColliderList)
            if (!collider.IsTrigger) WakeAround(collider.WorldBounds);
    }

    /// <summary>Wakes the sleeping bodies whose colliders reach into a region (when support under them changes).</summary>
    internal void WakeAround(PhysicsBounds bounds)
    {
        var margin = new Vector3(0.05f);
        var box = new JBoundingBox(bounds.Min - margin, bounds.Max + margin);
        _wakeCandidates.Clear();
        _jitter.DynamicTree.Query(ref _wakeSink, box);
        foreach (var proxy in _wakeCandidates)
            if (proxy is IColliderPart part && part.Collider.Body.IsSleeping) part.Collider.Body.WakeUp();
    }

    /// <summary>Puts the step's notices in delivery order; sorting packed keys is far cheaper than sorting the notices.</summary>
    private void SortNotices()
    {
        const int MaxPacked = 1 << 13;
        int n = _notices.Count;
        if (n < 2) return;
        if (n >= MaxPacked || _nextColliderId >= 1 << 24)
        {
            _notices.Sort(NoticeOrder);
            return;
        }
        if (_sortKeys.Length < n) _sortKeys = new ulong[n * 2];
        for (int i = 0; i < n; i++) _sortKeys[i] = _notices[i].SortKey(i);
        _sortKeys.AsSpan(0, n).Sort();
        _unsorted.Clear();
        _unsorted.AddRange(_notices);
        for (int i = 0; i < n; i++) _notices[i] = _unsorted[(int)(_sortKeys[i] & (MaxPacked - 1))];
    }

    private void CollectMovingColliders()
    {
        _movingColliders.Clear();
        if (_triggers.Count == 0) return;
        foreach (var body in _bodies)
        {
            if (body.Type == BodyType.Static) continue;
            foreach (var collider in body.ColliderList)
                if (collider.IsActive && collider.Attached) _movingColliders.Add(collider);
        }
    }

    private void Attach(PhysicsCollider collider)
    {
        if (collider.Attached || !collider.IsActive) return;
        var body = collider.Body.Jitter;
        try
        {
            foreach (var part in collider.Parts)
            {
                body.AddShape(part, MassInertiaUpdateMode.Preserve);
                _partOwners[part.ShapeId] = collider;
            }
            collider.Attached = true;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            Report($"collider {collider.Id}: could not be added to the simulation ({e.Message}); it does nothing");
            collider.Attached = true;
            Detach(collider);
        }
    }

    private void Detach(PhysicsCollider collider)
    {
        if (!collider.Attached) return;
        foreach (var part in collider.Parts)
        {
            if (part.RigidBody != null) part.RigidBody.RemoveShape(part, MassInertiaUpdateMode.Preserve);
            _partOwners.Remove(part.ShapeId);
        }
        collider.Attached = false;
    }

    private void Forget(PhysicsCollider collider)
    {
        _contacts.Forget(collider, _pendingExits);
        _triggerTracker.Forget(collider, _pendingExits);
    }

    private void InsertTrigger(PhysicsCollider collider)
    {
        int index = _triggers.BinarySearch(collider, ColliderById.Instance);
        if (index < 0) _triggers.Insert(~index, collider);
    }

    private sealed class ColliderById : IComparer<PhysicsCollider>
    {
        public static readonly ColliderById Instance = new();

        public int Compare(PhysicsCollider? x, PhysicsCollider? y) => x!.Id.CompareTo(y!.Id);
    }

    /// <summary>Keeps triggers and ignored layer pairs out of Jitter's contact generation.</summary>
    private sealed class LayerPairFilter(PhysicsWorld world) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not IColliderPart a || proxyB is not IColliderPart b) return true;
            var ca = a.Collider;
            var cb = b.Collider;
            return !ca.IsTrigger && !cb.IsTrigger && world.LayersInteract(ca.Layer, cb.Layer);
        }
    }
}
