using Engine.Injection;
using Engine.Scenes;

namespace Engine.Hosting;

/// <summary>How an engine run is set up: its scenes, its project-wide installers, its seed and where its files are.</summary>
public sealed record EngineOptions
{
    /// <summary>The build list; index 0 is the entry scene.</summary>
    public IReadOnlyList<SceneDefinition> BuildList { get; init; } = Array.Empty<SceneDefinition>();

    /// <summary>The scene to load first; by default index 0.</summary>
    public string? FirstScene { get; init; }

    /// <summary>Installers of the project-wide container, run once at start-up.</summary>
    public IReadOnlyList<IInstaller> ProjectInstallers { get; init; } = Array.Empty<IInstaller>();

    /// <summary>
    /// An optional template whose copy lives for the whole run in the scene of surviving objects; its installer components
    /// join <see cref="ProjectInstallers"/> (after them), and its other components are injected from the project container.
    /// </summary>
    public SceneObject? ProjectContextTemplate { get; init; }

    public int Seed { get; init; }

    /// <summary>The settings file; by default the one in the user's data folder.</summary>
    public string? SettingsFile { get; init; }

    /// <summary>The folder of the files the game writes besides its settings; by default the user's data folder.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>The shipped assets folder; by default "assets" next to the executable.</summary>
    public string? AssetsRoot { get; init; }
}
