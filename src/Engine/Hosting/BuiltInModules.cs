namespace Engine.Hosting;

/// <summary>
/// Engine subsystems that every run has (the audio mixer, the UI event system...). Each subsystem adds its factory here once;
/// a new <see cref="EngineRuntime"/> creates one module from each, in the order they were added.
/// </summary>
public static class BuiltInModules
{
    private static readonly List<Func<EngineRuntime, IEngineModule>> List = new();

    public static IReadOnlyList<Func<EngineRuntime, IEngineModule>> Factories
    {
        get { lock (List) return List.ToArray(); }
    }

    public static void Add(Func<EngineRuntime, IEngineModule> factory)
    {
        lock (List) List.Add(factory);
    }
}
