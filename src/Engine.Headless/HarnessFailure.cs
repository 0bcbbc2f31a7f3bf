namespace Engine.Headless;

/// <summary>A headless run that has not passed: what the harness found wrong, or a condition it waited for in vain.</summary>
public sealed class HarnessFailure(string message) : Exception(message);
