/*
 * Holds what BindingBuilder's fluent calls write and DiContainer reads when it builds: Instance
 * wins over Factory, Factory over Prefab or NewSceneObject, and those over plain construction of
 * Concrete.
 */
namespace Engine.Injection;

internal enum BindingLifetime
{
    Single,
    Transient,
}

/// <summary>One binding as an installer described it, before the container is built.</summary>
internal sealed class BindingInfo
{
    public readonly List<Type> Contracts = new();
    /// <summary>
    /// Unique per binding: DiContainer registers under it and resolves exactly this binding, even
    /// when several share a contract.
    /// </summary>
    public readonly object Key = new();
    public Type? Concrete;
    public object? Instance;
    public Func<InjectContext, object>? Factory;
    public SceneObject? Prefab;
    public bool NewSceneObject;
    public string? Id;
    public BindingLifetime Lifetime = BindingLifetime.Transient;
    public bool NonLazy;

    public string Describe() =>
        $"{string.Join("/", Contracts.Select(c => c.Name))}{(Id != null ? $" (id '{Id}')" : "")}";
}
