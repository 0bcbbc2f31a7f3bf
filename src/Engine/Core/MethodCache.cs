using System.Collections;
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;
using Engine.Logging;

namespace Engine;

/// <summary>Finds component methods by name for "invoke by name" and "start the routine of that method".</summary>
internal static class MethodCache
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Parameterless = new();
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> RoutineMethods = new();
    private static readonly ConcurrentDictionary<(Type, string), MessageReceivers> Receivers = new();

    /// <summary>The methods of a type that can take a message: one without parameters, and those with one parameter.</summary>
    private sealed record MessageReceivers(MethodInfo? Parameterless, (MethodInfo Method, Type Parameter)[] OneParameter);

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

    /// <summary>
    /// Calls the named method of a message on one target, converting the argument to the method's parameter.
    /// Returns false when the type has no such method with 0 or 1 parameter that can take the argument.
    /// </summary>
    public static bool SendMessage(object target, string name, object? argument)
    {
        var receivers = Receivers.GetOrAdd((target.GetType(), name), static key =>
        {
            MethodInfo? none = null;
            var one = new List<(MethodInfo, Type)>();
            for (var t = key.Item1; t != null && t != typeof(object); t = t.BaseType)
            {
                foreach (var m in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
                {
                    if (m.Name != key.Item2 || m.IsGenericMethodDefinition) continue;
                    var ps = m.GetParameters();
                    // The most derived declaration comes first; a base declaration with the same parameter is the same slot.
                    if (ps.Length == 0) none ??= m;
                    else if (ps.Length == 1 && !ps[0].ParameterType.IsByRef && !one.Any(o => o.Item2 == ps[0].ParameterType))
                        one.Add((m, ps[0].ParameterType));
                }
            }
            return new MessageReceivers(none, one.ToArray());
        });

        if (argument == null)
        {
            if (receivers.Parameterless != null) return Call(receivers.Parameterless, target, null);
            if (receivers.OneParameter.Length > 0)
            {
                var (m, p) = receivers.OneParameter[0];
                return Call(m, target, p.IsValueType ? Activator.CreateInstance(p) : null);
            }
            return false;
        }
        // Prefer the parameter that takes the argument as it is, then one it converts to, then no parameter at all.
        foreach (var (m, p) in receivers.OneParameter)
            if (p.IsInstanceOfType(argument)) return Call(m, target, argument);
        foreach (var (m, p) in receivers.OneParameter)
            if (TryConvert(argument, p, out var converted)) return Call(m, target, converted);
        return receivers.Parameterless != null && Call(receivers.Parameterless, target, null);
    }

    private static bool Call(MethodInfo m, object target, object? argument)
    {
        try
        {
            Invoker(m)(target, argument);
        }
        catch (Exception e)
        {
            ReportException(e, target, m.Name);
        }
        return true;
    }

    private static readonly ConcurrentDictionary<MethodInfo, Action<object, object?>> Invokers = new();

    /// <summary>A compiled call of a message method: animations send messages every few frames, and reflection calls allocate.</summary>
    private static Action<object, object?> Invoker(MethodInfo m) => Invokers.GetOrAdd(m, static method =>
    {
        var target = Expression.Parameter(typeof(object), "target");
        var argument = Expression.Parameter(typeof(object), "argument");
        var instance = Expression.Convert(target, method.DeclaringType!);
        var ps = method.GetParameters();
        var call = ps.Length == 0
            ? Expression.Call(instance, method)
            : Expression.Call(instance, method, Expression.Convert(argument, ps[0].ParameterType));
        return Expression.Lambda<Action<object, object?>>(call, target, argument).Compile();
    });

    private static void ReportException(Exception e, object target, string method)
    {
        var where = target is Component c ? $"{c.GetType().Name}.{method} on '{c.Name}'" : $"{target.GetType().Name}.{method}";
        var registry = Hosting.EngineRuntime.CurrentOrNull?.Components;
        if (registry != null) registry.ReportException(e, where);
        else Log.Error($"Exception in {where}: {e}");
    }

    /// <summary>Numbers convert between each other (a float to an int rounds), a number to a bool is "not zero", anything to text.</summary>
    private static bool TryConvert(object value, Type to, out object? converted)
    {
        converted = null;
        try
        {
            if (to == typeof(bool) && value is IConvertible n && value is not string)
            {
                converted = n.ToDouble(System.Globalization.CultureInfo.InvariantCulture) != 0.0;
                return true;
            }
            if (to == typeof(string))
            {
                converted = Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture);
                return true;
            }
            if (to.IsEnum && value is int i)
            {
                converted = Enum.ToObject(to, i);
                return true;
            }
            if ((to == typeof(int) || to == typeof(long) || to == typeof(short)) && value is float or double)
            {
                converted = Convert.ChangeType(Math.Round(Convert.ToDouble(value, System.Globalization.CultureInfo.InvariantCulture)), to,
                    System.Globalization.CultureInfo.InvariantCulture);
                return true;
            }
            if (to.IsPrimitive && value is IConvertible && value is not string)
            {
                converted = Convert.ChangeType(value, to, System.Globalization.CultureInfo.InvariantCulture);
                return true;
            }
        }
        catch (Exception e) when (e is InvalidCastException or OverflowException or FormatException)
        {
        }
        return false;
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
