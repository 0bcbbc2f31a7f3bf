namespace Engine.Injection;

/// <summary>
/// Marks a field, property or method (and optionally a parameter) to be filled by the dependency-injection container.
/// A method named Construct is injected even without the attribute. The compiler cannot see the container's writes, so an
/// injected field starts with an explicit value (<c>= null!</c> when required, <c>= null</c> when optional).
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property | AttributeTargets.Method | AttributeTargets.Parameter)]
public sealed class InjectAttribute : Attribute
{
    /// <summary>The identifier of the binding to use; null for the binding without identifier.</summary>
    public string? Id { get; set; }

    /// <summary>Leave the member alone, instead of failing, when nothing is bound for it.</summary>
    public bool Optional { get; set; }
}
