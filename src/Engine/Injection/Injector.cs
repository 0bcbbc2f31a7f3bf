/*
 * Injects by reflection: Inject fetches the Plan of the target's runtime type, sets its fields,
 * then its properties, then invokes its methods, asking the given container for each value through
 * TryResolve. All fields of the whole class chain are set before the first property. A Plan holds
 * reflection data but no target or container, so one cached plan serves all containers.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine.Injection;

/// <summary>
/// Fills [Inject] fields and properties (private ones of base classes too) and calls the injection methods (marked [Inject]
/// or named Construct) of objects the container did not create itself, such as components built with a scene.
/// Base-class members are filled before derived ones; methods run after all members.
/// </summary>
internal static class Injector
{
    /// <summary>
    /// Filled on first use of a type and kept for the life of the process. Threads racing on a new
    /// type may each build a Plan, but only one is stored, and a Plan isn't changed after its
    /// constructor.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, Plan> Plans = new();

    /// <summary>Whether a type has anything to inject (most components do not).</summary>
    public static bool NeedsInjection(Type type) => GetPlan(type).HasWork;

    public static void Inject(object target, DiContainer container)
    {
        var plan = GetPlan(target.GetType());
        if (!plan.HasWork) return;
        foreach (var f in plan.Fields)
        {
            // When an optional field has no binding, SetValue is skipped, so the field keeps the
            // value its initializer or constructor gave it.
            if (TryResolve(container, f.FieldType, f.Attribute, $"{target.GetType().Name}.{f.Field.Name}", out var value)) f.Field.SetValue(target, value);
        }
        foreach (var p in plan.Properties)
        {
            if (TryResolve(container, p.Property.PropertyType, p.Attribute, $"{target.GetType().Name}.{p.Property.Name}", out var value)) p.Property.SetValue(target, value);
        }
        foreach (var m in plan.Methods)
        {
            var parameters = m.GetParameters();
            var args = new object?[parameters.Length];
            for (int i = 0; i < parameters.Length; i++)
            {
                var attr = parameters[i].GetCustomAttribute<InjectAttribute>();
                // The result is ignored because an argument can't be left out: an unbound optional
                // parameter gets null, which Invoke turns into the default for a value type. Id
                // and Optional are read from the parameter's own attribute.
                TryResolve(container, parameters[i].ParameterType, attr, $"{target.GetType().Name}.{m.Name}({parameters[i].Name})", out args[i]);
            }
            try
            {
                m.Invoke(target, args);
            }
            catch (TargetInvocationException e) when (e.InnerException != null)
            {
                // Rethrows the injected method's own exception with its stack trace intact, so
                // callers don't see the reflection wrapper.
                System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
            }
        }
    }

    private static bool TryResolve(DiContainer container, Type type, InjectAttribute? attr, string member, out object? value)
    {
        string? id = attr?.Id;
        // Optional covers only a missing binding. One that exists but cannot be created still
        // throws below.
        if (attr?.Optional == true && !container.HasBinding(type, id))
        {
            value = null;
            return false;
        }
        try
        {
            value = id == null ? container.Resolve(type) : container.ResolveId(type, id);
            return true;
        }
        catch (InjectionException e)
        {
            throw new InjectionException($"Injecting {member}: {e.Message}", e);
        }
    }

    private static Plan GetPlan(Type type) => Plans.GetOrAdd(type, static t => new Plan(t));

    private sealed class Plan
    {
        public readonly List<(FieldInfo Field, Type FieldType, InjectAttribute Attribute)> Fields = new();
        public readonly List<(PropertyInfo Property, InjectAttribute Attribute)> Properties = new();
        public readonly List<MethodInfo> Methods = new();

        public bool HasWork => Fields.Count > 0 || Properties.Count > 0 || Methods.Count > 0;

        public Plan(Type type)
        {
            var chain = new List<Type>();
            // Collects derived to base, then reverses: for C : B : A the order is A, B, C. Each
            // level is read separately with DeclaredOnly, because reflection on C doesn't return
            // the private members of A.
            for (var t = type; t != null && t != typeof(object); t = t.BaseType) chain.Add(t);
            chain.Reverse();
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
            foreach (var t in chain)
            {
                foreach (var f in t.GetFields(flags))
                {
                    var a = f.GetCustomAttribute<InjectAttribute>();
                    if (a != null) Fields.Add((f, f.FieldType, a));
                }
                foreach (var p in t.GetProperties(flags))
                {
                    var a = p.GetCustomAttribute<InjectAttribute>();
                    if (a != null && p.CanWrite) Properties.Add((p, a));
                }
            }
            foreach (var t in chain)
            {
                foreach (var m in t.GetMethods(flags))
                {
                    if (m.IsAbstract || m.ContainsGenericParameters) continue;
                    // The lookup follows overridden methods, so an override of a marked method
                    // counts as marked without repeating the attribute.
                    bool marked = m.GetCustomAttribute<InjectAttribute>() != null;
                    if (!marked && m.Name != "Construct") continue;
                    // An override is injected once, through its most derived declaration.
                    var baseDefinition = m.GetBaseDefinition();
                    // Removing before adding also moves the method to its overrider's place in the
                    // order. Overloads have different base definitions, so each stays in the list.
                    Methods.RemoveAll(x => x.GetBaseDefinition() == baseDefinition);
                    Methods.Add(m);
                }
            }
        }
    }
}
