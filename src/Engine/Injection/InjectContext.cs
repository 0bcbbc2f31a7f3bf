namespace Engine.Injection;

/// <summary>What a factory binding is told when asked for an instance.</summary>
public sealed class InjectContext
{
    internal InjectContext(DiContainer container, Type contract, string? id)
    {
        Container = container;
        Contract = contract;
        Id = id;
    }

    /// <summary>The container the request was made to (a scene's container when asked from a scene).</summary>
    public DiContainer Container { get; }
    public Type Contract { get; }
    public string? Id { get; }
}
