namespace Engine.Injection;

/// <summary>A binding is missing or cannot be made; the message names the type and the identifier.</summary>
public sealed class InjectionException : Exception
{
    public InjectionException(string message, Exception? inner = null) : base(message, inner) { }
}
