using System.Numerics;
using Engine.Logging;

namespace Engine.Physics;

/// <summary>
/// Queries and settings of the physics of the running engine. Queries search every loaded scene's world (the active
/// scene's and the surviving objects' one) and see colliders as they were at the last read of the nodes: before each
/// physics step and after the late calls of each frame (<see cref="SyncTransforms"/> reads them at once).
/// A ray or sweep does not hit a collider it starts inside. Settings belong to the run and start at their defaults.
/// </summary>
public static class Physics
{
    /// <summary>Layer 2, which the default ray mask leaves out.</summary>
    public const int IgnoreRaycastLayer = 1 << 2;

    /// <summary>Every layer but "Ignore Raycast": the mask of rays and casts that are given none.</summary>
    public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;

    public const int AllLayers = ~0;

    private static readonly List<PhysicsHit> WorldHits = new();
    private static readonly List<PhysicsCollider> WorldColliders = new();
    private static readonly List<RaycastHit> Hits = new();
    private static readonly List<Collider> Colliders = new();
    private static readonly Comparison<RaycastHit> ByDistance = static (a, b) => a.Distance.CompareTo(b.Distance);

    private static PhysicsModule? Module => PhysicsModule.Current;

    /// <summary>The acceleration of gravity in every scene's world (default (0, −9.81, 0)).</summary>
    public static Vector3 Gravity
    {
        get => Module?.Gravity ?? PhysicsModule.DefaultGravity;
        set
        {
            if (!PartMath.IsFinite(value))
            {
                Log.Warning($"Physics - ignored a non-finite gravity {value}");
                return;
            }
            if (ModuleOrWarn(nameof(Gravity)) is { } module) module.Gravity = value;
        }
    }

    /// <summary>Whether queries that leave it to the global setting hit triggers (default true).</summary>
    public static bool QueriesHitTriggers
    {
        get => Module?.QueriesHitTriggers ?? true;
        set
        {
            if (ModuleOrWarn(nameof(QueriesHitTriggers)) is { } module) module.QueriesHitTriggers = value;
        }
    }

    /// <summary>
    /// Whether a collider that is disabled, deactivated or destroyed while touching or inside another gives that other one
    /// an exit notice (default false: the pair just ends, and neither side hears an exit).
    /// </summary>
    public static bool CallbacksOnDisable
    {
        get => Module?.CallbacksOnDisable ?? false;
        set
        {
            if (ModuleOrWarn(nameof(CallbacksOnDisable)) is { } module) module.CallbacksOnDisable = value;
        }
    }

