namespace Engine.UI;

/// <summary>
/// Marks the pointer handler interfaces. The event system calls a handler on the first object, from the one under the
/// pointer up through its ancestors, that has an enabled component implementing it (every such component of that object).
/// </summary>
public interface IEventSystemHandler
{
}
