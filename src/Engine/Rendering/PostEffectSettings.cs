namespace Engine.Rendering;

/// <summary>Full-screen effects applied after the world is drawn and before the 2D overlay.</summary>
public struct PostEffectSettings
{
    public bool BlurEnabled;
    /// <summary>Spread of the blur taps in pixels of the reduced image; about 1..5.</summary>
    public float BlurAmount;
    /// <summary>The blurred image is 1/size of the screen in each direction; 1 keeps full resolution.</summary>
    public int BlurFilterSize;
    /// <summary>A colour laid over the whole world picture; alpha 0 shows nothing (red for the catch).</summary>
    public Color ScreenTint;
    /// <summary>Darkening of the picture's corners, 0..1.</summary>
    public float Vignette;
    /// <summary>Strength of the moving film grain, 0..1.</summary>
    public float Grain;

    public static PostEffectSettings None => new() { BlurFilterSize = 1, ScreenTint = Color.Clear };
}
