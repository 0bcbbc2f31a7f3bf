using Engine.Hosting;
using Engine.Logging;

namespace Engine.UI;

/// <summary>Finds the handlers of UI events (pointer and navigation) on an object and its ancestors and calls them, catching what they throw.</summary>
internal static class EventDispatch
{
    // One buffer per nesting level: a handler may cause another dispatch (a click that switches toggles).
    private static readonly List<List<Component>> Buffers = new();
    private static int _depth;

    /// <summary>The first object from <paramref name="start"/> upwards with an enabled component implementing the handler.</summary>
    public static SceneObject? GetEventHandler<T>(SceneObject? start) where T : class, IEventSystemHandler
    {
        for (var n = start?.Node; n != null; n = n.Parent)
            if (Handles<T>(n.SceneObject)) return n.SceneObject;
        return null;
    }

    /// <summary>Calls every enabled component of the object that implements the handler; true if there was one.</summary>
    public static bool Execute<T, TData>(SceneObject? target, TData data, Action<T, TData> call) where T : class, IEventSystemHandler
    {
        if (target == null || target.IsDestroyed) return false;
        if (_depth == Buffers.Count) Buffers.Add(new List<Component>(4));
        var buffer = Buffers[_depth];
        buffer.Clear();
        var list = target.ComponentList;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T && list[i].IsActiveAndEnabled) buffer.Add(list[i]);
        if (buffer.Count == 0) return false;
        _depth++;
        try
        {
            for (int i = 0; i < buffer.Count; i++)
            {
                var c = buffer[i];
                if (!c.IsActiveAndEnabled) continue;
                try
                {
                    call((T)(object)c, data);
                }
                catch (Exception e)
                {
                    Report(e, $"{c.GetType().Name}.{typeof(T).Name} on '{c.Name}'");
                }
            }
        }
        finally
        {
            _depth--;
            buffer.Clear();
        }
        return true;
    }

    /// <summary>Executes the handler on the first object upwards that has it; returns that object.</summary>
    public static SceneObject? ExecuteHierarchy<T, TData>(SceneObject? start, TData data, Action<T, TData> call)
        where T : class, IEventSystemHandler
    {
        var target = GetEventHandler<T>(start);
        if (target != null) Execute(target, data, call);
        return target;
    }

    private static bool Handles<T>(SceneObject obj) where T : class
    {
        if (obj.IsDestroyed) return false;
        var list = obj.ComponentList;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T && list[i].IsActiveAndEnabled) return true;
        return false;
    }

    private static void Report(Exception e, string where)
    {
        var runtime = EngineRuntime.CurrentOrNull;
        if (runtime != null) runtime.Components.ReportException(e, where);
        else Log.Error($"Exception in {where}: {e}");
    }
}
