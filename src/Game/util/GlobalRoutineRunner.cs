using Engine;

namespace Zorbel_common
{
    /// <summary>
    /// An empty component on its own surviving object: services that are not components (the remote priority download,
    /// the ads service's networks) run their timed routines on it.
    /// </summary>
    public class GlobalRoutineRunner : Component
    {
    }
}