    /// <summary>Makes colliders of two layers pass through each other (no contacts, no trigger notices), or not any more.</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        if ((uint)layer1 > 31 || (uint)layer2 > 31)
        {
            Log.Warning($"Physics - IgnoreLayerCollision: layers must be within 0..31 (got {layer1}, {layer2})");
            return;
        }
        ModuleOrWarn(nameof(IgnoreLayerCollision))?.IgnoreLayerCollision(layer1, layer2, ignore);
    }

    public static bool GetIgnoreLayerCollision(int layer1, int layer2) =>
        (uint)layer1 <= 31 && (uint)layer2 <= 31 && (Module?.IsIgnored(layer1, layer2) ?? false);

    /// <summary>Reads every node moved by code into the worlds now, instead of at the next step or frame end.</summary>
    public static void SyncTransforms()
    {
        var module = Module;
        if (module == null) return;
        // Index loops over the worlds throughout: a foreach through the list's interface allocates its enumerator per query.
        var worlds = module.Worlds;
        for (int wi = 0; wi < worlds.Count; wi++)
            if (Searchable(worlds[wi])) worlds[wi].SyncFromNodes();
    }

    // Rays -----------------------------------------------------------------------------------------------------------------

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Raycast(origin, direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>The first collider along a ray.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        hit = default;
        var module = Module;
        if (module == null || !ValidRay(origin, direction, maxDistance, "Raycast")) return false;
        bool triggers = HitsTriggers(module, queryTriggerInteraction);
        bool found = false;
        var worlds = module.Worlds;
        for (int wi = 0; wi < worlds.Count; wi++)
        {
            var w = worlds[wi];
            if (!Searchable(w)) continue;
            w.FlushAttachments();
            if (!w.World.Raycast(origin, direction, maxDistance, layerMask, triggers, out var h)) continue;
            if (found && h.Distance >= hit.Distance) continue;
            if (!TryConvert(h, out var converted)) continue;
            hit = converted;
            found = true;
        }
        return found;
    }

    /// <summary>Whether anything lies on the segment from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var d = end - start;
        float length = d.Length();
        if (length < 1e-9f)
        {
            hit = default;
            return false;
        }
        return Raycast(start, d, out hit, length, layerMask, queryTriggerInteraction);
    }

    public static bool Linecast(Vector3 start, Vector3 end, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Linecast(start, end, out _, layerMask, queryTriggerInteraction);

    /// <summary>Every collider along a ray, nearest first, one hit each.</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        CollectRay(origin, direction, maxDistance, layerMask, queryTriggerInteraction);
        return Hits.ToArray();
    }

    /// <summary><see cref="RaycastAll"/> into a buffer: the nearest hits that fit; returns how many were written.</summary>
    public static int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        CollectRay(origin, direction, maxDistance, layerMask, queryTriggerInteraction);
        int n = Math.Min(Hits.Count, results.Length);
        Hits.CopyTo(0, results, 0, n);
        return n;
    }

    /// <summary>Sweeps a sphere and reports the first collider it would touch (colliders it starts inside are passed).</summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        hit = default;
        var module = Module;
        if (module == null || !ValidRay(origin, direction, maxDistance, "SphereCast")) return false;
        bool triggers = HitsTriggers(module, queryTriggerInteraction);
        bool found = false;
        var worlds = module.Worlds;
        for (int wi = 0; wi < worlds.Count; wi++)
        {
            var w = worlds[wi];
            if (!Searchable(w)) continue;
            w.FlushAttachments();
            if (!w.World.SphereCast(origin, radius, direction, maxDistance, layerMask, triggers, out var h)) continue;
            if (found && h.Distance >= hit.Distance) continue;
            if (!TryConvert(h, out var converted)) continue;
            hit = converted;
            found = true;
        }
        return found;
    }

    // Overlaps -------------------------------------------------------------------------------------------------------------

    /// <summary>Whether a sphere overlaps any collider on the mask.</summary>
    public static bool CheckSphere(Vector3 position, float radius, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var module = Module;
        if (module == null) return false;
        bool triggers = HitsTriggers(module, queryTriggerInteraction);
        var worlds = module.Worlds;
        for (int wi = 0; wi < worlds.Count; wi++)
        {
            var w = worlds[wi];
            if (!Searchable(w)) continue;
            w.FlushAttachments();
            if (w.World.CheckSphere(position, radius, layerMask, triggers)) return true;
        }
        return false;
    }

    /// <summary>The colliders overlapping a sphere.</summary>
    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        CollectSphere(position, radius, layerMask, queryTriggerInteraction);
        return Colliders.ToArray();
    }

    /// <summary><see cref="OverlapSphere"/> into a buffer; returns how many were written.</summary>
    public static int OverlapSphereNonAlloc(Vector3 position, float radius, Collider[] results, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        CollectSphere(position, radius, layerMask, queryTriggerInteraction);
        return CopyColliders(results);
    }

    /// <summary>The colliders overlapping a box given by its centre and half its size, world-aligned.</summary>
    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents) =>
        OverlapBox(center, halfExtents, Quaternion.Identity);

    /// <summary>The colliders overlapping a box given by its centre, half its size and its rotation.</summary>
    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        CollectBox(center, halfExtents, orientation, layerMask, queryTriggerInteraction);
        return Colliders.ToArray();
    }

    public static int OverlapBoxNonAlloc(Vector3 center, Vector3 halfExtents, Collider[] results, Quaternion orientation,
        int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        CollectBox(center, halfExtents, orientation, layerMask, queryTriggerInteraction);
        return CopyColliders(results);
    }

    /// <summary>Whether a box (centre, half size, rotation) overlaps any collider on the mask.</summary>
    public static bool CheckBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        CollectBox(center, halfExtents, orientation, layerMask, queryTriggerInteraction);
        return Colliders.Count > 0;
    }

    // Helpers --------------------------------------------------------------------------------------------------------------

    private static void CollectRay(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction qti)
    {
        Hits.Clear();
        var module = Module;
        if (module == null || !ValidRay(origin, direction, maxDistance, "RaycastAll")) return;
        bool triggers = HitsTriggers(module, qti);
        var worlds = module.Worlds;
        for (int wi = 0; wi < worlds.Count; wi++)
        {
            var w = worlds[wi];
            if (!Searchable(w)) continue;
            w.FlushAttachments();
            w.World.RaycastAll(origin, direction, maxDistance, layerMask, triggers, WorldHits);
            foreach (var h in WorldHits)
                if (TryConvert(h, out var converted)) Hits.Add(converted);
        }
        WorldHits.Clear();
        // Each world's hits are sorted already; a stable merge keeps their order among equal distances.
        if (module.Worlds.Count > 1) StableSort(Hits);
    }

    private static void CollectSphere(Vector3 position, float radius, int layerMask, QueryTriggerInteraction qti)
    {
        Colliders.Clear();
        var module = Module;
        if (module == null) return;
        bool triggers = HitsTriggers(module, qti);
        var worlds = module.Worlds;
        for (int wi = 0; wi < worlds.Count; wi++)
        {
            var w = worlds[wi];
            if (!Searchable(w)) continue;
            w.FlushAttachments();
            w.World.OverlapSphere(position, radius, layerMask, triggers, WorldColliders);
            AddColliders();
        }
    }

    private static void CollectBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask, QueryTriggerInteraction qti)
    {
        Colliders.Clear();
        var module = Module;
        if (module == null) return;
        bool triggers = HitsTriggers(module, qti);
        var worlds = module.Worlds;
        for (int wi = 0; wi < worlds.Count; wi++)
        {
            var w = worlds[wi];
            if (!Searchable(w)) continue;
            w.FlushAttachments();
            w.World.OverlapBox(center, halfExtents * 2f, orientation, layerMask, triggers, WorldColliders);
            AddColliders();
        }
    }

    private static void AddColliders()
    {
        foreach (var c in WorldColliders)
            if (c.Owner is Collider owner) Colliders.Add(owner);
        WorldColliders.Clear();
    }

    private static int CopyColliders(Collider[] results)
    {
        int n = Math.Min(Colliders.Count, results.Length);
        Colliders.CopyTo(0, results, 0, n);
        return n;
    }

    private static bool TryConvert(in PhysicsHit h, out RaycastHit hit)
    {
        if (h.Collider.Owner is Collider owner)
        {
            hit = new RaycastHit(owner, h.Point, h.Normal, h.Distance);
            return true;
        }
        hit = default;
        return false;
    }

    private static bool Searchable(ScenePhysics w) => !w.IsDisposed && w.Scene.IsLoaded;

    private static bool HitsTriggers(PhysicsModule module, QueryTriggerInteraction qti) => qti switch
    {
        QueryTriggerInteraction.Ignore => false,
        QueryTriggerInteraction.Collide => true,
        _ => module.QueriesHitTriggers,
    };

    private static bool ValidRay(Vector3 origin, Vector3 direction, float maxDistance, string query)
    {
        float length = direction.Length();
        if (PartMath.IsFinite(origin) && float.IsFinite(length) && length > 1e-9f && !float.IsNaN(maxDistance)) return true;
        Log.Warning($"Physics - {query} ignored: origin {origin}, direction {direction}, distance {maxDistance}");
        return false;
    }

    private static void StableSort(List<RaycastHit> hits)
    {
        // Insertion sort: the lists are short and mostly in order.
        for (int i = 1; i < hits.Count; i++)
        {
            var h = hits[i];
            int j = i - 1;
            while (j >= 0 && ByDistance(hits[j], h) > 0)
            {
                hits[j + 1] = hits[j];
                j--;
            }
            hits[j + 1] = h;
        }
    }

    private static PhysicsModule? ModuleOrWarn(string setting)
    {
        var module = Module;
        if (module == null) Log.Warning($"Physics - {setting} ignored: no engine is running");
        return module;
    }
}
