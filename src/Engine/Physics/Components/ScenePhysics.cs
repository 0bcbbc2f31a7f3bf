using System.Numerics;
using Engine.Hosting;
using Engine.Logging;
using Engine.Scenes;

namespace Engine.Physics;

/// <summary>
/// The physics world of one scene and its bond with the scene graph. Every loaded scene whose objects carry colliders
/// has one, the scene of objects that survive loads included; <see cref="Physics"/> queries search all of them.
/// Objects in different scenes therefore never touch (what survives loads rarely has a collider; things that should meet
/// the next scene's are re-created in it). A root kept across loads stays in this world until this scene unloads, and
/// then moves to the surviving scene's world, with a fresh body.
/// <para>Each physics step (after the components' physics-step calls):</para>
/// <list type="number">
/// <item>nodes moved by code since the last step are read: a body whose node moved is placed there (a teleport, for
/// dynamic and kinematic bodies alike; <see cref="Rigidbody.MovePosition"/> is the way to move a kinematic body with a
/// speed), a collider whose node moved follows it (static colliders too: a door leaf turned by code), a character
/// controller whose node moved is placed there;</item>
/// <item>the world advances by one step;</item>
/// <item>bodies that moved write their pose to their nodes;</item>
/// <item>the step's notices are delivered, in the world's order: by the receiving collider's creation order, then the
/// other collider's; contacts before triggers; exit before enter before stay. Each notice goes to every component of
/// the receiving collider's object that implements the handler, in component order, disabled components included, and
/// then, when the collider is a compound part of a body on another object, to that object's components the same way.</item>
/// </list>
/// Nodes are read once more after the late calls of every frame, so queries of the next frame see moved static colliders.
/// <para>
/// A collider that is disabled, deactivated or destroyed while touching or inside another simply stops being reported:
/// neither side hears an exit (code that counts who is inside a volume keeps counting an object that was switched off
/// in it), unless
/// <see cref="Physics.CallbacksOnDisable"/> is set; then the side that stays hears one exit on the next step. When it comes
/// back, both sides hear a new enter.
/// </para>
/// </summary>
public sealed class ScenePhysics : ISceneStepHook, IDisposable
{
    private readonly PhysicsModule? _module;
    private readonly List<Collider> _colliders = new();
    private readonly List<Rigidbody> _bodies = new();
    private readonly List<Component> _leaving = new();
    private bool _needsAttach;
    private bool _disposed;

    internal ScenePhysics(Scene scene)
    {
        Scene = scene;
        World = new PhysicsWorld(static line => Log.Warning(line));
        _module = PhysicsModule.Current;
        _module?.Add(this);
    }

    public Scene Scene { get; }

    /// <summary>Colliders (character controllers included) and bodies taking part, for diagnostics.</summary>
    public int ColliderCount => _colliders.Count;

    public int BodyCount => _bodies.Count;

    internal PhysicsWorld World { get; }

    /// <summary>True while the scene's objects are destroyed before unloading: nothing is removed from the world one by one.</summary>
    internal bool IsUnloading { get; private set; }

    internal bool IsDisposed => _disposed;

