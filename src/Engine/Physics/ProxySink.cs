using Jitter2.Collision;
using Jitter2.DataStructures;

namespace Engine.Physics;

/// <summary>Collects broad-phase candidates into a reused list.</summary>
internal readonly struct ProxySink(List<IDynamicTreeProxy> items) : ISink<IDynamicTreeProxy>
{
    public void Add(in IDynamicTreeProxy item) => items.Add(item);
}
