using Engine.Headless;
using Engine.Hosting;
using Engine.Input;
using Engine.Scenes;

namespace Game.Testing;

/// <summary>
/// The headless harness with the game on it: the real build list or scenes given by the caller, always with the game's
/// project context and installers. Everything else (the clock, the watch on exceptions and error lines) is the harness's.
/// </summary>
public sealed class GameHarness : HeadlessHarness
{
    /// <param name="scenes">Scenes in place of the game's build list (the game's project context stays).</param>
    /// <param name="assetsRoot">Shipped files from another folder (damaged copies); the usual folder is back after the run.</param>
    /// <param name="keepLog">Keep every log line (see <see cref="HeadlessHarness.LogLines"/>).</param>
    public GameHarness(IReadOnlyList<SceneDefinition>? scenes = null, string? firstScene = null, int seed = 1, InputScript? script = null,
        string? settingsFile = null, string? assetsRoot = null, bool keepLog = true)
        : base(Options(scenes, firstScene, seed, settingsFile, assetsRoot), script, keepLog)
    {
    }

    private static EngineOptions Options(IReadOnlyList<SceneDefinition>? scenes, string? firstScene, int seed, string? settingsFile, string? assetsRoot)
    {
        var options = GameSetup.CreateOptions(seed, firstScene, settingsFile, assetsRoot);
        return scenes == null ? options : options with { BuildList = scenes };
    }
}
