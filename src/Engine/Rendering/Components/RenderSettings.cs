using Engine.Logging;
using Engine.Scenes;

namespace Engine.Rendering;

/// <summary>
/// The lighting of the scene: ambient light, fog and the sky colour. The settings belong to a scene, as its level data:
/// set while a scene is being built they go to that scene, otherwise to the active scene; what is drawn uses the active
/// scene's. A scene that sets nothing has the defaults (grey ambient, no fog, black sky).
/// </summary>
public static class RenderSettings
{
    private static readonly SceneRenderSettings Defaults = new();
    private static bool _warned;

    /// <summary>The settings written to and read: those of the scene being built, else the active scene's.</summary>
    internal static SceneRenderSettings Current => TargetScene is { } scene ? scene.GetService<SceneRendering>().Settings : Defaults;

    public static Color AmbientLight { get => Current.AmbientLight; set => Write().AmbientLight = value; }
    public static bool Fog { get => Current.Fog; set => Write().Fog = value; }
    public static FogMode FogMode { get => Current.FogMode; set => Write().FogMode = value; }
    public static Color FogColor { get => Current.FogColor; set => Write().FogColor = value; }
    public static float FogDensity { get => Current.FogDensity; set => Write().FogDensity = value; }
    public static float FogStartDistance { get => Current.FogStartDistance; set => Write().FogStartDistance = value; }
    public static float FogEndDistance { get => Current.FogEndDistance; set => Write().FogEndDistance = value; }

    /// <summary>What cameras that clear to the sky show where nothing is drawn; usually the fog colour.</summary>
    public static Color SkyboxColor { get => Current.SkyboxColor; set => Write().SkyboxColor = value; }

    private static Scene? TargetScene => SceneManager.CreationScene;

    private static SceneRenderSettings Write()
    {
        if (TargetScene is { } scene) return scene.GetService<SceneRendering>().Settings;
        if (!_warned)
        {
            _warned = true;
            Log.Warning("RenderSettings: no scene is loaded or being built; the setting is kept for no scene");
        }
        return new SceneRenderSettings();
    }
}
