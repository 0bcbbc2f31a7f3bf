using Engine.Injection;

namespace Engine.Scenes;

/// <summary>
/// One entry of the build list: a name and the code that assembles the scene. <see cref="Build"/> creates the scene's objects
/// (nothing of theirs runs until the scene activates). <see cref="PreloadSteps"/> are optional pieces of work done before,
/// one per frame during an asynchronous load, so that a loading bar can move (warming caches, making textures).
/// </summary>
public sealed class SceneDefinition
{
    public SceneDefinition(string name, Action<Scene> build, IReadOnlyList<IInstaller>? installers = null, IReadOnlyList<Action>? preloadSteps = null)
    {
        Name = name;
        Build = build;
        Installers = installers ?? Array.Empty<IInstaller>();
        PreloadSteps = preloadSteps ?? Array.Empty<Action>();
    }

    public string Name { get; }
    public Action<Scene> Build { get; }

    /// <summary>The scene container's installers, run after the scene's own installer components.</summary>
    public IReadOnlyList<IInstaller> Installers { get; }

    public IReadOnlyList<Action> PreloadSteps { get; }
}
