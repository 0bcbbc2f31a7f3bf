using Engine;

namespace Game.Tests.Support;

/// <summary>An empty component to run routines on in tests.</summary>
public sealed class Probe : Component
{
}
