using Engine.Hosting;

namespace Engine.Navigation;

/// <summary>
/// The navigation of one engine run: it moves the obstacles' cuts and then the agents of every loaded scene once a
/// frame, after the components' every-frame calls and the frame's routines and before the late calls, so game code sets
/// destinations in Update and reads where its agents went in LateUpdate.
/// </summary>
internal sealed class NavigationModule : IEngineModule
{
    private readonly List<SceneNavigation> _scenes = new();

    public NavigationModule(EngineRuntime runtime) => Runtime = runtime;

    public EngineRuntime Runtime { get; }

    /// <summary>The module of the running engine, or null when none runs.</summary>
    public static NavigationModule? Current => EngineRuntime.CurrentOrNull?.Navigation;

    public void AfterUpdate()
    {
        float deltaTime = Time.DeltaTime;
        // By index: a step may create another scene's navigation (an agent enabled into a new scene).
        for (int i = 0; i < _scenes.Count; i++)
            if (_scenes[i].Scene.IsLoaded) _scenes[i].Step(deltaTime);
    }

    internal void Add(SceneNavigation navigation) => _scenes.Add(navigation);

    internal void Remove(SceneNavigation navigation) => _scenes.Remove(navigation);
}
