using Engine.Hosting;
using Engine.Routines;

namespace Engine;

/// <summary>
/// The transitions of the component lifecycle: awake, enable, disable, destroy. Every change of an object's activation,
/// parent or components comes through here, so the calls happen in one place and in one order.
/// </summary>
internal static class Lifecycle
{
    private static ComponentRegistry? Registry => EngineRuntime.CurrentOrNull?.Components;

    public static void ComponentAdded(Component c)
    {
        var obj = c._owner!;
        if (!obj.ActiveInHierarchy) return;
        Inject(c);
        Awake(c);
        if (c.Enabled && !c._destroyed && obj.ActiveInHierarchy) Enable(c);
    }

    public static void OnEnabledChanged(Component c)
    {
        var obj = c._owner;
        if (obj == null || c._destroyed || !c._awakeCalled || !obj.ActiveInHierarchy) return;
        if (c.Enabled && !c._enabledCalled) Enable(c);
        else if (!c.Enabled && c._enabledCalled) Disable(c);
    }

    public static void HierarchyActivationChanged(SceneObject obj, bool wasActive)
    {
        bool isActive = obj.ActiveInHierarchy;
        if (!wasActive && isActive) ActivateTree(obj);
        else if (wasActive && !isActive) DeactivateTree(obj);
    }

    /// <summary>Injects every component of a tree that has not been injected yet (objects of a new scene, copies of a template).</summary>
    public static void InjectTree(SceneObject root)
    {
        root.VisitSelfAndDescendants(static o =>
        {
            foreach (var c in o.ComponentList.ToArray()) Inject(c);
        });
    }

    /// <summary>Awakes and enables every component of the tree's objects that are active in the hierarchy, parents first.</summary>
    public static void ActivateTree(SceneObject root)
    {
        if (!root.ActiveInHierarchy) return;
        ActivateRecursive(root);
    }

    private static void ActivateRecursive(SceneObject obj)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        var components = obj.ComponentList.ToArray();
        foreach (var c in components)
        {
            if (c._destroyed) continue;
            if (!c._awakeCalled)
            {
                Inject(c);
                Awake(c);
            }
            // Awake may have deactivated the object or disabled the component.
            if (!obj.ActiveInHierarchy) return;
            if (c.Enabled && !c._enabledCalled && !c._destroyed) Enable(c);
        }
        foreach (var child in obj.Node.Children.ToArray())
        {
            if (!obj.ActiveInHierarchy) return;
            ActivateRecursive(child.SceneObject);
        }
    }

    /// <summary>Disables the components of every object of the tree that was active, and stops their routines.</summary>
    public static void DeactivateTree(SceneObject root)
    {
        DeactivateRecursive(root);
    }

    private static void DeactivateRecursive(SceneObject obj)
    {
        foreach (var c in obj.ComponentList.ToArray())
        {
            if (c._enabledCalled) Disable(c);
            RoutineScheduler.CurrentOrNull?.StopOwner(c);
        }
        foreach (var child in obj.Node.Children.ToArray())
        {
            if (child.SceneObject.ActiveSelf) DeactivateRecursive(child.SceneObject);
        }
    }

    private static void Inject(Component c)
    {
        if (c._injected) return;
        c._injected = true;
        EngineRuntime.CurrentOrNull?.InjectComponent(c);
    }

    private static void Awake(Component c)
    {
        c._awakeCalled = true;
        Call(c, static x => x.Awake(), "Awake");
    }

    private static void Enable(Component c)
    {
        c._enabledCalled = true;
        Registry?.Register(c);
        Call(c, static x => x.OnEnable(), "OnEnable");
    }

    private static void Disable(Component c)
    {
        c._enabledCalled = false;
        Registry?.Unregister(c);
        Call(c, static x => x.OnDisable(), "OnDisable");
    }

    private static void Call(Component c, Action<Component> call, string phase)
    {
        var registry = Registry;
        if (registry != null) registry.Call(c, call, phase);
        else call(c);
    }

    // Destruction -----------------------------------------------------------------------------------------------------

    public static void ScheduleDestroy(SceneObject obj, Component? component, float delay)
    {
        var runtime = EngineRuntime.CurrentOrNull;
        if (runtime == null || obj.IsTemplate)
        {
            // Templates and objects outside a running engine go at once: nothing of theirs runs.
            if (component != null) DestroyComponentNow(component);
            else DestroyNow(obj);
            return;
        }
        runtime.ScheduleDestroy(obj, component, delay);
    }

    public static void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        bool wasActive = obj.ActiveInHierarchy;
        if (wasActive) DeactivateTree(obj);
        DestroyRecursive(obj);
        if (obj.Node.Parent != null) obj.Node.AttachTo(null, worldPositionStays: false);
        else obj.Scene?.RemoveRoot(obj);
    }

    private static void DestroyRecursive(SceneObject obj)
    {
        obj.IsDestroyed = true;
        foreach (var c in obj.ComponentList.ToArray())
        {
            if (c._destroyed) continue;
            c._destroyed = true;
            RoutineScheduler.CurrentOrNull?.ForgetOwner(c);
            if (c._awakeCalled) Call(c, static x => x.OnDestroy(), "OnDestroy");
        }
        foreach (var child in obj.Node.Children.ToArray()) DestroyRecursive(child.SceneObject);
    }

    public static void DestroyComponentNow(Component c)
    {
        if (c._destroyed || c._owner == null) return;
        if (c._enabledCalled) Disable(c);
        c._destroyed = true;
        RoutineScheduler.CurrentOrNull?.ForgetOwner(c);
        if (c._awakeCalled) Call(c, static x => x.OnDestroy(), "OnDestroy");
        c._owner.RemoveComponentEntry(c);
    }
}