    public void AfterFixedUpdate(float fixedDeltaTime)
    {
        if (_disposed) return;
        SyncFromNodes();
        World.Step(fixedDeltaTime);
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].WriteToNode();
        Deliver();
    }

    public void AfterLateUpdate()
    {
        if (!_disposed) SyncFromNodes();
    }

    /// <summary>Reads every node moved since the last read and creates colliders whose body went away.</summary>
    internal void SyncFromNodes()
    {
        FlushAttachments();
        // Most nodes never move: one version compare each. Changing scenes also changes a node's version (a new parent),
        // except for a root kept across loads, which stays in this world until the scene unloads (see Dispose).
        for (int i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            if (body.SyncNode!.Version == body.SeenVersion) continue;
            if (body.SceneObject.Scene != Scene) _leaving.Add(body);
            else body.SyncFromNode();
        }
        for (int i = 0; i < _colliders.Count; i++)
        {
            var collider = _colliders[i];
            if (collider.SyncNode!.Version == collider.SeenVersion) continue;
            if (collider.SceneObject.Scene != Scene) _leaving.Add(collider);
            else collider.SyncFromNode();
        }
        if (_leaving.Count > 0) MoveLeavers();
    }

    /// <summary>Colliders whose body was removed get their own place in the world before anything looks at it.</summary>
    internal void FlushAttachments()
    {
        if (!_needsAttach) return;
        _needsAttach = false;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.Handle == null && c.IsActiveAndEnabled) c.CreateHandle();
        }
    }

    internal void NeedsAttach() => _needsAttach = true;

    internal void BeginUnload() => IsUnloading = true;

    internal void Register(Collider c)
    {
        c.Slot = _colliders.Count;
        _colliders.Add(c);
    }

    internal void Unregister(Collider c)
    {
        int slot = c.Slot;
        if (slot < 0 || slot >= _colliders.Count || _colliders[slot] != c) return;
        var last = _colliders[^1];
        _colliders[slot] = last;
        last.Slot = slot;
        _colliders.RemoveAt(_colliders.Count - 1);
        c.Slot = -1;
    }

    internal void Register(Rigidbody b)
    {
        b.Slot = _bodies.Count;
        _bodies.Add(b);
    }

    internal void Unregister(Rigidbody b)
    {
        int slot = b.Slot;
        if (slot < 0 || slot >= _bodies.Count || _bodies[slot] != b) return;
        var last = _bodies[^1];
        _bodies[slot] = last;
        last.Slot = slot;
        _bodies.RemoveAt(_bodies.Count - 1);
        b.Slot = -1;
    }

    /// <summary>Objects that went to another scene (kept across loads, or put under a parent there) join that scene's world.</summary>
    private void MoveLeavers()
    {
        // Bodies first, so their colliders find them in the new world.
        foreach (var c in _leaving)
            if (c is Rigidbody b) b.Rejoin();
        foreach (var c in _leaving)
            if (c is Collider col) col.Rejoin();
        _leaving.Clear();
    }

    public void Dispose()
    {
        if (_disposed) return;
        IsUnloading = true;
        // What is still here survived the unload in another scene.
        foreach (var b in _bodies.ToArray())
            if (b.SceneObject.Scene != Scene) _leaving.Add(b);
        foreach (var c in _colliders.ToArray())
            if (c.SceneObject.Scene != Scene) _leaving.Add(c);
        MoveLeavers();
        _disposed = true;
        _module?.Remove(this);
        World.Dispose();
    }

    // Notices ----------------------------------------------------------------------------------------------------------

    private void Deliver()
    {
        var notices = World.Notices;
        bool exitsOnDisable = _module?.CallbacksOnDisable ?? false;
        for (int i = 0; i < notices.Count; i++)
        {
            var n = notices[i];
            if (n.Collider.Owner is not Collider self || n.Other.Owner is not Collider other) continue;
            // The receiver may have been removed (or re-created) by an earlier handler of this step.
            if (self.Handle != n.Collider || !self.IsActiveAndEnabled) continue;
            bool exit = n.Kind is NoticeKind.ContactExit or NoticeKind.TriggerExit;
            if (exit && !exitsOnDisable && !n.Other.IsActive) continue;

            var collision = n.IsTrigger ? default : CollisionFor(n, self, other);
            var own = self.SceneObject;
            Send(own, n.Kind, other, collision);
            var bodyObject = self.AttachedRigidbody?.SceneObject;
            if (bodyObject != null && bodyObject != own && !bodyObject.IsDestroyed) Send(bodyObject, n.Kind, other, collision);
        }
    }

    private static Collision CollisionFor(in PhysicsNotice n, Collider self, Collider other)
    {
        bool hasContact = n.Kind != NoticeKind.ContactExit;
        var impulse = Vector3.Zero;
        if (hasContact && n.ImpactSpeed > 0f)
        {
            float inverseMasses = InverseMass(n.Collider.Body) + InverseMass(n.Other.Body);
            if (inverseMasses > 0f)
            {
                float bounce = MathF.Max(n.Collider.Body.Restitution, n.Other.Body.Restitution);
                impulse = n.Normal * (n.ImpactSpeed * (1f + bounce) / inverseMasses);
            }
        }
        return new Collision(self, other, hasContact, n.Point, n.Normal, n.RelativeVelocity, n.ImpactSpeed, impulse);
    }

    private static float InverseMass(PhysicsBody body) => body.Type == BodyType.Dynamic ? 1f / body.Mass : 0f;

    private static void Send(SceneObject target, NoticeKind kind, Collider other, in Collision collision)
    {
        var components = target.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed) continue;
            try
            {
                switch (kind)
                {
                    case NoticeKind.TriggerEnter: (c as ITriggerEnterHandler)?.OnTriggerEnter(other); break;
                    case NoticeKind.TriggerStay: (c as ITriggerStayHandler)?.OnTriggerStay(other); break;
                    case NoticeKind.TriggerExit: (c as ITriggerExitHandler)?.OnTriggerExit(other); break;
                    case NoticeKind.ContactEnter: (c as ICollisionEnterHandler)?.OnCollisionEnter(collision); break;
                    case NoticeKind.ContactStay: (c as ICollisionStayHandler)?.OnCollisionStay(collision); break;
                    case NoticeKind.ContactExit: (c as ICollisionExitHandler)?.OnCollisionExit(collision); break;
                }
            }
            catch (Exception e)
            {
                var where = $"{c.GetType().Name}.{HandlerName(kind)} on '{c.Name}'";
                var runtime = EngineRuntime.CurrentOrNull;
                if (runtime != null) runtime.Components.ReportException(e, where);
                else Log.Error($"Exception in {where}: {e}");
            }
        }
    }

    private static string HandlerName(NoticeKind kind) => kind switch
    {
        NoticeKind.TriggerEnter => nameof(ITriggerEnterHandler.OnTriggerEnter),
        NoticeKind.TriggerStay => nameof(ITriggerStayHandler.OnTriggerStay),
        NoticeKind.TriggerExit => nameof(ITriggerExitHandler.OnTriggerExit),
        NoticeKind.ContactEnter => nameof(ICollisionEnterHandler.OnCollisionEnter),
        NoticeKind.ContactStay => nameof(ICollisionStayHandler.OnCollisionStay),
        _ => nameof(ICollisionExitHandler.OnCollisionExit),
    };

    public override string ToString() => $"Physics of scene '{Scene.Name}' ({_colliders.Count} colliders, {_bodies.Count} bodies)";
}
