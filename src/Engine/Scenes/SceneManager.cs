/*
 * Forwards scene loading, lookup and object searches to the running engine's scene system, keeping
 * no state of its own, so each call acts on whichever engine is current at that moment.
 */
namespace Engine.Scenes;

/// <summary>Static access to the scenes of the running engine (see <see cref="SceneSystem"/>).</summary>
public static class SceneManager
{
    /// <summary>
    /// Loading and the build count go through Current; the other members use CurrentOrNull and fall
    /// back to a default when no engine runs.
    /// </summary>
    private static SceneSystem System => Hosting.EngineRuntime.Current.Scenes;

    public static Scene? ActiveScene => Hosting.EngineRuntime.CurrentOrNull?.Scenes.ActiveScene;
    /// <summary>
    /// -1 when there is no active scene, so check before using it as a build list index.
    /// </summary>
    public static int ActiveSceneIndex => ActiveScene?.BuildIndex ?? -1;
    public static string ActiveSceneName => ActiveScene?.Name ?? string.Empty;
    public static int SceneCountInBuildSettings => System.BuildList.Count;

    public static bool LoadScene(int buildIndex) => System.LoadScene(buildIndex);
    public static bool LoadScene(string name) => System.LoadScene(name);
    public static SceneLoadOperation? LoadSceneAsync(int buildIndex) => System.LoadSceneAsync(buildIndex);
    public static SceneLoadOperation? LoadSceneAsync(string name) => System.LoadSceneAsync(name);

    internal static Scene? CreationScene => Hosting.EngineRuntime.CurrentOrNull?.Scenes.CreationScene;
    /// <summary>
    /// Does nothing when no engine runs.
    /// </summary>
    internal static void MoveToPersistentScene(SceneObject obj) => Hosting.EngineRuntime.CurrentOrNull?.Scenes.MoveToPersistentScene(obj);

    internal static SceneObject? FindObject(Func<SceneObject, bool> match, bool includeInactive) =>
        Hosting.EngineRuntime.CurrentOrNull?.Scenes.FindObject(match, includeInactive);

    /// <summary>
    /// Without an engine the result is an empty array, never null, so callers can loop over it
    /// directly.
    /// </summary>
    internal static SceneObject[] FindObjects(Func<SceneObject, bool> match, bool includeInactive) =>
        Hosting.EngineRuntime.CurrentOrNull?.Scenes.FindObjects(match, includeInactive) ?? Array.Empty<SceneObject>();
}
