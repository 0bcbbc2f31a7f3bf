using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using Engine.Logging;

namespace Engine;

/// <summary>Finds component methods by name for "invoke by name" and "start the routine of that method".</summary>
internal static class MethodCache
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Parameterless = new();
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> RoutineMethods = new();

    public static MethodInfo? FindParameterless(Type type, string name) =>
        Parameterless.GetOrAdd((type, name), key => FindInHierarchy(key.Item1, key.Item2, m => m.GetParameters().Length == 0));

    /// <summary>Calls a parameterless method by name; logs and returns false when the type has none.</summary>
    public static bool CallByName(object target, string name)
    {
        var m = FindParameterless(target.GetType(), name);
        if (m == null)
        {
            Log.Error($"{target.GetType().Name} has no parameterless method '{name}' to call");
            return false;
        }
        m.Invoke(target, null);
        return true;
    }

    public static IEnumerator? InvokeRoutineMethod(object target, string name, object? argument)
    {
        var m = RoutineMethods.GetOrAdd((target.GetType(), name), key => FindInHierarchy(key.Item1, key.Item2,
            mi => typeof(IEnumerator).IsAssignableFrom(mi.ReturnType) && mi.GetParameters().Length <= 1));
        if (m == null)
        {
            Log.Error($"{target.GetType().Name} has no routine method '{name}'");
            return null;
        }
        var args = m.GetParameters().Length == 1 ? new[] { argument } : null;
        return (IEnumerator?)m.Invoke(target, args);
    }

    private static MethodInfo? FindInHierarchy(Type type, string name, Func<MethodInfo, bool> accept)
    {
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
                if (m.Name == name && accept(m)) return m;
        }
        return null;
    }
}
