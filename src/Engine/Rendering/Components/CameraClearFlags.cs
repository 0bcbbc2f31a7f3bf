namespace Engine.Rendering;

/// <summary>What a camera shows where nothing is drawn.</summary>
public enum CameraClearFlags
{
    /// <summary>The scene's sky colour (<see cref="RenderSettings.SkyboxColor"/>).</summary>
    Skybox,
    /// <summary>The camera's own <see cref="Camera.BackgroundColor"/>.</summary>
    SolidColor,
}
