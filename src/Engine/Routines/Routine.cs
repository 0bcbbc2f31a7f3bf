using System.Collections;

namespace Engine.Routines;

/// <summary>A running timed routine: an iterator resumed by the engine after each of its waits.</summary>
public sealed class Routine
{
    internal Routine(Component? owner, IEnumerator body, string? name)
    {
        Owner = owner;
        Name = name;
        Stack.Push(body);
    }

    /// <summary>The component that owns it, or null for routines of the global runner.</summary>
    public Component? Owner { get; }

    /// <summary>The name it was started under (for stopping by name), or null.</summary>
    public string? Name { get; }

    public bool IsRunning { get; internal set; } = true;

    internal readonly Stack<IEnumerator> Stack = new();
    internal object? Wait;
    internal double WaitUntilTime;
    internal long WaitUntilFrame;
    internal long ResumedFrame = -1;
}
