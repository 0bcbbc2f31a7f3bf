namespace Engine.Scenes;

/// <summary>
/// Factories of per-scene services. Engine subsystems register theirs once (the physics world, the navigation mesh);
/// a scene creates each on first use and disposes it when unloaded. Services that implement <see cref="ISceneStepHook"/> are
/// called by the frame loop.
/// </summary>
public static class SceneServices
{
    private static readonly Dictionary<Type, Func<Scene, object>> Factories = new();

    public static void Register<T>(Func<Scene, T> factory) where T : class
    {
        lock (Factories) Factories[typeof(T)] = factory;
    }

    internal static T Create<T>(Scene scene) where T : class
    {
        Func<Scene, object>? factory;
        lock (Factories) Factories.TryGetValue(typeof(T), out factory);
        if (factory == null) throw new InvalidOperationException($"No scene service factory registered for {typeof(T).Name}");
        return (T)factory(scene);
    }
}
