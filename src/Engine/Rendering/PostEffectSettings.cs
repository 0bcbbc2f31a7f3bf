namespace Engine.Rendering;

/// <summary>Full-screen effects applied after the world is drawn and before the 2D overlay.</summary>
public struct PostEffectSettings
{
    public bool BlurEnabled;
    /// <summary>Spread of the blur taps in pixels of the reduced image; about 1..5.</summary>
    public float BlurAmount;
    /// <summary>The blurred image is 1/this of the screen's width; 1 keeps full resolution.</summary>
    public int BlurFilterWidth;
    /// <summary>The blurred image is 1/this of the screen's height; 1 keeps full resolution.</summary>
    public int BlurFilterHeight;
    public BlurKernel BlurKernel;
    /// <summary>Mixes the sharp (black) and blurred (white) pictures, stretched over the screen; null blurs everywhere.</summary>
    public Texture? BlurMask;
    /// <summary>A colour laid over the whole world picture; alpha 0 shows nothing (red for the catch).</summary>
    public Color ScreenTint;
    /// <summary>Darkening of the picture's corners, 0..1.</summary>
    public float Vignette;
    /// <summary>Strength of the moving film grain, 0..1.</summary>
    public float Grain;

    /// <summary>The same reduction both ways; reads the larger of the two.</summary>
    public int BlurFilterSize
    {
        readonly get => Math.Max(BlurFilterWidth, BlurFilterHeight);
        set => BlurFilterWidth = BlurFilterHeight = value;
    }

    public static PostEffectSettings None => new() { BlurFilterWidth = 1, BlurFilterHeight = 1, ScreenTint = Color.Clear };
}
